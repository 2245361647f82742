using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;

namespace Brinehold.Game.tasks;

/// <summary>The pass: a second daily list of kill goals, with the countdown to the next refresh.</summary>
public sealed class BuyTaskPanel : Component
{
    public RectTransform? MainContent;
    public Text? BranchTime;

    /// <summary>A decoration that turns while the panel is open.</summary>
    public GameObject? Effect;

    /// <summary>The badge of the active pass (every player has it).</summary>
    public GameObject? Buysuccess;

    /// <summary>The reward icons of the cards: [0] gold, [1] diamonds.</summary>
    public List<Sprite> Iconspr = new();

    protected override void OnEnable()
    {
        Buysuccess?.SetActive(true);
        TaskPanel.ToTop(MainContent);
        ShowTime();
    }

    protected override void Update()
    {
        if (Effect) Effect.transform.Rotate(new Vector3(0, 0, 1));
        ShowTime();
    }

    private void ShowTime()
    {
        if (BranchTime != null) BranchTime.text = TaskData.FormatTime(TaskData._instance ? TaskData._instance.TaskTime : 0f);
    }

    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        gameObject.SetActive(false);
        if (TaskData._instance) TaskData._instance.UpBuyRedTips();
    }

    public Sprite? IconFor(bool isGold)
    {
        var i = isGold ? 0 : 1;
        return i < Iconspr.Count ? Iconspr[i] : null;
    }
}
