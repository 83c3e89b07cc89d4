using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Sees every press and release of the left mouse button as the window system reports it, in
/// order. Raylib keeps only a button's state as of its last read of the input, so a click whose
/// press and release come in between two reads (a tap on a touchpad; a robot's click) leaves no
/// trace in it. This listens where the events arrive, then hands each one on unchanged, so Raylib
/// sees what it always saw:
/// - Linux: the window library (GLFW) built into Raylib's native library keeps its functions out
///   of the exported ones, but the library's symbol table names them; the mouse-button callback
///   is set through them, chained to Raylib's own.
/// - Windows: the window's message procedure is subclassed, the documented way to watch a
///   window's messages.
/// Elsewhere (macOS), or when either fails, <see cref="Installed"/> stays false and the host
/// reads the button's state as before.
/// </summary>
internal static unsafe class ClickHook
{
    readonly record struct Click(bool Down, Vector2 At);

    static readonly ConcurrentQueue<Click> _clicks = new();
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    static IntPtr _oldWindowProc;

    public static bool Installed { get; private set; }

    /// <summary>Tries to listen; logs which way, or why not.</summary>
    public static void Install()
    {
        if (Installed) return;
        try
        {
            Installed = OperatingSystem.IsWindows() ? InstallWindows() : InstallGlfw();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidOperationException or BadImageFormatException)
        {
            Log.Warn($"mouse: cannot listen to the button's events ({e.Message}); quick clicks may be missed");
        }
        if (Installed) Log.Write("mouse: listening to the button's events");
    }

    /// <summary>Every press (true) and release (false) since the last call, in order, with where the pointer was.</summary>
    public static bool TryTake(out bool down, out Vector2 windowPosition)
    {
        if (_clicks.TryDequeue(out var c)) { down = c.Down; windowPosition = c.At; return true; }
        down = false; windowPosition = default;
        return false;
    }

    // ---------- GLFW inside Raylib (Linux, macOS) ----------

    const int GlfwMouseButtonLeft = 0, GlfwPress = 1, GlfwRelease = 0;

    static bool InstallGlfw()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(raylib, "InitWindow");
        if (Dl.dladdr(anchor, out var info) == 0 || info.dli_fname == IntPtr.Zero) return false;
        string path = Marshal.PtrToStringUTF8(info.dli_fname)!;
        var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
        if (symbols.Count < 3) return false;
        // Where the library sits in memory: the exported function's address less its place in the file.
        long bias = (long)anchor - (long)symbols["InitWindow"];
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(bias + (long)symbols["glfwGetCurrentContext"]);
        var window = currentContext();
        if (window == IntPtr.Zero) return false;
        _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, &OnGlfwButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnGlfwButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            if (button == GlfwMouseButtonLeft && action is GlfwPress or GlfwRelease)
                _clicks.Enqueue(new Click(action == GlfwPress, Raylib.GetMousePosition()));
        }
        catch (Exception) { /* nothing may escape into native code */ }
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    // ---------- Win32 ----------

    const int GwlpWndProc = -4;
    const uint WmLButtonDown = 0x0201, WmLButtonUp = 0x0202, WmLButtonDblClk = 0x0203;

    static bool InstallWindows()
    {
        var hwnd = (IntPtr)Raylib.GetWindowHandle();
        if (hwnd == IntPtr.Zero) return false;
        _oldWindowProc = Win32.SetWindowLongPtrW(hwnd, GwlpWndProc, (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&OnWindowMessage);
        return _oldWindowProc != IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    static IntPtr OnWindowMessage(IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam)
    {
        try
        {
            if (message is WmLButtonDown or WmLButtonDblClk or WmLButtonUp)
            {
                // Client coordinates in the low and high words, signed.
                var at = new Vector2((short)((long)lParam & 0xFFFF), (short)(((long)lParam >> 16) & 0xFFFF));
                _clicks.Enqueue(new Click(message != WmLButtonUp, at));
            }
        }
        catch (Exception) { /* nothing may escape into native code */ }
        return Win32.CallWindowProcW(_oldWindowProc, hwnd, message, wParam, lParam);
    }

    static class Win32
    {
        [DllImport("user32.dll")] public static extern IntPtr SetWindowLongPtrW(IntPtr hwnd, int index, IntPtr value);
        [DllImport("user32.dll")] public static extern IntPtr CallWindowProcW(IntPtr previous, IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam);
    }

    static class Dl
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct Info { public IntPtr dli_fname, dli_fbase, dli_sname, dli_saddr; }

        [DllImport("libc", EntryPoint = "dladdr")] static extern int LibcDladdr(IntPtr address, out Info info);
        [DllImport("libdl.so.2", EntryPoint = "dladdr")] static extern int LibdlDladdr(IntPtr address, out Info info);

        /// <summary>glibc from 2.34 has it in libc; older ones in libdl.</summary>
        public static int dladdr(IntPtr address, out Info info)
        {
            try { return LibcDladdr(address, out info); }
            catch (EntryPointNotFoundException) { return LibdlDladdr(address, out info); }
        }
    }
}
