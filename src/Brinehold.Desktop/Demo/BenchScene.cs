/*
 * Fills a runtime with a repeatable benchmark scene: one fixed camera, then ships, islands,
 * lighthouses and brick rafts scattered over the water. Build makes a few meshes up front and
 * shares them among the objects; for each object Spot picks a position and Place creates it with a
 * random yaw. One seeded generator feeds all the draws in sequence, so the order of calls decides
 * the layout.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Desktop.Demo;

/// <summary>
/// The heaviest scene there is so far, for the frame-time benchmark: a fleet of 200 rocking ships with their shadows,
/// 50 islands, 30 lighthouses and 20 brick rafts (300 merged low-poly meshes) spread over the view of a high camera.
/// </summary>
public static class BenchScene
{
    public const int Ships = 200;
    public const int Islands = 50;
    public const int Lighthouses = 30;
    public const int Rafts = 20;

    /// <summary>
    /// The camera is left out: 200 + 50 + 30 + 20 = 300.
    /// </summary>
    public static int ObjectCount => Ships + Islands + Lighthouses + Rafts;

    public static void Build(Runtime runtime)
    {
        // The fixed seed repeats the layout from run to run, which keeps frame times comparable.
        // Adding, removing or reordering a draw moves everything placed after it.
        var rng = new Random(1234);
        runtime.Batch(() =>
        {
            var cam = new GameObject("Bench Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 45f;
            cam.transform.position = new Vector3(0, 46, -40);
            // From height 46, a 48 degree pitch meets the water about 41 units ahead, near z = 1,
            // within the -12 to 63 that Spot covers.
            cam.transform.eulerAngles = new Vector3(48, 0, 0);

            Mesh[] ships =
            [
                DemoModels.Ship(Color.Hex("#2F7DD1"), Color.Hex("#F2E3C6"), DemoModels.White, DemoModels.Red, true),
                DemoModels.Ship(Color.Hex("#4A4F57"), Color.Hex("#8D6E63"), Color.Hex("#D7CCC8"), Color.Hex("#2D3436"), true),
                DemoModels.Ship(Color.Hex("#F39C12"), Color.Hex("#F5E6CC"), DemoModels.White, Color.Hex("#27AE60"), false),
            ];
            Mesh[] islands = [DemoModels.Island(4f, 3, 1), DemoModels.Island(6f, 5, 2), DemoModels.Island(3f, 2, 3)];
            var lighthouse = DemoModels.Lighthouse();
            var bricks = DemoModels.Bricks();

            for (var i = 0; i < Ships; i++)
            {
                // The index cycles through the three meshes, giving 67, 67 and 66 ships. Spot's
                // two draws come before Place's yaw draw.
                var go = Place("Ship", ships[i % ships.Length], Spot(rng), rng);
                var r = go.GetComponent<MeshRenderer>()!;
                r.castsBlobShadow = true;
                r.blobShadowRadius = 2.6f;
                var bob = go.AddComponent<DemoBob>();
                bob.height = 0.1f;
                bob.phase = (float)rng.NextDouble() * 6f;
                // Copies the yaw Place has just drawn, so it must follow that call.
                bob.heading = go.transform.eulerAngles.Y;
            }
            for (var i = 0; i < Islands; i++) Place("Island", islands[i % islands.Length], Spot(rng), rng);
            for (var i = 0; i < Lighthouses; i++) Place("Lighthouse", lighthouse, Spot(rng), rng);
            for (var i = 0; i < Rafts; i++) Place("Bricks", bricks, Spot(rng), rng);
        });
    }

    /// <summary>A point in the part of the sea the camera looks at.</summary>
    private static Vector3 Spot(Random rng) =>
        new(((float)rng.NextDouble() - 0.5f) * 100f, 0f, (float)rng.NextDouble() * 75f - 12f);

    private static GameObject Place(string name, Mesh mesh, Vector3 at, Random rng)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }
}
