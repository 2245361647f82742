using System.Numerics;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.UI;

namespace Brinehold.Desktop.Tests;

/// <summary>World labels move out of the places kept clear for the counters and the ship's own bar.</summary>
public sealed class LabelKeepOutTests
{
    private static readonly List<UiRect> Clear =
    [
        new(0, 0, 1280, 96),        // the counters along the top
        new(550, 210, 180, 60),     // the ship's bar
    ];

    [Theory]
    [InlineData(400f, 30f, 400f, 98f)]      // a market's name under the counters goes just below them
    [InlineData(600f, 230f, 600f, 178f)]    // a damage number on the ship's bar rises over it
    [InlineData(600f, 400f, 600f, 400f)]    // anywhere else it stays
    [InlineData(1000f, 180f, 1000f, 180f)]
    public void A_label_on_a_kept_place_moves_out_of_it(float x, float y, float toX, float toY)
    {
        var moved = LabelDrawer.KeepOut(new Vector2(x, y), new Vector2(100, 30), Clear);
        Assert.Equal(new Vector2(toX, toY), moved);
    }
}
