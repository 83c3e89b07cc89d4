using BlockVolley.Platform.Rendering;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// The world's renderers of one frame, gathered, placed and put in drawing order:
///  1. every live sprite is placed as a textured quad, and what cannot show is dropped: no
///     opacity, too small, or off the view;
///  2. the rest are sorted by layer, order, texture and registry position;
///  3. within one layer and order, identical quads (same texture, place and tint: a block's hit
///     flashes of one frame, or all those still holding) are folded into one drawn as that many
///     copies (<see cref="StackShader"/>), and each group's stacked quads go after its plain ones.
/// Arrays are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class WorldList
{
    /// <summary>A gathered renderer: its quad when it is a sprite (-1 otherwise), and whether that quad was folded into an earlier one.</summary>
    public struct Entry
    {
        public Renderer Renderer;
        public int Quad;
        public bool Folded;
    }

    ulong[] _keys = new ulong[256];
    int[] _sorted = new int[256];
    Entry[] _entries = new Entry[256];
    TexturedQuad[] _quads = new TexturedQuad[256];
    int _quadCount, _previousCount;
    readonly QuadFolder _folder = new();
    int[] _moved = new int[256];
    ulong[] _movedKeys = new ulong[256];
    readonly GroupSort _sort = new();
    // The last sprite placed, at what size, and its texture: ten thousand balls ask for the same one.
    Sprite? _lastSprite;
    float _lastDensity;
    SpriteTexture _lastTexture;

    /// <summary>Renderers gathered, in drawing order.</summary>
    public int Count { get; private set; }

    /// <summary>The sorting layer of the <paramref name="s"/>-th renderer in drawing order.</summary>
    public int Layer(int s) => (int)(_keys[s] >> 56);

    /// <summary>Layer, order and texture of the <paramref name="s"/>-th renderer, then its registry position.</summary>
    public ulong Key(int s) => _keys[s];

    public ref Entry this[int s] => ref _entries[_sorted[s]];

    public ref TexturedQuad QuadOf(in Entry e) => ref _quads[e.Quad];

    public void Clear()
    {
        Count = 0;
        _quadCount = 0;
    }

    public void Gather(in WorldView view, SpriteTextures sprites, WorldPainter painter, ref DrawStats stats)
    {
        Clear();
        _lastSprite = null;
        var items = RenderRegistry.Items;
        if (_keys.Length < items.Count)
        {
            int n = Math.Max(items.Count, _keys.Length * 2);
            _keys = new ulong[n];
            _sorted = new int[n];
            Array.Resize(ref _entries, n);
            Array.Resize(ref _quads, n);
        }
        int count = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            if (r == null || !r.isActiveAndEnabled) continue;
            uint texture = 0;
            int quad = -1;
            if (r is SpriteRenderer sr)
            {
                if (!PlaceSprite(sr, view, sprites, ref _quads[_quadCount])) continue;
                quad = _quadCount++;
                texture = _quads[quad].Texture.Id & 0xFFFF;
            }
            else if (r is LineRenderer { dotted: true } lr) painter.RequestDots(lr, view);
            // Layer, then order, then texture, then registry position. Within one layer and order
            // the drawing order is free, and keeping a texture's quads together keeps them in one
            // batch (a thousand balls and their hit flashes would otherwise switch textures
            // hundreds of times a frame). Unique keys make the sort stable without a stable sort.
            uint order = (uint)(Math.Clamp(r.sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
            _keys[count] = ((ulong)(uint)Math.Clamp(r.SortingLayerIndex, 0, 255) << 56) | ((ulong)order << 40)
                | ((ulong)texture << 24) | (uint)(i & 0xFFFFFF);
            _entries[count] = new Entry { Renderer = r, Quad = quad };
            _sorted[count] = count;
            count++;
        }
        Count = count;
        // Gathered in registry order, so sorting by layer, order and texture alone, keeping that
        // order within each, is sorting by the whole key.
        _sort.Sort(_keys, _sorted, count, 24);
        FoldIdentical(ref stats);
        // Let go of renderers that left since last frame.
        if (_previousCount > count) Array.Clear(_entries, count, _previousCount - count);
        _previousCount = count;
    }

    /// <summary>The sprite's quad in window pixels; false when nothing of it would show.</summary>
    bool PlaceSprite(SpriteRenderer sr, in WorldView view, SpriteTextures sprites, ref TexturedQuad quad)
    {
        if (sr.sprite is not { } sprite) return false;
        var tint = Colors.Premultiplied(sr.color);
        // A premultiplied tint of zero adds nothing to any pixel, however many copies are stacked.
        if (tint.A == 0) return false;
        var t = sr.transform;
        var scale = t.lossyScale;
        float ppu = view.PixelsPerUnit;
        float sx = Math.Abs(scale.X) * ppu, sy = Math.Abs(scale.Y) * ppu;
        float w = sprite.Size.X * sx, h = sprite.Size.Y * sy;
        if (!(w > 0.05f && h > 0.05f)) return false;
        var p = view.ToWindow(t.position);
        if (view.Off(p, (w + h) * 0.75f)) return false;
        float density = Math.Max(sx, sy);
        if (sprite != _lastSprite || density != _lastDensity)
        {
            _lastTexture = sprites.Get(sprite, SpriteTextures.LevelFor(sprite, density));
            _lastSprite = sprite;
            _lastDensity = density;
        }
        var tex = _lastTexture;
        // World rotation turns counter-clockwise with y up; Raylib's turns clockwise on screen.
        // Pivots count from the bottom in the world; from the top on screen.
        quad = TexturedQuad.Place(tex, p, w, h, new System.Numerics.Vector2(sprite.Pivot.X, 1f - sprite.Pivot.Y), -t.rotation, scale.X < 0, scale.Y < 0,
            Platform.UI.FillMethod.None, 1f, tint);
        quad.Copies = Math.Max(1, sr.copies);
        return true;
    }

    /// <summary>
    /// Folds each quad into an identical one earlier in its layer and order. Copies of a
    /// translucent quad darken what is under them more with every copy, so the one kept is drawn
    /// as that many copies: the frame looks the same, and each pixel is filled once.
    /// </summary>
    void FoldIdentical(ref DrawStats stats)
    {
        ulong group = ulong.MaxValue;
        for (int s = 0; s < Count; s++)
        {
            ulong key = _keys[s];
            ref var e = ref _entries[_sorted[s]];
            if (e.Quad < 0) continue;
            if (key >> 24 != group) { group = key >> 24; _folder.Begin(_quadCount); }
            int first = _folder.FindOrAdd(_quads, e.Quad);
            if (first == e.Quad) continue;
            _quads[first].Copies += _quads[e.Quad].Copies;
            e.Folded = true;
            stats.Folded++;
        }
        StackedLast();
    }

    /// <summary>
    /// Moves each group's stacked quads after its plain ones (the order within a layer, order and
    /// texture is free), so the stacking shader is switched on once a group rather than once a quad.
    /// </summary>
    void StackedLast()
    {
        if (_moved.Length < Count) { _moved = new int[_keys.Length]; _movedKeys = new ulong[_keys.Length]; }
        int start = 0;
        while (start < Count)
        {
            ulong group = _keys[start] >> 24;
            int end = start;
            bool any = false;
            while (end < Count && _keys[end] >> 24 == group) { any |= IsStacked(end); end++; }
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

    /// <summary>The quads this list will issue, less a layer drawn from a cache; the backdrop or the cache counts as one view-sized quad.</summary>
    public void CountQuads(ViewRect view, int cachedLayer, ref DrawStats stats)
    {
        stats.Quads++;
        stats.Pixels += view.Width * (double)view.Height;
        for (int s = 0; s < Count; s++)
        {
            ref var e = ref _entries[_sorted[s]];
            if (e.Quad < 0 || e.Folded || Layer(s) == cachedLayer) continue;
            stats.Add(_quads[e.Quad]);
        }
    }
}
