using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Engine.Tests.Rendering;

/// <summary>A camera that keeps the width of a wide view on a square or tall screen.</summary>
public sealed class CameraWidthTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private Camera Look(float w, float h)
    {
        _rt.Input.ScreenSize = new Vector2(w, h);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.lens = 0.55f;
        cam.keepWidthToAspect = 16f / 9f;
        return cam;
    }

    /// <summary>Where a point at the edge of a 16:9 view, ten units ahead, lands across the screen (0 left edge, 1 right edge).</summary>
    private static float EdgeAcross(Camera cam, float w)
    {
        var halfWidth = 10f * MathF.Tan(45f * 0.5f * MathUtil.Deg2Rad) * 0.55f * 16f / 9f;
        return cam.WorldToScreenPoint(new Vector3(halfWidth, 0, 10)).X / w;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 720)]
    public void Down_to_the_aspect_it_keeps_the_width_of_view_a_wide_screen_has(float w, float h)
    {
        var cam = Look(w, h);
        Assert.Equal(1f, EdgeAcross(cam, w), 3);
    }

    [Fact]
    public void A_wide_screen_keeps_its_own_lens_and_a_tall_one_opens_up_no_further_than_a_plain_lens()
    {
        var wide = Look(2560, 1080);
        Assert.Equal(0.55f, wide.EffectiveLens);
        var tall = Look(720, 1280);
        Assert.Equal(1f, tall.EffectiveLens);
        Assert.Equal(45f, tall.EffectiveFieldOfView, 3);
        var plain = Look(720, 720);
        plain.keepWidthToAspect = 0f;
        Assert.Equal(0.55f, plain.EffectiveLens);
    }
}
