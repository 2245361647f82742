using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.game;

namespace Brinehold.Game.enemies;

/// <summary>
/// Who fired at the ship: the living enemy of the level nearest to the point a shot left from, and what the player
/// calls it ("a Lv.3 Gunboat", "the Sea Serpent"). The level's enemies stand on its markers (the bosses too), so the
/// search walks those; nothing is kept between hits.
/// </summary>
public static class Attackers
{
    /// <summary>How far from an enemy's centre its guns may stand.</summary>
    public const float GunReach = 12f;

    /// <summary>The living enemy nearest to <paramref name="at"/> (on the water) within <paramref name="within"/>, or null.</summary>
    public static EnemyHit? Nearest(Vector3 at, float within = GunReach)
    {
        var lm = LevelManager._instance;
        if (!lm) return null;
        EnemyHit? best = null;
        var bestDistance = within * within;
        var groups = lm.EnemyPoint;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group == null || !group || !group.activeInHierarchy) continue;
            var markers = group.transform.Children;
            for (var m = 0; m < markers.Count; m++)
            {
                var enemies = markers[m].Children;
                for (var e = 0; e < enemies.Count; e++)
                {
                    var go = enemies[e].gameObject;
                    if (!go.activeInHierarchy || go.GetComponent<EnemyHit>() is not { } hit || hit.Hp <= 0f) continue;
                    var p = go.transform.position;
                    var d = (p.X - at.X) * (p.X - at.X) + (p.Z - at.Z) * (p.Z - at.Z);
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    best = hit;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// "the Sea Serpent" for a boss, "a Lv.3 Gunboat" for the others. The text is kept on the enemy while its name and
    /// level stay the same, so a hit in a long fight makes no new one.
    /// </summary>
    public static string NameOf(EnemyHit enemy)
    {
        var id = enemy.gameObject.name;
        var level = enemy.Controller?.LvevlNum ?? 0;
        if (enemy.CalledFor is { } kept && ReferenceEquals(kept.Id, id) && kept.Level == level) return kept.Text;
        var text = Call(id, level);
        enemy.CalledFor = (id, level, text);
        return text;
    }

    private static string Call(string id, int level)
    {
        var name = EnemyContent.DisplayNameOf(id) ?? "Raider";
        if (EnemyContent.IsBoss(EnemyContent.IdOfMarker(id))) return "the " + name;
        return level > 0 ? "a Lv." + level.ToString(CultureInfo.InvariantCulture) + " " + name : Article(name) + " " + name;
    }

    /// <summary>The boss title: the name alone ("Sea Serpent").</summary>
    public static string TitleOf(EnemyHit enemy) => EnemyContent.DisplayNameOf(enemy.gameObject.name) ?? "Boss";

    private static string Article(string name) => name.Length > 0 && "AEIOU".Contains(char.ToUpperInvariant(name[0])) ? "an" : "a";
}
