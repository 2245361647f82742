using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.game;

/// <summary>
/// A developer's look at a whole level from above, switched on by the environment variable BRINEHOLD_OVERVIEW=1:
/// once the level has loaded, every stage's enemies are shown, the interface is hidden, and the main camera stops
/// following the ship and hangs straight over the level's centre, high enough to see all of it, the start on the
/// left. Without the variable nothing of this exists.
/// </summary>
public sealed class LevelOverview : Component
{
    public const string Variable = "BRINEHOLD_OVERVIEW";

    /// <summary>The level's box on the water: min x, min z, max x, max z.</summary>
    public Vector4 Bounds;

    public static bool IsAsked => Environment.GetEnvironmentVariable(Variable)?.Trim() == "1";

    /// <summary>Adds the overview to a level root when the variable asks for it; returns it, or null.</summary>
    public static LevelOverview? AttachIfAsked(GameObject root, Vector4 bounds)
    {
        if (!IsAsked) return null;
        var o = root.AddComponent<LevelOverview>();
        o.Bounds = bounds;
        return o;
    }

    /// <summary>Shows the level from above (the level manager calls it when loading is done).</summary>
    public void Show()
    {
        Log.Info($"level overview of {name} (from {Variable})");
        var lm = GetComponent<LevelManager>();
        if (lm != null)
            foreach (var group in lm.EnemyPoint)
                if (group) group.SetActive(true);
        var ui = UIManager._instance;
        if (ui && ui!.Canvas) ui.Canvas!.SetActive(false);
        if (CameraFollow._instance) CameraFollow._instance!.enabled = false;
        var cam = Camera.main;
        if (cam == null) return;
        cam.fieldOfView = 40f;
        cam.lens = 1f;
        var (position, euler) = View(Bounds, cam.EffectiveFieldOfView, cam.aspect);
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
