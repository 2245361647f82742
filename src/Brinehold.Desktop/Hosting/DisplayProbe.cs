using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is touched: opening one without a display
/// it can reach kills the process inside the library (a segmentation fault). On Linux the library draws through X11
/// (a desktop's own X server, or XWayland under a Wayland session), so the probe opens and closes a connection to the
/// X display named by DISPLAY. With no X display it still looks at WAYLAND_DISPLAY, only to say what is wrong.
/// Each failure is one line for the player, ending in how to run the game anyway.
/// </summary>
public static class DisplayProbe
{
    private const string Anyway = "Run it on a desktop, under xvfb-run, or without a window: Brinehold --headless --seconds N";

    public const string NoDisplayMessage =
        "Brinehold cannot open its window: no display is set (DISPLAY and WAYLAND_DISPLAY are empty). " + Anyway;

    /// <summary>The library the probe (and the window library) talks to the X server through.</summary>
    public const string X11Library = "libX11.so.6";

    /// <summary>True when a display is named at all (no connection is tried).</summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// Null when a window can be opened, else the one-line reason. <paramref name="connectX"/> tries the X display of that
    /// name (null: the real connection), <paramref name="connectWayland"/> a Wayland socket path.
    /// </summary>
    public static string? Check(Func<string, string?> environment, Func<string, XAnswer>? connectX = null, Func<string, bool>? connectWayland = null)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var x = environment("DISPLAY")?.Trim();
        var wayland = environment("WAYLAND_DISPLAY")?.Trim();
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return NoDisplayMessage;
        if (string.IsNullOrEmpty(x))
        {
            var socket = WaylandSocket(wayland!, environment("XDG_RUNTIME_DIR"));
            var answers = socket != null && (connectWayland ?? CanConnectUnix)(socket);
            return answers
                ? $"Brinehold cannot open its window: the Wayland session '{wayland}' offers no X display (DISPLAY is empty); " +
                  $"the game draws through X11, so turn on XWayland. {Anyway}"
                : $"Brinehold cannot open its window: the Wayland display '{wayland}' (WAYLAND_DISPLAY) does not answer and DISPLAY is empty. {Anyway}";
        }
        return (connectX ?? ConnectX)(x) switch
        {
            XAnswer.Open => null,
            XAnswer.NoLibrary => $"Brinehold cannot open its window: the X11 library ({X11Library}) is not installed. {Anyway}",
            _ => $"Brinehold cannot open its window: the X display '{x}' (DISPLAY) does not answer. {Anyway}",
        };
    }

    /// <summary>What trying an X display gave.</summary>
    public enum XAnswer
    {
        Open,
        NoAnswer,
        NoLibrary,
    }

    /// <summary>Opens and closes a connection to the X display <paramref name="name"/> through the X11 library.</summary>
    public static XAnswer ConnectX(string name)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var lib)) return XAnswer.NoLibrary;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return XAnswer.NoLibrary;
            // A display on a machine that has gone away can keep a connection hanging for minutes: give it a few seconds.
            var attempt = Task.Run(() => Connect(open, close, name));
            return attempt.Wait(ConnectTimeout) && attempt.Result ? XAnswer.Open : XAnswer.NoAnswer;
        }
        finally
        {
            // A connection still hanging keeps the library: it is only let go once nothing can call into it.
            if (!_hanging) NativeLibrary.Free(lib);
        }
    }

    /// <summary>How long the probe waits for the X server to answer.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    private static volatile bool _hanging;

    private static unsafe bool Connect(nint open, nint close, string name)
    {
        var text = Marshal.StringToCoTaskMemUTF8(name);
        _hanging = true;
        try
        {
            var display = ((delegate* unmanaged<nint, nint>)open)(text);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
            _hanging = false;
        }
    }

    /// <summary>The socket a Wayland display name stands for: a path as it is, else a name under the runtime folder.</summary>
    public static string? WaylandSocket(string name, string? runtimeDir)
    {
        if (Path.IsPathRooted(name)) return name;
        return string.IsNullOrWhiteSpace(runtimeDir) ? null : Path.Combine(runtimeDir, name);
    }

    private static bool CanConnectUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception ex) when (ex is SocketException or IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
