using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.services;

namespace Brinehold.Game.tasks;

/// <summary>
/// One card of the daily tasks, named by its task index, which selects what it measures. It pays once a day, plain or
/// doubled after a rewarded video; done cards rise to the top of the list and taken ones sink to its end.
/// </summary>
public sealed class TaskBranch : TaskCard
{
    public const string DoubledEvent = "每日任务双倍广告";

    /// <summary>The goal lines' text before and after the "progress/goal" numbers, by task index.</summary>
    private static readonly (string Before, string After)[] Lines =
    [
        ("Sink enemy ships<color='#55FF00'> (", ")</color>"),
        ("Sail the seas<color='#55FF00'> (", " min)</color>"),
        ("Sail the seas<color='#55FF00'> (", " min)</color>"),
        ("Lose your ship<color='#55FF00'> (", ")</color>"),
        ("Buy new modules<color='#55FF00'> (", ")</color>"),
        ("Upgrade modules<color='#55FF00'> (", ")</color>"),
        ("Earn gold at the market<color='#55FF00'> (", ")</color>"),
    ];

    private static readonly (string Before, string After)[] LinesCn =
    [
        ("击杀敌人<color='#55FF00'>(", ")</color>"),
        ("在线时长<color='#55FF00'>(", ")</color>分钟"),
        ("在线时长<color='#55FF00'>(", ")</color>分钟"),
        ("死亡<color='#55FF00'>(", ")</color>次"),
        ("购买<color='#55FF00'>(", ")</color>个新模块"),
        ("升级<color='#55FF00'>(", ")</color>次模块"),
        ("通过市场获得<color='#55FF00'>(", ")</color>金币"),
    ];

    public TaskPanel? taskPanel;
    public int TargetNumber;
    public int TargetNum;
    public Text? TargetTxt;
    public Button? RewardBut, RewardAdsBut;
    public GameObject? CompleteImg;

    protected override int State
    {
        get => PlayeData.GetBranchTask(Key);
        set => PlayeData.SetBranchTask(value, Key);
    }

    protected override string Kind => "daily task";

    protected override string DoubledEventName => DoubledEvent;

    protected override void OnEnable()
    {
        ReadCard(static d => d.BranchReward);
        var data = TaskData._instance;
        TargetNumber = data ? data.BranchGoalOf(ID) : int.MaxValue;
        if (RewardText != null) RewardText.text = StringUtils.FormatCurrency(Amount, 1);
        Recount();
        SetTaskProgress();
        UpTaskProgress(true);
        if (Icon != null) Icon.sprite = taskPanel?.IconFor(IsGold) ?? Icon.sprite;
    }

    protected override void Update()
    {
        Recount();
        SetTaskProgress();
        UpTaskProgress(false);
    }

    /// <summary>The progress shown, never past the goal, and the goal line.</summary>
    private void Recount()
    {
        var data = TaskData._instance;
        TargetNum = Math.Min(data ? data.BranchProgressOf(ID) : 0, TargetNumber);
        var line = GoalLine(ID, TargetNum, TargetNumber);
        if (line != null && TargetTxt != null) TargetTxt.text = line;
    }

    /// <summary>The goal line of a daily task ("Die (1/3) times", the numbers in green); null past the known tasks.</summary>
    public static string? GoalLine(int index, int progress, int goal)
    {
        var lines = game.GameManager.LanguageIsChinese() ? LinesCn : Lines;
        if (index < 0 || index >= lines.Length) return null;
        var inv = CultureInfo.InvariantCulture;
        return lines[index].Before + progress.ToString(inv) + "/" + goal.ToString(inv) + lines[index].After;
    }

    /// <summary>Marks the task done once its goal is reached.</summary>
    public void SetTaskProgress()
    {
        if (ID < 0) return;
        if (TargetNum >= TargetNumber && State == 0) State = 1;
    }

    /// <summary>Shows the card's state; with <paramref name="IsEnable"/> done cards go first and taken ones last.</summary>
    public void UpTaskProgress(bool IsEnable)
    {
        var state = ID < 0 ? 0 : State;
        var taken = state == 2;
        RewardBut?.gameObject.SetActive(!taken);
        RewardAdsBut?.gameObject.SetActive(!taken);
        CompleteImg?.SetActive(taken);
        if (RewardBut != null) RewardBut.interactable = state == 1;
        if (RewardAdsBut != null) RewardAdsBut.interactable = state == 1;
        if (!IsEnable) return;
        if (state == 1) transform.SetAsFirstSibling();
        else if (taken) transform.SetAsLastSibling();
    }

    /// <summary>A taken reward sends the card to the end of the list.</summary>
    protected override void Taken()
    {
        UpTaskProgress(false);
        if (TaskData._instance) TaskData._instance.UpRedTips();
        transform.SetAsLastSibling();
    }
}
