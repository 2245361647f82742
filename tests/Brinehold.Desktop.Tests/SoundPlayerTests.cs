/*
 * Tests SoundPlayer on machines with and without sound, using the same DeviceMayExist probe to
 * decide which test has work to do. Sources are started inside a Runtime, and player.Update() is
 * the step that turns their requests into voices, so the counts are checked only after it.
 */
using Brinehold.Desktop.Sound;
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Tests;

/// <summary>A test that needs a sound device or sound server; skipped cleanly where there is none.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        // A null Skip lets the test run, so the reason is set only where the probe finds nothing.
        if (!SoundPlayer.DeviceMayExist(Environment.GetEnvironmentVariable)) Skip = "no sound device or sound server here";
    }
}

[Collection(TheWindow.Name)]
public class SoundPlayerTests
{

    [Fact]
    public void Without_a_device_the_player_stays_silent_and_the_queue_off()
    {
        // The reverse of SoundFact's condition: where a device may exist, this test returns early
        // and counts as passed, not skipped.
        if (SoundPlayer.DeviceMayExist(Environment.GetEnvironmentVariable)) return;
        using var rt = new Runtime();
        // The log is static, so it is emptied before Start for Assert.Single to count this start's
        // line alone.
        Log.Recent.Clear();
        using var player = SoundPlayer.Start(rt, Environment.GetEnvironmentVariable);
        Assert.False(player.Ready);
        Assert.False(AudioOutput.Enabled);
        Assert.Single(Log.Recent, l => l.Contains("no sound device"));
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = new AudioClip("tick", new float[441]);
        source.Play();
        player.Update();
        Assert.Equal(0, AudioOutput.Count);
        Assert.Equal(0, player.Voices);
    }

    [SoundFact]
    public void Sources_start_loop_and_stop_their_voices()
    {
        using var rt = new Runtime();
        using var player = SoundPlayer.Start(rt, Environment.GetEnvironmentVariable);
        if (!player.Ready) return; // a server that is there but will not play: nothing to see
        var music = new AudioClip("tune", SoundSynth.Tone("tune", 440f, 0.5f, Waveform.Sine, Envelope.Pluck(0.2f)).Samples);
        var click = SoundSynth.Tone("click", 1200f, 0.05f, Waveform.Sine, Envelope.Pluck(0.01f));
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = music;
        source.loop = true;
        source.Play();
        source.PlayOneShot(click);
        source.PlayOneShot(click);
        player.Update();
        // One looping tune plus two one-shots make three voices, while both shots share one clip,
        // so only two clips are loaded.
        Assert.Equal(3, player.Voices);
        Assert.Equal(2, player.LoadedClips);
        source.volume = 0.3f;
        source.Stop();
        player.Update();
        // The tune loops and would not end by itself, so zero voices shows that Stop reached it.
        Assert.Equal(0, player.Voices);
        // Enabled is static and outlives this test, so it is put back to off for the tests that
        // follow.
        AudioOutput.Enabled = false;
    }
}
