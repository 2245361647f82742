using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// The pirates' shell: it picks a random hull piece of the ship and arcs onto the point where that piece was at launch,
/// without tracking, so a ship that sails on is missed and the shell falls into the sea (with a splash when
/// <see cref="IsEffect"/> is set). The ship's hit handler reads its damage from its name.
/// </summary>
public sealed class EnemyShell : ArcShot
{
    /// <summary>The speed of every shell in the infinite run.</summary>
    public const float InfiniteSpeed = 40f;

    /// <summary>The resource's own speed.</summary>
    public float ResourceSpeed = 10f;

    /// <summary>Splash and sound where the shell comes down.</summary>
    public bool IsEffect = true;

    private Action? _fall;

    public override void Spawn(float type, int AttackNum, GameObject? Target)
    {
        Launches++;
        var gd = GameData._instance;
        var shotSpeed = gd && gd.IsInfinite ? InfiniteSpeed : ResourceSpeed;
        name = ArmsUtil.NumberText(AttackNum);
        if (Cap) Cap.enabled = true;
        ArmsUtil.ToPoolParent(transform);
        var piece = RandomHullPiece();
        this.Target = piece;
        if (piece == null)
        {
            DeleteSelf();
            return;
        }
        move_flag = true;
        SetShellData(piece, shotSpeed, 0.5f, 45f, false);
        Shoot();
    }

    /// <summary>A hull piece of the ship drawn at random, or null when there is no ship or no hull.</summary>
    public static GameObject? RandomHullPiece()
    {
        var pm = PlayerManager._instance;
        if (!pm || pm.HullList.Count == 0) return null;
        var piece = pm.HullList[GameRandom.Range(0, pm.HullList.Count)];
        return piece ? piece : null;
    }

    protected override bool StopsWhenTargetGone => false;

    protected override void Land()
    {
        transform.position = TargetPosition;
        Invoke(InvDeleteAction, 0.5f);
        Invoke(_fall ??= DeleteSelf, 0.7f);
        if (!IsEffect) return;
        PoolControl.Instance.Spawn(ArmsPaths.Splash, TargetPosition);
        ArmsUtil.Sound(ArmsPaths.SplashSound, TargetPosition);
    }
}
