using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.Tweens;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ui;

/// <summary>
/// The floating damage number ("-30") over whatever was hit. Pooled: it rises two units in 0.8 s from the height it
/// was given and goes back to its pool after a second.
/// </summary>
public sealed class LifeTips : Component, IControl
{
    /// <summary>Seconds a number stays out.</summary>
    public const float Lifetime = 1f;

    /// <summary>How far the number rises, and how long it takes.</summary>
    public const float Rise = 2f;

    public const float RiseSeconds = 0.8f;

    public TextMesh? Txt;

    private Action? _deleteSelf;

    /// <summary><paramref name="type"/> is the height the number starts at; <paramref name="AttackNum"/> the damage shown.</summary>
    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        var parent = GameManager._instance ? GameManager._instance!.ObjectPoolParent : null;
        if (parent) transform.SetParent(parent!.transform, true);
        transform.localRotation = MathUtil.Euler(0, 180, 0);
        if (Txt) Txt!.text = "-" + AttackNum.ToString(CultureInfo.InvariantCulture);
        var p = transform.localPosition;
        transform.localPosition = new System.Numerics.Vector3(p.X, type, p.Z);
        transform.DOKill();
        transform.DOLocalMoveY(type + Rise, RiseSeconds).SetEase(Ease.OutQuad);
        CancelInvoke();
        Invoke(_deleteSelf ??= DeleteSelf, Lifetime);
    }

    public void UnSpwan()
    {
        transform.DOKill();
        CancelInvoke();
    }

    /// <summary>Gives the number back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
