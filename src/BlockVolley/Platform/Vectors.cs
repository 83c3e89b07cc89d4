using System.Numerics;

namespace BlockVolley.Platform;

/// <summary>Vector steps the components share.</summary>
public static class Vectors
{
    /// <summary>From <paramref name="from"/> straight towards <paramref name="to"/> by at most <paramref name="maxStep"/>; lands exactly on it when that is closer.</summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0f) return to;
        return from + d / len * maxStep;
    }
}
