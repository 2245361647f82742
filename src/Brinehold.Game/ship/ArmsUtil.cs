using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ship;

/// <summary>
/// Small helpers every shot and every hit handler shares: the damage written into an object's name and read back,
/// the pool parent, and one-shot sounds. The damage texts are made once per number, so a warm fight allocates none.
/// </summary>
public static class ArmsUtil
{
    private const int CachedNumbers = 8192;
    private static readonly string?[] Numbers = new string?[CachedNumbers];
    private static readonly string?[] Minus = new string?[CachedNumbers];

    /// <summary>The decimal text of <paramref name="value"/>, the same string object every time for small numbers.</summary>
    public static string NumberText(int value)
    {
        if (value is < 0 or >= CachedNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return Numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"-" and the number, as a damage tip shows it.</summary>
    public static string MinusText(int value)
    {
        if (value is < 0 or >= CachedNumbers) return "-" + value.ToString(CultureInfo.InvariantCulture);
        return Minus[value] ??= "-" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the damage a shot carries in its name; false (and 0) for a name that is not a whole number.</summary>
    public static bool TryReadDamage(GameObject shot, out int damage)
    {
        if (int.TryParse(shot.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out damage) && damage >= 0) return true;
        damage = 0;
        return false;
    }

    /// <summary>The object pooled things wait under between uses; null in a bare fixture.</summary>
    public static GameObject? PoolParent()
    {
        var gm = GameManager._instance;
        var parent = gm ? gm.ObjectPoolParent : null;
        return parent ? parent : null;
    }

    /// <summary>Moves <paramref name="t"/> under the pool parent, keeping its world pose.</summary>
    public static void ToPoolParent(Transform t)
    {
        var parent = PoolParent();
        if (parent != null && t.parent != parent.transform) t.SetParent(parent.transform, true);
    }

    /// <summary>Plays a pooled one-shot sound at <paramref name="pos"/>.</summary>
    public static void Sound(string path, Vector3 pos) => PoolControl.Instance.Spawn(path, pos);

    /// <summary>The horizontal point of <paramref name="target"/> at the height of <paramref name="self"/>.</summary>
    public static Vector3 AtHeightOf(Vector3 target, Vector3 self) => new(target.X, self.Y, target.Z);

    /// <summary>Turns <paramref name="t"/> about the vertical only, to look at <paramref name="target"/>.</summary>
    public static void FaceFlat(Transform t, Vector3 target)
    {
        var p = t.position;
        var d = new Vector3(target.X - p.X, 0, target.Z - p.Z);
        if (d.LengthSquared() < 1e-10f) return;
        t.LookAt(new Vector3(target.X, p.Y, target.Z));
    }
}
