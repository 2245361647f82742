using Brinehold.Game.core;
using Brinehold.Game.infinite;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.Tests.panels;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.infinite;

/// <summary>The endless sea entered from the whole start scene, as a player enters it from the main map.</summary>
public sealed class StartSceneRunTests : PanelTestBase
{
    private InfinitePanel Panel => (InfinitePanel)Ui.infinitePanel!;

    private HealthBar Bar => PlayerHit._instance!.Health!;

    private void Boot(int hullLevel)
    {
        ServiceSettings.Current.ShowInterstitials = false;
        BootPastGuide();
        Host.RunSeconds(0.5);
        PlayeData.SetHullLevel(hullLevel);
    }

    /// <summary>Enters the run from its prompt and takes the first choice of parts.</summary>
    private void EnterRun()
    {
        Ui.InfiniteTipsPanel!.GetComponent<InfiniteTipsPanel>()!.OpenInfiniteCallback();
        Host.RunSeconds(0.5);
        Assert.True(Panel.SkillBg!.activeSelf);
        Panel.OnSelectSkill(0);
        Host.RunSeconds(0.5);
    }

    /// <summary>The run's armour pieces and level make the ship's hit points.</summary>
    private float RunMaxHp(LevelInfinite run) => PlayeData.GetModuleData(ModuleType.Protect) * Pm.InfuniteProtectNum + run.Level * 50 + 250;

    [Fact]
    public void On_the_endless_sea_the_ships_bar_shows_the_runs_level_and_back_home_the_hull_level()
    {
        Boot(hullLevel: 4);
        Host.Step();
        Assert.Equal("Lv.4", Bar.LeveTxt!.text);

        EnterRun();
        var run = LevelInfinite._instance!;
        Assert.Equal("Lv.1", Bar.LeveTxt!.text);
        Assert.Equal(Panel.LevelTxt!.text, Bar.LeveTxt.text);
        Assert.Equal(RunMaxHp(run), PlayerHit._instance!.MaxHp);

        run.Experience = 50;
        Panel.SetExperience();
        Panel.OnSelectSkill(0);
        Host.RunSeconds(0.2);
        Assert.Equal(2, run.Level);
        Assert.Equal("Lv.2", Bar.LeveTxt!.text);
        Assert.Equal(RunMaxHp(run), PlayerHit._instance!.MaxHp);

        Panel.OnReturn();
        Panel.OnReturnClaim();
        Host.RunSeconds(0.5);
        Assert.False(Gd.IsInfinite);
        Assert.Equal("Lv.4", Bar.LeveTxt!.text);
    }
}
