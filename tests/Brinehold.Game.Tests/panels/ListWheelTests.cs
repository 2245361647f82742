using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.Tests.panels;

/// <summary>The mouse wheel over a list scrolls it, whichever panel the list is on.</summary>
public sealed class ListWheelTests : PanelTestBase
{
    /// <summary>Shows the list and everything above it, from the canvas down (a panel opening picks its own first tab).</summary>
    private static void ShowWithParents(Transform list)
    {
        var chain = new List<Transform>();
        for (var t = list; t != null; t = t.parent) chain.Add(t);
        chain.Reverse();
        foreach (var t in chain) t.gameObject.SetActive(true);
    }

    [Fact]
    public void The_wheel_scrolls_every_list_of_the_game()
    {
        BootPastGuide();
        WaitForLoad();
        var lists = Ui.Canvas!.GetComponentsInChildren<ScrollRect>(includeInactive: true);
        var scrolled = 0;
        foreach (var list in lists)
        {
            ShowWithParents(list.transform);
            Host.StepFrames(2);
            var view = list.Viewport.screenRect;
            var content = list.content!.screenRect;
            // A list that fits its window has nothing to scroll.
            if (content.height <= view.height + 1f) continue;
            Assert.Equal(1f, list.verticalNormalizedPosition, 3);

            Host.PointerMove(view.center.X, view.center.Y);
            Rt.Input.Scroll(-2);
            Host.Step();
            Assert.True(list.verticalNormalizedPosition < 1f, $"the list '{list.transform.parent!.gameObject.name}/{list.gameObject.name}' did not scroll down");
            Rt.Input.Scroll(3);
            Host.Step();
            Assert.Equal(1f, list.verticalNormalizedPosition, 3);
            scrolled++;
            TopPanel(list.transform).gameObject.SetActive(false);
            Host.Step();
        }
        // The main quests, the daily tasks and the pass are all longer than their windows.
        Assert.True(scrolled >= 3, $"{scrolled} of {lists.Length} lists scrolled");
    }

    private Transform TopPanel(Transform t)
    {
        while (t.parent != null && t.parent != Ui.Canvas!.transform) t = t.parent;
        return t;
    }
}
