/*
 * Checks that GetModuleData adds to the saved value the entry of StartInfiniteModuleUpData whose
 * index is the module id, taken from the current GameData, and that the bonus stays out of
 * PlayerPrefs.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.Tests.core;

public sealed class ModuleDataBonusTests : GameTestBase
{
    private static GameData MakeGameData(params float[] bonus)
    {
        var data = new GameObject("GameData").AddComponent<GameData>();
        data.StartInfiniteModuleUpData = bonus.ToList();
        return data;
    }

    [Fact]
    public void The_infinite_bonus_of_the_module_is_added_to_the_stored_value_but_never_stored()
    {
        // Index 6 holds 1, so the saved 2.5 reads as 3.5; index 7 holds 0, so 4 stays 4.
        var data = MakeGameData(0, 0, 0, 0, 0, 0, 1f, 0);
        Assert.Same(data, GameData._instance);

        PlayeData.SetModuleData(2.5f, 6);
        PlayeData.SetModuleData(4f, 7);
        Assert.Equal(3.5f, PlayeData.GetModuleData(6));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("Brinehold_ModuleData6"));
        Assert.Equal(4f, PlayeData.GetModuleData(7));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_bonus_list_without_the_module_adds_nothing(int entries)
    {
        // Module 6 needs seven entries, so three or none give no bonus. The id -1 lies before the
        // list and must not throw.
        MakeGameData(Enumerable.Repeat(5f, entries).ToArray());
        PlayeData.SetModuleData(2.5f, 6);
        Assert.Equal(2.5f, PlayeData.GetModuleData(6));
        Assert.Equal(0f, PlayeData.GetModuleData(-1));
    }

    [Fact]
    public void Without_game_data_the_stored_value_is_read_as_it_is()
    {
        // The test depends on no GameData being left over from another one.
        Assert.Null(GameData._instance);
        PlayeData.SetModuleData(2.5f, 6);
        Assert.Equal(2.5f, PlayeData.GetModuleData(6));
    }
}
