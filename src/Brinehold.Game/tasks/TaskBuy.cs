using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;

namespace Brinehold.Game.tasks;

/// <summary>
/// One card of the pass, named by its task index: a goal of enemies destroyed today that pays its reward once a day.
/// Pass rewards are never doubled.
/// </summary>
public sealed class TaskBuy : TaskCard
{
    public BuyTaskPanel? taskPanel;
    public int TargetNumber;
    public int TargetNum;
    public Text? TargetTxt;
    public Button? RewardBut;
    public GameObject? CompleteImg;

    private int _shownState = -1;

    protected override int State
    {
        get => PlayeData.GetBuyTask(Key);
        set => PlayeData.SetBuyTask(value, Key);
    }

    protected override string Kind => "pass task";

    protected override void OnEnable()
    {
        ReadCard(static d => d.BayTextReward);
        var data = TaskData._instance;
        TargetNumber = data ? data.BayGoalOf(ID) : int.MaxValue;
        // The amount exactly as the table has it: 5000, not 5.0K.
        if (RewardText != null) RewardText.text = Amount.ToString(CultureInfo.InvariantCulture);
        _shownState = -1;
        Recount();
        SetTaskProgress();
        UpTaskProgress();
        if (Icon != null) Icon.sprite = taskPanel?.IconFor(IsGold) ?? Icon.sprite;
    }

    protected override void Update()
    {
        Recount();
        SetTaskProgress();
        UpTaskProgress();
    }

    private void Recount()
    {
        var data = TaskData._instance;
        TargetNum = Math.Min(data ? data.BayProgressOf(ID) : 0, TargetNumber);
        if (TargetTxt != null) TargetTxt.text = GoalLine(TargetNum, TargetNumber);
    }

    /// <summary>The goal line of a pass card, the numbers in green.</summary>
    public static string GoalLine(int progress, int goal)
    {
        var inv = CultureInfo.InvariantCulture;
        var numbers = progress.ToString(inv) + "/" + goal.ToString(inv);
        return game.GameManager.LanguageIsChinese()
            ? "击杀敌人<color='#55FF00'>(" + numbers + ")</color>"
            : "Destroy enemies<color='#55FF00'> (" + numbers + ")</color>";
    }

    public void SetTaskProgress()
    {
        if (ID < 0) return;
        if (TargetNum >= TargetNumber && State == 0) State = 1;
    }

    /// <summary>A taken reward shows its mark and sinks to the end of the list; otherwise the button works exactly when done.</summary>
    public void UpTaskProgress()
    {
        var state = ID < 0 ? 0 : State;
        var taken = state == 2;
        CompleteImg?.SetActive(taken);
        RewardBut?.gameObject.SetActive(!taken);
        if (RewardBut != null) RewardBut.interactable = state == 1;
        // Sent to the end once, when it becomes taken, not again every frame.
        if (taken && _shownState != 2) transform.SetAsLastSibling();
        _shownState = state;
    }

    /// <summary>A pass reward is never doubled; once taken its button goes.</summary>
    protected override void Taken()
    {
        RewardBut?.gameObject.SetActive(false);
        UpTaskProgress();
    }
}
