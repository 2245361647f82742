namespace Brinehold.Engine.Tweens;

/// <summary>Placeholder tween manager.</summary>
public sealed class TweenManager
{
    internal void Update(float dt, float unscaledDt)
    {
        _ = dt;
        _ = unscaledDt;
    }

    public void KillAll(bool complete) => _ = complete;
}
