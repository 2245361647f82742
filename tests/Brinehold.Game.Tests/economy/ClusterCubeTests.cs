using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.economy;

namespace Brinehold.Game.Tests.economy;

/// <summary>
/// A cluster's nuggets lie on the water as one mesh; its forty pickup cubes exist once something asks for them (the
/// collection), in exactly the places the mesh showed, and cubes that are done are used again by later clusters.
/// </summary>
public sealed class ClusterCubeTests : EconomyTestBase
{
    [Fact]
    public void The_cubes_lie_where_the_still_mesh_showed_their_nuggets_and_take_over_when_they_fly()
    {
        Boot();
        var oil = Cluster(Sea + new Vector3(40, 0, 0), 40f);
        Host.Step();
        var still = oil.StillCubes!;
        Assert.True(still.enabled);
        Assert.Empty(oil.GetComponentsInChildren<OilReservesCube>(includeInactive: true));

        // The still mesh shows each nugget from above (no bottom face): every corner of nugget i is a corner of cube i,
        // where the cube lies on the cluster, and the cube's top is all there.
        var shown = Corners(still.mesh!, Matrix4x4.Identity);
        var cubes = oil.OilReservesCubeObj;
        Assert.Equal(FallingOil.CubeCount, cubes.Count);
        Assert.All(cubes, c => Assert.Same(still.transform, c.transform.parent));
        Assert.Equal(0, shown.Count % cubes.Count);
        var perNugget = shown.Count / cubes.Count;
        for (var i = 0; i < cubes.Count; i++)
        {
            var made = Corners(cubes[i].GetComponent<MeshRenderer>()!.mesh!, LocalMatrix(cubes[i].transform));
            var mine = shown.GetRange(i * perNugget, perNugget);
            foreach (var corner in mine)
                Assert.True(made.Any(m => Vector3.Distance(m, corner) < 1e-5f), $"nugget {i}: {corner} is no corner of its cube");
            var top = made.Max(m => m.Y);
            Assert.Equal(top, mine.Max(m => m.Y), 4);
            Assert.Equal(made.Where(m => m.Y > top - 1e-4f).Distinct().Count(), mine.Where(m => m.Y > top - 1e-4f).Distinct().Count());
        }
        Assert.All(cubes, c => Assert.False(c.GetComponent<MeshRenderer>()!.enabled));

        MoveShip(oil.transform.position);
        Host.StepFrames(2);
        Assert.True(oil.IsCollection);
        Assert.False(still.enabled);
        Assert.All(cubes.Where(c => c), c => Assert.True(c.GetComponent<MeshRenderer>()!.enabled));
    }

    [Fact]
    public void Cubes_of_a_cluster_that_went_and_cubes_that_landed_serve_the_next_clusters()
    {
        Boot();
        var first = Cluster(Sea + new Vector3(40, 0, 0), 40f);
        Host.Step();
        var lying = first.OilReservesCubeObj.ToList();
        Run(FallingOil.RemoveDelay + first.ResurrectionTime + 0.5);
        Assert.False(first);
        Assert.All(lying, c => Assert.True(c && !c.gameObject.activeSelf));

        var second = Cluster(Sea + new Vector3(-40, 0, 0), 40f);
        Host.Step();
        var reused = second.OilReservesCubeObj.ToList();
        Assert.Equal(lying.OrderBy(c => c.GetHashCode()), reused.OrderBy(c => c.GetHashCode()));
        for (var i = 0; i < reused.Count; i++)
        {
            Game.content.EconomyContent.NuggetPlace(i, out var at, out _);
            Assert.True(Vector3.Distance(at, reused[i].transform.localPosition) < 1e-6f, $"cube {i} lies at {reused[i].transform.localPosition}");
        }
        Assert.All(reused, c =>
        {
            Assert.True(c.gameObject.activeInHierarchy);
            Assert.True(c.move_flag);
            Assert.Null(c.Target);
            Assert.False(c.GetComponent<MeshRenderer>()!.enabled);
            Assert.True(c.transform.IsChildOf(second.transform));
        });

        // Collected, the cubes fly into the holds and come back for the cluster after.
        MoveShip(second.transform.position);
        Run(3);
        Assert.All(reused, c => Assert.True(c && !c.gameObject.activeSelf));
        var third = Cluster(Sea + new Vector3(0, 0, 60), 40f);
        Host.Step();
        Assert.Equal(reused.OrderBy(c => c.GetHashCode()), third.OilReservesCubeObj.OrderBy(c => c.GetHashCode()));
    }

    private static List<Vector3> Corners(Mesh mesh, Matrix4x4 m) => mesh.Triangles.Select(i => Vector3.Transform(mesh.Vertices[i], m)).ToList();

    private static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
}
