using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

public sealed class GuidePanelTests : PanelTestBase
{
    private GuidePanel Guide => Of<GuidePanel>(Ui.GuidePanel);

    private void ShowGuide()
    {
        Ui.GuidePanel!.SetActive(true);
        Host.Step();
    }

    [Fact]
    public void A_fresh_game_greets_the_captain_and_two_presses_later_sails_to_the_dock_by_itself()
    {
        Boot();
        WaitForDockMarket();
        Assert.True(Ui.GuidePanel!.activeSelf);
        Assert.True(Gd.IsGuide);
        Assert.Equal("Hello, Captain! You are finally here.", Guide.TipsFull!.text);

        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal("First you need to arm yourself. Let's go to the dock.", Guide.TipsFull.text);
        Assert.Equal(0, Pm.IsGuideMove);

        Guide.OnTipsNext();
        Assert.Equal(1, Pm.IsGuideMove);
        var dock = LevelManager._instance!.WholeDockMarket[0].transform.position;
        var start = Vector3.Distance(Pm.transform.position, dock);
        Host.RunSeconds(0.5);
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
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal(1, Pm.IsGuideMove);
        Assert.Equal(1, Guide.StageNum);
        Assert.Equal("First you need to arm yourself. Let's go to the dock.", Guide.TipsFull!.text);

        Gd.IsDockMarket = true; // the dock market reports the ship
        Host.StepFrames(2);
        Assert.Equal(0, Pm.IsGuideMove);
        Assert.Equal(2, Guide.StageNum);
        Assert.Equal("Now drag a weapon module onto your ship.", Guide.TipsFull.text);
    }

    [Fact]
    public void The_dock_step_hides_for_the_drag_and_the_upgrade_and_ends_on_its_last_line()
    {
        Boot();
        Ui.GuidePanel!.SetActive(false);
        Guide.StageNum = 2;
        ShowGuide();
        Assert.Equal("Now drag a weapon module onto your ship.", Guide.TipsFull!.text);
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
        Assert.Equal(2, Pm.IsGuideMove);
        Guide.Setarr();
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal("Lead us on a voyage, Captain!", Guide.TipsFull.text);
        Guide.OnTipsNext();
        Assert.False(Ui.GuidePanel!.activeSelf);
        Assert.True(Ui.InputPanel.activeSelf);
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
        Ui.ShopPanel!.SetActive(true);
        ShowGuide();
        Assert.False(Ui.ShopPanel.activeSelf);
        Assert.False(Ui.IsOpenShop);
        Assert.Equal("Captain, I think we are strong enough to explore new seas.", Guide.TipsFull!.text);
        Guide.OnTipsNext();
        Assert.Equal(3, Pm.IsGuideMove);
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
        Gd.OilReservesTotal = 20f;
        ShowGuide();
        Guide.OnTipsNext();
        Assert.True(Host.RunUntil(() => Guide.StageNum == 1, 60), "the guided ship never reached the oil market");
        Assert.True(Ui.OilShopPanel!.activeSelf);
        Guide.OnTipsNext();
        Host.Step();
        Assert.Equal("Lead us on a voyage, Captain!", Guide.CurrentLine);

        Of<OilShop>(Ui.OilShopPanel).OnSellingOil();
        Host.Step();
        Assert.Equal(2, PlayeData.GetGuideNum());
        // Whatever the guide still shows, the player's next press must not end the lesson that has not begun.
        if (Ui.GuidePanel!.activeSelf) Guide.OnTipsNext();
        Assert.Equal(2, PlayeData.GetGuideNum());

        ShowGuide();
        Assert.Equal("Captain, I think we are strong enough to explore new seas.", Guide.TipsFull!.text);
        Assert.Equal(0, Guide.StageNum);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sale_or_the_shop_closed_while_the_market_line_is_still_up_lets_the_market_step_end(bool sold)
    {
        PlayeData.SetGuideNum(1);
        Boot();
        WaitForDockMarket();
        Gd.OilReservesTotal = 20f;
        ShowGuide();
        Guide.OnTipsNext();
        Assert.True(Host.RunUntil(() => Guide.StageNum == 1, 60), "the guided ship never reached the oil market");
        Assert.StartsWith("Trade them for gold here!", Guide.CurrentLine);

        var shop = Of<OilShop>(Ui.OilShopPanel);
        if (sold) shop.OnSellingOil();
        else shop.OnClose();
        Host.Step();
        Assert.Equal("Lead us on a voyage, Captain!", Guide.CurrentLine);
        Guide.OnTipsNext();
        Host.Step();
        Assert.False(Ui.GuidePanel!.activeSelf);
        Assert.Equal(2, PlayeData.GetGuideNum());
        var lm = LevelManager._instance!;
        Assert.True(lm.WholeLockLighthouse[0].activeSelf, "the first lighthouse stayed hidden");
    }

    [Fact]
    public void A_visit_to_the_oil_market_before_the_lesson_does_not_count_as_the_guided_sails_arrival()
    {
        PlayeData.SetGuideNum(1);
        Boot();
        WaitForDockMarket();
        Gd.IsGuideSellingOil = true; // the player looked in at the oil market before any bricks were aboard
        Gd.OilReservesTotal = 20f;
        ShowGuide();
        Guide.OnTipsNext();
        Host.RunSeconds(0.3);
        Assert.Equal(0, Guide.StageNum);
        Assert.Equal(2, Pm.IsGuideMove);
        Assert.True(Host.RunUntil(() => Guide.StageNum == 1, 60), "the guided ship never reached the oil market");
        Assert.True(Ui.OilShopPanel!.activeSelf);
    }

    private static Engine.UI.UiRect Box(GameObject? go) => go!.GetComponent<Engine.UI.RectTransform>()!.screenRect;

    private static bool Overlap(Engine.UI.UiRect a, Engine.UI.UiRect b) => !a.Intersect(b).IsEmpty;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    [InlineData(1280, 400)]
    public void The_mate_never_covers_the_oil_shop_buttons_he_talks_about_nor_hides_under_the_banner_or_the_counters(int w, int h)
    {
        Rt.Input.ScreenSize = new Vector2(w, h);
        PlayeData.SetGuideNum(1);
        Boot();
        WaitForLoad();
        ShowGuide();
        Host.Step();
        // At sea, low on the screen, clear of the sponsor banner along the bottom.
        var body = Guide.Body!.gameObject;
        var banner = Rt.Objects.First(o => o.name == "Banner" && o.GetComponent<Engine.UI.RectTransform>() != null);
        var bannerTop = h - Box(banner).height;
        Assert.False(Guide.IsHigh);
        foreach (var part in new[] { "Dialogue", "PortraitBack", "Name" })
            Assert.True(Box(Find(body, part)).yMax <= bannerTop + 0.5f, $"the mate's {part} ends at {Box(Find(body, part)).yMax}, under the banner from {bannerTop}");

        // At the market the line asks to sell and to level the shop up: those buttons stay in sight.
        Guide.OnTipsNext();
        Guide.Setarr();
        Ui.OilShopPanel!.SetActive(true);
        Host.StepFrames(2);
        Assert.Equal("Trade them for gold here! For a better price, upgrade the market.", Guide.TipsFull!.text);
        var shop = Of<OilShop>(Ui.OilShopPanel);
        var dialogue = Box(Find(body, "Dialogue"));
        var portrait = Box(Find(body, "PortraitBack"));
        foreach (var button in new[] { shop.SellBut!.gameObject, shop.GoldUpBut!.gameObject, shop.AdsUpBut!.gameObject })
        {
            Assert.False(Overlap(dialogue, Box(button)), $"the mate's box {dialogue} covers {button.name} {Box(button)} at {w}x{h}");
            Assert.False(Overlap(portrait, Box(button)), $"the mate's portrait {portrait} covers {button.name} {Box(button)} at {w}x{h}");
        }
        if (Guide.IsHigh)
        {
            var counters = Box(Find(Ui.MainPanel!, "Gold"));
            Assert.True(portrait.yMin >= counters.yMax - 0.5f, $"the mate {portrait} sits under the counters {counters}");
        }

        // The shop closes: the mate comes back down.
        Ui.OilShopPanel.SetActive(false);
        Host.StepFrames(2);
        Assert.False(Guide.IsHigh);
    }

    private static GameObject Find(GameObject root, string name) =>
        root.GetComponentsInChildren<Engine.UI.RectTransform>(includeInactive: true).First(r => r.gameObject.name == name).gameObject;

    [Fact]
    public void The_sail_to_the_oil_market_passes_the_dock_market_on_its_way_and_arrives()
    {
        PlayeData.SetGuideNum(1);
        Boot();
        WaitForLoad();
        var lm = LevelManager._instance!;
        var dock = lm.WholeDockMarket[0].transform.position;
        var oil = lm.WholeOilShop[0].transform.position;
        // The ship lies beyond the dock market, so the straight way to the oil market passes alongside it, inside its
        // reach but clear of its pier.
        var building = lm.WholeDockMarket[0];
        var body = building.transform.Find("Body")!.gameObject.GetComponent<Engine.Physics.BoxCollider>()!;
        var clear = body.size.Z * 0.5f * building.transform.lossyScale.Z + Game.ship.PlayerManager.KeelRadius + 0.6f;
        var back = 18f;
        var along = Vector3.Normalize(dock - oil);
        var side = new Vector3(-along.Z, 0, along.X);
        var start = dock + along * back + side * (clear * (back + Vector3.Distance(dock, oil)) / Vector3.Distance(dock, oil));
        Pm.transform.position = new Vector3(start.X, Pm.transform.position.Y, start.Z);
        Host.StepFrames(2);
        ShowGuide();
        Guide.OnTipsNext();
        Assert.Equal(2, Pm.IsGuideMove);
        var dockOpened = false;
        var arrived = Host.RunUntil(() =>
        {
            dockOpened |= Ui.DockMarketPanel!.activeSelf;
            return Ui.OilShopPanel!.activeSelf;
        }, 30);
        Assert.False(dockOpened, "the dock market opened on the way to the oil market");
        Assert.True(arrived, $"the guided ship never reached the oil shop: it is at {Pm.transform.position}, dock {dock}, oil {oil}");
        Host.Step();
        Assert.Equal(0, Pm.IsGuideMove);
        Assert.Equal("Trade them for gold here! For a better price, upgrade the market.", Guide.TipsFull!.text);
    }

    [Fact]
    public void The_sail_to_the_oil_market_rounds_the_dock_market_when_it_lies_in_the_way()
    {
        PlayeData.SetGuideNum(1);
        Boot();
        WaitForLoad();
        var lm = LevelManager._instance!;
        var dock = lm.WholeDockMarket[0].transform.position;
        var oil = lm.WholeOilShop[0].transform.position;
        // Right behind the dock market: the straight way to the oil market runs into its pier.
        var behind = dock + Vector3.Normalize(dock - oil) * 18f;
        Pm.transform.position = new Vector3(behind.X, Pm.transform.position.Y, behind.Z);
        Host.StepFrames(2);
        ShowGuide();
        Guide.OnTipsNext();
        Assert.True(Host.RunUntil(() => Ui.OilShopPanel!.activeSelf, 30),
            $"the guided ship never reached the oil shop: it is at {Pm.transform.position}, the dock market at {dock}");
        Assert.False(Ui.DockMarketPanel!.activeSelf);
    }
}
