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
        RewardNum = RewardFor(PlayeData.GetLevel());
        if (RewardTxt != null) RewardTxt.text = RewardNum.ToString(CultureInfo.InvariantCulture);
        But?.SetActive(true);
        TdScenes.event_lv(TdScenes.LV_COMPLET, "关卡" + (PlayeData.GetLevel() - 1).ToString(CultureInfo.InvariantCulture), "");
    }

    /// <summary>The diamonds for reaching <paramref name="newLevel"/>.</summary>
    public static int RewardFor(int newLevel) => newLevel * 50 - 50;

    /// <summary>
    /// The diamonds of a win the game stopped before collecting (it was closed or killed on the win screen) are paid
    /// at the next start; the level itself was saved when the boss went down.
    /// </summary>
    public static void PayInterruptedWin()
    {
        var reward = PlayeData.GetWinReward();
        if (reward == 0) return;
        // The reward leaves the waiting slot and reaches the diamonds in one commit: paid once, whatever happens.
        using var save = GameDataManager.Group();
        PlayeData.SetWinReward(0);
        if (reward < 0)
        {
            Log.Warn($"a win reward of {reward} diamonds was found and dropped");
            return;
        }
        Wallet.Pay(false, reward);
        Log.Info($"the {reward} diamonds of a win that was not collected are paid");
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
            if (ship.PlayerManager._instance) ship.PlayerManager._instance.ResetHullSupply(1);
            if (ship.PlayerHit._instance) ship.PlayerHit._instance.RestoreHP(1);
            ui?.LoadingPanel?.SetActive(true);
            ui?.UpWin(false);
            GameData._instance?.LoadLevel();
            if (ship.CameraFollow._instance) ship.CameraFollow._instance.Recovery();
            if (tasks.TaskData._instance) tasks.TaskData._instance.UpRedTips();
            using (GameDataManager.Group())
            {
                // The diamonds and the end of the waiting reward in one commit: paid once, however the game stops.
                Wallet.Pay(false, reward);
                PlayeData.SetWinReward(0);
            }
        }
        if (ui != null) ui.CreateEffectGold(transform, 1, Collect);
        else Collect();
    }
}
