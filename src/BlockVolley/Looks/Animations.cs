using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>
/// The named animation states of the play scene's objects. Each reads the player's calmer-effects
/// options as it plays (<see cref="MotionPreference"/>): with reduced motion nothing grows,
/// bobs, spins or sweeps, it only fades; without flashes nothing is drawn at full brightness.
/// </summary>
public static class Animations
{
    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    static bool Still => MotionPreference.Reduced;

    static void Tint(GameObject o, Rgba c) { if (o.GetComponent<SpriteRenderer>() is { } r) r.color = c; }

    public static AnimationClip WallFlicker(Rgba rest) => new("wallFlicker", 0.25f, false, (o, t) =>
        Tint(o, Rgba.Lerp(MotionPreference.NoFlashes ? rest.Lighter(0.3f) : Rgba.White, rest, Math.Clamp(t / 0.25f, 0, 1))));

    public static AnimationClip LaserFire() => new("lazerCross", 0.25f, false, (o, t) =>
    {
        float k = t / 0.25f;
        float s = Still ? 1 : 1 + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(k, 0, 1));
        o.transform.localScale = new Vector2(s, s);
    });

    /// <summary>A new block pops into its cell.</summary>
    public static AnimationClip Spawn() => new("spawn", 0.18f, false, (o, t) =>
    {
        float s = Still ? 1 : 0.6f + 0.4f * Ease(Math.Clamp(t / 0.18f, 0, 1));
        o.transform.localScale = new Vector2(s, s);
    });

    public static AnimationClip Bob() => new("bob", 1.2f, true, (o, t) =>
    {
        float s = Still ? 1 : 1 + 0.06f * MathF.Sin(t / 1.2f * 2 * MathF.PI);
        o.transform.localScale = new Vector2(s, s);
    });

    /// <summary>Shards fly out from the broken block and fade.</summary>
    public static AnimationClip Burst(Vector2[] directions) => new("burst", 0.6f, false, (o, t) =>
    {
        float k = Ease(Math.Clamp(t / 0.6f, 0, 1));
        // Reduced motion: the shards only drift a little from the block, unturned, as they fade.
        float travel = Still ? 0.2f : 1f;
        var kids = o.Children;
        for (int i = 0; i < kids.Count && i < directions.Length; i++)
        {
            kids[i].transform.localPosition = directions[i] * (0.15f + 0.75f * k * travel) + new Vector2(0, -0.5f * k * k * travel);
            kids[i].transform.localRotation = Still ? 0 : 360 * k * (i % 2 == 0 ? 1 : -1);
            if (kids[i].GetComponent<SpriteRenderer>() is { } r) r.color = r.color with { a = 1 - k };
        }
    });

    /// <summary>A blast or beam flashes across the board and thins out.</summary>
    public static AnimationClip Flash(float length, bool horizontal, Rgba c) => new("flash", length, false, (o, t) =>
    {
        float k = Math.Clamp(t / length, 0, 1);
        float across = Still ? 0.9f : 0.5f + 0.8f * MathF.Sin(MathF.PI * Math.Min(1, k * 1.6f)) * (1 - 0.5f * k);
        o.transform.localScale = horizontal ? new Vector2(1, across) : new Vector2(across, 1);
        Tint(o, c with { a = MotionPreference.Flash(1 - k * k) });
    });

    public static AnimationClip Pop(float length, float from, float to) => new("pop", length, false, (o, t) =>
    {
        float k = Ease(Math.Clamp(t / length, 0, 1));
        // Reduced motion: shown at its middle size, fading, rather than swelling.
        float s = Still ? (from + to) / 2 : from + (to - from) * k;
        o.transform.localScale = new Vector2(s, s);
        foreach (var ch in o.Children)
        {
            if (ch.GetComponent<SpriteRenderer>() is { } r) r.color = r.color with { a = MotionPreference.Flash(1 - k) };
            if (ch.GetComponent<WorldText>() is { } w) w.color = w.color with { a = 1 - k * k };
        }
        if (o.GetComponent<SpriteRenderer>() is { } own) own.color = own.color with { a = MotionPreference.Flash(1 - k) };
        if (o.GetComponent<WorldText>() is { } label) label.color = label.color with { a = 1 - k * k };
    });

    public static AnimationClip Pulse() => new("pulse", 0.9f, true, (o, t) =>
        Tint(o, Rgba.White with { a = 0.55f + 0.45f * MathF.Sin(t / 0.9f * 2 * MathF.PI) }));

    /// <summary>The level start: a ring sweeps out and "GO!" pops in and fades.</summary>
    public static AnimationClip LevelStart() => new("start", 1.6f, false, (o, t) =>
    {
        float k = Math.Clamp(t / 1.6f, 0, 1);
        var ring = o.FindChild("ring");
        if (ring != null)
        {
            float s = Still ? 3 : 1 + 9 * Ease(k);
            ring.transform.localScale = new Vector2(s, s);
            Tint(ring, Rgba.White with { a = 0.6f * (1 - k) });
        }
        var label = o.FindChild("label");
        if (label?.GetComponent<WorldText>() is { } w)
        {
            float s = k < 0.15f && !Still ? 0.4f + 0.6f * Ease(k / 0.15f) : 1f;
            w.size = 1.2f * s;
            w.color = Palette.Text with { a = k < 0.6f ? 1 : Math.Max(0, 1 - (k - 0.6f) / 0.4f) };
        }
    });

    /// <summary>The complete face's badge breathes and sways a little.</summary>
    public static AnimationClip StatusShine() => new("shine", 2.4f, true, (o, t) =>
    {
        float k = t / 2.4f * 2 * MathF.PI;
        float s = Still ? 1 : 1 + 0.05f * MathF.Sin(k * 2);
        o.transform.localScale = new Vector2(s, s);
        o.transform.localRotation = Still ? 0 : 4 * MathF.Sin(k);
    });
}
