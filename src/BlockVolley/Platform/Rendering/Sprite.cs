using System.Numerics;

namespace BlockVolley.Platform.Rendering;

/// <summary>
/// One drawing step of a sprite, in the sprite's own box: x and y from -0.5 to 0.5 of its size,
/// y up. Hosts rasterise a sprite's steps once into a texture and draw that many times.
/// </summary>
public abstract record ShapeOp;
public sealed record RoundRectOp(Vector2 Center, Vector2 Size, float Radius, Rgba Color) : ShapeOp;
/// <summary>A rectangle shaded from <paramref name="Top"/> to <paramref name="Bottom"/>.</summary>
public sealed record GradientRectOp(Vector2 Center, Vector2 Size, Rgba Top, Rgba Bottom) : ShapeOp;
public sealed record CircleOp(Vector2 Center, float Radius, Rgba Color) : ShapeOp;
/// <summary>A disc fading from <paramref name="Inner"/> at its centre to <paramref name="Outer"/> at its rim.</summary>
public sealed record GlowOp(Vector2 Center, float Radius, Rgba Inner, Rgba Outer) : ShapeOp;
public sealed record RingOp(Vector2 Center, float InnerRadius, float OuterRadius, Rgba Color, float StartAngle = 0, float EndAngle = 360) : ShapeOp;
/// <summary>A filled convex polygon, points counter-clockwise.</summary>
public sealed record PolygonOp(Vector2[] Points, Rgba Color) : ShapeOp;
public sealed record LineOp(Vector2 From, Vector2 To, float Thickness, Rgba Color) : ShapeOp;

/// <summary>
/// A named, procedurally drawn picture: a list of shape steps inside a box of <see cref="Size"/>
/// world units (the size it is drawn at with scale 1).
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Vector2 Size { get; }
    public IReadOnlyList<ShapeOp> Ops { get; private set; }
    /// <summary>The sprite's main colour, for effects that take after what they come from.</summary>
    public Rgba Accent { get => _accent; init => _accent = value; }
    Rgba _accent = Rgba.White;
    /// <summary>Counts redraws: a host holding a picture of this sprite makes it again when this moves on.</summary>
    public int Revision { get; private set; }
    /// <summary>Texture pixels per world unit the host rasterises at; bigger sprites use fewer.</summary>
    public int PixelsPerUnit { get; init; } = 128;
    /// <summary>
    /// The point of the box that stands on the object's position and that it turns about, as shares
    /// of the box from its left and bottom edges; the centre unless set.
    /// </summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Sprite(string name, Vector2 size, params ShapeOp[] ops)
    {
        Name = name; Size = size; Ops = ops;
    }

    /// <summary>Takes another sprite's steps and accent (the same picture in other colours); size and pivot stay.</summary>
    public void Redraw(Sprite from)
    {
        if (ReferenceEquals(from, this) || (Accent == from.Accent && Ops.SequenceEqual(from.Ops, SameStep.Instance))) return;
        Ops = from.Ops;
        _accent = from.Accent;
        Revision++;
    }

    public override string ToString() => Name;

    /// <summary>Steps compared by value, a polygon's points included.</summary>
    sealed class SameStep : IEqualityComparer<ShapeOp>
    {
        public static readonly SameStep Instance = new();
        public bool Equals(ShapeOp? a, ShapeOp? b) =>
            a is PolygonOp pa && b is PolygonOp pb ? pa.Color == pb.Color && pa.Points.AsSpan().SequenceEqual(pb.Points) : object.Equals(a, b);
        public int GetHashCode(ShapeOp op) => 0;
    }
}
