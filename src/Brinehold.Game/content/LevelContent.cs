using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Game.game;

namespace Brinehold.Game.content;

/// <summary>
/// Registers what the levels are made of: the enemy resources ("Brinehold/敌人/…"), the building resources
/// ("Brinehold/建筑/…"), the five level scenes ("Brinehold/关卡/Lv1" … "Lv5") and the infinite run's map
/// ("Brinehold/无限关卡/无限割草关卡"). A scene is built from its level file each time it is instantiated.
/// </summary>
public static class LevelContent
{
    public const int SceneCount = 5;

    /// <summary>The file of level scene <paramref name="n"/> ("Lv1" …).</summary>
    public static string FileOfScene(int n) => "Lv" + n.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        EnemyContent.Register();
        BuildingContent.Register();
        for (var n = 1; n <= SceneCount; n++)
        {
            var file = FileOfScene(n);
            Resources.Register(GameData.LevelPath + n.ToString(CultureInfo.InvariantCulture), () => LevelBuilder.Build(LevelFiles.Load(file)));
        }
        Resources.Register(GameData.InfinitePath, () => LevelBuilder.Build(LevelFiles.Load(LevelFiles.InfiniteFile, infinite: true)));
    }
}
