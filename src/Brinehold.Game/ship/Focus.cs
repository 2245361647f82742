using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// Keeps its object <see cref="distance"/> in front of <see cref="target"/>, looking the way the target looks
/// (or back at it with <see cref="reverse"/>). With <see cref="once"/> it places the object only when enabled.
/// </summary>
public sealed class Focus : Component
{
    public GameObject? target;
    public bool once;
    public bool reverse;
    public float distance = 10f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate()
    {
        if (!once) Place();
    }

    /// <summary>Puts the object in front of the target now.</summary>
    public void Place()
    {
        if (!target) return;
        var t = target.transform;
        var forward = t.forward;
        transform.position = t.position + forward * distance;
        transform.rotation = MathUtil.LookRotation(reverse ? -forward : forward, t.up);
    }
}
