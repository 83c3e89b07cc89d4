using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Asks the machine, before the window opens, whether a window can open: the window library
/// does not stop when it has no display or no OpenGL, it goes on and crashes inside its first
/// drawing call. So the host checks here what the library will need and, when something is
/// missing, says so in one line and exits. On Linux that is an X display (this build of the
/// library speaks X11 only; Wayland desktops run it through XWayland) with GLX able to make the
/// OpenGL 3.3 core context it asks for. Elsewhere the system always has a display and the check
/// passes. <see cref="GuardWindowOpening"/> covers what the check cannot foresee.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>The exit code of a start-up that found no display or no OpenGL (3 is a crash's).</summary>
    public const int ExitCode = 4;

    /// <summary>Null when a window can open; otherwise the line to print ("no display: ..." or "no OpenGL: ...").</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? LinuxProblem() : null;

    static string? LinuxProblem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set, and the game's window needs X11 (XWayland) on a Wayland desktop"
                : "no display: DISPLAY is not set (start the game from a desktop session, or under xvfb-run)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "no display: cannot load libX11.so.6, the X11 client library (install libx11-6)";
        var x = new Xlib(x11);
        IntPtr dpy = x.OpenDisplay(IntPtr.Zero);
        if (dpy == IntPtr.Zero)
            return $"no display: cannot open the X display \"{display}\" (is its X server running, and may this user connect to it?)";
        try { return GlProblem(x, dpy, display); }
        finally { x.CloseDisplay(dpy); }
    }

    const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_RENDER_TYPE = 0x8011,
        GLX_RGBA_BIT = 1, GLX_DOUBLEBUFFER = 5, GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092,
        GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;

    static string? GlProblem(Xlib x, IntPtr dpy, string display)
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl))
            return "no OpenGL: cannot load libGL.so.1 (install the system's OpenGL library, such as Mesa's libgl1 and libgl1-mesa-dri)";
        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        var extensions = (delegate* unmanaged<IntPtr, int, IntPtr>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        int a, b;
        if (queryExtension(dpy, &a, &b) == 0)
            return $"no OpenGL: the X display \"{display}\" has no GLX extension, so it cannot show OpenGL";
        if (queryVersion(dpy, &a, &b) == 0 || a < 1 || (a == 1 && b < 3))
            return $"no OpenGL: the X display \"{display}\" offers GLX {a}.{b}; the window needs 1.3";
        int screen = x.DefaultScreen(dpy);
        var ext = Marshal.PtrToStringAnsi(extensions(dpy, screen)) ?? "";
        if (!ext.Contains("GLX_ARB_create_context") || !ext.Contains("GLX_ARB_create_context_profile"))
            return "no OpenGL: the display's GLX cannot make OpenGL 3.3 core contexts (GLX_ARB_create_context_profile is missing)";

        int* want = stackalloc int[] { GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, 0 };
        int count = 0;
        IntPtr* configs = chooseConfig(dpy, screen, want, &count);
        if (configs == null || count == 0)
            return "no OpenGL: the display offers no double-buffered RGBA window for OpenGL";
        try
        {
            IntPtr create;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
            if (create == IntPtr.Zero)
                return "no OpenGL: the display's GLX cannot make OpenGL 3.3 core contexts (no glXCreateContextAttribsARB)";
            var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create;
            int* attribs = stackalloc int[] { GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0 };
            // A refused context comes back as an X error, whose default handler ends the process.
            _xError = false;
            var previous = x.SetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
            IntPtr context = createContext(dpy, configs[0], IntPtr.Zero, 1, attribs);
            x.Sync(dpy, 0);
            x.SetErrorHandler(previous);
            if (context == IntPtr.Zero || _xError)
                return "no OpenGL: the graphics driver cannot make the OpenGL 3.3 context the window needs (update the driver, or use Mesa's software renderer)";
            destroyContext(dpy, context);
            return null;
        }
        finally { x.Free((IntPtr)configs); }
    }

    /// <summary>
    /// The second line of defence, while the window opens: the display can go between the check
    /// and the window (a virtual display stopped, a session ended), or fail in a way the check does
    /// not know. The library reports the failure of its display or context just before it crashes;
    /// hearing that report, the host says so in one line and exits. Every other message is printed
    /// as the library would, for the window's whole life.
    /// </summary>
    public static void GuardWindowOpening()
    {
        _opening = true;
        Raylib.SetTraceLogCallback(&OnTraceLog);
    }

    /// <summary>The window is open: later library errors are the library's to report, not fatal.</summary>
    public static void WindowOpened() => _opening = false;

    static bool _opening;

    // The window library's error codes that leave it without a window (GLFW's numbering).
    const int ApiUnavailable = 65542, VersionUnavailable = 65543, FormatUnavailable = 65545, PlatformUnavailable = 65550;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (_opening && Fatal(message) is { } line)
        {
            Console.Error.WriteLine("BlockVolley: " + line);
            Environment.Exit(ExitCode);
        }
        Console.Error.WriteLine($"{((TraceLogLevel)level).ToString().ToUpperInvariant()}: {message}");
    }

    /// <summary>"GLFW: Error: 65542 Description: GLX: GLX extension not found" and its kin, as the line to print.</summary>
    static string? Fatal(string message)
    {
        if (message == "GLFW: Failed to initialize GLFW") return "no display: the window library could not start";
        const string lead = "GLFW: Error: ", described = " Description: ";
        if (!message.StartsWith(lead, StringComparison.Ordinal)) return null;
        int at = message.IndexOf(described, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(message.AsSpan(lead.Length, at - lead.Length), out int code)) return null;
        var detail = message[(at + described.Length)..];
        return code switch
        {
            PlatformUnavailable => $"no display: {detail}",
            ApiUnavailable or VersionUnavailable or FormatUnavailable => $"no OpenGL: the window library could not make its OpenGL context ({detail})",
            _ => null,
        };
    }

    static bool _xError;

    [UnmanagedCallersOnly]
    static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        _xError = true;
        return 0;
    }

    /// <summary>The few Xlib calls the check makes, looked up in the library the window library loads too.</summary>
    readonly struct Xlib(IntPtr lib)
    {
        readonly delegate* unmanaged<IntPtr, IntPtr> _open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        readonly delegate* unmanaged<IntPtr, int> _close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
        readonly delegate* unmanaged<IntPtr, int> _screen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XDefaultScreen");
        readonly delegate* unmanaged<IntPtr, int, int> _sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(lib, "XSync");
        readonly delegate* unmanaged<IntPtr, int> _free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XFree");
        readonly delegate* unmanaged<IntPtr, IntPtr> _handler = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XSetErrorHandler");

        public IntPtr OpenDisplay(IntPtr name) => _open(name);
        public void CloseDisplay(IntPtr d) => _close(d);
        public int DefaultScreen(IntPtr d) => _screen(d);
        public void Sync(IntPtr d, int discard) => _sync(d, discard);
        public void Free(IntPtr p) => _free(p);
        public IntPtr SetErrorHandler(IntPtr handler) => _handler(handler);
    }
}
