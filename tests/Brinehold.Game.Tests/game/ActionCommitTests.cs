/*
 * Runs game actions against an in-memory preferences store and records which keys each commit
 * wrote. Ready boots the game with ample funds, the switch prepares the scene for one action, and
 * CommitsOf records only while the action's deciding call runs, so commits made during preparation
 * are not counted. The check at the end is shared: exactly one recorded commit may touch the
 * expected keys, and it must hold them all.
 */
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.Tests.dockmarket;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.game;

/// <summary>
/// Every action that moves value is saved in one commit: paying and delivering reach the disk together, so a crash
/// keeps the whole action or none of it.
/// </summary>
public sealed class ActionCommitTests : DockTestBase
{
    /// <summary>
    /// The cast throws if another kind of store is in use; the Committed event is taken from this
    /// type.
    /// </summary>
    private MemoryPreferencesStore Store => (MemoryPreferencesStore)PlayerPrefs.Store;

    /// <summary>The commits made while <paramref name="action"/> runs, each as the keys it wrote.</summary>
    private List<string[]> CommitsOf(Action action)
    {
        var commits = new List<string[]>();
        // The keys are copied, so the record stays the same whatever the store does with its
        // collection afterwards. A named local function lets the same handler be removed again.
        void Seen(IReadOnlyCollection<string> keys) => commits.Add(keys.ToArray());
        Store.Committed += Seen;
        try
        {
            action();
        }
        finally
        {
            // Unsubscribing in finally keeps a throwing action from leaving the handler on the
            // store.
            Store.Committed -= Seen;
        }
        return commits;
    }

    /// <summary>
    /// The amounts are set after Boot and before any recording, so every purchase can be paid and
    /// these writes are not taken for part of the action.
    /// </summary>
    private void Ready()
    {
        Boot();
        PlayeData.SetGold(100000);
        PlayeData.SetDiamonds(1000);
        PlayeData.SetLevel(9);
    }

    /// <summary>
    /// Each label must equal a case in the switch below. The digit after a key is the module's
    /// index, such as 0 for the battery, and arrays are stored under their key followed by
    /// IntArray.
    /// </summary>
    public static TheoryData<string, string[]> Actions => new()
    {
        { "buy a module", [PlayeData.Gold, PlayeData.ModuleBuyGold + "0", PlayeData.ModuleNum + "0", PlayeData.BuyNewMods] },
        { "unlock a module", [PlayeData.Gold, PlayeData.ModuleLock + "2", PlayeData.ModuleCurrentLock] },
        { "upgrade a module", [PlayeData.Gold, PlayeData.ModuleUpGold + "0", PlayeData.ModuleLevel + "0", PlayeData.ModuleData + "0", PlayeData.UpgradeMods] },
        { "raise the hull level", [PlayeData.Gold, PlayeData.HullLevel, PlayeData.HullLevelUpGold] },
        { "reset the hull", [PlayeData.HullTypeData + "IntArray", PlayeData.ModuleNum + "0", PlayeData.HullNumber + "IntArray"] },
        { "place a module", [PlayeData.HullTypeData + "IntArray", PlayeData.ModuleNum + "0", PlayeData.HullNumber + "IntArray"] },
        { "raise the oil shop", [PlayeData.Gold, PlayeData.OilShopLevel, PlayeData.OilShopUpGold] },
        { "sell the cargo", [PlayeData.Gold, PlayeData.GetGoldMarket] },
        { "exchange diamonds for gold", [PlayeData.Gold, PlayeData.Diamonds] },
        { "win the level", [PlayeData.Level, PlayeData.LockLevelStage, PlayeData.ArchitectureLock, PlayeData.WinReward] },
        { "collect the win", [PlayeData.Diamonds, PlayeData.WinReward] },
        { "decline the first revival", [PlayeData.ModuleLock + "5", PlayeData.ModuleNum + "5", PlayeData.FirstFailure] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_that_moves_value_is_saved_in_one_commit(string action, string[] keys)
    {
        Ready();
        var ui = UIManager._instance!;
        List<string[]> commits;
        switch (action)
        {
            case "buy a module":
                PlayeData.SetModuleNum(0, ModuleType.Battery);
                OpenDock();
                commits = CommitsOf(ShopCard(ModuleType.Battery).OnBuyModule);
                break;
            case "unlock a module":
                // Module 1 is marked as unlocked and 2 as the current one before the dock opens,
                // so the card for module 2 is the one that can be unlocked.
                PlayeData.SetModuleLock(1, 1);
                PlayeData.SetModuleCurrentLock(2);
                OpenDock();
                commits = CommitsOf(ShopCard(2).OnLockModule);
                break;
            case "upgrade a module":
                OpenDock();
                commits = CommitsOf(UpgradeCard(ModuleType.Battery).OnUpModule);
                break;
            case "raise the hull level":
                OpenDock();
                commits = CommitsOf(Panel.OnUpHullLevel);
                break;
            case "reset the hull":
                Rebuild(ModuleType.Head, ModuleType.Supply, ModuleType.Battery, ModuleType.Tail);
                PlayeData.SetHullNumber([1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
                OpenDock();
                commits = CommitsOf(Panel.OnCancelHull);
                break;
            case "place a module":
                // One battery in stock gives the player something to place. Pressing the card and
                // hovering stay outside the recording, because the release is what places the
                // module.
                PlayeData.SetModuleNum(1, ModuleType.Battery);
                OpenDock();
                PressCard(ModuleType.Battery);
                HoverPiece(1);
                commits = CommitsOf(Release);
                break;
            case "raise the oil shop":
                ui.OilShopPanel!.SetActive(true);
                // The step lets the panel start up before its button handler is called directly.
                Host.Step();
                commits = CommitsOf(ui.OilShopPanel.GetComponent<OilShop>()!.OnUpLevel);
                break;
            case "sell the cargo":
                // Without cargo there would be nothing to sell, so the reserves are filled before
                // the panel opens.
                Gd.OilReservesTotal = 40;
                ui.OilShopPanel!.SetActive(true);
                Host.Step();
                commits = CommitsOf(ui.OilShopPanel.GetComponent<OilShop>()!.OnSellingOil);
                break;
            case "exchange diamonds for gold":
                ui.ShopPanel!.SetActive(true);
                Host.Step();
                commits = CommitsOf(() => ui.ShopPanel.GetComponent<ShopPanel>()!.OnBuyGold(1));
                break;
            case "win the level":
                commits = CommitsOf(() => ui.UpWin(true));
                break;
            case "collect the win":
                ui.UpWin(true);
                Host.RunSeconds(2.1);
                ui.WinPanel!.GetComponent<WinPanel>()!.OnClose();
                // The reward is paid while the host runs after OnClose, so the recording covers
                // those two seconds instead of the call. Commits without diamonds are dropped,
                // which leaves only those that pay the reward to be counted.
                commits = CommitsOf(() => Host.RunSeconds(2));
                commits.RemoveAll(c => !c.Contains(PlayeData.Diamonds));
                break;
            case "decline the first revival":
                ui.ResurrectionTipsPanel!.SetActive(true);
                Host.Step();
                commits = CommitsOf(ui.ResurrectionTipsPanel.GetComponent<ResurrectionTipsPanel>()!.OnClose);
                break;
            default:
                // An unknown label fails loudly here instead of reaching the check with nothing
                // done.
                throw new ArgumentException(action);
        }

        // A commit counts as soon as it holds one expected key. Gold saved in one commit and the
        // module in the next would give a count of 2 and fail, and an action that saved nothing
        // gives 0 and fails too. Commits with none of the keys are ignored.
        var holding = commits.Where(c => c.Intersect(keys).Any()).ToList();
        Assert.True(holding.Count == 1, $"{action}: {holding.Count} commits: {string.Join(" | ", commits.Select(c => string.Join(",", c)))}");
        Assert.All(keys, k => Assert.Contains(k, holding[0]));
    }
}
