/*
 * Checks what an AudioSource reports through isPlaying and which commands it sends to the static
 * AudioOutput queue. The constructor switches the output on and clears it, a test plays or stops
 * sources, and Drain collects the commands in order for comparison. Playing time is followed by
 * stepping the runtime; no sound device is involved.
 */
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Runtime _rt = new();

    public AudioSourceTests()
    {
        AudioOutput.Enabled = true;
        AudioOutput.Clear();
    }

    public void Dispose()
    {
        _rt.Dispose();
        AudioOutput.Enabled = false;
    }

    /// <summary>
    /// Silent samples, as only the length counts: seconds times the sample rate, cut to a whole
    /// number.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    /// <summary>
    /// Empties the queue as it reads, so a second call in the same test returns only what was sent
    /// since the first.
    /// </summary>
    private static List<AudioCommand> Drain()
    {
        var list = new List<AudioCommand>();
        while (AudioOutput.TryDequeue(out var c)) list.Add(c);
        return list;
    }

    private AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    [Fact]
    public void Play_sends_one_play_naming_the_source_and_its_settings()
    {
        var clip = Clip(0.5f);
        var s = Source(clip);
        s.volume = 0.4f;
        s.pitch = 1.5f;
        s.loop = true;
        s.Play();

        var cmd = Assert.Single(Drain());
        // Compares the command as a whole. Settings made before Play travel inside it, so they
        // cause no commands of their own.
        Assert.Equal(new AudioCommand(AudioCommandKind.Play, s.SourceId, clip, 0.4f, 1.5f, true), cmd);
    }

    [Fact]
    public void A_music_source_marks_every_request_for_the_music_volume()
    {
        var tune = Source(Clip(2f));
        tune.music = true;
        tune.loop = true;
        tune.Play();
        tune.volume = 0.3f;
        tune.PlayOneShot(Clip(0.1f));
        tune.Stop();
        var click = Source(Clip(0.1f));
        click.Play();

        var cmds = Drain();
        // Play, SetVolume, PlayOneShot and Stop from the tune, then Play from the click, which is
        // not marked as music.
        Assert.Equal(5, cmds.Count);
        Assert.All(cmds.Take(4), c => Assert.True(c.Music, c.ToString()));
        Assert.False(cmds[4].Music);
    }

    [Fact]
    public void The_two_volumes_stay_between_silent_and_full_and_every_change_is_counted()
    {
        // The counter is static and goes on from earlier changes, so only its growth can be
        // checked.
        var version = AudioMixer.Version;
        AudioMixer.MusicVolume = 0.4f;
        // 7 is above the range and is cut to 1; NaN, which no comparison would catch as too low or
        // too high, becomes 0.
        AudioMixer.EffectsVolume = 7f;
        Assert.Equal(0.4f, AudioMixer.For(music: true));
        Assert.Equal(1f, AudioMixer.For(music: false));
        AudioMixer.EffectsVolume = float.NaN;
        Assert.Equal(0f, AudioMixer.EffectsVolume);
        Assert.True(AudioMixer.Version >= version + 2);
        // A new run starts at full volume.
        new Runtime().Dispose();
        Assert.Equal(1f, AudioMixer.MusicVolume);
        Assert.Equal(1f, AudioMixer.EffectsVolume);
    }

    [Fact]
    public void Stop_names_the_source_that_played_so_the_other_voice_keeps_sounding()
    {
        var a = Source(Clip(2f));
        var b = Source(Clip(2f));
        Assert.NotEqual(a.SourceId, b.SourceId);
        a.Play();
        b.Play();
        a.Stop();

        var cmds = Drain();
        Assert.Equal([AudioCommandKind.Play, AudioCommandKind.Play, AudioCommandKind.Stop], cmds.Select(c => c.Kind));
        Assert.Equal(a.SourceId, cmds[2].SourceId);
        Assert.False(a.isPlaying);
        Assert.True(b.isPlaying);
    }

    /// <summary>
    /// The end is reckoned in real time, since the held clock adds no game time. The steps add up
    /// to 0.05 and then 0.11 s against a clip of 0.1 s.
    /// </summary>
    [Fact]
    public void A_clip_stops_playing_when_it_has_run_out_even_while_the_game_is_paused()
    {
        var s = Source(Clip(0.1f));
        _rt.GameClock.Hold("test");
        s.Play();
        Assert.True(s.isPlaying);
        _rt.Step(0.05f);
        Assert.True(s.isPlaying);
        _rt.Step(0.06f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var s = Source(Clip(0.1f));
        s.loop = true;
        s.Play();
        // A third of a second, more than three times the clip's length.
        for (var i = 0; i < 10; i++) _rt.Step(1f / 30f);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Stop_when_nothing_sounds_sends_nothing_but_it_also_silences_one_shots()
    {
        var s = Source(Clip(1f));
        s.Stop();
        Assert.Empty(Drain());

        var shot = Clip(0.5f, "shot");
        // A one-shot does not touch isPlaying or the source's clip, yet the source remembers that
        // it sent one; otherwise the following Stop would send nothing, like the first.
        s.PlayOneShot(shot, 0.5f);
        Assert.False(s.isPlaying);
        s.Stop();
        var cmds = Drain();
        Assert.Equal([AudioCommandKind.PlayOneShot, AudioCommandKind.Stop], cmds.Select(c => c.Kind));
        Assert.Same(shot, cmds[0].Clip);
        Assert.Equal(0.5f, cmds[0].Volume);
        Assert.NotSame(shot, s.clip);
    }

    [Fact]
    public void Deactivating_the_object_silences_its_source()
    {
        var s = Source(Clip(2f));
        s.Play();
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal([AudioCommandKind.Play, AudioCommandKind.Stop], Drain().Select(c => c.Kind));

        // Play on an inactive object is ignored. The queue was emptied just above, so any command
        // found now would come from this call.
        s.Play();
        Assert.False(s.isPlaying);
        Assert.Empty(Drain());
    }

    [Fact]
    public void Play_without_a_clip_is_logged_and_sends_nothing()
    {
        // The clip stays null, so Play must change neither isPlaying nor the queue.
        var s = Source();
        s.Play();
        Assert.False(s.isPlaying);
        Assert.Empty(Drain());
    }

    [Fact]
    public void Changing_the_volume_while_playing_reaches_the_voice()
    {
        var s = Source(Clip(2f));
        // Nothing is playing yet, so this sends no command; only the change after Play becomes a
        // SetVolume, and it carries the new value.
        s.volume = 0.3f;
        s.Play();
        s.volume = 0.7f;
        var cmds = Drain();
        Assert.Equal([AudioCommandKind.Play, AudioCommandKind.SetVolume], cmds.Select(c => c.Kind));
        Assert.Equal(0.7f, cmds[1].Volume);
    }
}
