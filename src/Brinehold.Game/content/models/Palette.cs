using Brinehold.Engine.Core;

namespace Brinehold.Game.content.models;

/// <summary>
/// The game's one set of colours: painted-wood toy boats on a bright sea. The player's side is warm wood, cream canvas,
/// brass and teal; the pirates are red and black; gold is for loot. Models, effects and the interface all draw from here.
/// </summary>
public static class Palette
{
    // Wood and canvas
    public static readonly Color Wood = Color.Hex("#B5793F");
    public static readonly Color WoodDark = Color.Hex("#7A4A26");
    public static readonly Color WoodLight = Color.Hex("#D9A66A");
    public static readonly Color Deck = Color.Hex("#E6BD80");
    public static readonly Color DeckSeam = Color.Hex("#B98A52");
    public static readonly Color Cream = Color.Hex("#F6EBD0");
    public static readonly Color Sail = Color.Hex("#FBF3DF");
    public static readonly Color White = Color.Hex("#FAFAF5");
    public static readonly Color Rope = Color.Hex("#CDB27E");

    // Player trims
    public static readonly Color Teal = Color.Hex("#2A9D8F");
    public static readonly Color TealLight = Color.Hex("#5CC8B8");
    public static readonly Color Navy = Color.Hex("#23395B");
    public static readonly Color NavyLight = Color.Hex("#3C5C8A");
    public static readonly Color Brass = Color.Hex("#D9A441");
    public static readonly Color BrassDark = Color.Hex("#A8772A");

    // Loot
    public static readonly Color Gold = Color.Hex("#FFC531");
    public static readonly Color GoldLight = Color.Hex("#FFE58A");
    public static readonly Color GoldDark = Color.Hex("#D08F12");
    public static readonly Color Diamond = Color.Hex("#7FE3FF");
    public static readonly Color DiamondLight = Color.Hex("#D8F8FF");
    public static readonly Color DiamondDark = Color.Hex("#3AA8E0");

    // Metal and stone
    public static readonly Color Iron = Color.Hex("#55606E");
    public static readonly Color IronDark = Color.Hex("#363C46");
    public static readonly Color Steel = Color.Hex("#9AA6B2");
    public static readonly Color Stone = Color.Hex("#A7A398");
    public static readonly Color StoneDark = Color.Hex("#75716A");
    public static readonly Color Rock = Color.Hex("#8E8577");
    public static readonly Color RockDark = Color.Hex("#655D52");

    // Pirates
    public static readonly Color PirateRed = Color.Hex("#D63C3C");
    public static readonly Color PirateRedDark = Color.Hex("#8E2323");
    public static readonly Color PirateBlack = Color.Hex("#2B2B33");
    public static readonly Color PirateGrey = Color.Hex("#4A4A55");
    public static readonly Color Bone = Color.Hex("#EDE3C9");
    public static readonly Color PirateSail = Color.Hex("#3A3440");

    // Creatures
    public static readonly Color SerpentGreen = Color.Hex("#3E9E6E");
    public static readonly Color SerpentDark = Color.Hex("#24664A");
    public static readonly Color SerpentBelly = Color.Hex("#E8D58C");
    public static readonly Color SerpentFin = Color.Hex("#D64545");
    public static readonly Color Eye = Color.Hex("#FFE14D");
    public static readonly Color Pupil = Color.Hex("#1A1A1A");
    public static readonly Color GullWhite = Color.Hex("#F7F7F2");
    public static readonly Color GullGrey = Color.Hex("#A9B4BF");
    public static readonly Color Beak = Color.Hex("#F5B025");

    // Land
    public static readonly Color Sand = Color.Hex("#F0D9A0");
    public static readonly Color SandDark = Color.Hex("#D9BC7C");
    public static readonly Color Grass = Color.Hex("#6CC24A");
    public static readonly Color GrassDark = Color.Hex("#4A9A35");
    public static readonly Color PalmTrunk = Color.Hex("#9B6B3D");
    public static readonly Color PalmLeaf = Color.Hex("#3FA34D");
    public static readonly Color PalmLeafLight = Color.Hex("#69C45A");

    // Sea
    public static readonly Color Sea = Color.Hex("#2E86C1");
    public static readonly Color SeaDeep = Color.Hex("#1F6FA3");
    public static readonly Color Foam = Color.Hex("#E4F6FA");

    // Fire, magic, markets
    public static readonly Color Fire = Color.Hex("#FF7A1A");
    public static readonly Color FireCore = Color.Hex("#FFD23F");
    public static readonly Color Ember = Color.Hex("#E0401C");
    public static readonly Color Lightning = Color.Hex("#7FDBFF");
    public static readonly Color LightningCore = Color.Hex("#EFFCFF");
    public static readonly Color Magic = Color.Hex("#8E6CD8");
    public static readonly Color MagicDark = Color.Hex("#5B3FA0");
    public static readonly Color Awning = Color.Hex("#F28C38");
    public static readonly Color AwningTeal = Color.Hex("#3FB8AF");
    public static readonly Color Oil = Color.Hex("#2F2A28");
    public static readonly Color Warning = Color.Hex("#FFD23F");
    public static readonly Color Glass = Color.Hex("#9FD8F0");
    /// <summary>Lamp glass and lit windows: a light, so it glows on a night sea (see <see cref="Glowing"/>).</summary>
    public static readonly Color Lamp = Glowing(Color.Hex("#FFF2A8"));
    public static readonly Color Marker = Color.Hex("#FFFFFF");

    // Lands of the other seas
    public static readonly Color Granite = Color.Hex("#848D93");
    public static readonly Color GraniteDark = Color.Hex("#5E676E");
    public static readonly Color Moss = Color.Hex("#3F6A3E");
    public static readonly Color MossDark = Color.Hex("#3A5E3A");
    public static readonly Color Pine = Color.Hex("#2F5E45");
    public static readonly Color PineLight = Color.Hex("#3F7556");
    public static readonly Color Snow = Color.Hex("#F4F8FB");
    public static readonly Color Basalt = Color.Hex("#3A3536");
    public static readonly Color BasaltDark = Color.Hex("#262223");
    public static readonly Color Ash = Color.Hex("#4E4443");
    public static readonly Color AshLight = Color.Hex("#8C7266");
    public static readonly Color Charcoal = Color.Hex("#2C2422");
    public static readonly Color Lava = Burning(Color.Hex("#FF6A1F"));
    public static readonly Color LavaCore = Burning(Color.Hex("#FFC04A"));
    public static readonly Color WetSand = Color.Hex("#9C927A");
    public static readonly Color WetSandDark = Color.Hex("#7C7462");
    public static readonly Color StormGrass = Color.Hex("#6F8455");
    public static readonly Color StormGrassDark = Color.Hex("#55683F");
    public static readonly Color Slate = Color.Hex("#5A6168");
    public static readonly Color SlateDark = Color.Hex("#40464C");
    public static readonly Color DeadWood = Color.Hex("#6B5A4A");
    public static readonly Color BoneSand = Color.Hex("#CFC8B4");
    public static readonly Color BoneSandDark = Color.Hex("#A8A08A");
    public static readonly Color LairRock = Color.Hex("#2E3A40");
    public static readonly Color LairRockDark = Color.Hex("#1E272C");
    public static readonly Color LairWeed = Color.Hex("#2D5A55");
    public static readonly Color GlowWeed = Glowing(Color.Hex("#5CF2C8"));
    public static readonly Color CoralSand = Color.Hex("#FBF3E4");
    public static readonly Color CoralSandDark = Color.Hex("#EBDCC3");
    public static readonly Color Lagoon = Color.Hex("#7FE0D0");
    public static readonly Color LagoonLight = Color.Hex("#B8F4E6");
    public static readonly Color Coral = Color.Hex("#F28A8A");
    public static readonly Color CoralDark = Color.Hex("#D0606E");
    public static readonly Color CoralLight = Color.Hex("#FFC0A8");

    /// <summary>
    /// The alpha that marks a light: faces of this colour (lamps, windows, lava, glowing weed) glow when the sun is down.
    /// The renderer tells them by it; they stay opaque.
    /// </summary>
    public const float GlowAlpha = 254f / 255f;

    /// <summary><paramref name="c"/> as a light: the same colour, marked to glow at night.</summary>
    public static Color Glowing(Color c) => c.WithAlpha(GlowAlpha);

    /// <summary>The alpha that marks what shines by itself at any hour (lava, fire): it glows by day as by night.</summary>
    public const float BurnAlpha = 253f / 255f;

    /// <summary><paramref name="c"/> as something burning: the same colour, marked to glow at every hour.</summary>
    public static Color Burning(Color c) => c.WithAlpha(BurnAlpha);
}
