using System.Text.Json.Serialization;

namespace BlockVolley.Platform;

/// <summary>
/// The preferences file's JSON, compiled ahead (no reflection, which the native build lacks). A
/// float may be written as a named literal (NaN, Infinity) as well as a number.
/// </summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(float))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
