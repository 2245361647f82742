using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Engine.Tweens;

/// <summary>Tweens of cameras and materials.</summary>
public static class RenderingTweenExtensions
{
    /// <summary>Animates the vertical field of view (degrees). The tween's target is the camera.</summary>
    public static ValueTween<float> DOFieldOfView(this Camera camera, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = new ValueTween<float>(() => camera.fieldOfView, v => camera.fieldOfView = v, end, duration, TweenLerp.Float, TweenLerp.AddFloat);
        t.TargetObject = camera;
        return Tween.Add(t, camera.gameObject.Runtime.Tweens);
    }

    /// <summary>Kills the tweens of this camera (its field-of-view animations); returns how many.</summary>
    public static int DOKill(this Camera camera, bool complete = false) => camera.gameObject.Runtime.Tweens.KillTarget(camera, complete);

    /// <summary>Animates a material's tint. The tween's target is the material.</summary>
    public static ValueTween<Color> DOColor(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var t = new ValueTween<Color>(() => material.color, v => material.color = v, end, duration, TweenLerp.Color, TweenLerp.AddColor);
        t.TargetObject = material;
        return Tween.Add(t);
    }

    /// <summary>Animates only the opacity of a material's tint.</summary>
    public static ValueTween<float> DOFade(this Material material, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        var t = new ValueTween<float>(() => material.color.a, v => material.color = material.color.WithAlpha(v), endAlpha, duration,
            TweenLerp.Float, TweenLerp.AddFloat);
        t.TargetObject = material;
        return Tween.Add(t);
    }

    public static int DOKill(this Material material, bool complete = false) => TweenManager.Kill(material, complete);
}
