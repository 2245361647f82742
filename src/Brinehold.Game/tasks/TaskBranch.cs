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
public sealed class TaskBranch : Component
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

    public int ID = -1;
    public TaskPanel? taskPanel;
    public int TargetNumber;
    public int TargetNum;
    public Text? TargetTxt, RewardText;
    public Image? Icon;
    public Button? RewardBut, RewardAdsBut;
    public GameObject? CompleteImg;

    /// <summary>0 plain, 1 doubled.</summary>
    public int ReceiveID;

    private bool _isGold = true;
    private int _amount;

    private string Key => TaskData.Id(ID);

    protected override void OnEnable()
    {
        ID = TaskData.IndexFromName(name);
        var data = TaskData._instance;
        TargetNumber = data ? data!.BranchGoalOf(ID) : int.MaxValue;
        (_isGold, _amount) = data ? TaskData.RewardAt(data!.BranchReward, ID) : (true, 0);
        if (RewardText != null) RewardText.text = StringUtils.FormatCurrency(_amount, 1);
        Recount();
        SetTaskProgress();
        UpTaskProgress(true);
        if (Icon != null) Icon.sprite = taskPanel?.IconFor(_isGold) ?? Icon.sprite;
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
        TargetNum = Math.Min(data ? data!.BranchProgressOf(ID) : 0, TargetNumber);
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
        if (TargetNum >= TargetNumber && PlayeData.GetBranchTask(Key) == 0) PlayeData.SetBranchTask(1, Key);
    }

    /// <summary>Shows the card's state; with <paramref name="IsEnable"/> done cards go first and taken ones last.</summary>
    public void UpTaskProgress(bool IsEnable)
    {
        var state = ID < 0 ? 0 : PlayeData.GetBranchTask(Key);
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
        IronManager.Instance.showVideo(() =>
        {
            ReceiveID = 1;
            ReceiveCallback();
        }, null, gameObject);
    }

    /// <summary>
    /// Pays the reward, plain or doubled, and sends the card to the end of the list. Only a task that is done today
    /// with its reward waiting pays: a video that ends after the reward was taken, or after the daily refresh, pays nothing.
    /// </summary>
    public void ReceiveCallback()
    {
        if (ID < 0 || PlayeData.GetBranchTask(Key) != 1)
        {
            Log.Info($"daily task {ID}: no reward waiting, nothing paid");
            return;
        }
        using var save = GameDataManager.Group();
        PlayeData.SetBranchTask(2, Key);
        var a = ReceiveID == 1 ? 2L * _amount : _amount;
        TaskData.PayReward(_isGold, a, transform);
        if (ReceiveID == 1) TdScenes.event_custom(DoubledEvent, DoubledEvent, "1");
        UpTaskProgress(false);
        if (TaskData._instance) TaskData._instance!.UpRedTips();
        transform.SetAsLastSibling();
    }
}
