using System.Diagnostics;
using System.Numerics;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
using Raylib_cs;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// A small window with one message, for a start that cannot go on (another copy already runs on the data folder):
/// started from a desktop icon, a message on standard error alone would look like nothing happening. It closes by
/// itself after <see cref="Seconds"/>, or at once on its close button, a key or a click.
/// </summary>
public static class MessageWindow
{
    public const double Seconds = 5;
    public const int Width = 640;
    public const int Height = 180;
    public const string Title = "Brinehold";

    private const float TextSize = 22f;
    private const float Margin = 28f;

    /// <summary>Shows the message until it times out or the player dismisses it; false when no window could be opened.</summary>
    public static bool Show(string message, double seconds = Seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the message window could not be opened");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        // The fonts live on the window's graphics context: they go before the window does.
        var fonts = FontLibrary.Load(Path.Combine(WindowKit.AssetFolder, "fonts"), new GlyphSet());
        var lines = Wrap(message, text => fonts.Measure(text, TextSize).X, Width - 2 * Margin);
        var height = (int)Math.Max(Height, 2 * Margin + lines.Count * FontLibrary.LineHeight(TextSize) + 30);
        if (height != Height) Raylib.SetWindowSize(Width, height);
        var clock = Stopwatch.StartNew();
        var shownOnce = false;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(22, 44, 72, 255));
            var y = Margin;
            foreach (var line in lines)
            {
                fonts.Draw(line, new Vector2(Margin, y), TextSize, new Raylib_cs.Color(255, 246, 228, 255));
                y += FontLibrary.LineHeight(TextSize);
            }
            var left = Math.Max(1, (int)Math.Ceiling(seconds - clock.Elapsed.TotalSeconds));
            fonts.Draw($"This window closes in {left} s.", new Vector2(Margin, height - Margin - 18), 16f, new Raylib_cs.Color(168, 196, 226, 255));
            Raylib.EndDrawing();
            // A key or a click closes it, once it has been seen.
            if (Raylib.WindowShouldClose() || shownOnce && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
            shownOnce = true;
        }
        fonts.Dispose();
        Raylib.CloseWindow();
        return true;
    }

    /// <summary>Breaks a text into lines no wider than <paramref name="width"/> at spaces (a word wider than that gets a line of its own).</summary>
    public static List<string> Wrap(string text, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in (text ?? "").Replace("\r", "").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var tried = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(tried) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = tried;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
