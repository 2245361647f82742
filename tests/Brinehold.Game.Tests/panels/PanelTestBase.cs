using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>Boots the start scene and reaches its panels.</summary>
public abstract class PanelTestBase : GameTestBase
{
    protected UIManager Ui => UIManager._instance!;

    protected GameData Gd => GameData._instance!;

    protected PlayerManager Pm => PlayerManager._instance!;

    protected void Boot()
    {
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
    }

    /// <summary>Steps until the level has put its dock market on the map (buildings arrive one a frame).</summary>
    protected void WaitForDockMarket()
    {
        for (var i = 0; i < 300 && (LevelManager._instance == null || LevelManager._instance.WholeDockMarket.Count == 0); i++) Host.Step();
        Assert.NotEmpty(LevelManager._instance!.WholeDockMarket);
    }

    /// <summary>Steps until the level has loaded and its loading cover, which lies over every panel, has gone.</summary>
    protected void WaitForLoad() => Assert.True(Host.RunUntil(() => !Ui.LoadingPanel!.activeSelf, 20), "the level did not load");

    /// <summary>Boots past the tutorial, so the guide stays closed.</summary>
    protected void BootPastGuide()
    {
        PlayeData.SetGuideNum(7);
        Boot();
    }

    protected static T Of<T>(GameObject? panel) where T : Component => panel!.GetComponent<T>()!;

    /// <summary>Plays the rewarded video that is showing to its end and closes it.</summary>
    protected void WatchVideo()
    {
        Host.RunSeconds(5.5);
        SponsorService.Agent.CloseBreak();
        Host.RunSeconds(0.5);
    }

    /// <summary>Closes the rewarded video that is showing before its end.</summary>
    protected void AbandonVideo()
    {
        Host.RunSeconds(1);
        SponsorService.Agent.CloseBreak();
        Host.RunSeconds(0.5);
    }
}
