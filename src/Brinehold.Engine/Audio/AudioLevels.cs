namespace Brinehold.Engine.Audio;

/// <summary>
/// One runtime's two volume controls over every sound: one for the music, one for the effects. Each source belongs to
/// one of them (<see cref="AudioSource.music"/>); what the player hears is the source's own volume times its group's.
/// The host reads the groups whenever it starts a voice and, when <see cref="Version"/> moves, re-applies them to the
/// voices already sounding, so a slider is heard while it is dragged. A new runtime starts at full volume until the
/// game applies its saved settings.
/// </summary>
public sealed class AudioLevels
{
    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>Music volume, 0 (silent) to 1.</summary>
    public float MusicVolume
    {
        get => _music;
        set => Set(ref _music, value);
    }

    /// <summary>Effects volume, 0 (silent) to 1.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => Set(ref _effects, value);
    }

    /// <summary>Bumped on every change of either volume.</summary>
    public int Version { get; private set; }

    /// <summary>The volume of the group a source is in.</summary>
    public float For(bool music) => music ? _music : _effects;

    private void Set(ref float slot, float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        if (v == slot) return;
        slot = v;
        Version++;
    }
}
