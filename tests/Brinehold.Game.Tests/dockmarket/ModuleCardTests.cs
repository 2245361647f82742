/*
 * Checks the rules of the shop and upgrade cards by calling their button handlers directly and
 * reading the save and the card's widgets afterwards. A test writes gold, prices, levels and locks
 * into the save first and then opens the dock, so the cards draw themselves from those values.
 * Calling a handler while its button is hidden or dead shows that the handler refuses by itself.
 * Where the save changes with the dock already open, a ModuleUpGoldUI message makes the cards look
 * again. In the setters the value comes first and the module type second.
 */
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.dockmarket;

/// <summary>The module cards: unlocking in order, buying one at a time at doubling prices, upgrading by the step table.</summary>
public sealed class ModuleCardTests : DockTestBase
{
    [Fact]
    public void Buying_at_200_costs_200_doubles_the_price_and_hides_the_button_until_the_module_is_placed()
    {
        Boot();
        // The cannon a new game has in stock must go, because a card with a module waiting hides
        // its buy button.
        PlayeData.SetModuleNum(0, ModuleType.Battery);
        PlayeData.SetModuleBuyGold(200, ModuleType.Battery);
        PlayeData.SetGold(1000);
        OpenDock();
        var card = ShopCard(ModuleType.Battery);
        Assert.True(card.ButObj!.gameObject.activeSelf);
        Assert.Equal("Buy 200", card.GoldTxt!.text);

        // 1000 - 200 leaves 800 gold, and the price goes from 200 to 400.
        card.OnBuyModule();

        Assert.Equal(800, PlayeData.GetGold());
        Assert.Equal(400, PlayeData.GetModuleBuyGold(ModuleType.Battery));
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Battery));
        Assert.Equal("1", card.ModuleNumberTxt!.text);
        Assert.False(card.ButObj.gameObject.activeSelf);
        Assert.Equal(1, PlayeData.GetBuyNewMods());
        // One at a time: no second purchase while one waits in stock.
        card.OnBuyModule();
        Assert.Equal(800, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Battery));

        // Placing the cannon brings the stock back to 0, which is what lets the button return, now
        // with the doubled price.
        PressCard(ModuleType.Battery);
        HoverPiece(1);
        Release();

        Assert.Equal(0, PlayeData.GetModuleNum(ModuleType.Battery));
        Assert.True(card.ButObj.gameObject.activeSelf);
        Assert.Equal("Buy 400", card.GoldTxt.text);
    }

    [Fact]
    public void The_buy_button_is_live_only_with_enough_gold()
    {
        Boot();
        PlayeData.SetModuleNum(0, ModuleType.Battery);
        PlayeData.SetModuleBuyGold(200, ModuleType.Battery);
        // One short of the price of 200; further down exactly 200 is enough.
        PlayeData.SetGold(199);
        OpenDock();
        var card = ShopCard(ModuleType.Battery);
        Assert.False(card.ButObj!.interactable);

        card.OnBuyModule();
        Assert.Equal(199, PlayeData.GetGold());
        Assert.Equal(0, PlayeData.GetModuleNum(ModuleType.Battery));

        PlayeData.SetGold(200);
        // The gold was written straight to the save, so the open card is told to compare it with
        // the price again.
        EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        Assert.True(card.ButObj.interactable);
    }

    [Fact]
    public void A_second_counter_launcher_cannot_be_bought_while_one_is_on_the_hull()
    {
        // Type 10 in the layout is the counter launcher. It is unlocked and none is in stock, so
        // the one on the hull is what keeps the card from selling.
        Boot(-1, 1, 10, -2);
        PlayeData.SetModuleLock(1, ModuleType.Counterattack);
        PlayeData.SetModuleNum(0, ModuleType.Counterattack);
        PlayeData.SetGold(5000);
        OpenDock();
        var card = ShopCard(ModuleType.Counterattack);

        Assert.False(card.ButObj!.gameObject.activeSelf);
        Assert.True(card.AboardTag!.activeSelf);
        card.OnBuyModule();
        Assert.Equal(5000, PlayeData.GetGold());
        Assert.Equal(0, PlayeData.GetModuleNum(ModuleType.Counterattack));
    }

    [Fact]
    public void The_prices_double_without_ever_turning_negative()
    {
        Boot();
        PlayeData.SetModuleNum(0, ModuleType.Battery);
        // Doubled, this is 3,000,000,000, above the int maximum of 2,147,483,647; plain int
        // arithmetic would wrap to -1,294,967,296. The price has to stop at the maximum instead.
        PlayeData.SetModuleBuyGold(1_500_000_000, ModuleType.Battery);
        PlayeData.SetGold(int.MaxValue);
        OpenDock();

        ShopCard(ModuleType.Battery).OnBuyModule();

        Assert.Equal(int.MaxValue, PlayeData.GetModuleBuyGold(ModuleType.Battery));
    }

    // ---------------- unlocking ----------------

    [Fact]
    public void The_next_kind_below_its_level_shows_the_level_it_needs_and_one_further_on_shows_only_its_cover()
    {
        Boot();
        PlayeData.SetLevel(3);
        // Kinds 0 to 8 are open, which makes 9 the next in line and 10 the one further on.
        for (var id = 0; id < 9; id++) PlayeData.SetModuleLock(1, id);
        PlayeData.SetModuleCurrentLock(9);
        OpenDock();
        var next = ShopCard(9);
        // Level 5 is above the player's 3 set earlier. The card has already drawn itself, so
        // IsModuleLock is called to make it use the new level.
        next.LockLevel = 5;
        next.IsModuleLock();

        Assert.True(next.Lock!.activeSelf);
        Assert.True(next.LockBut!.gameObject.activeSelf);
        Assert.False(next.LockBut.interactable);
        Assert.False(next.GoldImg!.activeSelf);
        Assert.Equal("Level 5", next.LockTxt!.text);

        var later = ShopCard(10);
        Assert.True(later.Lock!.activeSelf);
        Assert.False(later.LockBut!.gameObject.activeSelf);
        Assert.False(ShopCard(8).Lock!.activeSelf);
    }

    [Fact]
    public void Unlocking_pays_its_price_celebrates_and_hands_the_unlock_button_to_the_next_kind()
    {
        Boot();
        var card = ShopCard(ModuleType.Supply);
        // The 5 extra gold must be left over, which shows that exactly LockGold was taken.
        PlayeData.SetGold(card.LockGold + 5);
        OpenDock();
        Panel.OnSwitch(1);
        // Kind 0, the cannon, is open from the start, so the next to unlock is kind 1, the cargo
        // hold. Unlocking it moves this number to 2, the crossbow.
        Assert.Equal(1, PlayeData.GetModuleCurrentLock());
        Assert.True(card.LockBut!.gameObject.activeSelf);
        Assert.True(card.LockBut.interactable);
        Assert.False(ShopCard(ModuleType.Crossbow).LockBut!.gameObject.activeSelf);

        card.OnLockModule();

        Assert.Equal(5, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetModuleLock(ModuleType.Supply));
        Assert.Equal(2, PlayeData.GetModuleCurrentLock());
        Assert.False(card.Lock!.activeSelf);
        // Unlocking gives no module: the first one is bought.
        Assert.Equal(0, PlayeData.GetModuleNum(ModuleType.Supply));
        // With the cover gone and nothing in stock, the card turns into an ordinary offer with a
        // buy button.
        Assert.True(card.ButObj!.gameObject.activeSelf);
        Assert.True(Panel.LockTips!.activeSelf);
        Assert.Equal("Cargo Hold", Panel.LockTipsName!.text);
        Assert.True(ShopCard(ModuleType.Crossbow).LockBut!.gameObject.activeSelf);
    }

    [Fact]
    public void A_kind_sold_for_diamonds_is_paid_in_diamonds_and_refused_without_enough_of_them()
    {
        Boot();
        // Opening kinds 0 to 5 puts the incendiary gun, kind 6, next in line. Level and gold are
        // set high, so that only the diamonds can be what is missing.
        for (var id = 0; id < 6; id++) PlayeData.SetModuleLock(1, id);
        PlayeData.SetModuleCurrentLock(6);
        PlayeData.SetLevel(9);
        PlayeData.SetGold(100_000);
        var card = ShopCard(ModuleType.IncendiaryGun);
        Assert.False(card.IsGoldLock);
        // LockGold holds the price in either currency; IsGoldLock tells which one, and here it
        // means diamonds.
        PlayeData.SetDiamonds(card.LockGold - 1);
        OpenDock();
        Assert.False(card.LockBut!.interactable);

        card.OnLockModule();
        Assert.Equal(0, PlayeData.GetModuleLock(ModuleType.IncendiaryGun));

        PlayeData.SetDiamonds(card.LockGold);
        EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        Assert.True(card.LockBut.interactable);
        card.OnLockModule();
        Assert.Equal(1, PlayeData.GetModuleLock(ModuleType.IncendiaryGun));
        Assert.Equal(0, PlayeData.GetDiamonds());
        // The gold must be untouched, or the unlock was charged in the wrong currency.
        Assert.Equal(100_000, PlayeData.GetGold());
        Assert.Equal(7, PlayeData.GetModuleCurrentLock());
    }

    [Fact]
    public void Kinds_unlock_strictly_in_order()
    {
        Boot();
        // Gold and level are plentiful, so the refusal can only come from the order: in a new game
        // kind 1 is next, not the throwing rack.
        PlayeData.SetGold(100_000);
        PlayeData.SetLevel(20);
        OpenDock();

        ShopCard(ModuleType.ThrowingRack).OnLockModule();

        Assert.Equal(0, PlayeData.GetModuleLock(ModuleType.ThrowingRack));
        Assert.Equal(100_000, PlayeData.GetGold());
    }

    // ---------------- upgrading ----------------

    [Fact]
    public void Upgrading_a_cannon_from_level_1_at_100_costs_100_and_the_next_price_is_400()
    {
        Boot();
        PlayeData.SetModuleUpGold(100f, ModuleType.Battery);
        PlayeData.SetGold(150);
        OpenDock();
        Panel.OnSwitch(2);
        var card = UpgradeCard(ModuleType.Battery);
        var value = PlayeData.GetModuleData(ModuleType.Battery);
        var ups = 0;
        // The message carries the upgraded type as an int; only those for the cannon are counted,
        // and one upgrade must send just one.
        EventUtil.AddListener(EventEnum.ModuleUp, p => ups += p is int t && t == ModuleType.Battery ? 1 : 0);

        card.OnUpModule();

        Assert.Equal(50, PlayeData.GetGold());
        Assert.Equal(400f, PlayeData.GetModuleUpGold(ModuleType.Battery));
        Assert.Equal(2, PlayeData.GetModuleLevel(ModuleType.Battery));
        // The value was read before the upgrade, so the gain must be exactly the card's own
        // UpAddNum.
        Assert.Equal(value + card.UpAddNum, PlayeData.GetModuleData(ModuleType.Battery));
        Assert.Equal("Lv2", card.CurrentLevel!.text);
        Assert.Equal("Lv3", card.NextLevel!.text);
        Assert.Equal("Upgrade 400", card.ConsumeGold!.text);
        Assert.Equal(1, ups);
        Assert.Equal(1, PlayeData.GetUpgradeMods());
        // 50 gold is left against a new price of 400, so the button goes dead.
        Assert.False(card.ButObj!.interactable);
    }

    /// <summary>
    /// The step depends on the level before the upgrade: 300 at levels 1 and 2, 400 at 3 and 4, 500
    /// from 5 on, and twice that for a sail. A sail at level 4 goes from 1000 to 1800 and reaches
    /// level 5.
    /// </summary>
    [Theory]
    [InlineData(ModuleType.Battery, 1, 300)]
    [InlineData(ModuleType.Battery, 2, 300)]
    [InlineData(ModuleType.Battery, 3, 400)]
    [InlineData(ModuleType.Battery, 4, 400)]
    [InlineData(ModuleType.Battery, 5, 500)]
    [InlineData(ModuleType.Master, 12, 500)]
    [InlineData(ModuleType.Sail, 2, 600)]
    [InlineData(ModuleType.Sail, 4, 800)]
    [InlineData(ModuleType.Sail, 5, 1000)]
    public void The_upgrade_price_grows_by_the_step_of_the_level_before_it(int type, int level, int step)
    {
        Boot();
        PlayeData.SetModuleLock(1, type);
        PlayeData.SetModuleLevel(level, type);
        PlayeData.SetModuleUpGold(1000f, type);
        // Exactly the price, which is enough to pay for one upgrade.
        PlayeData.SetGold(1000);
        OpenDock();

        UpgradeCard(type).OnUpModule();

        Assert.Equal(1000f + step, PlayeData.GetModuleUpGold(type));
        Assert.Equal(level + 1, PlayeData.GetModuleLevel(type));
    }

    [Fact]
    public void A_sail_upgrade_raises_the_speed_and_at_level_10_the_card_shows_max()
    {
        // A sail, type 4, is already on the hull, so the upgrade has a speed to raise without
        // anything being placed.
        Boot(-1, 4, 1, -2);
        PlayeData.SetModuleLock(1, ModuleType.Sail);
        // One level below the top: a single upgrade reaches 10, where the MAX label replaces the
        // level and price data.
        PlayeData.SetModuleLevel(9, ModuleType.Sail);
        PlayeData.SetModuleUpGold(50f, ModuleType.Sail);
        PlayeData.SetGold(50);
        OpenDock();
        Panel.OnSwitch(2);
        var card = UpgradeCard(ModuleType.Sail);
        var before = Pm.SailNumSpeed;
        Assert.False(card.SailMax!.gameObject.activeSelf);

        card.OnUpModule();

        Assert.True(Pm.SailNumSpeed > before);
        Assert.True(card.SailMax.gameObject.activeSelf);
        Assert.Equal("MAX", card.SailMax.text);
        Assert.False(card.DataBg!.activeSelf);
    }

    [Fact]
    public void A_locked_kind_shows_its_cover_on_the_upgrade_card_and_is_not_upgraded()
    {
        Boot();
        // Gold is ample, so the lock alone must stop the upgrade; level and gold both stay as they
        // were.
        PlayeData.SetGold(10_000);
        OpenDock();
        Panel.OnSwitch(2);
        var card = UpgradeCard(ModuleType.Rocket);

        Assert.True(card.Mesh!.activeSelf);
        Assert.False(card.DataBg!.activeSelf);
        card.OnUpModule();
        Assert.Equal(1, PlayeData.GetModuleLevel(ModuleType.Rocket));
        Assert.Equal(10_000, PlayeData.GetGold());
    }

    /// <summary>
    /// Levels 1 and 2 use picture 0, levels 3 and 4 picture 1, and level 5 and up picture 2. The
    /// rows sit on both sides of each change.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    public void Both_cards_show_the_picture_of_the_level_band(int level, int band)
    {
        Boot();
        PlayeData.SetModuleLevel(level, ModuleType.Battery);
        OpenDock();
        Panel.OnSwitch(2);

        // The shop card is checked while the upgrade tab is open, which works because the lookup
        // includes inactive objects.
        Assert.Same(ShopCard(ModuleType.Battery).IconSpr[band], ShopCard(ModuleType.Battery).Icon!.sprite);
        Assert.Same(UpgradeCard(ModuleType.Battery).IconSpr[band], UpgradeCard(ModuleType.Battery).Icon!.sprite);
    }
}
