using System.Runtime.InteropServices;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Draws only what changed. The frame is kept in a texture of the window; each frame the drawer's
/// records (<see cref="DrawRecords"/>) against the last frame's say which pixels can differ, only
/// those are drawn again into the texture (everything that touches them, in order, cut to them),
/// and the texture is copied to the screen. Where nothing changed nothing is drawn or shown: the
/// screen keeps the last frame. The picture is the one a whole frame would draw: a pixel outside
/// the changed parts meets the same draws as last frame, and one inside meets all of this frame's.
///
/// Under a software renderer a whole frame of the menu cost most of a core, for a few floating
/// blocks. A frame that changes more than <see cref="MostShare"/> of the window is drawn whole,
/// still into the texture: the software renderer rounds a blend into a texture a shade apart from
/// one into the window now and then, and a frame must look the same however it was drawn.
/// </summary>
internal sealed partial class FrameCache : IDisposable
{
    public enum Plan
    {
        /// <summary>Draw the whole frame to the screen (no texture could be had).</summary>
        Direct,
        /// <summary>Draw the whole frame into the texture and show it.</summary>
        Whole,
        /// <summary>Draw the changed parts into the texture and show it.</summary>
        Partial,
        /// <summary>Nothing changed: draw and show nothing.</summary>
        Skip,
    }

    /// <summary>Past this share of the window changed, the frame is drawn whole (still into the texture).</summary>
    const double MostShare = 0.4;
    const int MostRects = 8;
    /// <summary>Frames a still picture goes unshown at most: the screen gets it again now and then, should a window have passed over it.</summary>
    const int ShowAtLeastEvery = 30;

    readonly DrawRecords _last = new();
    readonly List<PixelRect> _dirty = new();
    RenderTexture2D _target;
    bool _hasTarget, _valid;
    int _unshown;

    /// <summary>The parts to draw again for <see cref="Plan.Partial"/>.</summary>
    public IReadOnlyList<PixelRect> Dirty => _dirty;

    /// <summary>
    /// What to do with the frame just prepared. <paramref name="mustShow"/>: it must reach the
    /// screen even if it did not change (a screenshot, a notice over it).
    /// </summary>
    public Plan Decide(DrawRecords now, int width, int height, bool mustShow, bool whole = false)
    {
        var window = new PixelRect(0, 0, width, height);
        now.Dirty(_last, _dirty, MostRects);
        _last.CopyFrom(now);
        long area = 0;
        for (int i = 0; i < _dirty.Count; i++)
        {
            _dirty[i] = _dirty[i].Intersect(window);
            area += _dirty[i].Area;
        }
        _dirty.RemoveAll(static r => r.IsEmpty);
        if (_hasTarget && (_target.Texture.Width != width || _target.Texture.Height != height)) _valid = false;

        if (!EnsureTarget(width, height)) return Plan.Direct;
        if (whole || !_valid || area > window.Area * MostShare)
        {
            _valid = true;
            _unshown = 0;
            return Plan.Whole;
        }
        if (_dirty.Count == 0 && !mustShow && ++_unshown < ShowAtLeastEvery) return Plan.Skip;
        _unshown = 0;
        return Plan.Partial;
    }

    /// <summary>Forgets the texture's picture: the next frame is drawn whole.</summary>
    public void Invalidate() => _valid = false;

    public void BeginTexture() => Raylib.BeginTextureMode(_target);
    public static void EndTexture() => Raylib.EndTextureMode();

    /// <summary>
    /// The kept frame onto the screen, copied as it is (a framebuffer blit, which the software
    /// renderer does as a plain copy; a textured quad over the window cost a third of a core).
    /// </summary>
    public void Show()
    {
        const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;
        int w = _target.Texture.Width, h = _target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    bool EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = ColourTarget.Load(width, height);
        _hasTarget = _target.Id != 0;
        if (_hasTarget) Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        return _hasTarget;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = _valid = false;
    }
}
