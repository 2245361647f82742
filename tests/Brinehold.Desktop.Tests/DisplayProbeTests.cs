using System.Net.Sockets;
using Brinehold.Desktop.Hosting;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Tests;

/// <summary>The check before the window library is touched: a display it cannot reach gives one line and exit 1.</summary>
public sealed class DisplayProbeTests
{
    /// <summary>
    /// The switch is static, so it affects logging beyond this class and stays off afterwards.
    /// </summary>
    public DisplayProbeTests() => Log.ToConsole = false;

    /// <summary>
    /// A name not in the list finds the default tuple, whose Value is null, just as
    /// Environment.GetEnvironmentVariable answers for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// A null reason marks the case where the display opens and Check must return null.
    /// </summary>
    [Theory]
    [InlineData(":0", DisplayProbe.XAnswer.Open, null)]
    [InlineData(":7", DisplayProbe.XAnswer.NoAnswer, "the X display ':7' (DISPLAY) does not answer")]
    [InlineData("oldhost:10.0", DisplayProbe.XAnswer.NoAnswer, "the X display 'oldhost:10.0' (DISPLAY) does not answer")]
    [InlineData(":0", DisplayProbe.XAnswer.NoLibrary, "the X11 library (libX11.so.6) is not installed")]
    public void An_x_display_is_tried_before_the_window_opens(string display, DisplayProbe.XAnswer answer, string? reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        string? tried = null;
        var message = DisplayProbe.Check(Env(("DISPLAY", display)), name =>
        {
            tried = name;
            return answer;
        });
        // The probe has to receive DISPLAY unchanged, host and screen number included.
        Assert.Equal(display, tried);
        if (reason == null)
        {
            Assert.Null(message);
            return;
        }
        Assert.NotNull(message);
        Assert.Contains(reason, message);
        Assert.Contains("--headless", message);
        Assert.DoesNotContain("\n", message);
    }

    /// <summary>
    /// A Wayland session alone is refused either way; whether the compositor answers only changes
    /// the explanation.
    /// </summary>
    [Theory]
    [InlineData(true, "the Wayland session 'wayland-1' offers no X display (DISPLAY is empty)")]
    [InlineData(false, "the Wayland display 'wayland-1' (WAYLAND_DISPLAY) does not answer and DISPLAY is empty")]
    public void A_wayland_display_without_an_x_display_is_explained(bool compositorAnswers, string reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        string? socket = null;
        var message = DisplayProbe.Check(Env(("WAYLAND_DISPLAY", "wayland-1"), ("XDG_RUNTIME_DIR", "/run/user/1000")),
            _ => throw new InvalidOperationException("no X display was named"),
            path =>
            {
                socket = path;
                return compositorAnswers;
            });
        // A bare display name is resolved against XDG_RUNTIME_DIR.
        Assert.Equal("/run/user/1000/wayland-1", socket);
        Assert.Contains(reason, message);
        Assert.Contains("--headless", message);
    }

    [Fact]
    public void A_wayland_socket_that_is_there_answers_and_one_that_is_not_does_not()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var path = dir.File("wayland-test");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        // Listening is enough for a connection to succeed; nothing has to accept it.
        listener.Listen(1);
        var env = Env(("WAYLAND_DISPLAY", path));
        Assert.Contains("offers no X display", DisplayProbe.Check(env));
        Assert.Contains("does not answer", DisplayProbe.Check(Env(("WAYLAND_DISPLAY", dir.File("wayland-gone")))));
    }

    [Theory]
    [InlineData("DISPLAY", ":987")]
    [InlineData("WAYLAND_DISPLAY", "wayland-987")]
    public void The_program_turns_an_unreachable_display_away_in_one_line_and_exits_1(string name, string value)
    {
        if (!OperatingSystem.IsLinux()) return;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        using var dir = new TempFolder();
        // The lookup answers only the variable under test and the runtime folder, so a display on
        // the test machine cannot leak in. The Wayland name is looked for in the empty temporary
        // folder.
        var code = Program.Run(["--data-dir", dir.Path], stdout, stderr, n => n == name ? value : n == "XDG_RUNTIME_DIR" ? dir.Path : null);
        Assert.Equal(1, code);
        Assert.Equal("", stdout.ToString());
        var lines = stderr.ToString().TrimEnd('\n').Split('\n');
        // An empty error output would also split into one line; the two checks on its text rule
        // that out.
        Assert.Single(lines);
        Assert.Contains(value, lines[0]);
        Assert.Contains("--headless", lines[0]);
        // Turned away before anything was opened: not even the data folder was taken.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }
}
