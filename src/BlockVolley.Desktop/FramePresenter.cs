using BlockVolley.Desktop.Drawing;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Puts each prepared frame on the screen the cheapest way that shows the same picture
/// (<see cref="FrameCache"/>): whole and straight to the screen when much changed, only the
/// changed parts when little did, not at all when nothing did. With <c>--full-redraw</c> every
/// frame is drawn whole, to hold the partial drawing to it.
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    readonly FrameDrawer _drawer;
    readonly FrameCache _cache = new();
    readonly bool _always;
    bool _inTexture;

    public FramePresenter(FrameDrawer drawer, bool fullRedraw)
    {
        _drawer = drawer;
        _always = fullRedraw;
    }

    /// <summary>
    /// Draws the prepared frame and leaves the screen's drawing open for the host's overlay, or
    /// returns false when there was nothing to show (the screen keeps the last frame).
    /// </summary>
    public bool Begin(bool mustShow)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var plan = _cache.Decide(_drawer.Records, w, h, mustShow, whole: _always);
        switch (plan)
        {
            case FrameCache.Plan.Skip:
                return false;
            case FrameCache.Plan.Direct:
                Raylib.BeginDrawing();
                _drawer.Draw(PixelRect.Everywhere);
                return true;
        }
        _cache.BeginTexture();
        _inTexture = true;
        if (plan == FrameCache.Plan.Whole) _drawer.Draw(PixelRect.Everywhere);
        else foreach (var part in _cache.Dirty) _drawer.Draw(part);
        FrameCache.EndTexture();
        _inTexture = false;
        Raylib.BeginDrawing();
        _cache.Show();
        return true;
    }

    /// <summary>After an error inside <see cref="Begin"/>: closes what it opened, and the next frame is drawn whole.</summary>
    public void Abort()
    {
        if (_inTexture) FrameCache.EndTexture();
        _inTexture = false;
        _cache.Invalidate();
    }

    public void Dispose() => _cache.Dispose();
}
