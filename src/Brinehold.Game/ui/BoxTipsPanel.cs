using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.ui;

/// <summary>
/// The floating crate's prompt: two rolls in ten hold 10 diamonds, the others 300 gold; a video triples it. The
/// joystick is hidden while it is open.
/// </summary>
public sealed class BoxTipsPanel : Component
{
    public const int DiamondReward = 10;
    public const int GoldReward = 300;

    public int Type;
    public int Number;
    public Text? txt;
    public GameObject? GoldIcon, DiamondsIcon, GoldIcon_1, DiamondsIcon_1;

    /// <summary>True once this opening's reward was taken, so a late video reward cannot pay a second time.</summary>
    private bool _taken;

    public bool IsDiamonds => Type >= 8;

    protected override void OnEnable()
    {
        _taken = false;
        UIManager._instance?.UpInputPanel(false);
        Type = GameRandom.Range(0, 10);
        Number = Type > 7 ? DiamondReward : GoldReward;
        if (txt != null) txt.text = Number.ToString(CultureInfo.InvariantCulture);
        var diamonds = IsDiamonds;
        DiamondsIcon?.SetActive(diamonds);
        DiamondsIcon_1?.SetActive(diamonds);
        GoldIcon?.SetActive(!diamonds);
        GoldIcon_1?.SetActive(!diamonds);
    }

    public void OnGetReward() => Take(1);

    public void OnGetAdsReward()
    {
        AudioManager._instance?.PlayButAudioClick();
        IronManager.Instance.showVideo(GetAdsRewardCallback, null, gameObject);
    }

    public void GetAdsRewardCallback() => Take(3);

    private void Take(int times)
    {
        if (_taken || !this || !gameObject.activeSelf) return;
        _taken = true;
        AudioManager._instance?.GetTaskReceiveAudioClick();
        var amount = Number * times;
        Wallet.Pay(!IsDiamonds, amount);
        var ui = UIManager._instance;
        if (ui)
        {
            ui.CreateEffectGold(ui.MainPanel != null ? ui.MainPanel.transform : null, IsDiamonds ? 1 : 0, null);
            ui.UpInputPanel(true);
        }
        gameObject.SetActive(false);
    }
}
