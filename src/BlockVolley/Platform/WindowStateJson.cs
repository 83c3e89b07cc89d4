using System.Text.Json.Serialization;

namespace BlockVolley.Platform;

/// <summary><see cref="WindowState.FileName"/>'s JSON, compiled ahead (no reflection, which the native build lacks).</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowState))]
internal sealed partial class WindowStateJson : JsonSerializerContext;
