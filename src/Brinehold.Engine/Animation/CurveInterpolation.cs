namespace Brinehold.Engine.Animation;

public enum CurveInterpolation
{
    /// <summary>Straight from key to key.</summary>
    Linear,

    /// <summary>A smooth curve through the keys, easing out of the first key and into the last.</summary>
    Smooth,
}
