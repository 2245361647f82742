using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ui;

/// <summary>
/// The floating damage number ("-30") over whatever was hit. Pooled: it rises two units in 0.8 s from the height it
/// was given, easing out, and goes back to its pool after a second. A number over an enemy (one spawned with the enemy
/// as its target) is gold and pops a little; the ship's own losses stay red. The rise runs in the frame step and the
/// texts are made once per number, so a warm number allocates nothing.
/// </summary>
public sealed class LifeTips : Component, IControl
{
    /// <summary>Seconds a number stays out.</summary>
    public const float Lifetime = 1f;

    /// <summary>How far the number rises, and how long it takes.</summary>
    public const float Rise = 2f;

    public const float RiseSeconds = 0.8f;

    /// <summary>How far a number over an enemy may stand aside, so quick hits do not cover one another.</summary>
    public const float Spread = 1.7f;

    /// <summary>Numbers over enemies are a little smaller than the ship's own losses: there are many more of them.</summary>
    public const float DealtScale = 0.8f;

    // Where the numbers over an enemy stand in turn, so five quick hits read apart.
    private static readonly float[] Aside = [-2f * Spread, 0f, 2f * Spread, -Spread, Spread];

    public TextMesh? Txt;

    /// <summary>The ship's losses.</summary>
    public Color HurtColor = Color.Hex("#FF4D3D");

    /// <summary>Damage done to an enemy.</summary>
    public Color DealtColor = Color.Hex("#FFE14D");

    private Action? _deleteSelf;
    private float _start;
    private float _time = -1f;
    private float _size;
    private bool _pop;

    /// <summary><paramref name="type"/> is the height the number starts at; <paramref name="AttackNum"/> the damage shown.</summary>
    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        var parent = GameManager._instance ? GameManager._instance.ObjectPoolParent : null;
        if (parent) transform.SetParent(parent.transform, true);
        transform.localRotation = MathUtil.Euler(0, 180, 0);
        var dealt = Target != null;
        if (Txt)
        {
            if (_size <= 0) _size = Txt.fontSize;
            Txt.text = ship.ArmsUtil.MinusText(AttackNum);
            Txt.color = dealt ? DealtColor : HurtColor;
            Txt.fontSize = dealt ? _size * DealtScale : _size;
        }
        var p = transform.localPosition;
        _start = type;
        if (dealt)
        {
            var world = GameWorld.Require();
            world.LifeTipsAside = (world.LifeTipsAside + 1) % Aside.Length;
            p.X += Aside[world.LifeTipsAside];
        }
        transform.localPosition = new Vector3(p.X, _start, p.Z);
        _time = 0f;
        _pop = dealt;
        CancelInvoke();
        Invoke(_deleteSelf ??= DeleteSelf, Lifetime);
    }

    protected override void Update()
    {
        if (_time < 0f) return;
        _time += Time.deltaTime;
        var t = MathF.Min(1f, _time / RiseSeconds);
        var eased = 1f - (1f - t) * (1f - t);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, _start + Rise * eased, p.Z);
        if (_pop && Txt) Txt.fontSize = _size * DealtScale * (1f + 0.35f * MathF.Max(0f, 1f - _time / 0.15f));
        if (t >= 1f) _time = -1f;
    }

    public void UnSpwan()
    {
        _time = -1f;
        CancelInvoke();
    }

    /// <summary>Gives the number back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
