/*
 * Walks through the first mate's dialogues, press by press, and checks the line shown, the ship's
 * guided course and the stored progress. The stored guide number chooses the dialogue, while
 * StageNum counts the steps inside it and returns to 0 when it ends. Some lines wait for an event
 * such as an arrival, a placed module or a sale; the tests either let it happen or call its hook
 * by hand. After a press or an event a frame is usually stepped before the text is read, since the
 * panel updates its line then.
 */
using System.Numerics;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

public sealed class GuidePanelTests : PanelTestBase
{
    private GuidePanel Guide => Of<GuidePanel>(Ui.GuidePanel);

    /// <summary>
    /// The guide number, and StageNum where a test sets it, must be in place before this call,
    /// because the panel chooses its line from them when it opens.
    /// </summary>
    private void ShowGuide()
    {
        Ui.GuidePanel!.SetActive(true);
        Host.Step();
    }

    [Fact]
    public void A_fresh_game_greets_the_captain_and_two_presses_later_sails_to_the_dock_by_itself()
    {
        Boot();
        // The guided trip needs the market as its target, so the test waits until it exists before
        // pressing on.
        WaitForDockMarket();
        Assert.True(Ui.GuidePanel!.activeSelf);
        Assert.True(Gd.IsGuide);
        Assert.Equal("Hello, Captain! You are finally here.", Guide.TipsFull!.text);

        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal("First you need to arm yourself. Let's go to the dock.", Guide.TipsFull.text);
        Assert.Equal(0, Pm.IsGuideMove);

        // The second press does not bring a new line; it starts the trip, and the guide move goes
        // from 0 to 1 at once.
        Guide.OnTipsNext();
        Assert.Equal(1, Pm.IsGuideMove);
        var dock = LevelManager._instance!.WholeDockMarket[0].transform.position;
        var start = Vector3.Distance(Pm.transform.position, dock);
        Host.RunSeconds(0.5);
        // A drop of more than 2 units within half a second shows real headway towards the dock,
        // not just drifting.
        Assert.True(Vector3.Distance(Pm.transform.position, dock) < start - 2f, "the ship did not head for the dock market");
    }

    [Fact]
    public void Next_while_sailing_keeps_the_line_and_the_arrival_passes_it()
    {
        Boot();
        WaitForDockMarket();
        Guide.OnTipsNext();
        Guide.OnTipsNext();
        Host.StepFrames(3);
        // An extra press during the trip must change nothing: if it moved StageNum on, the dock
        // lesson would start before the ship is there.
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal(1, Pm.IsGuideMove);
        Assert.Equal(1, Guide.StageNum);
        Assert.Equal("First you need to arm yourself. Let's go to the dock.", Guide.TipsFull!.text);

        Gd.IsDockMarket = true; // the dock market reports the ship
        // The arrival, not a press, ends the guided move and takes StageNum from 1 to 2.
        Host.StepFrames(2);
        Assert.Equal(0, Pm.IsGuideMove);
        Assert.Equal(2, Guide.StageNum);
        Assert.Equal("Now drag a weapon module onto your ship.", Guide.TipsFull.text);
    }

    [Fact]
    public void The_dock_step_hides_for_the_drag_and_the_upgrade_and_ends_on_its_last_line()
    {
        Boot();
        // The panel that opened at boot is hidden first, so that showing it again makes it start
        // from the step set here.
        Ui.GuidePanel!.SetActive(false);
        Guide.StageNum = 2;
        ShowGuide();
        Assert.Equal("Now drag a weapon module onto your ship.", Guide.TipsFull!.text);
        // The press hides the panel and ends the guide state, which leaves the player free to drag
        // a module. Each later ShowGuide stands for the event that brings the guide back with its
        // next line.
        Guide.OnTipsNext();
        Assert.False(Ui.GuidePanel!.activeSelf);
        Assert.False(Gd.IsGuide);

        ShowGuide(); // a module was placed
        Assert.Equal("Let me show you how to upgrade it.", Guide.TipsFull.text);
        Guide.OnTipsNext();
        Assert.False(Ui.GuidePanel.activeSelf);

        ShowGuide(); // a module was upgraded
        Assert.Equal("Nice, your ship looks great. Let's go and fight!", Guide.TipsFull.text);
        Guide.OnTipsNext();
        Assert.False(Ui.GuidePanel.activeSelf);
        // The last press moves the stored guide number from 0 to 1, and the step counter and the
        // list of lines are cleared for the next dialogue.
        Assert.Equal(1, PlayeData.GetGuideNum());
        Assert.Equal(0, Guide.StageNum);
        Assert.Empty(Guide.arr1);
    }

    [Fact]
    public void The_market_step_sails_to_the_oil_market_and_ends_from_the_oil_shop()
    {
        PlayeData.SetGuideNum(1);
        Boot();
        ShowGuide();
        Assert.False(Ui.InputPanel!.activeSelf);
        Assert.Equal("Well, we've got the bricks! Let's take them to the market.", Guide.TipsFull!.text);
        Guide.OnTipsNext();
        // Each guided trip has its own number: 1 leads to the dock, 2 to the oil market and 3 to
        // the lighthouse.
        Assert.Equal(2, Pm.IsGuideMove);
        // Called by hand in place of the ship's arrival, to load the lines that follow the trip.
        Guide.Setarr();
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal("Lead us on a voyage, Captain!", Guide.TipsFull.text);
        Guide.OnTipsNext();
        Assert.False(Ui.GuidePanel!.activeSelf);
        Assert.True(Ui.InputPanel.activeSelf);
        // The last press gives the controls back but does not finish the lesson: the number stays
        // at 1 until something is done in the oil shop, for which SetEnd2 stands here.
        Assert.Equal(1, PlayeData.GetGuideNum());
        Assert.Equal(2, Guide.StageNum);

        Guide.SetEnd2();
        Assert.Equal(2, PlayeData.GetGuideNum());
        Assert.Equal(0, Guide.StageNum);
    }

    [Fact]
    public void The_lighthouse_step_clears_the_screen_and_ends_with_the_third_press_after_arrival()
    {
        PlayeData.SetGuideNum(2);
        Boot();
        // A shop is left open on purpose, because this dialogue has to close it and clear its open
        // flag as it starts.
        Ui.ShopPanel!.SetActive(true);
        ShowGuide();
        Assert.False(Ui.ShopPanel.activeSelf);
        Assert.False(Ui.IsOpenShop);
        Assert.Equal("Captain, I think we are strong enough to explore new seas.", Guide.TipsFull!.text);
        Guide.OnTipsNext();
        Assert.Equal(3, Pm.IsGuideMove);
        // Stands for the arrival at the lighthouse. One press starts the trip before it and two
        // follow it, so the third press overall ends the lesson.
        Guide.Setarr();
        Host.Step();
        Assert.Equal("A new stretch of sea is open!", Guide.TipsFull.text);
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal("Let's go!", Guide.TipsFull.text);
        Guide.OnTipsNext();
        Assert.Equal(3, PlayeData.GetGuideNum());
        Assert.False(Ui.GuidePanel!.activeSelf);
    }

    [Theory]
    [InlineData(3, "A pity the sea monster got away. There is a friendly harbour ahead: let's ask the way.")]
    [InlineData(4, "Navy waters ahead. We have to be careful.")]
    [InlineData(5, "Good grief, how do those ships fly? I think we'll find out soon.")]
    [InlineData(6, "Here it is. I can smell him already.")]
    public void Each_story_line_is_one_press_long(int guideNum, string line)
    {
        // From 3 to 6 a dialogue is a single line, so one press closes the panel and raises the
        // number by one, as from 3 to 4.
        PlayeData.SetGuideNum(guideNum);
        Boot();
        ShowGuide();
        Assert.Equal(line, Guide.TipsFull!.text);
        Guide.OnTipsNext();
        Assert.Equal(guideNum + 1, PlayeData.GetGuideNum());
        Assert.False(Ui.GuidePanel!.activeSelf);
    }

    [Fact]
    public void Level_two_with_guide_step_three_tells_its_story_line_and_ends_on_step_four()
    {
        PlayeData.SetGuideNum(3);
        PlayeData.SetLevel(2);
        Boot();
        // No ShowGuide call comes first here: in level two the boot itself has to open the panel
        // for this step.
        Assert.True(Ui.GuidePanel!.activeSelf);
        Assert.StartsWith("A pity the sea monster got away", Guide.TipsFull!.text);
        Guide.OnTipsNext();
        Assert.Equal(4, PlayeData.GetGuideNum());
    }

    [Fact]
    public void A_guide_with_every_dialogue_told_closes_itself()
    {
        BootPastGuide();
        ShowGuide();
        // With the number at 7 no dialogue is left. The panel must close by itself and leave the
        // number alone, or the game would stay in its guide state with nothing to press.
        Assert.False(Ui.GuidePanel!.activeSelf);
        Assert.False(Gd.IsGuide);
        Assert.Equal(7, PlayeData.GetGuideNum());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_last_market_line_a_sale_or_closing_the_oil_shop_ends_the_market_step(bool sold)
    {
        PlayeData.SetGuideNum(1);
        Boot();
        ShowGuide();
        GuidePanel.NotifySold(); // too early: the ship has not reached the market yet
        Assert.Equal(1, PlayeData.GetGuideNum());
        Guide.OnTipsNext();
        Guide.Setarr();
        Guide.OnTipsNext();
        Guide.OnTipsNext();
        // Step 2 means that the last line has been passed and the lesson now waits for the oil
        // shop; from here on a sale or a close counts.
        Assert.Equal(2, Guide.StageNum);

        if (sold) GuidePanel.NotifySold();
        else GuidePanel.NotifyOilShopClosed();
        Assert.Equal(2, PlayeData.GetGuideNum());
        var lm = LevelManager._instance!;
        if (lm.WholeLockLighthouse.Count > 0) Assert.True(lm.WholeLockLighthouse[0].activeSelf);
    }

    [Fact]
    public void Selling_while_the_last_market_line_is_on_screen_still_leaves_the_lighthouse_lesson_to_come()
    {
        PlayeData.SetGuideNum(1);
        Boot();
        WaitForDockMarket();
        // The ship needs cargo, or there would be nothing to sell at the end of the trip.
        Gd.OilReservesTotal = 20f;
        ShowGuide();
        Guide.OnTipsNext();
        // Here the ship really sails, so the arrival itself loads the next lines and opens the oil
        // shop. The limit of 60 seconds keeps a stuck ship from hanging the test.
        Assert.True(Host.RunUntil(() => Guide.StageNum == 1, 60), "the guided ship never reached the oil market");
        Assert.True(Ui.OilShopPanel!.activeSelf);
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal("Lead us on a voyage, Captain!", Guide.CurrentLine);

        // The sale comes while the last line is still on screen, one press earlier than in the
        // usual order, and still has to end the market lesson.
        Of<OilShop>(Ui.OilShopPanel).OnSellingOil();
        Host.Step();
        Assert.Equal(2, PlayeData.GetGuideNum());
        // Whatever the guide still shows, the player's next press must not end the lesson that has not begun.
        if (Ui.GuidePanel!.activeSelf) Guide.OnTipsNext();
        Assert.Equal(2, PlayeData.GetGuideNum());

        // The lighthouse lesson must start from its first line, with no step left over from the
        // market lesson.
        ShowGuide();
        Assert.Equal("Captain, I think we are strong enough to explore new seas.", Guide.TipsFull!.text);
        Assert.Equal(0, Guide.StageNum);
    }
}
