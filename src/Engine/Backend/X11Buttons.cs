using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A mouse button going down or up between two frames (0 left, 1 right, 2 middle), at a pointer position in window pixels.</summary>
internal readonly record struct ButtonEvent(int Button, bool Down, Vector2 Position);

/// <summary>
/// Every press and release of the mouse buttons over the game's window, read from the X server on a connection and a
/// thread of our own: raylib only tells whether a button is held when a frame polls, so a click whose press and
/// release fall between two polls leaves no trace there. The window's X id is not handed out by raylib (its handle
/// on Linux is GLFW's own), so the window is found by the process id GLFW puts on it. Raw button events of XInput2
/// come from every device to the root window; a press counts only while the window has the keyboard focus (or the
/// focus follows the pointer) and the pointer is on the window itself, not on one above it; the release of a counted
/// press always counts.
/// </summary>
internal sealed unsafe class X11Buttons : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;
    const ulong PointerRoot = 1;

    readonly IntPtr m_Display;
    readonly ulong m_Root, m_Window;
    readonly int m_Opcode;
    readonly Thread m_Thread;
    readonly List<ButtonEvent> m_Queue = new();
    readonly bool[] m_Down = new bool[3];
    volatile bool m_Stop;

    X11Buttons(IntPtr display, ulong window, int opcode)
    {
        m_Display = display;
        m_Root = XDefaultRootWindow(display);
        m_Window = window;
        m_Opcode = opcode;
        m_Thread = new Thread(Run) { IsBackground = true, Name = "mouse buttons (X11)" };
    }

    /// <summary>The X window the events are read for.</summary>
    public ulong Window => m_Window;

    /// <summary>
    /// Starts reading the buttons for this process's window on the X display; null (and one log line that says why)
    /// where there is no X11 with XInput2, or the window cannot be found: raylib's held buttons are then all there is.
    /// </summary>
    public static X11Buttons? Start()
    {
        string? why = Open(out var source);
        if (why != null)
        {
            Log.Info($"mouse: {why}; a click shorter than a frame may be lost");
            return null;
        }
        source!.m_Thread.Start();
        Log.Info($"mouse: buttons read from X11 (XInput2) for window 0x{source.m_Window:x}");
        return source;
    }

    static string? Open(out X11Buttons? source)
    {
        source = null;
        if (!OperatingSystem.IsLinux()) return "no X11 on this system";
        if (IntPtr.Size != 8) return "the X11 buttons are read on 64-bit systems only";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no X11 display (DISPLAY is not set)";
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return "libX11 is not installed"; }
        if (display == IntPtr.Zero) return "the X display cannot be opened";
        string? why = null;
        try
        {
            int opcode, ev, err, major = 2, minor = 2;
            byte* name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
            if (XQueryExtension(display, name, &opcode, &ev, &err) == 0) why = "the X server has no XInput extension";
            else if (XIQueryVersion(display, &major, &minor) != 0 || major < 2) why = "the X server has no XInput2";
            else
            {
                ulong window = FindWindow(display, XDefaultRootWindow(display), Environment.ProcessId, 3);
                if (window == 0) why = "the game's X window was not found";
                else
                {
                    source = new X11Buttons(display, window, opcode);
                    ErrorTrap.Install(display);
                    byte* bits = stackalloc byte[4];
                    bits[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
                    bits[XI_RawButtonRelease >> 3] |= 1 << (XI_RawButtonRelease & 7);
                    var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
                    if (XISelectEvents(display, source.m_Root, &mask, 1) != 0) { why = "raw button events cannot be selected"; source = null; }
                    else XFlush(display);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { why = "libXi is not installed"; source = null; }
        if (source == null)
        {
            ErrorTrap.Remove(display);
            XCloseDisplay(display);
        }
        return why;
    }

    /// <summary>Moves the presses and releases read since the last call into <paramref name="into"/>, in order.</summary>
    public void Drain(List<ButtonEvent> into)
    {
        lock (m_Queue)
        {
            into.AddRange(m_Queue);
            m_Queue.Clear();
        }
    }

    void Run()
    {
        int fd = XConnectionNumber(m_Display);
        var ev = stackalloc long[24]; // XEvent
        try
        {
            while (!m_Stop)
            {
                if (XPending(m_Display) == 0)
                {
                    var pfd = new PollFd { Fd = fd, Events = 1 };
                    poll(&pfd, 1, 50);
                    continue;
                }
                XNextEvent(m_Display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != m_Opcode || XGetEventData(m_Display, cookie) == 0) continue;
                try
                {
                    if (cookie->EvType is XI_RawButtonPress or XI_RawButtonRelease)
                        OnButton(((XIRawEvent*)cookie->Data)->Detail, cookie->EvType == XI_RawButtonPress);
                }
                finally { XFreeEventData(m_Display, cookie); }
            }
        }
        catch (Exception e) { Log.Warn($"mouse: reading X11 buttons stopped: {e.Message}"); }
    }

    void OnButton(int detail, bool down)
    {
        int b = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 }; // 4 to 7 are the wheel's steps
        if (b < 0) return;
        if (down == m_Down[b]) return;
        bool known = Pointer(out var at, out bool over);
        if (down && !(known && over && Focused())) return;
        m_Down[b] = down;
        lock (m_Queue) m_Queue.Add(new ButtonEvent(b, down, at));
    }

    bool Focused()
    {
        ulong focus;
        int revert;
        XGetInputFocus(m_Display, &focus, &revert);
        return focus == m_Window || focus == PointerRoot;
    }

    /// <summary>The pointer in the window's pixels, and whether it is on the window (inside it, under no other window).</summary>
    bool Pointer(out Vector2 at, out bool over)
    {
        at = default;
        over = false;
        ulong root, child;
        int rx, ry, wx, wy;
        uint mask;
        if (XQueryPointer(m_Display, m_Window, &root, &child, &rx, &ry, &wx, &wy, &mask) == 0) return false;
        at = new Vector2(wx, wy);
        uint w, h, border, depth;
        int x, y;
        if (XGetGeometry(m_Display, m_Window, &root, &x, &y, &w, &h, &border, &depth) == 0) return false;
        if (wx < 0 || wy < 0 || wx >= w || wy >= h) return true;
        // the top-level window under the pointer must be the one that holds ours (itself, or a window manager's frame)
        if (XQueryPointer(m_Display, m_Root, &root, &child, &rx, &ry, &wx, &wy, &mask) == 0) return true;
        over = child == TopLevel();
        return true;
    }

    ulong TopLevel()
    {
        ulong w = m_Window;
        for (int i = 0; i < 8; i++)
        {
            ulong root, parent;
            ulong* children;
            uint n;
            if (XQueryTree(m_Display, w, &root, &parent, &children, &n) == 0) return 0;
            if (children != null) XFree(children);
            if (parent == root || parent == 0) return w;
            w = parent;
        }
        return 0;
    }

    /// <summary>
    /// The window that carries this process's id (GLFW's hidden helper window carries none), searched from
    /// <paramref name="parent"/> down to <paramref name="depth"/> levels (a window manager puts a frame or two around
    /// it); 0 when there is none.
    /// </summary>
    static ulong FindWindow(IntPtr display, ulong parent, int pid, int depth)
    {
        ulong root, up;
        ulong* children;
        uint n;
        if (XQueryTree(display, parent, &root, &up, &children, &n) == 0) return 0;
        ulong found = 0;
        try
        {
            for (uint i = 0; i < n && found == 0; i++)
                if (HasPid(display, children[i], pid) && Drawable(display, children[i])) found = children[i];
            for (uint i = 0; i < n && found == 0 && depth > 1; i++) found = FindWindow(display, children[i], pid, depth - 1);
        }
        finally { if (children != null) XFree(children); }
        return found;
    }

    static bool HasPid(IntPtr display, ulong window, int pid)
    {
        byte* name = stackalloc byte[] { (byte)'_', (byte)'N', (byte)'E', (byte)'T', (byte)'_', (byte)'W', (byte)'M', (byte)'_', (byte)'P', (byte)'I', (byte)'D', 0 };
        ulong atom = XInternAtom(display, name, 1);
        if (atom == 0) return false;
        ulong type, count, after;
        int format;
        byte* data;
        const ulong XA_CARDINAL = 6;
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, XA_CARDINAL, &type, &format, &count, &after, &data) != 0) return false;
        try { return type == XA_CARDINAL && format == 32 && count == 1 && data != null && *(long*)data == pid; }
        finally { if (data != null) XFree(data); }
    }

    /// <summary>An InputOutput window (one that shows something).</summary>
    static bool Drawable(IntPtr display, ulong window)
    {
        var attributes = stackalloc long[17]; // XWindowAttributes: 136 bytes on 64 bits
        if (XGetWindowAttributes(display, window, attributes) == 0) return false;
        const int InputOutput = 1, Class = 40 / 4; // the byte offset of its class
        return ((int*)attributes)[Class] == InputOutput;
    }

    public void Dispose()
    {
        m_Stop = true;
        if (m_Thread.IsAlive && !m_Thread.Join(1000)) return; // left open: the process is ending
        ErrorTrap.Remove(m_Display);
        XCloseDisplay(m_Display);
    }

    /// <summary>
    /// Xlib ends the process on an error it was not told to expect, and a window can go away between two of our
    /// questions about it: errors on our own connection are passed over (the call reports its failure), those on
    /// any other connection go on to the handler there was before.
    /// </summary>
    static class ErrorTrap
    {
        static IntPtr s_Display, s_Previous;
        static bool s_Installed;

        public static void Install(IntPtr display)
        {
            s_Display = display;
            if (s_Installed) return;
            s_Previous = XSetErrorHandler(&OnError);
            s_Installed = true;
        }

        public static void Remove(IntPtr display)
        {
            if (s_Display == display) s_Display = IntPtr.Zero;
        }

        [UnmanagedCallersOnly]
        static int OnError(IntPtr display, IntPtr error)
        {
            if (display == s_Display || s_Previous == IntPtr.Zero) return 0;
            return ((delegate* unmanaged<IntPtr, IntPtr, int>)s_Previous)(display, error);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int DeviceId, MaskLength; public byte* Mask; }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension, EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension, EvType;
        public ulong Time;
        public int DeviceId, SourceId, Detail, Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd { public int Fd; public short Events, REvents; }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XConnectionNumber(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, long* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern int XQueryPointer(IntPtr display, ulong window, ulong* root, ulong* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);
    [DllImport(X11)] static extern int XGetGeometry(IntPtr display, ulong window, ulong* root, int* x, int* y, uint* width, uint* height, uint* border, uint* depth);
    [DllImport(X11)] static extern int XGetInputFocus(IntPtr display, ulong* focus, int* revert);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, ulong window, ulong* root, ulong* parent, ulong** children, uint* count);
    [DllImport(X11)] static extern int XGetWindowAttributes(IntPtr display, ulong window, long* attributes);
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr display, byte* name, int onlyIfExists);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong reqType, ulong* actualType, int* actualFormat, ulong* count, ulong* bytesAfter, byte** data);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(X11)] static extern IntPtr XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, int* major, int* minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
    [DllImport("libc.so.6")] static extern int poll(PollFd* fds, ulong count, int timeout);
}
