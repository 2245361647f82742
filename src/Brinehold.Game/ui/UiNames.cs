/*
 * Joins widget names with slashes into the paths that lead to buttons, grouped in one nested class
 * per window. The constant paths are put together by the compiler from the names beside them, so
 * editing a name changes its paths too, but an assembly that uses them must be rebuilt because
 * constants are copied into it. Paths that depend on a number come from methods, which join their
 * text at each call. Paths start at the window's Panel, except BuyPath, UnlockPath and UpgradePath
 * in DockMarket, which start at a card.
 */
using System.Globalization;

namespace Brinehold.Game.ui;

/// <summary>
/// The names the interface builders give the windows and the buttons a player presses, and the paths that find each
/// button: its name after those of the parents that tell it apart ("WinPanel/Card/Collect"). The builders name their
/// widgets with these, and tools that press buttons (the autopilot) find them by the same paths, so a widget renamed
/// here is renamed for both.
/// </summary>
public static class UiNames
{
    /// <summary>The card in the middle of a window that holds its text and buttons.</summary>
    public const string Card = "Card";

    /// <summary>A window's close button.</summary>
    public const string Close = "Close";

    public static class Main
    {
        public const string Panel = "MainPanel";
        public const string GuideEnd = "GuideEnd";
        /// <summary>
        /// A lookup needs this text, not the constant's name, and the two differ here.
        /// </summary>
        public const string EndlessSea = "InfiniteBut";
        /// <summary>
        /// GuideEnd stands where many other windows have Card, giving
        /// "MainPanel/GuideEnd/InfiniteBut".
        /// </summary>
        public const string EndlessSeaPath = Panel + "/" + GuideEnd + "/" + EndlessSea;
    }

    public static class Win
    {
        public const string Panel = "WinPanel";
        public const string Collect = "Collect";
        public const string CollectPath = Panel + "/" + Card + "/" + Collect;
    }

    public static class Settings
    {
        public const string Panel = "SetPanel";
        /// <summary>
        /// Card and Close come from the outer class and are shared by several windows, so only the
        /// panel name in front tells this "SetPanel/Card/Close" from the others.
        /// </summary>
        public const string ClosePath = Panel + "/" + Card + "/" + Close;
    }

    public static class Guide
    {
        public const string Panel = "GuidePanel";
        public const string Dialogue = "Dialogue";
        public const string Next = "Next";
        /// <summary>
        /// The button hangs under Dialogue and not under a Card: "GuidePanel/Dialogue/Next".
        /// </summary>
        public const string NextPath = Panel + "/" + Dialogue + "/" + Next;
    }

    public static class FirstFailure
    {
        public const string Panel = "FirstFailureTipsPanel";
        public const string Ok = "Ok";
        public const string OkPath = Panel + "/" + Card + "/" + Ok;
    }

    public static class Resurrection
    {
        public const string Panel = "ResurrectionTipsPanel";
        public const string Revive = "Revive";
        public const string Restart = "Restart";
        /// <summary>
        /// Both buttons sit on one card, so this path and RestartPath differ only in their last
        /// name.
        /// </summary>
        public const string RevivePath = Panel + "/" + Card + "/" + Revive;
        public const string RestartPath = Panel + "/" + Card + "/" + Restart;
    }

    public static class Crate
    {
        public const string Panel = "BoxTipsPanel";
        public const string Take = "Take";
        public const string TakePath = Panel + "/" + Card + "/" + Take;
    }

    public static class FuelDepot
    {
        public const string Panel = "FuelDepotTipsPanel";
        public const string ClosePath = Panel + "/" + Card + "/" + Close;
    }

    public static class Tasks
    {
        public const string Panel = "TaskPanel";
        public const string ClosePath = Panel + "/" + Card + "/" + Close;
    }

    public static class Pass
    {
        public const string Panel = "BuyTaskPanel";
        public const string ClosePath = Panel + "/" + Card + "/" + Close;
    }

    public static class Shop
    {
        public const string Panel = "ShopPanel";
        public const string ClosePath = Panel + "/" + Card + "/" + Close;
    }

    public static class OilShop
    {
        public const string Panel = "OilShopPanel";
        public const string Sell = "Sell";
        public const string SellPath = Panel + "/" + Card + "/" + Sell;
        public const string UpgradeForGold = "GoldUp";
        /// <summary>
        /// Ends in the constant's text: "OilShopPanel/Card/GoldUp".
        /// </summary>
        public const string UpgradeForGoldPath = Panel + "/" + Card + "/" + UpgradeForGold;
        public const string ClosePath = Panel + "/" + Card + "/" + Close;
    }

    public static class EndlessSeaCard
    {
        public const string Panel = "InfiniteTipsPanel";
        /// <summary>
        /// EndlessSea has a Go too, with the text "Leave"; the class in front decides which button
        /// is meant.
        /// </summary>
        public const string Go = "Go";
        public const string GoAfterBreak = "AdsGo";
        public const string GoPath = Panel + "/" + Card + "/" + Go;
        public const string GoAfterBreakPath = Panel + "/" + Card + "/" + GoAfterBreak;
        public const string ClosePath = Panel + "/" + Card + "/" + Close;
    }

    public static class EndlessSea
    {
        public const string Panel = "InfinitePanel";
        public const string Home = "ReturnBut";
        public const string HomePath = Panel + "/" + Home;
        public const string SkillChoice = "SkillBg";
        public const string SkillPrefix = "Skill";
        /// <summary>
        /// Names the parent of the Stay and Go buttons. The text "Leave" belongs to Go below, so
        /// GoPath reads "InfinitePanel/ReturnTips/Card/Leave".
        /// </summary>
        public const string Leave = "ReturnTips";
        public const string Stay = "Stay";
        public const string Go = "Leave";
        /// <summary>
        /// SkillChoice, Leave, Won and Lost each have a Card of their own in this panel, so the
        /// path must name the one meant before Card.
        /// </summary>
        public const string StayPath = Panel + "/" + Leave + "/" + Card + "/" + Stay;
        public const string GoPath = Panel + "/" + Leave + "/" + Card + "/" + Go;
        public const string Won = "WinBg";
        public const string Claim = "Claim";
        public const string ClaimPath = Panel + "/" + Won + "/" + Card + "/" + Claim;
        public const string Lost = "FaillBg";
        public const string GiveUp = "GiveUp";
        public const string GiveUpPath = Panel + "/" + Lost + "/" + Card + "/" + GiveUp;

        /// <summary>
        /// Index 2 gives "Skill2". The number is not checked against the skills on show, and the
        /// invariant culture keeps a user's regional settings out of the name.
        /// </summary>
        public static string Skill(int index) => SkillPrefix + index.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Index 2 gives "InfinitePanel/SkillBg/Card/Skill2".
        /// </summary>
        public static string SkillPath(int index) => Panel + "/" + SkillChoice + "/" + Card + "/" + Skill(index);
    }

    public static class DockMarket
    {
        public const string Panel = "DockMarketPanel";
        /// <summary>
        /// Close hangs straight under the panel here, with no Card between them:
        /// "DockMarketPanel/Close".
        /// </summary>
        public const string ClosePath = Panel + "/" + Close;
        public const string Board = "Board";
        public const string Hull = "Hull";
        public const string UpgradeHull = "UpHull";
        public const string UpgradeHullPath = Panel + "/" + Board + "/" + Hull + "/" + UpgradeHull;
        public const string Tabs = "Tabs";
        public const string TabPrefix = "Tab";
        public const string Unlocked = "LockTips";
        public const string UnlockedOk = "LockTipsBut";
        public const string UnlockedOkPath = Panel + "/" + Unlocked + "/" + Card + "/" + UnlockedOk;
        public const string KeepHull = "CancelHullTips";
        public const string Keep = "Keep";
        public const string KeepPath = Panel + "/" + KeepHull + "/" + Card + "/" + Keep;

        /// <summary>A module's shop card, and its buy and unlock buttons.</summary>
        public const string ModuleCardPrefix = "Module";
        public const string Buy = "Buy";
        /// <summary>
        /// Parent of the Unlock button, so UnlockPath has one step more than BuyPath.
        /// </summary>
        public const string Lock = "Lock";
        public const string Unlock = "LockBut";

        /// <summary>A module's upgrade card, and its upgrade button.</summary>
        public const string UpgradeCardPrefix = "Upgrade";
        public const string UpgradeData = "DataBg";
        public const string Upgrade = "Up";

        /// <summary>
        /// Builds the name alone; TabPath puts it after its parents.
        /// </summary>
        public static string Tab(int index) => TabPrefix + index.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Index 1 gives "DockMarketPanel/Board/Tabs/Tab1".
        /// </summary>
        public static string TabPath(int index) => Panel + "/" + Board + "/" + Tabs + "/" + Tab(index);

        public static string ModuleCard(int kind) => ModuleCardPrefix + kind.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Starts at the module's card, so kind 3 gives "Module3/Buy" and the panel is not part of
        /// the path.
        /// </summary>
        public static string BuyPath(int kind) => ModuleCard(kind) + "/" + Buy;

        public static string UnlockPath(int kind) => ModuleCard(kind) + "/" + Lock + "/" + Unlock;

        public static string UpgradeCard(int kind) => UpgradeCardPrefix + kind.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Kind 3 gives "Upgrade3/DataBg/Up"; like BuyPath it starts at the card.
        /// </summary>
        public static string UpgradePath(int kind) => UpgradeCard(kind) + "/" + UpgradeData + "/" + Upgrade;
    }

    public static class SponsorBreak
    {
        public const string Panel = "SponsorBreak";
        public const string ClosePath = Panel + "/" + Close;
    }

    /// <summary>The joystick's touch area in the input panel.</summary>
    public const string Joystick = "VirtualJoystick";
}
