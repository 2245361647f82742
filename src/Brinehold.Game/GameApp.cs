using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game;

/// <summary>
/// Builds the start scene of the game into the running runtime: the long-lived singletons, the main camera
/// and the interface root. The desktop program and the headless tests both start the game through here.
/// </summary>
public static class GameApp
{
    /// <summary>Builds the start scene as one creation batch, so every singleton registers before anything starts.</summary>
    public static GameObject BuildStartScene(Runtime runtime)
    {
        GameObject root = null!;
        runtime.Batch(() =>
        {
            root = new GameObject("StartScene");
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 45f;
            cam.transform.position = new Vector3(0, 14, 14);
            cam.transform.eulerAngles = new Vector3(43, 180, 0);
            var pool = new GameObject("ObjectPool", root.transform);
            var manager = new GameObject("GameManager", root.transform);
            manager.AddComponent<game.GameManager>().ObjectPoolParent = pool;
            new GameObject("GameData", root.transform).AddComponent<game.GameData>();
        });
        return root;
    }
}
