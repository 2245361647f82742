using Brinehold.Engine.Core;
using Brinehold.Game.content.models;
using Raylib_cs;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// <c>--icons DIR</c>: draws the game's ship (<see cref="ShipIcon"/>) in a hidden window, four times larger than the
/// largest icon, and writes it scaled down (which smooths its edges) as <c>brinehold-64.png</c>, <c>-128</c> and
/// <c>-256</c>, with see-through backgrounds. The window and the packages use these pictures as the program's icon.
/// </summary>
public static class IconWriter
{
    public static readonly int[] Sizes = [64, 128, 256];

    private const int DrawSize = 1024;

    public static string FileName(int size) => $"brinehold-{size}.png";

    public static int Run(string folder, TextWriter stdout, TextWriter stderr)
    {
        using var kit = WindowKit.Open(resizable: false, hidden: true);
        if (kit == null)
        {
            stderr.WriteLine("Brinehold cannot draw its icons: the display has no OpenGL 3.3. See the log for details.");
            return ExitCode.Failed;
        }
        using var world = Game.GameRoot.Open(Game.GameEnvironment.Isolated(seed: 1));
        var runtime = world.Runtime;
        var camera = ShipIcon.Build(runtime);
        runtime.Step(1f / DesktopOptions.DefaultFrameRate);

        Raylib.BeginDrawing();
        var picture = kit.Scene.RenderToImage(runtime, camera, DrawSize, DrawSize);
        Raylib.EndDrawing();
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var size in Sizes)
            {
                var path = Path.GetFullPath(Path.Combine(folder, FileName(size)));
                var icon = Raylib.ImageCopy(picture);
                Raylib.ImageResize(ref icon, size, size);
                var written = Raylib.ExportImage(icon, path);
                Raylib.UnloadImage(icon);
                if (!written)
                {
                    stderr.WriteLine($"Brinehold could not write the icon {path}");
                    return ExitCode.Failed;
                }
                stdout.WriteLine($"icon: {path}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"Brinehold could not write its icons into {folder}: {ex.Message}");
            return ExitCode.Failed;
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
        return ExitCode.Ok;
    }
}
