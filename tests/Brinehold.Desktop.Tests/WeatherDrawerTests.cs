using System.Numerics;
using Brinehold.Desktop.Rendering;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.ship;

namespace Brinehold.Desktop.Tests;

public class WeatherDrawerTests
{
    public static TheoryData<WeatherKind> Kinds() => new() { WeatherKind.Mist, WeatherKind.Rain, WeatherKind.Embers };

    /// <summary>
    /// Wherever the camera looks and however long the wind has blown, the layer's mesh (two blocks each way) holds the
    /// point looked at with at least half a block to spare all round, and its pattern sits where the wind has carried it:
    /// snapping the mesh by whole blocks never makes the weather jump.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_layer_covers_the_view_and_drifts_with_the_wind_without_jumping(WeatherKind kind)
    {
        var tile = WeatherDrawer.Tile(kind);
        var height = WeatherDrawer.Height(kind);
        var wind = new Vector2(3.1f, -1.7f);
        foreach (var focus in new[] { Vector3.Zero, new Vector3(-17f, 0, -305f), new Vector3(412.5f, 0, 88f) })
            for (var time = 0f; time < 400f; time += 13.37f)
            {
                var at = WeatherDrawer.Placement(kind, focus, wind, time);
                Assert.InRange(focus.X - at.X, tile * 0.5f - 0.01f, tile * 1.5f + 0.01f);
                Assert.InRange(focus.Z - at.Z, tile * 0.5f - 0.01f, tile * 1.5f + 0.01f);
                Assert.Equal(0f, Phase(at.X - wind.X * time, tile), 2);
                Assert.Equal(0f, Phase(at.Z - wind.Y * time, tile), 2);
                if (height <= 0f) continue;
                // What falls or rises fills the air from the water up to a block high, and moves at its own pace; it
                // keeps well below the follow camera, where a streak would sweep across the whole screen.
                Assert.True(at.Y <= 0f && at.Y + 2f * height >= height, $"{kind} at {at.Y} covers no air at {time} s");
                Assert.True(at.Y + 2f * height < CameraFollow.NormalUp * 0.8f, $"{kind} reaches up to the camera");
                Assert.Equal(0f, Phase(at.Y - WeatherDrawer.Climb(kind) * time, height), 2);
            }
    }

    /// <summary>How far <paramref name="v"/> is from the nearest whole multiple of <paramref name="period"/>.</summary>
    private static float Phase(float v, float period)
    {
        var r = ((v % period) + period) % period;
        return MathF.Min(r, period - r);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_thinner_layer_is_a_lighter_mesh(WeatherKind kind)
    {
        var full = WeatherDrawer.Build(kind, 1f, Vector2.One);
        var thin = WeatherDrawer.Build(kind, 0.25f, Vector2.One);
        Assert.InRange(thin.TriangleCount * 4, full.TriangleCount * 0.9f, full.TriangleCount * 1.1f);
        // Whatever the layer, its mesh stays within one indexed upload.
        Assert.True(full.Vertices.Length <= ushort.MaxValue, $"{kind}: {full.Vertices.Length} corners");
    }

    [Theory]
    [InlineData(0, 30, 33, 0, 43, 0, 0.83)]    // the follow camera: 30 up, 33 back, looking down at 43 degrees
    [InlineData(5, 10, 5, 0, 90, 5, 5)]         // straight down
    [InlineData(2, 10, 3, 0, 0, 2, 3)]          // level: the point under it
    public void The_layer_centres_on_the_water_the_camera_looks_at(float x, float y, float z, float yaw, float pitch, float fx, float fz)
    {
        var p = pitch * MathF.PI / 180f;
        var a = (yaw + 180f) * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(a) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(a) * MathF.Cos(p));
        var focus = WeatherDrawer.Focus(new Vector3(x, y, z), forward);
        Assert.Equal(fx, focus.X, 1);
        Assert.Equal(fz, focus.Z, 1);
        Assert.Equal(0f, focus.Y);
    }
}
