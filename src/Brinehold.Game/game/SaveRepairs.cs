using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.tasks;
using Brinehold.Game.ui;

namespace Brinehold.Game.game;

/// <summary>
/// The repairs every start makes to values no play can produce (a damaged save, or one edited by hand), so nothing
/// impossible is ever shown or played with: levels and prices below 1, negative gold, diamonds and stocks, a hull
/// longer than its level allows, date marks ahead of the clock. Each repair is logged, once, when it is made. A value
/// that is missing is not repaired here: the start's defaults fill it in.
/// </summary>
public static class SaveRepairs
{
    public static void Run(GameData gd, DateTime now)
    {
        for (var id = 0; id < gd.ModuleBuyGold.Count; id++)
        {
            AtLeast(GameDataManager.KeyOf(PlayeData.ModuleLevel, id), 1, PlayeData.GetModuleLevel(id), v => PlayeData.SetModuleLevel(v, id));
            AtLeast(GameDataManager.KeyOf(PlayeData.ModuleBuyGold, id), 1, PlayeData.GetModuleBuyGold(id), _ => PlayeData.SetModuleBuyGold(gd.ModuleBuyGold[id], id));
            AtLeast(GameDataManager.KeyOf(PlayeData.ModuleNum, id), 0, PlayeData.GetModuleNum(id), v => PlayeData.SetModuleNum(v, id));
            var up = PlayeData.GetModuleUpGold(id);
            if (PlayerPrefs.HasKey(GameDataManager.KeyOf(PlayeData.ModuleUpGold, id)) && !(up > 0f))
            {
                Repaired(GameDataManager.KeyOf(PlayeData.ModuleUpGold, id), up, gd.ModuleUpGold[id]);
                PlayeData.SetModuleUpGold(gd.ModuleUpGold[id], id);
            }
        }
        AtLeast(PlayeData.Level, 1, PlayeData.GetLevel(), PlayeData.SetLevel);
        AtLeast(PlayeData.HullLevel, 1, PlayeData.GetHullLevel(), PlayeData.SetHullLevel);
        AtLeast(PlayeData.OilShopLevel, 1, PlayeData.GetOilShopLevel(), PlayeData.SetOilShopLevel);
        AtLeast(PlayeData.LockLevelStage, 0, PlayeData.GetLockLevelStage(), PlayeData.SetLockLevelStage);
        AtLeast(PlayeData.Gold, 0, PlayeData.GetGold(), PlayeData.SetGold);
        AtLeast(PlayeData.Diamonds, 0, PlayeData.GetDiamonds(), PlayeData.SetDiamonds);
        AtLeast(PlayeData.GetHomeNum, 0, PlayeData.GetGetHomeNum(), PlayeData.SetGetHomeNum);
        AtLeast(PlayeData.GuideNum, 0, PlayeData.GetGuideNum(), PlayeData.SetGuideNum);
        if (PlayerPrefs.HasKey(PlayeData.OilShopUpGold) && PlayeData.GetOilShopUpGold() < 1)
        {
            var price = OilShop.FirstPrice;
            for (var level = 1; level < Math.Min(PlayeData.GetOilShopLevel(), 64); level++) price = OilShop.NextPrice(level, price);
            Repaired(PlayeData.OilShopUpGold, PlayeData.GetOilShopUpGold(), price);
            PlayeData.SetOilShopUpGold(price);
        }
        RepairHull(gd);
        NotAhead(TaskData.SignKey, now);
        NotAhead(MainPanel.InfiniteSignKey, now);
    }

    private static void AtLeast(string key, int least, int value, Action<int> store)
    {
        if (value >= least || !PlayerPrefs.HasKey(key)) return;
        Repaired(key, value, least);
        store(least);
    }

    private static void Repaired(string key, object was, object now) =>
        Log.Warn(string.Create(CultureInfo.InvariantCulture, $"save repaired: {key} was {was}, which no game can reach; it is now {now}"));

    /// <summary>
    /// A hull layout longer than the hull level allows (a damaged count reads as thousands of cannons) ends at its
    /// first tail; modules beyond what the level holds go back into stock. The placed counts follow the layout.
    /// </summary>
    private static void RepairHull(GameData gd)
    {
        var layout = PlayeData.GetHullTypeData();
        var capacity = DockMarketPanel.Capacity(Math.Max(1, PlayeData.GetHullLevel()));
        var placed = PlayeData.GetHullNumber();
        var countsOk = placed.Length <= ModuleType.ModuleCount && placed.All(n => n >= 0);
        if (layout.Length <= capacity && countsOk) return;

        var modules = new List<int>();
        var tail = Array.IndexOf(layout, ModuleType.Tail);
        foreach (var id in layout.Take(tail > 0 ? tail : layout.Length))
            if (ModuleType.IsModule(id)) modules.Add(id);
        var kept = modules.Take(Math.Max(0, capacity - 2)).ToList();
        foreach (var id in modules.Skip(kept.Count).Take(tail > 0 ? int.MaxValue : 0))
            PlayeData.SetModuleNum(MathUtil.AddClamped(PlayeData.GetModuleNum(id), 1), id);
        var repaired = new List<int> { ModuleType.Head };
        repaired.AddRange(kept);
        repaired.Add(ModuleType.Tail);
        if (layout.Length > capacity)
        {
            Repaired(PlayeData.HullTypeData, $"{layout.Length} pieces long at hull level {PlayeData.GetHullLevel()}", $"{repaired.Count} pieces long");
            PlayeData.SetHullTypeData(repaired);
        }
        var counts = new int[gd.ModuleNum.Count];
        for (var i = 0; i < counts.Length; i++) counts[i] = gd.ModuleNum[i];
        foreach (var id in kept)
            if (id < counts.Length) counts[id]++;
        // The hold every hull starts with was never placed from the stock.
        if (counts.Length > ModuleType.Supply && counts[ModuleType.Supply] > gd.ModuleNum[ModuleType.Supply]) counts[ModuleType.Supply]--;
        if (!countsOk || layout.Length > capacity)
        {
            if (!countsOk) Repaired(PlayeData.HullNumber, string.Join(",", placed.Take(16)), string.Join(",", counts));
            PlayeData.SetHullNumber(counts);
        }
    }

    /// <summary>A date mark later than now (a clock that was set ahead) is moved back to now.</summary>
    private static void NotAhead(string key, DateTime now)
    {
        var text = PlayerPrefs.GetString(key);
        if (!DateMark.TryParse(text, out var mark) || mark <= now) return;
        Repaired(key, text, DateMark.ToText(now));
        PlayerPrefs.SetString(key, DateMark.ToText(now));
    }
}
