using System.Numerics;

namespace BlockVolley.Options;

/// <summary>
/// The stick as the game takes it: zero inside the dead zone (where worn sticks rest and drift),
/// then rising from zero to full at the rim, so small pushes give fine control.
/// </summary>
public static class StickShape
{
    public static Vector2 Apply(Vector2 raw, float deadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        raw = Vector2.Clamp(raw, -Vector2.One, Vector2.One);
        float length = raw.Length();
        if (!(length > deadZone)) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }
}
