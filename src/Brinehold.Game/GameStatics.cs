namespace Brinehold.Game;

/// <summary>
/// The game keeps its singletons in static slots, as a long-running program would. A new run in the same process
/// (the next test, or a restart of the start scene) clears them here first.
/// </summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        game.GameData._instance = null;
        game.GameManager._instance = null;
        core.AudioManager._instance = null;
        services.IronManager.Reset();
        services.TdScenes.Reset();
        services.SponsorService.Reset();
        services.ShowRewardedVideoScript.Reset();
        services.ShowInterstitialScript.Reset();
        services.ShowBannerScript.Reset();
        services.ShowOfferwallScript.Reset();
        services.SocialService.Reset();
        services.AnalyticsLog.Reset();
        services.ServiceObjects.Reset();
        ui.UIManager._instance = null;
        ship.PlayerManager._instance = null;
        ship.PlayerHit._instance = null;
        ship.CameraFollow._instance = null;
        game.LevelManager._instance = null;
        content.LevelFiles.ClearCache();
        ui.MainPanel.StageCount = 1;
        tasks.TaskData._instance = null;
        enemies.EnemyHit.ResetStatics();
        ui.LifeTips.ResetStatics();
        services.ServiceSettings.Current = new services.ServiceSettings();
        game.GameManager.mousePos = System.Numerics.Vector2.Zero;
        infinite.LevelInfinite._instance = null;
    }
}
