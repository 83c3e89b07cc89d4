using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// A render texture with a colour buffer only. Raylib's own gives every target a depth buffer
/// as large as its colour, which nothing here uses (the game is drawn in painter's order, without
/// a depth test): for the window-sized frame and background caches that was 4 MB of memory.
/// Unloaded with Raylib's UnloadRenderTexture, which frees whatever is attached.
/// </summary>
internal static class ColourTarget
{
    /// <summary>The target, or one with Id 0 when the driver could not make it.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return default;
    }
}
