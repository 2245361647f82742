namespace Brinehold.Engine.Audio;

/// <summary>
/// Small sound synthesis for the game's effects and music, all in code: tones with an envelope, frequency sweeps,
/// filtered noise, chords, arpeggios and mixes. The same call always gives the same samples (noise is seeded).
/// The Add… helpers write into a buffer (so a tune of many notes is one array); the others return finished clips,
/// scaled down if needed so no sample leaves [-1, 1].
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>The loudest sample a finished clip may hold.</summary>
    public const float Ceiling = 0.95f;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private const float VibratoHz = 5.2f;
    private const int Block = 32;

    // One period of each harmonic tone colour with a guard sample, read with linear interpolation.
    private static readonly float[] SineTable = BuildTable([1f]);
    private static readonly float[] SquareTable = BuildTable([0.85f, 0f, 0.85f / 3f, 0f, 0.85f / 5f, 0f, 0.85f / 7f]);
    private static readonly float[] SawTable = BuildTable([0.55f, 0.55f / 2f, 0.55f / 3f, 0.55f / 4f]);
    private static readonly float[] OrganTable = BuildTable([0.62f, 0.62f * 0.45f, 0.62f * 0.2f]);
    private static readonly float[] FluteTable = BuildTable([0.9f, 0.07f, 0.1f]);
    private static readonly float[] TriangleTable = BuildTriangle();

    private static float[] BuildTable(float[] harmonics)
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++) sum += harmonics[h] * Math.Sin(2.0 * Math.PI * (h + 1) * i / TableSize);
            t[i] = (float)sum;
        }
        return t;
    }

    private static float[] BuildTriangle()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            var p = (float)(i % TableSize) / TableSize;
            t[i] = p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f;
        }
        return t;
    }

    private static float[]? TableFor(Waveform wave) => wave switch
    {
        Waveform.Sine => SineTable,
        Waveform.Triangle => TriangleTable,
        Waveform.Square => SquareTable,
        Waveform.Saw => SawTable,
        Waveform.Organ => OrganTable,
        Waveform.Flute => FluteTable,
        _ => null,
    };

    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz, 60 middle C).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds, int sampleRate = SampleRate) =>
        new float[Math.Max(0, (int)MathF.Ceiling(Sanitize(seconds) * sampleRate))];

    // ---------------- into a buffer ----------------

    /// <summary>Adds a note of <paramref name="seconds"/> starting at <paramref name="at"/>; what falls past the buffer is cut.</summary>
    public static void AddTone(Span<float> into, float at, float frequency, float seconds, Waveform wave, Envelope envelope,
        float volume, int sampleRate = SampleRate, float vibratoCents = 0f) =>
        Render(into, at, frequency, frequency, seconds, wave, envelope, volume, sampleRate, vibratoCents);

    /// <summary>Adds a note whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in musical steps).</summary>
    public static void AddSweep(Span<float> into, float at, float fromHz, float toHz, float seconds, Waveform wave, Envelope envelope,
        float volume, int sampleRate = SampleRate) =>
        Render(into, at, fromHz, toHz, seconds, wave, envelope, volume, sampleRate, 0f);

    /// <summary>
    /// Adds white noise through a low-pass filter at <paramref name="cutoffHz"/> (a hiss, a splash, a pop).
    /// <paramref name="seed"/> picks the noise; the same seed gives the same burst.
    /// </summary>
    public static void AddNoise(Span<float> into, float at, float seconds, float cutoffHz, Envelope envelope, float volume,
        uint seed, int sampleRate = SampleRate)
    {
        if (!Place(into.Length, at, seconds, sampleRate, out var start, out var count, out var total)) return;
        var cutoff = Math.Clamp(Sanitize(cutoffHz), 1f, sampleRate * 0.45f);
        var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        // A low cutoff takes most of the level away; give some of it back so the volume means roughly the same.
        var makeup = MathF.Min(4f, MathF.Sqrt(0.5f / MathF.Max(alpha, 1e-3f)));
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var y = 0f;
        var env = new EnvelopeShape(envelope, total, sampleRate);
        var gain = Sanitize(volume) * makeup;
        var target = into.Slice(start, count);
        for (var block = 0; block < target.Length; block += Block)
        {
            var end = Math.Min(block + Block, target.Length);
            var level = env.At(block) * gain;
            var levelStep = (env.At(end) * gain - level) / (end - block);
            for (var i = block; i < end; i++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                var white = (state >> 8) * (2f / 16777216f) - 1f;
                y += alpha * (white - y);
                target[i] += y * level;
                level += levelStep;
            }
        }
    }

    /// <summary>Adds a finished clip at <paramref name="at"/> seconds (same sample rate assumed).</summary>
    public static void AddClip(Span<float> into, float at, AudioClip clip, float gain = 1f, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var start = (int)MathF.Round(Sanitize(at) * sampleRate);
        if (start >= into.Length) return;
        var n = Math.Min(clip.SampleCount, into.Length - start);
        var g = Sanitize(gain);
        var src = clip.Samples;
        for (var i = 0; i < n; i++) into[start + i] += src[i] * g;
    }

    /// <summary>Scales the buffer down so its loudest sample is at most <see cref="Ceiling"/>; a quieter buffer is left alone.</summary>
    public static void Limit(Span<float> buffer)
    {
        var peak = 0f;
        foreach (var s in buffer)
        {
            var a = MathF.Abs(s);
            if (a > peak || float.IsNaN(s)) peak = float.IsNaN(s) ? float.PositiveInfinity : a;
        }
        if (peak <= Ceiling) return;
        if (float.IsInfinity(peak))
        {
            // Something went badly wrong upstream; silence beats noise.
            buffer.Clear();
            return;
        }
        var k = Ceiling / peak;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopSeconds"/> from a longer buffer: the ringing past the loop's end is laid over
    /// its beginning, so the loop joins without a gap or a cut.
    /// </summary>
    public static float[] FoldLoop(ReadOnlySpan<float> buffer, float loopSeconds, int sampleRate = SampleRate)
    {
        var loop = Math.Clamp((int)MathF.Round(Sanitize(loopSeconds) * sampleRate), 1, Math.Max(1, buffer.Length));
        var result = new float[loop];
        for (var i = 0; i < buffer.Length; i++) result[i % loop] += buffer[i];
        return result;
    }

    /// <summary>A clip from a buffer, limited to <see cref="Ceiling"/>.</summary>
    public static AudioClip ToClip(string name, float[] buffer, int sampleRate = SampleRate)
    {
        Limit(buffer);
        return new AudioClip(name, buffer, sampleRate);
    }

    // ---------------- finished clips ----------------

    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave, Envelope envelope, float volume = 0.5f,
        int sampleRate = SampleRate)
    {
        var buf = Buffer(seconds, sampleRate);
        AddTone(buf, 0f, frequency, seconds, wave, envelope, volume, sampleRate);
        return ToClip(name, buf, sampleRate);
    }

    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave, Envelope envelope,
        float volume = 0.5f, int sampleRate = SampleRate)
    {
        var buf = Buffer(seconds, sampleRate);
        AddSweep(buf, 0f, fromHz, toHz, seconds, wave, envelope, volume, sampleRate);
        return ToClip(name, buf, sampleRate);
    }

    public static AudioClip NoiseBurst(string name, float seconds, float cutoffHz, Envelope envelope, float volume = 0.5f,
        uint seed = 1, int sampleRate = SampleRate)
    {
        var buf = Buffer(seconds, sampleRate);
        AddNoise(buf, 0f, seconds, cutoffHz, envelope, volume, seed, sampleRate);
        return ToClip(name, buf, sampleRate);
    }

    /// <summary>The notes sounding together, each at <paramref name="volume"/> shared out so the chord is no louder than one note twice over.</summary>
    public static AudioClip Chord(string name, ReadOnlySpan<float> frequencies, float seconds, Waveform wave, Envelope envelope,
        float volume = 0.5f, int sampleRate = SampleRate)
    {
        var buf = Buffer(seconds, sampleRate);
        var each = frequencies.Length == 0 ? 0f : volume * 2f / (frequencies.Length + 1);
        foreach (var f in frequencies) AddTone(buf, 0f, f, seconds, wave, envelope, each, sampleRate);
        return ToClip(name, buf, sampleRate);
    }

    /// <summary>The notes one after another, <paramref name="step"/> seconds apart, each ringing for <paramref name="noteSeconds"/>.</summary>
    public static AudioClip Arpeggio(string name, ReadOnlySpan<float> frequencies, float step, float noteSeconds, Waveform wave,
        Envelope envelope, float volume = 0.5f, int sampleRate = SampleRate)
    {
        step = Sanitize(step);
        var length = frequencies.Length == 0 ? 0f : step * (frequencies.Length - 1) + Sanitize(noteSeconds);
        var buf = Buffer(length, sampleRate);
        for (var i = 0; i < frequencies.Length; i++) AddTone(buf, i * step, frequencies[i], noteSeconds, wave, envelope, volume, sampleRate);
        return ToClip(name, buf, sampleRate);
    }

    /// <summary>Clips laid over one another, each at its start time and gain; the result is as long as the last one to end.</summary>
    public static AudioClip Mix(string name, params ReadOnlySpan<(AudioClip Clip, float At, float Gain)> parts)
    {
        var rate = parts.Length > 0 ? parts[0].Clip.SampleRate : SampleRate;
        var length = 0f;
        foreach (var p in parts)
        {
            if (p.Clip.SampleRate != rate) throw new ArgumentException("clips of one mix share a sample rate", nameof(parts));
            length = MathF.Max(length, Sanitize(p.At) + p.Clip.Length);
        }
        var buf = Buffer(length, rate);
        foreach (var p in parts) AddClip(buf, p.At, p.Clip, p.Gain, rate);
        return ToClip(name, buf, rate);
    }

    // ---------------- the oscillator ----------------

    private static void Render(Span<float> into, float at, float f0, float f1, float seconds, Waveform wave, Envelope envelope,
        float volume, int sampleRate, float vibratoCents)
    {
        if (!Place(into.Length, at, seconds, sampleRate, out var start, out var count, out var total)) return;
        f0 = Math.Clamp(Sanitize(f0), 1f, sampleRate * 0.45f);
        f1 = Math.Clamp(Sanitize(f1), 1f, sampleRate * 0.45f);
        var inc = f0 / sampleRate;
        // A glide multiplies the frequency by the same ratio every sample: even steps to the ear.
        var ratio = total > 1 ? MathF.Pow(f1 / f0, 1f / (total - 1)) : 1f;
        var vibDepth = MathF.Pow(2f, Sanitize(vibratoCents) / 1200f) - 1f;
        var phase = 0f;
        var env = new EnvelopeShape(envelope, total, sampleRate);
        var gain = Sanitize(volume);
        var table = TableFor(wave);
        // A high bell would ring far up where it only hisses: its upper partials fade out above a few kilohertz.
        var top = MathF.Max(f0, f1);
        var bellMid = 0.4f * Math.Clamp((9000f - 2.76f * top) / 3000f, 0f, 1f);
        var bellHigh = 0.18f * Math.Clamp((8000f - 5.4f * top) / 3000f, 0f, 1f);
        var target = into.Slice(start, count);
        // The envelope and the vibrato move slowly: both are worked out once per block of samples, and the
        // envelope is drawn as a straight line across the block. The oscillator itself runs every sample.
        for (var block = 0; block < target.Length; block += Block)
        {
            var end = Math.Min(block + Block, target.Length);
            var level = env.At(block) * gain;
            var levelStep = (env.At(end) * gain - level) / (end - block);
            var stepScale = 1f;
            if (vibDepth != 0f)
            {
                // The vibrato eases in over the first half second so short notes stay clean.
                var ease = MathF.Min(1f, block / (0.5f * sampleRate));
                stepScale = 1f + vibDepth * ease * Lookup(SineTable, Frac(block * (VibratoHz / sampleRate)));
            }
            for (var i = block; i < end; i++)
            {
                float s;
                if (table != null)
                {
                    var x = phase * TableSize;
                    var k = (int)x;
                    var a = table[k];
                    s = a + (table[k + 1] - a) * (x - k);
                }
                else s = Bell(phase, bellMid, bellHigh);
                target[i] += s * level;
                level += levelStep;
                phase += inc * stepScale;
                if (phase >= 1f) phase -= (int)phase;
                inc *= ratio;
            }
        }
    }

    private static float Bell(float p, float mid, float high) =>
        0.62f * (Lookup(SineTable, p) + mid * Lookup(SineTable, Frac(2.76f * p)) + high * Lookup(SineTable, Frac(5.4f * p)));

    private static float Frac(float p) => p - (int)p;

    /// <summary>One period of <paramref name="table"/> at phase p in [0, 1).</summary>
    private static float Lookup(float[] table, float p)
    {
        var x = p * TableSize;
        var i = (int)x;
        if ((uint)i >= TableSize) i = TableSize - 1;
        var a = table[i];
        return a + (table[i + 1] - a) * (x - i);
    }

    private static bool Place(int bufferLength, float at, float seconds, int sampleRate, out int start, out int count, out int total)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a sample rate is positive");
        start = (int)MathF.Round(Sanitize(at) * sampleRate);
        total = (int)MathF.Round(Sanitize(seconds) * sampleRate);
        count = Math.Min(total, bufferLength - start);
        return count > 0;
    }

    private static float Sanitize(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    /// <summary>An envelope laid over a note of a given number of samples.</summary>
    private struct EnvelopeShape
    {
        private readonly int _attack;
        private readonly int _releaseFrom;
        private readonly int _release;
        private readonly float _sustain;
        private readonly float _decayRate;

        public EnvelopeShape(Envelope e, int total, int sampleRate)
        {
            _attack = Math.Max(1, (int)(MathF.Max(Sanitize(e.Attack), 0.001f) * sampleRate));
            _release = Math.Max(1, (int)(MathF.Max(Sanitize(e.Release), 0.002f) * sampleRate));
            if (_attack + _release > total)
            {
                // A note shorter than its edges: share the length out between rise and fade.
                _attack = Math.Max(1, total / 3);
                _release = Math.Max(1, total - _attack);
            }
            _releaseFrom = total - _release;
            _sustain = Math.Clamp(float.IsFinite(e.Sustain) ? e.Sustain : 0f, 0f, 1f);
            var decay = Sanitize(e.Decay);
            _decayRate = decay > 0f ? 1f / (decay * sampleRate) : 0f;
        }

        /// <summary>The level at sample <paramref name="i"/> of the note.</summary>
        public readonly float At(int i)
        {
            var level = i < _attack
                ? (float)i / _attack
                : _sustain + (1f - _sustain) * (_decayRate > 0f ? MathF.Exp(-(i - _attack) * _decayRate) : 0f);
            if (i >= _releaseFrom) level *= MathF.Max(0f, (float)(_releaseFrom + _release - i) / _release);
            return level;
        }
    }
}
