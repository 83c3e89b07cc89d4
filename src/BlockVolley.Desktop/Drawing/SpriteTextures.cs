using System.Numerics;
using System.Runtime.InteropServices;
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
/// Shapes are rasterised on the CPU (<see cref="ShapeRaster"/>), a frame's new sprites on several
/// cores at once, and only uploaded on the window's thread. Drawing them with the GPU into scratch
/// targets at four times their size and reading those back cost 8-30 ms for a screen's worth
/// under a software renderer, and 13 MB of targets, depth buffers and read-backs at the peak.
/// Textures are stored premultiplied and y-up (row 0 is the sprite's bottom). A frame's new
/// sprites are made together (<see cref="MakePending"/>): until then <see cref="Get"/> hands out a
/// stand-in without a texture.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int MaxSide = 1024;
    /// <summary>Transparent texels round the box, so the filtered edge of a shape that fills the box stays soft.</summary>
    const int Pad = 2;
    /// <summary>Resolution steps per octave: a texture is at most 2^(1/4) = 1.19 times the size it is drawn at.</summary>
    const int StepsPerOctave = 4;
    /// <summary>The level of a sprite drawn at or above its own resolution: made at that resolution and magnified, as designed.</summary>
    public const int NativeLevel = int.MaxValue;
    /// <summary>Past this many textures a game is probably making new sprites every frame instead of reusing them.</summary>
    const int ManyTextures = 4096;
    /// <summary>Texels past which a frame's new sprites are rasterised on several cores: starting them costs less than the work.</summary>
    const int ParallelTexels = 1 << 15;

    /// <summary>
    /// Frames a texture may go undrawn before it is let go. Panels zoom through a size or two on
    /// their way in, and rings and blocks grow through several: without this every size any
    /// sprite ever passed stayed in memory for the rest of the run. One coming back is made again
    /// in well under a millisecond.
    /// </summary>
    public const int UnusedFrames = 600;

    sealed class Entry(SpriteTexture texture, int frame)
    {
        public SpriteTexture Texture = texture;
        public int LastDrawn = frame;
    }

    readonly Dictionary<(Sprite sprite, int level), Entry> _cache = new();
    readonly List<(Sprite sprite, int level)> _unused = new();
    readonly List<(Sprite sprite, int level)> _pending = new();
    readonly HashSet<(Sprite sprite, int level)> _queued = new();
    readonly List<Texture2D> _textures = new();
    int _frame;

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
        if (_cache.TryGetValue((sprite, level), out var entry))
        {
            entry.LastDrawn = _frame;
            var t = entry.Texture;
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
    /// Makes every queued texture: rasterised on the CPU (on several cores when there is much to
    /// do), then uploaded here, with the GL context. Call outside BeginDrawing.
    /// </summary>
    public unsafe void MakePending()
    {
        int count = _pending.Count;
        var sizes = new (int width, int height)[count];
        var made = new IntPtr[count];
        long texels = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var (sprite, level) = _pending[i];
                var (w, h) = sizes[i] = ContentSize(sprite, Resolution(sprite, level));
                long n = (long)(w + 2 * Pad) * (h + 2 * Pad);
                texels += n;
                // Outside the collected heap: a screen's worth is several megabytes for a moment.
                made[i] = (IntPtr)NativeMemory.Alloc((nuint)(n * 4));
            }
            void Paint(int i) => ShapeRaster.Draw(_pending[i].sprite.Ops, sizes[i].width, sizes[i].height, Pad, Texels(made[i], sizes[i]));
            if (count > 1 && texels >= ParallelTexels) Parallel.For(0, count, Paint);
            else for (int i = 0; i < count; i++) Paint(i);
            for (int i = 0; i < count; i++)
            {
                var key = _pending[i];
                if (_cache.TryGetValue(key, out var old)) Forget(old.Texture.Texture);
                _cache[key] = new Entry(Upload(Texels(made[i], sizes[i]), (void*)made[i], key.sprite, sizes[i].width, sizes[i].height), _frame);
            }
        }
        finally
        {
            foreach (var p in made) NativeMemory.Free((void*)p);
        }
        if (_cache.Count >= ManyTextures && _cache.Count - count < ManyTextures)
            Log.Warn($"renderer: {ManyTextures} sprite textures made (latest \"{_pending[^1].sprite.Name}\"); sprites are drawn from one texture per size, so make each sprite once and reuse it");
        _pending.Clear();
        _queued.Clear();
    }

    static unsafe Span<byte> Texels(IntPtr at, (int width, int height) size) =>
        new((void*)at, (size.width + 2 * Pad) * (size.height + 2 * Pad) * 4);

    unsafe SpriteTexture Upload(ReadOnlySpan<byte> texels, void* data, Sprite sprite, int contentWidth, int contentHeight)
    {
        int tw = contentWidth + 2 * Pad, th = contentHeight + 2 * Pad;
        var image = new Raylib_cs.Image { Data = data, Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures.Add(texture);
        return new SpriteTexture(texture, contentWidth, contentHeight, Pad, TexelBounds.Coloured(texels, tw, th), sprite.Revision);
    }

    /// <summary>A texture replaced by a redrawn sprite's new one.</summary>
    void Forget(Texture2D texture)
    {
        if (texture.Id == 0) return;
        Raylib.UnloadTexture(texture);
        _textures.Remove(texture);
    }

    public bool TryGet(Sprite sprite, int level, out SpriteTexture texture)
    {
        bool found = _cache.TryGetValue((sprite, level), out var entry);
        texture = found ? entry!.Texture : default;
        return found;
    }

    /// <summary>A new frame is being prepared: now and then, the textures no frame drew for a while are let go.</summary>
    public void NextFrame()
    {
        if (++_frame % 60 != 0) return;
        foreach (var (key, entry) in _cache)
            if (_frame - entry.LastDrawn > UnusedFrames) _unused.Add(key);
        foreach (var key in _unused)
        {
            Forget(_cache[key].Texture.Texture);
            _cache.Remove(key);
        }
        _unused.Clear();
    }

    /// <summary>Textures held now.</summary>
    public int Count => _cache.Count;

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

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
        _textures.Clear();
        _cache.Clear();
    }
}
