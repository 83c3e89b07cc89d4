using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>The world's renderers that are not sprites: world text, and two-point lines, plain, fading or dotted.</summary>
internal sealed class WorldPainter
{
    readonly SpriteTextures _sprites;
    readonly TextPainter _text;
    readonly StackShader _stack;
    /// <summary>
    /// White, so the tint alone sets a dot's colour. One unit across, so its width in pixels is
    /// also the pixels-per-unit density LevelFor expects.
    /// </summary>
    readonly Sprite _dot = new("host-dot", Vector2.One, new CircleOp(Vector2.Zero, 0.5f, Rgba.White)) { PixelsPerUnit = 32 };

    public WorldPainter(SpriteTextures sprites, TextPainter text, StackShader stack)
    {
        _sprites = sprites; _text = text; _stack = stack;
    }

    /// <summary>Asks for the dot texture a dotted line will be drawn with, so it is made before drawing begins.</summary>
    public void RequestDots(LineRenderer lr, in WorldView view) => _sprites.Get(_dot, SpriteTextures.LevelFor(_dot, DotWidth(lr, view)));

    public void Draw(Renderer r, in WorldView view)
    {
        switch (r)
        {
            case WorldText wt: DrawWorldText(wt, view); break;
            case LineRenderer lr: DrawLine(lr, view); break;
        }
    }

    /// <summary>Every window pixel <see cref="Draw"/> may colour for this renderer.</summary>
    public PixelRect Bounds(Renderer r, in WorldView view)
    {
        switch (r)
        {
            case WorldText wt:
                {
                    if (string.IsNullOrEmpty(wt.text)) return PixelRect.Empty;
                    var (scale, p) = TextAt(wt, view);
                    if (scale == 0) return PixelRect.Empty;
                    return _text.BlockBounds(wt.text, scale, p.X, p.X, p.Y);
                }
            case LineRenderer lr:
                {
                    var a = view.ToWindow(lr.positions[0]);
                    var b = view.ToWindow(lr.positions[1]);
                    float reach = DotWidth(lr, view) * 2 + 2;
                    return new PixelRect((int)MathF.Floor(Math.Min(a.X, b.X) - reach), (int)MathF.Floor(Math.Min(a.Y, b.Y) - reach),
                        (int)MathF.Ceiling(Math.Max(a.X, b.X) + reach), (int)MathF.Ceiling(Math.Max(a.Y, b.Y) + reach));
                }
            default:
                return PixelRect.Everywhere;
        }
    }

    void DrawWorldText(WorldText wt, in WorldView view)
    {
        if (string.IsNullOrEmpty(wt.text) || !(wt.color.a > 0)) return;
        var (scale, at) = TextAt(wt, view);
        if (scale == 0) return;
        _text.DrawBlock(wt.text, scale, at.X, at.X, at.Y, TextAlign.Center, wt.color, wt.outline);
    }

    /// <summary>
    /// The whole scale a world text is drawn at and the window point its line cells are centred on:
    /// placed by its ink inside its area when it has one, else centred on its object, as it always was.
    /// </summary>
    static (int scale, Vector2 at) TextAt(WorldText wt, in WorldView view)
    {
        var (scale, centre) = WorldTextLayout.Place(wt, view.PixelsPerUnit);
        var p = view.ToWindow(centre);
        if (wt.area != null) p.Y += WorldTextLayout.CellBelowInk(scale);
        return (scale, p);
    }

    static float DotWidth(LineRenderer lr, in WorldView view) => Math.Max(1f, lr.width * view.PixelsPerUnit);

    void DrawLine(LineRenderer lr, in WorldView view)
    {
        var a = lr.positions[0];
        var b = lr.positions[1];
        var pa = view.ToWindow(a);
        var pb = view.ToWindow(b);
        float width = DotWidth(lr, view);
        if (!lr.dotted)
        {
            if (lr.startColor == lr.endColor)
            {
                Raylib.DrawLineEx(pa, pb, width, Colors.Premultiplied(lr.startColor));
                return;
            }
            // Raylib lines take one colour: a few end-to-end pieces carry the fade (flat caps, so no overlap).
            const int pieces = 8;
            for (int i = 0; i < pieces; i++)
            {
                // Colour is taken at each piece's middle: 1/16 of the way for the first, 15/16 for
                // the last.
                var c = Rgba.Lerp(lr.startColor, lr.endColor, (i + 0.5f) / pieces);
                Raylib.DrawLineEx(Vector2.Lerp(pa, pb, i / (float)pieces), Vector2.Lerp(pa, pb, (i + 1) / (float)pieces), width, Colors.Premultiplied(c));
            }
            return;
        }

        float length = Vector2.Distance(a, b);
        float spacing = Math.Max(lr.dotSpacing, 1e-3f);
        // Length and spacing are in world units: length 1 at spacing 0.3 gives 4 dots, at 0, 0.3,
        // 0.6 and 0.9, so the far end may have none. Past 4096 dots the line stops short.
        int dots = Math.Min(4096, (int)(length / spacing) + 1);
        if (!_sprites.TryGet(_dot, SpriteTextures.LevelFor(_dot, width), out var dot)) return;
        for (int i = 0; i < dots; i++)
        {
            // A zero-length line still gets one dot, without dividing by zero.
            float f = length > 0 ? i * spacing / length : 0;
            var c = Colors.Premultiplied(Rgba.Lerp(lr.startColor, lr.endColor, f));
            if (c.A == 0) continue;
            var p = Vector2.Lerp(pa, pb, f);
            if (view.Off(p, width)) continue;
            _stack.Emit(TexturedQuad.Place(dot, p, width, width, new Vector2(0.5f, 0.5f), 0, false, false, FillMethod.None, 1f, c));
        }
    }
}
