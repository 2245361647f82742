using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>
/// The player's hull pieces: the head, the tail and the twelve module kinds in three tier looks each.
///
/// Piece space. The ship parents each piece under its hull node one unit apart along the node's z, head first (lowest z),
/// with local Euler angles (0, -90, 0). That yaw turns the piece's +x onto the node's +z and the piece's +z onto the
/// node's -x. So in a piece's own space the hull runs along x (each piece spans x = -0.5 … 0.5, the next piece toward
/// the tail lies at +x), the beam runs along z (1.1 wide) and y is up with the waterline at 0 and the deck at 0.35.
/// The head's bow therefore points toward the piece's -x, away from the rest of the hull, and the tail's stern toward +x.
///
/// Rotating tops (cannon, crossbow, throwing rack, incendiary gun, the mage's orb, the dish) are separate meshes with
/// their own forward +z (barrels along +z), placed at <see cref="TopPivot"/>. Muzzles of pieces with a top are in the
/// top's space, the others in piece space.
/// </summary>
public static class HullModels
{
    public const int HeadId = -1;
    public const int TailId = -2;
    public const int KindCount = 12;
    public const int TierCount = 3;

    public const float PieceLength = 1f;
    public const float PieceWidth = 1.1f;
    public const float DeckY = 0.35f;

    /// <summary>Height of the cargo hold's flat floor, where the first layer of gold bricks sits.</summary>
    public const float HoldFloorY = 0.45f;

    /// <summary>Height added per layer of bricks stacked in a hold.</summary>
    public const float BrickLayerHeight = 0.12f;

    private const float HalfWidth = 0.55f;

    // The rail that outlines the whole hull: dark enough to draw the ship's edge against the sea.
    private static readonly Color Rail = Palette.Navy;
    private const float RailTop = 0.44f;

    /// <summary>The tip of the head's bowsprit, in the head's space: the hull's foremost point.</summary>
    public static readonly Vector3 BowTip = new(-1.2f, 0.74f, 0f);

    /// <summary>The rear edge of the tail's rudder, in the tail's space: the hull's aftmost point.</summary>
    public static readonly Vector3 SternTip = new(0.84f, 0.1f, 0f);

    /// <summary>The eight places of one layer of bricks on a cargo hold, in piece space (two rows of four across the beam).</summary>
    public static IReadOnlyList<Vector3> HoldAnchors { get; } =
    [
        new(-0.15f, HoldFloorY, -0.3f), new(-0.15f, HoldFloorY, -0.1f), new(-0.15f, HoldFloorY, 0.1f), new(-0.15f, HoldFloorY, 0.3f),
        new(0.15f, HoldFloorY, -0.3f), new(0.15f, HoldFloorY, -0.1f), new(0.15f, HoldFloorY, 0.1f), new(0.15f, HoldFloorY, 0.3f),
    ];

    /// <summary>Local Euler angles for a top at rest: its barrels point along the hull toward the bow.</summary>
    public static readonly Vector3 TopRestEuler = new(0f, -90f, 0f);

    // ---------------- meshes ----------------

    public static Mesh Head() => MeshCache.Get("hull/head", BuildHead);

    public static Mesh Tail() => MeshCache.Get("hull/tail", BuildTail);

    /// <summary>
    /// The piece of a module kind (0 … 11) at a tier (0 … 2); -1 and -2 give the head and the tail.
    /// An unknown kind logs once and gets a bare hull segment; tiers outside 0 … 2 are clamped.
    /// </summary>
    public static Mesh Module(int typeId, int tier)
    {
        if (typeId == HeadId) return Head();
        if (typeId == TailId) return Tail();
        tier = ClampTier(tier);
        if (!IsModule(typeId))
        {
            Log.WarnOnce($"no hull model for module type {typeId}; using a bare segment");
            return MeshCache.Get("hull/segment", b =>
            {
                Segment(b, 0);
                return b;
            });
        }
        return MeshCache.Get($"hull/module{typeId}/t{tier}", b => BuildModule(b, typeId, tier));
    }

    /// <summary>
    /// A module's gear without its hull segment, standing on y = 0 instead of the deck: the weapon a fuel depot mounts.
    /// Its top (if any) goes at <see cref="TopPivot"/> lowered by <see cref="DeckY"/>; <see cref="CreateMount"/> does it all.
    /// </summary>
    public static Mesh Equipment(int typeId, int tier)
    {
        tier = ClampTier(tier);
        if (!IsModule(typeId))
        {
            Log.WarnOnce($"no mount model for module type {typeId}; using an empty plinth");
            return MeshCache.Get("hull/plinth", b => b.AddCylinder(0.3f, 0.05f, Palette.Navy, new Vector3(0, 0.025f, 0)));
        }
        return MeshCache.Get($"hull/gear{typeId}/t{tier}", b =>
        {
            b.Push(new Vector3(0, -DeckY, 0));
            Gear(b, typeId, tier);
            b.Pop();
            return b;
        });
    }

    /// <summary>Whether the kind has a turning top (<see cref="ModuleTop"/>).</summary>
    public static bool HasTop(int typeId) => typeId is 0 or 2 or 3 or 6 or 9 or 11;

    /// <summary>The turning part of a module (its forward +z is the aim), or null for kinds without one.</summary>
    public static Mesh? ModuleTop(int typeId, int tier)
    {
        if (!HasTop(typeId)) return null;
        tier = ClampTier(tier);
        return MeshCache.Get($"hull/top{typeId}/t{tier}", b => BuildTop(b, typeId, tier));
    }

    /// <summary>Where the top's pivot sits in piece space (the top turns about the vertical through it).</summary>
    public static Vector3 TopPivot(int typeId, int tier)
    {
        tier = ClampTier(tier);
        return typeId switch
        {
            0 or 6 => new Vector3(0, 0.41f, 0),
            2 => new Vector3(0, 0.45f, 0),
            3 => new Vector3(0, 0.41f, 0),
            9 => new Vector3(0, DeckY + MageTowerHeight(tier) + 0.05f, 0),
            11 => new Vector3(0, DeckY + DishMastHeight(tier), 0),
            _ => new Vector3(0, DeckY, 0),
        };
    }

    /// <summary>
    /// Where shots leave: in the top's space for kinds with a top, in piece space for the others.
    /// Support pieces (hold, sail, armour) give the point where their upgrade effect plays.
    /// </summary>
    public static Vector3 Muzzle(int typeId, int tier)
    {
        tier = ClampTier(tier);
        return typeId switch
        {
            0 => new Vector3(0, 0.13f, 0.12f + CannonLength(tier) + 0.02f),
            1 => new Vector3(0, HoldFloorY + 0.1f, 0),
            2 => new Vector3(0, 0.17f, 0.62f + 0.08f * tier),
            3 => ThrowArmPivot(tier) + Vector3.Transform(ThrowLoad(tier), MathUtil.Euler(ThrowSwing)),
            4 => new Vector3(0, DeckY + MastHeight(tier), 0),
            5 => new Vector3(0, DeckY + 0.2f, 0),
            6 => new Vector3(0, 0.16f, 0.1f + FlameLength(tier) + 0.1f),
            7 => new Vector3(0, BalloonBasketY(tier) - 0.16f, 0),
            8 => RocketMouth(tier),
            9 => new Vector3(0, MageOrbY(tier), 0),
            10 => CounterMissileTip(tier, 0),
            11 => DishAntennaTip(tier),
            _ => new Vector3(0, DeckY, 0),
        };
    }

    /// <summary>The muzzle in piece space with the top at rest (<see cref="TopRestEuler"/>).</summary>
    public static Vector3 MuzzleInPiece(int typeId, int tier) =>
        HasTop(typeId)
            ? TopPivot(typeId, tier) + Vector3.Transform(Muzzle(typeId, tier), MathUtil.Euler(TopRestEuler))
            : Muzzle(typeId, tier);

    /// <summary>The throwing rack's arm (its shelf), turned about its local x axis by the throw; pivot at <see cref="ThrowArmPivot"/>.</summary>
    public static Mesh ThrowArm(int tier)
    {
        tier = ClampTier(tier);
        return MeshCache.Get($"hull/rackarm/t{tier}", b => BuildThrowArm(b, tier));
    }

    /// <summary>The arm's axle in the rack top's space.</summary>
    public static Vector3 ThrowArmPivot(int tier) => new(0, 0.42f, 0);

    /// <summary>Where the loaded stone sits in the arm's space (in its bucket, arm at rest).</summary>
    public static Vector3 ThrowLoad(int tier) => ThrowArmDir * ThrowArmLength(ClampTier(tier)) + new Vector3(0, 0.08f, 0);

    /// <summary>The arm's local Euler angles at the end of a throw.</summary>
    public static readonly Vector3 ThrowSwing = new(120f, 0f, 0f);

    /// <summary>
    /// A ready piece: the mesh on the root (named "Hull" and the type id), the top as child "Top" at rest, the rack's arm as
    /// "Top/Shelf" with its load point "Top/Shelf/Load", and the muzzle point "Muzzle" (under the top when there is one).
    /// </summary>
    public static GameObject CreatePiece(int typeId, int tier, Transform? parent = null)
    {
        tier = ClampTier(tier);
        var root = new GameObject($"Hull{typeId}", parent);
        AddRenderer(root, Module(typeId, tier));
        var muzzleParent = root.transform;
        if (ModuleTop(typeId, tier) is { } topMesh)
        {
            var top = new GameObject("Top", root.transform);
            top.transform.localPosition = TopPivot(typeId, tier);
            top.transform.localEulerAngles = TopRestEuler;
            AddRenderer(top, topMesh);
            muzzleParent = top.transform;
            if (typeId == 3) AddShelf(top, tier);
        }
        var muzzle = new GameObject("Muzzle", muzzleParent);
        muzzle.transform.localPosition = Muzzle(typeId, tier);
        return root;
    }

    /// <summary>
    /// A module as a fuel depot mounts it: <see cref="Equipment"/> on the root (named after the type id), with the top,
    /// the rack's shelf and the muzzle placed as in <see cref="CreatePiece"/>, everything lowered to stand on y = 0.
    /// </summary>
    public static GameObject CreateMount(int typeId, int tier, Transform? parent = null)
    {
        tier = ClampTier(tier);
        var root = new GameObject($"Mount{typeId}", parent);
        AddRenderer(root, Equipment(typeId, tier));
        var lift = new Vector3(0, -DeckY, 0);
        var muzzleParent = root.transform;
        var muzzleAt = Muzzle(typeId, tier) + lift;
        if (ModuleTop(typeId, tier) is { } topMesh)
        {
            var top = new GameObject("Top", root.transform);
            top.transform.localPosition = TopPivot(typeId, tier) + lift;
            top.transform.localEulerAngles = TopRestEuler;
            AddRenderer(top, topMesh);
            muzzleParent = top.transform;
            muzzleAt = Muzzle(typeId, tier);
            if (typeId == 3) AddShelf(top, tier);
        }
        var muzzle = new GameObject("Muzzle", muzzleParent);
        muzzle.transform.localPosition = muzzleAt;
        return root;
    }

    /// <summary>Module tier of a module level: 0 up to level 2, 1 for levels 3 and 4, 2 from level 5.</summary>
    public static int TierOfLevel(int level) => level <= 2 ? 0 : level <= 4 ? 1 : 2;

    private static void AddShelf(GameObject top, int tier)
    {
        var shelf = new GameObject("Shelf", top.transform);
        shelf.transform.localPosition = ThrowArmPivot(tier);
        AddRenderer(shelf, ThrowArm(tier));
        var load = new GameObject("Load", shelf.transform);
        load.transform.localPosition = ThrowLoad(tier);
    }

    internal static bool IsModule(int typeId) => typeId is >= 0 and < KindCount;

    internal static int ClampTier(int tier) => Math.Clamp(tier, 0, TierCount - 1);

    internal static MeshRenderer AddRenderer(GameObject obj, Mesh mesh)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        return r;
    }

    // ---------------- the hull ----------------

    private static Vector3[] Ring(float x, float halfWidth, float deck, float keel = -0.15f) =>
        ModelKit.HullRing(new HullStation(x, halfWidth, deck, keel), (across, up) => new Vector3(x, up, across));

    /// <summary>One unit of hull, x = -0.5 … 0.5: the base every module stands on, so a row of pieces reads as one ship.</summary>
    private static void Segment(MeshBuilder b, int tier)
    {
        var paint = HullPaint.Player;
        ModelKit.Loft(b, [Ring(-0.5f, HalfWidth, DeckY), Ring(0.5f, HalfWidth, DeckY)], ModelKit.HullBands(paint), paint.Side, paint.Side);
        for (var s = -1; s <= 1; s += 2)
        {
            ModelKit.Box(b, Rail, new Vector3(-0.5f, DeckY, s * 0.55f - 0.03f), new Vector3(0.5f, RailTop, s * 0.55f + 0.03f));
            if (tier >= 1)
                b.AddCylinder(0.065f, 0.02f, tier == 2 ? Palette.Brass : Palette.Cream, new Vector3(0, 0.24f, s * 0.562f),
                    new Vector3(90, 0, 0), segments: 6);
            if (tier == 2)
                ModelKit.Box(b, Palette.Brass, new Vector3(-0.5f, RailTop, s * 0.55f - 0.035f),
                    new Vector3(0.5f, RailTop + 0.02f, s * 0.55f + 0.035f));
        }
        foreach (var z in (ReadOnlySpan<float>)[-0.26f, 0.0f, 0.26f])
            b.AddPlane(new Vector2(1f, 0.018f), Palette.DeckSeam, new Vector3(0, DeckY + 0.002f, z));
    }

    private static MeshBuilder BuildHead(MeshBuilder b)
    {
        var paint = HullPaint.Player;
        // Stations from the joint with the next piece (x = 0.5) to the stem; the sheer rises toward the bow.
        float[] xs = [0.5f, 0.05f, -0.35f, -0.62f, -0.8f];
        float[] ws = [HalfWidth, HalfWidth, 0.43f, 0.23f, 0f];
        float[] ds = [DeckY, 0.37f, 0.42f, 0.48f, 0.54f];
        float[] ks = [-0.15f, -0.15f, -0.12f, -0.06f, 0f];
        var rings = new List<Vector3[]>();
        for (var i = 0; i < xs.Length; i++) rings.Add(Ring(xs[i], ws[i], ds[i], ks[i]));
        ModelKit.Loft(b, rings, ModelKit.HullBands(paint), paint.Side);
        // Rails following the deck edge, meeting at the stem; plank seams on the flat part of the deck.
        for (var s = -1; s <= 1; s += 2)
            for (var i = 0; i + 1 < xs.Length; i++)
                ModelKit.Beam(b, new Vector3(xs[i], ds[i] + 0.045f, s * ws[i]), new Vector3(xs[i + 1], ds[i + 1] + 0.045f, s * ws[i + 1]),
                    new Vector2(0.06f, 0.09f), Rail);
        foreach (var z in (ReadOnlySpan<float>)[-0.26f, 0.0f, 0.26f])
            ModelKit.Face(b,
            [
                new Vector3(xs[0], ds[0] + 0.003f, z - 0.009f), new Vector3(xs[0], ds[0] + 0.003f, z + 0.009f),
                new Vector3(xs[1], ds[1] + 0.003f, z + 0.009f), new Vector3(xs[1], ds[1] + 0.003f, z - 0.009f),
            ], new Vector3(0.3f, 0f, z), Palette.DeckSeam);
        // Bowsprit with a gold point, and the figurehead under it.
        var foot = new Vector3(-0.55f, 0.52f, 0);
        var dir = Vector3.Normalize(BowTip - foot);
        ModelKit.Rod(b, foot, BowTip - dir * 0.08f, 0.035f, Palette.WoodDark);
        ModelKit.Taper(b, BowTip - dir * 0.08f, BowTip, 0.045f, 0f, Palette.Gold, 6);
        b.AddSphere(0.09f, Palette.Gold, new Vector3(-0.84f, 0.44f, 0), segments: 8, rings: 5);
        b.AddCone(0.06f, 0.16f, Palette.Teal, new Vector3(-0.84f, 0.58f, 0), segments: 6);
        ModelKit.Sheet(b, [new Vector3(-0.8f, 0.46f, 0), new Vector3(-0.62f, 0.52f, 0.14f), new Vector3(-0.66f, 0.4f, 0.05f)],
            Palette.Gold, Palette.GoldDark);
        ModelKit.Sheet(b, [new Vector3(-0.8f, 0.46f, 0), new Vector3(-0.66f, 0.4f, -0.05f), new Vector3(-0.62f, 0.52f, -0.14f)],
            Palette.Gold, Palette.GoldDark);
        // A capstan and an anchor hanging on the bow.
        b.AddCylinder(0.1f, 0.12f, Palette.Brass, new Vector3(0.12f, DeckY + 0.06f, 0), segments: 8);
        b.AddCylinder(0.12f, 0.03f, Palette.WoodDark, new Vector3(0.12f, DeckY + 0.135f, 0), segments: 8);
        for (var s = -1; s <= 1; s += 2)
        {
            ModelKit.Beam(b, new Vector3(-0.45f, 0.36f, s * 0.42f), new Vector3(-0.45f, 0.12f, s * 0.44f), 0.035f, Palette.IronDark);
            ModelKit.Beam(b, new Vector3(-0.56f, 0.16f, s * 0.4f), new Vector3(-0.34f, 0.16f, s * 0.47f), 0.04f, Palette.IronDark);
        }
        return b;
    }

    private static MeshBuilder BuildTail(MeshBuilder b)
    {
        var paint = HullPaint.Player;
        float[] xs = [-0.5f, 0.1f, 0.48f, 0.72f];
        float[] ws = [HalfWidth, HalfWidth, 0.5f, 0.4f];
        float[] ds = [DeckY, DeckY, 0.38f, 0.42f];
        float[] ks = [-0.15f, -0.15f, -0.12f, -0.04f];
        var rings = new List<Vector3[]>();
        for (var i = 0; i < xs.Length; i++) rings.Add(Ring(xs[i], ws[i], ds[i], ks[i]));
        ModelKit.Loft(b, rings, ModelKit.HullBands(paint), paint.Side, Palette.WoodDark);
        for (var s = -1; s <= 1; s += 2)
            for (var i = 0; i + 1 < xs.Length; i++)
                ModelKit.Beam(b, new Vector3(xs[i], ds[i] + 0.045f, s * ws[i]), new Vector3(xs[i + 1], ds[i + 1] + 0.045f, s * ws[i + 1]),
                    new Vector2(0.06f, 0.09f), Rail);
        ModelKit.Beam(b, new Vector3(0.72f, 0.465f, -0.4f), new Vector3(0.72f, 0.465f, 0.4f), new Vector2(0.06f, 0.09f), Rail);
        // Stern windows on the transom.
        for (var s = -1; s <= 1; s += 2)
            b.AddBox(new Vector3(0.02f, 0.1f, 0.12f), Palette.Lamp, new Vector3(0.725f, 0.28f, s * 0.15f));
        // The cabin: cream walls, navy roof, gold windows, a door toward the bow.
        ModelKit.Box(b, Palette.Cream, new Vector3(-0.05f, DeckY, -0.3f), new Vector3(0.45f, 0.68f, 0.3f));
        b.AddPrism(new Vector3(0.66f, 0.16f, 0.56f), Palette.Navy, new Vector3(0.2f, 0.76f, 0), new Vector3(0, 90, 0));
        ModelKit.Box(b, Palette.NavyLight, new Vector3(-0.08f, 0.66f, -0.33f), new Vector3(0.48f, 0.69f, 0.33f));
        for (var s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(0.11f, 0.1f, 0.02f), Palette.Lamp, new Vector3(0.08f, 0.52f, s * 0.305f));
            b.AddBox(new Vector3(0.11f, 0.1f, 0.02f), Palette.Lamp, new Vector3(0.3f, 0.52f, s * 0.305f));
        }
        b.AddBox(new Vector3(0.02f, 0.2f, 0.12f), Palette.WoodDark, new Vector3(-0.055f, 0.45f, 0));
        b.AddCylinder(0.06f, 0.08f, Palette.IronDark, new Vector3(0.32f, 0.82f, 0.12f), segments: 6);
        // Rudder and tiller.
        ModelKit.Box(b, Palette.WoodDark, new Vector3(0.72f, -0.12f, -0.025f), new Vector3(SternTip.X, 0.32f, 0.025f));
        ModelKit.Beam(b, new Vector3(0.76f, 0.46f, 0), new Vector3(0.56f, 0.5f, 0), 0.035f, Palette.WoodDark);
        // Stern lantern, and the flag on the cabin roof flying aft.
        ModelKit.Rod(b, new Vector3(0.64f, 0.42f, 0.3f), new Vector3(0.64f, 0.62f, 0.3f), 0.015f, Palette.IronDark, 4);
        b.AddSphere(0.05f, Palette.Lamp, new Vector3(0.64f, 0.66f, 0.3f), segments: 6, rings: 4);
        ModelKit.Flag(b, new Vector3(0.15f, 0.82f, 0), 0.6f, 0.4f, 0.24f, Palette.WoodDark, Palette.Teal, Palette.TealLight);
        return b;
    }

    // ---------------- modules ----------------

    private static MeshBuilder BuildModule(MeshBuilder b, int typeId, int tier)
    {
        Segment(b, tier);
        Gear(b, typeId, tier);
        return b;
    }

    /// <summary>What stands on a module's deck, by kind.</summary>
    private static void Gear(MeshBuilder b, int typeId, int tier)
    {
        switch (typeId)
        {
            case 0: TurretRing(b, tier, 0.34f); break;
            case 1: Hold(b, tier); break;
            case 2: b.AddCylinder(0.14f, 0.1f, tier == 2 ? Palette.Brass : Palette.Navy, new Vector3(0, 0.4f, 0), segments: 8); break;
            case 3: TurretRing(b, tier, 0.38f); break;
            case 4: Sail(b, tier); break;
            case 5: Armour(b, tier); break;
            case 6: TurretRing(b, tier, 0.32f); break;
            case 7: Balloon(b, tier); break;
            case 8: Rockets(b, tier); break;
            case 9: MageTower(b, tier); break;
            case 10: Counter(b, tier); break;
            case 11: DishMast(b, tier); break;
        }
    }

    private static MeshBuilder BuildTop(MeshBuilder b, int typeId, int tier)
    {
        switch (typeId)
        {
            case 0: CannonTop(b, tier); break;
            case 2: CrossbowTop(b, tier); break;
            case 3: RackTop(b, tier); break;
            case 6: FlameTop(b, tier); break;
            case 9: OrbTop(b, tier); break;
            case 11: DishTop(b, tier); break;
        }
        return b;
    }

    private static void TurretRing(MeshBuilder b, int tier, float radius)
    {
        var r = radius + 0.03f * tier;
        b.AddCylinder(r, 0.06f, tier == 2 ? Palette.Brass : Palette.Navy, new Vector3(0, 0.38f, 0), segments: 8);
    }

    // 0: cannon turret — one, two, then three barrels.
    private static float CannonLength(int tier) => 0.48f + 0.08f * tier;

    private static void CannonTop(MeshBuilder b, int tier)
    {
        var body = tier == 2 ? Palette.Navy : Palette.Teal;
        b.AddFrustum(0.29f + 0.03f * tier, 0.23f + 0.03f * tier, 0.2f, body, new Vector3(0, 0.1f, 0), segments: 8);
        b.AddCylinder(0.2f + 0.03f * tier, 0.04f, tier == 2 ? Palette.Brass : Palette.TealLight, new Vector3(0, 0.22f, 0), segments: 8);
        ReadOnlySpan<float> offsets = tier switch
        {
            0 => [0f],
            1 => [-0.09f, 0.09f],
            _ => [-0.15f, 0f, 0.15f],
        };
        var ring = tier == 2 ? Palette.Brass : Palette.Iron;
        foreach (var x in offsets)
            ModelKit.Barrel(b, new Vector3(x, 0.13f, 0.12f), CannonLength(tier), 0.055f + 0.008f * tier, Palette.IronDark, ring);
        // A shield plate over the barrels from tier 1.
        if (tier >= 1)
            ModelKit.Taper(b, tier == 2 ? Palette.Brass : Palette.NavyLight, new Vector3(0, 0.05f, 0.2f),
                new Vector2(0.44f + 0.1f * tier, 0.08f), new Vector2(0.36f + 0.1f * tier, 0.06f), 0.2f);
    }

    // 1: cargo hold — a raised floor for the bricks inside a low coaming.
    private static void Hold(MeshBuilder b, int tier)
    {
        ModelKit.Box(b, Palette.WoodLight, new Vector3(-0.46f, DeckY, -0.48f), new Vector3(0.46f, HoldFloorY, 0.48f));
        foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
            b.AddPlane(new Vector2(0.015f, 0.92f), Palette.DeckSeam, new Vector3(x, HoldFloorY + 0.002f, 0));
        var rim = tier == 2 ? Palette.Brass : Palette.WoodDark;
        var h = 0.06f + 0.02f * tier;
        for (var s = -1; s <= 1; s += 2)
        {
            ModelKit.Box(b, rim, new Vector3(-0.48f, HoldFloorY, s * 0.49f - 0.025f), new Vector3(0.48f, HoldFloorY + h, s * 0.49f + 0.025f));
            ModelKit.Box(b, rim, new Vector3(s * 0.465f - 0.025f, HoldFloorY, -0.465f), new Vector3(s * 0.465f + 0.025f, HoldFloorY + h, 0.465f));
        }
        if (tier >= 1)
        {
            // Corner posts with a rope around them.
            var postTop = HoldFloorY + 0.28f;
            for (var sx = -1; sx <= 1; sx += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    ModelKit.Box(b, Palette.WoodDark, new Vector3(sx * 0.465f - 0.035f, HoldFloorY, sz * 0.49f - 0.035f),
                        new Vector3(sx * 0.465f + 0.035f, postTop, sz * 0.49f + 0.035f));
                    if (tier == 2)
                        b.AddSphere(0.05f, Palette.Gold, new Vector3(sx * 0.465f, postTop + 0.03f, sz * 0.49f), segments: 6, rings: 3);
                }
            for (var s = -1; s <= 1; s += 2)
            {
                ModelKit.Beam(b, new Vector3(-0.465f, postTop - 0.05f, s * 0.49f), new Vector3(0.465f, postTop - 0.05f, s * 0.49f), 0.022f,
                    Palette.Rope);
                ModelKit.Beam(b, new Vector3(s * 0.465f, postTop - 0.05f, -0.49f), new Vector3(s * 0.465f, postTop - 0.05f, 0.49f), 0.022f,
                    Palette.Rope);
            }
        }
        if (tier == 2)
        {
            // A little cargo boom at the side.
            ModelKit.Rod(b, new Vector3(0.36f, DeckY, 0.56f), new Vector3(0.36f, 1.05f, 0.56f), 0.03f, Palette.WoodDark, 6);
            ModelKit.Beam(b, new Vector3(0.36f, 0.95f, 0.56f), new Vector3(0.05f, 1.0f, 0.2f), 0.03f, Palette.WoodDark);
            ModelKit.Beam(b, new Vector3(0.05f, 1.0f, 0.2f), new Vector3(0.05f, 0.82f, 0.2f), 0.012f, Palette.Rope);
            b.AddBox(new Vector3(0.05f, 0.05f, 0.05f), Palette.Brass, new Vector3(0.05f, 0.8f, 0.2f));
        }
    }

    // 2: giant crossbow — the bow grows and doubles at tier 2.
    private static void CrossbowTop(MeshBuilder b, int tier)
    {
        var stockLength = 0.85f + 0.08f * tier;
        b.AddCylinder(0.12f, 0.06f, Palette.WoodDark, new Vector3(0, 0.03f, 0), segments: 8);
        b.AddBox(new Vector3(0.13f, 0.1f, stockLength), Palette.Wood, new Vector3(0, 0.11f, stockLength * 0.5f - 0.3f));
        var front = stockLength - 0.34f;
        var span = 0.46f + 0.08f * tier;
        var armColour = tier == 2 ? Palette.Brass : Palette.WoodDark;
        for (var layer = 0; layer < (tier == 2 ? 2 : 1); layer++)
        {
            var y = 0.13f + layer * 0.11f;
            for (var s = -1; s <= 1; s += 2)
            {
                var root = new Vector3(s * 0.05f, y, front);
                var mid = new Vector3(s * span * 0.55f, y, front + 0.05f);
                var tip = new Vector3(s * span, y, front - 0.14f);
                ModelKit.Beam(b, root, mid, new Vector2(0.06f, 0.05f), armColour);
                ModelKit.Beam(b, mid, tip, new Vector2(0.05f, 0.045f), armColour);
                ModelKit.Beam(b, tip, new Vector3(0, y, -0.12f), 0.015f, Palette.Cream);
            }
        }
        // The loaded bolt.
        var boltEnd = Muzzle(2, tier);
        ModelKit.Rod(b, new Vector3(0, boltEnd.Y, -0.14f), boltEnd - new Vector3(0, 0, 0.1f), 0.022f, Palette.WoodLight, 5);
        ModelKit.Taper(b, boltEnd - new Vector3(0, 0, 0.1f), boltEnd, 0.045f, 0f, Palette.Steel, 5);
        if (tier >= 1)
            ModelKit.Taper(b, tier == 2 ? Palette.Brass : Palette.NavyLight, new Vector3(0, 0.02f, -0.3f), new Vector2(0.3f, 0.06f),
                new Vector2(0.24f, 0.05f), 0.16f);
    }

    // 3: throwing rack — a turning platform with an A-frame and a swinging arm.
    private static float ThrowArmLength(int tier) => 0.55f + 0.07f * tier;

    private static readonly Vector3 ThrowArmDir = Vector3.Normalize(new Vector3(0, -0.42f, -0.9f));

    private static void RackTop(MeshBuilder b, int tier)
    {
        var w = 0.62f + 0.05f * tier;
        var l = 0.72f + 0.05f * tier;
        b.AddBox(new Vector3(w, 0.08f, l), Palette.Wood, new Vector3(0, 0.04f, 0));
        var frame = tier == 2 ? Palette.Brass : Palette.WoodDark;
        var p = ThrowArmPivot(tier);
        for (var s = -1; s <= 1; s += 2)
        {
            var x = s * (0.2f + 0.02f * tier);
            ModelKit.Beam(b, new Vector3(x, 0.08f, -0.22f), new Vector3(x, p.Y + 0.04f, 0), 0.05f, frame);
            ModelKit.Beam(b, new Vector3(x, 0.08f, 0.22f), new Vector3(x, p.Y + 0.04f, 0), 0.05f, frame);
            if (tier >= 1)
                for (var e = -1; e <= 1; e += 2)
                    b.AddCylinder(0.09f, 0.04f, Palette.WoodDark, new Vector3(s * (w * 0.5f + 0.02f), 0.09f, e * l * 0.32f),
                        new Vector3(0, 0, 90), segments: 8);
        }
        ModelKit.Rod(b, new Vector3(-0.26f - 0.02f * tier, p.Y, 0), new Vector3(0.26f + 0.02f * tier, p.Y, 0), 0.03f, Palette.IronDark);
        // The padded stop bar the arm strikes at the end of a throw.
        ModelKit.Beam(b, new Vector3(-0.2f, p.Y + 0.26f, 0.12f), new Vector3(0.2f, p.Y + 0.26f, 0.12f), 0.06f, Palette.Cream);
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Beam(b, new Vector3(s * 0.2f, 0.08f, 0.3f), new Vector3(s * 0.2f, p.Y + 0.29f, 0.12f), 0.04f, frame);
    }

    private static MeshBuilder BuildThrowArm(MeshBuilder b, int tier)
    {
        var len = ThrowArmLength(tier);
        var dir = ThrowArmDir;
        ModelKit.Beam(b, -dir * 0.14f, dir * len, new Vector2(0.07f, 0.06f), Palette.Wood);
        b.AddCylinder(0.05f, 0.1f, Palette.IronDark, Vector3.Zero, new Vector3(0, 0, 90), segments: 6);
        var cup = dir * len;
        b.AddFrustum(0.09f + 0.01f * tier, 0.13f + 0.015f * tier, 0.08f, Palette.WoodDark, cup + new Vector3(0, 0.02f, 0), segments: 8);
        if (tier >= 1) b.AddBox(new Vector3(0.16f, 0.12f, 0.12f), Palette.IronDark, -dir * 0.2f);
        if (tier == 2)
        {
            b.AddBox(new Vector3(0.09f, 0.075f, 0.03f), Palette.Brass, dir * (len * 0.45f), ModelKit.ForwardEuler(dir));
            b.AddCylinder(0.14f + 0.015f * tier, 0.02f, Palette.Brass, cup + new Vector3(0, 0.065f, 0), segments: 8);
        }
        return b;
    }

    // 4: sail — one, two, then three billowing sails on a taller mast.
    private static float MastHeight(int tier) => 1.45f + 0.35f * tier;

    private static void Sail(MeshBuilder b, int tier)
    {
        var h = MastHeight(tier);
        var mastColour = Palette.WoodDark;
        b.AddBox(new Vector3(0.16f, 0.08f, 0.16f), Palette.Navy, new Vector3(0, DeckY + 0.04f, 0));
        ModelKit.Taper(b, new Vector3(0, DeckY, 0), new Vector3(0, DeckY + h, 0), 0.055f + 0.01f * tier, 0.035f, mastColour, 6);
        // Stays fore and aft.
        ModelKit.Beam(b, new Vector3(0, DeckY + h - 0.1f, 0), new Vector3(-0.48f, RailTop, 0), 0.014f, Palette.Rope);
        ModelKit.Beam(b, new Vector3(0, DeckY + h - 0.1f, 0), new Vector3(0.48f, RailTop, 0), 0.014f, Palette.Rope);
        var sails = tier + 1;
        var bottom = DeckY + 0.3f;
        var top = DeckY + h - 0.12f;
        var step = (top - bottom) / sails;
        for (var i = 0; i < sails; i++)
        {
            var y0 = bottom + step * i + 0.03f;
            var y1 = bottom + step * (i + 1) - 0.02f;
            var halfW = 0.5f - 0.08f * i + 0.03f * tier;
            ModelKit.Beam(b, new Vector3(0.02f, y1 + 0.02f, -halfW - 0.06f), new Vector3(0.02f, y1 + 0.02f, halfW + 0.06f), 0.04f, mastColour);
            var stripe = tier == 2 && i == 0 ? Palette.Gold : tier >= 1 && i == 0 ? Palette.TealLight : Palette.Sail;
            BillowingSail(b, y0, y1, halfW, 0.16f + 0.02f * tier, stripe);
        }
        if (tier == 2)
        {
            // Crow's nest and a long pennant.
            b.AddFrustum(0.1f, 0.14f, 0.1f, Palette.Brass, new Vector3(0, DeckY + h - 0.28f, 0), segments: 8);
        }
        ModelKit.Flag(b, new Vector3(0, DeckY + h - 0.02f, 0), 0.22f, 0.3f + 0.1f * tier, 0.12f, mastColour,
            tier == 2 ? Palette.Gold : Palette.Teal, Palette.TealLight);
    }

    /// <summary>A square sail from y0 to y1, full at the middle and bulging toward the bow (-x); the middle row may be a stripe.</summary>
    private static void BillowingSail(MeshBuilder b, float y0, float y1, float halfW, float bulge, Color stripe)
    {
        const int cols = 4;
        const int rows = 3;
        var rowColour = new[] { Palette.Sail, stripe, Palette.Sail };
        for (var r = 0; r < rows; r++)
        {
            var grid = new Vector3[2, cols + 1];
            for (var k = 0; k < 2; k++)
            {
                var v = (r + k) / (float)rows;
                var y = y1 + (y0 - y1) * v;
                for (var c = 0; c <= cols; c++)
                {
                    var u = c / (float)cols;
                    var z = -halfW + 2f * halfW * u;
                    var full = MathF.Sin(MathF.PI * u) * (0.35f + 0.65f * MathF.Sin(MathF.PI * MathF.Min(1f, v * 0.9f + 0.1f)));
                    grid[k, c] = new Vector3(-bulge * full - 0.04f, y, z);
                }
            }
            ModelKit.SheetGrid(b, grid, rowColour[r], rowColour[r]);
        }
    }

    // 5: armour plating — side plates, then a deck shield, then brass studs and spikes.
    private static void Armour(MeshBuilder b, int tier)
    {
        var plateTop = 0.33f + 0.02f * tier;
        var stud = tier == 2 ? Palette.Brass : Palette.Steel;
        for (var s = -1; s <= 1; s += 2)
        {
            var z = s * (HalfWidth + 0.025f);
            ModelKit.Box(b, Palette.Iron, new Vector3(-0.46f, 0.05f, z - 0.025f), new Vector3(0.46f, plateTop, z + 0.025f));
            ModelKit.Box(b, Palette.IronDark, new Vector3(-0.48f, 0.03f, z - 0.03f), new Vector3(-0.42f, plateTop + 0.01f, z + 0.03f));
            ModelKit.Box(b, Palette.IronDark, new Vector3(0.42f, 0.03f, z - 0.03f), new Vector3(0.48f, plateTop + 0.01f, z + 0.03f));
            ModelKit.Studs(b, new Vector3(-0.32f, plateTop - 0.06f, z + s * 0.03f), new Vector3(0.32f, plateTop - 0.06f, z + s * 0.03f),
                4, 0.035f, stud);
            if (tier == 2)
                for (var i = 0; i < 3; i++)
                {
                    var x = -0.3f + 0.3f * i;
                    ModelKit.Taper(b, new Vector3(x, 0.2f, z + s * 0.02f), new Vector3(x, 0.2f, z + s * 0.2f), 0.05f, 0f, Palette.Steel, 5);
                }
        }
        if (tier >= 1)
        {
            ModelKit.Taper(b, Palette.Iron, new Vector3(0, DeckY, 0), new Vector2(0.74f, 0.8f), new Vector2(0.46f, 0.52f), 0.18f + 0.04f * tier,
                default, Palette.Steel);
            ModelKit.Studs(b, new Vector3(-0.18f, DeckY + 0.2f + 0.04f * tier, 0), new Vector3(0.18f, DeckY + 0.2f + 0.04f * tier, 0), 3,
                0.05f, stud);
        }
        else
        {
            b.AddBox(new Vector3(0.5f, 0.06f, 0.5f), Palette.Iron, new Vector3(0, DeckY + 0.03f, 0));
        }
        if (tier == 2)
            b.AddCylinder(0.12f, 0.06f, Palette.Brass, new Vector3(0, DeckY + 0.31f, 0), segments: 8);
    }

    // 6: incendiary gun — a nozzle fed by one, two, then three fuel tanks.
    private static float FlameLength(int tier) => 0.4f + 0.06f * tier;

    private static void FlameTop(MeshBuilder b, int tier)
    {
        b.AddFrustum(0.26f + 0.02f * tier, 0.2f + 0.02f * tier, 0.12f, Palette.IronDark, new Vector3(0, 0.06f, 0), segments: 8);
        var tanks = tier + 1;
        var band = tier == 2 ? Palette.Brass : Palette.Steel;
        for (var i = 0; i < tanks; i++)
        {
            var x = (i - (tanks - 1) * 0.5f) * 0.17f;
            var r = 0.09f + 0.01f * tier;
            b.AddCapsule(r, 0.42f, Palette.Ember, new Vector3(x, 0.12f + r, -0.12f), new Vector3(90, 0, 0), segments: 8, capRings: 1);
            b.AddCylinder(r + 0.012f, 0.04f, band, new Vector3(x, 0.12f + r, -0.12f), new Vector3(90, 0, 0), segments: 8);
        }
        var len = FlameLength(tier);
        var y = Muzzle(6, tier).Y;
        ModelKit.Rod(b, new Vector3(0, y, 0.05f), new Vector3(0, y, 0.1f + len), 0.05f + 0.005f * tier, Palette.Iron, 8);
        ModelKit.Taper(b, new Vector3(0, y, 0.1f + len), new Vector3(0, y, 0.1f + len + 0.1f), 0.055f, 0.1f + 0.01f * tier, Palette.Brass, 8);
        b.AddSphere(0.035f, Palette.FireCore, new Vector3(0, y - 0.07f, 0.1f + len + 0.06f), segments: 5, rings: 3);
        ModelKit.Beam(b, new Vector3(0, 0.16f, -0.06f), new Vector3(0, y, 0.12f), 0.04f, Palette.PirateGrey);
    }

    // 7: balloon bomber — a tethered balloon with the bomb hanging under its basket.
    private static float BalloonBasketY(int tier) => 1.15f + 0.15f * tier;

    private static void Balloon(MeshBuilder b, int tier)
    {
        var basketY = BalloonBasketY(tier);
        var r = 0.3f + 0.06f * tier;
        var centre = new Vector3(0, basketY + 0.2f + r * 1.1f, 0);
        // Winch and tether.
        b.AddBox(new Vector3(0.3f, 0.12f, 0.3f), Palette.Navy, new Vector3(0.25f, DeckY + 0.06f, 0));
        b.AddCylinder(0.08f, 0.26f, Palette.Wood, new Vector3(0.25f, DeckY + 0.17f, 0), new Vector3(90, 0, 0), segments: 8);
        ModelKit.Beam(b, new Vector3(0.25f, DeckY + 0.2f, 0), new Vector3(0.04f, basketY - 0.05f, 0), 0.015f, Palette.Rope);
        // Basket.
        var basket = tier == 2 ? Palette.Brass : Palette.WoodLight;
        b.AddFrustum(0.1f, 0.13f, 0.12f, basket, new Vector3(0, basketY, 0), segments: 8);
        for (var i = 0; i < 4; i++)
        {
            var a = (45f + 90f * i) * MathUtil.Deg2Rad;
            var rim = new Vector3(MathF.Cos(a) * 0.12f, basketY + 0.06f, MathF.Sin(a) * 0.12f);
            var hang = centre + new Vector3(MathF.Cos(a) * r * 0.6f, -r * 0.85f, MathF.Sin(a) * r * 0.6f);
            ModelKit.Beam(b, rim, hang, 0.012f, Palette.Rope);
        }
        // Envelope: teal with a cream band, a brass cap at tier 2.
        b.AddSphere(r, Palette.TealLight, centre, scale: new Vector3(1f, 1.15f, 1f), segments: 8, rings: 6);
        if (tier >= 1)
            b.AddCylinder(r * 1.01f, r * 0.3f, Palette.Cream, centre, segments: 8);
        if (tier == 2)
        {
            b.AddCone(r * 0.35f, r * 0.3f, Palette.Brass, centre + new Vector3(0, r * 1.18f, 0), segments: 8);
            ModelKit.Flag(b, centre + new Vector3(0, r * 1.3f, 0), 0.25f, 0.25f, 0.1f, Palette.IronDark, Palette.Gold);
        }
        // Sandbags.
        for (var i = 0; i < 1 + tier; i++)
            b.AddBox(new Vector3(0.06f, 0.08f, 0.06f), Palette.Rope, new Vector3(0.14f * (i - tier * 0.5f), basketY - 0.02f, 0.15f));
    }

    // 8: rocket pod — three, four, then five tubes tilted toward the bow.
    private static readonly Vector3 RocketAim = Vector3.Normalize(new Vector3(-0.57f, 0.82f, 0));

    private static Vector3 RocketFrame(int tier) => new(0.08f, 0.61f + 0.02f * tier, 0);

    private static Vector3 RocketMouth(int tier) => RocketFrame(tier) + RocketAim * 0.3f;

    private static void Rockets(MeshBuilder b, int tier)
    {
        var frame = RocketFrame(tier);
        b.AddBox(new Vector3(0.5f, 0.08f, 0.7f), Palette.Navy, new Vector3(0.05f, DeckY + 0.04f, 0));
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Beam(b, new Vector3(0.2f, DeckY + 0.06f, s * 0.25f), frame + new Vector3(0.02f, -0.05f, s * 0.25f), 0.05f, Palette.IronDark);
        b.Push(frame, ModelKit.ForwardEuler(RocketAim));
        var n = 3 + tier;
        var spacing = 0.15f;
        var width = spacing * n + 0.06f;
        b.AddBox(new Vector3(width, 0.18f, 0.12f), tier == 2 ? Palette.Brass : Palette.Teal, new Vector3(0, 0, -0.22f));
        for (var i = 0; i < n; i++)
        {
            var x = (i - (n - 1) * 0.5f) * spacing;
            b.AddCylinder(0.062f, 0.52f, Palette.Navy, new Vector3(x, 0, 0.03f), new Vector3(90, 0, 0), segments: 8);
            b.AddCone(0.045f, 0.1f, Palette.Ember, new Vector3(x, 0, 0.27f), new Vector3(90, 0, 0), segments: 6);
        }
        if (tier >= 1) b.AddBox(new Vector3(width, 0.03f, 0.05f), tier == 2 ? Palette.Brass : Palette.Cream, new Vector3(0, 0.075f, 0.22f));
        b.Pop();
    }

    // 9: lightning mage tower — a stone tower growing a tier at a time, its orb on the turning top.
    private static float MageTowerHeight(int tier) => 0.42f + 0.16f * tier;

    private static float MageOrbY(int tier) => 0.2f + 0.03f * tier;

    private static void MageTower(MeshBuilder b, int tier)
    {
        var h = MageTowerHeight(tier);
        b.AddFrustum(0.3f, 0.23f, h, Palette.Stone, new Vector3(0, DeckY + h * 0.5f, 0), segments: 8);
        b.AddCylinder(0.3f, 0.06f, Palette.Magic, new Vector3(0, DeckY + h + 0.02f, 0), segments: 8);
        for (var i = 0; i < 2; i++)
        {
            var a = (90f * i + 45f) * MathUtil.Deg2Rad;
            var y = DeckY + h * 0.55f;
            b.AddBox(new Vector3(0.08f, 0.12f, 0.04f), Palette.MagicDark,
                new Vector3(MathF.Sin(a) * 0.265f, y, MathF.Cos(a) * 0.265f), new Vector3(0, a * MathUtil.Rad2Deg, 0));
        }
        if (tier >= 1)
            for (var i = 0; i < 4; i++)
            {
                var a = (90f * i) * MathUtil.Deg2Rad;
                b.AddBox(new Vector3(0.1f, 0.09f, 0.07f), Palette.Stone,
                    new Vector3(MathF.Sin(a) * 0.26f, DeckY + h + 0.09f, MathF.Cos(a) * 0.26f), new Vector3(0, a * MathUtil.Rad2Deg, 0));
            }
        if (tier == 2)
            b.AddCylinder(0.32f, 0.03f, Palette.Gold, new Vector3(0, DeckY + h * 0.3f, 0), segments: 8);
        // Door.
        b.AddBox(new Vector3(0.12f, 0.18f, 0.03f), Palette.WoodDark, new Vector3(0, DeckY + 0.09f, -0.28f));
    }

    private static void OrbTop(MeshBuilder b, int tier)
    {
        var y = MageOrbY(tier);
        var r = 0.12f + 0.03f * tier;
        b.AddFrustum(0.12f, 0.05f, y - r * 0.6f, Palette.Magic, new Vector3(0, (y - r * 0.6f) * 0.5f, 0), segments: 8);
        b.AddSphere(r, Palette.Lightning, new Vector3(0, y, 0), segments: 8, rings: 6);
        b.AddSphere(r * 0.55f, Palette.LightningCore, new Vector3(0, y, 0), segments: 6, rings: 4);
        b.AddRing(r + 0.07f, 0.018f, tier == 2 ? Palette.Gold : Palette.MagicDark, new Vector3(0, y, 0), new Vector3(20, 0, 0), segments: 10, sides: 3);
        var spikes = tier == 2 ? 5 : tier == 1 ? 3 : 0;
        for (var i = 0; i < spikes; i++)
        {
            var a = 360f / spikes * i * MathUtil.Deg2Rad;
            var foot = new Vector3(MathF.Cos(a) * 0.1f, y - r * 0.5f, MathF.Sin(a) * 0.1f);
            ModelKit.Taper(b, foot, foot + new Vector3(MathF.Cos(a) * 0.1f, r * 1.4f, MathF.Sin(a) * 0.1f), 0.03f, 0f,
                tier == 2 ? Palette.Gold : Palette.Magic, 4);
        }
    }

    // 10: counter-attack launcher — missiles on rails pointing back and up.
    private static readonly Vector3 CounterAim = Vector3.Normalize(new Vector3(0.6f, 0.8f, 0));

    private static Vector3 CounterMissileTip(int tier, int index)
    {
        var n = tier + 1;
        var z = (index - (n - 1) * 0.5f) * 0.2f;
        return new Vector3(-0.12f, DeckY + 0.22f, z) + CounterAim * 0.52f;
    }

    private static void Counter(MeshBuilder b, int tier)
    {
        b.AddBox(new Vector3(0.62f, 0.1f, 0.74f), Palette.Navy, new Vector3(0, DeckY + 0.05f, 0));
        b.AddBox(new Vector3(0.64f, 0.03f, 0.1f), Palette.Warning, new Vector3(0, DeckY + 0.1f, -0.34f));
        b.AddBox(new Vector3(0.64f, 0.03f, 0.1f), Palette.Warning, new Vector3(0, DeckY + 0.1f, 0.34f));
        var n = tier + 1;
        for (var i = 0; i < n; i++)
        {
            var tip = CounterMissileTip(tier, i);
            var tail = tip - CounterAim * 0.5f;
            ModelKit.Beam(b, tail - CounterAim * 0.05f + new Vector3(0.03f, -0.06f, 0), tip - CounterAim * 0.12f + new Vector3(0.03f, -0.06f, 0),
                new Vector2(0.1f, 0.03f), tier == 2 ? Palette.Brass : Palette.Steel);
            ModelKit.Rod(b, tail, tip - CounterAim * 0.1f, 0.045f, Palette.White, 6);
            ModelKit.Taper(b, tip - CounterAim * 0.1f, tip, 0.045f, 0f, Palette.Ember, 6);
            b.AddBox(new Vector3(0.02f, 0.1f, 0.14f), Palette.Ember, tail + CounterAim * 0.05f, ModelKit.ForwardEuler(CounterAim));
            ModelKit.Beam(b, tail + new Vector3(0, -0.03f, 0), new Vector3(tail.X, DeckY + 0.1f, tail.Z), 0.04f, Palette.IronDark);
        }
    }

    // 11: interference dish — a mast carrying the turning dish.
    private static float DishMastHeight(int tier) => 0.55f + 0.15f * tier;

    private static void DishMast(MeshBuilder b, int tier)
    {
        var h = DishMastHeight(tier);
        b.AddBox(new Vector3(0.46f, 0.2f, 0.5f), Palette.Navy, new Vector3(0.1f, DeckY + 0.1f, 0));
        for (var i = 0; i < 2 + tier; i++)
            b.AddBox(new Vector3(0.02f, 0.05f, 0.05f), Palette.TealLight, new Vector3(-0.135f, DeckY + 0.12f, -0.15f + 0.1f * i));
        ModelKit.Taper(b, new Vector3(0, DeckY + 0.2f, 0), new Vector3(0, DeckY + h, 0), 0.08f, 0.05f, Palette.Steel, 6);
        if (tier >= 1)
            for (var s = -1; s <= 1; s += 2)
                ModelKit.Beam(b, new Vector3(0.25f, DeckY + 0.2f, s * 0.2f), new Vector3(0, DeckY + h - 0.1f, 0), 0.025f, Palette.Steel);
    }

    // The dish leans back so it faces forward (+z) and up.
    private static readonly Vector3 DishTilt = new(35f, 0f, 0f);

    private static float DishAntenna(int tier) => 0.42f + 0.05f * tier;

    private static Vector3 DishAntennaTip(int tier) =>
        new Vector3(0, 0.14f, 0) + Vector3.Transform(new Vector3(0, DishAntenna(tier), 0), MathUtil.Euler(DishTilt));

    private static void DishTop(MeshBuilder b, int tier)
    {
        var r = 0.36f + 0.06f * tier;
        b.AddCylinder(0.07f, 0.08f, Palette.IronDark, new Vector3(0, 0.04f, 0), segments: 6);
        b.Push(new Vector3(0, 0.14f, 0), DishTilt);
        ModelKit.Dish(b, new Vector3(0, 0.02f, 0), r, 0.14f, Palette.White, Palette.Steel);
        b.AddCylinder(0.08f, 0.06f, Palette.Steel, new Vector3(0, 0.02f, 0), segments: 6);
        if (tier == 2) b.AddRing(r, 0.025f, Palette.Brass, new Vector3(0, 0.16f, 0), segments: 8, sides: 3);
        ModelKit.Rod(b, new Vector3(0, 0.14f, 0), new Vector3(0, DishAntenna(tier) - 0.03f, 0), 0.018f, Palette.IronDark, 4);
        b.AddSphere(0.045f, Palette.TealLight, new Vector3(0, DishAntenna(tier), 0), segments: 6, rings: 4);
        b.Pop();
        if (tier >= 1)
            ModelKit.Rod(b, new Vector3(0.1f, 0.04f, -0.05f), new Vector3(0.16f, 0.5f, -0.1f), 0.012f, Palette.IronDark, 4);
    }
}
