namespace Brinehold.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Opening one without a display crashes inside the window library
/// (the process dies with a segmentation fault), so the program asks first.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage =
        "Brinehold cannot open its window: no display is set (DISPLAY and WAYLAND_DISPLAY are empty). " +
        "Run it on a desktop, under xvfb-run, or without a window: Brinehold --headless --seconds N";

    public static bool HasDisplay(Func<string, string?> environment) =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
}
