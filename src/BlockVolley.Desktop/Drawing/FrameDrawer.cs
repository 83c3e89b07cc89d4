using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Draws one frame of the game into the letterboxed view: the camera's background, the world's
/// renderers back to front, then every live canvas.
///
/// <see cref="Prepare"/> gathers, places and sorts what is to be drawn, makes missing sprite
/// textures and the cached background (render-texture passes must not run inside the view's
/// scissor); <see cref="Draw"/> then only issues quads. In order, Prepare:
///  1. gathers the world (<see cref="WorldList"/>: placed, culled, sorted, identical quads folded)
///     and the canvases (<see cref="CanvasPass"/>);
///  2. makes the textures of sprites seen for the first time, and gathers again with them;
///  3. keeps the background layer in a texture of the view while it does not change
///     (<see cref="BackgroundCache"/>, <see cref="ScenerySignature"/>);
///  4. writes down what each draw will be and where (<see cref="Records"/>), so the host can
///     draw only the part of the frame that changed (<see cref="FrameCache"/>).
/// </summary>
internal sealed class FrameDrawer : IDisposable
{
    static readonly Color Bars = new(4, 4, 8, 255);
    static readonly Color NoCamera = new(0, 0, 0, 255);
    /// <summary>The sorting layer kept in the background cache: scenery that stands still.</summary>
    const int BackgroundLayer = 0;

    readonly SpriteTextures _sprites = new();
    readonly TextPainter _text = new();
    readonly StackShader _stack = new();
    readonly BackgroundCache _scenery = new();
    readonly WorldList _world = new();
    readonly RasterHandoff _handoff = new();
    readonly DrawRecords _records = new();
    readonly WorldPainter _painter;
    readonly CanvasPass _canvas;
    readonly Action _drawScenery;

    WorldView _view;
    bool _hasCamera;
    Color _backdrop;
    bool _sceneryCached;
    DrawStats _stats;

    public FrameDrawer()
    {
        _painter = new WorldPainter(_sprites, _text, _stack);
        _canvas = new CanvasPass(_sprites, _text, _stack);
        _drawScenery = DrawSceneryInto;
    }

    /// <summary>What the last prepared frame will draw: quads issued, quads folded into identical ones, and pixels covered (overdraw is this over the view's area).</summary>
    public DrawStats Stats { get; private set; }

    /// <summary>What the last prepared frame will draw, in order, and where.</summary>
    public DrawRecords Records => _records;

    public void Load()
    {
        _text.Load();
        _stack.Load();
        _handoff.Load();
    }

    public void Prepare(ViewRect view)
    {
        _sprites.NextFrame();
        var cam = Camera.main;
        _hasCamera = cam != null && !cam.gameObject.isDestroyed;
        if (_hasCamera)
        {
            _view = new WorldView(view, view.Height / (2f * Math.Max(1e-3f, cam!.orthographicSize)), cam.transform.position);
            _backdrop = Colors.Opaque(cam.backgroundColor);
        }
        else
        {
            _view = new WorldView(view, 1f, default);
            _backdrop = NoCamera;
        }

        Gather();
        if (_sprites.HasPending)
        {
            // New sprites this frame: make them all at once, then place again with their textures.
            _sprites.MakePending();
            Gather();
        }
        ulong scenery = _hasCamera ? ScenerySignature.Of(_world, BackgroundLayer, _view, _backdrop) : 0;
        _sceneryCached = _hasCamera && _scenery.Prepare(view, scenery, _drawScenery);
        _world.CountQuads(view, _sceneryCached ? BackgroundLayer : -1, ref _stats);
        Stats = _stats;
        Describe(view, scenery);
    }

    /// <summary>The records of what <see cref="Draw"/> will draw, in its order.</summary>
    void Describe(ViewRect view, ulong scenery)
    {
        _records.Clear();
        // The bars, the backdrop and the cached background: over everything.
        var sig = new Signature();
        sig.Add(view.X); sig.Add(view.Y); sig.Add(view.Width); sig.Add(view.Height); sig.Add(_view.PixelsPerUnit);
        sig.Add(_backdrop.R | (_backdrop.G << 8) | (_backdrop.B << 16)); sig.Add(_sceneryCached ? 1 : 0); sig.Add((long)scenery);
        _records.Add(sig.Value, PixelRect.Everywhere);
        var inView = PixelRect.Of(view.X, view.Y, view.Width, view.Height);
        for (int s = 0; s < _world.Count; s++)
        {
            if (_sceneryCached && _world.Layer(s) == BackgroundLayer) continue;
            ref var e = ref _world[s];
            if (e.Quad >= 0 && e.Folded) continue;
            var entry = new Signature();
            ScenerySignature.AddEntry(ref entry, _world, s, _view);
            var bounds = e.Quad >= 0 ? PixelRect.OfQuad(_world.QuadOf(e)) : _painter.Bounds(e.Renderer, _view);
            _records.Add(entry.Value, bounds.Intersect(inView));
        }
        _canvas.Describe(_records);
    }

    void Gather()
    {
        _stats = default;
        if (_hasCamera) _world.Gather(_view, _sprites, _painter, ref _stats);
        else _world.Clear();
        _canvas.Gather(_view.View, ref _stats);
    }

    /// <summary>The prepared frame, whole, or only its pixels within <paramref name="limit"/> (the rest is left as it was).</summary>
    public void Draw(PixelRect limit)
    {
        var v = _view.View;
        _handoff.Begin();
        bool part = limit != PixelRect.Everywhere;
        if (part) Raylib.BeginScissorMode(limit.X0, limit.Y0, limit.Width, limit.Height);
        Raylib.ClearBackground(Bars);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (_sceneryCached) _scenery.Draw(v);
        else Raylib.DrawRectangle(v.X, v.Y, v.Width, v.Height, _backdrop);
        if (part) Raylib.EndScissorMode();
        var cut = PixelRect.Of(v.X, v.Y, v.Width, v.Height).Intersect(limit);
        Raylib.BeginScissorMode(cut.X0, cut.Y0, cut.Width, cut.Height);
        for (int s = 0; s < _world.Count; s++)
        {
            if (_sceneryCached && _world.Layer(s) == BackgroundLayer) continue;
            ref var e = ref _world[s];
            DrawEntry(e);
            if (e.Quad >= 0 && !e.Folded) _handoff.Issued(1);
        }
        _canvas.Draw(limit);
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
    }

    void DrawEntry(in WorldList.Entry e)
    {
        if (e.Quad >= 0)
        {
            if (!e.Folded) _stack.Emit(_world.QuadOf(e));
            return;
        }
        _stack.Plain();
        _painter.Draw(e.Renderer, _view);
    }

    /// <summary>The camera's colour and the background layer, as <see cref="Draw"/> would draw them, into the cache's target.</summary>
    void DrawSceneryInto()
    {
        var v = _view.View;
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-v.X, -v.Y, 0);
        Raylib.DrawRectangle(v.X, v.Y, v.Width, v.Height, _backdrop);
        for (int s = 0; s < _world.Count && _world.Layer(s) == BackgroundLayer; s++) DrawEntry(_world[s]);
        _stack.Plain();
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        _scenery.Dispose();
        _stack.Dispose();
        _sprites.Dispose();
        _text.Unload();
    }
}
