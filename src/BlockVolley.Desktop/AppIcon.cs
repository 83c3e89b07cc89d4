using BlockVolley.Desktop.Drawing;
using BlockVolley.Looks;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// The game's icon, rasterised from its sprite the way the board's sprites are: on the window at
/// start-up, and into PNG or ICO files for the packages.
/// </summary>
internal static unsafe class AppIcon
{
    /// <summary>Big enough for a task switcher; the window manager scales it down for the title bar.</summary>
    const int WindowSize = 128;
    /// <summary>The sizes Windows asks an icon file for, from list views to the taskbar.</summary>
    static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 256 };
    public const int PngSize = 256;

    public static void SetOnWindow()
    {
        // macOS windows have no icons of their own; GLFW would only warn.
        if (OperatingSystem.IsMacOS()) return;
        try
        {
            var image = Render(WindowSize);
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        catch (Exception e)
        {
            // A window without its icon still plays.
            Log.Warn($"icon: not set on the window: {e.Message}");
        }
    }

    /// <summary>Writes the icon as a PNG of this size or a multi-size ICO; 0 on success, 1 (said in the log) on failure.</summary>
    public static int Write(string path, int pngSize = PngSize)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase)) File.WriteAllBytes(path, Ico(IcoSizes.Select(PngBytes).ToList()));
            else File.WriteAllBytes(path, PngBytes(pngSize));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"icon: could not write {path}: {e.Message}");
            return 1;
        }
        Log.Write($"icon written: {path}");
        return 0;
    }

    /// <summary>The icon as a straight-alpha RGBA image, top row first. Needs the window's GL context.</summary>
    static Image Render(int size)
    {
        using var sprites = new SpriteTextures();
        var t = sprites.Make(Art.AppIcon(size));
        var image = Raylib.LoadImageFromTexture(t.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Sprite textures hold a transparent border, rows bottom first, and premultiplied colour.
        Raylib.ImageCrop(ref image, new Rectangle(t.Pad, t.Pad, t.ContentWidth, t.ContentHeight));
        Raylib.ImageFlipVertical(ref image);
        var px = (byte*)image.Data;
        for (int i = 0, n = image.Width * image.Height * 4; i < n; i += 4)
        {
            int a = px[i + 3];
            if (a == 0 || a == 255) continue;
            for (int c = 0; c < 3; c++) px[i + c] = (byte)Math.Min(255, (px[i + c] * 255 + a / 2) / a);
        }
        return image;
    }

    static byte[] PngBytes(int size)
    {
        var image = Render(size);
        try
        {
            int length = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)ext, &length);
            if (data == null || length <= 0) throw new IOException("the PNG encoder gave nothing");
            try { return new ReadOnlySpan<byte>(data, length).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>An ICO file holding PNG images (read by Windows since Vista), sizes in the order given.</summary>
    static byte[] Ico(IReadOnlyList<byte[]> pngs)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)pngs.Count);
        int offset = 6 + 16 * pngs.Count;
        for (int i = 0; i < pngs.Count; i++)
        {
            int size = IcoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(pngs[i].Length); w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
        w.Flush();
        return s.ToArray();
    }
}
