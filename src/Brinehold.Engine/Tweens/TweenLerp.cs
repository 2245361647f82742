using System.Numerics;

namespace Brinehold.Engine.Tweens;

/// <summary>The blend and add operations of the value kinds a tween can animate, made once so tweens share them.</summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;

    public static readonly Func<Core.Color, Core.Color, float, Core.Color> Color = static (a, b, t) =>
        new Core.Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static readonly Func<Core.Color, Core.Color, Core.Color> AddColor = static (a, b) =>
        new Core.Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Quaternion = static (a, b, t) =>
        System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t));

    /// <summary>A relative rotation is applied on top of the start rotation.</summary>
    public static readonly Func<Quaternion, Quaternion, Quaternion> AddQuaternion = static (a, b) => a * b;
}
