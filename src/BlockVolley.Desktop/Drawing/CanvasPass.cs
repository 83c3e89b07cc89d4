using System.Numerics;
using BlockVolley.Platform.UI;
using Raylib_cs;
using Image = BlockVolley.Platform.UI.Image;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Every live canvas, drawn over the world in the order the pointer's hit test walks it, so what
/// is drawn on top is what takes the click: images with a sprite as textured quads, plain images
/// as rectangles, text in the built-in font. A list's rows are clipped to its view.
/// </summary>
internal sealed class CanvasPass
{
    readonly SpriteTextures _sprites;
    readonly TextPainter _text;
    readonly StackShader _stack;
    readonly List<Graphic> _ui = new();
    readonly TextFit _fit = new();
    TexturedQuad[] _quads = new TexturedQuad[64];
    ViewRect _view;

    public CanvasPass(SpriteTextures sprites, TextPainter text, StackShader stack)
    {
        _sprites = sprites; _text = text; _stack = stack;
    }

    public void Gather(ViewRect view, ref DrawStats stats)
    {
        _view = view;
        _ui.Clear();
        // Panels on their way out are drawn too, but take nothing.
        var canvases = Canvas.Live;
        for (int i = 0; i < canvases.Count; i++) EventSystem.Collect(canvases[i].gameObject, _ui, closingCopies: true);
        if (_quads.Length < _ui.Count) _quads = new TexturedQuad[Math.Max(_ui.Count, _quads.Length * 2)];
        for (int i = 0; i < _ui.Count; i++)
        {
            _quads[i] = default;
            if (_ui[i] is Image img && PlaceImage(img, ref _quads[i])) stats.Add(_quads[i]);
        }
        _fit.Layout(_ui, view.Height / Canvas.ReferenceResolution.Y);
    }

    /// <summary>
    /// Draws the gathered graphics, inside the view's scissor (cut down to <paramref name="limit"/>
    /// when only part of the frame is drawn), which is left as it was found.
    /// </summary>
    public void Draw(PixelRect limit)
    {
        var v = _view;
        var scissor = (v.X, v.Y, v.Width, v.Height);
        for (int i = 0; i < _ui.Count; i++)
        {
            var g = _ui[i];
            // Changing the scissor flushes the batch, so it changes only where a clipped run of
            // graphics begins or ends.
            var clip = ClipOf(g);
            if (clip.w <= 0 || clip.h <= 0) continue;
            if (clip != scissor)
            {
                Raylib.EndScissorMode();
                var cut = PixelRect.Of(clip.x, clip.y, clip.w, clip.h).Intersect(limit);
                Raylib.BeginScissorMode(cut.X0, cut.Y0, cut.Width, cut.Height);
                scissor = clip;
            }
            switch (g)
            {
                case Image when _quads[i].Copies > 0: _stack.Emit(_quads[i]); break;
                case Image img: _stack.Plain(); DrawPlainImage(img); break;
                case Text txt: _stack.Plain(); DrawText(txt, _fit.Scales[i]); break;
            }
        }
        _stack.Plain();
    }

    /// <summary>What each gathered graphic draws, in drawing order, and where (see <see cref="DrawRecords"/>).</summary>
    public void Describe(DrawRecords records)
    {
        for (int i = 0; i < _ui.Count; i++)
        {
            var g = _ui[i];
            var clip = ClipOf(g);
            if (clip.w <= 0 || clip.h <= 0) continue;
            var clipRect = PixelRect.Of(clip.x, clip.y, clip.w, clip.h);
            var sig = new Signature();
            sig.Add(clip.x); sig.Add(clip.y); sig.Add(clip.w); sig.Add(clip.h);
            PixelRect bounds;
            switch (g)
            {
                case Image when _quads[i].Copies > 0:
                    QuadHash.Add(ref sig, _quads[i]);
                    bounds = PixelRect.OfQuad(_quads[i]);
                    break;
                case Image img:
                    if (!PlainImageBox(img, out var rect, out var origin, out var rotation, out var tint)) continue;
                    sig.Add(2); sig.Add(rect.X); sig.Add(rect.Y); sig.Add(rect.Width); sig.Add(rect.Height);
                    sig.Add(origin.X); sig.Add(origin.Y); sig.Add(rotation); sig.Add(tint.R | (tint.G << 8) | (tint.B << 16) | (tint.A << 24));
                    bounds = PixelRect.OfBox(new Vector2(rect.X, rect.Y), rect.Width, rect.Height, origin, rotation);
                    break;
                case Text txt:
                    int fontScale = _fit.Scales[i];
                    if (!TextBlock(txt, fontScale, out float left, out float right, out float middle)) continue;
                    var c = txt.DrawColor;
                    string shown = txt.Shown;
                    sig.Add(3); sig.Add(shown.GetHashCode()); sig.Add(shown.Length); sig.Add(fontScale);
                    sig.Add(left); sig.Add(right); sig.Add(middle); sig.Add((int)txt.alignment);
                    sig.Add(c.r); sig.Add(c.g); sig.Add(c.b); sig.Add(c.a); sig.Add(txt.outline ? 1 : 0);
                    bounds = _text.BlockBounds(shown, fontScale, left, right, middle);
                    break;
                default:
                    continue;
            }
            records.Add(sig.Value, bounds.Intersect(clipRect));
        }
    }

    /// <summary>An image with a sprite as a textured quad; Copies stays 0 when it is not drawn from a texture.</summary>
    bool PlaceImage(Image img, ref TexturedQuad quad)
    {
        if (img.sprite is not { } s) return false;
        var color = img.DrawColor;
        if (!(color.a > 0) || img.rectTransform is not { } rt) return false;
        if (img.fillMethod != FillMethod.None && !(img.fillAmount > 0)) return false;
        var (p, size, rotation, scale) = Place(rt);
        float w = size.X * Math.Abs(scale.X), h = size.Y * Math.Abs(scale.Y);
        if (!(w > 0.05f && h > 0.05f)) return false;
        var tint = Colors.Premultiplied(color);
        if (tint.A == 0) return false;
        float density = Math.Max(w / Math.Max(s.Size.X, 1e-6f), h / Math.Max(s.Size.Y, 1e-6f));
        var tex = _sprites.Get(s, SpriteTextures.LevelFor(s, density));
        // Canvas pivots count from the bottom; screen origins from the top.
        var pivot = new Vector2(rt.pivot.X, 1f - rt.pivot.Y);
        quad = TexturedQuad.Place(tex, p, w, h, pivot, -rotation, scale.X < 0, scale.Y < 0, img.fillMethod, img.fillAmount, tint);
        return true;
    }

    /// <summary>The window pixels a UI graphic may draw into: the view, cut down by every mask above it.</summary>
    (int x, int y, int w, int h) ClipOf(Graphic g)
    {
        var v = _view;
        if (!RectMask.ClipOf(g.gameObject, out var min, out var max)) return (v.X, v.Y, v.Width, v.Height);
        // Canvas y runs up, window y down: the mask's top is its smaller window y.
        var topLeft = Canvas.CanvasToScreen(new Vector2(min.X, max.Y));
        var bottomRight = Canvas.CanvasToScreen(new Vector2(max.X, min.Y));
        int x0 = Math.Max(v.X, v.X + (int)MathF.Floor(topLeft.X)), y0 = Math.Max(v.Y, v.Y + (int)MathF.Floor(topLeft.Y));
        int x1 = Math.Min(v.X + v.Width, v.X + (int)MathF.Ceiling(bottomRight.X)), y1 = Math.Min(v.Y + v.Height, v.Y + (int)MathF.Ceiling(bottomRight.Y));
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Where a UI element lands on screen: the rectangle's placement (see <see cref="RectTransform.Placement"/>) in window pixels.</summary>
    (Vector2 pivot, Vector2 size, float rotation, Vector2 scale) Place(RectTransform rt)
    {
        var (pivot, size, rotation, scale) = rt.Placement;
        var screen = Canvas.CanvasToScreen(pivot) + new Vector2(_view.X, _view.Y);
        var k = new Vector2(_view.Width / Canvas.ReferenceResolution.X, _view.Height / Canvas.ReferenceResolution.Y);
        return (screen, size * k, rotation, scale);
    }

    /// <summary>An image without a sprite: a plain rectangle of its colour.</summary>
    void DrawPlainImage(Image img)
    {
        if (PlainImageBox(img, out var rect, out var origin, out var rotation, out var tint)) Raylib.DrawRectanglePro(rect, origin, rotation, tint);
    }

    /// <summary>Where and how a plain image is drawn, as DrawRectanglePro takes it; false when it shows nothing.</summary>
    bool PlainImageBox(Image img, out Rectangle rect, out Vector2 origin, out float rotation, out Color tint)
    {
        rect = default; origin = default; rotation = 0; tint = default;
        if (img.sprite != null) return false; // a sprite image that shows nothing
        var color = img.DrawColor;
        if (!(color.a > 0) || img.rectTransform is not { } rt) return false;
        if (img.fillMethod != FillMethod.None && !(img.fillAmount > 0)) return false;
        tint = Colors.Premultiplied(color);
        if (tint.A == 0) return false;
        var (p, size, turn, scale) = Place(rt);
        float w = size.X * Math.Abs(scale.X), h = size.Y * Math.Abs(scale.Y);
        if (!(w > 0.05f && h > 0.05f)) return false;
        var pivot = new Vector2(rt.pivot.X, 1f - rt.pivot.Y);
        origin = pivot * new Vector2(w, h);
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal: w *= img.fillAmount; break;
            case FillMethod.Vertical: origin.Y -= h * (1 - img.fillAmount); h *= img.fillAmount; break;
        }
        rect = new Rectangle(p.X, p.Y, w, h);
        rotation = -turn;
        return true;
    }

    /// <summary>A label at the scale the layout gave it (<see cref="TextFit"/>).</summary>
    void DrawText(Text txt, int fontScale)
    {
        if (TextBlock(txt, fontScale, out float left, out float right, out float middle))
            _text.DrawBlock(txt.Shown, fontScale, left, right, middle, txt.alignment, txt.DrawColor, txt.outline);
    }

    /// <summary>Where a label is drawn at this scale, as DrawBlock takes it; false when it shows nothing.</summary>
    bool TextBlock(Text txt, int fontScale, out float left, out float right, out float middle)
    {
        left = right = middle = 0;
        var color = txt.DrawColor;
        if (fontScale == 0 || string.IsNullOrEmpty(txt.text) || !(color.a > 0) || txt.rectTransform is not { } rt) return false;
        var (p, size, _, scale) = Place(rt);
        float w = size.X * Math.Abs(scale.X), h = size.Y * Math.Abs(scale.Y);
        left = p.X - rt.pivot.X * w;
        right = left + w;
        float top = p.Y - (1f - rt.pivot.Y) * h;
        middle = top + h / 2;
        return true;
    }
}
