namespace Brinehold.Engine.Audio;

/// <summary>
/// One request to the sound output. <see cref="SourceId"/> names the <see cref="AudioSource"/> that asked,
/// so the host can stop exactly the voices that source started. <see cref="Music"/> says which volume group of
/// <see cref="AudioMixer"/> the voice is heard through; <see cref="Volume"/> is the source's own.
/// </summary>
public readonly record struct AudioCommand(
    AudioCommandKind Kind,
    int SourceId,
    AudioClip? Clip,
    float Volume,
    float Pitch,
    bool Loop,
    bool Music = false);
