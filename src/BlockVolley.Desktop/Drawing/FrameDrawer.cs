using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using Raylib_cs;
using Image = BlockVolley.Platform.UI.Image;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Draws one frame of the game into the letterboxed view: the camera's background, the world's
/// renderers back to front, then every live canvas.
///
/// <see cref="Prepare"/> gathers and sorts what is to be drawn and makes missing sprite textures
/// (render-texture passes must not run inside the view's scissor); <see cref="Draw"/> then only
/// issues quads. Arrays are reused, so a steady frame allocates nothing in the world pass.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    static readonly Color Bars = new(4, 4, 8, 255);
    static readonly Color NoCamera = new(0, 0, 0, 255);
    /// <summary>Outline behind world and UI text; dark navy rather than black so it sits on the palette.</summary>
    static readonly Rgba OutlineColor = new(0.03f, 0.03f, 0.09f, 0.9f);

    readonly SpriteTextures _sprites = new();
    readonly TextPainter _text = new();
    readonly Sprite _dot = new("host-dot", Vector2.One, new CircleOp(Vector2.Zero, 0.5f, Rgba.White)) { PixelsPerUnit = 32 };

    ulong[] _keys = new ulong[256];
    Renderer[] _order = new Renderer[256];
    int _count, _previousCount;

    readonly List<Graphic> _ui = new();

    ViewRect _view;
    float _ppu;
    Vector2 _camera;
    bool _hasCamera;
    Color _background;

    public void Load() => _text.Load();

    public void Prepare(ViewRect view)
    {
        _view = view;
        var cam = Camera.main;
        _hasCamera = cam != null && !cam.gameObject.isDestroyed;
        if (_hasCamera)
        {
            _ppu = view.Height / (2f * Math.Max(1e-3f, cam!.orthographicSize));
            _camera = cam.transform.position;
            _background = Colors.Opaque(cam.backgroundColor);
        }
        else _background = NoCamera;

        GatherWorld();
        GatherUi();
    }

    void GatherWorld()
    {
        _count = 0;
        if (!_hasCamera) return;
        var items = RenderRegistry.Items;
        if (_keys.Length < items.Count)
        {
            int n = Math.Max(items.Count, _keys.Length * 2);
            _keys = new ulong[n];
            _order = new Renderer[n];
        }
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            if (r == null || !r.isActiveAndEnabled) continue;
            uint texture = 0;
            if (r is SpriteRenderer { sprite: { } s }) texture = _sprites.Get(s).Texture.Id & 0xFFFF;
            // Layer, then order, then texture, then registry position. Within one layer and order
            // the drawing order is free, and keeping a texture's quads together keeps them in one
            // batch (a thousand balls and their hit flashes would otherwise switch textures
            // hundreds of times a frame). Unique keys make the sort stable without a stable sort.
            uint order = (uint)(Math.Clamp(r.sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
            _keys[_count] = ((ulong)(uint)Math.Clamp(r.SortingLayerIndex, 0, 255) << 56) | ((ulong)order << 40)
                | ((ulong)texture << 24) | (uint)(i & 0xFFFFFF);
            _order[_count] = r;
            _count++;
        }
        Array.Sort(_keys, _order, 0, _count);
        // Let go of renderers that left since last frame.
        if (_previousCount > _count) Array.Clear(_order, _count, _previousCount - _count);
        _previousCount = _count;
        _sprites.Get(_dot);
    }

    void GatherUi()
    {
        _ui.Clear();
        // The same walk the pointer's hit test uses, so what is drawn on top is what takes the click;
        // panels on their way out are drawn too, but take nothing.
        var canvases = Canvas.Live;
        for (int i = 0; i < canvases.Count; i++) EventSystem.Collect(canvases[i].gameObject, _ui, closingCopies: true);
        foreach (var g in _ui)
            if (g is Image { sprite: { } s }) _sprites.Get(s);
    }

    public void Draw()
    {
        var v = _view;
        Raylib.ClearBackground(Bars);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangle(v.X, v.Y, v.Width, v.Height, _background);
        Raylib.BeginScissorMode(v.X, v.Y, v.Width, v.Height);
        for (int i = 0; i < _count; i++)
        {
            switch (_order[i])
            {
                case SpriteRenderer sr: DrawSprite(sr); break;
                case WorldText wt: DrawWorldText(wt); break;
                case LineRenderer lr: DrawLine(lr); break;
            }
        }
        var scissor = (v.X, v.Y, v.Width, v.Height);
        for (int i = 0; i < _ui.Count; i++)
        {
            var g = _ui[i];
            // A list's rows are clipped to its view; changing the scissor flushes the batch, so
            // it changes only where a clipped run of graphics begins or ends.
            var clip = ClipOf(g);
            if (clip.w <= 0 || clip.h <= 0) continue;
            if (clip != scissor)
            {
                Raylib.EndScissorMode();
                Raylib.BeginScissorMode(clip.x, clip.y, clip.w, clip.h);
                scissor = clip;
            }
            switch (g)
            {
                case Image img: DrawImage(img); break;
                case Text txt: DrawText(txt); break;
            }
        }
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    // ---------- world ----------

    Vector2 WorldToWindow(Vector2 w) =>
        new(_view.X + _view.Width * 0.5f + (w.X - _camera.X) * _ppu, _view.Y + _view.Height * 0.5f - (w.Y - _camera.Y) * _ppu);

    bool OffView(Vector2 p, float radius) =>
        p.X + radius < _view.X || p.X - radius > _view.X + _view.Width ||
        p.Y + radius < _view.Y || p.Y - radius > _view.Y + _view.Height;

    void DrawSprite(SpriteRenderer sr)
    {
        if (sr.sprite is not { } sprite || !(sr.color.a > 0)) return;
        if (!_sprites.TryGetCached(sprite, out var tex)) return;
        var t = sr.transform;
        var scale = t.lossyScale;
        float w = sprite.Size.X * Math.Abs(scale.X) * _ppu, h = sprite.Size.Y * Math.Abs(scale.Y) * _ppu;
        if (!(w > 0.05f && h > 0.05f)) return;
        var p = WorldToWindow(t.position);
        if (OffView(p, (w + h) * 0.75f)) return;
        // World rotation turns counter-clockwise with y up; Raylib's turns clockwise on screen.
        DrawTextureQuad(tex, p, w, h, new Vector2(0.5f, 0.5f), -t.rotation, scale.X < 0, scale.Y < 0,
            FillMethod.None, 1f, Colors.Premultiplied(sr.color));
    }

    void DrawWorldText(WorldText wt)
    {
        if (string.IsNullOrEmpty(wt.text) || !(wt.color.a > 0)) return;
        var t = wt.transform;
        int scale = TextPainter.ScaleFor(wt.size * Math.Abs(t.lossyScale.Y) * _ppu);
        if (scale == 0) return;
        var p = WorldToWindow(t.position);
        DrawTextBlock(wt.text, scale, p.X, p.X, p.Y, TextAlign.Center, wt.color, wt.outline);
    }

    void DrawLine(LineRenderer lr)
    {
        var a = lr.positions[0];
        var b = lr.positions[1];
        var pa = WorldToWindow(a);
        var pb = WorldToWindow(b);
        float width = Math.Max(1f, lr.width * _ppu);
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
                var c = Rgba.Lerp(lr.startColor, lr.endColor, (i + 0.5f) / pieces);
                Raylib.DrawLineEx(Vector2.Lerp(pa, pb, i / (float)pieces), Vector2.Lerp(pa, pb, (i + 1) / (float)pieces), width, Colors.Premultiplied(c));
            }
            return;
        }

        float length = Vector2.Distance(a, b);
        float spacing = Math.Max(lr.dotSpacing, 1e-3f);
        int dots = Math.Min(4096, (int)(length / spacing) + 1);
        if (!_sprites.TryGetCached(_dot, out var dot)) return;
        for (int i = 0; i < dots; i++)
        {
            float f = length > 0 ? i * spacing / length : 0;
            var c = Rgba.Lerp(lr.startColor, lr.endColor, f);
            if (!(c.a > 0)) continue;
            var p = Vector2.Lerp(pa, pb, f);
            if (OffView(p, width)) continue;
            DrawTextureQuad(dot, p, width, width, new Vector2(0.5f, 0.5f), 0, false, false, FillMethod.None, 1f, Colors.Premultiplied(c));
        }
    }

    // ---------- UI ----------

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

    void DrawImage(Image img)
    {
        var color = img.DrawColor;
        if (!(color.a > 0) || img.rectTransform is not { } rt) return;
        if (img.fillMethod != FillMethod.None && !(img.fillAmount > 0)) return;
        var (p, size, rotation, scale) = Place(rt);
        float w = size.X * Math.Abs(scale.X), h = size.Y * Math.Abs(scale.Y);
        if (!(w > 0.05f && h > 0.05f)) return;
        // Canvas pivots count from the bottom; screen origins from the top.
        var pivot = new Vector2(rt.pivot.X, 1f - rt.pivot.Y);
        var tint = Colors.Premultiplied(color);
        if (img.sprite is { } s && _sprites.TryGetCached(s, out var tex))
        {
            DrawTextureQuad(tex, p, w, h, pivot, -rotation, scale.X < 0, scale.Y < 0, img.fillMethod, img.fillAmount, tint);
            return;
        }
        var origin = pivot * new Vector2(w, h);
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal: w *= img.fillAmount; break;
            case FillMethod.Vertical: origin.Y -= h * (1 - img.fillAmount); h *= img.fillAmount; break;
        }
        Raylib.DrawRectanglePro(new Rectangle(p.X, p.Y, w, h), origin, -rotation, tint);
    }

    void DrawText(Text txt)
    {
        var color = txt.DrawColor;
        if (string.IsNullOrEmpty(txt.text) || !(color.a > 0) || txt.rectTransform is not { } rt) return;
        var (p, size, _, scale) = Place(rt);
        float k = _view.Height / Canvas.ReferenceResolution.Y;
        int fontScale = TextPainter.ScaleFor(txt.fontSize * Math.Abs(scale.Y) * k);
        if (fontScale == 0) return;
        float w = size.X * Math.Abs(scale.X), h = size.Y * Math.Abs(scale.Y);
        float left = p.X - rt.pivot.X * w;
        float top = p.Y - (1f - rt.pivot.Y) * h;
        DrawTextBlock(txt.text, fontScale, left, left + w, top + h / 2, txt.alignment, color, txt.outline);
    }

    /// <summary>Lines split at '\n', each aligned between <paramref name="left"/> and <paramref name="right"/>, the block centred on <paramref name="middleY"/>.</summary>
    void DrawTextBlock(string text, int scale, float left, float right, float middleY, TextAlign align, Rgba color, bool outline)
    {
        int lines = TextPainter.LineCount(text);
        int advance = TextPainter.LineAdvance(scale);
        float blockHeight = lines * advance - TextPainter.LineGap * scale;
        float y = middleY - blockHeight / 2;
        var tint = Colors.Premultiplied(color);
        Color? dark = outline ? Colors.Premultiplied(OutlineColor, color.a) : null;
        var rest = text.AsSpan();
        while (true)
        {
            int nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            float lw = _text.MeasureWidth(line, scale);
            float x = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => right - lw,
                _ => (left + right) / 2 - lw / 2,
            };
            _text.DrawLine(line, x, y, scale, tint, dark);
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            y += advance;
        }
    }

    // ---------- textured quads ----------

    /// <summary>
    /// Draws a sprite texture over a w x h box whose <paramref name="pivot"/> (0..1 from the top
    /// left) sits at <paramref name="at"/>, rotated clockwise on screen by <paramref name="degrees"/>.
    /// The texture's transparent border is drawn outside the box; a fill keeps the left share
    /// (horizontal) or the bottom share (vertical) of both the box and the texture.
    /// </summary>
    static void DrawTextureQuad(SpriteTexture tex, Vector2 at, float w, float h, Vector2 pivot, float degrees,
        bool flipX, bool flipY, FillMethod fill, float amount, Color tint)
    {
        float sx = w / tex.ContentWidth, sy = h / tex.ContentHeight;
        float pad = tex.Pad;
        // Source in texels, y up (row 0 is the sprite's bottom).
        float u0 = 0, u1 = tex.Width, v0 = 0, v1 = tex.Height;
        if (fill == FillMethod.Horizontal && amount < 1) u1 = pad + tex.ContentWidth * amount;
        if (fill == FillMethod.Vertical && amount < 1) v1 = pad + tex.ContentHeight * amount;

        // The box's top-left relative to the pivot, then the drawn quad's extent around it.
        float boxLeft = -pivot.X * w, boxTop = -pivot.Y * h;
        float left = boxLeft - pad * sx;
        float right = boxLeft + (u1 - pad) * sx;
        float bottom = boxTop + h + pad * sy;
        float top = boxTop + h - (v1 - pad) * sy;

        var src = new Rectangle(u0, v0, u1 - u0, -(v1 - v0));
        if (flipX) src.Width = -src.Width;
        if (flipY) src.Height = -src.Height;
        var dest = new Rectangle(at.X, at.Y, right - left, bottom - top);
        Raylib.DrawTexturePro(tex.Texture, src, dest, new Vector2(-left, -top), degrees, tint);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _text.Unload();
    }
}
