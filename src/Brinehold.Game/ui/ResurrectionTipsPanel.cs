using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.tasks;

namespace Brinehold.Game.ui;

/// <summary>
/// The offer made when the ship goes down in a level: a video brings it back on the spot with full health and its
/// cargo, a decline restarts it at the revival point with empty holds. The game stands still while it is shown.
/// </summary>
public sealed class ResurrectionTipsPanel : Component
{
    private ClockHold? _pause;

    /// <summary>The line that says what sank the ship.</summary>
    public Text? CauseTxt;

    /// <summary>"Sunk by a Lv.3 Gunboat", or a plain line when nobody is to blame.</summary>
    public static string CauseLine(string? by) => string.IsNullOrEmpty(by) ? "Sunk by enemy fire" : "Sunk by " + by;

    protected override void OnEnable()
    {
        if (CauseTxt != null) CauseTxt.text = CauseLine(PlayerHit._instance ? PlayerHit._instance.LastHitBy : null);
        _pause ??= Runtime.GameClock.Hold("revival offer");
        PlayeData.SetDieTimes(PlayeData.GetDieTimes() + 1);
        if (TaskData._instance) TaskData._instance.SetBranchCurrentTarget(false);
        TdScenes.event_lv(TdScenes.LV_FAILED, LevelLabel(), "");
    }

    /// <summary>Hidden by any path: the game runs again, unless something else still holds it.</summary>
    protected override void OnDisable()
    {
        _pause?.Release();
        _pause = null;
        // Back at sea after losing the ship: no sponsor break straight away.
        UIManager._instance?.Pacing.Calmed();
    }

    private static string LevelLabel() => "关卡" + PlayeData.GetLevel().ToString(CultureInfo.InvariantCulture);

    /// <summary>The video button: the ship comes back only once the video has been watched to its end.</summary>
    public void OnResurrection()
    {
        AudioManager._instance?.PlayButAudioClick();
        IronManager.Instance.showVideo(ResurrectionCallback, null, gameObject);
    }

    public void ResurrectionCallback()
    {
        // A late reward after the panel was already declined must not revive a ship that is sailing again.
        if (!this || !gameObject.activeSelf) return;
        if (GameData._instance) GameData._instance.IsFaill = false;
        UIManager._instance?.UpInputPanel(true);
        if (PlayerHit._instance) PlayerHit._instance.RestoreHP(1);
        gameObject.SetActive(false);
        TdScenes.event_custom("复活", "复活", "1");
    }

    /// <summary>The decline: back to the revival point with empty holds; the first decline ever gives an armour module.</summary>
    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        if (GameData._instance) GameData._instance.IsFaill = false;
        UIManager._instance?.UpInputPanel(true);
        gameObject.SetActive(false);
        if (PlayerHit._instance) PlayerHit._instance.RestoreHP(1);
        var pm = PlayerManager._instance;
        if (pm)
        {
            ShipCargo.ResetHullSupply(pm, 1);
            pm.SetBirthplacePos();
        }
        if (PlayeData.GetFirstFailure() == 0)
        {
            // The armour module and the mark that it was given are saved together: given once, and never lost.
            using var save = GameDataManager.Group();
            UIManager._instance?.FirstFailureTips();
            PlayeData.SetFirstFailure(1);
        }
        TdScenes.event_lv(TdScenes.LV_BEGIN, LevelLabel(), "");
    }
}
