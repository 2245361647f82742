/*
 * Checks the static ray and overlap queries against colliders placed where the answer can be
 * worked out by hand, and once against a plain search over a random level. The queries take no
 * runtime argument and find the colliders of the running Runtime, so each test's own instance must
 * be alive while it asks. Scenes can be queried straight after they are built, without a step. The
 * alias for the query class is needed because inside this namespace the bare name Physics means
 * the test namespace.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using static Brinehold.Engine.Tests.Physics.PhysicsKit;
using PhysicsQueries = Brinehold.Engine.Physics.Physics;

namespace Brinehold.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_ray_reports_the_nearest_collider_on_the_layers_of_its_mask()
    {
        var near = Box("near", new Vector3(0f, 0f, 5f), new Vector3(2f));
        near.gameObject.layer = 8;
        var far = Box("far", new Vector3(0f, 0f, 40f), new Vector3(2f));
        far.gameObject.layer = 14;
        var ray = new Ray(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ);

        // A mask of -1 has all its bits set and so accepts any layer.
        Assert.True(PhysicsQueries.Raycast(ray, out var hit, 1000f, -1));
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        // The box is 2 deep and centred at z = 5, so its front face is at 4; the far one is met at
        // 40 - 1 = 39.
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0.5f, 4f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // 0x4000 is 1 << 14, the far box's layer, so the ray must pass through the near box on
        // layer 8.
        Assert.True(PhysicsQueries.Raycast(ray, out hit, 1000f, 0x4000));
        Assert.Same(far, hit.collider);
        Assert.Equal(39f, hit.distance, 4);

        // The mask matches the far box, but its face at 39 lies beyond the range of 30.
        Assert.False(PhysicsQueries.Raycast(ray, out _, 30f, 0x4000));
        Assert.False(PhysicsQueries.Raycast(ray, out _, 1000f, 1 << 3));
    }

    [Fact]
    public void Rays_see_triggers_unless_told_not_to_and_never_the_collider_they_start_in()
    {
        var piece = Box("piece", new Vector3(0f, 0f, 5f), new Vector3(1f), trigger: true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(PhysicsQueries.Raycast(ray, out var hit));
        Assert.Same(piece, hit.collider);
        Assert.False(PhysicsQueries.Raycast(ray, out _, 100f, -1, QueryTriggerInteraction.Ignore));
        // This ray starts at the box's centre, and leaving through the far face must not count as
        // a hit.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(0f, 0f, 5f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_ray_follows_the_transform_moved_just_before_it_and_misses_a_disabled_collider()
    {
        var box = Box("piece", new Vector3(0f, 0f, 5f), new Vector3(1f));
        // The step lets the runtime take in the box at its first place. The move after it is not
        // followed by a step, so the query itself has to notice the new position.
        _rt.Step(Step);
        box.transform.position = new Vector3(30f, 0f, 5f);
        Assert.False(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(30f, 0f, 0f), Vector3.UnitZ), out _));
        box.enabled = false;
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(30f, 0f, 0f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void The_grid_finds_the_same_nearest_hit_as_testing_every_collider()
    {
        // A scattered level of mixed shapes across many cells, turned and scaled, against random rays.
        var rng = new Random(7);
        // The generator has a fixed seed, so a failure repeats with the same level and rays.
        var all = new List<Collider>();
        for (var i = 0; i < 150; i++)
        {
            var o = new GameObject("c" + i);
            o.transform.position = new Vector3(Next(-120, 120), Next(-2, 2), Next(-120, 120));
            o.transform.rotation = MathUtil.Euler(Next(-30, 30), Next(0, 360), Next(-30, 30));
            o.transform.localScale = new Vector3(Next(0.5f, 3f), Next(0.5f, 2f), Next(0.5f, 3f));
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            // Capsules fall on i = 2, 5, 8 and so on, so even and odd indexes alternate between
            // lying along x and along z.
            if (c is CapsuleCollider cap) cap.direction = i % 2 == 0 ? 0 : 2;
            all.Add(c);
        }
        // One huge collider that lives outside the cells.
        all.Add(Box("seawall", new Vector3(0f, -30f, 0f), new Vector3(400f, 1f, 400f)));

        for (var r = 0; r < 400; r++)
        {
            var origin = new Vector3(Next(-150, 150), Next(-5, 20), Next(-150, 150));
            var dir = Vector3.Normalize(new Vector3(Next(-1, 1), Next(-1f, 0.3f), Next(-1, 1)));
            var ray = new Ray(origin, dir);
            // The reference answer asks each collider directly and keeps the smallest distance;
            // infinity lets the first hit win.
            var expected = float.PositiveInfinity;
            Collider? expectedCollider = null;
            foreach (var c in all)
                if (c.Raycast(ray, out var h, 500f) && h.distance < expected)
                {
                    expected = h.distance;
                    expectedCollider = c;
                }
            var got = PhysicsQueries.Raycast(ray, out var hit, 500f);
            Assert.Equal(expectedCollider != null, got);
            if (got)
            {
                Assert.Equal(expected, hit.distance, 3);
                // Matching distances alone could hide a wrong collider at a similar range, so the
                // identity is checked too.
                Assert.Same(expectedCollider, hit.collider);
            }
        }

        // Gives a value between lo and hi from the shared generator. Adding, removing or
        // reordering calls changes the rest of the level and the rays.
        float Next(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_on_the_ray_nearest_first()
    {
        Box("c", new Vector3(0f, 0f, 30f), Vector3.One);
        Sphere("a", new Vector3(0f, 0f, 3f), 1f);
        Box("b", new Vector3(0f, 0f, 12f), Vector3.One, trigger: true);
        Box("aside", new Vector3(5f, 0f, 12f), Vector3.One);
        // The boxes were created in the order c, a, b, so the expected order can come only from
        // sorting by distance.
        var hits = PhysicsQueries.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);
        Assert.Equal(new[] { "a", "b", "c" }, hits.Select(h => h.collider.name));
        // The list starts with a stale entry, which the query must clear rather than append to.
        var list = new List<RaycastHit> { default };
        Assert.Equal(2, PhysicsQueries.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), list, 100f, -1, QueryTriggerInteraction.Ignore));
        Assert.Equal(new[] { "a", "c" }, list.Select(h => h.collider.name));
    }

    [Fact]
    public void A_capsule_is_hit_on_its_side_and_on_its_cap()
    {
        var o = new GameObject("rocket");
        o.transform.position = new Vector3(0f, 0f, 10f);
        var cap = o.AddComponent<CapsuleCollider>();
        cap.radius = 0.5f;
        cap.height = 4f;
        cap.direction = 2;
        // The capsule lies along z from 8 to 12, with its straight part from 8.5 to 11.5. At z =
        // 11 the ray meets the side at x = -0.5, which is 4.5 from its start.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(-5f, 0f, 11f), Vector3.UnitX), out var side));
        Assert.Equal(4.5f, side.distance, 4);
        Assert.Equal(-Vector3.UnitX, side.normal);
        // Height includes the caps, so the near tip is at 10 - 2 = 8.
        Assert.True(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var end));
        Assert.Equal(8f, end.distance, 4);
        // At z = 12.9 the ray passes beyond the far tip at 12.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(-5f, 0f, 12.9f), Vector3.UnitX), out _, 100f));
    }

    /// <summary>
    /// The box is 2 wide, so its faces are 1 out and its corners 1.41 out. In the second row the
    /// sphere is 1.70 out along the direction of a turned face, leaving a gap of about 0.5 after
    /// its radius, though its centre is within the bounds of 1.41. In the third row the sphere
    /// starts at 1.3, inside the corner.
    /// </summary>
    public static TheoryData<float, float, Vector3, float, bool> TurnedBoxes => new()
    {
        // yaw, x scale, sphere centre, sphere radius, touching
        { 0f, 1f, new Vector3(1.2f, 0f, 1.2f), 0.2f, false },
        { 45f, 1f, new Vector3(1.2f, 0f, 1.2f), 0.2f, false }, // inside the turned box's bounds, beside its face
        { 45f, 1f, new Vector3(0f, 0f, 1.5f), 0.2f, true },    // a corner now points along z
        { 0f, 1f, new Vector3(0f, 0f, 1.5f), 0.2f, false },
        { 0f, 3f, new Vector3(2.8f, 0f, 0f), 0.2f, true },     // scaled to 6 wide
        { 0f, 1f, new Vector3(2.8f, 0f, 0f), 0.2f, false },
        { 90f, 3f, new Vector3(0f, 0f, 2.8f), 0.2f, true },    // scaled, then turned onto z
        { 90f, 3f, new Vector3(2.8f, 0f, 0f), 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedBoxes))]
    public void A_turned_and_scaled_box_touches_what_its_true_shape_touches(float yaw, float scaleX, Vector3 at, float r, bool touching)
    {
        var box = Box("box", Vector3.Zero, new Vector3(2f), yaw: yaw);
        // The scale acts along the box's own x axis, so with a yaw of 90 the long side lies along
        // world z.
        box.transform.localScale = new Vector3(scaleX, 1f, 1f);
        var results = new List<Collider>();
        // The query runs before the probe sphere exists, otherwise the probe would be counted as
        // well.
        Assert.Equal(touching ? 1 : 0, PhysicsQueries.OverlapSphere(at, r, -1, results));

        // A trigger sphere of the same size reports exactly the same.
        var probe = Sphere("probe", at, r, trigger: true).gameObject.AddComponent<ContactLog>();
        // Trigger calls are made during a step, so the log stays empty until this one.
        _rt.Step(Step);
        Assert.Equal(touching ? new[] { "enter box" } : Array.Empty<string>(), probe.Events);
    }

    [Theory]
    [InlineData(2.9f, 0f, true)]   // the sphere's radius grew with the largest axis (3)
    [InlineData(3.2f, 0f, false)]
    [InlineData(0f, 2.9f, true)]
    public void A_sphere_grows_with_the_largest_axis_of_its_scale(float x, float z, bool touching)
    {
        var s = Sphere("ball", Vector3.Zero, 1f);
        // The largest factor is 3, so the ball's radius becomes 3 in each direction, even along x
        // where the factor is 1. The small test sphere adds 0.05, so 2.9 touches and 3.2 does not.
        s.transform.localScale = new Vector3(1f, 0.5f, 3f);
        Assert.Equal(touching, PhysicsQueries.CheckSphere(new Vector3(x, 0f, z), 0.05f));
    }

    [Theory]
    [InlineData(3.9f, 0f, 0f, true)]   // length 4 × scale 2 along x: the caps reach 4 out
    [InlineData(4.1f, 0f, 0f, false)]
    [InlineData(0f, 0.9f, 0f, true)]   // radius 0.5 × the larger cross scale (2 on y)
    [InlineData(0f, 0f, 0.9f, true)]
    [InlineData(0f, 0f, 1.1f, false)]
    public void A_capsule_stretches_along_its_axis_and_widens_with_the_larger_cross_scale(float x, float y, float z, bool touching)
    {
        var o = new GameObject("bolt");
        // Half the length becomes 4 × 2 / 2 = 4 along x. The radius becomes 0.5 × 2 = 1 on both
        // cross axes, although z itself is not scaled, so 0.9 along z touches and 1.1 does not.
        o.transform.localScale = new Vector3(2f, 2f, 1f);
        var cap = o.AddComponent<CapsuleCollider>();
        cap.direction = 0;
        cap.height = 4f;
        cap.radius = 0.5f;
        Assert.Equal(touching, PhysicsQueries.CheckSphere(new Vector3(x, y, z), 0.05f));
    }

    [Fact]
    public void Overlap_queries_honour_layers_and_triggers_and_clear_the_list()
    {
        Sphere("a", new Vector3(1f, 0f, 0f), 0.5f).gameObject.layer = 3;
        Sphere("b", new Vector3(-1f, 0f, 0f), 0.5f, trigger: true).gameObject.layer = 4;
        Sphere("far", new Vector3(10f, 0f, 0f), 0.5f);
        // The null entry must be gone after the first query, or the count and the names would be
        // wrong.
        var results = new List<Collider> { null! };
        Assert.Equal(2, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, -1, results));
        Assert.Equal(1, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, 1 << 3, results));
        Assert.Equal("a", results[0].name);
        Assert.Equal(1, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, -1, results, QueryTriggerInteraction.Ignore));
        // The test sphere covers x from 4 to 6, between a, which ends at 1.5, and far, which
        // begins at 9.5.
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(5f, 0f, 0f), 1f));
    }

    [Fact]
    public void Bad_query_input_finds_nothing_instead_of_failing()
    {
        // The box lies in the path of the rays below, so a miss comes from the bad input and not
        // from an empty scene.
        Box("box", Vector3.Zero, Vector3.One);
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.Zero), out _));
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(float.NaN, 0f, -5f), Vector3.UnitZ), out _));
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out _, -1f));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, float.NaN, -1, new List<Collider>()));
        // A direction that is not of unit length still measures true distances.
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 10f)), out var hit));
        // The box's face is at -0.5, so the distance is 4.5 units, not 0.45 multiples of the
        // direction's length of 10.
        Assert.Equal(4.5f, hit.distance, 4);
    }

    [Fact]
    public void With_no_runtime_running_queries_find_nothing()
    {
        // The runtime is disposed again when the test ends, so Dispose must accept a second call.
        _rt.Dispose();
        Assert.False(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, -1, new List<Collider>()));
    }
}
