using System.Runtime.InteropServices;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// A connection of the test's own to the X display the game runs on: it finds the game's windows and sends them what a
/// desktop would (a window manager's close request, key presses, pointer clicks), as events addressed to the window.
/// </summary>
internal sealed unsafe class XClient : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int EventSize = 192;
    private const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5, MotionNotify = 6, ClientMessage = 33;
    private const long KeyPressMask = 1, KeyReleaseMask = 2, ButtonPressMask = 4, ButtonReleaseMask = 8, PointerMotionMask = 64;
    private const uint Mod1Mask = 8;

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nuint w, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(X11)] private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nuint w, nuint property, nint offset, nint length, int delete, nuint reqType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);
    [DllImport(X11)] private static extern int XFetchName(nint display, nuint w, out byte* name);
    [DllImport(X11)]
    private static extern int XGetGeometry(nint display, nuint d, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nuint w, int propagate, nint mask, byte* ev);
    [DllImport(X11)] private static extern nuint XStringToKeysym(string name);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    /// <summary>A window that has just gone away is no reason to end the test run (Xlib's own handler exits the process).</summary>
    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    private readonly nint _display;

    public XClient()
    {
        XSetErrorHandler(&IgnoreError);
        _display = XOpenDisplay(0);
        Assert.True(_display != 0, "cannot reach the display the tests run on");
    }

    public void Dispose() => XCloseDisplay(_display);

    /// <summary>The top-level windows of a process (by the process id its windows carry), with their titles.</summary>
    public List<(nuint Window, string Title)> WindowsOf(int pid)
    {
        var found = new List<(nuint, string)>();
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return found;
        XSync(_display, 0);
        if (XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count) == 0) return found;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = children[i];
                if (XGetWindowProperty(_display, w, pidAtom, 0, 1, 0, 6 /* CARDINAL */, out _, out var format, out var items, out _, out var value) != 0)
                    continue;
                if (value == null) continue;
                var owner = format == 32 && items == 1 ? (int)*(long*)value : -1;
                XFree(value);
                if (owner == pid) found.Add((w, Title(w)));
            }
        }
        finally
        {
            XFree(children);
        }
        return found;
    }

    private string Title(nuint w)
    {
        if (XFetchName(_display, w, out var name) == 0 || name == null) return "";
        var title = Marshal.PtrToStringUTF8((nint)name) ?? "";
        XFree(name);
        return title;
    }

    /// <summary>A window's size in pixels.</summary>
    public (int Width, int Height) Size(nuint w)
    {
        XSync(_display, 0);
        XGetGeometry(_display, w, out _, out _, out _, out var width, out var height, out _, out _);
        return ((int)width, (int)height);
    }

    /// <summary>The size of the screen (the root window).</summary>
    public (int Width, int Height) ScreenSize() => Size(XDefaultRootWindow(_display));

    /// <summary>What a window manager sends when the player clicks the window's close button.</summary>
    public void RequestClose(nuint w)
    {
        var ev = stackalloc byte[EventSize];
        new Span<byte>(ev, EventSize).Clear();
        *(int*)ev = ClientMessage;
        *(nuint*)(ev + 32) = w;
        *(nuint*)(ev + 40) = XInternAtom(_display, "WM_PROTOCOLS", 0);
        *(int*)(ev + 48) = 32;
        *(nint*)(ev + 56) = (nint)XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        XSendEvent(_display, w, 0, 0, ev);
        XFlush(_display);
    }

    /// <summary>Presses the keys in order (the first ones held, like Alt in Alt+F4), then lets them go in reverse.</summary>
    public void Keys(nuint w, params string[] keysyms)
    {
        var codes = keysyms.Select(k => XKeysymToKeycode(_display, XStringToKeysym(k))).ToArray();
        Assert.DoesNotContain((byte)0, codes);
        uint state = 0;
        for (var i = 0; i < codes.Length; i++)
        {
            Key(w, KeyPress, codes[i], state);
            if (keysyms[i].StartsWith("Alt", StringComparison.Ordinal)) state |= Mod1Mask;
            Thread.Sleep(60);
        }
        Thread.Sleep(120);
        for (var i = codes.Length - 1; i >= 0; i--)
        {
            if (keysyms[i].StartsWith("Alt", StringComparison.Ordinal)) state &= ~Mod1Mask;
            Key(w, KeyRelease, codes[i], state);
            Thread.Sleep(60);
        }
    }

    private void Key(nuint w, int type, byte code, uint state)
    {
        var ev = stackalloc byte[EventSize];
        Fill(ev, w, type, 0, 0, state);
        *(uint*)(ev + 84) = code;
        XSendEvent(_display, w, 1, type == KeyPress ? (nint)KeyPressMask : (nint)KeyReleaseMask, ev);
        XFlush(_display);
    }

    /// <summary>Moves the pointer to a point of the window and clicks the left button there.</summary>
    public void Click(nuint w, int x, int y)
    {
        var ev = stackalloc byte[EventSize];
        Fill(ev, w, MotionNotify, x, y, 0);
        XSendEvent(_display, w, 1, (nint)PointerMotionMask, ev);
        XFlush(_display);
        Thread.Sleep(150);
        Fill(ev, w, ButtonPress, x, y, 0);
        *(uint*)(ev + 84) = 1;
        XSendEvent(_display, w, 1, (nint)ButtonPressMask, ev);
        XFlush(_display);
        Thread.Sleep(150);
        Fill(ev, w, ButtonRelease, x, y, 256 /* Button1Mask */);
        *(uint*)(ev + 84) = 1;
        XSendEvent(_display, w, 1, (nint)ButtonReleaseMask, ev);
        XFlush(_display);
    }

    /// <summary>Writes the fields key, button and motion events share.</summary>
    private void Fill(byte* ev, nuint w, int type, int x, int y, uint state)
    {
        new Span<byte>(ev, EventSize).Clear();
        *(int*)ev = type;
        *(nuint*)(ev + 32) = w;
        *(nuint*)(ev + 40) = XDefaultRootWindow(_display);
        *(int*)(ev + 64) = x;
        *(int*)(ev + 68) = y;
        *(int*)(ev + 72) = x;
        *(int*)(ev + 76) = y;
        *(uint*)(ev + 80) = state;
        *(int*)(ev + 88) = 1;
    }
}
