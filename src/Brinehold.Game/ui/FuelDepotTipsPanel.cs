using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.ui;

/// <summary>
/// A locked fuel depot's prompt: three weapons to mount on it, two for gold and one for a video. The game stands
/// still while the offers are open and runs again as soon as one is taken, the video is asked for, or the prompt closes.
/// </summary>
public sealed class FuelDepotTipsPanel : Component
{
    public static readonly int[] GoldPrice = [1300, 1800];
    public const string UnlockLog = "解锁武器ID";

    public int Type;
    public List<Sprite> Icon1 = [], Icon2 = [], Icon3 = [];
    public List<int> Group1 = [], Group2 = [], Group3 = [];
    public List<Image> spr = [];
    public List<Button> Btn = [];
    public List<Text> GoldTxt = [];
    public List<int> index = [];
    public int LockID;
    private ClockHold? _pause;

    /// <summary>Opens the prompt for depot <paramref name="depotType"/>.</summary>
    public static void ShowFor(int depotType)
    {
        var ui = UIManager._instance;
        if (!ui || !ui.FuelDepotTipsPanel) return;
        var go = ui.FuelDepotTipsPanel;
        var panel = go.GetComponent<FuelDepotTipsPanel>();
        ui.ShowPanel(go, () =>
        {
            if (panel != null) panel.Type = depotType;
            go.SetActive(true);
        });
    }

    protected override void OnEnable()
    {
        index.Clear();
        UIManager._instance?.UpInputPanel(false);
        OpenSkill();
        StartData();
        _pause ??= Runtime.GameClock.Hold("depot offers");
    }

    protected override void OnDisable() => Resume();

    /// <summary>Lets go of this prompt's pause (the game runs unless something else holds it).</summary>
    private void Resume()
    {
        _pause?.Release();
        _pause = null;
    }

    public void OpenSkill()
    {
        Roll(Icon1, 0);
        Roll(Icon2, 1);
        Roll(Icon3, 2);
    }

    private void Roll(List<Sprite> icons, int k)
    {
        var i = GameRandom.Range(0, icons.Count);
        index.Add(i);
        if (k < spr.Count && spr[k] != null && i < icons.Count) spr[k].sprite = icons[i];
    }

    public void StartData()
    {
        var gold = PlayeData.GetGold();
        for (var i = 0; i < GoldPrice.Length; i++)
        {
            kit.PriceTag.Show(i < Btn.Count ? Btn[i] : null, i < GoldTxt.Count ? GoldTxt[i] : null, "Buy", GoldPrice[i], gold >= GoldPrice[i]);
        }
    }

    public void OnLock(int n)
    {
        AudioManager._instance?.PlayButAudioClick();
        // The price and the depot's weapon are saved together.
        using var save = GameDataManager.Group();
        if (n < 0) return;
        if (n < GoldPrice.Length)
        {
            var group = n == 0 ? Group1 : Group2;
            var gold = PlayeData.GetGold();
            if (gold < GoldPrice[n] || !TryPick(group, n, out var id)) return;
            PlayeData.SetGold(gold - GoldPrice[n]);
            LockID = id;
            LockCallback();
            Resume();
            return;
        }
        if (!TryPick(Group3, 2, out var videoId)) return;
        LockID = videoId;
        // The game runs under the prompt from the moment the video is asked for; the break holds it while it plays.
        Resume();
        IronManager.Instance.showVideo(LockCallback, null, gameObject);
    }

    /// <summary>The module id of offer <paramref name="k"/>'s rolled picture; false when the offer has no candidates.</summary>
    private bool TryPick(List<int> group, int k, out int id)
    {
        id = 0;
        if (k >= index.Count || index[k] < 0 || index[k] >= group.Count)
        {
            Log.Warn($"depot offer {k} has no module for its picture");
            return false;
        }
        id = group[index[k]];
        return true;
    }

    public void LockCallback()
    {
        // A video that ends after the prompt was closed unlocks nothing.
        if (!this || !gameObject.activeSelf) return;
        using var save = GameDataManager.Group();
        Log.Info(UnlockLog + LockID.ToString(CultureInfo.InvariantCulture));
        UIManager._instance?.UpInputPanel(true);
        if (Type >= 0)
        {
            PlayeData.SetLockFuelDepot(SetAt(PlayeData.GetLockFuelDepot(), Type, 1));
            PlayeData.SetLockFuelDepotArms(SetAt(PlayeData.GetLockFuelDepotArms(), Type, LockID));
        }
        EventUtil.SendMessage(EventEnum.UpFuelDepotLock, Type);
        gameObject.SetActive(false);
    }

    /// <summary>The saved array with entry <paramref name="at"/> set, lengthened with zeros when it is too short.</summary>
    private static int[] SetAt(int[] saved, int at, int value)
    {
        var list = saved.Length > at ? (int[])saved.Clone() : [.. saved, .. new int[at + 1 - saved.Length]];
        list[at] = value;
        return list;
    }

    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        Resume();
        UIManager._instance?.UpInputPanel(true);
        gameObject.SetActive(false);
    }
}
