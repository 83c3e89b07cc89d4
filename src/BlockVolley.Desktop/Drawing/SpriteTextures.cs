using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>A sprite rasterised once: a texture holding the sprite's box plus a transparent border.</summary>
internal readonly record struct SpriteTexture(Texture2D Texture, int ContentWidth, int ContentHeight, int Pad)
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
/// Shapes are drawn at 4x into a scratch target and box-filtered down through its mipmaps: Raylib
/// does not antialias shapes in render textures, and this gives smooth edges without MSAA.
/// Textures are stored premultiplied and y-up (row 0 is the sprite's bottom).
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int MaxSide = 1024;
    const int Supersample = 4;
    const int MaxScratchSide = 2048;
    /// <summary>Transparent texels round the box, so the filtered edge of a shape that fills the box stays soft.</summary>
    const int Pad = 2;
    /// <summary>Resolution steps per octave: a texture is at most 2^(1/4) = 1.19 times the size it is drawn at.</summary>
    const int StepsPerOctave = 4;
    /// <summary>The level of a sprite drawn at or above its own resolution: made at that resolution and magnified, as designed.</summary>
    public const int NativeLevel = int.MaxValue;
    /// <summary>Past this many textures a game is probably making new sprites every frame instead of reusing them.</summary>
    const int ManyTextures = 4096;

    readonly Dictionary<(Sprite sprite, int level), SpriteTexture> _cache = new();
    readonly List<RenderTexture2D> _targets = new();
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
        if (!_cache.TryGetValue((sprite, level), out var t))
        {
            t = Rasterise(sprite, Resolution(sprite, level));
            _cache[(sprite, level)] = t;
            if (_cache.Count == ManyTextures)
                Log.Warn($"renderer: {ManyTextures} sprite textures made (latest \"{sprite.Name}\"); sprites are drawn from one texture per size, so make each sprite once and reuse it");
        }
        return t;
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

    SpriteTexture Rasterise(Sprite sprite, float resolution)
    {
        var (cw, ch) = ContentSize(sprite, resolution);
        int k = Supersample;
        while (k > 1 && (Math.Max(cw, ch) + 2 * Pad) * k > MaxScratchSide) k /= 2;

        int tw = cw + 2 * Pad, th = ch + 2 * Pad;
        var scratch = Raylib.LoadRenderTexture(tw * k, th * k);
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var box = new Box(Pad * k, Pad * k, cw * k, ch * k);
        foreach (var op in sprite.Ops) DrawOp(op, box);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        RenderTexture2D result = scratch;
        if (k > 1)
        {
            var tex = scratch.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);

            result = Raylib.LoadRenderTexture(tw, th);
            Raylib.BeginTextureMode(result);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // Negative source height: the scratch is y-up, the target is drawn y-down.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, tw, th),
                Vector2.Zero, 0f, Color.White);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Raylib.UnloadRenderTexture(scratch);
        }

        var final = result.Texture;
        Raylib.SetTextureFilter(final, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(final, TextureWrap.Clamp);
        _targets.Add(result);
        return new SpriteTexture(final, cw, ch, Pad);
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
        foreach (var t in _targets) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        _cache.Clear();
    }
}
