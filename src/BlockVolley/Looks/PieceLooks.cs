using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>
/// Each piece of the kinds table as the board shows it, for screens that draw a board of their
/// own (the editor): a block in the colour of the number it shows, a bomb with its blast's icon,
/// a pickup, and where the block's number reads best. The play scene's pieces wear the same.
/// </summary>
public static class PieceLooks
{
    /// <summary>The piece's picture; <paramref name="shown"/> is the number a block shows (a doubled square's twice its listed one).</summary>
    public static Sprite? Of(int kind, int shown)
    {
        if (BoardKinds.Of(kind) is not { } k) return null;
        int band = shown & 7;
        if (k.Corner is { } corner) return Art.NumberTriangle(corner, band);
        if (k.Blast != Blast.None) return Art.Bomb(k.Blast);
        return k.Pickup switch
        {
            PickupKind.RowLaser => Art.Laser(true, false),
            PickupKind.ColumnLaser => Art.Laser(false, true),
            PickupKind.CrossLaser => Art.Laser(true, true),
            PickupKind.ExtraBall => Art.PlusBall,
            PickupKind.Spinner => Art.SpinnerRim,
            _ => Art.NumberSquare(band),
        };
    }

    /// <summary>What lies over the picture: the spinner's blades; null for the rest.</summary>
    public static Sprite? Overlay(int kind) => kind == BoardKinds.Spinner ? Art.SpinnerBlades : null;

    /// <summary>Where a block's number stands, as a share of its cell from the centre: toward a triangle's right angle, or under a bomb's picture.</summary>
    public static Vector2 LabelOffset(int kind) => BoardKinds.Of(kind) switch
    {
        { Corner: { } corner } => Art.TriangleLabelOffset(corner),
        { Blast: not Blast.None } => Art.BombLabelAt,
        _ => Vector2.Zero,
    };
}
