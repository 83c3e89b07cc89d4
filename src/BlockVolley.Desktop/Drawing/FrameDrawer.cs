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
/// <see cref="Prepare"/> gathers, places and sorts what is to be drawn, makes missing sprite
/// textures and the cached background (render-texture passes must not run inside the view's
/// scissor); <see cref="Draw"/> then only issues quads. In order, Prepare:
///  1. places every live sprite as a textured quad and drops what cannot show: no opacity, too
///     small, or off the view;
///  2. sorts by layer, order, texture and registry position;
///  3. within one layer and order, folds identical quads (same texture, place and tint: a block's
///     hit flashes of one frame, or all those still holding) into one drawn as that many copies
///     (<see cref="StackShader"/>);
///  4. keeps the background layer in a texture of the view while it does not change
///     (<see cref="BackgroundCache"/>), so its large translucent layers are filled once, not every frame.
/// Arrays are reused, so a steady frame allocates nothing in the world pass.
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    static readonly Color Bars = new(4, 4, 8, 255);
    static readonly Color NoCamera = new(0, 0, 0, 255);
    /// <summary>Outline behind world and UI text; dark navy rather than black so it sits on the palette.</summary>
    static readonly Rgba OutlineColor = new(0.03f, 0.03f, 0.09f, 0.9f);
    /// <summary>The sorting layer kept in <see cref="_background"/>: scenery that stands still.</summary>
    const int BackgroundLayer = 0;

    readonly SpriteTextures _sprites = new();
    readonly TextPainter _text = new();
    readonly StackShader _stack = new();
    readonly BackgroundCache _scenery = new();
    readonly Sprite _dot = new("host-dot", Vector2.One, new CircleOp(Vector2.Zero, 0.5f, Rgba.White)) { PixelsPerUnit = 32 };

    /// <summary>A gathered world renderer: its sort key, and its quad when it is a sprite (-1 otherwise, or once folded away).</summary>
    struct Entry
    {
        public Renderer Renderer;
        public int Quad;
        public bool Folded;
    }

    ulong[] _keys = new ulong[256];
    int[] _sorted = new int[256];
    Entry[] _entries = new Entry[256];
    TexturedQuad[] _quads = new TexturedQuad[256];
    int _count, _quadCount, _previousCount;
    readonly QuadFolder _folder = new();
    int[] _moved = new int[256];
    ulong[] _movedKeys = new ulong[256];

    readonly List<Graphic> _ui = new();
    TexturedQuad[] _uiQuads = new TexturedQuad[64];

    ViewRect _view;
    float _ppu;
    Vector2 _camera;
    bool _hasCamera;
    Color _backdrop;
    bool _sceneryCached;
    DrawStats _stats;

    /// <summary>What the last prepared frame will draw: quads issued, quads folded into identical ones, and pixels covered (overdraw is this over the view's area).</summary>
    public DrawStats Stats { get; private set; }

    public void Load()
    {
        _text.Load();
        _stack.Load();
    }

    public void Prepare(ViewRect view)
    {
        _view = view;
        var cam = Camera.main;
        _hasCamera = cam != null && !cam.gameObject.isDestroyed;
        if (_hasCamera)
        {
            _ppu = view.Height / (2f * Math.Max(1e-3f, cam!.orthographicSize));
            _camera = cam.transform.position;
            _backdrop = Colors.Opaque(cam.backgroundColor);
        }
        else _backdrop = NoCamera;

        _stats = default;
        GatherWorld();
        GatherUi();
        if (_sprites.HasPending)
        {
            // New sprites this frame: make them all at once, then place again with their textures.
            _sprites.MakePending();
            _stats = default;
            GatherWorld();
            GatherUi();
        }
        _sceneryCached = _hasCamera && _scenery.Prepare(_view, ScenerySignature(), DrawSceneryInto);
        CountWorld();
        Stats = _stats;
    }

    // ---------- gathering ----------

    void GatherWorld()
    {
        _count = 0;
        _quadCount = 0;
        if (!_hasCamera) return;
        var items = RenderRegistry.Items;
        if (_keys.Length < items.Count)
        {
            int n = Math.Max(items.Count, _keys.Length * 2);
            _keys = new ulong[n];
            _sorted = new int[n];
            Array.Resize(ref _entries, n);
            Array.Resize(ref _quads, n);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            if (r == null || !r.isActiveAndEnabled) continue;
            uint texture = 0;
            int quad = -1;
            if (r is SpriteRenderer sr)
            {
                if (!PlaceSprite(sr, ref _quads[_quadCount])) continue;
                quad = _quadCount++;
                texture = _quads[quad].Texture.Id & 0xFFFF;
            }
            else if (r is LineRenderer { dotted: true } lr) _sprites.Get(_dot, SpriteTextures.LevelFor(_dot, DotWidth(lr)));
            // Layer, then order, then texture, then registry position. Within one layer and order
            // the drawing order is free, and keeping a texture's quads together keeps them in one
            // batch (a thousand balls and their hit flashes would otherwise switch textures
            // hundreds of times a frame). Unique keys make the sort stable without a stable sort.
            uint order = (uint)(Math.Clamp(r.sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
            _keys[_count] = ((ulong)(uint)Math.Clamp(r.SortingLayerIndex, 0, 255) << 56) | ((ulong)order << 40)
                | ((ulong)texture << 24) | (uint)(i & 0xFFFFFF);
            _entries[_count] = new Entry { Renderer = r, Quad = quad };
            _sorted[_count] = _count;
            _count++;
        }
        Array.Sort(_keys, _sorted, 0, _count);
        FoldIdentical();
        // Let go of renderers that left since last frame.
        if (_previousCount > _count) Array.Clear(_entries, _count, _previousCount - _count);
        _previousCount = _count;
    }

    /// <summary>
    /// Folds each quad into an identical one earlier in its layer and order. Copies of a
    /// translucent quad darken what is under them more with every copy, so the one kept is drawn
    /// as that many copies: the frame looks the same, and each pixel is filled once.
    /// </summary>
    void FoldIdentical()
    {
        ulong group = ulong.MaxValue;
        for (int s = 0; s < _count; s++)
        {
            ulong key = _keys[s];
            ref var e = ref _entries[_sorted[s]];
            if (e.Quad < 0) continue;
            if (key >> 24 != group) { group = key >> 24; _folder.Begin(_quadCount); }
            int first = _folder.FindOrAdd(_quads, e.Quad);
            if (first == e.Quad) continue;
            _quads[first].Copies += _quads[e.Quad].Copies;
            e.Folded = true;
            _stats.Folded++;
        }
        StackedLast();
    }

    /// <summary>
    /// Moves each group's stacked quads after its plain ones (the order within a layer, order and
    /// texture is free), so the stacking shader is switched on once a group rather than once a quad.
    /// </summary>
    void StackedLast()
    {
        if (_moved.Length < _count) { _moved = new int[_keys.Length]; _movedKeys = new ulong[_keys.Length]; }
        int start = 0;
        while (start < _count)
        {
            ulong group = _keys[start] >> 24;
            int end = start;
            bool any = false;
            while (end < _count && _keys[end] >> 24 == group) { any |= IsStacked(end); end++; }
            if (any)
            {
                int w = 0;
                for (int pass = 0; pass < 2; pass++)
                    for (int s = start; s < end; s++)
                        if (IsStacked(s) == (pass == 1)) { _moved[w] = _sorted[s]; _movedKeys[w] = _keys[s]; w++; }
                Array.Copy(_moved, 0, _sorted, start, w);
                Array.Copy(_movedKeys, 0, _keys, start, w);
            }
            start = end;
        }
    }

    bool IsStacked(int s)
    {
        ref var e = ref _entries[_sorted[s]];
        return e.Quad >= 0 && !e.Folded && _quads[e.Quad].Copies > 1;
    }

    /// <summary>The quads the world pass will issue; the backdrop and a cached background layer count as one view-sized quad.</summary>
    void CountWorld()
    {
        _stats.Quads++;
        _stats.Pixels += _view.Width * (double)_view.Height;
        for (int s = 0; s < _count; s++)
        {
            ref var e = ref _entries[_sorted[s]];
            if (e.Quad < 0 || e.Folded || (_sceneryCached && (int)(_keys[s] >> 56) == BackgroundLayer)) continue;
            _stats.Add(_quads[e.Quad]);
        }
    }

    /// <summary>The sprite's quad in window pixels; false when nothing of it would show.</summary>
    bool PlaceSprite(SpriteRenderer sr, ref TexturedQuad quad)
    {
        if (sr.sprite is not { } sprite) return false;
        var tint = Colors.Premultiplied(sr.color);
        // A premultiplied tint of zero adds nothing to any pixel, however many copies are stacked.
        if (tint.A == 0) return false;
        var t = sr.transform;
        var scale = t.lossyScale;
        float sx = Math.Abs(scale.X) * _ppu, sy = Math.Abs(scale.Y) * _ppu;
        float w = sprite.Size.X * sx, h = sprite.Size.Y * sy;
        if (!(w > 0.05f && h > 0.05f)) return false;
        var p = WorldToWindow(t.position);
        if (OffView(p, (w + h) * 0.75f)) return false;
        var tex = _sprites.Get(sprite, SpriteTextures.LevelFor(sprite, Math.Max(sx, sy)));
        // World rotation turns counter-clockwise with y up; Raylib's turns clockwise on screen.
        // Pivots count from the bottom in the world; from the top on screen.
        quad = TexturedQuad.Place(tex, p, w, h, new Vector2(sprite.Pivot.X, 1f - sprite.Pivot.Y), -t.rotation, scale.X < 0, scale.Y < 0,
            FillMethod.None, 1f, tint);
        quad.Copies = Math.Max(1, sr.copies);
        return true;
    }

    void GatherUi()
    {
        _ui.Clear();
        // The same walk the pointer's hit test uses, so what is drawn on top is what takes the click;
        // panels on their way out are drawn too, but take nothing.
        var canvases = Canvas.Live;
        for (int i = 0; i < canvases.Count; i++) EventSystem.Collect(canvases[i].gameObject, _ui, closingCopies: true);
        if (_uiQuads.Length < _ui.Count) _uiQuads = new TexturedQuad[Math.Max(_ui.Count, _uiQuads.Length * 2)];
        for (int i = 0; i < _ui.Count; i++)
        {
            _uiQuads[i] = default;
            if (_ui[i] is Image img && PlaceImage(img, ref _uiQuads[i])) _stats.Add(_uiQuads[i]);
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

    // ---------- drawing ----------

    public void Draw()
    {
        var v = _view;
        Raylib.ClearBackground(Bars);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (_sceneryCached) _scenery.Draw(v);
        else Raylib.DrawRectangle(v.X, v.Y, v.Width, v.Height, _backdrop);
        Raylib.BeginScissorMode(v.X, v.Y, v.Width, v.Height);
        for (int s = 0; s < _count; s++)
        {
            if (_sceneryCached && (int)(_keys[s] >> 56) == BackgroundLayer) continue;
            DrawEntry(_entries[_sorted[s]]);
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
                case Image img when _uiQuads[i].Copies > 0: _stack.Emit(_uiQuads[i]); break;
                case Image img: _stack.Plain(); DrawPlainImage(img); break;
                case Text txt: _stack.Plain(); DrawText(txt); break;
            }
        }
        _stack.Plain();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    void DrawEntry(in Entry e)
    {
        if (e.Quad >= 0)
        {
            if (!e.Folded) _stack.Emit(_quads[e.Quad]);
            return;
        }
        _stack.Plain();
        switch (e.Renderer)
        {
            case WorldText wt: DrawWorldText(wt); break;
            case LineRenderer lr: DrawLine(lr); break;
        }
    }

    // ---------- background ----------

    /// <summary>What the backdrop and the background layer draw this frame: equal from one frame to the next while they stand still.</summary>
    ulong ScenerySignature()
    {
        var sig = new Signature();
        sig.Add(_view.X); sig.Add(_view.Y); sig.Add(_view.Width); sig.Add(_view.Height);
        sig.Add(_backdrop.R | (_backdrop.G << 8) | (_backdrop.B << 16));
        for (int s = 0; s < _count && (int)(_keys[s] >> 56) == BackgroundLayer; s++)
        {
            var e = _entries[_sorted[s]];
            sig.Add((long)(_keys[s] >> 24));
            if (e.Quad >= 0)
            {
                if (e.Folded) continue;
                ref var q = ref _quads[e.Quad];
                sig.Add(q.Texture.Id); sig.Add(q.Source.X); sig.Add(q.Source.Y); sig.Add(q.Source.Width); sig.Add(q.Source.Height);
                sig.Add(q.Dest.X); sig.Add(q.Dest.Y); sig.Add(q.Dest.Width); sig.Add(q.Dest.Height);
                sig.Add(q.Origin.X); sig.Add(q.Origin.Y); sig.Add(q.Rotation);
                sig.Add(q.Tint.R | (q.Tint.G << 8) | (q.Tint.B << 16) | (q.Tint.A << 24)); sig.Add(q.Copies);
                continue;
            }
            switch (e.Renderer)
            {
                case WorldText wt:
                    sig.Add(wt.text.GetHashCode()); sig.Add(wt.text.Length); sig.Add(wt.size * Math.Abs(wt.transform.lossyScale.Y));
                    sig.Add(wt.color.r); sig.Add(wt.color.g); sig.Add(wt.color.b); sig.Add(wt.color.a); sig.Add(wt.outline ? 1 : 0);
                    var tp = WorldToWindow(wt.transform.position); sig.Add(tp.X); sig.Add(tp.Y);
                    break;
                case LineRenderer lr:
                    var a = WorldToWindow(lr.positions[0]); var b = WorldToWindow(lr.positions[1]);
                    sig.Add(a.X); sig.Add(a.Y); sig.Add(b.X); sig.Add(b.Y); sig.Add(lr.width * _ppu);
                    sig.Add(lr.startColor.r); sig.Add(lr.startColor.g); sig.Add(lr.startColor.b); sig.Add(lr.startColor.a);
                    sig.Add(lr.endColor.r); sig.Add(lr.endColor.g); sig.Add(lr.endColor.b); sig.Add(lr.endColor.a);
                    sig.Add(lr.dotted ? 1 : 0); sig.Add(lr.dotSpacing);
                    break;
            }
        }
        return sig.Value;
    }

    /// <summary>The camera's colour and the background layer, as <see cref="Draw"/> would draw them, into the cache's target.</summary>
    void DrawSceneryInto()
    {
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-_view.X, -_view.Y, 0);
        Raylib.DrawRectangle(_view.X, _view.Y, _view.Width, _view.Height, _backdrop);
        for (int s = 0; s < _count && (int)(_keys[s] >> 56) == BackgroundLayer; s++) DrawEntry(_entries[_sorted[s]]);
        _stack.Plain();
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
    }

    // ---------- world ----------

    Vector2 WorldToWindow(Vector2 w) =>
        new(_view.X + _view.Width * 0.5f + (w.X - _camera.X) * _ppu, _view.Y + _view.Height * 0.5f - (w.Y - _camera.Y) * _ppu);

    bool OffView(Vector2 p, float radius) =>
        p.X + radius < _view.X || p.X - radius > _view.X + _view.Width ||
        p.Y + radius < _view.Y || p.Y - radius > _view.Y + _view.Height;

    void DrawWorldText(WorldText wt)
    {
        if (string.IsNullOrEmpty(wt.text) || !(wt.color.a > 0)) return;
        var t = wt.transform;
        int scale = TextPainter.ScaleFor(wt.size * Math.Abs(t.lossyScale.Y) * _ppu);
        if (scale == 0) return;
        var p = WorldToWindow(t.position);
        DrawTextBlock(wt.text, scale, p.X, p.X, p.Y, TextAlign.Center, wt.color, wt.outline);
    }

    float DotWidth(LineRenderer lr) => Math.Max(1f, lr.width * _ppu);

    void DrawLine(LineRenderer lr)
    {
        var a = lr.positions[0];
        var b = lr.positions[1];
        var pa = WorldToWindow(a);
        var pb = WorldToWindow(b);
        float width = DotWidth(lr);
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
        if (!_sprites.TryGet(_dot, SpriteTextures.LevelFor(_dot, width), out var dot)) return;
        for (int i = 0; i < dots; i++)
        {
            float f = length > 0 ? i * spacing / length : 0;
            var c = Colors.Premultiplied(Rgba.Lerp(lr.startColor, lr.endColor, f));
            if (c.A == 0) continue;
            var p = Vector2.Lerp(pa, pb, f);
            if (OffView(p, width)) continue;
            _stack.Emit(TexturedQuad.Place(dot, p, width, width, new Vector2(0.5f, 0.5f), 0, false, false, FillMethod.None, 1f, c));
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

    /// <summary>An image without a sprite: a plain rectangle of its colour.</summary>
    void DrawPlainImage(Image img)
    {
        if (img.sprite != null) return; // a sprite image that shows nothing
        var color = img.DrawColor;
        if (!(color.a > 0) || img.rectTransform is not { } rt) return;
        if (img.fillMethod != FillMethod.None && !(img.fillAmount > 0)) return;
        var tint = Colors.Premultiplied(color);
        if (tint.A == 0) return;
        var (p, size, rotation, scale) = Place(rt);
        float w = size.X * Math.Abs(scale.X), h = size.Y * Math.Abs(scale.Y);
        if (!(w > 0.05f && h > 0.05f)) return;
        var pivot = new Vector2(rt.pivot.X, 1f - rt.pivot.Y);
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

    public void Dispose()
    {
        _scenery.Dispose();
        _stack.Dispose();
        _sprites.Dispose();
        _text.Unload();
    }
}
