using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game;

/// <summary>
/// The one place a game world is put together. The desktop program, the headless runner, the benchmarks, the staged
/// scenes and every test open their world here from a <see cref="GameEnvironment"/>, and build the start scene here
/// when they want the whole game.
/// </summary>
public static class GameRoot
{
    /// <summary>
    /// A new world from <paramref name="environment"/>: a runtime made current for this thread or async flow, the
    /// game's state on it, every resource of the game registered. Nothing is in the scene yet.
    /// </summary>
    public static GameWorld Open(GameEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var runtime = new Runtime(environment.ToRuntime());
        var world = new GameWorld(runtime, environment);
        runtime.World = world;
        content.ContentRegistry.RegisterAll();
        core.PhysicsLayers.Configure(runtime.Physics);
        return world;
    }

    /// <summary>Builds the start scene as one creation batch, so every singleton registers before anything starts.</summary>
    public static GameObject BuildStartScene(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var runtime = world.Runtime;
        GameObject root = null!;
        runtime.Batch(() =>
        {
            root = new GameObject("StartScene");
            world.Services.KeepUnder = root.transform;
            var cam = new GameObject("Main Camera", root.transform) { tag = Camera.MainTag };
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
