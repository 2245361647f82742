/*
 * Checks the lighting values worked out for a level: the timing of storm flashes, and the lamps,
 * lantern and fog that a look sets. Flashes depend only on the time and period passed in, while
 * Apply stores its results in the object, so the second test calls it repeatedly on one instance
 * to show that nothing lingers from the look before.
 */
using System.Numerics;
using Brinehold.Desktop.Rendering;
using Brinehold.Engine.Core;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Desktop.Tests;

public class SceneLightingTests
{
    [Theory]
    [InlineData(9f)]
    [InlineData(4f)]
    public void A_storm_flashes_once_each_period_briefly_and_is_dark_between(float every)
    {
        // Fine enough to sample a flash several times.
        const float step = 0.01f;
        var flashes = 0;
        var lit = 0;
        var was = false;
        for (var t = 0f; t < every * 20f; t += step)
        {
            var f = SceneLighting.FlashAt(t, every);
            Assert.InRange(f, 0f, 1f);
            if (f > 0.5f && !was) flashes++;
            // Once past 0.5 a flash counts as the same one until it is fully dark, so a flicker
            // such as 0.8, 0.3, 0.7, 0 counts once.
            was = f > 0.5f || (was && f > 0f);
            if (f > 0f) lit++;
        }
        // The loop covers twenty periods, 180 s or 80 s, with one flash in each.
        Assert.Equal(20, flashes);
        // Lit for a few tenths of a second a period at most.
        Assert.True(lit * step <= 20 * SceneLighting.FlashSeconds + 0.1f, $"lit for {lit * step:0.00} s");
        // A period of zero means no storm and must give darkness.
        Assert.Equal(0f, SceneLighting.FlashAt(5f, 0f));
    }

    [Fact]
    public void A_night_look_lights_the_lamps_and_the_lanterns_only_where_the_ship_is()
    {
        var light = new SceneLighting();
        var night = new LevelLook { Lanterns = true, Horizon = new Color(0.1f, 0.1f, 0.3f), Fog = new Vector2(40f, 120f) };
        light.Apply(night, 1f, new Vector3(3, 1.6f, -7));
        Assert.Equal(1f, light.LampGlow);
        Assert.Equal(new Vector3(3, 1.6f, -7), light.LanternPosition);
        Assert.True(light.LanternRange > 0f);
        Assert.Equal(night.Horizon, light.Horizon);
        Assert.Equal(night.Fog, light.FogRange);

        // Without a ship position the lantern must go out, although the look still asks for
        // lanterns.
        light.Apply(night, 1f, null);
        Assert.Equal(0f, light.LanternRange);
        light.Apply(LevelLook.Default, 1f, new Vector3(3, 1.6f, -7));
        Assert.Equal(0f, light.LampGlow);
        Assert.Equal(0f, light.LanternRange);

        // The developers' view from above keeps its own fog whatever the look says.
        light.FogOverride = new Vector2(2000f, 4000f);
        // The look's own fog is 40 to 120, so the check below fails if Apply overwrites the
        // override.
        light.Apply(night, 1f, null);
        Assert.Equal(new Vector2(2000f, 4000f), light.FogRange);
    }
}
