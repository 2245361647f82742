namespace Brinehold.Engine.Audio;

/// <summary>
/// How loud a note is over its life: it rises over <see cref="Attack"/> seconds, falls from full toward <see cref="Sustain"/>
/// with the time constant <see cref="Decay"/>, and fades out to silence over the last <see cref="Release"/> seconds of the note.
/// A rise and a fade of a few milliseconds at least keep notes from clicking.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck and dying away: a plucked string, a coin.</summary>
    public static Envelope Pluck(float decay = 0.2f) => new(0.003f, decay, 0f, 0.02f);

    /// <summary>Held at full volume with soft edges.</summary>
    public static Envelope Held => new(0.01f, 1f, 1f, 0.03f);

    /// <summary>A soft swell that stays up, then fades: pads and sea wash.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 1f, 1f, release);
}
