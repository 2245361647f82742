using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.tasks;

/// <summary>The task window: the main task chain on one tab, the daily tasks and their countdown on the other.</summary>
public sealed class TaskPanel : Component
{
    public GameObject? MainBg, BranchBg;
    public RectTransform? MainContent, BranchContent;
    public Text? BranchTime;

    /// <summary>The reward icons of the cards: [0] gold, [1] diamonds.</summary>
    public List<Sprite> Iconspr = new();

    /// <summary>The open tab: 0 main, 1 daily.</summary>
    public int ID;

    /// <summary>The two tab buttons' faces; the open one is blue.</summary>
    public Image? MainTab, BranchTab;

    protected override void OnEnable()
    {
        OnButSwitch(0);
        ToTop(MainContent);
        ToTop(BranchContent);
    }

    protected override void Update()
    {
        if (ID != 1 || BranchTime == null) return;
        BranchTime.text = TaskData.FormatTime(TaskData._instance ? TaskData._instance.TaskTime : 0f);
    }

    public void OnButSwitch(int Type)
    {
        AudioManager._instance?.PlayButAudioClick();
        ID = Type;
        MainBg?.SetActive(Type == 0);
        BranchBg?.SetActive(Type != 0);
        if (MainTab != null) MainTab.sprite = Sprites.Button(Type == 0 ? ButtonStyle.Blue : ButtonStyle.Grey);
        if (BranchTab != null) BranchTab.sprite = Sprites.Button(Type != 0 ? ButtonStyle.Blue : ButtonStyle.Grey);
        Update();
    }

    public void OnClose()
    {
        AudioManager._instance?.PlayButAudioClick();
        gameObject.SetActive(false);
        if (TaskData._instance) TaskData._instance.UpRedTips();
    }

    /// <summary>The icon of a reward kind.</summary>
    public Sprite? IconFor(bool isGold)
    {
        var i = isGold ? 0 : 1;
        return i < Iconspr.Count ? Iconspr[i] : null;
    }

    /// <summary>Moves a list back to its top, keeping its sideways position.</summary>
    public static void ToTop(RectTransform? content)
    {
        if (content == null || !content) return;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0);
    }
}
