namespace Brinehold.Engine.Tweens;

/// <summary>How a rotation tween to Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way from the current rotation to the target (never more than 180°).</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves, so (0, 720, 0) spins twice.</summary>
    FastBeyond360,
}
