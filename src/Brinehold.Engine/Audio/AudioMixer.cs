using Brinehold.Engine.Core;

namespace Brinehold.Engine.Audio;

/// <summary>
/// The current runtime's music and effects volumes (<see cref="Runtime.Mixer"/>, an <see cref="AudioLevels"/>). With no
/// runtime both read as full and changes go nowhere.
/// </summary>
public static class AudioMixer
{
    private static AudioLevels? Levels => Runtime.Current?.Mixer;

    /// <summary>Music volume, 0 (silent) to 1.</summary>
    public static float MusicVolume
    {
        get => Levels?.MusicVolume ?? 1f;
        set
        {
            if (Levels is { } l) l.MusicVolume = value;
        }
    }

    /// <summary>Effects volume, 0 (silent) to 1.</summary>
    public static float EffectsVolume
    {
        get => Levels?.EffectsVolume ?? 1f;
        set
        {
            if (Levels is { } l) l.EffectsVolume = value;
        }
    }

    /// <summary>Bumped on every change of either volume.</summary>
    public static int Version => Levels?.Version ?? 0;

    /// <summary>The volume of the group a source is in.</summary>
    public static float For(bool music) => Levels?.For(music) ?? 1f;
}
