using System.Numerics;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// The camera's colour and the background layer drawn once into a texture of the view, and
/// copied to the screen each frame while they stand still. Under a software rasteriser the full
/// field, its nine column lanes and the backdrop are three translucent layers over the whole view;
/// the copy is one opaque one. The copy is exact: the same quads rasterised into the same kind of
/// pixels, then moved one texel to one pixel.
///
/// A background that changed since the last frame is drawn directly until it stands still for a
/// frame, so an animated one costs no more than it did before.
/// </summary>
internal sealed class BackgroundCache : IDisposable
{
    RenderTexture2D _target;
    bool _hasTarget, _valid;
    ulong _signature, _lastSeen;

    /// <summary>
    /// Whether the cached texture holds this frame's background, drawing it now with
    /// <paramref name="render"/> if it changed and then stood still. Call outside BeginDrawing.
    /// </summary>
    public bool Prepare(ViewRect view, ulong signature, Action render)
    {
        if (_valid && signature == _signature) return true;
        bool steady = signature == _lastSeen;
        _lastSeen = signature;
        _valid = false;
        if (!steady) return false;
        if (!_hasTarget || _target.Texture.Width != view.Width || _target.Texture.Height != view.Height)
        {
            if (_hasTarget) Raylib.UnloadRenderTexture(_target);
            _target = ColourTarget.Load(view.Width, view.Height);
            _hasTarget = _target.Id != 0;
            if (!_hasTarget) return false;
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(_target);
        render();
        Raylib.EndTextureMode();
        _signature = signature;
        _valid = true;
        return true;
    }

    /// <summary>The cached background over the view (render textures are stored bottom-up).</summary>
    public void Draw(ViewRect view)
    {
        var t = _target.Texture;
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), new Vector2(view.X, view.Y), Color.White);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = _valid = false;
    }
}
