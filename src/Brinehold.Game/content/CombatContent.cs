/*
 * Registers a builder under a resource path for each shot, sound and enemy widget, and fits weapon
 * behaviour to hull pieces and fuel depot mounts. Register is the entry point, and
 * EnsureRegistered calls it only when the resources are absent. A shot builder assembles a tagged
 * root, a model, particles and a trigger collider, then hands the collider to the shot's
 * component. AttachModule and BuildMount both go through AddWeapon, which picks the component, and
 * then WireWeapon, which adds the effects of that kind. Parts that must not act at once, such as
 * blasts and strike colliders, are built switched off.
 */
using System.Numerics;
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.content;

/// <summary>
/// Everything the fight spawns: the shots of both sides ("Brinehold/Arms/…"), their sounds ("Brinehold/Audio/…"), the
/// effects ("Brinehold/特效/…", <see cref="CombatEffects"/>), the widgets over enemies, the fuel depots' weapon mounts
/// ("Brinehold/燃料库武器/…"), and the behaviour every hull piece carries (<see cref="AttachModule"/>).
/// Each shot has its own look and trail, so the kind of a hit reads at a glance.
/// </summary>
public static class CombatContent
{
    /// <summary>How big the balloon bomb's blast is.</summary>
    public const float BalloonBlastRadius = 2.2f;

    /// <summary>How wide the lightning strike reaches round its target.</summary>
    public static readonly Vector3 LightningBox = new(3.2f, 4f, 3.2f);

    /// <summary>
    /// Names of the stones laid on the throwing rack, indexed by tier in WireWeapon, so there must
    /// be one for each tier look that has a load.
    /// </summary>
    private static readonly string[] LoadNames = ["Load0", "Load1", "Load2"];

    /// <summary>Registers every resource of the fight (again after the resources were cleared).</summary>
    public static void Register()
    {
        RegisterShots();
        RegisterEnemyShots();
        RegisterSounds();
        CombatEffects.Register();
        Resources.Register(ArmsPaths.EnemyHealthBar, BuildEnemyHealthBar);
        Resources.Register(ArmsPaths.ReviveCountdown, BuildCountdown);
        foreach (var id in ModuleType.AllIds)
        {
            // Ids without a depot weapon get no path, so a mount can be loaded only for the kinds
            // that HasFuelDepotWeapon accepts.
            if (!ModuleType.HasFuelDepotWeapon(id)) continue;
            var kind = id;
            Resources.Register(ModuleType.FuelDepotWeaponPath(kind), () => BuildMount(kind));
        }
        // The cluster's own behaviour comes with the gold bricks; until then a beaten enemy leaves its look.
        if (!Resources.Exists(ArmsPaths.BrickCluster)) Resources.Register(ArmsPaths.BrickCluster,
            () => PhysicsLayers.Put(PropModels.CreateObject(PropModels.BrickCluster(), "金砖集结"), PhysicsLayers.Bricks));
    }

    /// <summary>True once the fight's resources are in the registry.</summary>
    public static bool IsRegistered => Resources.Exists(ArmsPaths.PlayerShell) && Resources.Exists(ArmsPaths.EnemyHealthBar);

    public static void EnsureRegistered()
    {
        // IsRegistered looks at just two paths, the player's shell and the enemy health bar, and
        // takes them as proof of the whole set. That makes repeated calls cheap, and once the
        // registry has been cleared the next call fills it again.
        if (!IsRegistered) Register();
    }

    // ---------------- the player's shots ----------------

    private static void RegisterShots()
    {
        Shot(ArmsPaths.PlayerShell, () => BuildShell("玩家炮弹", PropModels.CannonBall(), Tags.Cannon,
            CombatEffects.Trail(new Color(1f, 0.95f, 0.75f, 0.9f), new Color(0.6f, 0.6f, 0.6f, 0f), 0.16f, 40f, 0.3f, false), 1.2f));
        // Uses the same builder as the plain shell; the tag passed here does double duty, marking
        // the kind of hit and choosing the warmer glow in BuildShell.
        Shot(ArmsPaths.PlayerIncendiary, () => BuildShell("玩家燃烧弹", PropModels.FireShell(), Tags.Incendiary,
            CombatEffects.Trail(Palette.FireCore, Palette.Ember.WithAlpha(0f), 0.3f, 60f, 0.35f, true), 1.6f));
        Shot(ArmsPaths.PlayerRocket, BuildRocket);
        Shot(ArmsPaths.PlayerBolt, () => BuildHoming<PlayerBolt>("玩家弩箭", PropModels.CrossbowBolt(), Tags.PlayerBolt,
            CombatEffects.Trail(Palette.TealLight.WithAlpha(0.8f), Palette.White.WithAlpha(0f), 0.1f, 50f, 0.25f, true), new Vector3(0.3f, 0.3f, 0.9f)));
        for (var tier = 0; tier < 3; tier++)
        {
            // The lambda runs after the loop has moved on and a for loop has one shared counter,
            // so without this copy the builders would read tier as 3, past the last look.
            var t = tier;
            // Size grows with the tier: the trail's first number goes 0.22, 0.28, 0.34 and the
            // cubic hit box 0.5, 0.6, 0.7 for tiers 0, 1 and 2.
            Shot(ArmsPaths.PlayerThrow[t], () => BuildHoming<PlayerThrow>("投掷炮" + t, PropModels.CatapultStone(t), Tags.PlayerThrow,
                CombatEffects.Trail(new Color(0.85f, 0.78f, 0.6f, 0.7f), new Color(0.7f, 0.65f, 0.55f, 0f), 0.22f + 0.06f * t, 30f, 0.35f, false),
                new Vector3(0.5f + 0.1f * t)));
        }
        Shot(ArmsPaths.PlayerMaster, BuildLightning);
        for (var tier = 0; tier < 3; tier++)
        {
            // Copied for the same reason as in the loop above: each builder must keep its own
            // tier.
            var t = tier;
            Shot(ArmsPaths.Balloon[t], () => BuildBalloonBomb(t));
        }
    }

    private static MeshRenderer Model(Transform parent, Mesh mesh, Color glow = default)
    {
        var m = PropModels.CreateLook(mesh, "Model", parent);
        // Leaving out the glow passes the default colour, and the material then keeps the emission
        // CreateLook gave it.
        if (glow != default) m.material.emission = glow;
        return m;
    }

    /// <summary>
    /// Shared by the cannon ball and the incendiary shell, which differ in mesh, tag, trail and
    /// scale. The scale goes on the model child only, so the collider on the root keeps its size
    /// whatever the look.
    /// </summary>
    private static GameObject BuildShell(string name, Mesh mesh, string tag, ParticleSettings trail, float scale)
    {
        var root = new GameObject(name) { tag = tag };
        var model = Model(root.transform, mesh, tag == Tags.Incendiary ? new Color(0.6f, 0.25f, 0f) : new Color(0.15f, 0.12f, 0.05f));
        model.transform.localScale = new Vector3(scale);
        CombatEffects.Add(root.transform, "Trail", trail);
        var cap = root.AddComponent<CapsuleCollider>();
        cap.isTrigger = true;
        cap.radius = 0.3f;
        cap.height = 0.9f;
        // Direction 2 is the z axis in Unity's numbering, which lays the capsule along the shot's
        // length.
        cap.direction = 2;
        var shell = root.AddComponent<PlayerShell>();
        shell.Cap = cap;
        return root;
    }

    private static GameObject BuildRocket()
    {
        // Tagged PlayerShell, while the shells from BuildShell carry Cannon or Incendiary, so code
        // that tells hits apart by tag sees rockets as a kind of their own.
        var root = new GameObject("玩家火箭") { tag = Tags.PlayerShell };
        var model = Model(root.transform, PropModels.Rocket(), new Color(0.2f, 0.1f, 0.05f));
        model.transform.localScale = new Vector3(1.3f);
        // Flame and smoke sit at z -0.35 and -0.4, behind the rocket, whose nose therefore has to
        // point along +z.
        CombatEffects.Add(root.transform, "Flame", CombatEffects.Trail(Palette.FireCore, Palette.Fire.WithAlpha(0f), 0.22f, 60f, 0.15f, true),
            new Vector3(0, 0, -0.35f));
        CombatEffects.Add(root.transform, "Smoke", CombatEffects.Trail(new Color(0.85f, 0.85f, 0.85f, 0.6f), new Color(0.7f, 0.7f, 0.7f, 0f), 0.3f, 30f, 0.7f, false),
            new Vector3(0, 0, -0.4f));
        var cap = root.AddComponent<CapsuleCollider>();
        cap.isTrigger = true;
        cap.radius = 0.3f;
        cap.height = 1f;
        cap.direction = 2;
        root.AddComponent<PlayerRocket>().Cap = cap;
        return root;
    }

    /// <summary>
    /// Common body of the crossbow bolt and the thrown stones. The type argument decides how the
    /// shot behaves, and the HomingShot constraint is what lets this method set the collider
    /// without knowing the concrete type.
    /// </summary>
    private static GameObject BuildHoming<T>(string name, Mesh mesh, string tag, ParticleSettings trail, Vector3 box) where T : HomingShot, new()
    {
        var root = new GameObject(name) { tag = tag };
        Model(root.transform, mesh).transform.localScale = new Vector3(1.3f);
        CombatEffects.Add(root.transform, "Trail", trail);
        var collider = root.AddComponent<BoxCollider>();
        collider.isTrigger = true;
        collider.size = box;
        root.AddComponent<T>().box = collider;
        return root;
    }

    private static GameObject BuildLightning()
    {
        var root = new GameObject("玩家法师雷") { tag = Tags.Lightning };
        // The strike is turned to (-90, 0, 0) when it is placed; its bolt stands upright under it.
        var bolt = new GameObject("Bolt", root.transform) { tag = Tags.Lightning };
        // Cancels the root's turn of -90 degrees about x, so model, ring and hit box stay upright
        // in the world. Change one angle and the other has to follow.
        bolt.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var model = Model(bolt.transform, PropModels.LightningOrb(), new Color(0.1f, 0.35f, 0.6f));
        model.transform.localScale = new Vector3(1.5f, 1.4f, 1.5f);
        model.material.unlit = true;
        CombatEffects.Add(bolt.transform, "Sparks", new ParticleSettings
        {
            loop = true,
            rate = 40f,
            burstCount = 20,
            maxParticles = 40,
            additive = true,
        }.Life(0.15f, 0.35f).Speed(2f, 5f).From(ParticleShape.Sphere, 0.6f, outward: true).Size(0.22f, 0.04f)
            .Colours(Palette.LightningCore, Palette.Lightning.WithAlpha(0f)), new Vector3(0, 1.2f, 0));
        var ring = PropModels.CreateLook(PropModels.WaterRing(), "Ring", bolt.transform);
        ring.transform.localScale = new Vector3(1.5f, 1f, 1.5f);
        Glow(ring, Palette.Lightning.WithAlpha(0.8f));
        // The trigger belongs to the bolt and not to the root, so it shares the upright frame.
        // That is also why the bolt carries the Lightning tag itself: a tag check on the
        // collider's own object would not see the root's.
        var box = bolt.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = LightningBox;
        // Lifts the box so that it starts half a unit below the bolt's origin: with a height of 4
        // the centre is at 1.5 and the box spans -0.5 to 3.5.
        box.center = new Vector3(0, LightningBox.Y * 0.5f - 0.5f, 0);
        root.AddComponent<PlayerMaster>().Cap = box;
        return root;
    }

    private static GameObject BuildBalloonBomb(int tier)
    {
        // Tiers count from 0 but the names from 1, so tier 0 becomes "气球1".
        var root = new GameObject("气球" + (tier + 1));
        Model(root.transform, PropModels.BalloonBomb(tier)).transform.localScale = new Vector3(1.4f);
        var cap = root.AddComponent<CapsuleCollider>();
        cap.isTrigger = true;
        cap.radius = 0.3f;
        cap.height = 0.6f;
        // The bomb starts harmless: its own collider is disabled here and the blast object below
        // is inactive. PlayerBalloonBomb is given both references and so controls when either
        // comes on.
        cap.enabled = false;
        // The blast is a child with its own, wider trigger, and it carries the Cannon tag, while
        // the bomb's root is given no tag here.
        var blast = new GameObject("HitEffect", root.transform) { tag = Tags.Cannon };
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = BalloonBlastRadius;
        blast.SetActive(false);
        var bomb = root.AddComponent<PlayerBalloonBomb>();
        bomb.Cap = cap;
        bomb.HitEffect = blast;
        return root;
    }

    /// <summary>
    /// Replaces the whole material, so anything set on the look's old one is lost. Blending is
    /// switched on only for colours with alpha below 1, and the emission is taken from the colour
    /// at full alpha before scaling by 0.6, so a fainter ring still glows in its full hue.
    /// </summary>
    private static void Glow(MeshRenderer look, Color color) =>
        look.material = new Material(color) { unlit = true, transparent = color.a < 1f, emission = color.WithAlpha(1f) * 0.6f };

    // ---------------- the enemies' shots ----------------

    private static void RegisterEnemyShots()
    {
        Shot(ArmsPaths.EnemyShell, BuildEnemyShell);
        Shot(ArmsPaths.EnemyBolt, BuildEnemyBolt);
        Shot(ArmsPaths.EnemyFireball, BuildFireball);
        Shot(ArmsPaths.EnemyMaster, BuildEnemyLightning);
        Shot(ArmsPaths.BossStrike, BuildBossStrike);
    }

    /// <summary>Registers a shot's resource: every instance, all its parts, on the shots' physics layer.</summary>
    private static void Shot(string path, Func<GameObject> build) =>
        Resources.Register(path, () => PhysicsLayers.Put(build(), PhysicsLayers.Shots));

    /// <summary>
    /// Built like the player's shell but tagged EnemyCannon, with a slightly shorter capsule, 0.8
    /// against 0.9.
    /// </summary>
    private static GameObject BuildEnemyShell()
    {
        var root = new GameObject("敌人炮弹") { tag = Tags.EnemyCannon };
        Model(root.transform, PropModels.EnemyShell(), new Color(0.35f, 0.05f, 0.05f)).transform.localScale = new Vector3(1.3f);
        CombatEffects.Add(root.transform, "Trail", CombatEffects.Trail(new Color(1f, 0.45f, 0.3f, 0.8f), new Color(0.25f, 0.2f, 0.2f, 0f), 0.2f, 40f, 0.35f, false));
        var cap = root.AddComponent<CapsuleCollider>();
        cap.isTrigger = true;
        cap.radius = 0.3f;
        cap.height = 0.8f;
        cap.direction = 2;
        root.AddComponent<EnemyShell>().Cap = cap;
        return root;
    }

    private static GameObject BuildEnemyBolt()
    {
        var root = new GameObject("敌人弩箭") { tag = Tags.EnemyShell };
        Model(root.transform, PropModels.EnemyBolt()).transform.localScale = new Vector3(1.3f);
        CombatEffects.Add(root.transform, "Trail", CombatEffects.Trail(Palette.PirateRed.WithAlpha(0.7f), Palette.PirateRedDark.WithAlpha(0f), 0.1f, 40f, 0.25f, false));
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.3f, 0.3f, 0.8f);
        var bolt = root.AddComponent<EnemyBolt>();
        bolt.box = box;
        // The flight speed is set on the built object, so a change here reaches the bolts made by
        // this builder and no other shot.
        bolt.Speed = 14f;
        return root;
    }

    private static GameObject BuildFireball()
    {
        var root = new GameObject("敌人火球") { tag = Tags.EnemyShell };
        Model(root.transform, PropModels.Fireball(), new Color(0.7f, 0.3f, 0.05f)).transform.localScale = new Vector3(1.3f);
        CombatEffects.Add(root.transform, "Trail", CombatEffects.Trail(Palette.FireCore, Palette.Ember.WithAlpha(0f), 0.45f, 50f, 0.4f, true));
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.4f;
        // The component's field is called box, but it takes a sphere here; code using it must not
        // count on a box's size.
        root.AddComponent<EnemyFireball>().box = sphere;
        return root;
    }

    /// <summary>
    /// Stretches the flat ring by the radius in x and z and leaves its height at 1. The callers
    /// place it themselves, just below the strike's origin.
    /// </summary>
    private static GameObject WarningRing(Transform parent, string name, float radius, Color color)
    {
        var ring = PropModels.CreateLook(PropModels.WaterRing(), name, parent);
        ring.transform.localScale = new Vector3(radius, 1f, radius);
        Glow(ring, color);
        return ring.gameObject;
    }

    private static GameObject BuildEnemyLightning()
    {
        var root = new GameObject("敌人法师雷") { tag = Tags.EnemyShell };
        // The ring's 1.6 and the sphere's 1.6 further down are the same measure written twice.
        // Change them together, or the mark on the water no longer keeps pace with the area that
        // is hit.
        WarningRing(root.transform, "Mark", 1.6f, Palette.Magic.WithAlpha(0.85f)).transform.localPosition = new Vector3(0, -0.28f, 0);
        var strike = new GameObject("Effct", root.transform);
        strike.transform.localPosition = new Vector3(0, -0.3f, 0);
        var bolt = Model(strike.transform, PropModels.LightningOrb(), new Color(0.6f, 0.4f, 1f));
        bolt.transform.localScale = new Vector3(1.6f, 2.2f, 1.6f);
        bolt.material.unlit = true;
        var sparks = CombatEffects.MuzzleFlash(Palette.LightningCore, Palette.Magic, 0.5f);
        // EnemyMaster receives the strike object but no reference to the sparks, so they have to
        // play by themselves. The cap of 34 particles leaves room for the whole burst of 30.
        sparks.playOnAwake = true;
        sparks.direction = Vector3.UnitY;
        sparks.spreadAngle = 80f;
        sparks.burstCount = 30;
        sparks.maxParticles = 34;
        CombatEffects.Add(strike.transform, "Sparks", sparks);
        // Strike and collider both start off, leaving the ring alone as the warning; EnemyMaster
        // gets references to both.
        strike.SetActive(false);
        var sph = root.AddComponent<SphereCollider>();
        sph.isTrigger = true;
        sph.radius = 1.6f;
        sph.enabled = false;
        var master = root.AddComponent<EnemyMaster>();
        master.sph = sph;
        master.Effct = strike;
        return root;
    }

    private static GameObject BuildBossStrike()
    {
        var root = new GameObject("关卡1BOSS攻击") { tag = Tags.EnemyCannon };
        WarningRing(root.transform, "Mark", 2.2f, Palette.PirateRed.WithAlpha(0.85f)).transform.localPosition = new Vector3(0, -0.48f, 0);
        // Lies 0.01 above the larger ring, at -0.47 against -0.48, so the two transparent surfaces
        // do not share a plane and flicker.
        WarningRing(root.transform, "Core", 0.9f, Palette.Warning.WithAlpha(0.7f)).transform.localPosition = new Vector3(0, -0.47f, 0);
        var sph = root.AddComponent<SphereCollider>();
        sph.isTrigger = true;
        sph.radius = 2.2f;
        // Off from the start, so the rings can be seen before anything is hit; the radius of 2.2
        // matches the outer ring and should change with it.
        sph.enabled = false;
        root.AddComponent<EnemyShellBoos1>().sph = sph;
        return root;
    }

    // ---------------- sounds ----------------

    private static void RegisterSounds()
    {
        // The clips are passed as functions, so CombatSounds.Shared is read when a sound object is
        // built and not while registering.
        RegisterSound(ArmsPaths.ShellSound, static () => CombatSounds.Shared.Shell, 0.55f);
        RegisterSound(ArmsPaths.RocketSound, static () => CombatSounds.Shared.Rocket, 0.5f);
        RegisterSound(ArmsPaths.BoltSound, static () => CombatSounds.Shared.Bolt, 0.55f);
        RegisterSound(ArmsPaths.LightningSound, static () => CombatSounds.Shared.Lightning, 0.5f);
        RegisterSound(ArmsPaths.SplashSound, static () => CombatSounds.Shared.Splash, 0.45f);
        RegisterSound(ArmsPaths.DeathSound, static () => CombatSounds.Shared.Death, 0.8f);
        RegisterSound(ArmsPaths.StruckSound, static () => CombatSounds.Shared.Struck, 0.7f);
    }

    private static void RegisterSound(string path, Func<AudioClip> clip, float volume)
    {
        // Takes the text after the last slash as the object's name, so "a/b/Shell" gives "Shell".
        // Without a slash LastIndexOf returns -1, the start becomes 0 and the whole path is used.
        var name = path[(path.LastIndexOf('/') + 1)..];
        Resources.Register(path, () =>
        {
            var root = new GameObject(name);
            var source = root.AddComponent<AudioSource>();
            source.clip = clip();
            source.volume = volume;
            root.AddComponent<AudioPool>().Audio = source;
            return root;
        });
    }

    // ---------------- widgets over enemies ----------------

    /// <summary>An enemy's bar: a red fill in a dark track with the level on a small badge at its left end.</summary>
    public static GameObject BuildEnemyHealthBar()
    {
        // The arguments follow BarLook's order: size, track, fill, shine, the shine's drop and
        // alpha, badge and text size. Each layer is smaller than the one beneath, the 90 by 8 fill
        // leaving 6 units of the 96 by 14 track showing in both directions, and the shine being 86
        // wide.
        var bar = HealthBars.Build("EnemyHealthBar", new BarLook(new Vector2(112, 30), new Vector2(96, 14), new Color(0.06f, 0.05f, 0.08f, 0.8f),
            new Vector2(90, 8), Color.Hex("#E5432F"), new Vector2(86, 2), 1f, 0.25f, new Vector2(40, 18), Color.Hex("#8E2323"), 12));
        bar.Type = 0;
        return bar.gameObject;
    }

    /// <summary>
    /// The revival countdown where a beaten enemy comes back: the pirates' skull, its level and "00:45" on a dark red
    /// chip (the enemy's colours, not the gold of loot).
    /// </summary>
    public static GameObject BuildCountdown()
    {
        var root = RectTransform.Create("敌人复活倒计时");
        root.Place(UiFactory.Center, Vector2.Zero, new Vector2(142, 30));
        var chip = UiFactory.Image("Chip", root.transform, Sprites.Round, new Color(0.32f, 0.07f, 0.07f, 0.8f), UiFactory.Center, Vector2.Zero,
            new Vector2(142, 30), ImageType.Sliced);
        // The widget is only for show, so chip and skull are kept out of pointer hits and do not
        // swallow a touch meant for what lies behind.
        chip.raycastTarget = false;
        UiFactory.Icon("Skull", chip.transform, Icons.Get("skull"), UiFactory.Left, new Vector2(4, 0), 26).raycastTarget = false;
        var level = UiFactory.Label("Level", chip.transform, "", 14, Color.Hex("#FFC7BE"), TextAnchor.MiddleLeft, UiFactory.Left, new Vector2(32, 1),
            new Vector2(46, 24), bold: true, outline: true);
        // Wrapping is off here and for the time, so a long value stays on one line of the 30 unit
        // high chip and does not break into a second.
        level.wrap = false;
        var text = UiFactory.Label("Time", chip.transform, "00:00", 17, Color.white, TextAnchor.MiddleRight, UiFactory.Right, new Vector2(-8, 1),
            new Vector2(60, 26), bold: true, outline: true);
        text.wrap = false;
        return root.gameObject;
    }

    // ---------------- hull pieces and mounts ----------------

    /// <summary>
    /// Gives a hull piece its module behaviour (ids 0 to 11): the component of its kind, its tier looks, its muzzle
    /// flash and its upgrade sparkle. The head and the tail get nothing.
    /// </summary>
    public static void AttachModule(GameObject piece, int id)
    {
        // Returning before anything is added leaves the head and the tail without even the sparkle
        // object.
        if (!ModuleType.IsModule(id)) return;
        var looks = ShipContent.LevelArmsOf(piece);
        // Made before the switch because each module kind needs it, and raised to the deck's
        // height, since a hull piece's origin is not at its deck.
        var up = CombatEffects.Add(piece.transform, "UpEffect", CombatEffects.UpSparkle(), new Vector3(0, HullModels.DeckY, 0));
        switch (id)
        {
            case ModuleType.Supply:
                var supply = piece.AddComponent<HullSupply>();
                supply.LevelArms = looks;
                // The supply hold has no effect of its own, so one particle system fills both
                // fields; stopping or restarting it through one field also affects the other.
                supply.Effect = up;
                supply.UpEffect = up;
                return;
            case ModuleType.Sail:
                var sail = piece.AddComponent<HullSail>();
                sail.LevelArms = looks;
                sail.UpEffect = up;
                return;
            case ModuleType.Protect:
                var armour = piece.AddComponent<HullProtect>();
                armour.LevelArms = looks;
                armour.UpEffect = up;
                return;
            case ModuleType.Interfere:
                var field = piece.AddComponent<HullInterfere>();
                field.LevelArms = looks;
                field.UpEffect = up;
                field.Effect = BuildPulse(piece.transform);
                return;
        }
        // Reached only by ids the switch did not return for, the weapons. If AddWeapon knows no
        // component for the id, the piece keeps its sparkle and gets no behaviour.
        var arms = AddWeapon(piece, id);
        if (arms == null) return;
        arms.LevelArms = looks;
        arms.UpEffect = up;
        WireWeapon(arms, piece, looks, id);
    }

    /// <summary>
    /// The one place that maps an id to a weapon component, for hull pieces and depot mounts alike.
    /// A new weapon needs an arm here; without one it falls to null and both callers stop early.
    /// </summary>
    private static HullArms? AddWeapon(GameObject obj, int id) => id switch
    {
        ModuleType.Battery => obj.AddComponent<HullBattery>(),
        ModuleType.Crossbow => obj.AddComponent<HullCrossbow>(),
        ModuleType.ThrowingRack => obj.AddComponent<HullThrowingRack>(),
        ModuleType.IncendiaryGun => obj.AddComponent<HullIncendiaryGun>(),
        ModuleType.Balloon => obj.AddComponent<HullBalloon>(),
        ModuleType.Rocket => obj.AddComponent<HullRocket>(),
        ModuleType.Master => obj.AddComponent<HullMaster>(),
        ModuleType.Counterattack => obj.AddComponent<HullCounterattack>(),
        _ => null,
    };

    /// <summary>
    /// Adds what differs between weapons once the component exists. Crossbow, balloon and mage have
    /// no case, so their Effect is not set here.
    /// </summary>
    private static void WireWeapon(HullArms arms, GameObject root, List<GameObject> looks, int id)
    {
        switch (id)
        {
            case ModuleType.Battery:
            case ModuleType.Counterattack:
                arms.Effect = CombatEffects.Add(root.transform, "Effect", CombatEffects.MuzzleFlash(Palette.FireCore, Palette.Fire));
                break;
            case ModuleType.IncendiaryGun:
                var flame = CombatEffects.MuzzleFlash(Palette.FireCore, Palette.Ember, 0.6f);
                flame.burstCount = 18;
                arms.Effect = CombatEffects.Add(root.transform, "Effect", flame);
                break;
            case ModuleType.Rocket:
                arms.Effect = CombatEffects.Add(root.transform, "Effect", CombatEffects.MuzzleFlash(Palette.White, Palette.Fire, 0.35f));
                break;
            case ModuleType.ThrowingRack:
                // The cast holds because AddWeapon created the component from the same id; calling
                // this with an id that does not match the component would throw.
                var rack = (HullThrowingRack)arms;
                for (var tier = 0; tier < looks.Count; tier++)
                {
                    // Find follows the child names down from the look, so renaming Top, Shelf or
                    // Load in the model silently leaves the rack without its stone. LoadArms gets
                    // an entry only for looks that have this child.
                    var load = looks[tier].transform.Find("Top/Shelf/Load");
                    if (load == null) continue;
                    var stone = PropModels.CreateObject(PropModels.CatapultStone(tier), LoadNames[tier], load);
                    rack.LoadArms.Add(stone);
                }
                break;
        }
    }

    private static PulseWave BuildPulse(Transform piece)
    {
        var obj = new GameObject("Pulse", piece);
        // Added before the ring is dressed, because the ring's material takes its colour from the
        // component's Tint.
        var wave = obj.AddComponent<PulseWave>();
        var r = PropModels.CreateLook(PropModels.WaterRing(), "Ring", obj.transform);
        r.transform.localPosition = new Vector3(0, -1.9f, 0);
        r.material = new Material(wave.Tint) { unlit = true, transparent = true, emission = new Color(0.3f, 0.5f, 0.7f) };
        // Hidden until a pulse, as the sparks are silent with playOnAwake off; the wave holds both
        // and has to start them. With a rate of 0 the sparks come only as a burst of 60, under a
        // cap of 64.
        r.gameObject.SetActive(false);
        wave.Ring = r;
        wave.Sparks = CombatEffects.Add(obj.transform, "Sparks", new ParticleSettings
        {
            duration = 0.3f,
            playOnAwake = false,
            burstCount = 60,
            rate = 0f,
            maxParticles = 64,
            additive = true,
        }.Life(0.4f, 0.8f).Speed(3f, 7f).From(ParticleShape.Circle, 2f, outward: true).Size(0.3f, 0.05f)
            .Colours(Palette.LightningCore, Palette.Lightning.WithAlpha(0f)), new Vector3(0, -1.7f, 0));
        return wave;
    }

    /// <summary>
    /// A fuel depot's weapon mount of a kind: its gear in the three tier looks, standing on y = 0, with the kind's weapon
    /// behaviour in fuel-depot mode (it shoots at the depot's target).
    /// </summary>
    public static GameObject BuildMount(int id)
    {
        var root = new GameObject(ModuleType.PieceName(id));
        var looks = new List<GameObject>(3);
        for (var tier = 0; tier < HullModels.TierCount; tier++)
        {
            var look = HullModels.CreateMount(id, tier, root.transform);
            look.name = "LevelArms" + tier;
            // Only the first tier shows on a fresh mount; the others exist but are inactive, and
            // the weapon gets the full list through LevelArms, indexed by tier.
            look.SetActive(tier == 0);
            looks.Add(look);
        }
        var arms = AddWeapon(root, id);
        // A kind without a weapon component still returns its gear, as a mount that does nothing.
        if (arms == null) return root;
        // Depot mode is set on the same component a hull piece uses, along with the weapon's kind
        // and a starting ArmsID of 1. AttachModule sets none of these.
        arms.IsFuelDepot = true;
        arms.FuelDepotType = id;
        arms.ArmsID = 1;
        arms.LevelArms = looks;
        // No height offset, unlike on a hull piece, because a mount stands on y = 0 and has no
        // deck beneath its gear.
        arms.UpEffect = CombatEffects.Add(root.transform, "UpEffect", CombatEffects.UpSparkle());
        WireWeapon(arms, root, looks, id);
        return root;
    }
}
