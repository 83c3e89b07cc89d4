using System.Globalization;

namespace BlockVolley.Presentation;

/// <summary>Decimal texts of the small numbers blocks show, made once: a hit must not allocate.</summary>
public static class NumberText
{
    const int Cached = 4096;
    static readonly string?[] _texts = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return _texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
