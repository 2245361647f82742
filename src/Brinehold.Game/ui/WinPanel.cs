using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;

namespace Brinehold.Game.ui;

/// <summary>Shows the diamonds of a won level; collecting them loads the next level.</summary>
public sealed class WinPanel : Component
{
    public Text? RewardTxt;
    public GameObject? But;
    public int RewardNum;

    protected override void OnEnable()
    {
        AudioManager._instance?.PlayGameWinAudioClick();
        RewardNum = PlayeData.GetLevel() * 50 - 50;
        if (RewardTxt != null) RewardTxt.text = RewardNum.ToString(CultureInfo.InvariantCulture);
        But?.SetActive(true);
        TdScenes.event_lv(TdScenes.LV_COMPLET, "关卡" + (PlayeData.GetLevel() - 1).ToString(CultureInfo.InvariantCulture), "");
    }

    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        if (But == null || !But.activeSelf) return; // one collect per win
        But.SetActive(false);
        var ui = UIManager._instance;
        var reward = RewardNum;
        void Collect()
        {
            if (ship.PlayerManager._instance) ship.PlayerManager._instance!.ResetHullSupply(1);
            if (ship.PlayerHit._instance) ship.PlayerHit._instance!.RestoreHP(1);
            ui?.LoadingPanel?.SetActive(true);
            ui?.UpWin(false);
            GameData._instance?.LoadLevel();
            if (ship.CameraFollow._instance) ship.CameraFollow._instance!.Recovery();
            if (tasks.TaskData._instance) tasks.TaskData._instance!.UpRedTips();
            PlayeData.SetDiamonds(PlayeData.GetDiamonds() + reward);
        }
        if (ui != null) ui.CreateEffectGold(transform, 1, Collect);
        else Collect();
    }
}
