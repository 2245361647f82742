namespace Brinehold.Engine.Audio;

/// <summary>The tone colours of <see cref="SoundSynth"/>. The bright ones are built from a few harmonics, so none of them buzzes.</summary>
public enum Waveform
{
    /// <summary>Pure and round.</summary>
    Sine,

    /// <summary>Soft and hollow, a little brighter than a sine.</summary>
    Triangle,

    /// <summary>Hollow and reedy: the first four odd harmonics.</summary>
    Square,

    /// <summary>Brassy: the first four harmonics.</summary>
    Saw,

    /// <summary>Warm: the fundamental with its second and third harmonics.</summary>
    Organ,

    /// <summary>Breathy and gentle: nearly a sine, with a touch of the second and third harmonics.</summary>
    Flute,

    /// <summary>Metallic and ringing: the fundamental with two inharmonic partials.</summary>
    Bell,
}
