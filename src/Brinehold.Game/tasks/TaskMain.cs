using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.tasks;

/// <summary>
/// One card of the main task chain, named by its task index: task i is done once level i + 1 is won, and pays its
/// reward once, plain or doubled after a rewarded video.
/// </summary>
public sealed class TaskMain : TaskCard
{
    public const string DoubledEvent = "主线任务双倍广告";

    public TaskPanel? taskPanel;
    public Button? RewardBut, RewardAdsBut;
    public GameObject? Mask;

    /// <summary>Shown in place of the two buttons while the quest's level is not won yet.</summary>
    public GameObject? Pending;

    /// <summary>The line naming the task ("Win level 3").</summary>
    public Text? TitleText;

    protected override int State
    {
        get => PlayeData.GetMainTask(Key);
        set => PlayeData.SetMainTask(value, Key);
    }

    protected override string Kind => "main task";

    protected override string DoubledEventName => DoubledEvent;

    protected override void OnEnable()
    {
        ReadCard(static d => d.MainReward);
        if (RewardText != null) RewardText.text = StringUtils.FormatCurrency(Amount, 1);
        if (TitleText != null && ID >= 0) TitleText.text = Title(ID);
        SetTaskProgress();
        UpTaskProgress();
        if (Icon != null) Icon.sprite = taskPanel?.IconFor(IsGold) ?? Icon.sprite;
    }

    /// <summary>The line a main task card shows for its task.</summary>
    public static string Title(int index) => "Win level " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Marks the task done once its level has been won.</summary>
    public void SetTaskProgress()
    {
        if (ID < 0) return;
        if (State == 0 && ID < PlayeData.GetLevel() - 1) State = 1;
    }

    /// <summary>
    /// A taken reward masks the card and sends it to the end; otherwise the buttons work exactly when it is done. A quest
    /// not done yet shows its "not won yet" plate instead of buttons that could not be pressed anyway.
    /// </summary>
    public void UpTaskProgress()
    {
        var state = ID < 0 ? 0 : State;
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

    /// <summary>A taken reward masks the card.</summary>
    protected override void Taken() => UpTaskProgress();
}
