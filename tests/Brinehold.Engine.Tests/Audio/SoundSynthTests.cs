/*
 * Checks the samples that SoundSynth generates: their length, peak, repeatability, silent edges,
 * loop folding and handling of unusable numbers. The tests read the arrays directly and need no
 * runtime or audio output.
 */
using Brinehold.Engine.Audio;

namespace Brinehold.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// Rows hold factories, so a clip is generated inside its own test. Amounts such as 3f and 5f
    /// push the signal far over full level and make the ceiling work. The arpeggio's three notes
    /// start 0.1 s apart and the last rings for 0.3 s: 2 × 0.1 + 0.3 = 0.5.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, float> Clips => new()
    {
        { "tone", () => SoundSynth.Tone("t", 440f, 0.5f, Waveform.Square, Envelope.Held, 3f), 0.5f },
        { "sweep", () => SoundSynth.Sweep("s", 200f, 2000f, 0.25f, Waveform.Saw, Envelope.Pluck(), 2f), 0.25f },
        { "noise", () => SoundSynth.NoiseBurst("n", 0.3f, 800f, Envelope.Pluck(0.1f), 5f, 3), 0.3f },
        { "chord", () => SoundSynth.Chord("c", [261.6f, 329.6f, 392f, 523.2f], 0.4f, Waveform.Organ, Envelope.Held, 1f), 0.4f },
        { "arpeggio", () => SoundSynth.Arpeggio("a", [440f, 550f, 660f], 0.1f, 0.3f, Waveform.Bell, Envelope.Pluck(), 2f), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_last_as_asked_and_never_leave_the_unit_range(string kind, Func<AudioClip> make, float seconds)
    {
        var clip = make();
        Assert.Equal(seconds, clip.Length, 0.001f);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak <= SoundSynth.Ceiling, $"{kind} peaks at {peak}");
        // Silence would pass the ceiling check, so a lower bound is needed too.
        Assert.True(peak > 0.05f, $"{kind} is silent");
    }

    [Fact]
    public void The_same_call_gives_the_same_samples()
    {
        var a = SoundSynth.NoiseBurst("n", 0.2f, 1200f, Envelope.Pluck(), 0.5f, 42);
        var b = SoundSynth.NoiseBurst("n", 0.2f, 1200f, Envelope.Pluck(), 0.5f, 42);
        // Only the seed differs, so the noise must come from it alone.
        var c = SoundSynth.NoiseBurst("n", 0.2f, 1200f, Envelope.Pluck(), 0.5f, 43);
        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
    }

    [Fact]
    public void Notes_start_and_end_at_silence_so_they_do_not_click()
    {
        // A square wave stands at full level from its first sample, so quiet ends can only come
        // from a fade, even with a held envelope.
        var clip = SoundSynth.Tone("t", 330f, 0.2f, Waveform.Square, Envelope.Held, 0.8f);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void A_folded_loop_carries_the_ringing_past_its_end_onto_its_start()
    {
        float[] buffer = [1f, 2f, 3f, 4f, 5f, 6f];
        // 4/1000 s at 1000 samples per second keeps four samples; the two left over are added to
        // the start: 1 + 5 = 6 and 2 + 6 = 8.
        var loop = SoundSynth.FoldLoop(buffer, 4f / 1000f, 1000);
        Assert.Equal([6f, 8f, 3f, 4f], loop);
    }

    [Fact]
    public void Bad_numbers_give_silence_rather_than_garbage()
    {
        var buf = SoundSynth.Buffer(0.1f);
        SoundSynth.AddTone(buf, float.NaN, float.PositiveInfinity, 0.1f, Waveform.Sine, Envelope.Held, float.NaN);
        SoundSynth.AddTone(buf, -1f, 440f, -3f, Waveform.Sine, Envelope.Held, 1f);
        // A single NaN written into the buffer would fail this as well, since NaN does not equal
        // 0.
        Assert.All(buf, s => Assert.Equal(0f, s));
    }
}
