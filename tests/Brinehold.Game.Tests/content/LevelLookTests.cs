/*
 * Checks how a level file's look (sky, sun, sea, land, weather, lanterns) is read and how it
 * reaches the running game. The reading tests go through LookOf or ReadLook, which turn JSON into
 * a LevelLook; the later ones build a level or start the game scene and inspect the SeaLook on the
 * level object. Damaged input is judged by two results together: the shared default look comes
 * back, and the log says why. Log.Recent is shared state, so a test that counts or excludes log
 * lines clears it just before the call it examines.
 */
using System.Numerics;
using System.Text.Json;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.content;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.content;

/// <summary>The look of each sea: read from its level file, safe when damaged, kept by the later levels, and never a change to play.</summary>
public sealed class LevelLookTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. The second call
    /// is an Ensure method, and the registrations must be in place before levels are built.
    /// </summary>
    public LevelLookTests()
    {
        ContentRegistry.RegisterAll();
        ShipContent.EnsureRegistered();
    }

    /// <summary>
    /// Parses the file and its look step by step instead of calling LevelFiles.Read, because Read
    /// replaces a damaged look with the default. Here a damaged or absent look fails the test and
    /// shows the reader's own message.
    /// </summary>
    private static LevelLook LookOf(string file)
    {
        var level = LevelFiles.Parse(LevelFiles.ReadText(file), file, out var problems);
        Assert.True(level != null, string.Join("; ", problems));
        Assert.True(level!.LookData.HasValue, $"{file} has no look");
        var look = LevelLooks.TryRead(level.LookData!.Value, out var problem);
        Assert.True(look != null, $"the look of {file} is damaged: {problem}");
        return look!;
    }

    /// <summary>
    /// Record equality compares a list property by reference, so two equal looks read separately
    /// would differ in Weather. SameLook puts this one instance into both copies, which lets the
    /// other properties compare by value, and then compares the layers themselves.
    /// </summary>
    private static readonly IReadOnlyList<WeatherLayer> NoWeather = [];

    /// <summary>Two looks alike, their weather layers compared one by one.</summary>
    private static void SameLook(LevelLook expected, LevelLook actual)
    {
        Assert.Equal(expected with { Weather = NoWeather }, actual with { Weather = NoWeather });
        Assert.Equal(expected.Weather, actual.Weather);
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so the look can be read without keeping
    /// the document alive. The name Lv9 is only a label; the damaged-look test expects to find it
    /// in the log line.
    /// </summary>
    private static LevelLook ReadLook(string json) => LevelLooks.Read(JsonDocument.Parse(json).RootElement.Clone(), "Lv9");

    [Theory]
    [MemberData(nameof(LevelContentTests.Files), MemberType = typeof(LevelContentTests))]
    public void Every_shipped_sea_has_a_sound_look_of_its_own(string file)
    {
        Assert.NotEqual(LevelLook.Default, LookOf(file));
        // Cleared after the LookOf call above and before Read, so the last assertion sees only
        // what the normal loading path logs. A sound look must leave no line that mentions it.
        Log.Recent.Clear();
        var loaded = LevelFiles.Read(file, file == LevelFiles.InfiniteFile);
        Assert.False(loaded.IsFallback);
        SameLook(LookOf(file), loaded.Look);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("look", StringComparison.Ordinal));
    }

    [Fact]
    public void The_five_levels_and_the_endless_sea_are_six_different_places()
    {
        var looks = LevelFiles.FileNames.Select(LookOf).ToList();
        Assert.Equal(6, looks.Count);
        // Each its own water, its own land and its own light.
        Assert.Equal(6, looks.Select(l => l.SeaNear).Distinct().Count());
        Assert.Equal(6, looks.Select(l => l.Land).Distinct().Count());
        Assert.Equal(6, looks.Select(l => (l.SunColor, l.SunElevation)).Distinct().Count());
        // Scenes are numbered from 1, so the range starts there and the last entry is the final
        // scene. The endless sea is left out, which is why the boss areas are counted against
        // SceneCount and not six.
        var levels = Enumerable.Range(1, LevelContent.SceneCount).Select(n => LookOf(LevelContent.FileOfScene(n))).ToList();
        Assert.Equal(LevelContent.SceneCount, levels.Select(l => l.BossArea).Distinct().Count());
        // The journey ends at night in the sea monster's home.
        Assert.True(levels[^1].Lanterns);
    }

    /// <summary>
    /// Gold and the glowing parts of shots against the water under each sea's light, shaded as the renderer shades them
    /// (a face turned up, the sun's share by its height; a glowing face at night at its own colour).
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelContentTests.Files), MemberType = typeof(LevelContentTests))]
    public void Gold_and_shots_stand_out_on_every_sea(string file)
    {
        var look = LookOf(file);
        // SunDirection is the way the light travels, so Y is negative while the sun is up and its
        // negation is the sine of the elevation. At 30 degrees Y is -0.5, sun is 0.5 and the sea
        // factor below becomes 0.66 + 0.40 × 0.5 = 0.86. A sun below the horizon counts as 0.
        var sun = MathF.Max(0f, -look.SunDirection.Y);
        Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
        var light = Rgb(look.AmbientSky) + Rgb(look.SunColor) * sun;
        var sea = Rgb(look.SeaNear) * (0.66f + 0.40f * sun);
        // Alpha serves as a marker here, not as transparency. A colour with BurnAlpha glows in any
        // light, one with GlowAlpha only where the look has lanterns, and other colours are
        // multiplied by the light. The small tolerance allows for rounding in the stored alpha.
        bool Glows(Color c) => MathF.Abs(c.a - Palette.BurnAlpha) < 1e-3f || (look.Lanterns && MathF.Abs(c.a - Palette.GlowAlpha) < 1e-3f);
        Vector3 Lit(Color c) => Glows(c) ? Rgb(c) * 1.15f : Rgb(c) * light;
        foreach (var (what, colour) in new[]
                 {
                     ("a brick's top", Palette.Glowing(Palette.GoldLight)), ("a brick's side", Palette.Gold), ("a cannon ball's glint", Palette.Glowing(Palette.Steel)),
                     ("a pirate shell's band", Palette.Glowing(Palette.PirateRed)), ("a fireball", Palette.Burning(Palette.FireCore)), ("a fire shell", Palette.Burning(Palette.Fire)),
                 })
        {
            // Both colours are clamped to 0..1 first, because brighter values cannot be shown:
            // without it, two colours that both end up white could still measure far apart. The
            // largest possible distance is about 1.73, from black to white.
            var distance = Vector3.Distance(Vector3.Clamp(Lit(colour), Vector3.Zero, Vector3.One), Vector3.Clamp(sea, Vector3.Zero, Vector3.One));
            Assert.True(distance > 0.3f, $"{what} is too close to the water of {file} ({distance:0.00})");
        }
    }

    /// <summary>
    /// Each row pairs one fault with a piece of the message it must cause. Some values look
    /// plausible: the colour with eight digits, the fog pair in the right order but reaching 400,
    /// and land '3', which a plain Enum.TryParse would accept as a number.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", "not an object")]
    [InlineData("{ \"fgo\": [60, 140] }", "no field 'fgo'")]
    [InlineData("{ \"sky\": \"blue\" }", "sky is not a colour")]
    [InlineData("{ \"sky\": \"#11223344\" }", "sky is not a colour")]
    [InlineData("{ \"fog\": [140, 60] }", "fog")]
    [InlineData("{ \"fog\": [40, 400] }", "fog")]
    [InlineData("{ \"sea\": { \"waves\": \"high\" } }", "waves is not a number")]
    [InlineData("{ \"sea\": { \"waves\": 9 } }", "waves 9 is not between")]
    [InlineData("{ \"sun\": { \"elevation\": -10 } }", "elevation")]
    [InlineData("{ \"land\": \"moon\" }", "land 'moon' is not one of")]
    [InlineData("{ \"land\": \"3\" }", "land '3' is not one of")]
    [InlineData("{ \"lanterns\": \"yes\" }", "lanterns is neither")]
    [InlineData("{ \"weather\": [ { \"amount\": 1 } ] }", "no kind")]
    [InlineData("{ \"weather\": [ { \"kind\": \"snow\" } ] }", "kind 'snow'")]
    [InlineData("{ \"weather\": [ { \"kind\": \"rain\", \"wind\": [40, 0] } ] }", "wind")]
    [InlineData("{ \"weather\": [ {\"kind\":\"rain\"}, {\"kind\":\"rain\"}, {\"kind\":\"mist\"}, {\"kind\":\"mist\"} ] }", "more than 3")]
    [InlineData("{ \"lightning\": 0.5 }", "strobe")]
    public void A_damaged_look_gives_the_default_sky_with_one_line_that_says_why(string json, string reason)
    {
        Log.Recent.Clear();
        // Same, not Equal: one bad field discards the whole look and returns the shared default
        // instance, never a half-read mixture.
        Assert.Same(LevelLook.Default, ReadLook(json));
        var line = Assert.Single(Log.Recent, l => l.Contains("look", StringComparison.Ordinal));
        Assert.Contains("level file 'Lv9' has a damaged look", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_whose_look_is_damaged_or_missing_still_sails_with_the_default_sky()
    {
        var text = LevelFiles.ReadText("Lv3")!;
        // The replacement depends on the exact spelling and spacing in Lv3's file. If that text
        // changes, nothing is replaced, and the NotEqual below fails instead of letting the test
        // run on an undamaged file.
        var damaged = text.Replace("\"land\": \"volcanic\"", "\"land\": \"cheese\"", StringComparison.Ordinal);
        Assert.NotEqual(text, damaged);
        Log.Recent.Clear();
        var file = LevelFiles.FromText(damaged, "Lv3");
        Assert.False(file.IsFallback);
        Assert.Equal(4, file.Stages.Count);
        Assert.Same(LevelLook.Default, file.Look);
        Assert.Single(Log.Recent, l => l.Contains("look", StringComparison.Ordinal));

        var missing = JsonSerializer.Deserialize<JsonElement>(text);
        // JsonProperty.ToString gives the name and value as JSON, so joining the properties in
        // braces rebuilds the file with only the look removed.
        var withoutLook = "{" + string.Join(",", missing.EnumerateObject().Where(p => p.Name != "look").Select(p => p.ToString())) + "}";
        Log.Recent.Clear();
        file = LevelFiles.FromText(withoutLook, "Lv3");
        Assert.False(file.IsFallback);
        Assert.Same(LevelLook.Default, file.Look);
        Assert.Contains(Log.Recent, l => l.Contains("level file 'Lv3' has no look", StringComparison.Ordinal));
    }

    [Fact]
    public void What_a_look_leaves_out_is_the_default_and_costs_no_log_line()
    {
        Log.Recent.Clear();
        // Three values here are filled in or changed: azimuth -90 wraps to 270, and the mist layer
        // gets amount 1 and no wind.
        var look = ReadLook("{ \"land\": \"north\", \"sun\": { \"azimuth\": -90 }, \"weather\": [ { \"kind\": \"mist\" } ] }");
        Assert.Empty(Log.Recent);
        Assert.Equal(LandStyle.North, look.Land);
        Assert.Equal(270f, look.SunAzimuth);
        Assert.Equal(LevelLook.Default.SunElevation, look.SunElevation);
        Assert.Equal(LevelLook.Default.SeaNear, look.SeaNear);
        Assert.Equal(new WeatherLayer(WeatherKind.Mist, 1f, Vector2.Zero), Assert.Single(look.Weather));
    }

    /// <summary>
    /// The rows follow x = -cos(e)·sin(a), y = -sin(e), z = cos(e)·cos(a), for azimuth a and
    /// elevation e. For 180 and 30 that gives y = -0.5 and z = -0.866.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, -1f, 0f)]
    [InlineData(0f, 45f, 0f, -0.7071f, 0.7071f)] // the sun ahead, up the route: its light comes toward the camera (+z)
    [InlineData(90f, 45f, -0.7071f, -0.7071f, 0f)] // the sun on the right: its light travels left
    [InlineData(180f, 30f, 0f, -0.5f, -0.866f)]
    public void The_sun_stands_where_its_azimuth_and_elevation_say(float azimuth, float elevation, float x, float y, float z)
    {
        var d = new LevelLook { SunAzimuth = azimuth, SunElevation = elevation }.SunDirection;
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
        Assert.Equal(z, d.Z, 3);
    }

    [Fact]
    public void Every_land_is_exactly_as_solid_as_the_tropical_one()
    {
        var file = LevelFiles.Load("Lv2");
        // Builds Lv2 with another land and boss ring and lists its box colliders as text, so a
        // change in position, size, order or number shows up. Triggers other than BossArea are
        // left out. The remainder by 5 keeps the cast ring within 0 to 4. The level is destroyed
        // before the next one is built.
        string Solids(LandStyle land)
        {
            var level = LevelBuilder.Build(new LevelFile
            {
                Name = file.Name, Stages = file.Stages, RevivalPoints = file.RevivalPoints, Buildings = file.Buildings, Boss = file.Boss,
                Islands = file.Islands, Rocks = file.Rocks, Look = file.Look with { Land = land, BossArea = (BossRing)((int)land % 5) },
            });
            var boxes = level.GetComponentsInChildren<BoxCollider>(includeInactive: true)
                .Where(b => !b.isTrigger || b.gameObject.name == "BossArea")
                .Select(b => $"{b.transform.position} {b.center} {b.size} {b.isTrigger}");
            var text = string.Join("\n", boxes);
            GameObject.DestroyImmediate(level);
            return text;
        }
        var tropical = Solids(LandStyle.Tropical);
        // A line break proves at least two boxes were listed, so the comparison below cannot pass
        // on empty text.
        Assert.Contains("\n", tropical);
        foreach (var land in Enum.GetValues<LandStyle>()) Assert.Equal(tropical, Solids(land));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    public void A_level_past_five_sails_under_the_look_of_the_scene_it_replays(int level)
    {
        PlayeData.SetLevel(level);
        PlayeData.SetGuideNum(9);
        GameRoot.BuildStartScene(World);
        Host.StepFrames(3);
        for (var i = 0; i < 8; i++)
        {
            GameData._instance!.LoadLevel();
            Host.StepFrames(1);
            // The scene is read back after each load instead of being assumed, and the expected
            // look comes from that scene's own file.
            var scene = GameData._instance.LoadedScene;
            var look = GameData._instance.LevelObj!.GetComponent<SeaLook>()!.Look;
            SameLook(LookOf(LevelContent.FileOfScene(scene)), look);
        }
    }

    [Fact]
    public void At_night_the_ship_carries_lit_lanterns_at_bow_and_stern_and_by_day_none()
    {
        PlayeData.SetLevel(5);
        PlayeData.SetGuideNum(9);
        GameRoot.BuildStartScene(World);
        Host.StepFrames(5);
        var sea = GameData._instance!.LevelObj!.GetComponent<SeaLook>()!;
        Assert.True(sea.Look.Lanterns);
        var ship = PlayerManager._instance!;
        Assert.True(sea.LanternAt.HasValue);
        // Only X and Z are compared, since the lantern light may hang at another height than the
        // ship's origin.
        Assert.True(Vector2.Distance(new Vector2(sea.LanternAt!.Value.X, sea.LanternAt.Value.Z), new Vector2(ship.transform.position.X, ship.transform.position.Z)) < 0.01f);
        var bow = sea.transform.Find("BowLantern")!;
        var stern = sea.transform.Find("SternLantern")!;
        Assert.True(bow.gameObject.activeInHierarchy && stern.gameObject.activeInHierarchy);
        // The bow lantern is ahead of the stern one, along the ship's heading.
        Assert.True(Vector3.Dot(bow.position - stern.position, ship.transform.forward) > 1f);
        // No lantern has a body: the ship's collisions are as they were.
        Assert.Empty(bow.gameObject.GetComponentsInChildren<Collider>(includeInactive: true));

        PlayeData.SetLevel(1);
        GameData._instance.LoadLevel();
        Host.StepFrames(3);
        // Fetched again from LevelObj after the load, because the SeaLook held above belongs to
        // the night level.
        var day = GameData._instance.LevelObj!.GetComponent<SeaLook>()!;
        Assert.False(day.Look.Lanterns);
        Assert.Null(day.LanternAt);
        Assert.Null(day.transform.Find("BowLantern"));
    }
}
