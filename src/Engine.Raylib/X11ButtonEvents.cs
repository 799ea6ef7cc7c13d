using System.Runtime.InteropServices;

namespace Ammoforge.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button under X11, in order, read on a connection of our own.
/// The window library keeps only the button's state at each poll, so a click whose press and release come
/// between two polls (a touchpad tap, a remote desktop, an accessibility tool, synthetic input) leaves no
/// trace there. The X server's raw input events (XInput 2.1 and later, selected on the root window) are sent
/// to every client that asks, grabs or not; a press counts when the pointer is over our window, a release
/// always. Without an X display or the extension there is nothing to open and the caller polls state instead.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int XEventSize = 192;
    private const long AnyPropertyType = 0;

    private readonly IntPtr _display;
    private readonly int _xiOpcode;
    private readonly ulong _root;
    private ulong _window;

    private X11ButtonEvents(IntPtr display, int xiOpcode, ulong root)
    {
        _display = display;
        _xiOpcode = xiOpcode;
        _root = root;
    }

    /// <summary>Opens the listener, or returns null (not X11, no display, no XInput 2.1) with the reason.</summary>
    public static X11ButtonEvents? TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "no X display";
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                problem = "the X display could not be opened";
                return null;
            }
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
            {
                XCloseDisplay(display);
                problem = "the X server has no XInput extension";
                return null;
            }
            // 2.1 is the version from which raw events reach every client, even while another holds a grab.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                problem = $"the X server's XInput is {major}.{minor}, raw events need 2.1";
                return null;
            }
            var root = XDefaultRootWindow(display);
            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (XIRawButtonPress - 8);
            bits[2] = 1 << (XIRawButtonRelease - 16);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode, root);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X libraries are missing: " + e.Message;
            return null;
        }
    }

    /// <summary>Hands every left-button event read since the last call to <paramref name="handle"/> (true: a press over our window).</summary>
    public void Drain(Action<bool> handle)
    {
        var buffer = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _xiOpcode)
                continue;
            if (cookie->EvType != XIRawButtonPress && cookie->EvType != XIRawButtonRelease)
                continue;
            if (!XGetEventData(_display, cookie))
                continue;
            var detail = ((XIRawEvent*)cookie->Data)->Detail;
            var pressed = cookie->EvType == XIRawButtonPress;
            XFreeEventData(_display, cookie);
            if (detail != LeftButton)
                continue;
            if (pressed && !PointerOverOurWindow())
                continue;
            handle(pressed);
        }
    }

    /// <summary>The pointer is over our window and not over another window on top of it.</summary>
    private bool PointerOverOurWindow()
    {
        if (_window == 0)
            _window = FindOurWindow();
        if (!XQueryPointer(_display, _root, out _, out var child, out _, out _, out _, out _, out _))
            return false;
        // Our window unknown (no process id on it): the window library's own view decides.
        if (_window == 0)
            return Raylib_cs.Raylib.IsCursorOnScreen();
        // Asked each time: a window manager may put a frame round the window after it opened.
        return child != 0 && child == TopLevelOf(_window);
    }

    /// <summary>Our window: the one whose _NET_WM_PID is this process, at most three levels below the root.</summary>
    private ulong FindOurWindow()
    {
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", true);
        if (pidAtom == 0)
            return 0;
        var pid = (ulong)Environment.ProcessId;
        foreach (var top in Children(_root))
        {
            if (HasPid(top, pidAtom, pid))
                return top;
            foreach (var inner in Children(top))
            {
                if (HasPid(inner, pidAtom, pid))
                    return inner;
                foreach (var deeper in Children(inner))
                    if (HasPid(deeper, pidAtom, pid))
                        return deeper;
            }
        }
        return 0;
    }

    /// <summary>The child of the root that holds <paramref name="window"/>: the window itself, or its frame.</summary>
    private ulong TopLevelOf(ulong window)
    {
        for (var depth = 0; depth < 8; depth++)
        {
            if (XQueryTree(_display, window, out _, out var parent, out var children, out _) == 0)
                return 0;
            if (children != IntPtr.Zero)
                XFree(children);
            if (parent == _root || parent == 0)
                return window;
            window = parent;
        }
        return 0;
    }

    private List<ulong> Children(ulong window)
    {
        var list = new List<ulong>();
        if (XQueryTree(_display, window, out _, out _, out var children, out var count) == 0)
            return list;
        for (var i = 0; i < count; i++)
            list.Add(((ulong*)children)[i]);
        if (children != IntPtr.Zero)
            XFree(children);
        return list;
    }

    private bool HasPid(ulong window, ulong pidAtom, ulong pid)
    {
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, false, AnyPropertyType,
                out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
            return false;
        // Format-32 properties come back as C longs.
        var found = format == 32 && items >= 1 && *(ulong*)data == pid;
        XFree(data);
        return found;
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public ulong Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern int XNextEvent(IntPtr display, byte* eventReturn);

    [DllImport(X11)]
    private static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [DllImport(X11)]
    private static extern bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete,
        long requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
