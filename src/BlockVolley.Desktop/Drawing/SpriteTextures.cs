using System.Numerics;
using System.Runtime.CompilerServices;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// A sprite rasterised once: a texture holding the sprite's box plus a transparent border, and
/// the part of it that can colour a pixel (<see cref="Visible"/>).
/// </summary>
internal readonly record struct SpriteTexture(Texture2D Texture, int ContentWidth, int ContentHeight, int Pad, TexelBounds Visible, int Revision = 0)
{
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}

/// <summary>
/// Turns each sprite into a texture the first time it is drawn at a given size, so a thousand
/// balls cost a thousand textured quads and nothing more.
///
/// A texture is made at about the size the sprite is drawn on screen (see <see cref="LevelFor"/>)
/// and sampled bilinearly without mipmaps: a software rasteriser fills a pixel from one mip-free
/// texture at well under the cost of blending two mip levels, and nothing is ever sampled at more
/// than a small minification, so edges stay as smooth as mipmapping kept them.
///
/// Shapes are drawn at 4x into a scratch target and box-filtered down: Raylib does not antialias
/// shapes in render textures, and this gives smooth edges without MSAA. Textures are stored
/// premultiplied and y-up (row 0 is the sprite's bottom). A frame's new sprites are made together
/// (<see cref="MakePending"/>): until then <see cref="Get"/> hands out a stand-in without a texture.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    public const int MaxSide = 1024;
    /// <summary>Samples per texel side for small sprites; see <see cref="SupersampleFor"/>.</summary>
    const int Supersample = 4;
    const int MaxScratchSide = 2048;
    /// <summary>
    /// Cells are packed into scratch targets up to this side (a bigger cell gets one of its own):
    /// a target and its read-back are held at once, and at 2048 square they were 32 MB of the
    /// game's peak memory for a moment, for no fewer passes worth the name.
    /// </summary>
    const int PackedScratchSide = 1024;
    /// <summary>Transparent texels round the box, so the filtered edge of a shape that fills the box stays soft.</summary>
    const int Pad = 2;
    /// <summary>Resolution steps per octave: a texture is at most 2^(1/4) = 1.19 times the size it is drawn at.</summary>
    const int StepsPerOctave = 4;
    /// <summary>The level of a sprite drawn at or above its own resolution: made at that resolution and magnified, as designed.</summary>
    public const int NativeLevel = int.MaxValue;
    /// <summary>Past this many textures a game is probably making new sprites every frame instead of reusing them.</summary>
    const int ManyTextures = 4096;
    /// <summary>A scratch this big is filtered on several cores: starting them costs less than the work.</summary>
    const int ParallelPixels = 1 << 20;

    readonly Dictionary<(Sprite sprite, int level), SpriteTexture> _cache = new();
    readonly List<(Sprite sprite, int level)> _pending = new();
    readonly HashSet<(Sprite sprite, int level)> _queued = new();
    readonly List<Texture2D> _textures = new();
    Vector2[] _points = new Vector2[16];

    /// <summary>
    /// Which texture of <paramref name="sprite"/> to draw it from at <paramref name="density"/>
    /// screen pixels per sprite unit: the smallest step of the ladder that is not below the drawn
    /// size, or <see cref="NativeLevel"/> when that would exceed the sprite's own pixels per unit.
    /// </summary>
    public static int LevelFor(Sprite sprite, float density)
    {
        float native = Math.Max(1, sprite.PixelsPerUnit);
        if (!(density < native)) return NativeLevel;
        int level = (int)MathF.Ceiling(StepsPerOctave * MathF.Log2(Math.Max(density, 2f)));
        return Resolution(sprite, level) >= native ? NativeLevel : level;
    }

    /// <summary>Texels per sprite unit at a level.</summary>
    public static float Resolution(Sprite sprite, int level) =>
        level == NativeLevel ? Math.Max(1, sprite.PixelsPerUnit) : MathF.Pow(2, level / (float)StepsPerOctave);

    /// <summary>The sprite's texture at a level, made now if this is its first use there. Call outside BeginDrawing's scissor.</summary>
    public SpriteTexture Get(Sprite sprite, int level)
    {
        if (_cache.TryGetValue((sprite, level), out var t))
        {
            if (t.Revision == sprite.Revision) return t;
            // Redrawn (another palette): made again with the frame's new ones, the old picture meanwhile.
            if (_queued.Add((sprite, level))) _pending.Add((sprite, level));
            return t;
        }
        // Not made yet: queued for MakePending, and a texture-less stand-in of the right size meanwhile.
        if (_queued.Add((sprite, level))) _pending.Add((sprite, level));
        var (cw, ch) = ContentSize(sprite, Resolution(sprite, level));
        return new SpriteTexture(default, cw, ch, Pad, new TexelBounds(0, 0, cw + 2 * Pad, ch + 2 * Pad));
    }

    /// <summary>The sprite's texture at a level (its own resolution by default), made now if need be. Call outside BeginDrawing.</summary>
    public SpriteTexture Make(Sprite sprite, int level = NativeLevel)
    {
        var t = Get(sprite, level);
        if (HasPending) MakePending();
        return TryGet(sprite, level, out var made) ? made : t;
    }

    /// <summary>Sprites asked for since the last <see cref="MakePending"/> that have no texture yet.</summary>
    public bool HasPending => _pending.Count > 0;

    /// <summary>
    /// Makes every queued texture: all their shapes drawn into shared scratch targets (one per
    /// 1024-square of them), read back once, and box-filtered down on the CPU. One pass and one
    /// read-back for a frame's worth of new sprites, rather than three GPU passes and a mipmap
    /// chain for each. Call outside BeginDrawing.
    /// </summary>
    public void MakePending()
    {
        var cells = new List<Cell>(_pending.Count);
        foreach (var (sprite, level) in _pending)
        {
            var (cw, ch) = ContentSize(sprite, Resolution(sprite, level));
            cells.Add(new Cell(sprite, level, cw, ch, SupersampleFor(Math.Max(cw, ch) + 2 * Pad), 0, 0));
        }
        // Tallest first: each shelf of a scratch target then holds cells of about its own height,
        // and the target to fill and read back is little more than the cells themselves.
        cells.Sort((a, b) => b.Height.CompareTo(a.Height));
        int from = 0;
        while (from < cells.Count) from = MakeBatch(cells, from);
        _pending.Clear();
        _queued.Clear();
    }

    /// <summary>Where a queued sprite is drawn in the scratch target, at k times its texture size.</summary>
    readonly record struct Cell(Sprite Sprite, int Level, int ContentWidth, int ContentHeight, int K, int X, int Y)
    {
        public int Width => (ContentWidth + 2 * Pad) * K;
        public int Height => (ContentHeight + 2 * Pad) * K;
    }

    /// <summary>
    /// Samples per texel side for a texture <paramref name="side"/> texels long. A small sprite's
    /// edge is a large part of it and gets 4 x 4; a big one (the title art, the menu's buttons)
    /// gets 3 x 3 or 2 x 2, whose edges look the same at that size, where 4 x 4 would multiply the
    /// scratch area to fill and read back (most of the first frame's time under a software renderer).
    /// </summary>
    internal static int SupersampleFor(int side)
    {
        int k = side <= 128 ? Supersample : side <= 256 ? 3 : 2;
        while (k > 1 && side * k > MaxScratchSide) k--;
        return k;
    }

    /// <summary>Shelf-packs cells from <paramref name="from"/> into one scratch target and makes their textures; returns the first not made.</summary>
    int MakeBatch(List<Cell> queue, int from)
    {
        var cells = new List<Cell>();
        int x = 0, y = 0, shelf = 0, width = 0;
        int next = from;
        for (; next < queue.Count; next++)
        {
            var cell = queue[next];
            if (x + cell.Width > PackedScratchSide && x > 0) { x = 0; y += shelf; shelf = 0; }
            if (y + cell.Height > PackedScratchSide && cells.Count > 0) break;
            cells.Add(cell with { X = x, Y = y });
            x += cell.Width;
            width = Math.Max(width, x);
            shelf = Math.Max(shelf, cell.Height);
        }
        int height = y + shelf;

        var scratch = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var c in cells)
        {
            // Each sprite stays inside its own cell, as it stayed inside a texture of its own.
            Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
            var box = new Box(c.X + Pad * c.K, c.Y + Pad * c.K, c.ContentWidth * c.K, c.ContentHeight * c.K);
            foreach (var op in c.Sprite.Ops) DrawOp(op, box);
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var drawn = Raylib.LoadImageFromTexture(scratch.Texture);
        Raylib.UnloadRenderTexture(scratch);
        try
        {
            // A big batch (the first frame's) is filtered on several cores; the upload stays on this thread, with the GL context.
            var source = (IntPtr)drawn.Data;
            int stride = drawn.Width * 4;
var texels = new byte[cells.Count][];
            if (width * height >= ParallelPixels)
                Parallel.For(0, cells.Count, i => texels[i] = Downsample((byte*)source, stride, height, cells[i]));
            else
                for (int i = 0; i < cells.Count; i++) texels[i] = Downsample((byte*)source, stride, height, cells[i]);
            for (int i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (_cache.TryGetValue((cell.Sprite, cell.Level), out var old)) Forget(old.Texture);
                _cache[(cell.Sprite, cell.Level)] = Upload(texels[i], cell);
            }
        }
        finally { Raylib.UnloadImage(drawn); }
        if (_cache.Count >= ManyTextures && _cache.Count - cells.Count < ManyTextures)
            Log.Warn($"renderer: {ManyTextures} sprite textures made (latest \"{cells[^1].Sprite.Name}\"); sprites are drawn from one texture per size, so make each sprite once and reuse it");
        return next;
    }

    /// <summary>
    /// A cell's k x k blocks averaged into one texel each (premultiplied, so a plain average is
    /// right), stored y-up like every sprite texture: row 0 is the sprite's bottom. The scratch's
    /// pixels come back bottom row first, so its row r is drawn row <paramref name="scratchHeight"/> - 1 - r.
    /// </summary>
    // Fully optimised from its first call: it runs in the first frame, before tiering would get to it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] Downsample(byte* src, int stride, int scratchHeight, Cell c)
    {
        int k = c.K, tw = c.ContentWidth + 2 * Pad, th = c.ContentHeight + 2 * Pad;
        var texels = new byte[tw * th * 4];
        int area = k * k, half = area / 2;
        int bottomRow = scratchHeight - c.Y - c.Height;
        for (int j = 0; j < th; j++)
            for (int i = 0; i < tw; i++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < k; dy++)
                {
                    byte* row = src + (bottomRow + j * k + dy) * stride + (c.X + i * k) * 4;
                    for (int dx = 0; dx < k; dx++, row += 4) { r += row[0]; g += row[1]; b += row[2]; a += row[3]; }
                }
                int o = (j * tw + i) * 4;
                texels[o] = (byte)((r + half) / area);
                texels[o + 1] = (byte)((g + half) / area);
                texels[o + 2] = (byte)((b + half) / area);
                texels[o + 3] = (byte)((a + half) / area);
            }
        return texels;
    }

    SpriteTexture Upload(byte[] texels, Cell c)
    {
        int tw = c.ContentWidth + 2 * Pad, th = c.ContentHeight + 2 * Pad;
        Texture2D texture;
        fixed (byte* p = texels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures.Add(texture);
        return new SpriteTexture(texture, c.ContentWidth, c.ContentHeight, Pad, TexelBounds.Coloured(texels, tw, th), c.Sprite.Revision);
    }

    /// <summary>A texture replaced by a redrawn sprite's new one.</summary>
    void Forget(Texture2D texture)
    {
        if (texture.Id == 0) return;
        Raylib.UnloadTexture(texture);
        _textures.Remove(texture);
    }

    public bool TryGet(Sprite sprite, int level, out SpriteTexture texture) => _cache.TryGetValue((sprite, level), out texture);

    /// <summary>Texture size of a sprite's box at a resolution, the longer side capped.</summary>
    public static (int width, int height) ContentSize(Sprite sprite, float resolution)
    {
        float ppu = Math.Max(1, resolution);
        float w = Math.Max(sprite.Size.X, 0) * ppu, h = Math.Max(sprite.Size.Y, 0) * ppu;
        if (!float.IsFinite(w) || !float.IsFinite(h)) w = h = 1;
        float longest = Math.Max(w, h);
        if (longest > MaxSide) { w *= MaxSide / longest; h *= MaxSide / longest; }
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }

    /// <summary>The sprite's box in target pixels (y down); op coordinates run -0.5..0.5 across it, y up.</summary>
    readonly record struct Box(float X, float Y, float W, float H)
    {
        public Vector2 Point(Vector2 p) => new(X + (p.X + 0.5f) * W, Y + (0.5f - p.Y) * H);
        public Vector2 Size(Vector2 s) => new(s.X * W, s.Y * H);
        /// <summary>Radii and thicknesses are fractions of the box's shorter side, so circles stay round.</summary>
        public float Length(float l) => l * Math.Min(W, H);
    }

    void DrawOp(ShapeOp op, Box box)
    {
        switch (op)
        {
            case RoundRectOp r:
                {
                    var c = box.Point(r.Center); var s = box.Size(r.Size);
                    var rect = new Rectangle(c.X - s.X / 2, c.Y - s.Y / 2, Math.Abs(s.X), Math.Abs(s.Y));
                    float shorter = Math.Min(rect.Width, rect.Height);
                    float radius = box.Length(r.Radius);
                    var color = Colors.Premultiplied(r.Color);
                    if (radius <= 0 || shorter <= 0) Raylib.DrawRectangleRec(rect, color);
                    // Segments 0: Raylib picks enough for the corner's size.
                    else Raylib.DrawRectangleRounded(rect, Math.Clamp(2 * radius / shorter, 0f, 1f), 0, color);
                    break;
                }
            case GradientRectOp g:
                {
                    var c = box.Point(g.Center); var s = box.Size(g.Size);
                    var rect = new Rectangle(c.X - Math.Abs(s.X) / 2, c.Y - Math.Abs(s.Y) / 2, Math.Abs(s.X), Math.Abs(s.Y));
                    Raylib.DrawRectangleGradientV((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y),
                        (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height),
                        Colors.Premultiplied(g.Top), Colors.Premultiplied(g.Bottom));
                    break;
                }
            case CircleOp ci:
                Raylib.DrawCircleSector(box.Point(ci.Center), box.Length(ci.Radius), 0, 360, 0, Colors.Premultiplied(ci.Color));
                break;
            case GlowOp gl:
                {
                    var c = box.Point(gl.Center);
                    Raylib.DrawCircleGradient((int)MathF.Round(c.X), (int)MathF.Round(c.Y), box.Length(gl.Radius),
                        Colors.Premultiplied(gl.Inner), Colors.Premultiplied(gl.Outer));
                    break;
                }
            case RingOp ring:
                // Op angles turn counter-clockwise with y up; Raylib's turn clockwise with y down.
                Raylib.DrawRing(box.Point(ring.Center), box.Length(ring.InnerRadius), box.Length(ring.OuterRadius),
                    -ring.EndAngle, -ring.StartAngle, 0, Colors.Premultiplied(ring.Color));
                break;
            case PolygonOp poly:
                DrawPolygon(poly, box);
                break;
            case LineOp line:
                Raylib.DrawLineEx(box.Point(line.From), box.Point(line.To), Math.Max(1f, box.Length(line.Thickness)),
                    Colors.Premultiplied(line.Color));
                break;
        }
    }

    void DrawPolygon(PolygonOp poly, Box box)
    {
        int n = poly.Points.Length;
        if (n < 3) return;
        if (_points.Length < n) _points = new Vector2[n];
        float area2 = 0;
        for (int i = 0; i < n; i++) _points[i] = box.Point(poly.Points[i]);
        for (int i = 0; i < n; i++)
        {
            var a = _points[i]; var b = _points[(i + 1) % n];
            area2 += a.X * b.Y - b.X * a.Y;
        }
        // Raylib culls fans that turn the wrong way; a clockwise polygon would vanish, so turn it round.
        if (area2 > 0) Array.Reverse(_points, 0, n);
        Raylib.DrawTriangleFan(_points, n, Colors.Premultiplied(poly.Color));
    }

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
        _cache.Clear();
    }
}
