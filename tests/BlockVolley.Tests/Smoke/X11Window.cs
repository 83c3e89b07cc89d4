using System.Runtime.InteropServices;

namespace BlockVolley.Tests.Smoke;

/// <summary>
/// Does to a window what a window manager's close button does: finds the top-level window of a
/// process on the display (by the process id the window library puts on it) and sends it the
/// close request (WM_DELETE_WINDOW). Also taps a key on it: a press and its release sent at once,
/// as a quick tap arrives between two reads of the keys.
/// </summary>
internal static class X11Window
{
    const string Lib = "libX11.so.6";
    /// <summary>
    /// The X protocol's event type number for a client message.
    /// </summary>
    const int ClientMessage = 33;

    /// <summary>
    /// Follows Xlib's XClientMessageEvent field by field. With 8-byte longs and pointers the fields
    /// before pad take 96 bytes and pad's 12 longs another 96, filling the union that XSendEvent
    /// expects.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct ClientMessageEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint window;
        public nuint message_type;
        public int format;
        public nint data0, data1, data2, data3, data4;
        // The rest of the 192-byte event union.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 12)] public long[] pad;
    }

    [DllImport(Lib)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(Lib)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(Lib)] static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, bool delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr value);
    [DllImport(Lib)] static extern int XFree(IntPtr data);
    [DllImport(Lib)] static extern int XSendEvent(IntPtr display, nuint window, bool propagate, nint mask, ref ClientMessageEvent e);
    [DllImport(Lib)] static extern int XFlush(IntPtr display);
    [DllImport(Lib)] static extern nuint XStringToKeysym(string name);
    [DllImport(Lib)] static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(Lib, EntryPoint = "XSendEvent")] static extern int XSendKeyEvent(IntPtr display, nuint window, bool propagate, nint mask, ref KeyEvent e);

    const int KeyPress = 2, KeyRelease = 3;
    const nint KeyPressMask = 1, KeyReleaseMask = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct KeyEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint window, root, subwindow, time;
        public int x, y, x_root, y_root;
        public uint state, keycode;
        public int same_screen;
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 12)] public long[] pad;
    }

    /// <summary>Presses and lets go of a key (an X keysym name: "Escape") on the process's window in one go; false when it has no window.</summary>
    public static bool Tap(int pid, string key)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display to talk to");
        try
        {
            if (WindowOf(display, pid) is not { } window) return false;
            var e = new KeyEvent
            {
                type = KeyPress, display = display, window = window, root = XDefaultRootWindow(display),
                keycode = XKeysymToKeycode(display, XStringToKeysym(key)), same_screen = 1, pad = new long[12],
            };
            XSendKeyEvent(display, window, true, KeyPressMask, ref e);
            e.type = KeyRelease;
            XSendKeyEvent(display, window, true, KeyReleaseMask, ref e);
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Sends the close request to the process's window; false when it has no window (yet).</summary>
    public static bool RequestClose(int pid)
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display to talk to");
        try
        {
            if (WindowOf(display, pid) is not { } window) return false;
            var e = new ClientMessageEvent
            {
                type = ClientMessage,
                window = window,
                message_type = XInternAtom(display, "WM_PROTOCOLS", false),
                format = 32,
                data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false),
                pad = new long[12],
            };
            // With an empty event mask and no propagation, the server delivers the event to the
            // client that created the window.
            XSendEvent(display, window, false, 0, ref e);
            // Xlib buffers requests; this pushes the event out to the server.
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    static nuint? WindowOf(IntPtr display, int pid)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        // The predefined atom for the CARDINAL type, in which _NET_WM_PID is stored.
        const nuint Cardinal = 6;
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var w = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // Reads at most one 32-bit item. A non-zero result means the call failed, for
                // instance because the window has gone since the listing, so the search moves on.
                if (XGetWindowProperty(display, w, pidAtom, 0, 1, false, Cardinal, out _, out int format, out var items, out _, out var value) != 0) continue;
                if (value == IntPtr.Zero) continue;
                // Without exactly one 32-bit item there is no usable process id, and -1 matches no
                // real one.
                int owner = format == 32 && items == 1 ? Marshal.ReadInt32(value) : -1;
                // Freed before the comparison, so that the return on a match does not leak it.
                XFree(value);
                if (owner == pid) return w;
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return null;
    }
}
