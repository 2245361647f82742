using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Scenarios;

/// <summary>
/// A developer's look at a whole level from above (the "overview" scenario): once a level has loaded, every stage's
/// enemies are shown, the interface is hidden, and the main camera stops following the ship and hangs straight over
/// the level's centre, high enough to see all of it, the start on the left. It watches for each level the game loads.
/// </summary>
public sealed class LevelOverview : Component
{
    private LevelManager? _shown;

    // After the frame's routines, so the frame the level finishes loading is already seen from above.
    protected override void LateUpdate()
    {
        var lm = LevelManager._instance;
        if (lm == null || !lm || !lm.IsLoaded || lm == _shown) return;
        _shown = lm;
        var gd = GameData._instance;
        var file = gd != null && gd && gd.IsInfinite
            ? LevelFiles.Load(LevelFiles.InfiniteFile, infinite: true)
            : LevelFiles.Load("Lv" + (gd != null && gd ? gd.LoadedScene : 1));
        Show(lm, LevelBuilder.Bounds(file));
    }

    /// <summary>Shows the level of <paramref name="lm"/>, lying in <paramref name="bounds"/>, from above.</summary>
    public static void Show(LevelManager lm, Vector4 bounds)
    {
        Log.Info($"level overview of {lm.name}");
        foreach (var group in lm.EnemyPoint)
            if (group) group.SetActive(true);
        var ui = UIManager._instance;
        if (ui && ui.Canvas) ui.Canvas.SetActive(false);
        if (CameraFollow._instance) CameraFollow._instance.enabled = false;
        var cam = Camera.main;
        if (cam == null) return;
        cam.fieldOfView = 40f;
        cam.lens = 1f;
        var (position, euler) = View(bounds, cam.EffectiveFieldOfView, cam.aspect);
        cam.farClipPlane = MathF.Max(cam.farClipPlane, position.Y * 3f);
        cam.transform.position = position;
        cam.transform.eulerAngles = euler;
        // Past the edge of the drawn sea the screen shows the clear colour: make that the water's.
        cam.backgroundColor = new Color(0.16f, 0.66f, 0.82f);
    }

    /// <summary>
    /// The camera over a level box: straight down, turned so the route (−z) runs left to right, high enough for the
    /// box to fit the view with a small border.
    /// </summary>
    public static (Vector3 Position, Vector3 Euler) View(Vector4 bounds, float verticalFov, float aspect)
    {
        var length = bounds.W - bounds.Y;
        var width = bounds.Z - bounds.X;
        var halfV = verticalFov * 0.5f * MathUtil.Deg2Rad;
        var halfH = MathF.Atan(MathF.Tan(halfV) * MathF.Max(0.1f, aspect));
        var h = MathF.Max(length * 0.5f / MathF.Tan(halfH), width * 0.5f / MathF.Tan(halfV)) * 1.06f;
        var centre = new Vector3((bounds.X + bounds.Z) * 0.5f, 0, (bounds.Y + bounds.W) * 0.5f);
        return (centre + new Vector3(0, MathF.Max(20f, h), 0), new Vector3(90f, 90f, 0f));
    }
}
