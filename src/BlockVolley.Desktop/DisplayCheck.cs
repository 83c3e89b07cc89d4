using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Asks the machine, before the window opens, whether a window can open: the window library
/// does not stop when it has no display or no OpenGL, it goes on and crashes inside its first
/// drawing call. So the host checks here what the library will need and, when something is
/// missing, says so in one line and exits. On Linux that is an X display (this build of the
/// library speaks X11 only; Wayland desktops run it through XWayland) and an OpenGL library.
/// Elsewhere the system always has a display and the check passes. What the display's OpenGL can
/// do, and what the check cannot foresee, <see cref="GuardWindowOpening"/> hears as the window opens.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>The exit code of a start-up that cannot open its window: no window library, no display or no OpenGL (3 is a crash's).</summary>
    public const int ExitCode = 4;

    const int ConnectRetries = 2, ConnectRetryMs = 150;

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
        // A busy X server can turn a connection away now and then (seen under a loaded virtual
        // display while several programs start at once): ask again before saying it is not there.
        IntPtr dpy = x.OpenDisplay(IntPtr.Zero);
        for (int retry = 0; dpy == IntPtr.Zero && retry < ConnectRetries; retry++)
        {
            Thread.Sleep(ConnectRetryMs);
            dpy = x.OpenDisplay(IntPtr.Zero);
        }
        if (dpy == IntPtr.Zero)
            return $"no display: cannot open the X display \"{display}\" (is its X server running, and may this user connect to it?)";
        // Kept open until the window is: the window library's own connection, made right after
        // this one closed, was turned away a third of the time when nothing ran in between (the
        // icon's drawing, in packaging and its smoke test).
        _probe = (x, dpy);
        return GlProblem();
    }

    /// <summary>
    /// Only that the system's OpenGL library is there: whether the display's GLX can make the
    /// OpenGL 3.3 core context is the window library's own first question, and it reports a no
    /// (no GLX, too old a version, no fitting format) before it would crash, which
    /// <see cref="GuardWindowOpening"/> hears. Asking it here too meant loading and starting the
    /// graphics driver twice, a tenth of a second of every start under Mesa.
    /// </summary>
    static string? GlProblem()
    {
        if (NativeLibrary.TryLoad("libGLX.so.0", out _) || NativeLibrary.TryLoad("libGL.so.1", out _)) return null;
        return "no OpenGL: cannot load libGL.so.1 (install the system's OpenGL library, such as Mesa's libgl1 and libgl1-mesa-dri)";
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
    public static void WindowOpened()
    {
        _opening = false;
        if (_probe is var (x, dpy) && dpy != IntPtr.Zero) x.CloseDisplay(dpy);
        _probe = null;
    }

    static (Xlib x, IntPtr display)? _probe;

    static bool _opening;

    // The window library's error codes that leave it without a window (GLFW's numbering).
    const int ApiUnavailable = 65542, VersionUnavailable = 65543, FormatUnavailable = 65545, PlatformUnavailable = 65550;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        // Nothing may escape into the library; a message that cannot even be read (no memory left) is dropped.
        catch (Exception) { return; }
        if (_opening && Fatal(message) is { } line)
        {
            TryPrint("BlockVolley: " + line + StartupMemory.LimitNote());
            Environment.Exit(ExitCode);
        }
        TryPrint($"{((TraceLogLevel)level).ToString().ToUpperInvariant()}: {message}");
    }

    static void TryPrint(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (Exception) { }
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

    /// <summary>The few Xlib calls the check makes, looked up in the library the window library loads too.</summary>
    readonly struct Xlib(IntPtr lib)
    {
        readonly delegate* unmanaged<IntPtr, IntPtr> _open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        readonly delegate* unmanaged<IntPtr, int> _close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");

        public IntPtr OpenDisplay(IntPtr name) => _open(name);
        public void CloseDisplay(IntPtr d) => _close(d);
    }
}
