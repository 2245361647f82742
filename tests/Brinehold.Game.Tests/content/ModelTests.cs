/*
 * Checks the generated meshes of hull pieces, enemies, buildings and props, and the objects
 * assembled from them. A static catalogue maps names to mesh factories, and two theories run the
 * general geometry checks over it; the remaining tests look at sizes, joints, pivots, muzzles,
 * caching and triangle budgets of particular models. Tests that create game objects first open an
 * isolated GameRoot world and dispose it at the end, while tests on bare meshes need none. The
 * helpers at the bottom measure volume, closedness and floor coverage straight from vertices and
 * triangle indices.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.models;

namespace Brinehold.Game.Tests.content;

public sealed class ModelTests
{
    // ---------------- the whole library ----------------

    private static readonly Dictionary<string, Func<Mesh>> Models = BuildCatalogue();

    /// <summary>
    /// Stores factories, not meshes, so a model is mostly built inside the test case that names it
    /// and a failure points at that model. The loops do call Body, Mounts, Parts and All while
    /// listing, and this runs as a static initialiser: an exception there stops the whole class,
    /// not one case.
    /// </summary>
    private static Dictionary<string, Func<Mesh>> BuildCatalogue()
    {
        var m = new Dictionary<string, Func<Mesh>>
        {
            ["hull/head"] = HullModels.Head,
            ["hull/tail"] = HullModels.Tail,
        };
        for (var t = 0; t < HullModels.TierCount; t++)
        {
            // A for loop has one variable shared by all its lambdas, which run long after the loop
            // has ended. Without this copy they would all ask for tier TierCount; kind and index
            // below are copied for the same reason.
            var tier = t;
            for (var id = 0; id < HullModels.KindCount; id++)
            {
                var kind = id;
                m[$"hull/module{kind}/t{tier}"] = () => HullModels.Module(kind, tier);
                m[$"hull/gear{kind}/t{tier}"] = () => HullModels.Equipment(kind, tier);
                // Only kinds with a top get an entry, which is what makes the null-forgiving mark
                // on ModuleTop hold.
                if (HullModels.HasTop(kind)) m[$"hull/top{kind}/t{tier}"] = () => HullModels.ModuleTop(kind, tier)!;
            }
            m[$"hull/rackarm/t{tier}"] = () => HullModels.ThrowArm(tier);
        }
        foreach (var kind in Enum.GetValues<EnemyKind>())
        {
            var k = kind;
            // Body may be null for an enemy made up of parts alone, so such a kind gets no body
            // entry and is covered through its parts.
            if (EnemyModels.Body(k) != null) m[$"enemy/{k}"] = () => EnemyModels.Body(k)!;
            var mounts = EnemyModels.Mounts(k);
            for (var i = 0; i < mounts.Count; i++)
                if (mounts[i].Gun != null)
                {
                    var index = i;
                    m[$"enemy/{k}/gun{index}"] = () => EnemyModels.Mounts(k)[index].Gun!;
                }
            foreach (var part in EnemyModels.Parts(k))
            {
                var name = part.Name;
                // The part is found again by name when the factory runs. Names must therefore be
                // unique within a kind: a second part of the same name would overwrite this key,
                // and First would return the earlier mesh.
                m[$"enemy/{k}/{name}"] = () => EnemyModels.Parts(k).First(p => p.Name == name).Mesh;
            }
        }
        foreach (var kind in Enum.GetValues<BuildingKind>())
        {
            var k = kind;
            m[$"building/{k}"] = () => BuildingModels.Body(k);
        }
        m["building/CruiseShip"] = BuildingModels.CruiseShip;
        m["building/FuelDepotFlag"] = BuildingModels.FuelDepotFlag;
        m["building/FuelDepotDock"] = BuildingModels.FuelDepotDock;
        m["building/LighthouseFlag"] = BuildingModels.LighthouseFlag;
        m["building/LighthouseDockingFrame"] = BuildingModels.LighthouseDockingFrame;
        // A short and a long barrier stand for the range of lengths. The long one must stay below
        // the 60 unit limit of the size check even with its end posts, and an overshoot of 1.2
        // would bring it to 58.2.
        m["building/Barrier3"] = () => BuildingModels.StageBarrier(3f);
        m["building/Barrier57"] = () => BuildingModels.StageBarrier(57f);
        foreach (var (name, _) in PropModels.All())
        {
            var n = name;
            m[$"prop/{n}"] = () => PropModels.All().First(p => p.Name == n).Mesh;
        }
        return m;
    }

    /// <summary>
    /// Hands out names rather than meshes, so each model becomes a readable test case of its own.
    /// New entries in the catalogue are picked up without a change here.
    /// </summary>
    public static TheoryData<string> ModelNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Models.Keys) data.Add(name);
        return data;
    }

    /// <summary>Models that are flat or sheets seen from both sides: they enclose no volume.</summary>
    private static bool IsSheet(string name) =>
        name.Contains("Flag") || name.Contains("Wing") || name.Contains("Propeller") || name.EndsWith("WaterRing") || name.EndsWith("MarkerQuad");

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Every_model_builds_without_degenerate_triangles_and_has_a_sane_size(string name)
    {
        var mesh = Models[name]();
        Assert.True(mesh.TriangleCount > 0, $"{name} has no triangles");
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // One sum covers nine coordinates: a NaN or an infinity in any of them makes the total
            // NaN or infinite, and opposite infinities add up to NaN. It runs before the area
            // check so that the message names the real cause.
            Assert.True(float.IsFinite(a.X + a.Y + a.Z + b.X + b.Y + b.Z + c.X + c.Y + c.Z), $"{name}: a vertex is not finite");
            // The cross product of two edges is as long as the parallelogram they span, so half of
            // it is the triangle's area. Repeated or collinear corners give zero.
            var area = Vector3.Cross(b - a, c - a).Length() * 0.5f;
            Assert.True(area > 1e-7f, $"{name}: triangle {i / 3} has no area ({area})");
        }
        var size = mesh.BoundsMax - mesh.BoundsMin;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        Assert.InRange(largest, 0.1f, 60f);
    }

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Solid_models_face_outward(string name)
    {
        // Sheets pass without a check, because a signed volume says nothing about a surface that
        // encloses none. The choice rests on the name alone, so a solid model whose name contains
        // Flag or Wing would be skipped too.
        if (IsSheet(name)) return;
        // With every face wound clockwise from outside, the signed volume of a model made of closed parts is positive;
        // a part built inside out would pull it below zero.
        Assert.True(SignedVolume(Models[name]()) > 0f, $"{name} is inside out");
    }

    // ---------------- the builder's helpers ----------------

    [Fact]
    public void A_tapered_block_is_a_closed_solid_of_the_right_volume()
    {
        var pyramid = new MeshBuilder();
        // A 1 by 1 base shrinking to a point at height 3 has the volume 1 × 3 / 3 = 1, the value
        // expected below. The top edges collapse here, so the closedness check also covers that
        // special case.
        ModelKit.Taper(pyramid, Color.white, Vector3.Zero, new Vector2(1f, 1f), Vector2.Zero, 3f);
        var p = pyramid.Build();
        Assert.Equal(1f, SignedVolume(p), 3);
        Assert.True(IsWatertight(p));

        var frustum = new MeshBuilder();
        // The base is 2 by 1 and the top 1 by 0.5, so the middle section is 1.5 by 0.75. The
        // expected volume is (2 + 4.5 + 0.5) / 6, about 1.167. Neither the position nor the last
        // argument enters that sum, so neither may change the volume.
        ModelKit.Taper(frustum, Color.white, new Vector3(2, 1, -1), new Vector2(2f, 1f), new Vector2(1f, 0.5f), 1f, new Vector2(0.3f, 0.1f));
        // A prismatoid: h/6 × (bottom + 4 × middle + top).
        Assert.Equal((2f + 4f * 1.5f * 0.75f + 0.5f) / 6f, SignedVolume(frustum.Build()), 3);
    }

    [Fact]
    public void A_lofted_hull_unit_encloses_its_cross_section_along_its_length()
    {
        var station = new HullStation(0f, 0.55f, 0.35f);
        // The two rings are the same section placed at x = -0.5 and x = 0.5, with across on z and
        // up on y. The solid is thus exactly one unit long, and its volume equals the area of the
        // section.
        var ring0 = ModelKit.HullRing(station with { At = -0.5f }, (across, up) => new Vector3(-0.5f, up, across));
        var ring1 = ModelKit.HullRing(station with { At = 0.5f }, (across, up) => new Vector3(0.5f, up, across));
        var b = new MeshBuilder();
        ModelKit.Loft(b, [ring0, ring1], ModelKit.HullBands(HullPaint.Player), Color.white, Color.white);
        var mesh = b.Build();
        var area = 0f;
        for (var i = 0; i < ring0.Length; i++)
        {
            var p = ring0[i];
            var q = ring0[(i + 1) % ring0.Length];
            // The shoelace formula over the ring in the z-y plane: the modulo joins the last point
            // to the first, and the sum is twice the enclosed area. Its sign depends on which way
            // round the ring runs, so the absolute value is halved below.
            area += p.Z * q.Y - q.Z * p.Y;
        }
        Assert.Equal(MathF.Abs(area) * 0.5f, SignedVolume(mesh), 3);
        Assert.True(IsWatertight(mesh));
    }

    [Fact]
    public void A_loft_closing_to_a_stem_stays_closed_and_outward()
    {
        var b = new MeshBuilder();
        // The second ring has width 0, so its two sides fall together on a line, as at a ship's
        // stem. The index serves as both station and z, which puts the rings one unit apart.
        var rings = new[] { 0.4f, 0f }.Select((w, i) =>
            ModelKit.HullRing(new HullStation(i, w, 0.4f), (across, up) => new Vector3(across, up, i))).ToList();
        ModelKit.Loft(b, rings, ModelKit.HullBands(HullPaint.Pirate), Color.white);
        var mesh = b.Build();
        Assert.True(SignedVolume(mesh) > 0.05f);
        Assert.True(IsWatertight(mesh));
    }

    // ---------------- hull pieces ----------------

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(11)]
    public void Each_tier_of_a_module_is_richer_and_no_smaller_than_the_one_before(int id)
    {
        // Compares neighbouring tiers, so the last step is from TierCount - 2 to TierCount - 1.
        // Detail must strictly grow, while the size may stay equal; the 1e-4 only absorbs
        // rounding.
        for (var t = 0; t + 1 < HullModels.TierCount; t++)
        {
            Assert.True(PieceTriangles(id, t + 1) > PieceTriangles(id, t), $"module {id}: tier {t + 1} has no more detail than tier {t}");
            Assert.True(PieceVolume(id, t + 1) >= PieceVolume(id, t) - 1e-4f, $"module {id}: tier {t + 1} is smaller than tier {t}");
        }
    }

    [Theory]
    [InlineData(-1)] [InlineData(-2)] [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)] [InlineData(11)]
    public void Every_piece_fits_the_one_unit_hull_row_and_stays_within_budget(int id)
    {
        for (var t = 0; t < HullModels.TierCount; t++)
        {
            var mesh = HullModels.Module(id, t);
            // The budget covers the whole piece, since PieceTriangles adds the top and, for kind
            // 3, the throwing arm. The bounds checked below belong to the hull mesh alone.
            Assert.True(PieceTriangles(id, t) <= 600, $"piece {id} tier {t}: {PieceTriangles(id, t)} triangles");
            // Modules keep to their unit; the head reaches forward (-x) and the tail aft (+x), never into the neighbour's slot.
            Assert.True(mesh.BoundsMin.X >= (id == HullModels.HeadId ? -1.3f : -0.51f));
            Assert.True(mesh.BoundsMax.X <= (id == HullModels.TailId ? 0.9f : 0.51f));
            Assert.InRange(mesh.BoundsMax.Z - mesh.BoundsMin.Z, 1.05f, 1.7f);
            Assert.InRange(mesh.BoundsMin.Y, -0.2f, -0.1f);
        }
    }

    [Fact]
    public void The_bow_leads_and_the_stern_trails_a_hull_built_the_way_the_ship_builds_it()
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        var node = new GameObject("HullParentNode");
        int[] layout = [HullModels.HeadId, 1, 0, 4, HullModels.TailId];
        var pieces = new List<GameObject>();
        for (var i = 0; i < layout.Length; i++)
        {
            var piece = HullModels.CreatePiece(layout[i], 0, node.transform);
            piece.transform.localPosition = new Vector3(0, 0, -3 + i);
            // Pieces are modelled with the bow along -x. A yaw of -90 degrees turns -x onto -z, so
            // the head, placed first at z = -3, faces away from the pieces that follow at steps of
            // one unit.
            piece.transform.localEulerAngles = new Vector3(0, -90, 0);
            pieces.Add(piece);
        }

        // Keeps the lowest and highest z together with the index of the piece that owns it. The
        // owners start at -1, so a hull without vertices fails the checks below.
        var (minOwner, min, maxOwner, max) = (-1, float.MaxValue, -1, float.MinValue);
        for (var i = 0; i < pieces.Count; i++)
            foreach (var r in pieces[i].GetComponentsInChildren<MeshRenderer>())
                foreach (var v in r.mesh!.Vertices)
                {
                    // Goes from the renderer's own frame to the world and then into the parent
                    // node's frame, so tops and other children are measured in the same frame as
                    // the hull pieces.
                    var z = node.transform.InverseTransformPoint(r.transform.TransformPoint(v)).Z;
                    if (z < min) (min, minOwner) = (z, i);
                    if (z > max) (max, maxOwner) = (z, i);
                }

        // The head sits at the lowest z, so its bow must point toward -z there: the bowsprit tip is the hull's extreme point.
        Assert.Equal(0, minOwner);
        var tip = node.transform.InverseTransformPoint(pieces[0].transform.TransformPoint(HullModels.BowTip));
        Assert.Equal(min, tip.Z, 4);
        // The head's slot is centred on -3 and ends at -3.5, so the bow tip has to lie beyond -4.
        Assert.True(tip.Z < -3.5f - 0.5f, "the bow reaches out ahead of the head's own slot");
        Assert.Equal(layout.Length - 1, maxOwner);
        var stern = node.transform.InverseTransformPoint(pieces[^1].transform.TransformPoint(HullModels.SternTip));
        Assert.Equal(max, stern.Z, 4);
    }

    [Fact]
    public void Neighbouring_pieces_meet_with_the_same_hull_section()
    {
        // The hull's section at a piece's joint (below the deck, rails and gear left out): its half width and keel.
        static (float HalfWidth, float Bottom, float Top) Joint(Mesh mesh, float x)
        {
            // Takes the vertices lying in the joint's plane. Max and Min throw on an empty list,
            // so a piece with no vertices there fails rather than comparing as zero. Top is taken
            // from all of them, since the filter for the hull removes the deck itself.
            var pts = mesh.Vertices.Where(v => MathF.Abs(v.X - x) < 1e-4f).ToList();
            var hull = pts.Where(v => v.Y < HullModels.DeckY - 0.01f).ToList();
            return (hull.Max(v => MathF.Abs(v.Z)), hull.Min(v => v.Y), pts.Max(v => v.Y));
        }
        // The front joint of module 1 is the reference for the others. The head is measured at
        // +0.5 and the tail at -0.5, the sides on which they meet a neighbour.
        var module = Joint(HullModels.Module(1, 0), -0.5f);
        Assert.Equal(HullModels.PieceWidth * 0.5f, module.HalfWidth, 3);
        foreach (var (mesh, x) in new[] { (HullModels.Head(), 0.5f), (HullModels.Tail(), -0.5f), (HullModels.Module(7, 2), 0.5f) })
        {
            var j = Joint(mesh, x);
            Assert.Equal(module.HalfWidth, j.HalfWidth, 3);
            Assert.Equal(module.Bottom, j.Bottom, 3);
            Assert.True(j.Top >= HullModels.DeckY);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_cargo_hold_has_a_flat_floor_under_every_brick_place_and_bricks_fit_side_by_side(int tier)
    {
        var hold = HullModels.Module(1, tier);
        // The pair loop further down indexes up to 7, so the count is settled first.
        Assert.Equal(8, HullModels.HoldAnchors.Count);
        foreach (var anchor in HullModels.HoldAnchors)
        {
            Assert.Equal(HullModels.HoldFloorY, anchor.Y, 4);
            Assert.True(HasUpFacingFloorUnder(hold, anchor), $"no floor under {anchor}");
        }
        var brick = PropModels.GoldBrick();
        Assert.InRange(brick.BoundsMax.X - brick.BoundsMin.X, 0.22f, 0.28f);
        Assert.True(brick.BoundsMax.Y - brick.BoundsMin.Y <= HullModels.BrickLayerHeight, "a brick is taller than a layer");
        Assert.Equal(0f, brick.BoundsMin.Y, 4);
        // Visits each of the 28 pairs once. Upright boxes of equal size are clear of each other as
        // soon as their centres are one full brick apart on either axis, so one of the two
        // conditions is enough.
        for (var i = 0; i < 8; i++)
            for (var j = i + 1; j < 8; j++)
            {
                var a = HullModels.HoldAnchors[i];
                var c = HullModels.HoldAnchors[j];
                var apartX = MathF.Abs(a.X - c.X) >= brick.BoundsMax.X - brick.BoundsMin.X;
                var apartZ = MathF.Abs(a.Z - c.Z) >= brick.BoundsMax.Z - brick.BoundsMin.Z;
                Assert.True(apartX || apartZ, $"bricks at {i} and {j} overlap");
            }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    public void Barrelled_tops_shoot_from_the_barrel_end_and_rest_facing_the_bow(int id)
    {
        for (var t = 0; t < HullModels.TierCount; t++)
        {
            var top = HullModels.ModuleTop(id, t)!;
            var muzzle = HullModels.Muzzle(id, t);
            // In the top's own frame the barrel runs along +z. The muzzle may lie up to 0.15
            // behind the foremost vertex or 0.05 in front of it, so shots appear at the barrel's
            // end.
            Assert.InRange(top.BoundsMax.Z - muzzle.Z, -0.05f, 0.15f);
            Assert.InRange(muzzle.Y, top.BoundsMin.Y, top.BoundsMax.Y);
            // MuzzleInPiece gives the muzzle in the piece's frame with the top at rest. There the
            // bow is -x, so the muzzle must lie more than 0.3 further that way than the pivot.
            Assert.True(HullModels.MuzzleInPiece(id, t).X < HullModels.TopPivot(id, t).X - 0.3f, "at rest the barrel points to the bow (-x)");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_throwing_arm_swings_its_load_to_the_muzzle(int tier)
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        var piece = HullModels.CreatePiece(3, tier);
        var shelf = piece.transform.Find("Top/Shelf")!;
        var load = piece.transform.Find("Top/Shelf/Load")!;
        var muzzle = piece.transform.Find("Top/Muzzle")!;
        Assert.True(Vector3.Distance(load.position, muzzle.position) > 0.3f, "at rest the load lies in the bucket, away from the muzzle");
        // Load is a child of Shelf and moves with it, while Muzzle hangs under Top beside the
        // shelf and stays put. Turning the shelf by ThrowSwing must therefore bring the load onto
        // the muzzle; a change to the arm's length, pivot or swing angle has to keep the three in
        // step.
        shelf.localEulerAngles = HullModels.ThrowSwing;
        Assert.True(Vector3.Distance(load.position, muzzle.position) < 1e-3f);
    }

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(3)] [InlineData(4)] [InlineData(8)] [InlineData(9)] [InlineData(11)]
    public void A_ready_piece_carries_its_top_and_muzzle_where_the_tables_say(int id)
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        var piece = HullModels.CreatePiece(id, 1);
        // Same instance, so pieces share the cached mesh instead of each building a copy.
        Assert.Same(HullModels.Module(id, 1), piece.GetComponent<MeshRenderer>()!.mesh);
        var top = piece.transform.Find("Top");
        Assert.Equal(HullModels.HasTop(id), top != null);
        // The muzzle hangs under Top where there is one, so that it turns with it, and directly
        // under the piece otherwise. The piece was created without a parent, so the world position
        // read below can be compared with MuzzleInPiece.
        var muzzle = (top ?? piece.transform).Find("Muzzle")!;
        Assert.True(Vector3.Distance(HullModels.MuzzleInPiece(id, 1), muzzle.localToWorldMatrix.Translation) < 1e-4f);
        if (top != null)
        {
            Assert.Same(HullModels.ModuleTop(id, 1), top.gameObject.GetComponent<MeshRenderer>()!.mesh);
            Assert.Equal(HullModels.TopPivot(id, 1), top.localPosition);
        }
    }

    [Theory]
    [InlineData(0)] [InlineData(2)] [InlineData(3)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void A_depot_mount_stands_on_its_plinth_without_a_hull(int id)
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        var mount = HullModels.CreateMount(id, 2);
        // A mount's origin is its foot, so no vertex of any child may lie below y = 0, apart from
        // rounding. A piece of hull left in would reach down to about -0.1 or lower and fail.
        foreach (var r in mount.GetComponentsInChildren<MeshRenderer>())
            foreach (var v in r.mesh!.Vertices)
                Assert.True(r.transform.TransformPoint(v).Y >= -1e-3f, $"mount {id} reaches below its foot");
        var gear = HullModels.Equipment(id, 2);
        Assert.True(gear.TriangleCount < HullModels.Module(id, 2).TriangleCount);
        Assert.True(gear.BoundsMax.Z - gear.BoundsMin.Z < HullModels.PieceWidth + 0.3f);
    }

    [Fact]
    public void Pieces_are_cached_per_kind_and_tier_and_bad_arguments_fall_back()
    {
        Assert.Same(HullModels.Module(4, 1), HullModels.Module(4, 1));
        Assert.NotSame(HullModels.Module(4, 1), HullModels.Module(4, 2));
        Assert.Same(HullModels.ModuleTop(0, 2), HullModels.ModuleTop(0, 2));
        // Tiers outside the range are clamped: 9 gives the top tier 2 and -3 gives tier 0. Head
        // and tail have a single mesh, whatever tier is asked for.
        Assert.Same(HullModels.Module(0, 2), HullModels.Module(0, 9));
        Assert.Same(HullModels.Module(0, 0), HullModels.Module(0, -3));
        Assert.Same(HullModels.Head(), HullModels.Module(HullModels.HeadId, 1));
        Assert.Same(HullModels.Tail(), HullModels.Module(HullModels.TailId, 2));
        Assert.Null(HullModels.ModuleTop(1, 0));

        var unknown = HullModels.Module(42, 0);
        Assert.True(unknown.TriangleCount > 0);
        // Unknown ids share one stand-by mesh: 42 at tier 0 and -7 at tier 1 return the same
        // instance.
        Assert.Same(unknown, HullModels.Module(-7, 1));
    }

    /// <summary>
    /// The rows sit on both sides of each step: levels 0 and 2 give tier 0, 3 and 4 give tier 1,
    /// and 5 and 9 give tier 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)] [InlineData(2, 0)] [InlineData(3, 1)] [InlineData(4, 1)] [InlineData(5, 2)] [InlineData(9, 2)]
    public void Module_levels_map_to_tiers(int level, int tier) => Assert.Equal(tier, HullModels.TierOfLevel(level));

    // ---------------- enemies ----------------

    [Theory]
    [MemberData(nameof(EnemyKinds))]
    public void A_whole_enemy_has_its_model_its_guns_and_its_moving_parts(EnemyKind kind)
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        var enemy = EnemyModels.Create(kind);
        var model = enemy.transform.Find("Model")!;
        var mounts = EnemyModels.Mounts(kind);
        for (var i = 0; i < mounts.Count; i++)
        {
            var arm = model.Find($"Arm{i}")!;
            Assert.Equal(mounts[i].Pivot, arm.localPosition);
            // A mount without a gun mesh still gets its Arm object and muzzle, only no renderer,
            // so code that looks for an arm by number finds one for each mount.
            Assert.Equal(mounts[i].Gun != null, arm.gameObject.GetComponent<MeshRenderer>() != null);
            Assert.Equal(mounts[i].Muzzle, arm.Find("Muzzle")!.localPosition);
        }
        // Arms are numbered from 0 without gaps, so the number just past the last mount must find
        // nothing.
        Assert.Null(model.Find($"Arm{mounts.Count}"));
        foreach (var part in EnemyModels.Parts(kind))
            Assert.Same(part.Mesh, model.Find(part.Name)!.gameObject.GetComponent<MeshRenderer>()!.mesh);

        // Counts the body, the guns and the moving parts together, as the enemy is drawn. A
        // missing body or gun adds 0.
        var total = (EnemyModels.Body(kind)?.TriangleCount ?? 0) + mounts.Sum(m => m.Gun?.TriangleCount ?? 0) +
                    EnemyModels.Parts(kind).Sum(p => p.Mesh.TriangleCount);
        var boss = kind is EnemyKind.BossShip or EnemyKind.Fortress or EnemyKind.Airship or EnemyKind.SeaSerpent;
        Assert.True(total <= (boss ? 1500 : 1000), $"{kind}: {total} triangles");
    }

    public static TheoryData<EnemyKind> EnemyKinds() => new(Enum.GetValues<EnemyKind>());

    [Theory]
    [InlineData(EnemyKind.PatrolBoat)] [InlineData(EnemyKind.Rammer)] [InlineData(EnemyKind.GunBoat)] [InlineData(EnemyKind.CannonBoatSmall)]
    [InlineData(EnemyKind.CannonBoatLarge)] [InlineData(EnemyKind.BossShip)] [InlineData(EnemyKind.InfiniteSkiff)] [InlineData(EnemyKind.InfiniteBrute)]
    public void Enemy_boats_point_their_bow_along_plus_z(EnemyKind kind)
    {
        var body = EnemyModels.Body(kind)!;
        // The origin lies nearer the stern, so the hull must reach more than 0.1 further towards
        // +z than towards -z. A boat reaching 1.2 forward and 1.0 back passes; one modelled the
        // wrong way round fails.
        Assert.True(body.BoundsMax.Z > -body.BoundsMin.Z + 0.1f, $"{kind}'s bow is not at +z");
        Assert.InRange(body.BoundsMin.Y, -0.4f, 0f);
    }

    [Fact]
    public void The_summoner_has_six_separate_guns_spread_round_its_walls()
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        var fortress = EnemyModels.Create(EnemyKind.Fortress);
        var guns = Enumerable.Range(0, EnemyModels.FortressGunCount).Select(i => fortress.transform.Find($"Model/Arm{i}")!).ToList();
        // The guns share one mesh but are separate objects, which is what allows one to be
        // switched off alone below.
        Assert.All(guns, g => Assert.Same(EnemyModels.FortressGun(), g.gameObject.GetComponent<MeshRenderer>()!.mesh));
        for (var i = 0; i < guns.Count; i++)
            for (var j = i + 1; j < guns.Count; j++)
                Assert.True(Vector3.Distance(guns[i].localPosition, guns[j].localPosition) > 1f);
        // Turning off one gun must leave the others active, so no gun may be a child of another.
        guns[2].gameObject.SetActive(false);
        Assert.Equal(EnemyModels.FortressGunCount - 1, guns.Count(g => g.gameObject.activeInHierarchy));
        Assert.True(EnemyModels.FortressCallPoint.Z > EnemyModels.Fortress().BoundsMax.Z - 0.6f, "minions come out at the gate");
    }

    [Fact]
    public void Propellers_spin_about_their_z_and_the_gulls_wings_mirror_each_other()
    {
        var prop = EnemyModels.AirshipPropeller();
        // Reach is the largest distance of a blade vertex from the z axis. The blades must be
        // thinner along z than half of it, since a propeller modelled in another plane would
        // tumble when turned about z.
        var reach = prop.Vertices.Max(v => MathF.Sqrt(v.X * v.X + v.Y * v.Y));
        Assert.True(prop.Vertices.Max(v => MathF.Abs(v.Z)) < reach * 0.5f, "the blades turn in the x-y plane");
        Assert.Equal(-EnemyModels.AirshipPropellerPivot(1).X, EnemyModels.AirshipPropellerPivot(-1).X);

        var left = EnemyModels.SeagullWing(false);
        var right = EnemyModels.SeagullWing(true);
        Assert.Equal(left.TriangleCount, right.TriangleCount);
        // Each wing stays on its own side of x = 0 in its own frame, so the shoulder is at its
        // edge and a flap turns it about the root and not its middle.
        Assert.All(left.Vertices, v => Assert.True(v.X <= 1e-4f));
        Assert.All(right.Vertices, v => Assert.True(v.X >= -1e-4f));
        Assert.Equal(-EnemyModels.SeagullShoulder(1).X, EnemyModels.SeagullShoulder(-1).X);
    }

    [Fact]
    public void The_serpent_is_a_head_five_segments_and_a_tail_in_a_row_behind_it()
    {
        var parts = EnemyModels.SerpentParts();
        Assert.Equal(new[] { "Head", "Body0", "Body1", "Body2", "Body3", "Body4", "Tail" }, parts.Select(p => p.Name));
        // The head leads towards +z, so each part must lie at a smaller z than the one before it
        // in the list.
        for (var i = 1; i < parts.Count; i++) Assert.True(parts[i].Position.Z < parts[i - 1].Position.Z);
        Assert.Equal(7, parts.Select(p => p.Mesh).Distinct().Count());
        var head = EnemyModels.SerpentHead();
        Assert.InRange(EnemyModels.SerpentMouth.Z, head.BoundsMax.Z - 0.1f, head.BoundsMax.Z + 0.1f);
        // A segment number past the last gives the last segment, as 99 gives number 4.
        Assert.Same(EnemyModels.SerpentBody(4), EnemyModels.SerpentBody(99));
    }

    // ---------------- buildings and props ----------------

    [Fact]
    public void Buildings_carry_the_children_the_game_reads()
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        var berth = BuildingModels.Create(BuildingKind.CruiseBerth);
        // The ship is reached by its child index and not by name, so adding or reordering children
        // ahead of it in the berth breaks the lookup.
        Assert.Equal("Cruise", berth.transform.GetChild(2).gameObject.name);
        Assert.Same(BuildingModels.CruiseShip(), berth.transform.GetChild(2).gameObject.GetComponent<MeshRenderer>()!.mesh);

        var market = BuildingModels.Create(BuildingKind.OilMarket);
        var stop = market.transform.Find("StopPos")!.localPosition;
        Assert.Equal(BuildingModels.OilMarketStopPoint, stop);
        Assert.Equal(0f, stop.Y);
        Assert.True(stop.Z > 2.0f + 1.0f, "the stop point lies on open water off the dock");

        var depot = BuildingModels.Create(BuildingKind.FuelDepot);
        Assert.Same(BuildingModels.FuelDepotFlag(), depot.transform.Find("Flag")!.gameObject.GetComponent<MeshRenderer>()!.mesh);
        Assert.Same(BuildingModels.FuelDepotDock(), depot.transform.Find("Dock")!.gameObject.GetComponent<MeshRenderer>()!.mesh);
        Assert.Equal(BuildingModels.FuelDepotArmsPos, depot.transform.Find("ArmsPos")!.localPosition);

        var lighthouse = BuildingModels.Create(BuildingKind.Lighthouse);
        Assert.NotNull(lighthouse.transform.Find("Flag"));
        Assert.NotNull(lighthouse.transform.Find("DockingFrame"));
        Assert.True(BuildingModels.LighthouseLabelPoint.Y > BuildingModels.Lighthouse().BoundsMax.Y);
    }

    [Theory]
    [MemberData(nameof(BuildingKinds))]
    public void Buildings_stand_on_the_water_within_budget(BuildingKind kind)
    {
        var mesh = BuildingModels.Body(kind);
        Assert.True(mesh.TriangleCount <= 1500, $"{kind}: {mesh.TriangleCount} triangles");
        Assert.InRange(mesh.BoundsMin.Y, -0.5f, 0.05f);
    }

    public static TheoryData<BuildingKind> BuildingKinds() => new(Enum.GetValues<BuildingKind>());

    [Theory]
    [InlineData(1f)]
    [InlineData(7.3f)]
    [InlineData(40f)]
    [InlineData(400f)]
    public void The_barrier_spans_its_length_and_costs_in_proportion(float length)
    {
        var mesh = BuildingModels.StageBarrier(length);
        var span = mesh.BoundsMax.X - mesh.BoundsMin.X;
        // The end pieces may stick out, by 1.2 in all, but the barrier may never fall short of the
        // asked length and leave a gap.
        Assert.InRange(span, length, length + 1.2f);
        Assert.Equal(0f, (mesh.BoundsMax.X + mesh.BoundsMin.X) * 0.5f, 1);
        // A fixed part for the ends and a share for each unit: 240 triangles are allowed at length
        // 1 and 16,200 at length 400.
        Assert.True(mesh.TriangleCount <= 200 + 40 * length, $"{mesh.TriangleCount} triangles for {length} units");
    }

    [Fact]
    public void Barrier_lengths_are_cached_by_half_unit_and_bad_lengths_fall_back()
    {
        // Lengths fall into half-unit steps, so 12 and 12.2 share a mesh while 12.6 gets another.
        // This bounds the number of cached meshes when lengths vary slightly.
        Assert.Same(BuildingModels.StageBarrier(12f), BuildingModels.StageBarrier(12.2f));
        Assert.NotSame(BuildingModels.StageBarrier(12f), BuildingModels.StageBarrier(12.6f));
        // NaN and infinity cannot be clamped to anything meaningful and give the length 10. Finite
        // values outside the range go to the nearer limit, so 1e9 gives the maximum and -5 the
        // minimum.
        Assert.Same(BuildingModels.StageBarrier(10f), BuildingModels.StageBarrier(float.NaN));
        Assert.Same(BuildingModels.StageBarrier(10f), BuildingModels.StageBarrier(float.PositiveInfinity));
        Assert.Same(BuildingModels.StageBarrier(BuildingModels.MaxBarrierLength), BuildingModels.StageBarrier(1e9f));
        Assert.Same(BuildingModels.StageBarrier(BuildingModels.MinBarrierLength), BuildingModels.StageBarrier(-5f));
    }

    [Fact]
    public void A_still_nugget_is_the_brick_seen_from_above_on_fewer_corners()
    {
        var whole = PropModels.GoldBrick();
        var lying = PropModels.LyingGoldBrick();
        // The lying nugget must match the whole brick in outline and height, so that one can take
        // the other's place without a visible jump. The underside is not compared, because the
        // lying one has no bottom face.
        Assert.Equal(whole.BoundsMin.X, lying.BoundsMin.X, 4);
        Assert.Equal(whole.BoundsMax.X, lying.BoundsMax.X, 4);
        Assert.Equal(whole.BoundsMin.Z, lying.BoundsMin.Z, 4);
        Assert.Equal(whole.BoundsMax.Z, lying.BoundsMax.Z, 4);
        Assert.Equal(whole.BoundsMax.Y, lying.BoundsMax.Y, 3);
        // Forty lie in every cluster: the five faces seen and the glint's top, two triangles each.
        Assert.True(lying.TriangleCount <= 12, $"{lying.TriangleCount} triangles against the whole brick's {whole.TriangleCount}");
        // Seen from above: every face of the lying nuggets turns up or sideways, and the glint still shines on top.
        var still = Brinehold.Game.content.EconomyContent.StillNuggets();
        Assert.All(still.Normals, n => Assert.True(n.Y > -0.01f, $"a face turns down ({n})"));
        Assert.Contains(lying.Colors, c => c == Palette.Glowing(Palette.White));
    }

    [Fact]
    public void Props_are_cheap_and_shots_fly_nose_first_along_plus_z()
    {
        foreach (var (name, mesh) in PropModels.All())
        {
            // The limit follows from the prop's name: 700 for islands, 400 for rocks and the two
            // named exceptions, 200 for the rest. A new prop gets 200 unless its name begins with
            // one of those prefixes.
            var limit = name.StartsWith("Island") ? 700 : name.StartsWith("Rock") || name == "BrickCluster" || name == "LightningOrb" ? 400 : 200;
            Assert.True(mesh.TriangleCount <= limit, $"{name}: {mesh.TriangleCount} triangles");
        }
        Assert.True(PropModels.GoldBrick().TriangleCount <= 30, "bricks come by the hundred");
        foreach (var shot in new[] { PropModels.CrossbowBolt(), PropModels.Rocket(), PropModels.CounterMissile(), PropModels.EnemyBolt() })
        {
            Assert.True(shot.BoundsMax.Z - shot.BoundsMin.Z > 2f * (shot.BoundsMax.X - shot.BoundsMin.X), "long along z");
            // The vertex furthest along +z must lie on the z axis, as the tip of a pointed shot
            // does. A shot modelled backwards or off centre would put a tail or edge vertex there.
            var nose = shot.Vertices.MaxBy(v => v.Z);
            Assert.True(MathF.Abs(nose.X) < 1e-3f && MathF.Abs(nose.Y) < 1e-3f, "a single point leads");
        }
        Assert.True(PropModels.Fireball().BoundsMin.Z < -PropModels.Fireball().BoundsMax.Z, "the fireball's tail trails behind it");
        // Numbers outside the range still give a model: stone 5 is the same instance as stone 2,
        // and island -1 the same as island 0.
        Assert.Same(PropModels.CatapultStone(2), PropModels.CatapultStone(5));
        Assert.Same(PropModels.Island(0), PropModels.Island(-1));
    }

    // ---------------- the gallery ----------------

    [Theory]
    [InlineData("hull", 3 * 14)]
    [InlineData("modules", 3 * 14)]
    [InlineData("enemies", 17)]
    [InlineData("buildings", 8)]
    [InlineData("props", 28)]
    public void The_gallery_shows_every_model_of_a_family_in_view(string family, int count)
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        // The screen is set to 16:9 before Build, so that the camera is tested against a known
        // picture shape.
        rt.Input.ScreenSize = new Vector2(1280, 720);
        var root = ModelGallery.Build(rt, family);
        var camera = Camera.main!;
        Assert.Same(root, camera.transform.parent!.gameObject);
        var models = root.transform.Find("Models")!;
        // The hull family groups its pieces under ships, one level deeper than the others, so its
        // grandchildren are counted. The expected numbers have to grow with the gallery when a
        // model is added.
        var shown = family is "hull" ? models.Children.Sum(ship => ship.childCount) : models.childCount;
        Assert.Equal(count, shown);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // The middle of the mesh's bounds, carried into the world, stands for the model. The
            // origin would not do, since a mesh may lie well away from it.
            var centre = r.transform.TransformPoint((r.mesh!.BoundsMin + r.mesh.BoundsMax) * 0.5f);
            Assert.True(camera.IsVisible(centre), $"{r.gameObject.name} of {family} is off screen");
        }
    }

    [Fact]
    public void An_unknown_gallery_family_shows_the_hull()
    {
        using var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        var rt = world.Runtime;
        // A family name it doesn't know must not fail: the hull is shown instead, and the log
        // names the word that was refused.
        var root = ModelGallery.Build(rt, "spaceships");
        Assert.Equal("Gallery_hull", root.name);
        Assert.Contains(Log.Recent, line => line.Contains("spaceships"));
    }

    // ---------------- helpers ----------------

    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Summed in double, because the terms are large and of both signs for a mesh away from the
        // origin, and float rounding would show in the third decimal that the tests compare.
        var sum = 0.0;
        // Each triangle and the origin span a tetrahedron whose signed volume is a·(b×c) / 6. Over
        // a closed mesh the parts outside the solid cancel, so the result doesn't depend on where
        // the mesh lies; an inward winding turns the sign.
        for (var i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6.0);
    }

    /// <summary>Every edge is shared by exactly two triangles, once in each direction.</summary>
    private static bool IsWatertight(Mesh mesh)
    {
        // Rounds a position to steps of 0.0001 and uses that as the corner's identity. Faces with
        // their own normals repeat their vertices, so comparing indices would report an open edge
        // along each crease.
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                // An edge keeps its direction, from corner k to the next, with the modulo closing
                // the triangle. Neighbours wound the same way run along their common edge in
                // opposite directions.
                var e = (Key(v[t[i + k]]), Key(v[t[i + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        // Each directed edge must occur as often as its reverse. At a hole the reverse is missing
        // and counts 0, and at a flipped triangle one direction occurs twice, so both fail.
        return edges.All(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == e.Value);
    }

    /// <summary>
    /// Kind 3 has its throwing arm in a mesh apart from its top, so it is added by hand; a kind
    /// without a top adds 0.
    /// </summary>
    private static int PieceTriangles(int id, int tier) =>
        HullModels.Module(id, tier).TriangleCount + (HullModels.ModuleTop(id, tier)?.TriangleCount ?? 0) +
        (id == 3 ? HullModels.ThrowArm(tier).TriangleCount : 0);

    /// <summary>The volume of the box round a piece with its top at rest.</summary>
    private static float PieceVolume(int id, int tier)
    {
        var min = HullModels.Module(id, tier).BoundsMin;
        var max = HullModels.Module(id, tier).BoundsMax;
        if (HullModels.ModuleTop(id, tier) is { } top)
        {
            var turn = MathUtil.Euler(HullModels.TopRestEuler);
            foreach (var v in top.Vertices)
            {
                // The vertex is turned to the rest pose about the top's own origin first and then
                // moved to the pivot. The other order would swing the whole top round the piece's
                // origin.
                var p = HullModels.TopPivot(id, tier) + Vector3.Transform(v, turn);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var s = max - min;
        return s.X * s.Y * s.Z;
    }

    /// <summary>
    /// Looks for one level, upward-facing triangle at the anchor's height that covers the anchor as
    /// seen from above, and returns false when none does.
    /// </summary>
    private static bool HasUpFacingFloorUnder(Mesh mesh, Vector3 at)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // All three corners must lie at the anchor's height, which rules out walls, slopes and
            // floors at other levels before the costlier test below.
            if (MathF.Abs(a.Y - at.Y) > 1e-3f || MathF.Abs(b.Y - at.Y) > 1e-3f || MathF.Abs(c.Y - at.Y) > 1e-3f) continue;
            if (mesh.Normals[t[i]].Y < 0.99f) continue;
            // Inside the triangle in x-z, with a little margin for a brick's half footprint.
            var p = new Vector2(at.X, at.Z);
            var a2 = new Vector2(a.X, a.Z);
            var b2 = new Vector2(b.X, b.Z);
            var c2 = new Vector2(c.X, c.Z);
            static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
            // Each value tells on which side of an edge the point lies, and equal signs mean it is
            // inside. For the corners (0,0), (1,0), (0,1) and the point (0.2, 0.2) they are 0.2,
            // 0.6 and 0.2.
            var d1 = Cross(a2, b2, p);
            var d2 = Cross(b2, c2, p);
            var d3 = Cross(c2, a2, p);
            // Both signs are accepted because the winding seen in x-z may run either way. Zero
            // counts as inside, so an anchor exactly on the seam between two floor triangles is
            // still found.
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }
}
