using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.tasks;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.tasks;

/// <summary>Boots the whole game on a save that is past its first launch and its tutorial, at a chosen level.</summary>
public abstract class TaskTestBase : GameTestBase
{
    protected TaskTestBase() => Log.Recent.Clear();

    protected TaskData Data => TaskData._instance!;

    protected UIManager Ui => UIManager._instance!;

    /// <summary>A save past the first launch (spent its starting gold) and past the guide.</summary>
    protected static void Save(int level = 1)
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGold(0);
        PlayeData.SetGuideNum(9);
        PlayeData.SetLevel(level);
    }

    /// <summary>The daily mark as the game writes it.</summary>
    protected static void Mark(DateTime when) => PlayerPrefs.SetString(TaskData.SignKey, DateMark.ToText(when));

    protected static string StoredMark => PlayerPrefs.GetString(TaskData.SignKey);

    protected void Boot()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
    }

    /// <summary>No interstitial break stops game time during a long test.</summary>
    protected void NoInterstitials() => Ui.InterstitialTime = 1e9f;

    protected TaskPanel OpenTasks(int tab = 0)
    {
        Ui.MainPanel_1!.OnOpenTask();
        Host.Step();
        var panel = Ui.TaskPanel!.GetComponent<TaskPanel>()!;
        if (tab != 0)
        {
            panel.OnButSwitch(tab);
            Host.Step();
        }
        return panel;
    }

    protected BuyTaskPanel OpenPass()
    {
        Ui.MainPanel_1!.OnOpenBuyTask();
        Host.Step();
        return Ui.BuyTaskPanel!.GetComponent<BuyTaskPanel>()!;
    }

    protected T Card<T>(GameObject panel, int index) where T : Component =>
        panel.GetComponentsInChildren<T>(true).Single(c => c.name == TaskData.Id(index));

    /// <summary>The card names of a list in their order on screen.</summary>
    protected static string[] Order(Engine.UI.RectTransform content) =>
        content.transform.Children.Select(c => c.name).ToArray();
}
