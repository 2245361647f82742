/*
 * Tests PlayeData by reflection, driven by tables whose rows hold a constant, a key, a value kind,
 * a getter and a setter. Each item is checked in two directions: a value saved through the setter
 * is looked up in PlayerPrefs under the expected key, and for most items a different value is then
 * written straight to PlayerPrefs and read through the getter. A getter and setter that agreed on
 * a wrong key would therefore still fail. The last table test compares the rows with the public
 * members, so a new constant or operation also needs a row.
 */
using System.Reflection;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;

namespace Brinehold.Game.Tests.core;

/// <summary>
/// Pins the save format: every constant, key text, value kind and getter/setter name of the save data, and the
/// argument order of the per-module and per-task setters.
/// </summary>
public sealed class PlayeDataKeyTableTests : GameTestBase
{
    // constant, key, kind, getter, setter
    public static TheoryData<string, string, string, string, string> Scalars => new()
    {
        { "FirstLogin", "Brinehold_FirstLogin", "int", "GetFirstLogin", "SetFirstLogin" },
        { "Level", "Brinehold_Level", "int", "GetLevel", "SetLevel" },
        { "SonndData", "Brinehold_Sonnd", "int", "GetSonnd", "SetSonnd" },
        { "ShockData", "Brinehold_Shock", "int", "GetShock", "SetShock" },
        { "MusicData", "Brinehold_Music", "int", "GetMusic", "SetMusic" },
        { "HullTypeData", "Brinehold_HullTypeData", "int array", "GetHullTypeData", "SetHullTypeData" },
        { "Gold", "Brinehold_Gold", "int", "GetGold", "SetGold" },
        { "Diamonds", "Brinehold_Diamonds", "int", "GetDiamonds", "SetDiamonds" },
        { "WinReward", "Brinehold_WinReward", "int", "GetWinReward", "SetWinReward" },
        { "ModuleCurrentLock", "Brinehold_ModuleCurrentLock", "int", "GetModuleCurrentLock", "SetModuleCurrentLock" },
        { "HullNumber", "Brinehold_HullNumber", "int array", "GetHullNumber", "SetHullNumber" },
        { "OilShopLevel", "Brinehold_OilShopLevel", "int", "GetOilShopLevel", "SetOilShopLevel" },
        { "OilShopUpGold", "Brinehold_OilShopUpGold", "int", "GetOilShopUpGold", "SetOilShopUpGold" },
        { "HullLevel", "Brinehold_HullLevel", "int", "GetHullLevel", "SetHullLevel" },
        { "HullLevelUpGold", "Brinehold_HullLevelUpGold", "int", "GetHullLevelUpGold", "SetHullLevelUpGold" },
        { "LockLevelStage", "Brinehold_LockLevelStage", "int", "GetLockLevelStage", "SetLockLevelStage" },
        { "ArchitectureLock", "Brinehold_ArchitectureLock", "int", "GetArchitectureLock", "SetArchitectureLock" },
        { "LockFuelDepot", "Brinehold_LockFuelDepot", "int array", "GetLockFuelDepot", "SetLockFuelDepot" },
        { "LockFuelDepotArms", "Brinehold_LockFuelDepotArms", "int array", "GetLockFuelDepotArms", "SetLockFuelDepotArms" },
        { "GuideNum", "Brinehold_GuideNum", "int", "GetGuideNum", "SetGuideNum" },
        { "GetHomeNum", "Brinehold_GetHomeNum", "int", "GetGetHomeNum", "SetGetHomeNum" },
        { "FirstFailure", "Brinehold_FirstFailure", "int", "GetFirstFailure", "SetFirstFailure" },
        { "OnlineTime", "Brinehold_OnlineTime", "int", "GetOnlineTime", "SeOnlineTime" },
        { "KillEnemy", "Brinehold_KillEnemy", "int", "GetKillEnemy", "SeKillEnemy" },
        { "DieTimes", "Brinehold_DieTimes", "int", "GetDieTimes", "SetDieTimes" },
        { "BuyNewMods", "Brinehold_BuyNewMods", "int", "GetBuyNewMods", "SetBuyNewMods" },
        { "UpgradeMods", "Brinehold_UpgradeMods", "int", "GetUpgradeMods", "SetUpgradeMods" },
        { "GetGoldMarket", "Brinehold_GetGoldMarket", "int", "GetGetGoldMarket", "SetGetGoldMarket" },
        { "BuyKillEnemy", "Brinehold_BuyKillEnemy", "int", "GetBuyKillEnemy", "SetBuyKillEnemy" },
    };

    /// <summary>Volumes: floats from 0 to 1 that read as their default, not 0, when none is saved (0 would be silence).</summary>
    public static TheoryData<string, string, string, string, string> Volumes => new()
    {
        { "MusicVolume", "Brinehold_MusicVolume", "float", "GetMusicVolume", "SetMusicVolume" },
        { "EffectsVolume", "Brinehold_EffectsVolume", "float", "GetEffectsVolume", "SetEffectsVolume" },
    };

    /// <summary>
    /// The key here is only the start of the stored key: the module id follows as plain digits, so
    /// the level of module 12 lies under Brinehold_ModuleLevel12.
    /// </summary>
    public static TheoryData<string, string, string, string, string> PerModule => new()
    {
        { "ModuleLevel", "Brinehold_ModuleLevel", "int", "GetModuleLevel", "SetModuleLevel" },
        { "ModuleLock", "Brinehold_ModuleLock", "int", "GetModuleLock", "SetModuleLock" },
        { "ModuleData", "Brinehold_ModuleData", "float", "GetModuleData", "SetModuleData" },
        { "ModuleBuyGold", "Brinehold_ModuleBuyGold", "int", "GetModuleBuyGold", "SetModuleBuyGold" },
        { "ModuleUpGold", "Brinehold_ModuleUpGold", "float", "GetModuleUpGold", "SetModuleUpGold" },
        { "ModuleNum", "Brinehold_ModuleNum", "int", "GetModuleNum", "SetModuleNum" },
    };

    /// <summary>
    /// The task id is text, not a number, and is appended as it stands.
    /// </summary>
    public static TheoryData<string, string, string, string, string> PerTask => new()
    {
        { "MainTask", "Brinehold_MainTask", "int", "GetMainTask", "SetMainTask" },
        { "BranchTask", "Brinehold_BranchTask", "int", "GetBranchTask", "SetBranchTask" },
        { "BuyTask", "Brinehold_BuyTask", "int", "GetBuyTask", "SetBuyTask" },
    };

    /// <summary>
    /// Failing here with the name is clearer than a null reference at the later Invoke. GetMethod
    /// also throws when a name is overloaded, so each operation must have a single signature.
    /// </summary>
    private static MethodInfo Method(string name) =>
        typeof(PlayeData).GetMethod(name, BindingFlags.Public | BindingFlags.Static)
        ?? throw new Xunit.Sdk.XunitException($"PlayeData.{name} is missing");

    /// <summary>
    /// These values differ from those of Direct, so a getter that returned what the setter had
    /// saved earlier could not pass the second check. The -1 covers negative elements.
    /// </summary>
    private static object Sample(string kind) => kind switch
    {
        "int" => 37,
        "float" => 2.75f,
        _ => new[] { 4, -1, 9 },
    };

    /// <summary>Checks the entry under <paramref name="key"/> holds <paramref name="value"/> with the given kind.</summary>
    private static void AssertStored(string key, string kind, object value)
    {
        // Each fallback of -999 differs from the stored samples, so getting it back means that no
        // entry of that kind exists.
        switch (kind)
        {
            case "int":
                Assert.Equal((int)value, PlayerPrefs.GetInt(key, -999));
                // The entry must be absent when read as the other kind: saving an int as a float
                // would lose it for a getter that asks for an int.
                Assert.Equal(-999f, PlayerPrefs.GetFloat(key, -999f));
                break;
            case "float":
                Assert.Equal((float)value, PlayerPrefs.GetFloat(key, -999f));
                Assert.Equal(-999, PlayerPrefs.GetInt(key, -999));
                break;
            default:
                var array = (int[])value;
                // The three-element sample for Brinehold_HullNumber gives a count of 3 under
                // Brinehold_HullNumberIntArray and the value 9 under
                // Brinehold_HullNumberIntArray2.
                Assert.Equal(array.Length, PlayerPrefs.GetInt(key + "IntArray", -999));
                for (var i = 0; i < array.Length; i++) Assert.Equal(array[i], PlayerPrefs.GetInt(key + "IntArray" + i, -999));
                break;
        }
    }

    /// <summary>
    /// Goes around PlayeData and writes the raw entries an existing save would contain. The values
    /// must match those in Direct.
    /// </summary>
    private static void StoreDirectly(string key, string kind)
    {
        switch (kind)
        {
            case "int": PlayerPrefs.SetInt(key, 81); break;
            case "float": PlayerPrefs.SetFloat(key, 8.5f); break;
            default:
                // The count of 2 hides the third element left by the earlier sample, so the getter
                // must return 8 and 1 only.
                PlayerPrefs.SetInt(key + "IntArray", 2);
                PlayerPrefs.SetInt(key + "IntArray0", 8);
                PlayerPrefs.SetInt(key + "IntArray1", 1);
                break;
        }
    }

    /// <summary>
    /// What a getter must return after StoreDirectly; change both together.
    /// </summary>
    private static object Direct(string kind) => kind switch
    {
        "int" => 81,
        "float" => 8.5f,
        _ => new[] { 8, 1 },
    };

    /// <summary>
    /// An unsaved array reads as one zero element and not as an empty array, following
    /// GameDataManager.
    /// </summary>
    private static object Missing(string kind) => kind switch
    {
        "int" => 0,
        "float" => 0f,
        _ => new[] { 0 },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void A_scalar_item_uses_its_key_and_kind(string constant, string key, string kind, string getter, string setter)
    {
        // A missing or renamed field gives null through the conditional access and fails the
        // comparison; renaming the constant alone is therefore caught too.
        Assert.Equal(key, typeof(PlayeData).GetField(constant)?.GetRawConstantValue());
        var get = Method(getter);
        Assert.Empty(get.GetParameters());
        // This read has to come before the setter, while nothing is stored under the key.
        Assert.Equal(Missing(kind), get.Invoke(null, null));

        var value = Sample(kind);
        // The brackets wrap the value in an argument list, so an int array is passed as one
        // argument.
        Method(setter).Invoke(null, [value]);
        AssertStored(key, kind, value);

        // Overwrites the sample in place, so from here on only a getter that uses the expected key
        // and kind sees the new value.
        StoreDirectly(key, kind);
        Assert.Equal(Direct(kind), get.Invoke(null, null));
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_reads_as_its_default_until_saved_and_stays_between_0_and_1(string constant, string key, string kind, string getter, string setter)
    {
        Assert.Equal(key, typeof(PlayeData).GetField(constant)?.GetRawConstantValue());
        var get = Method(getter);
        var fallback = (float)get.Invoke(null, null)!;
        // The default is taken from the getter and not fixed to a number; it only has to be
        // clearly audible.
        Assert.True(fallback > 0.3f, $"{constant} starts at {fallback}");

        Method(setter).Invoke(null, [0.25f]);
        AssertStored(key, kind, 0.25f);
        Assert.Equal(0.25f, get.Invoke(null, null));
        Method(setter).Invoke(null, [0f]);
        // A saved 0 is a real choice of silence and must not be mistaken for a missing entry,
        // which would give the default.
        Assert.Equal(0f, get.Invoke(null, null));

        // A damaged entry cannot make the game louder than full or quieter than silent.
        PlayerPrefs.SetFloat(key, 7f);
        Assert.Equal(1f, get.Invoke(null, null));
        // NaN has no place in the range, so it gives the default, while 7 was brought down to the
        // upper bound.
        PlayerPrefs.SetFloat(key, float.NaN);
        Assert.Equal(fallback, get.Invoke(null, null));
    }

    [Theory]
    [MemberData(nameof(PerModule))]
    public void A_per_module_item_appends_the_module_id_and_takes_the_value_first(
        string constant, string key, string kind, string getter, string setter)
    {
        Assert.Equal(key, typeof(PlayeData).GetField(constant)?.GetRawConstantValue());
        var get = Method(getter);
        // Single also fails unless the getter takes exactly one parameter.
        Assert.Equal(typeof(int), get.GetParameters().Single().ParameterType);
        // For ModuleData this read and the last one rely on no GameData being present, since its
        // bonus would be added to the result.
        Assert.Equal(Missing(kind), get.Invoke(null, [12]));

        // Value 3 for module 12: swapped arguments would show up under the key ending in 3.
        var value = kind == "int" ? (object)3 : 3f;
        Method(setter).Invoke(null, [value, 12]);
        AssertStored(key + "12", kind, value);
        Assert.False(PlayerPrefs.HasKey(key + "3"));
        // Rules out a separator between key and id, which would make existing entries unreachable.
        Assert.False(PlayerPrefs.HasKey(key + "_12"));

        // Module 0 gets its digit like the others, so its entry ends in 0 and is not the bare key.
        StoreDirectly(key + "0", kind);
        Assert.Equal(Direct(kind), get.Invoke(null, [0]));
    }

    [Theory]
    [MemberData(nameof(PerTask))]
    public void A_per_task_item_appends_the_task_id_text_and_takes_the_value_first(
        string constant, string key, string kind, string getter, string setter)
    {
        Assert.Equal(key, typeof(PlayeData).GetField(constant)?.GetRawConstantValue());
        var get = Method(getter);
        Assert.Equal(typeof(string), get.GetParameters().Single().ParameterType);
        Assert.Equal(0, get.Invoke(null, ["4"]));

        Method(setter).Invoke(null, [2, "4"]);
        AssertStored(key + "4", kind, 2);
        Assert.Equal(2, get.Invoke(null, ["4"]));
        // Value 2 was saved for task "4". With swapped arguments it would be task "2" that had an
        // entry, so this must still read 0.
        Assert.Equal(0, get.Invoke(null, ["2"]));
    }

    [Fact]
    public void The_table_above_lists_every_constant_and_operation_of_the_save_data()
    {
        // Both sides are sorted and compared as sequences, so a missing, extra or repeated name
        // fails in either direction.
        var rows = Scalars.Concat(Volumes).Concat(PerModule).Concat(PerTask).ToList();
        // IsLiteral picks the const fields; a static readonly field would not be compared.
        var constants = typeof(PlayeData).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => f.Name).Order();
        Assert.Equal(rows.Select(r => (string)r[0]).Order(), constants);

        // Every public static method counts, property accessors included, so a public helper added
        // to PlayeData fails this test unless a row names it.
        var operations = typeof(PlayeData).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Select(m => m.Name).Order();
        Assert.Equal(rows.SelectMany(r => new[] { (string)r[3], (string)r[4] }).Order(), operations);
    }

    [Fact]
    public void A_fresh_install_reads_the_hull_layout_as_one_zero()
    {
        Assert.Equal(new[] { 0 }, PlayeData.GetHullTypeData());
        // Negative entries belong to the layout and must come back unchanged; the array's length
        // is stored apart from them, under the suffix without an index.
        PlayeData.SetHullTypeData([-1, 1, -2]);
        Assert.Equal(new[] { -1, 1, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(3, PlayerPrefs.GetInt("Brinehold_HullTypeDataIntArray"));
        Assert.Equal(-1, PlayerPrefs.GetInt("Brinehold_HullTypeDataIntArray0"));
    }
}
