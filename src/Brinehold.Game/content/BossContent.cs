using System.Numerics;
using Brinehold.Engine.Animation;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Game.content;

/// <summary>
/// The bosses' and the sea snakes' behaviour on their resources: the controller, its health, the muzzles and flashes,
/// and the animation controllers built here, whose clips drive "State" and call the controllers' events.
/// The serpent rears up and breathes fire, then dives for its jet attack; the airship hovers on turning propellers and
/// dips when it calls lightning; a small snake surfaces and lunges to spit.
/// </summary>
public static class BossContent
{
    /// <summary>The serpent's clips: the breath (flames from 0.8 s to 2.4 s, over at 2.9 s) and the jet attack (over at 1.5 s).</summary>
    public const float BreathLength = 3f, BreathFlamesOn = 0.8f, BreathFlamesOff = 2.4f, BreathEnd = 2.9f;

    public const float JetLength = 1.6f, JetEnd = 1.5f;

    /// <summary>The small snake's clips: surfacing (its splash at the start) and the spit (over at 1.1 s).</summary>
    public const float AppearLength = 1.2f, AppearAt = 0.05f, SpitLength = 1.2f, SpitEnd = 1.1f;

    private static AnimatorController? _serpent, _airship, _snake;

    /// <summary>Builds the animation controllers once (they are shared by every boss of their kind and never change).</summary>
    public static void Register()
    {
        _serpent ??= SerpentController();
        _airship ??= AirshipController();
        _snake ??= SnakeController();
    }

    /// <summary>
    /// Attaches the boss controller <paramref name="controller"/> ("SnakeBoss", "AirshipBoss", "CallBoss", "SnakeSmall")
    /// to an enemy resource; false for any other (those are the ordinary enemies' setup).
    /// </summary>
    public static bool Attach(GameObject root, string controller, int type)
    {
        Register();
        switch (controller)
        {
            case "SnakeBoss": AttachSerpent(root); return true;
            case "AirshipBoss": AttachAirship(root); return true;
            case "CallBoss": AttachFortress(root); return true;
            case "SnakeSmall": AttachSnake(root, type); return true;
            default: return false;
        }
    }

    private static GameObject? ModelOf(GameObject root) => root.transform.Find("Model")?.gameObject;

    private static ParticleSystem Flash(Transform muzzle, float size) =>
        CombatEffects.Add(muzzle, "Flash", CombatEffects.MuzzleFlash(Palette.FireCore, Palette.PirateRed, size));

    private static EnemyHit AddHit(GameObject root, Action<EnemyHit> flag)
    {
        var hit = root.AddComponent<EnemyHit>();
        hit.IsResurrection = false;
        flag(hit);
        root.AddComponent<HitFlash>();
        return hit;
    }

    /// <summary>
    /// The controller <typeparamref name="T"/> on <paramref name="root"/>: its model, its box, the mounts of the model
    /// (into the list <paramref name="mountsOf"/> names, or its guns) with muzzle flashes of <paramref name="flashSize"/>,
    /// and an animator playing <paramref name="clips"/> unless it is <paramref name="still"/>.
    /// </summary>
    private static T Attach<T>(GameObject root, float flashSize, AnimatorController? clips, bool still = false,
        Func<T, List<GameObject>>? mountsOf = null) where T : BossController, new()
    {
        var model = ModelOf(root);
        var boss = root.AddComponent<T>();
        boss.EnemyObj = model;
        boss.Box = root.GetComponent<BoxCollider>();
        BossCommon.CollectMounts(model, mountsOf?.Invoke(boss) ?? boss.Arms, boss.ArmsParent, boss.Effect, m => Flash(m, flashSize));
        if (!still)
        {
            var anim = root.AddComponent<Animator>();
            anim.controller = clips;
            boss.animator = anim;
        }
        return boss;
    }

    public static SnakeBoss AttachSerpent(GameObject root)
    {
        var boss = Attach<SnakeBoss>(root, 1.2f, _serpent);
        var mouth = boss.ArmsParent.Count > 0 ? boss.ArmsParent[0].transform : root.transform;
        var breath = new GameObject("Breath", mouth);
        CombatEffects.Add(breath.transform, "Flames", BreathFlames());
        // The part of the breath that burns the ship: a long box from the mouth down to the water in front of it, named
        // with its damage (the serpent names it again with its level's when it starts).
        var attack = new GameObject(ArmsUtil.NumberText(SnakeBoss.BreathDamage(0)), breath.transform) { tag = Tags.EnemyShell };
        attack.transform.localPosition = new Vector3(0, -1.8f, 3.5f);
        var box = attack.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.4f, 4.4f, 7f);
        breath.SetActive(false);
        boss.Skill_1Effect = breath;
        boss.Skill_1EffectAttack = attack;
        AddHit(root, h => h.IsSnakeBoss = true);
        return boss;
    }

    public static AirshipBoss AttachAirship(GameObject root)
    {
        var boss = Attach<AirshipBoss>(root, 0.8f, _airship);
        AddHit(root, h =>
        {
            h.IsAirshipBoss = true;
            h.IsAirship = true;
        });
        return boss;
    }

    public static CallBoss AttachFortress(GameObject root)
    {
        var boss = Attach<CallBoss>(root, 0.9f, null, still: true, mountsOf: b => b.Arms_1);
        boss.Arms.AddRange(boss.Arms_1);
        var gate = new GameObject("CallPos", root.transform);
        gate.transform.localPosition = EnemyModels.FortressCallPoint + new Vector3(0, 0, 1.5f);
        boss.CallPos = gate;
        var hit = AddHit(root, h => h.IsCallBoss = true);
        hit.callBoss = boss;
        return boss;
    }

    public static SnakeSmall AttachSnake(GameObject root, int type)
    {
        var snake = Attach<SnakeSmall>(root, 0.5f, _snake);
        snake.Type = type;
        snake.enemyHit = AddHit(root, h => h.IsSnakeSmall = true);
        return snake;
    }

    private static ParticleSettings BreathFlames() => new ParticleSettings
    {
        duration = 1f,
        loop = true,
        playOnAwake = true,
        rate = 90f,
        space = ParticleSimulationSpace.World,
        maxParticles = 80,
        additive = true,
    }.Life(0.35f, 0.6f).Speed(9f, 13f).Toward(Vector3.Normalize(new Vector3(0, -0.35f, 1f)), 14f).Size(0.6f, 1.8f)
        .Colours(Palette.FireCore, Palette.Fire.WithAlpha(0f));

    // ---------------- the animation controllers ----------------

    public static AnimatorController SerpentController()
    {
        var c = new AnimatorController("SnakeBoss").AddInteger("State");
        var idle = new AnimationClip("Idle", 2.4f)
            .AnimateRotation("Model/Head", CurveInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (1.2f, new Vector3(2, 6, 0)), (2.4f, new Vector3(10, 0, 0)))
            .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(0, 0.15f, 0)), (2.4f, Vector3.Zero));
        var breath = new AnimationClip("Breath", BreathLength, loop: false)
            .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(0, 1.2f, 0)), (2.5f, new Vector3(0, 1.2f, 0)),
                (BreathLength, Vector3.Zero))
            .AnimateRotation("Model/Head", CurveInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (0.7f, new Vector3(-25, 0, 0)),
                (1f, new Vector3(20, 0, 0)), (2.4f, new Vector3(20, 0, 0)), (BreathLength, new Vector3(10, 0, 0)));
        breath.AddEvent(BreathFlamesOn, nameof(SnakeBoss.Skill_1Event));
        breath.AddEvent(BreathFlamesOff, nameof(SnakeBoss.Skill_1EffectEvent));
        breath.AddEvent(BreathEnd, nameof(SnakeBoss.Skill_1EndEvent));
        var jet = new AnimationClip("Jet", JetLength, loop: false)
            .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0, -2.6f, 0)), (0.9f, new Vector3(0, 1.4f, 0)),
                (JetLength, Vector3.Zero))
            .AnimateRotation("Model/Head", CurveInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (0.9f, new Vector3(-15, 0, 0)), (JetLength, new Vector3(10, 0, 0)));
        jet.AddEvent(JetEnd, nameof(SnakeBoss.SkillEvent));
        c.AddState("Breath", breath, AnimatorCondition.IntEquals("State", 1));
        c.AddState("Jet", jet, AnimatorCondition.IntEquals("State", 2));
        c.AddState("Idle", idle, AnimatorCondition.IntEquals("State", 0));
        c.defaultState = "Idle";
        return c;
    }

    public static AnimatorController AirshipController()
    {
        var c = new AnimatorController("AirshipBoss").AddBool("State");
        AnimationClip Hover(string name, float dip)
        {
            var clip = new AnimationClip(name, 1f)
                .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0, -dip, 0)), (1f, Vector3.Zero));
            for (var i = 0; i < 2; i++)
                clip.AnimateRotation("Model/Propeller" + i, CurveInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 180)), (1f, new Vector3(0, 0, 360)));
            return clip;
        }
        c.AddState("Cast", Hover("Cast", 0.35f), AnimatorCondition.BoolIs("State", true));
        c.AddState("Hover", Hover("Hover", 0.1f), AnimatorCondition.BoolIs("State", false));
        c.defaultState = "Hover";
        return c;
    }

    public static AnimatorController SnakeController()
    {
        var c = new AnimatorController("SnakeSmall").AddInteger("State");
        var idle = new AnimationClip("Idle", 2f)
            .AnimateRotation("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 6)), (2f, Vector3.Zero));
        var appear = new AnimationClip("Appear", AppearLength, loop: false)
            .AnimateRotation("Model", CurveInterpolation.Smooth, (0f, new Vector3(-20, 0, 0)), (AppearLength, Vector3.Zero));
        appear.AddEvent(AppearAt, nameof(SnakeSmall.AppearEvent));
        var spit = new AnimationClip("Spit", SpitLength, loop: false)
            .AnimateRotation("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-15, 0, 0)), (0.5f, new Vector3(20, 0, 0)),
                (SpitLength, Vector3.Zero));
        spit.AddEvent(SpitEnd, nameof(SnakeSmall.SkillEvent));
        c.AddState("Appear", appear, AnimatorCondition.IntEquals("State", 1));
        c.AddState("Spit", spit, AnimatorCondition.IntEquals("State", 2));
        c.AddState("Idle", idle, AnimatorCondition.IntEquals("State", 0));
        c.defaultState = "Idle";
        return c;
    }
}
