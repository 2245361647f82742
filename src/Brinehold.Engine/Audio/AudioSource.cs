using Brinehold.Engine.Core;

namespace Brinehold.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. Playing only sends a request to <see cref="AudioOutput"/>; the source itself keeps
/// track of whether its clip is still sounding, on real (unscaled) time, so a click started while the game is paused
/// still runs out and <see cref="isPlaying"/> reads the same with or without a host that makes the sound.
/// A source that is disabled, or whose object leaves the active hierarchy, falls silent.
/// </summary>
public sealed class AudioSource : Component
{
    private static int _lastId;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private bool _playingLoop;
    private float _endsAt;
    private float _oneShotsEndAt = float.NegativeInfinity;

    /// <summary>Names this source's voices in the requests it sends.</summary>
    public int SourceId { get; } = Interlocked.Increment(ref _lastId);

    public AudioClip? clip;

    /// <summary>Whether <see cref="Play"/> repeats the clip until <see cref="Stop"/>.</summary>
    public bool loop;

    /// <summary>Heard through the music volume rather than the effects volume (see <see cref="AudioMixer"/>).</summary>
    public bool music;

    /// <summary>0 (silent) to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (isPlaying) Runtime.Audio.Submit(new AudioCommand(AudioCommandKind.SetVolume, SourceId, null, v, _pitch, false, music));
        }
    }

    /// <summary>Playback speed and pitch together; 2 plays an octave up in half the time. Kept within [0.1, 3].</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 3f);
    }

    /// <summary>True from <see cref="Play"/> until the clip has run out (a looping clip: until <see cref="Stop"/>).</summary>
    public bool isPlaying => _playing && (_playingLoop || Time.unscaledTime < _endsAt);

    /// <summary>Starts <see cref="clip"/> from its beginning, replacing what the main voice was playing.</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.WarnOnce($"sound source on '{name}' has no clip to play");
            return;
        }
        if (!isActiveAndEnabled) return;
        _playing = true;
        _playingLoop = loop;
        _endsAt = Time.unscaledTime + clip.Length / _pitch;
        Runtime.Audio.Submit(new AudioCommand(AudioCommandKind.Play, SourceId, clip, _volume, _pitch, loop, music));
    }

    /// <summary>Plays <paramref name="oneShot"/> once beside whatever the source is playing; <see cref="clip"/> is untouched.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        var v = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f) * _volume;
        _oneShotsEndAt = MathF.Max(_oneShotsEndAt, Time.unscaledTime + oneShot.Length / _pitch);
        Runtime.Audio.Submit(new AudioCommand(AudioCommandKind.PlayOneShot, SourceId, oneShot, v, _pitch, false, music));
    }

    /// <summary>Silences the main voice and any one-shots still sounding. Nothing is sent when all is quiet already.</summary>
    public void Stop()
    {
        var sounding = isPlaying || Time.unscaledTime < _oneShotsEndAt;
        _playing = false;
        _playingLoop = false;
        _oneShotsEndAt = float.NegativeInfinity;
        if (sounding) Runtime.Audio.Submit(new AudioCommand(AudioCommandKind.Stop, SourceId, null, 0f, _pitch, false, music));
    }

    protected override void OnDisable() => Stop();
}
