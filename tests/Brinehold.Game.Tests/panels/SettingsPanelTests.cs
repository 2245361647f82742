/*
 * Drives the settings panel as a player would, with taps and drags at screen positions, and
 * compares three places that must agree: what the panel shows, what the audio mixer or window
 * does, and what is saved. Tests boot the game, open the panel with OpenSettings, and then find
 * controls by name under its card through Part, Centre and Flip. Saved preferences have to be
 * written before the boot when a test is about what a new start reads.
 */
using System.Numerics;
using Brinehold.Engine.Audio;
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>The settings a desktop player expects: sound, music, volumes, full screen, the controls and the way out.</summary>
public sealed class SettingsPanelTests : PanelTestBase
{
    private SetPanel Set => Of<SetPanel>(Ui.SetPanel);

    private AudioSource Music => AudioManager._instance!.BgAudio!;

    /// <summary>
    /// Hides the base method so that tests in this class also wait for loading before they look at
    /// the music. Calls made from the base class would still reach the version without the wait.
    /// </summary>
    private new void BootPastGuide()
    {
        base.BootPastGuide();
        WaitForLoad();
    }

    private void OpenSettings()
    {
        Ui.MainPanel_1!.OnOpenSet();
        // One frame passes so that the panel is up to date before its controls are read or tapped.
        Host.Step();
    }

    /// <summary>
    /// Names are relative to the card. A wrong name gives null here and fails at the first use of
    /// the result.
    /// </summary>
    private Transform Part(string name) => Ui.SetPanel!.transform.Find("Card/" + name)!;

    private Vector2 Centre(string name) => Part(name).gameObject.GetComponent<RectTransform>()!.screenRect.center;

    /// <summary>Clicks the switch of a row, whichever of its two faces is shown.</summary>
    private void Flip(string row)
    {
        // A row has two objects named after it, so "Music" means MusicOn and MusicOff. Only the
        // active one can be clicked, and a tap on it changes to the other.
        var on = Part(row + "On");
        var at = Centre(on.gameObject.activeSelf ? row + "On" : row + "Off");
        Host.Tap(at.X, at.Y);
    }

    [Fact]
    public void A_new_game_plays_the_music_with_the_effects_at_full_volume_and_the_music_under_them()
    {
        BootPastGuide();
        Assert.True(Music.isPlaying);
        Assert.True(Music.music);
        Assert.Equal(AudioManager.DefaultMusicVolume, AudioMixer.MusicVolume);
        Assert.Equal(1f, AudioMixer.EffectsVolume);
        Assert.False(AudioManager._instance!.ButAudio!.music);
    }

    [Fact]
    public void The_saved_music_switch_and_volumes_come_back_at_the_next_start()
    {
        // The switch is saved inverted: 1 is off and 0 is on.
        PlayeData.SetMusic(1);
        PlayeData.SetMusicVolume(0.3f);
        PlayeData.SetEffectsVolume(0.4f);
        BootPastGuide();
        Assert.False(Music.isPlaying);
        Assert.Equal(0.3f, AudioMixer.MusicVolume);
        Assert.Equal(0.4f, AudioMixer.EffectsVolume);

        OpenSettings();
        Assert.True(Set.MusicOFF!.activeSelf);
        Assert.False(Set.MusicON!.activeSelf);
        Assert.Equal(0.3f, Set.MusicSlider!.value);
        Assert.Equal(0.4f, Set.EffectsSlider!.value);
    }

    [Fact]
    public void The_music_switch_stops_and_starts_the_tune_and_the_sound_switch_silences_it_too()
    {
        BootPastGuide();
        OpenSettings();

        Flip("Music");
        Assert.False(Music.isPlaying);
        Assert.Equal(1, PlayeData.GetMusic());
        Assert.True(Set.MusicOFF!.activeSelf);
        Flip("Music");
        Assert.True(Music.isPlaying);
        Assert.Equal(0, PlayeData.GetMusic());

        // Sound off silences everything; back on, the music comes back only if its own switch is on.
        Flip("Sound");
        Assert.False(Music.isPlaying);
        // Read by its raw key, which must match the saved one letter for letter. As with the
        // music, 1 means off.
        Assert.Equal(1, PlayerPrefs.GetInt("Brinehold_Sonnd"));
        // The music switch is turned off while the sound is off, so turning the sound on again
        // leaves the tune silent. Only the next flip of the music switch starts it.
        Flip("Music");
        Flip("Sound");
        Assert.False(Music.isPlaying);
        Flip("Music");
        Assert.True(Music.isPlaying);
    }

    [Fact]
    public void A_volume_slider_is_heard_while_it_is_dragged_and_kept_when_it_is_let_go()
    {
        BootPastGuide();
        OpenSettings();
        var box = Part("MusicVolume").gameObject.GetComponent<RectTransform>()!.screenRect;
        var y = box.center.Y;

        // A fraction of the slider's width is the volume expected there: a tenth of the way along
        // gives 0.1, within 0.02.
        Host.PointerDown(box.x + box.width * 0.1f, y);
        Host.Step();
        Assert.Equal(0.1f, AudioMixer.MusicVolume, 0.02f);
        Host.PointerMove(box.x + box.width * 0.75f, y);
        Host.Step();
        Host.Step();
        Assert.Equal(0.75f, AudioMixer.MusicVolume, 0.02f);
        // The mixer already follows the drag, but the saved volume keeps its old value until the
        // pointer is released.
        Assert.Equal(AudioManager.DefaultMusicVolume, PlayeData.GetMusicVolume());
        // Past the end of the track it stops at full.
        Host.PointerMove(box.x + box.width * 1.5f, y);
        Host.Step();
        Host.Step();
        Assert.Equal(1f, AudioMixer.MusicVolume);
        // Back to three quarters before letting go, so the value saved below differs from both the
        // default and the clamped 1.
        Host.PointerMove(box.x + box.width * 0.75f, y);
        Host.Step();
        Host.PointerUp(box.x + box.width * 0.75f, y);
        Host.Step();
        Host.Step();
        Assert.Equal(0.75f, PlayeData.GetMusicVolume(), 0.02f);
        Assert.Equal(1f, AudioMixer.EffectsVolume);

        var effects = Part("EffectsVolume").gameObject.GetComponent<RectTransform>()!.screenRect;
        // A tap presses and releases at once, so the effects volume is both heard and saved
        // without a drag.
        Host.Tap(effects.x + effects.width * 0.2f, effects.center.Y);
        Assert.Equal(0.2f, AudioMixer.EffectsVolume, 0.02f);
        Assert.Equal(0.2f, PlayeData.GetEffectsVolume(), 0.02f);
    }

    [Fact]
    public void The_full_screen_switch_follows_the_window_and_quit_asks_the_program_to_end()
    {
        BootPastGuide();
        OpenSettings();
        Assert.True(Set.FullScreenOFF!.activeSelf);
        Flip("FullScreen");
        Assert.True(Screen.fullScreen);
        Assert.True(Set.FullScreenON!.activeSelf);

        // F11 switches it back while the panel is open: the panel shows it.
        Screen.fullScreen = false;
        // The panel picks up the window's state on a frame, not at the assignment, so a step has
        // to come before the check.
        Host.Step();
        Assert.True(Set.FullScreenOFF.activeSelf);

        // Checked beforehand so that the request seen below can only come from the tap on Quit.
        Assert.False(Application.QuitRequested);
        var quit = Centre("Quit");
        Host.Tap(quit.X, quit.Y);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_settings_list_the_controls_with_their_keys()
    {
        BootPastGuide();
        OpenSettings();
        // All text is gathered and searched by substring, case included. A key passes wherever it
        // appears, whatever action stands beside it.
        var shown = Ui.SetPanel!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        foreach (var keys in new[] { "WASD", "left stick", "Escape", "Enter", "F11", "Alt+Enter", "F12", "mouse wheel", "Alt+F4" })
            Assert.Contains(shown, t => t.Contains(keys, StringComparison.Ordinal));
        // Every line fits its box.
        foreach (var text in Ui.SetPanel.GetComponentsInChildren<Text>())
        {
            var box = text.rectTransform.size;
            Assert.True(text.preferredHeight <= box.Y + 1f, $"'{text.text}' needs {text.preferredHeight} of {box.Y} in height");
            // Wrapped text breaks to fit its width, so only its height can overflow. Unwrapped
            // text must fit both ways, with one unit of slack.
            if (!text.wrap) Assert.True(text.preferredWidth <= box.X + 1f, $"'{text.text}' needs {text.preferredWidth} of {box.X} in width");
        }
    }
}
