using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;

namespace Brinehold.Game.tasks;

/// <summary>
/// One card of the pass, named by its task index: a goal of enemies destroyed today that pays its reward once a day.
/// Pass rewards are never doubled.
/// </summary>
public sealed class TaskBuy : Component
{
    public int ID = -1;
    public BuyTaskPanel? taskPanel;
    public int TargetNumber;
    public int TargetNum;
    public Text? TargetTxt, RewardText;
    public Image? Icon;
    public Button? RewardBut;
    public GameObject? CompleteImg;

    private bool _isGold = true;
    private int _amount;
    private int _shownState = -1;

    private string Key => TaskData.Id(ID);

    protected override void OnEnable()
    {
        ID = TaskData.IndexFromName(name);
        var data = TaskData._instance;
        TargetNumber = data ? data!.BayGoalOf(ID) : int.MaxValue;
        (_isGold, _amount) = data ? TaskData.RewardAt(data!.BayTextReward, ID) : (true, 0);
        // The amount exactly as the table has it: 5000, not 5.0K.
        if (RewardText != null) RewardText.text = _amount.ToString(CultureInfo.InvariantCulture);
        _shownState = -1;
        Recount();
        SetTaskProgress();
        UpTaskProgress();
        if (Icon != null) Icon.sprite = taskPanel?.IconFor(_isGold) ?? Icon.sprite;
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
        TargetNum = Math.Min(data ? data!.BayProgressOf(ID) : 0, TargetNumber);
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
        if (TargetNum >= TargetNumber && PlayeData.GetBuyTask(Key) == 0) PlayeData.SetBuyTask(1, Key);
    }

    /// <summary>A taken reward shows its mark and sinks to the end of the list; otherwise the button works exactly when done.</summary>
    public void UpTaskProgress()
    {
        var state = ID < 0 ? 0 : PlayeData.GetBuyTask(Key);
        var taken = state == 2;
        CompleteImg?.SetActive(taken);
        RewardBut?.gameObject.SetActive(!taken);
        if (RewardBut != null) RewardBut.interactable = state == 1;
        // Sent to the end once, when it becomes taken, not again every frame.
        if (taken && _shownState != 2) transform.SetAsLastSibling();
        _shownState = state;
    }

    /// <summary>Pays the reward once; only a done task with its reward waiting pays.</summary>
    public void OnReceive()
    {
        AudioManager._instance?.GetTaskReceiveAudioClick();
        if (ID < 0 || PlayeData.GetBuyTask(Key) != 1)
        {
            Log.Info($"pass task {ID}: no reward waiting, nothing paid");
            return;
        }
        using var save = GameDataManager.Group();
        PlayeData.SetBuyTask(2, Key);
        TaskData.PayReward(_isGold, _amount, transform);
        RewardBut?.gameObject.SetActive(false);
        UpTaskProgress();
    }
}
