using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ui;

/// <summary>
/// The settings panel: the sound and vibration switches, saved the moment they flip. The game waits while it is open
/// (from the side menu or with Escape); closing it lets go of its own pause only, so a prompt or dialog under it stays
/// paused.
/// </summary>
public sealed class SetPanel : Component
{
    public GameObject? SonndON, SonndOFF, VibrationON, VibrationOFF;
    private bool _applied;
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
    }

    public void OnSonnd()
    {
        AudioManager._instance?.PlayButAudioClick();
        var wasOff = PlayeData.GetSonnd() != 0;
        if (AudioManager._instance != null) AudioManager._instance.IsCloseAudio = !wasOff;
        PlayeData.SetSonnd(wasOff ? 0 : 1);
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

    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        gameObject.SetActive(false);
    }
}
