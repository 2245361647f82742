using Brinehold.Engine.Core;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content.models;

/// <summary>
/// The colours an island or rock of one land is painted in: the wet rim at the waterline, the beach, the top, the
/// hill, the stone, and the two colours of what grows there.
/// </summary>
public sealed record LandPalette(
    LandStyle Style,
    Color Shore,
    Color Beach,
    Color Top,
    Color Hill,
    Color Stone,
    Color StoneDark,
    Color Plant,
    Color PlantLight)
{
    public static LandPalette Of(LandStyle style) => style switch
    {
        LandStyle.North => new(style, Palette.GraniteDark, Palette.Granite, Palette.Moss, Palette.MossDark, Palette.Granite, Palette.GraniteDark,
            Palette.Pine, Palette.PineLight),
        LandStyle.Volcanic => new(style, Palette.BasaltDark, Palette.Basalt, Palette.Ash, Palette.Basalt, Palette.Basalt, Palette.BasaltDark,
            Palette.Charcoal, Palette.Lava),
        LandStyle.Stormy => new(style, Palette.WetSandDark, Palette.WetSand, Palette.StormGrass, Palette.StormGrassDark, Palette.Slate,
            Palette.SlateDark, Palette.StormGrassDark, Palette.StormGrass),
        LandStyle.Lair => new(style, Palette.BoneSandDark, Palette.BoneSand, Palette.LairWeed, Palette.LairRock, Palette.LairRock,
            Palette.LairRockDark, Palette.Bone, Palette.GlowWeed),
        LandStyle.Reef => new(style, Palette.CoralSandDark, Palette.CoralSand, Palette.Lagoon, Palette.CoralSand, Palette.Coral, Palette.CoralDark,
            Palette.Coral, Palette.CoralLight),
        _ => new(LandStyle.Tropical, Palette.SandDark, Palette.Sand, Palette.Grass, Palette.GrassDark, Palette.Rock, Palette.RockDark,
            Palette.PalmLeaf, Palette.PalmLeafLight),
    };
}
