/*
 * Exercises the object pools behind PoolControl.Instance inside an isolated game world. The
 * constructor opens the world and registers a builder for each test path, so a spawn by path ends
 * in a delegate that assembles a small object from the components declared here. The tests spawn,
 * give back with UnSpwan, advance time through Step, and then check instance identity, callback
 * counts, parents and active flags. The registry follows the current world, so a world has to be
 * open before Pools is read; Dispose closes it after the test.
 */
using System.Numerics;
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.Tests.core;

public sealed class PoolControlTests : IDisposable
{
    /// <summary>
    /// Step turns seconds into whole frames of this length, so timers are checked to a thirtieth of
    /// a second.
    /// </summary>
    private const float Frame = 1f / 30f;
    private const string ShotPath = "Brinehold/Test/Pool/Shot";
    private const string ProjectilePath = "Brinehold/Test/Pool/Projectile";
    private const string EffectPath = "Brinehold/Test/Pool/Effect";
    private const string SoundPath = "Brinehold/Test/Pool/Sound";

    private readonly GameWorld _world;
    /// <summary>
    /// Goes up once per run of the shot builder, which lets tests tell a new instance from a reused
    /// one. xUnit constructs the class anew for each test, so the count starts at zero.
    /// </summary>
    private int _shotBuilds;

    /// <summary>Records what the pool tells it.</summary>
    private sealed class Probe : Component, IControl
    {
        public int Spawns;
        public int UnSpawns;
        /// <summary>
        /// Sampled inside the callback, because afterwards the object is off in any case. True
        /// means the pool notifies the component first and deactivates the object second.
        /// </summary>
        public bool ActiveWhenGivenBack;
        public (float Type, int AttackNum, GameObject? Target) Last;

        public void Spawn(float type, int AttackNum, GameObject? Target)
        {
            Spawns++;
            Last = (type, AttackNum, Target);
        }

        public void UnSpwan()
        {
            UnSpawns++;
            ActiveWhenGivenBack = gameObject.activeSelf;
        }
    }

    /// <summary>A shot that removes itself after a while unless it hits something first.</summary>
    private sealed class Projectile : Component, IControl
    {
        public const float Life = 2f;
        private Action? _deleteSelf;

        /// <summary>
        /// The delegate is created on the first spawn and kept, since passing the method group
        /// directly would allocate on each spawn and break the zero-allocation test. UnSpwan below
        /// cancels nothing, so a pending call has to be dropped outside this component when the
        /// object goes back early.
        /// </summary>
        public void Spawn(float type, int AttackNum, GameObject? Target) => Invoke(_deleteSelf ??= DeleteSelf, Life);

        public void UnSpwan()
        {
        }

        private void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
    }

    private sealed class FakeEffect : Component, IPlayable
    {
        public int Plays;

        public void Play() => Plays++;

        public void Stop()
        {
        }
    }

    public PoolControlTests()
    {
        _world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
        Resources.Register(ShotPath, () =>
        {
            _shotBuilds++;
            var o = new GameObject("shot");
            o.AddComponent<Probe>();
            return o;
        });
        Resources.Register(ProjectilePath, () =>
        {
            var o = new GameObject("projectile");
            o.AddComponent<Projectile>();
            return o;
        });
        Resources.Register(EffectPath, () =>
        {
            var o = new GameObject("effect");
            var fx = o.AddComponent<FakeEffect>();
            var pool = o.AddComponent<EffectPool>();
            pool.Effect = fx;
            pool.Time = 2f;
            return o;
        });
        // The sample array is half the default rate long, which for one channel is half a second
        // of sound. The sound test expects the object back after one second, so the return cannot
        // simply follow the end of the clip.
        Resources.Register(SoundPath, () =>
        {
            var o = new GameObject("sound");
            var src = o.AddComponent<AudioSource>();
            src.clip = new AudioClip("boom", new float[AudioClip.DefaultSampleRate / 2]);
            o.AddComponent<AudioPool>().Audio = src;
            return o;
        });
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private Runtime _rt => _world.Runtime;

    /// <summary>
    /// Reads Instance again on each access instead of caching it, so it follows a newly opened
    /// world, which the last test depends on.
    /// </summary>
    private static PoolControl Pools => PoolControl.Instance;

    /// <summary>
    /// Runs enough whole frames to cover the given time. The small subtraction keeps float error
    /// from adding a frame: 1 second gives about 30 frames, 30 - 0.0001 rounds up to 30, while a
    /// quotient of 30.000002 would otherwise become 31.
    /// </summary>
    private void Step(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (var i = 0; i < frames; i++) _rt.Step(Frame);
    }

    /// <summary>
    /// Call this before spawning when a test checks the parent, since effects and sounds are
    /// expected under ObjectPoolParent.
    /// </summary>
    private GameManager MakeGameManager()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.ObjectPoolParent = new GameObject("ObjectPool");
        return gm;
    }

    /// <summary>
    /// The attack number runs from 40 to 49, so each round proves that the reused instance received
    /// the arguments of its own spawn and not those of the previous one.
    /// </summary>
    [Fact]
    public void The_tenth_spawn_after_nine_give_backs_reuses_the_one_instance_made_from_one_load()
    {
        var target = new GameObject("enemy");
        GameObject? first = null;
        for (var i = 0; i < 10; i++)
        {
            var obj = Pools.Spawn(ShotPath, new Vector3(i, 0, 0), 1.5f, 40 + i, target);
            Assert.NotNull(obj);
            first ??= obj;
            Assert.Same(first, obj);
            Assert.True(obj!.activeSelf);
            Assert.Equal((1.5f, 40 + i, target), obj.GetComponent<Probe>()!.Last);
            // The last round keeps its object out, hence ten spawns but nine give-backs in the
            // counts below.
            if (i < 9) Pools.UnSpwan(obj);
        }

        var probe = first!.GetComponent<Probe>()!;
        Assert.Equal(1, _shotBuilds);
        Assert.Single(Pools.poolDic[ShotPath].pool);
        Assert.Equal(10, probe.Spawns);
        Assert.Equal(9, probe.UnSpawns);
        Assert.True(probe.ActiveWhenGivenBack);
    }

    [Fact]
    public void Spawning_while_every_instance_is_out_makes_a_new_one_and_the_list_never_shrinks()
    {
        var a = Pools.Spawn(ShotPath, Vector3.Zero)!;
        var b = Pools.Spawn(ShotPath, Vector3.Zero)!;
        Assert.NotSame(a, b);
        // This is the pool's live list, so the later counts see changes without fetching it again.
        // It holds instances that are out as well as those that are free.
        var list = Pools.poolDic[ShotPath].pool;
        Assert.Equal([a, b], list);

        Pools.UnSpwan(a);
        Pools.UnSpwan(b);
        Assert.Equal(2, list.Count);
        Assert.False(a.activeSelf);

        // The first free instance in order of creation goes out first.
        Assert.Same(a, Pools.Spawn(ShotPath, Vector3.Zero));
        Assert.Same(b, Pools.Spawn(ShotPath, Vector3.Zero));
        // Both listed instances are out again at this point, so the third request has to build,
        // taking the list and the build count from 2 to 3.
        Assert.NotNull(Pools.Spawn(ShotPath, Vector3.Zero));
        Assert.Equal(3, list.Count);
        Assert.Equal(3, _shotBuilds);
    }

    [Fact]
    public void A_reused_instance_keeps_its_rotation_and_takes_the_new_position()
    {
        var obj = Pools.Spawn(ShotPath, new Vector3(1, 2, 3))!;
        Assert.Equal(new Vector3(1, 2, 3), obj.transform.position);
        var turned = MathUtil.Euler(new Vector3(0, 90, 0));
        obj.transform.rotation = turned;
        Pools.UnSpwan(obj);

        var again = Pools.Spawn(ShotPath, new Vector3(-4, 0, 9))!;
        Assert.Same(obj, again);
        Assert.Equal(new Vector3(-4, 0, 9), again.transform.position);
        // Compares by dot product because rotation components may differ by rounding; for unit
        // quaternions a value near 1 means the same orientation. A spawn that reset the rotation
        // would give about 0.707 for this quarter turn.
        Assert.True(Quaternion.Dot(turned, again.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void An_instance_destroyed_elsewhere_is_skipped_but_stays_listed()
    {
        var level = new GameObject("Level");
        var a = Pools.Spawn(ShotPath, Vector3.Zero)!;
        // Hanging the shot under the level makes it die with the level, without the pool being
        // told.
        a.transform.SetParent(level.transform);
        Pools.UnSpwan(a);
        GameObject.Destroy(level);
        _rt.Step(Frame);
        // The C# reference is still not null; the engine object's own truth test reports it as
        // destroyed. The pool has to use that kind of test too, or it would hand out a dead
        // instance.
        Assert.False(a);

        var b = Pools.Spawn(ShotPath, Vector3.Zero);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(2, Pools.poolDic[ShotPath].pool.Count);
    }

    [Fact]
    public void Giving_back_an_object_no_pool_made_leaves_it_on_and_giving_back_twice_is_harmless()
    {
        var stranger = new GameObject("stranger");
        stranger.AddComponent<Probe>();
        // Makes sure one pool exists, so the search for the stranger has a list to go through and
        // fail on.
        Pools.Spawn(ShotPath, Vector3.Zero);
        Pools.UnSpwan(stranger);
        Assert.True(stranger.activeSelf);
        Assert.Equal(0, stranger.GetComponent<Probe>()!.UnSpawns);

        var shot = Pools.Spawn(ShotPath, Vector3.Zero)!;
        Pools.UnSpwan(shot);
        Pools.UnSpwan(shot);
        Assert.False(shot.activeSelf);
        // The second give-back still reaches the component, so an UnSpwan implementation must
        // tolerate being called on an object that is already off.
        Assert.Equal(2, shot.GetComponent<Probe>()!.UnSpawns);
        Pools.UnSpwan(null);
    }

    [Fact]
    public void A_path_without_a_resource_registers_an_empty_pool_and_spawns_nothing()
    {
        const string missing = "Brinehold/Test/Pool/NoSuchThing";
        Assert.Null(Pools.Spawn(missing, Vector3.Zero));
        Assert.Null(Pools.Spawn(missing, Vector3.Zero));
        var sub = Pools.poolDic[missing];
        Assert.False(sub.HasTemplate);
        Assert.Empty(sub.pool);
        Assert.Equal("NoSuchThing", sub.Name);
        // Two failed spawns leave one matching log line: the first registers the empty pool and
        // reports it, the second finds that pool and stays quiet.
        Assert.Single(Log.Recent, l => l.Contains("pool 'Brinehold/Test/Pool/NoSuchThing'"));
    }

    [Fact]
    public void Give_back_asks_the_pools_and_every_switched_on_instance_can_be_taken_back_at_once()
    {
        var shot = Pools.Spawn(ShotPath, Vector3.Zero)!;
        var proj1 = Pools.Spawn(ProjectilePath, Vector3.Zero)!;
        var proj2 = Pools.Spawn(ProjectilePath, Vector3.Zero)!;
        Assert.True(Pools.poolDic[ShotPath].Contains(shot));
        Assert.False(Pools.poolDic[ShotPath].Contains(proj1));

        // Takes back both projectiles through their own pool, and the shot stays on because it
        // belongs to another one.
        Pools.poolDic[ProjectilePath].SubPoolUnsPawnAll();
        Assert.False(proj1.activeSelf);
        Assert.False(proj2.activeSelf);
        Assert.True(shot.activeSelf);
        Assert.Equal([ShotPath, ProjectilePath], Pools.Pools.Select(p => p.Path));
    }

    [Fact]
    public void A_warm_spawn_and_give_back_allocates_nothing()
    {
        var target = new GameObject("enemy");
        var pos = new Vector3(3, 0, 4);
        // Warm up: the instances exist and have started, as they would have in play, and the tables have their size.
        var projectile = Pools.Spawn(ProjectilePath, pos, 1f, 10, target);
        var shot = Pools.Spawn(ShotPath, pos, 1f, 10, target);
        _rt.Step(Frame);
        Pools.UnSpwan(projectile);
        Pools.UnSpwan(shot);
        for (var i = 0; i < 4; i++)
        {
            var o = Pools.Spawn(ProjectilePath, pos, 1f, 10, target);
            Pools.UnSpwan(o);
            Pools.UnSpwan(Pools.Spawn(ShotPath, pos, 1f, 10, target));
        }

        // The counter covers this thread only, so parallel tests do not disturb it. The assertion
        // stays outside the measured stretch because its own allocations would count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            var o = Pools.Spawn(ProjectilePath, pos, 1f, 10, target);
            Pools.UnSpwan(o);
            Pools.UnSpwan(Pools.Spawn(ShotPath, pos, 1f, 10, target));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The first timer is due at 2 s. The object goes back and out again at 1 s, so its second
    /// timer is due at 3 s. The checks fall at 2.2 s, when only the first would have fired, and at
    /// 3.2 s.
    /// </summary>
    [Fact]
    public void A_projectile_given_back_early_and_reused_is_not_removed_by_its_earlier_timer()
    {
        var obj = Pools.Spawn(ProjectilePath, Vector3.Zero)!;
        Step(1f);
        // It hits something and goes back early, then is handed straight out again.
        Pools.UnSpwan(obj);
        Assert.Same(obj, Pools.Spawn(ProjectilePath, Vector3.Zero));

        // The first use's timer would have fired here.
        Step(Projectile.Life - 1f + 0.2f);
        Assert.True(obj.activeSelf);

        // The second use's own timer does fire.
        Step(1f);
        Assert.False(obj.activeSelf);
    }

    [Fact]
    public void An_effect_plays_waits_under_the_pool_parent_and_goes_back_after_its_time()
    {
        var gm = MakeGameManager();
        var fx = Pools.Spawn(EffectPath, new Vector3(5, 1, 2))!;
        Assert.Equal(1, fx.GetComponent<FakeEffect>()!.Plays);
        Assert.Same(gm.ObjectPoolParent!.transform, fx.transform.parent);
        Assert.Equal(new Vector3(5, 1, 2), fx.transform.position);

        // The effect's time is 2 s, and the two checks bracket it at 1.9 s and 2.1 s.
        Step(1.9f);
        Assert.True(fx.activeSelf);
        Step(0.2f);
        Assert.False(fx.activeSelf);
    }

    [Fact]
    public void An_effect_waits_on_game_time_while_the_game_is_paused()
    {
        var fx = Pools.Spawn(EffectPath, Vector3.Zero)!;
        // Five seconds of frames pass while the clock is held, more than twice the effect's time,
        // yet none of it counts. The full 2 s must still run after the release.
        var pause = _rt.GameClock.Hold("test");
        Step(5f);
        Assert.True(fx.activeSelf);
        pause.Release();
        Step(2.1f);
        Assert.False(fx.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pooled_sound_plays_only_with_sound_on_and_goes_back_after_one_second_either_way(bool soundOff)
    {
        MakeGameManager();
        var manager = new GameObject("AudioManager").AddComponent<AudioManager>();
        manager.IsCloseAudio = soundOff;
        // The output is shared static state, so it is enabled and emptied before the spawn to make
        // the count of 0 or 1 belong to this sound.
        AudioOutput.Enabled = true;
        AudioOutput.Clear();

        var snd = Pools.Spawn(SoundPath, Vector3.Zero)!;
        var source = snd.GetComponent<AudioSource>()!;
        Assert.Equal(!soundOff, source.isPlaying);
        Assert.Equal(soundOff ? 0 : 1, AudioOutput.Count);
        Assert.Same(GameManager._instance!.ObjectPoolParent!.transform, snd.transform.parent);

        Step(0.9f);
        Assert.True(snd.activeSelf);
        Step(0.2f);
        Assert.False(snd.activeSelf);
    }

    [Fact]
    public void A_new_world_gets_a_fresh_registry()
    {
        var first = Pools;
        Pools.Spawn(ShotPath, Vector3.Zero);
        Assert.Same(first, Pools);

        // Opening a second world swaps the registry while the first world is still open. The using
        // declaration closes the newer one at the end of the method, before Dispose closes the
        // older.
        using var next = GameRoot.Open(GameEnvironment.Isolated(seed: 2));
        Assert.NotSame(first, Pools);
        Assert.Empty(Pools.Pools);
    }
}
