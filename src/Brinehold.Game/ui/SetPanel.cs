using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ui;

/// <summary>
/// The settings panel: the sound, music and vibration switches, the music and effects volumes, full screen, the list
/// of controls and the way out of the game. Switches are saved the moment they flip; a volume is heard while its
/// slider is dragged and saved when it is let go. The game waits while it is open (from the side menu or with
/// Escape); closing it lets go of its own pause only, so a prompt or dialog under it stays paused.
/// </summary>
public sealed class SetPanel : Component
{
    public GameObject? SonndON, SonndOFF, VibrationON, VibrationOFF;
    public GameObject? MusicON, MusicOFF, FullScreenON, FullScreenOFF;
    public Slider? MusicSlider, EffectsSlider;
    private bool _applied;
    private bool _shownFullScreen;
    private ClockHold? _pause;

    protected override void OnEnable()
    {
        _pause ??= Runtime.GameClock.Hold("settings");
        if (!_applied)
        {
            // When first active, the saved switches become the live ones.
            _applied = true;
            if (AudioManager._instance != null) AudioManager._instance.IsCloseAudio = PlayeData.GetSonnd() != 0;
            if (GameManager._instance != null) GameManager._instance.IsCloseShock = PlayeData.GetShock() != 0;
        }
        ShowSwitches();
        MusicSlider?.SetValueWithoutNotify(PlayeData.GetMusicVolume());
        EffectsSlider?.SetValueWithoutNotify(PlayeData.GetEffectsVolume());
    }

    /// <summary>Full screen can also change from the keyboard (F11) while the panel is open.</summary>
    protected override void Update()
    {
        if (Screen.fullScreen != _shownFullScreen) ShowSwitches();
    }

    protected override void OnDisable()
    {
        _pause?.Release();
        _pause = null;
    }

    private void ShowSwitches()
    {
        var soundOn = PlayeData.GetSonnd() == 0;
        SonndON?.SetActive(soundOn);
        SonndOFF?.SetActive(!soundOn);
        var shockOn = PlayeData.GetShock() == 0;
        VibrationON?.SetActive(shockOn);
        VibrationOFF?.SetActive(!shockOn);
        var musicOn = PlayeData.GetMusic() == 0;
        MusicON?.SetActive(musicOn);
        MusicOFF?.SetActive(!musicOn);
        _shownFullScreen = Screen.fullScreen;
        FullScreenON?.SetActive(_shownFullScreen);
        FullScreenOFF?.SetActive(!_shownFullScreen);
    }

    public void OnSonnd()
    {
        AudioManager._instance?.PlayButAudioClick();
        var wasOff = PlayeData.GetSonnd() != 0;
        if (AudioManager._instance != null) AudioManager._instance.IsCloseAudio = !wasOff;
        PlayeData.SetSonnd(wasOff ? 0 : 1);
        AudioManager._instance?.BgAudioClick();
        ShowSwitches();
    }

    public void OnShock()
    {
        AudioManager._instance?.PlayButAudioClick();
        var wasOff = PlayeData.GetShock() != 0;
        if (GameManager._instance != null) GameManager._instance.IsCloseShock = !wasOff;
        PlayeData.SetShock(wasOff ? 0 : 1);
        ShowSwitches();
    }

    /// <summary>The music switch: the tune stops or starts at once.</summary>
    public void OnMusic()
    {
        AudioManager._instance?.PlayButAudioClick();
        var wasOff = PlayeData.GetMusic() != 0;
        if (AudioManager._instance != null) AudioManager._instance.IsCloseMusic = !wasOff;
        PlayeData.SetMusic(wasOff ? 0 : 1);
        AudioManager._instance?.BgAudioClick();
        ShowSwitches();
    }

    /// <summary>The music slider moved: heard at once, saved on release.</summary>
    public void OnMusicVolume(float volume) => AudioMixer.MusicVolume = volume;

    /// <summary>The effects slider moved: heard at once, saved on release.</summary>
    public void OnEffectsVolume(float volume) => AudioMixer.EffectsVolume = volume;

    /// <summary>The music slider was let go: its volume is kept.</summary>
    public void OnMusicVolumeSet()
    {
        if (MusicSlider != null) PlayeData.SetMusicVolume(MusicSlider.value);
    }

    /// <summary>The effects slider was let go: its volume is kept, and a click lets the player hear it.</summary>
    public void OnEffectsVolumeSet()
    {
        if (EffectsSlider != null) PlayeData.SetEffectsVolume(EffectsSlider.value);
        AudioManager._instance?.PlayButAudioClick();
    }

    /// <summary>Full screen on or off; the window remembers it for the next start.</summary>
    public void OnFullScreen()
    {
        AudioManager._instance?.PlayButAudioClick();
        Screen.fullScreen = !Screen.fullScreen;
        ShowSwitches();
    }

    /// <summary>Leaves the game. Progress is saved as it happens, so nothing is lost.</summary>
    public void OnQuit()
    {
        AudioManager._instance?.PlayButAudioClick();
        Application.Quit();
    }

    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        gameObject.SetActive(false);
    }
}
