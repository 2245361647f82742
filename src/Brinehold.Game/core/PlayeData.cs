using System.Globalization;
using Brinehold.Game.game;

namespace Brinehold.Game.core;

/// <summary>
/// The save data: one key per saved item and one getter and setter per item. Every key is "Brinehold_" and the item
/// name; a per-module item appends the module type id in decimal ("Brinehold_ModuleLevel3"), a per-task item the
/// task's id text ("Brinehold_MainTask4"). Setters take the value first and the module or task id second.
/// These keys, kinds and suffixes are what saved progress is read back by: never change one.
/// Every setter outside a group (<see cref="GameDataManager.Group"/>) is saved when it returns; every getter asks the store again.
/// </summary>
public static class PlayeData
{
    /// <summary>1 once the first-launch defaults have been written.</summary>
    public const string FirstLogin = "Brinehold_FirstLogin";

    /// <summary>The level the player is on, from 1; one up with each win.</summary>
    public const string Level = "Brinehold_Level";

    /// <summary>0 sound on, 1 sound off.</summary>
    public const string SonndData = "Brinehold_Sonnd";

    /// <summary>0 vibration on, 1 vibration off.</summary>
    public const string ShockData = "Brinehold_Shock";

    /// <summary>0 music on, 1 music off (the sound switch silences the music as well).</summary>
    public const string MusicData = "Brinehold_Music";

    /// <summary>The music's volume, 0 to 1 (a float); none saved reads as <see cref="AudioManager.DefaultMusicVolume"/>, not 0.</summary>
    public const string MusicVolume = "Brinehold_MusicVolume";

    /// <summary>The sound effects' volume, 0 to 1 (a float); none saved reads as <see cref="AudioManager.DefaultEffectsVolume"/>, not 0.</summary>
    public const string EffectsVolume = "Brinehold_EffectsVolume";

    /// <summary>The hull layout, one module type id per position, head to tail; a read of length 1 means no layout yet.</summary>
    public const string HullTypeData = "Brinehold_HullTypeData";

    /// <summary>Gold.</summary>
    public const string Gold = "Brinehold_Gold";

    /// <summary>Diamonds.</summary>
    public const string Diamonds = "Brinehold_Diamonds";

    /// <summary>The diamonds of a won level not collected yet (0 when none): paid at the next start if the game stops first.</summary>
    public const string WinReward = "Brinehold_WinReward";

    /// <summary>Upgrade level of a module type, from 1.</summary>
    public const string ModuleLevel = "Brinehold_ModuleLevel";

    /// <summary>1 when the module type is unlocked.</summary>
    public const string ModuleLock = "Brinehold_ModuleLock";

    /// <summary>The module type's working value (its meaning depends on the module).</summary>
    public const string ModuleData = "Brinehold_ModuleData";

    /// <summary>Gold price of the next module of this type.</summary>
    public const string ModuleBuyGold = "Brinehold_ModuleBuyGold";

    /// <summary>Gold price of the module type's next upgrade.</summary>
    public const string ModuleUpGold = "Brinehold_ModuleUpGold";

    /// <summary>Modules of this type in stock, not placed on the hull.</summary>
    public const string ModuleNum = "Brinehold_ModuleNum";

    /// <summary>The module type id next to be unlocked.</summary>
    public const string ModuleCurrentLock = "Brinehold_ModuleCurrentLock";

    /// <summary>Modules placed on the hull, counted per module type id.</summary>
    public const string HullNumber = "Brinehold_HullNumber";

    /// <summary>Level of the oil shop.</summary>
    public const string OilShopLevel = "Brinehold_OilShopLevel";

    /// <summary>Gold price of the oil shop's next level.</summary>
    public const string OilShopUpGold = "Brinehold_OilShopUpGold";

    /// <summary>The ship's hull level.</summary>
    public const string HullLevel = "Brinehold_HullLevel";

    /// <summary>Gold price of the next hull level.</summary>
    public const string HullLevelUpGold = "Brinehold_HullLevelUpGold";

    /// <summary>Stages of the current level opened by lighthouses; 0 again after each win.</summary>
    public const string LockLevelStage = "Brinehold_LockLevelStage";

    /// <summary>Id of the last market building the ship reached; 0 again after each win.</summary>
    public const string ArchitectureLock = "Brinehold_ArchitectureLock";

    /// <summary>One flag per fuel depot of the level, 1 = unlocked; {0} again after each win.</summary>
    public const string LockFuelDepot = "Brinehold_LockFuelDepot";

    /// <summary>Module type id mounted on each fuel depot; {0} again after each win.</summary>
    public const string LockFuelDepotArms = "Brinehold_LockFuelDepotArms";

    /// <summary>Tutorial step reached; 0 = tutorial not begun.</summary>
    public const string GuideNum = "Brinehold_GuideNum";

    /// <summary>Free uses of the return-home service left.</summary>
    public const string GetHomeNum = "Brinehold_GetHomeNum";

    /// <summary>1 once the player has declined a resurrection for the first time.</summary>
    public const string FirstFailure = "Brinehold_FirstFailure";

    /// <summary>Seconds played today, in steps of 60 (daily counter).</summary>
    public const string OnlineTime = "Brinehold_OnlineTime";

    /// <summary>Enemies destroyed today (daily counter).</summary>
    public const string KillEnemy = "Brinehold_KillEnemy";

    /// <summary>Ship losses today (daily counter).</summary>
    public const string DieTimes = "Brinehold_DieTimes";

    /// <summary>Modules bought today (daily counter).</summary>
    public const string BuyNewMods = "Brinehold_BuyNewMods";

    /// <summary>Module upgrades today (daily counter).</summary>
    public const string UpgradeMods = "Brinehold_UpgradeMods";

    /// <summary>Gold earned by selling at markets today (daily counter).</summary>
    public const string GetGoldMarket = "Brinehold_GetGoldMarket";

    /// <summary>Progress counter of the pass tasks (daily counter).</summary>
    public const string BuyKillEnemy = "Brinehold_BuyKillEnemy";

    /// <summary>Main task state: 0 open, 1 done and reward waiting, 2 reward taken.</summary>
    public const string MainTask = "Brinehold_MainTask";

    /// <summary>Branch (daily) task state, same codes.</summary>
    public const string BranchTask = "Brinehold_BranchTask";

    /// <summary>Pass task state, same codes.</summary>
    public const string BuyTask = "Brinehold_BuyTask";

    // Per-module keys are built once per (item, id) and shared by every world: weapons read their level and value every shot.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), string> ModuleKeys = new();

    private static string ModuleKey(string item, int ID)
    {
        if (ModuleKeys.TryGetValue((item, ID), out var key)) return key;
        key = item + ID.ToString(CultureInfo.InvariantCulture);
        if (ModuleKeys.Count < 4096) ModuleKeys[(item, ID)] = key;
        return key;
    }

    private static string TaskKey(string item, string ID) => item + ID;

    public static int GetFirstLogin() => GameDataManager.GetInt(FirstLogin);

    public static void SetFirstLogin(int index) => GameDataManager.SetInt(FirstLogin, index);

    public static int GetLevel() => GameDataManager.GetInt(Level);

    public static void SetLevel(int index) => GameDataManager.SetInt(Level, index);

    public static int GetSonnd() => GameDataManager.GetInt(SonndData);

    public static void SetSonnd(int index) => GameDataManager.SetInt(SonndData, index);

    public static int GetShock() => GameDataManager.GetInt(ShockData);

    public static void SetShock(int index) => GameDataManager.SetInt(ShockData, index);

    public static int GetMusic() => GameDataManager.GetInt(MusicData);

    public static void SetMusic(int index) => GameDataManager.SetInt(MusicData, index);

    public static float GetMusicVolume() => Volume(MusicVolume, AudioManager.DefaultMusicVolume);

    public static void SetMusicVolume(float index) => GameDataManager.SetFloat(MusicVolume, Clamp(index, AudioManager.DefaultMusicVolume));

    public static float GetEffectsVolume() => Volume(EffectsVolume, AudioManager.DefaultEffectsVolume);

    public static void SetEffectsVolume(float index) => GameDataManager.SetFloat(EffectsVolume, Clamp(index, AudioManager.DefaultEffectsVolume));

    private static float Clamp(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    /// <summary>A saved volume within 0..1; a missing or damaged entry reads as the default.</summary>
    private static float Volume(string key, float fallback)
    {
        if (!Engine.Prefs.PlayerPrefs.HasKey(key)) return fallback;
        return Clamp(GameDataManager.GetFloat(key), fallback);
    }

    public static int[] GetHullTypeData() => GameDataManager.GetIntArray(HullTypeData);

    public static void SetHullTypeData(IReadOnlyList<int> index) => GameDataManager.SetIntArray(HullTypeData, index);

    public static int GetGold() => GameDataManager.GetInt(Gold);

    public static void SetGold(int index) => GameDataManager.SetInt(Gold, index);

    public static int GetDiamonds() => GameDataManager.GetInt(Diamonds);

    public static int GetWinReward() => GameDataManager.GetInt(WinReward);

    public static void SetWinReward(int index) => GameDataManager.SetInt(WinReward, index);

    public static void SetDiamonds(int index) => GameDataManager.SetInt(Diamonds, index);

    public static int GetModuleLevel(int ID) => GameDataManager.GetInt(ModuleKey(ModuleLevel, ID));

    public static void SetModuleLevel(int index, int ID) => GameDataManager.SetInt(ModuleKey(ModuleLevel, ID), index);

    public static int GetModuleLock(int ID) => GameDataManager.GetInt(ModuleKey(ModuleLock, ID));

    public static void SetModuleLock(int index, int ID) => GameDataManager.SetInt(ModuleKey(ModuleLock, ID), index);

    /// <summary>
    /// The stored working value of module type <paramref name="ID"/> plus its infinite-mode bonus
    /// (<see cref="GameData.StartInfiniteModuleUpData"/>; nothing when there is no such entry or no game data).
    /// </summary>
    public static float GetModuleData(int ID)
    {
        var stored = GameDataManager.GetFloat(ModuleKey(ModuleData, ID));
        var bonus = GameData._instance?.StartInfiniteModuleUpData;
        return bonus != null && ID >= 0 && ID < bonus.Count ? stored + bonus[ID] : stored;
    }

    /// <summary>Stores the value as given, without the infinite-mode bonus.</summary>
    public static void SetModuleData(float index, int ID) => GameDataManager.SetFloat(ModuleKey(ModuleData, ID), index);

    public static int GetModuleBuyGold(int ID) => GameDataManager.GetInt(ModuleKey(ModuleBuyGold, ID));

    public static void SetModuleBuyGold(int index, int ID) => GameDataManager.SetInt(ModuleKey(ModuleBuyGold, ID), index);

    public static float GetModuleUpGold(int ID) => GameDataManager.GetFloat(ModuleKey(ModuleUpGold, ID));

    public static void SetModuleUpGold(float index, int ID) => GameDataManager.SetFloat(ModuleKey(ModuleUpGold, ID), index);

    public static int GetModuleNum(int ID) => GameDataManager.GetInt(ModuleKey(ModuleNum, ID));

    public static void SetModuleNum(int index, int ID) => GameDataManager.SetInt(ModuleKey(ModuleNum, ID), index);

    public static int GetModuleCurrentLock() => GameDataManager.GetInt(ModuleCurrentLock);

    public static void SetModuleCurrentLock(int index) => GameDataManager.SetInt(ModuleCurrentLock, index);

    public static int[] GetHullNumber() => GameDataManager.GetIntArray(HullNumber);

    public static void SetHullNumber(IReadOnlyList<int> index) => GameDataManager.SetIntArray(HullNumber, index);

    public static int GetOilShopLevel() => GameDataManager.GetInt(OilShopLevel);

    public static void SetOilShopLevel(int index) => GameDataManager.SetInt(OilShopLevel, index);

    public static int GetOilShopUpGold() => GameDataManager.GetInt(OilShopUpGold);

    public static void SetOilShopUpGold(int index) => GameDataManager.SetInt(OilShopUpGold, index);

    public static int GetHullLevel() => GameDataManager.GetInt(HullLevel);

    public static void SetHullLevel(int index) => GameDataManager.SetInt(HullLevel, index);

    public static int GetHullLevelUpGold() => GameDataManager.GetInt(HullLevelUpGold);

    public static void SetHullLevelUpGold(int index) => GameDataManager.SetInt(HullLevelUpGold, index);

    public static int GetLockLevelStage() => GameDataManager.GetInt(LockLevelStage);

    public static void SetLockLevelStage(int index) => GameDataManager.SetInt(LockLevelStage, index);

    public static int GetArchitectureLock() => GameDataManager.GetInt(ArchitectureLock);

    public static void SetArchitectureLock(int index) => GameDataManager.SetInt(ArchitectureLock, index);

    public static int[] GetLockFuelDepot() => GameDataManager.GetIntArray(LockFuelDepot);

    public static void SetLockFuelDepot(IReadOnlyList<int> index) => GameDataManager.SetIntArray(LockFuelDepot, index);

    public static int[] GetLockFuelDepotArms() => GameDataManager.GetIntArray(LockFuelDepotArms);

    public static void SetLockFuelDepotArms(IReadOnlyList<int> index) => GameDataManager.SetIntArray(LockFuelDepotArms, index);

    public static int GetGuideNum() => GameDataManager.GetInt(GuideNum);

    public static void SetGuideNum(int index) => GameDataManager.SetInt(GuideNum, index);

    public static int GetGetHomeNum() => GameDataManager.GetInt(GetHomeNum);

    public static void SetGetHomeNum(int index) => GameDataManager.SetInt(GetHomeNum, index);

    public static int GetFirstFailure() => GameDataManager.GetInt(FirstFailure);

    public static void SetFirstFailure(int index) => GameDataManager.SetInt(FirstFailure, index);

    public static int GetOnlineTime() => GameDataManager.GetInt(OnlineTime);

    public static void SeOnlineTime(int index) => GameDataManager.SetInt(OnlineTime, index);

    public static int GetKillEnemy() => GameDataManager.GetInt(KillEnemy);

    public static void SeKillEnemy(int index) => GameDataManager.SetInt(KillEnemy, index);

    public static int GetDieTimes() => GameDataManager.GetInt(DieTimes);

    public static void SetDieTimes(int index) => GameDataManager.SetInt(DieTimes, index);

    public static int GetBuyNewMods() => GameDataManager.GetInt(BuyNewMods);

    public static void SetBuyNewMods(int index) => GameDataManager.SetInt(BuyNewMods, index);

    public static int GetUpgradeMods() => GameDataManager.GetInt(UpgradeMods);

    public static void SetUpgradeMods(int index) => GameDataManager.SetInt(UpgradeMods, index);

    public static int GetGetGoldMarket() => GameDataManager.GetInt(GetGoldMarket);

    public static void SetGetGoldMarket(int index) => GameDataManager.SetInt(GetGoldMarket, index);

    public static int GetBuyKillEnemy() => GameDataManager.GetInt(BuyKillEnemy);

    public static void SetBuyKillEnemy(int index) => GameDataManager.SetInt(BuyKillEnemy, index);

    public static int GetMainTask(string ID) => GameDataManager.GetInt(TaskKey(MainTask, ID));

    public static void SetMainTask(int index, string ID) => GameDataManager.SetInt(TaskKey(MainTask, ID), index);

    public static int GetBranchTask(string ID) => GameDataManager.GetInt(TaskKey(BranchTask, ID));

    public static void SetBranchTask(int index, string ID) => GameDataManager.SetInt(TaskKey(BranchTask, ID), index);

    public static int GetBuyTask(string ID) => GameDataManager.GetInt(TaskKey(BuyTask, ID));

    public static void SetBuyTask(int index, string ID) => GameDataManager.SetInt(TaskKey(BuyTask, ID), index);
}
