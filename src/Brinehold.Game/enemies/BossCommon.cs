using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.enemies;

/// <summary>
/// What the bosses (the first levels' flagship among them) and the small sea snakes share: the level in their name, the
/// boss area and the escorts' signal, the ship's targets at death, the win, the effects a hit leaves on them, and the
/// muzzles they fire from. The serpent, the airship, the fortress and the snakes fight on <see cref="BossController"/>.
/// </summary>
public static class BossCommon
{
    /// <summary>The level in "id|level…"; 0 (with a warning) when it is missing or not a number.</summary>
    public static int ReadLevel(string objectName)
    {
        var parts = objectName.Split('|');
        if (parts.Length < 2) return 0;
        if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return level;
        Log.WarnOnce($"boss '{objectName}': the level '{parts[1]}' is not a number; it fights at level 0");
        return 0;
    }

    /// <summary>True while the ship is inside the boss area.</summary>
    public static bool ShipInBossArea()
    {
        var gd = GameData._instance;
        return gd && gd.IsGetIntoBoss;
    }

    /// <summary>Sets the flag the escorts wait for (nothing without the game state).</summary>
    public static void SetBossAttack(bool on)
    {
        var gd = GameData._instance;
        if (gd) gd.IsAirshipBossAttack = on;
    }

    public static bool BossAttack()
    {
        var gd = GameData._instance;
        return gd && gd.IsAirshipBossAttack;
    }

    /// <summary>A boss went down: the level is won.</summary>
    public static void WinLevel()
    {
        if (UIManager._instance) UIManager._instance.UpWin(true);
    }

    /// <summary>The distance from <paramref name="self"/> to the ship (very far when there is no ship).</summary>
    public static float Distance(GameObject self, GameObject? ship) =>
        ship ? Vector3.Distance(self.transform.position, ship.transform.position) : float.MaxValue;

    /// <summary>Gives an attached effect back to its pool and moves it under the pool parent.</summary>
    public static void DropAttached(Transform owner, ref GameObject? effect)
    {
        var fx = effect;
        effect = null;
        if (!fx || fx.transform.parent != owner) return;
        PoolControl.Instance.UnSpwan(fx);
        fx.transform.SetParent(ArmsUtil.PoolParent()?.transform, true);
    }

    /// <summary>The ship stops aiming at <paramref name="self"/>; with <paramref name="retarget"/> it takes the nearest other target.</summary>
    public static void LeaveShipTargets(GameObject self, bool retarget)
    {
        var pm = PlayerManager._instance;
        if (!pm) return;
        pm.EnemyObj = null;
        pm.EnemyAttack.Remove(self);
        if (retarget) Retarget();
    }

    /// <summary>The ship takes the nearest of the targets it still has.</summary>
    public static void Retarget()
    {
        var pm = PlayerManager._instance;
        if (pm && pm.EnemyAttack.Count > 0) pm.EnemyObj = pm.GetNearestObject(pm.EnemyAttack, pm.transform.position);
    }

    /// <summary>The ship forgets <paramref name="obj"/> (a minion taken away), keeping its other target.</summary>
    public static void Forget(GameObject obj)
    {
        var pm = PlayerManager._instance;
        if (!pm) return;
        pm.EnemyAttack.Remove(obj);
        if (pm.EnemyObj == obj) pm.EnemyObj = null;
    }

    /// <summary>True when <paramref name="animator"/> can play the clips; otherwise warns once for <paramref name="owner"/>.</summary>
    public static bool Animates(Brinehold.Engine.Animation.Animator? animator, Component owner)
    {
        if (animator && animator.controller != null) return true;
        Log.WarnOnce($"'{owner.name}' has no animation controller; its attacks end at once");
        return false;
    }

    /// <summary>
    /// The effect a player's shot leaves: flames for an incendiary shell (unless <paramref name="smokeOnly"/>), smoke for a
    /// cannon shell, at the owner raised by <paramref name="height"/>, at <paramref name="scale"/>, attached to the owner.
    /// Returns the new effect, or the old one when the shot leaves none.
    /// </summary>
    public static GameObject? ContactEffect(Transform owner, Collider other, GameObject? current, float height, float scale, bool smokeOnly = false)
    {
        if (!other) return current;
        string? path = null;
        if (!smokeOnly && other.gameObject.CompareTag(Tags.Incendiary)) path = ArmsPaths.Flames;
        else if (other.gameObject.CompareTag(Tags.Cannon)) path = ArmsPaths.Smoke;
        if (path == null) return current;
        var fx = PoolControl.Instance.Spawn(path, owner.position + new Vector3(0, height, 0));
        if (fx == null) return current;
        fx.transform.localScale = new Vector3(scale, scale, scale);
        fx.transform.SetParent(owner, true);
        return fx;
    }

    /// <summary>The mounts "Model/Arm0…" of a model with their muzzles and flashes.</summary>
    public static void CollectMounts(GameObject? model, List<GameObject> arms, List<GameObject> muzzles, List<ParticleSystem>? flashes,
        Func<Transform, ParticleSystem>? makeFlash)
    {
        if (model == null) return;
        for (var i = 0; ; i++)
        {
            var arm = model.transform.Find("Arm" + i);
            if (arm == null) break;
            var muzzle = arm.Find("Muzzle") ?? arm;
            arms.Add(arm.gameObject);
            muzzles.Add(muzzle.gameObject);
            if (flashes != null && makeFlash != null) flashes.Add(makeFlash(muzzle));
        }
    }

    /// <summary>Plays flash <paramref name="i"/> if it is there and shown.</summary>
    public static void PlayFlash(List<ParticleSystem> effects, int i)
    {
        if (i < 0 || i >= effects.Count || !effects[i] || !effects[i].gameObject.activeInHierarchy) return;
        effects[i].Stop();
        effects[i].Play();
    }

    /// <summary>Where a shot leaves muzzle <paramref name="i"/> (the owner itself when the muzzle is gone).</summary>
    public static Vector3 MuzzleOf(List<GameObject> muzzles, int i, Transform owner) =>
        i >= 0 && i < muzzles.Count && muzzles[i] ? muzzles[i].transform.position : owner.position;
}
