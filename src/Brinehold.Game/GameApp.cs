using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game;

/// <summary>
/// Builds the start scene of the game into the running runtime: the long-lived singletons, the main camera and the
/// interface. The desktop program and the headless tests both start the game through here.
/// </summary>
public static class GameApp
{
    /// <summary>
    /// Points the game's files at the data and config folders: the analytics log and the service settings
    /// (created with their defaults on first start).
    /// </summary>
    public static void Configure(string? dataDir, string? configDir)
    {
        services.AnalyticsLog.Open(dataDir);
        services.ServiceSettings.Current = services.ServiceSettings.Load(configDir);
    }

    /// <summary>Builds the start scene as one creation batch, so every singleton registers before anything starts.</summary>
    public static GameObject BuildStartScene(Runtime runtime)
    {
        content.ContentRegistry.RegisterAll();
        core.PhysicsLayers.Configure(runtime.Physics);
        GameObject root = null!;
        runtime.Batch(() =>
        {
            root = new GameObject("StartScene");
            services.ServiceObjects.KeepUnder = root.transform;
            var cam = new GameObject("Main Camera", root.transform) { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 45f;
            // The follow views are framed for a tall phone screen; a wide window sees the same scene through a longer lens.
            camera.lens = 0.55f;
            // A square or tall window sees as far to the sides as a 16:9 one.
            camera.keepWidthToAspect = 16f / 9f;
            cam.transform.position = new Vector3(0, 14, 14);
            cam.transform.eulerAngles = new Vector3(43, 180, 0);

            var pool = new GameObject("ObjectPool", root.transform);
            var managers = new GameObject("Managers", root.transform);
            new GameObject("AudioManager", managers.transform).AddComponent<core.AudioManager>();
            new GameObject("GameManager", managers.transform).AddComponent<game.GameManager>().ObjectPoolParent = pool;
            new GameObject("GameData", managers.transform).AddComponent<game.GameData>();
            new GameObject("Main", managers.transform).AddComponent<services.Main>();
            new GameObject("TaskData", managers.transform).AddComponent<tasks.TaskData>();
            ui.InterfaceBuilder.Build(root.transform);

            // The player's ship, the camera that follows it and the joystick that steers it.
            ship.ShipFactory.Build(root.transform, camera);
        });
        return root;
    }
}
