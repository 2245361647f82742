using Brinehold.Engine.Audio;

namespace Brinehold.Game.core;

/// <summary>
/// The game's ten sounds, made in code: soft timbres, no hard edges, nothing louder than it needs to be.
/// Making the whole set takes a few tens of milliseconds; <see cref="Shared"/> makes it once per run and every
/// <see cref="AudioManager"/> uses that set (clips never change once made).
/// </summary>
public sealed record GameSounds(
    AudioClip Click, AudioClip Win, AudioClip Unlock, AudioClip Fail, AudioClip TaskReward, AudioClip Gold, AudioClip Coins,
    AudioClip Fireworks, AudioClip Upgrade, AudioClip Background)
{
    /// <summary>The background tune is mellow, so half the effects' sample rate carries all of it.</summary>
    public const int MusicSampleRate = 22050;

    private const int Rate = SoundSynth.SampleRate;

    private static readonly Lazy<GameSounds> SharedSet = new(Create);

    /// <summary>The set every audio manager of the run plays.</summary>
    public static GameSounds Shared => SharedSet.Value;

    /// <summary>Makes a fresh set (the benchmark times this).</summary>
    public static GameSounds Create() => new(
        MakeClick(), MakeWin(), MakeUnlock(), MakeFail(), MakeTaskReward(), MakeGold(), MakeCoins(), MakeFireworks(), MakeUpgrade(),
        MakeBackground());

    private static float N(int midi) => SoundSynth.Note(midi);

    /// <summary>A short wooden tick: two quick high blips over a breath of noise.</summary>
    private static AudioClip MakeClick()
    {
        var buf = SoundSynth.Buffer(0.07f);
        SoundSynth.AddTone(buf, 0f, 2350f, 0.05f, Waveform.Sine, Envelope.Pluck(0.01f), 0.32f);
        SoundSynth.AddTone(buf, 0f, 1175f, 0.07f, Waveform.Sine, Envelope.Pluck(0.018f), 0.22f);
        SoundSynth.AddNoise(buf, 0f, 0.018f, 5500f, Envelope.Pluck(0.004f), 0.12f, 7);
        return SoundSynth.ToClip("ButAudio", buf);
    }

    /// <summary>A rising major arpeggio that lands on a full chord with a bell on top.</summary>
    private static AudioClip MakeWin()
    {
        var buf = SoundSynth.Buffer(1.6f);
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
            SoundSynth.AddTone(buf, i * 0.11f, N(run[i]), 0.3f, Waveform.Organ, Envelope.Pluck(0.16f), 0.26f);
        int[] chord = [72, 76, 79, 84];
        foreach (var m in chord)
            SoundSynth.AddTone(buf, 0.46f, N(m), 1.1f, Waveform.Organ, new Envelope(0.012f, 0.45f, 0.25f, 0.3f), 0.13f, Rate, 8f);
        SoundSynth.AddTone(buf, 0.46f, N(96), 1.0f, Waveform.Bell, Envelope.Pluck(0.35f), 0.12f);
        return SoundSynth.ToClip("GameWinAudio", buf);
    }

    /// <summary>Two bell strokes a fifth apart.</summary>
    private static AudioClip MakeUnlock()
    {
        var buf = SoundSynth.Buffer(1.05f);
        SoundSynth.AddTone(buf, 0f, N(88), 0.9f, Waveform.Bell, Envelope.Pluck(0.3f), 0.3f);
        SoundSynth.AddTone(buf, 0.13f, N(95), 0.9f, Waveform.Bell, Envelope.Pluck(0.32f), 0.26f);
        return SoundSynth.ToClip("LockAudio", buf);
    }

    /// <summary>Three falling half steps, then a long note that sags away.</summary>
    private static AudioClip MakeFail()
    {
        var buf = SoundSynth.Buffer(2.0f);
        var env = new Envelope(0.025f, 0.5f, 0.6f, 0.08f);
        int[] steps = [67, 66, 65];
        for (var i = 0; i < steps.Length; i++)
            SoundSynth.AddTone(buf, i * 0.34f, N(steps[i]), 0.32f, Waveform.Organ, env, 0.26f, Rate, 10f);
        SoundSynth.AddSweep(buf, 1.02f, N(64), N(59), 0.95f, Waveform.Organ, new Envelope(0.03f, 0.8f, 0.5f, 0.4f), 0.26f);
        SoundSynth.AddTone(buf, 1.02f, N(52), 0.95f, Waveform.Triangle, new Envelope(0.05f, 0.6f, 0.4f, 0.4f), 0.12f);
        return SoundSynth.ToClip("FailAudio", buf);
    }

    /// <summary>A quick glittering run up high.</summary>
    private static AudioClip MakeTaskReward()
    {
        var buf = SoundSynth.Buffer(0.65f);
        int[] run = [84, 88, 91, 96, 100];
        for (var i = 0; i < run.Length; i++)
            SoundSynth.AddTone(buf, i * 0.055f, N(run[i]), 0.36f, Waveform.Bell, Envelope.Pluck(0.14f), 0.2f);
        SoundSynth.AddNoise(buf, 0.05f, 0.5f, 9000f, new Envelope(0.05f, 0.15f, 0f, 0.1f), 0.025f, 11);
        return SoundSynth.ToClip("TaskReceiveAudio", buf);
    }

    /// <summary>The coin: a short note and a ringing fourth above it.</summary>
    private static AudioClip MakeGold()
    {
        var buf = SoundSynth.Buffer(0.36f);
        SoundSynth.AddTone(buf, 0f, N(83), 0.075f, Waveform.Square, new Envelope(0.002f, 1f, 1f, 0.01f), 0.16f);
        SoundSynth.AddTone(buf, 0.07f, N(88), 0.29f, Waveform.Square, Envelope.Pluck(0.1f), 0.18f);
        return SoundSynth.ToClip("GetGoldAudio", buf);
    }

    /// <summary>Coins tumbling: a handful of small bell taps close together.</summary>
    private static AudioClip MakeCoins()
    {
        var buf = SoundSynth.Buffer(0.75f);
        int[] pitches = [88, 91, 93, 96, 91, 95, 100];
        float[] times = [0f, 0.065f, 0.125f, 0.2f, 0.255f, 0.33f, 0.41f];
        for (var i = 0; i < pitches.Length; i++)
        {
            SoundSynth.AddTone(buf, times[i], N(pitches[i]), 0.22f, Waveform.Bell, Envelope.Pluck(0.07f), 0.17f);
            SoundSynth.AddTone(buf, times[i] + 0.03f, N(pitches[i] + 5), 0.2f, Waveform.Sine, Envelope.Pluck(0.06f), 0.08f);
        }
        return SoundSynth.ToClip("MoneyAudio", buf);
    }

    /// <summary>Three soft bangs, each with a thump below and a crackle that trails after.</summary>
    private static AudioClip MakeFireworks()
    {
        var buf = SoundSynth.Buffer(1.7f);
        float[] pops = [0f, 0.38f, 0.8f];
        var state = 0x2545F491u;
        for (var p = 0; p < pops.Length; p++)
        {
            var at = pops[p];
            SoundSynth.AddNoise(buf, at, 0.32f, 1600f, Envelope.Pluck(0.055f), 0.55f, (uint)(p + 3));
            SoundSynth.AddSweep(buf, at, 130f, 48f, 0.22f, Waveform.Sine, Envelope.Pluck(0.07f), 0.45f);
            for (var k = 0; k < 14; k++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                var when = at + 0.1f + (state % 1000) / 1000f * 0.5f;
                SoundSynth.AddNoise(buf, when, 0.01f, 7000f, Envelope.Pluck(0.003f), 0.14f, state);
            }
        }
        return SoundSynth.ToClip("FireworksAudio", buf);
    }

    /// <summary>A warm rising glide that opens into two bells.</summary>
    private static AudioClip MakeUpgrade()
    {
        var buf = SoundSynth.Buffer(1.0f);
        SoundSynth.AddSweep(buf, 0f, 330f, 990f, 0.36f, Waveform.Organ, new Envelope(0.01f, 0.5f, 0.7f, 0.06f), 0.24f);
        SoundSynth.AddTone(buf, 0.33f, N(79), 0.65f, Waveform.Bell, Envelope.Pluck(0.28f), 0.22f);
        SoundSynth.AddTone(buf, 0.39f, N(86), 0.6f, Waveform.Bell, Envelope.Pluck(0.26f), 0.18f);
        return SoundSynth.ToClip("UpLockAudio", buf);
    }

    /// <summary>
    /// A slow shanty in three-four, D dorian, sixteen bars at 84 beats a minute (about 34 s): a flute-like tune over
    /// a plucked "oom-pah-pah" and the sea breathing underneath. The ringing past the last bar is laid over the first,
    /// so the loop has no seam.
    /// </summary>
    private static AudioClip MakeBackground()
    {
        const int rate = MusicSampleRate;
        const float beat = 60f / 84f;
        const int bars = 16;
        var loopSeconds = bars * 3 * beat;
        var buf = SoundSynth.Buffer(loopSeconds + 1.5f, rate);

        // The tune, bar by bar: (note, beats).
        (int Note, float Beats)[] melody =
        [
            (69, 1), (74, 1.5f), (72, 0.5f), (69, 1), (67, 1), (65, 1), (67, 1), (69, 1), (72, 1), (69, 3),
            (69, 1), (74, 1.5f), (76, 0.5f), (77, 1), (76, 1), (74, 1), (72, 1), (69, 1), (67, 1), (69, 3),
            (77, 1.5f), (76, 0.5f), (74, 1), (72, 1), (69, 2), (67, 1.5f), (69, 0.5f), (72, 1), (74, 3),
            (69, 1), (65, 1), (67, 1), (69, 1), (72, 1), (69, 1), (67, 1.5f), (65, 0.5f), (64, 1), (62, 3),
        ];
        var t = 0f;
        var lead = new Envelope(0.05f, 0.6f, 0.75f, 0.12f);
        foreach (var (note, beats) in melody)
        {
            var len = beats * beat * 0.93f;
            SoundSynth.AddTone(buf, t, N(note), len, Waveform.Flute, lead, 0.2f, rate, 12f);
            t += beats * beat;
        }

        // One chord a bar: bass note, then the upper triad.
        (int Bass, int A, int B, int C)[] chords =
        [
            (38, 53, 57, 62), (41, 53, 57, 60), (36, 52, 55, 60), (38, 53, 57, 62),
            (38, 53, 57, 62), (38, 53, 57, 62), (36, 52, 55, 60), (45, 52, 57, 60),
            (38, 53, 57, 62), (41, 53, 57, 60), (36, 52, 55, 60), (43, 55, 59, 62),
            (38, 53, 57, 62), (41, 53, 57, 60), (36, 52, 55, 60), (38, 53, 57, 62),
        ];
        var bassEnv = new Envelope(0.012f, 0.6f, 0.3f, 0.15f);
        var pluck = Envelope.Pluck(0.17f);
        for (var bar = 0; bar < bars; bar++)
        {
            var start = bar * 3 * beat;
            var c = chords[bar];
            SoundSynth.AddTone(buf, start, N(c.Bass), 1.6f, Waveform.Triangle, bassEnv, 0.22f, rate);
            SoundSynth.AddTone(buf, start, N(c.Bass + 12), 1.6f, Waveform.Sine, bassEnv, 0.06f, rate);
            for (var b = 1; b <= 2; b++)
            {
                // A light strum: the three notes a few milliseconds apart.
                var at = start + b * beat;
                SoundSynth.AddTone(buf, at, N(c.A), 0.5f, Waveform.Organ, pluck, 0.05f, rate);
                SoundSynth.AddTone(buf, at + 0.012f, N(c.B), 0.5f, Waveform.Organ, pluck, 0.05f, rate);
                SoundSynth.AddTone(buf, at + 0.024f, N(c.C), 0.5f, Waveform.Organ, pluck, 0.045f, rate);
            }
        }

        // The sea: a slow swell of dark noise every two bars.
        var swell = 6 * beat;
        for (var k = 0; k < bars / 2; k++)
            SoundSynth.AddNoise(buf, k * swell, swell, 480f, Envelope.Swell(1.8f, 2.2f), 0.035f, (uint)(101 + k), rate);

        var loop = SoundSynth.FoldLoop(buf, loopSeconds, rate);
        return SoundSynth.ToClip("BgAudio", loop, rate);
    }
}
