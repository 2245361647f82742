using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Game.game;

namespace Brinehold.Game.content;

/// <summary>The level scenes ("Brinehold/关卡/Lv1" to "Lv5") and the endless-sea map.</summary>
public static class LevelContent
{
    public static void Register()
    {
        for (var n = 1; n <= 5; n++)
        {
            var name = "Lv" + n.ToString(CultureInfo.InvariantCulture);
            Resources.Register(GameData.LevelPath + n.ToString(CultureInfo.InvariantCulture), () => OpenSea(name));
        }
        Resources.Register(GameData.InfinitePath, () => OpenSea("无限割草关卡"));
    }

    private static GameObject OpenSea(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<LevelManager>();
        new GameObject("Checkpoint", root.transform);
        return root;
    }
}
