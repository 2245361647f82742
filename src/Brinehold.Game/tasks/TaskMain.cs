using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.tasks;

/// <summary>
/// One card of the main task chain, named by its task index: task i is done once level i + 1 is won, and pays its
/// reward once, plain or doubled after a rewarded video.
/// </summary>
public sealed class TaskMain : Component
{
    public const string DoubledEvent = "主线任务双倍广告";

    public int ID = -1;
    public TaskPanel? taskPanel;
    public Text? RewardText;
    public Image? Icon;
    public Button? RewardBut, RewardAdsBut;
    public GameObject? Mask;

    /// <summary>Shown in place of the two buttons while the quest's level is not won yet.</summary>
    public GameObject? Pending;

    /// <summary>How the reward is being taken: 0 plain, 1 doubled.</summary>
    public int ReceiveID;

    /// <summary>The line naming the task ("Win level 3").</summary>
    public Text? TitleText;

    private bool _isGold = true;
    private int _amount;

    protected override void OnEnable()
    {
        ID = TaskData.IndexFromName(name);
        var data = TaskData._instance;
        (_isGold, _amount) = data ? TaskData.RewardAt(data!.MainReward, ID) : (true, 0);
        if (RewardText != null) RewardText.text = StringUtils.FormatCurrency(_amount, 1);
        if (TitleText != null && ID >= 0) TitleText.text = Title(ID);
        SetTaskProgress();
        UpTaskProgress();
        if (Icon != null) Icon.sprite = taskPanel?.IconFor(_isGold) ?? Icon.sprite;
    }

    private string Key => TaskData.Id(ID);

    /// <summary>The line a main task card shows for its task.</summary>
    public static string Title(int index) => "Win level " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Marks the task done once its level has been won.</summary>
    public void SetTaskProgress()
    {
        if (ID < 0) return;
        if (PlayeData.GetMainTask(Key) == 0 && ID < PlayeData.GetLevel() - 1) PlayeData.SetMainTask(1, Key);
    }

    /// <summary>
    /// A taken reward masks the card and sends it to the end; otherwise the buttons work exactly when it is done. A quest
    /// not done yet shows its "not won yet" plate instead of buttons that could not be pressed anyway.
    /// </summary>
    public void UpTaskProgress()
    {
        var state = ID < 0 ? 0 : PlayeData.GetMainTask(Key);
        Pending?.SetActive(state == 0);
        SetButtonsShown(state != 0);
        if (state == 2)
        {
            Mask?.SetActive(true);
            SetInteractable(false);
            transform.SetAsLastSibling();
            return;
        }
        Mask?.SetActive(false);
        SetInteractable(state == 1);
    }

    private void SetInteractable(bool on)
    {
        if (RewardBut != null) RewardBut.interactable = on;
        if (RewardAdsBut != null) RewardAdsBut.interactable = on;
    }

    private void SetButtonsShown(bool on)
    {
        RewardBut?.gameObject.SetActive(on);
        RewardAdsBut?.gameObject.SetActive(on);
    }

    public void OnReceive()
    {
        AudioManager._instance?.GetTaskReceiveAudioClick();
        ReceiveID = 0;
        ReceiveCallback();
    }

    public void OnAdsReceive()
    {
        AudioManager._instance?.GetTaskReceiveAudioClick();
        ReceiveID = 1;
        // The video may end long after the press: the doubling goes with this request, whatever is pressed meanwhile.
        IronManager.Instance.showVideo(() =>
        {
            ReceiveID = 1;
            ReceiveCallback();
        }, null, gameObject);
    }

    /// <summary>Pays the reward, plain or doubled, and masks the card. Only a done task with its reward waiting pays.</summary>
    public void ReceiveCallback()
    {
        if (ID < 0 || PlayeData.GetMainTask(Key) != 1)
        {
            Log.Info($"main task {ID}: no reward waiting, nothing paid");
            return;
        }
        using var save = GameDataManager.Group();
        PlayeData.SetMainTask(2, Key);
        var a = ReceiveID == 1 ? 2L * _amount : _amount;
        TaskData.PayReward(_isGold, a, transform);
        if (ReceiveID == 1) TdScenes.event_custom(DoubledEvent, DoubledEvent, "1");
        UpTaskProgress();
    }
}
