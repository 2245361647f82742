using Brinehold.Engine.Audio;

namespace Brinehold.Game.content;

/// <summary>
/// The fight's sounds, made in code and kept soft: guns are short thumps rather than cracks, so a dozen modules
/// firing together stay pleasant. Made once per run on first use (a few milliseconds).
/// </summary>
/// <param name="Shell">"武器炮弹": a cannon's round thump with a puff of air.</param>
/// <param name="Rocket">"武器火箭": a rising whoosh.</param>
/// <param name="Bolt">"武器弩箭": a taut string's twang.</param>
/// <param name="Lightning">"武器闪电": a bright crackle over a falling zap.</param>
/// <param name="Splash">"子弹落水": a shot plopping into the sea.</param>
/// <param name="Death">"DeathAudio": a boat breaking up, a low boom and a rumble.</param>
/// <param name="Struck">"BeStruckAudio": a wooden knock of the hull being hit.</param>
public sealed record CombatSounds(
    AudioClip Shell, AudioClip Rocket, AudioClip Bolt, AudioClip Lightning, AudioClip Splash, AudioClip Death, AudioClip Struck)
{
    private static readonly Lazy<CombatSounds> SharedSet = new(Create);

    public static CombatSounds Shared => SharedSet.Value;

    public static CombatSounds Create() => new(MakeShell(), MakeRocket(), MakeBolt(), MakeLightning(), MakeSplash(), MakeDeath(), MakeStruck());

    private static AudioClip MakeShell()
    {
        var buf = SoundSynth.Buffer(0.32f);
        SoundSynth.AddSweep(buf, 0f, 150f, 55f, 0.22f, Waveform.Sine, Envelope.Pluck(0.09f), 0.55f);
        SoundSynth.AddNoise(buf, 0f, 0.16f, 1400f, Envelope.Pluck(0.05f), 0.28f, 21);
        SoundSynth.AddNoise(buf, 0.02f, 0.28f, 500f, Envelope.Pluck(0.12f), 0.14f, 22);
        return SoundSynth.ToClip("武器炮弹", buf);
    }

    private static AudioClip MakeRocket()
    {
        var buf = SoundSynth.Buffer(0.55f);
        SoundSynth.AddNoise(buf, 0f, 0.5f, 2600f, new Envelope(0.04f, 0.3f, 0.3f, 0.15f), 0.22f, 31);
        SoundSynth.AddSweep(buf, 0f, 220f, 520f, 0.42f, Waveform.Triangle, new Envelope(0.03f, 0.3f, 0.4f, 0.1f), 0.12f);
        SoundSynth.AddSweep(buf, 0f, 90f, 60f, 0.15f, Waveform.Sine, Envelope.Pluck(0.06f), 0.3f);
        return SoundSynth.ToClip("武器火箭", buf);
    }

    private static AudioClip MakeBolt()
    {
        var buf = SoundSynth.Buffer(0.3f);
        SoundSynth.AddSweep(buf, 0f, 330f, 240f, 0.25f, Waveform.Saw, Envelope.Pluck(0.1f), 0.2f);
        SoundSynth.AddTone(buf, 0f, 165f, 0.2f, Waveform.Triangle, Envelope.Pluck(0.08f), 0.2f);
        SoundSynth.AddNoise(buf, 0.01f, 0.12f, 4000f, Envelope.Pluck(0.04f), 0.1f, 41);
        return SoundSynth.ToClip("武器弩箭", buf);
    }

    private static AudioClip MakeLightning()
    {
        var buf = SoundSynth.Buffer(0.6f);
        SoundSynth.AddNoise(buf, 0f, 0.45f, 6500f, Envelope.Pluck(0.16f), 0.24f, 51);
        SoundSynth.AddSweep(buf, 0f, 1400f, 180f, 0.3f, Waveform.Square, Envelope.Pluck(0.12f), 0.1f);
        for (var i = 0; i < 6; i++)
            SoundSynth.AddNoise(buf, 0.04f + i * 0.065f, 0.03f, 9000f, Envelope.Pluck(0.012f), 0.16f, (uint)(52 + i));
        SoundSynth.AddSweep(buf, 0.05f, 110f, 50f, 0.4f, Waveform.Sine, Envelope.Pluck(0.18f), 0.26f);
        return SoundSynth.ToClip("武器闪电", buf);
    }

    private static AudioClip MakeSplash()
    {
        var buf = SoundSynth.Buffer(0.5f);
        SoundSynth.AddSweep(buf, 0f, 700f, 260f, 0.08f, Waveform.Sine, Envelope.Pluck(0.04f), 0.25f);
        SoundSynth.AddNoise(buf, 0.02f, 0.45f, 2200f, Envelope.Pluck(0.16f), 0.22f, 61);
        return SoundSynth.ToClip("子弹落水", buf);
    }

    private static AudioClip MakeDeath()
    {
        var buf = SoundSynth.Buffer(1.1f);
        SoundSynth.AddSweep(buf, 0f, 120f, 38f, 0.7f, Waveform.Sine, Envelope.Pluck(0.3f), 0.6f);
        SoundSynth.AddNoise(buf, 0f, 0.9f, 900f, Envelope.Pluck(0.3f), 0.35f, 71);
        SoundSynth.AddNoise(buf, 0.05f, 0.3f, 3500f, Envelope.Pluck(0.07f), 0.16f, 72);
        for (var i = 0; i < 5; i++)
            SoundSynth.AddNoise(buf, 0.15f + i * 0.13f, 0.05f, 2000f, Envelope.Pluck(0.02f), 0.1f, (uint)(73 + i));
        return SoundSynth.ToClip("DeathAudio", buf);
    }

    private static AudioClip MakeStruck()
    {
        var buf = SoundSynth.Buffer(0.3f);
        SoundSynth.AddTone(buf, 0f, 190f, 0.18f, Waveform.Triangle, Envelope.Pluck(0.07f), 0.35f);
        SoundSynth.AddTone(buf, 0f, 95f, 0.22f, Waveform.Sine, Envelope.Pluck(0.1f), 0.3f);
        SoundSynth.AddNoise(buf, 0f, 0.1f, 1800f, Envelope.Pluck(0.03f), 0.2f, 81);
        return SoundSynth.ToClip("BeStruckAudio", buf);
    }
}
