/*
 * Grows one randomly picked object to full size and shrinks it to nothing, a second in all, then
 * picks again from the sequence's callback.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Tweens;

namespace Brinehold.Game.ui;

/// <summary>Makes a set of decorations pop up one at a time, at random, while enabled.</summary>
public sealed class FlickerAnimation : Component
{
    public List<GameObject> AniPos = new();
    public bool IsAni;

    protected override void OnEnable()
    {
        IsAni = true;
        Cycle();
    }

    protected override void OnDisable() => IsAni = false;

    private void Cycle()
    {
        if (AniPos.Count == 0) return;
        var target = AniPos[GameRandom.Range(0, AniPos.Count)];
        // An empty list or a destroyed pick ends the chain until the next enable.
        if (!target) return;
        var seq = Tween.Sequence().SetTarget(target.transform);
        seq.Append(target.transform.DOScale(Vector3.One, 0.5f));
        seq.Append(target.transform.DOScale(Vector3.Zero, 0.5f));
        seq.AppendCallback(() =>
        {
            // Checked between pops, so disabling stops the next one.
            if (IsAni && isActiveAndEnabled) Cycle();
        });
    }
}
