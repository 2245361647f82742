using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;

namespace Brinehold.Game.core;

/// <summary>
/// The game's sounds and the global sound switch. Each operation plays its source once unless
/// <see cref="IsCloseAudio"/> is set; switching sound off leaves sounds already playing alone, so the click of the
/// press that switched it off still sounds. The first audio manager made keeps <see cref="_instance"/>.
/// Sources not set on the scene object are made at creation, each on a child object named after its field,
/// and a source without a clip gets the game's own.
/// The background music has its own switch (<see cref="IsCloseMusic"/>) under the sound switch, and the music and the
/// effects each their own volume; all of them come from the save when the manager starts.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The current world's AudioManager (the first one made keeps the slot), or null.</summary>
    public static AudioManager? _instance
    {
        get => GameWorld.Current?.AudioManager;
        set => GameWorld.ForSlot(value)?.AudioManager = value;
    }

    /// <summary>The music sits under the effects until the player says otherwise.</summary>
    public const float DefaultMusicVolume = 0.6f;

    public const float DefaultEffectsVolume = 1f;

    /// <summary>True when sound is off; every sound of the game checks it.</summary>
    public bool IsCloseAudio;

    /// <summary>True when the music is off (sound may still be on).</summary>
    public bool IsCloseMusic;

    public AudioSource? GameWinAudio;
    public AudioSource? ButAudio;
    public AudioSource? LockAudio;
    public AudioSource? FailAudio;
    public AudioSource? TaskReceiveAudio;
    public AudioSource? GetGoldAudio;
    public AudioSource? MoneyAudio;
    public AudioSource? FireworksAudio;
    public AudioSource? UpLockAudio;
    public AudioSource? BgAudio;

    protected override void Awake()
    {
        if (_instance == null || !_instance) _instance = this;

        var sounds = GameSounds.Shared;
        GameWinAudio = Ensure(GameWinAudio, nameof(GameWinAudio), sounds.Win, 0.9f);
        ButAudio = Ensure(ButAudio, nameof(ButAudio), sounds.Click, 0.8f);
        LockAudio = Ensure(LockAudio, nameof(LockAudio), sounds.Unlock, 0.85f);
        FailAudio = Ensure(FailAudio, nameof(FailAudio), sounds.Fail, 0.85f);
        TaskReceiveAudio = Ensure(TaskReceiveAudio, nameof(TaskReceiveAudio), sounds.TaskReward, 0.85f);
        GetGoldAudio = Ensure(GetGoldAudio, nameof(GetGoldAudio), sounds.Gold, 0.6f);
        MoneyAudio = Ensure(MoneyAudio, nameof(MoneyAudio), sounds.Coins, 0.8f);
        FireworksAudio = Ensure(FireworksAudio, nameof(FireworksAudio), sounds.Fireworks, 0.8f);
        UpLockAudio = Ensure(UpLockAudio, nameof(UpLockAudio), sounds.Upgrade, 0.85f);
        BgAudio = Ensure(BgAudio, nameof(BgAudio), sounds.Background, 0.45f);
        BgAudio.loop = true;
        BgAudio.music = true;
    }

    protected override void Start() => ApplySavedSettings();

    /// <summary>Takes the switches and volumes from the save and starts (or stops) the music to match.</summary>
    public void ApplySavedSettings()
    {
        IsCloseAudio = PlayeData.GetSonnd() != 0;
        IsCloseMusic = PlayeData.GetMusic() != 0;
        AudioMixer.MusicVolume = PlayeData.GetMusicVolume();
        AudioMixer.EffectsVolume = PlayeData.GetEffectsVolume();
        BgAudioClick();
    }

    private AudioSource Ensure(AudioSource? source, string field, AudioClip clip, float volume)
    {
        if (source == null)
        {
            var holder = new GameObject(field, transform);
            source = holder.AddComponent<AudioSource>();
            source.volume = volume;
        }
        source.clip ??= clip;
        return source;
    }

    private void PlayOnce(AudioSource? source)
    {
        if (IsCloseAudio || !source) return;
        source.Play();
    }

    /// <summary>The button click; every button plays it first.</summary>
    public void PlayButAudioClick() => PlayOnce(ButAudio);

    public void PlayGameWinAudioClick() => PlayOnce(GameWinAudio);

    public void LockAudioClick() => PlayOnce(LockAudio);

    public void GetTaskReceiveAudioClick() => PlayOnce(TaskReceiveAudio);

    public void GetGoldAudioClick() => PlayOnce(GetGoldAudio);

    public void MoneyAudioClick() => PlayOnce(MoneyAudio);

    public void PlayUpLockAudioClick() => PlayOnce(UpLockAudio);

    public void FailAudioClick() => PlayOnce(FailAudio);

    public void FireworksAudioClick() => PlayOnce(FireworksAudio);

    /// <summary>
    /// Stops the music when sound or music is off, plays it otherwise. A tune already playing goes on where it is,
    /// so flipping another switch never restarts it.
    /// </summary>
    public void BgAudioClick()
    {
        if (!BgAudio) return;
        if (IsCloseAudio || IsCloseMusic) BgAudio.Stop();
        else if (!BgAudio.isPlaying) BgAudio.Play();
    }
}
