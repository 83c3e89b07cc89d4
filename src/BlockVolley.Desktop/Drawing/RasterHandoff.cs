using System.Runtime.InteropServices;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// A software renderer (Mesa's llvmpipe, as under a virtual display) fills nothing until the frame
/// is flushed, while the main thread spends about a microsecond a quad handing it geometry: with
/// thousands of balls the two run one after the other. Handed over every couple of thousand quads,
/// the first ones are being filled by the renderer's threads while the rest are still being issued:
/// the same pixels, sooner. A hardware driver runs its GPU beside the CPU anyway and is left alone.
/// </summary>
internal sealed unsafe class RasterHandoff
{
    /// <summary>Quads per hand-over: enough to keep the renderer's threads busy, few enough to start them early.</summary>
    public const int Quads = 2048;
    const int GlRenderer = 0x1F01;

    delegate* unmanaged<void> _flush;
    int _since;

    /// <summary>Whether the renderer is a software one, so hand-overs are made.</summary>
    public bool Active => _flush != null;

    /// <summary>Looks at the renderer of the current GL context (call once the window is open).</summary>
    public void Load()
    {
        _flush = null;
        if (!TryLoadGl(out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString) || !NativeLibrary.TryGetExport(gl, "glFlush", out var flush)) return;
        var name = Marshal.PtrToStringAnsi(((delegate* unmanaged<int, IntPtr>)getString)(GlRenderer)) ?? "";
        if (!IsSoftware(name)) return;
        _flush = (delegate* unmanaged<void>)flush;
        Log.Write($"renderer: {name} fills in software; frames are handed over every {Quads} quads");
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>Counts quads issued; past a hand-over's worth, sends what is batched to the renderer and has it start filling.</summary>
    public void Issued(int quads)
    {
        if (_flush == null) return;
        _since += quads;
        if (_since < Quads) return;
        _since = 0;
        Rlgl.DrawRenderBatchActive();
        _flush();
    }

    /// <summary>A new frame: its count starts from nothing.</summary>
    public void Begin() => _since = 0;

    static bool TryLoadGl(out IntPtr gl)
    {
        if (OperatingSystem.IsWindows()) return NativeLibrary.TryLoad("opengl32.dll", out gl);
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out gl);
        return NativeLibrary.TryLoad("libGL.so.1", out gl);
    }
}
