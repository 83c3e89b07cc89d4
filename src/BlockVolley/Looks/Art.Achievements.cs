/*
 * Builds the vector art of the achievements' badges as lists of shape operations, painted in list
 * order, so later shapes cover earlier ones. Badge lays a medal in its tier's metal, then takes
 * the emblem chosen by the achievement's id and shrinks it onto the medal's face; BadgeOfMany does
 * the same with a trophy. Finished sprites are held by Cached under a string key, so each picture
 * needs a key of its own. The emblems are drawn round (0, 0) with y upwards, using the small
 * helpers for balls, blocks, bombs, calendars and flames, and know nothing of the medal.
 */
using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>
/// The achievements' badges: a medal in its tier's metal (bronze, silver, gold) round an emblem
/// of its own, drawn for each achievement from its id.
/// </summary>
public static partial class Art
{
    static readonly Rgba Bronze = Rgba.Hex(0xD98A4A);
    static readonly Rgba Silver = Rgba.Hex(0xC8D0F0);
    /// <summary>
    /// The dark face both medals share; white and gold emblems are drawn to stand out against it.
    /// </summary>
    static readonly Rgba BadgeFace = Rgba.Hex(0x1A1F55);

    /// <summary>
    /// Tiers above 3 stay gold, and whatever is below 2, zero and negatives included, is bronze, so
    /// an unexpected tier still gets a colour.
    /// </summary>
    public static Rgba TierColour(int tier) => tier >= 3 ? Palette.Gold : tier == 2 ? Silver : Bronze;

    /// <summary>The achievement's badge; one not yet earned is shown with this picture dimmed.</summary>
    public static Sprite Badge(Achievement a) => Cached("badge" + a.Id, () =>
    {
        // Glow, edge, disc and highlight all derive from this one colour, so a new tier needs only
        // its metal.
        var metal = TierColour(a.Tier);
        // Painted from the back forwards. The dark edge spans y -0.44 to 0.42 and the metal disc
        // -0.40 to 0.42, so the edge shows as a 0.04 lip at the bottom and vanishes at the top,
        // which gives the medal its thickness. The bright ring starts at 0.34, just where the face
        // ends.
        var ops = new List<ShapeOp>
        {
            new GlowOp(V(0, 0), 0.5f, metal.WithAlpha(0.35f), metal.WithAlpha(0)),
            new CircleOp(V(0, -0.01f), 0.43f, metal.Darker(0.45f)),
            new CircleOp(V(0, 0.01f), 0.41f, metal),
            new CircleOp(V(0, 0.01f), 0.34f, BadgeFace),
            new RingOp(V(0, 0.01f), 0.34f, 0.36f, metal.Lighter(0.45f)),
        };
        // The emblem is wrapped in a one-unit sprite only so that Placed can scale and move it. At
        // 0.6 the corners of the Volley45 frame, 0.42 from the centre, come to about 0.25, inside
        // the face's 0.34. ToArray runs the emblem's iterator here, once, while the sprite is
        // being made.
        ops.AddRange(Placed(new Sprite("emblem", V(1, 1), Emblem(a.Id).ToArray()), V(0, 0.01f), 0.6f));
        return new Sprite("badge", V(1, 1), ops.ToArray()) { PixelsPerUnit = 160 };
    });

    /// <summary>Several achievements at once: a trophy in a gold medal.</summary>
    public static Sprite BadgeOfMany => Cached("badgeMany", () =>
    {
        // A plainer medal than Badge draws: no dark edge and no highlight ring, and gold whatever
        // the tiers of the achievements it stands for.
        var ops = new List<ShapeOp>
        {
            new GlowOp(V(0, 0), 0.5f, Palette.Gold.WithAlpha(0.35f), Palette.Gold.WithAlpha(0)),
            new CircleOp(V(0, 0.01f), 0.41f, Palette.Gold),
            new CircleOp(V(0, 0.01f), 0.34f, BadgeFace),
        };
        // TrophyIcon is itself cached, so Cached is entered again from inside this factory and has
        // to allow that.
        ops.AddRange(Placed(TrophyIcon, V(0, 0.01f), 0.62f));
        return new Sprite("badgeMany", V(1, 1), ops.ToArray()) { PixelsPerUnit = 160 };
    });

    /// <summary>A cup with handles on a foot: the achievements.</summary>
    public static Sprite TrophyIcon => Cached("trophy", () => new Sprite("trophy", V(1, 1), TrophyOps(Rgba.White).ToArray()) { PixelsPerUnit = 128 });

    /// <summary>
    /// The colour is a parameter because the icon is white while the StarsAll emblem draws the same
    /// cup in gold.
    /// </summary>
    static IEnumerable<ShapeOp> TrophyOps(Rgba c)
    {
        // Half rings: 90 to 270 degrees keeps the left half and -90 to 90 the right, so each
        // handle bulges outwards and does not cross the cup.
        yield return new RingOp(V(-0.2f, 0.12f), 0.07f, 0.12f, c, 90, 270);
        yield return new RingOp(V(0.2f, 0.12f), 0.07f, 0.12f, c, -90, 90);
        yield return new PolygonOp(new[] { V(-0.22f, 0.28f), V(-0.2f, 0.06f), V(-0.08f, -0.08f), V(0.08f, -0.08f), V(0.2f, 0.06f), V(0.22f, 0.28f) }, c);
        yield return new RoundRectOp(V(0, -0.14f), V(0.08f, 0.14f), 0.02f, c);
        yield return new RoundRectOp(V(0, -0.26f), V(0.3f, 0.08f), 0.03f, c);
    }

    /// <summary>
    /// Each ball is a white disc with a bluish spot up and to the left. The spot scales with r and
    /// reaches about 0.72 r from the centre, so it stays inside the disc at any size. Given no
    /// balls, it yields nothing.
    /// </summary>
    static IEnumerable<ShapeOp> Balls(params (float x, float y, float r)[] balls)
    {
        foreach (var (x, y, r) in balls)
        {
            yield return new CircleOp(V(x, y), r, Rgba.White);
            yield return new CircleOp(V(x - r * 0.3f, y + r * 0.3f), r * 0.3f, Rgba.Hex(0xDDE6FF));
        }
    }

    static IEnumerable<ShapeOp> Block(Vector2 at, float side, int colour) => Placed(NumberSquare(colour), at, side);

    /// <summary>
    /// Everything is a multiple of r, so the bomb scales whole. Fuse and spark reach about 1.6 r up
    /// and right of the centre but the body only r down and left, so callers place it a little
    /// below and left of the middle: at (-0.06, -0.08) with r 0.24 it spans x from -0.30 to about
    /// 0.31.
    /// </summary>
    static IEnumerable<ShapeOp> BombOps(Vector2 at, float r)
    {
        yield return new CircleOp(at, r, Rgba.Hex(0x0B0D26));
        // This dark disc shows only as an outline, 0.14 r wide, round the lighter body painted
        // over it.
        yield return new CircleOp(at, r * 0.86f, Rgba.Hex(0x4A50A0));
        yield return new CircleOp(at + V(-r * 0.3f, r * 0.3f), r * 0.24f, Rgba.White.WithAlpha(0.55f));
        // The fuse starts about 0.85 r from the centre, just within the body, so no gap opens
        // between them.
        yield return new LineOp(at + V(r * 0.6f, r * 0.6f), at + V(r * 1.05f, r * 1.1f), r * 0.18f, Palette.TextDim);
        yield return new GlowOp(at + V(r * 1.1f, r * 1.15f), r * 0.45f, Palette.Blast, Palette.Blast.WithAlpha(0));
        yield return new CircleOp(at + V(r * 1.1f, r * 1.15f), r * 0.13f, Rgba.White);
    }

    /// <summary>
    /// The page below the coloured band, from y 0.11 down to -0.32, is left blank for the caller's
    /// own mark, a tick or a star.
    /// </summary>
    static IEnumerable<ShapeOp> Calendar(Rgba mark)
    {
        yield return new RoundRectOp(V(0, -0.04f), V(0.62f, 0.56f), 0.08f, Rgba.White);
        yield return new RoundRectOp(V(0, 0.18f), V(0.62f, 0.14f), 0.06f, mark);
        yield return new RoundRectOp(V(-0.16f, 0.28f), V(0.06f, 0.14f), 0.03f, Rgba.White);
        yield return new RoundRectOp(V(0.16f, 0.28f), V(0.06f, 0.14f), 0.03f, Rgba.White);
    }

    /// <summary>
    /// The factor s scales the points about the given centre, not the centre itself; the outer
    /// flame is 0.64 s tall. The smaller gold flame must come second or the outer one would hide
    /// it.
    /// </summary>
    static IEnumerable<ShapeOp> Flame(Vector2 at, float s)
    {
        yield return new PolygonOp(new[] { at + V(0, -0.3f) * s, at + V(0.2f, -0.16f) * s, at + V(0.2f, 0.02f) * s, at + V(0, 0.34f) * s, at + V(-0.2f, 0.02f) * s, at + V(-0.2f, -0.16f) * s }, Palette.Again);
        yield return new PolygonOp(new[] { at + V(0, -0.26f) * s, at + V(0.1f, -0.16f) * s, at + V(0.1f, -0.04f) * s, at + V(0, 0.12f) * s, at + V(-0.1f, -0.04f) * s, at + V(-0.1f, -0.16f) * s }, Palette.Gold);
    }

    /// <summary>
    /// The case labels have to match the achievements' ids exactly. An id without a case raises no
    /// error but gets the plain star at the end. An iterator cannot return another sequence whole,
    /// hence the loops that pass on each helper's shapes.
    /// </summary>
    static IEnumerable<ShapeOp> Emblem(string id)
    {
        var white = Rgba.White;
        switch (id)
        {
            case "FirstVolley":
                // Dividing by 4.5 puts the dots at 0.22 to 0.89 of the line, so the first stands
                // clear of the ball and the last stops short of the end.
                for (int i = 1; i <= 4; i++) yield return new CircleOp(Vector2.Lerp(V(-0.1f, -0.22f), V(0.24f, 0.32f), i / 4.5f), 0.035f, Palette.Aim);
                foreach (var op in Balls((-0.12f, -0.25f, 0.12f))) yield return op;
                break;
            case "Balls1k":
                foreach (var op in Balls((-0.17f, -0.13f, 0.14f), (0.17f, -0.13f, 0.14f), (0, 0.16f, 0.14f))) yield return op;
                break;
            case "Balls100k":
                // Seven balls on an arc from 27 to 153 degrees; dividing by 6, not 7, puts the
                // last one exactly on the far end.
                for (int i = 0; i < 7; i++)
                {
                    float a = MathF.PI * (0.15f + 0.7f * i / 6f);
                    foreach (var op in Balls((MathF.Cos(a) * 0.32f, MathF.Sin(a) * 0.32f - 0.12f, 0.07f))) yield return op;
                }
                foreach (var op in Balls((0, -0.26f, 0.1f))) yield return op;
                break;
            case "Blocks1k":
                foreach (var op in Block(V(0, 0), 0.66f, 1)) yield return op;
                // A crack running down the block.
                yield return new LineOp(V(-0.12f, 0.3f), V(0.03f, 0.1f), 0.05f, white);
                // Each stroke starts where the one before ended; move a corner in both places or
                // the crack breaks.
                yield return new LineOp(V(0.03f, 0.1f), V(-0.08f, -0.02f), 0.05f, white);
                yield return new LineOp(V(-0.08f, -0.02f), V(0.1f, -0.3f), 0.05f, white);
                break;
            case "Blocks50k":
                for (int r = 0; r < 2; r++)
                    for (int c = 0; c < 3; c++)
                        if (!(r == 1 && c == 2)) foreach (var op in Block(V(-0.25f + c * 0.25f, -0.13f + r * 0.25f), 0.24f, r * 3 + c)) yield return op;
                // Four chips in two rows of two, just above the gap left at the top right. They
                // use colour 5, the number the missing block would have had (1 * 3 + 2).
                for (int i = 0; i < 4; i++) yield return new RoundRectOp(V(0.2f + 0.07f * (i % 2), 0.24f + 0.08f * (i / 2)), V(0.05f, 0.05f), 0.01f, Palette.Numbers[5]);
                break;
            case "Volley20":
                // Eight chips 45 degrees apart, one per colour, so Palette.Numbers needs at least
                // eight entries.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4 + 0.3f;
                    yield return new RoundRectOp(V(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f), V(0.09f, 0.09f), 0.02f, Palette.Numbers[i]);
                }
                foreach (var op in Balls((0, 0, 0.13f))) yield return op;
                break;
            case "Volley45":
                yield return new LineOp(V(-0.3f, 0.3f), V(0.3f, 0.3f), 0.05f, white);
                yield return new LineOp(V(-0.3f, -0.3f), V(0.3f, -0.3f), 0.05f, white);
                yield return new LineOp(V(-0.3f, -0.3f), V(-0.3f, 0.3f), 0.05f, white);
                yield return new LineOp(V(0.3f, -0.3f), V(0.3f, 0.3f), 0.05f, white);
                foreach (var op in StarOps(V(0, 0), 0.2f, Palette.Gold)) yield return op;
                break;
            case "FirstBomb":
                foreach (var op in BombOps(V(-0.06f, -0.08f), 0.24f)) yield return op;
                break;
            case "Bombs500":
                // The outer ring is fainter than the inner one, so the blast seems to weaken as it
                // spreads.
                yield return new RingOp(V(0, 0), 0.32f, 0.36f, Palette.Blast.WithAlpha(0.6f));
                yield return new RingOp(V(0, 0), 0.22f, 0.25f, Palette.Blast);
                foreach (var op in BombOps(V(-0.03f, -0.04f), 0.15f)) yield return op;
                break;
            case "FirstClear":
                yield return new LineOp(V(-0.16f, -0.32f), V(-0.16f, 0.32f), 0.06f, white);
                // The pennant starts at x -0.14, inside the pole's right edge at -0.13, so the two
                // join without a seam.
                yield return new PolygonOp(new[] { V(-0.14f, 0.04f), V(0.26f, 0.17f), V(-0.14f, 0.3f) }, Palette.Go);
                yield return new RoundRectOp(V(-0.16f, -0.32f), V(0.26f, 0.06f), 0.03f, white);
                break;
            case "Levels25":
                // The path goes down before the blocks so that they cover its corners. The same
                // four points are repeated in the list below and must change with these.
                yield return new LineOp(V(-0.26f, -0.22f), V(0, 0.04f), 0.05f, Palette.Gold.WithAlpha(0.8f));
                yield return new LineOp(V(0, 0.04f), V(0.26f, -0.1f), 0.05f, Palette.Gold.WithAlpha(0.8f));
                yield return new LineOp(V(0.26f, -0.1f), V(0.2f, 0.26f), 0.05f, Palette.Gold.WithAlpha(0.8f));
                foreach (var (p, c) in new[] { (V(-0.26f, -0.22f), 1), (V(0, 0.04f), 2), (V(0.26f, -0.1f), 4), (V(0.2f, 0.26f), 0) })
                    foreach (var op in Block(p, 0.2f, c)) yield return op;
                break;
            case "Levels100":
                // Each bar is 0.16 taller and its centre 0.08 higher than the last, which keeps
                // every foot at y -0.36 while the tops climb from -0.20 to 0.28.
                for (int i = 0; i < 4; i++)
                    yield return new RoundRectOp(V(-0.24f + i * 0.16f, -0.28f + i * 0.08f), V(0.15f, 0.16f + i * 0.16f), 0.02f, Palette.Numbers[i + 1]);
                break;
            case "Levels250":
                // The far peak comes first, so the near white one overlaps it.
                yield return new PolygonOp(new[] { V(-0.36f, -0.26f), V(0.12f, -0.26f), V(-0.12f, 0.1f) }, Rgba.Hex(0x6A74C8));
                yield return new PolygonOp(new[] { V(-0.14f, -0.26f), V(0.36f, -0.26f), V(0.1f, 0.26f) }, white);
                yield return new LineOp(V(0.1f, 0.26f), V(0.1f, 0.38f), 0.03f, white);
                yield return new PolygonOp(new[] { V(0.11f, 0.3f), V(0.24f, 0.34f), V(0.11f, 0.38f) }, Palette.Danger);
                break;
            case "LevelsAll":
                // The crown is a band with three triangles standing on its top edge, y 0.02; the
                // outer two lean outwards.
                yield return new PolygonOp(new[] { V(-0.3f, -0.18f), V(0.3f, -0.18f), V(0.3f, 0.02f), V(-0.3f, 0.02f) }, Palette.Gold);
                yield return new PolygonOp(new[] { V(-0.3f, 0.02f), V(-0.18f, 0.02f), V(-0.32f, 0.24f) }, Palette.Gold);
                yield return new PolygonOp(new[] { V(-0.12f, 0.02f), V(0.12f, 0.02f), V(0, 0.3f) }, Palette.Gold);
                yield return new PolygonOp(new[] { V(0.18f, 0.02f), V(0.3f, 0.02f), V(0.32f, 0.24f) }, Palette.Gold);
                yield return new RoundRectOp(V(0, -0.25f), V(0.6f, 0.07f), 0.03f, Palette.Gold.Darker(0.2f));
                yield return new CircleOp(V(0, -0.08f), 0.05f, Palette.Danger);
                break;
            case "ThreeStars":
                foreach (var op in StarOps(V(-0.24f, -0.04f), 0.14f, Palette.Gold)) yield return op;
                foreach (var op in StarOps(V(0.24f, -0.04f), 0.14f, Palette.Gold)) yield return op;
                // The larger middle star comes last, to lie over the inner points of the side
                // stars.
                foreach (var op in StarOps(V(0, 0.1f), 0.19f, Palette.Gold)) yield return op;
                break;
            case "Stars300":
                foreach (var op in StarOps(V(0, -0.02f), 0.26f, Palette.Gold)) yield return op;
                foreach (var (x, y) in new[] { (-0.3f, 0.26f), (0.3f, 0.26f), (-0.32f, -0.24f), (0.32f, -0.24f) })
                    foreach (var op in StarOps(V(x, y), 0.07f, white)) yield return op;
                break;
            case "StarsAll":
                foreach (var op in TrophyOps(Palette.Gold)) yield return op;
                foreach (var op in StarOps(V(0, 0.14f), 0.1f, white)) yield return op;
                break;
            case "Continue":
                // Three chevrons stacked upwards at opacity 0.5, 0.75 and 1, so the eye is led to
                // the top one.
                for (int i = 0; i < 3; i++)
                {
                    float y = -0.24f + i * 0.2f;
                    var c = Palette.Go.WithAlpha(0.5f + 0.25f * i);
                    // The two strokes run 0.02 past the middle on either side, which closes the
                    // chevron's tip.
                    yield return new LineOp(V(-0.28f, y - 0.1f), V(0.02f, y + 0.12f), 0.08f, c);
                    yield return new LineOp(V(-0.02f, y + 0.12f), V(0.28f, y - 0.1f), 0.08f, c);
                }
                break;
            case "Earned1k":
                // Coins rise by 0.13 and shift sideways by turns; as each is 0.42 across, it
                // covers most of the one below and the pile looks stacked.
                for (int i = 0; i < 4; i++) foreach (var op in Placed(Coin, V(-0.04f + (i % 2) * 0.05f, -0.24f + i * 0.13f), 0.42f)) yield return op;
                break;
            case "Spent1k":
                foreach (var op in Placed(Coin, V(-0.12f, 0), 0.5f)) yield return op;
                yield return new LineOp(V(0.1f, 0), V(0.3f, 0), 0.07f, white);
                // The head's base is at x 0.26 and the shaft ends at 0.30, so the shaft's end is
                // hidden under the head.
                yield return new PolygonOp(new[] { V(0.38f, 0), V(0.26f, 0.1f), V(0.26f, -0.1f) }, white);
                break;
            case "Classic":
                // The rings' centres are 0.30 apart and their outer radii 0.16, so they overlap by
                // 0.02 and read as a figure eight on its side.
                yield return new RingOp(V(-0.15f, 0), 0.08f, 0.16f, white);
                yield return new RingOp(V(0.15f, 0), 0.08f, 0.16f, white);
                break;
            case "Classic50":
                // Two triangles point at each other with a 0.04 gap between the tips, an hourglass
                // whose lower half is gold.
                yield return new PolygonOp(new[] { V(-0.22f, 0.3f), V(0, 0.02f), V(0.22f, 0.3f) }, white);
                yield return new PolygonOp(new[] { V(-0.22f, -0.3f), V(0.22f, -0.3f), V(0, -0.02f) }, Palette.Gold);
                yield return new RoundRectOp(V(0, 0.32f), V(0.5f, 0.05f), 0.02f, white);
                yield return new RoundRectOp(V(0, -0.32f), V(0.5f, 0.05f), 0.02f, white);
                break;
            case "Classic150":
                foreach (var op in Flame(V(0, 0), 1.2f)) yield return op;
                break;
            case "Hour":
                yield return new RingOp(V(0, 0), 0.26f, 0.32f, white);
                yield return new LineOp(V(0, 0), V(0, 0.2f), 0.05f, white);
                yield return new LineOp(V(0, 0), V(0.14f, -0.06f), 0.05f, Palette.Gold);
                // The hub is painted last, to cover the place where the hands meet.
                yield return new CircleOp(V(0, 0), 0.04f, white);
                break;
            case "Daily":
                foreach (var op in Calendar(Palette.Danger)) yield return op;
                yield return new LineOp(V(-0.12f, -0.08f), V(-0.02f, -0.18f), 0.06f, Palette.Go);
                yield return new LineOp(V(-0.02f, -0.18f), V(0.16f, 0.02f), 0.06f, Palette.Go);
                break;
            case "Streak7":
                for (int i = 0; i < 7; i++)
                {
                    // Runs from 198 degrees down to -18, so the seven dots go left to right over
                    // the top, one for each day of the streak.
                    float a = MathF.PI * (1.1f - 1.2f * i / 6f);
                    yield return new CircleOp(V(MathF.Cos(a) * 0.34f, MathF.Sin(a) * 0.34f - 0.04f), 0.045f, Palette.Gold);
                }
                foreach (var op in Flame(V(0, -0.04f), 0.9f)) yield return op;
                break;
            case "Daily30":
                foreach (var op in Calendar(Palette.Gold)) yield return op;
                foreach (var op in StarOps(V(0, -0.08f), 0.16f, Palette.Gold)) yield return op;
                break;
            default:
                // The fallback for an id with no emblem of its own: the badge still draws, with a
                // white star.
                foreach (var op in StarOps(V(0, 0), 0.25f, white)) yield return op;
                break;
        }
    }
}
