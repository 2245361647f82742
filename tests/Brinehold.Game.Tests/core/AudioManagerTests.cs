/*
 * Checks the audio manager by the commands it leaves in the AudioOutput queue and by the state of
 * its AudioSource objects. xUnit builds a new instance of the class for each test case, so the
 * constructor sets up a world with one manager and an empty queue, and Dispose closes that world.
 * A test then plays a sound, flips IsCloseAudio or steps the runtime, and drains the queue to
 * compare the commands with the source. The queue is static and shared, so commands must be
 * drained before the next check or they are counted there.
 */
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Brinehold.Game.core;

namespace Brinehold.Game.Tests.core;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world is already open when the
    /// constructor creates the manager's GameObject.
    /// </summary>
    private readonly GameWorld _world = GameRoot.Open(GameEnvironment.Isolated(seed: 1));
    private readonly AudioManager _manager;

    public AudioManagerTests()
    {
        _manager = new GameObject("AudioManager").AddComponent<AudioManager>();
        // Clearing comes last, so anything queued while the manager was being added cannot be
        // counted by a test that expects a single command.
        AudioOutput.Enabled = true;
        AudioOutput.Clear();
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private Runtime _rt => _world.Runtime;

    /// <summary>
    /// Reading removes the commands, so a second call returns only what was queued since the first.
    /// </summary>
    private static List<AudioCommand> Drain()
    {
        var list = new List<AudioCommand>();
        while (AudioOutput.TryDequeue(out var c)) list.Add(c);
        return list;
    }

    /// <summary>
    /// Each row pairs an operation with the source it must play. The lambdas take the manager as an
    /// argument because this static table has no access to the one a test instance creates.
    /// </summary>
    public static TheoryData<string, Action<AudioManager>, Func<AudioManager, AudioSource?>> Operations => new()
    {
        { "click", m => m.PlayButAudioClick(), m => m.ButAudio },
        { "win", m => m.PlayGameWinAudioClick(), m => m.GameWinAudio },
        { "unlock", m => m.LockAudioClick(), m => m.LockAudio },
        { "task reward", m => m.GetTaskReceiveAudioClick(), m => m.TaskReceiveAudio },
        { "gold", m => m.GetGoldAudioClick(), m => m.GetGoldAudio },
        { "coins", m => m.MoneyAudioClick(), m => m.MoneyAudio },
        { "upgrade", m => m.PlayUpLockAudioClick(), m => m.UpLockAudio },
        { "fail", m => m.FailAudioClick(), m => m.FailAudio },
        { "fireworks", m => m.FireworksAudioClick(), m => m.FireworksAudio },
        { "music", m => m.BgAudioClick(), m => m.BgAudio },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_plays_its_own_source_once(string sound, Action<AudioManager> play, Func<AudioManager, AudioSource?> source)
    {
        play(_manager);
        var s = source(_manager)!;
        var cmd = Assert.Single(Drain());
        Assert.Equal(AudioCommandKind.Play, cmd.Kind);
        Assert.Equal(s.SourceId, cmd.SourceId);
        Assert.Same(s.clip, cmd.Clip);
        Assert.True(s.isPlaying, sound);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void With_sound_off_nothing_is_queued(string sound, Action<AudioManager> play, Func<AudioManager, AudioSource?> source)
    {
        // The music row also expects an empty queue here: its source is not playing yet, so there
        // is nothing to stop.
        _manager.IsCloseAudio = true;
        play(_manager);
        Assert.Empty(Drain());
        Assert.False(source(_manager)!.isPlaying, sound);
    }

    [Fact]
    public void The_click_of_the_press_that_switches_sound_off_still_sounds()
    {
        // The manager has started: its music is playing.
        _rt.Step(1f / 60f);
        // Discards the commands of the start, so the single command found below can only be the
        // click.
        Drain();
        // The settings button: the click first, with the old state, then the switch.
        _manager.PlayButAudioClick();
        _manager.IsCloseAudio = true;
        _rt.Step(1f / 60f);

        // One Play command in total also shows that neither setting the flag nor the following
        // step queues a Stop.
        var cmds = Drain();
        var play = Assert.Single(cmds);
        Assert.Equal(AudioCommandKind.Play, play.Kind);
        Assert.True(_manager.ButAudio!.isPlaying);

        // The next press is silent.
        _manager.PlayButAudioClick();
        Assert.Empty(Drain());
    }

    [Fact]
    public void The_music_loops_until_sound_is_switched_off()
    {
        _manager.BgAudioClick();
        var play = Assert.Single(Drain());
        Assert.True(play.Loop);
        // Thirty steps of 2 add up to 60 seconds, longer than the 40 allowed for the tune below,
        // so a clip that did not loop would have ended.
        for (var i = 0; i < 30; i++) _rt.Step(2f);
        Assert.True(_manager.BgAudio!.isPlaying);

        _manager.IsCloseAudio = true;
        // With the flag set, the same call that started the music ends it and queues a Stop in
        // place of a Play.
        _manager.BgAudioClick();
        var stop = Assert.Single(Drain());
        Assert.Equal(AudioCommandKind.Stop, stop.Kind);
        Assert.Equal(_manager.BgAudio.SourceId, stop.SourceId);
        Assert.False(_manager.BgAudio.isPlaying);
    }

    [Fact]
    public void The_first_manager_keeps_the_slot_and_sources_set_on_the_scene_are_kept()
    {
        Assert.Same(_manager, AudioManager._instance);
        var holder = new GameObject("AudioManager 2");
        var own = holder.AddComponent<AudioSource>();
        var custom = new AudioClip("custom", new float[10]);
        own.clip = custom;
        // The component and its preset source are set up within one batch. Afterwards the preset
        // source and its clip must have survived, while GameWinAudio, left unset, must have been
        // given a clip.
        _rt.Batch(() =>
        {
            var second = holder.AddComponent<AudioManager>();
            second.ButAudio = own;
        });
        Assert.Same(_manager, AudioManager._instance);
        var second = holder.GetComponent<AudioManager>()!;
        Assert.Same(own, second.ButAudio);
        Assert.Same(custom, second.ButAudio!.clip);
        Assert.NotNull(second.GameWinAudio!.clip);
    }

    [Fact]
    public void The_game_sounds_are_short_effects_and_a_looping_tune_of_half_a_minute()
    {
        var sounds = GameSounds.Shared;
        AudioClip[] effects =
        [
            sounds.Click, sounds.Win, sounds.Unlock, sounds.Fail, sounds.TaskReward, sounds.Gold, sounds.Coins, sounds.Fireworks,
            sounds.Upgrade,
        ];
        foreach (var clip in effects)
        {
            Assert.InRange(clip.Length, 0.03f, 2.5f);
            // The largest absolute sample is the peak: the lower bound rules out a silent clip,
            // the upper one a clip louder than the synth's ceiling.
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.05f, SoundSynth.Ceiling);
        }
        Assert.True(sounds.Click.Length < 0.1f);
        Assert.InRange(sounds.Background.Length, 20f, 40f);
        Assert.InRange(sounds.Background.Samples.Max(MathF.Abs), 0.05f, SoundSynth.Ceiling);
        // Every source of the manager carries one of them.
        Assert.Same(sounds.Background, _manager.BgAudio!.clip);
        Assert.Same(sounds.Click, _manager.ButAudio!.clip);
    }
}
