using System.Text.Json;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, and whether it filled the screen: kept in <c>window.json</c> in the config folder
/// when the game closes and used at the next start. The size and place are those of the window when not full screen,
/// so leaving full screen later goes back to them. A file that is missing or damaged gives the default window.
/// </summary>
public sealed record WindowPlacement
{
    public const string FileName = "window.json";
    public const int MinWidth = 480;
    public const int MinHeight = 270;
    public const int MaxSide = 16384;

    public int Width { get; init; } = WindowKit.DefaultWidth;
    public int Height { get; init; } = WindowKit.DefaultHeight;

    /// <summary>The window's top-left corner on the desktop; null lets the desktop place it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public bool FullScreen { get; init; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The saved placement, or the default one; never throws.</summary>
    public static WindowPlacement Load(string configDir)
    {
        var path = Path.Combine(configDir, FileName);
        try
        {
            if (!File.Exists(path)) return new WindowPlacement();
            var read = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json) ?? throw new JsonException("empty file");
            return read.Sane();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warn($"cannot read {path} ({ex.Message}); the window opens at its default size");
            return new WindowPlacement();
        }
    }

    /// <summary>Writes the placement (through a temporary file, so a crash leaves the old one or the new one); logs a failure.</summary>
    public void Save(string configDir)
    {
        var path = Path.Combine(configDir, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(configDir);
            File.WriteAllText(temp, JsonSerializer.Serialize(Sane(), Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"cannot keep the window's place in {path}: {ex.Message}");
        }
    }

    /// <summary>The same placement with a size the window can take and a place only when both corners are given.</summary>
    public WindowPlacement Sane()
    {
        var w = Math.Clamp(Width, MinWidth, MaxSide);
        var h = Math.Clamp(Height, MinHeight, MaxSide);
        var placed = X is { } x && Y is { } y && Math.Abs((long)x) < MaxSide * 4L && Math.Abs((long)y) < MaxSide * 4L;
        return this with { Width = w, Height = h, X = placed ? X : null, Y = placed ? Y : null };
    }

    /// <summary>
    /// The placement fitted to the monitors there are now (each an x, y, width, height): a window that no longer fits
    /// its monitor shrinks to it, and one whose title bar would be off every monitor is centred on the first. Without a
    /// kept place the desktop still chooses one.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        var p = Sane();
        if (monitors.Count == 0) return p;
        var home = monitors[0];
        foreach (var m in monitors)
            if (p.X is { } px && p.Y is { } py && Holds(m, px, py, p.Width)) home = m;
        var w = Math.Min(p.Width, Math.Max(MinWidth, home.Width));
        var h = Math.Min(p.Height, Math.Max(MinHeight, home.Height));
        if (p.X is not { } x || p.Y is not { } y) return p with { Width = w, Height = h };
        if (monitors.Any(m => Holds(m, x, y, w))) return p with { Width = w, Height = h };
        return p with
        {
            Width = w, Height = h,
            X = home.X + Math.Max(0, (home.Width - w) / 2), Y = home.Y + Math.Max(0, (home.Height - h) / 2),
        };
    }

    /// <summary>Whether a monitor shows enough of a window's top edge to grab it by: a strip 64 pixels in from its corner.</summary>
    private static bool Holds((int X, int Y, int Width, int Height) m, int x, int y, int width)
    {
        var grabX = x + Math.Min(64, width / 2);
        return grabX >= m.X && grabX < m.X + m.Width && y >= m.Y && y < m.Y + m.Height - 32;
    }
}
