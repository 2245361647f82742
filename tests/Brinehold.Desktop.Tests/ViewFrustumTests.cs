using System.Numerics;
using Brinehold.Desktop.Bench;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Desktop.Tests;

public class ViewFrustumTests
{
    [Theory]
    [InlineData(0, 0, 20, 1, true)]      // straight ahead
    [InlineData(0, 0, -5, 1, false)]     // behind
    [InlineData(0, 0, -0.5f, 1, true)]   // behind, but reaching into the view
    [InlineData(60, 0, 20, 1, false)]    // far off to the right
    [InlineData(16, 0, 20, 3, true)]     // just past the edge, big enough to show
    [InlineData(0, 0, 2000, 5, false)]   // past the far plane
    [InlineData(0, 40, 20, 1, false)]    // far above
    public void Spheres_are_kept_when_any_part_can_show(float x, float y, float z, float radius, bool seen)
    {
        using var rt = new Runtime();
        rt.Input.ScreenSize = new Vector2(1280, 720);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 45f;
        var frustum = new ViewFrustum(cam, cam.aspect);
        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentiles_take_the_nearest_rank(double p, double expected)
    {
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();
        Assert.Equal(expected, FrameBenchmark.Percentile(values, p));
    }
}
