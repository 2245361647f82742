using Brinehold.Desktop.Interface;
using Brinehold.Desktop.Rendering;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
using Brinehold.Game;
using Raylib_cs;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// The open window and what draws into it: the 3D renderer, the fonts and the interface drawer. The game window and
/// the benchmark both start from here.
/// </summary>
public sealed class WindowKit : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Brinehold";

    private WindowKit(SceneRenderer scene, FontLibrary fonts, UiDrawer ui)
    {
        Scene = scene;
        Fonts = fonts;
        Ui = ui;
    }

    public SceneRenderer Scene { get; }

    public FontLibrary Fonts { get; }

    public UiDrawer Ui { get; }

    public static string AssetFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Opens the window (by default resizable, 1280 x 720) and loads shaders and fonts; null (logged) when no window could be made.</summary>
    public static WindowKit? Open(bool resizable = true, bool hidden = false, int width = DefaultWidth, int height = DefaultHeight)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (resizable ? ConfigFlags.ResizableWindow : 0) | (hidden ? ConfigFlags.HiddenWindow : 0);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened (the display needs OpenGL 3.3)");
            return null;
        }
        SetIcon(Path.Combine(AssetFolder, "icons"));
        // Escape belongs to the game (it opens the settings); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // The loop paces itself, reading input while it waits.
        Raylib.SetTargetFPS(0);

        var scene = new SceneRenderer(Path.Combine(AssetFolder, "shaders"));
        var cjk = GameTexts.CjkCharacters([typeof(GameRoot).Assembly, typeof(Scenarios.Scenario).Assembly, typeof(WindowKit).Assembly]);
        var fonts = FontLibrary.Load(Path.Combine(AssetFolder, "fonts"), cjk);
        return new WindowKit(scene, fonts, new UiDrawer(fonts));
    }

    /// <summary>The window's icon: the program's own icon pictures, when they are there (macOS has no window icons).</summary>
    private static unsafe void SetIcon(string folder)
    {
        if (OperatingSystem.IsMacOS()) return;
        var images = new List<Image>();
        foreach (var size in IconWriter.Sizes)
        {
            var path = Path.Combine(folder, IconWriter.FileName(size));
            if (!File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            Log.Info($"no icon pictures in {folder}: the window keeps the system's icon");
            return;
        }
        var all = images.ToArray();
        fixed (Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        foreach (var image in all) Raylib.UnloadImage(image);
    }

    /// <summary>One whole picture of the world: 3D view, world labels, interface, then the cameras above the interface.</summary>
    /// <param name="cover">An interface image that may hide the whole world (the loading cover): while it is up, opaque
    /// and over the whole screen, the world under it is not drawn, only the interface.</param>
    public void DrawFrame(Runtime runtime, GameObject? cover = null)
    {
        int w = Width, h = Height;
        Scene.BeginFrame(runtime);
        if (Hides(cover, w, h)) Raylib.ClearBackground(CoordinateMap.Color(SceneRenderer.NoCameraColor));
        else
        {
            Scene.DrawWorld(w, h);
            Scene.DrawLabels(Fonts, w, h);
            // The rasteriser fills the view while the interface is worked out.
            GpuFlush.Now();
        }
        Ui.Draw(runtime, Scene);
        Scene.DrawOverInterface();
        Scene.EndFrame();
    }

    /// <summary>Whether <paramref name="cover"/> is up and hides all of a screen of <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    private static bool Hides(GameObject? cover, int w, int h)
    {
        if (cover is null || !cover || !cover.activeInHierarchy) return false;
        if (cover.GetComponent<Engine.UI.Image>() is not { enabled: true } image || image.EffectiveAlpha < 1f || image.preserveAspect ||
            image.type == Engine.UI.ImageType.Filled && image.fillAmount < 1f) return false;
        if (image.sprite is { } sprite)
            foreach (var shape in sprite.Shapes)
                if (shape.kind != Engine.UI.SpriteShapeKind.Rect || shape.cornerRadius > 0 || shape.color.a < 1f || (shape.colorBottom?.a ?? 1f) < 1f ||
                    shape.min != System.Numerics.Vector2.Zero || shape.max != System.Numerics.Vector2.One) return false;
        var box = image.rectTransform.screenRect;
        return box.x <= 0 && box.y <= 0 && box.xMax >= w && box.yMax >= h;
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Scene.Dispose();
        Raylib.CloseWindow();
    }
}
