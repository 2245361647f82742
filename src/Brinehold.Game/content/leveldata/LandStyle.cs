namespace Brinehold.Game.content.leveldata;

/// <summary>What the islands and rocks of a sea are made of, and what grows on them.</summary>
public enum LandStyle
{
    /// <summary>Sand, green tops and palms.</summary>
    Tropical,

    /// <summary>Grey granite, dark moss, pines and snow on the heights.</summary>
    North,

    /// <summary>Black sand and basalt, ash, charred stumps and glowing cones.</summary>
    Volcanic,

    /// <summary>Wet dark shores, dull grass and trees bent by the wind.</summary>
    Stormy,

    /// <summary>Pale bone shores, black rock, great ribs and glowing weed: the sea monster's home.</summary>
    Lair,

    /// <summary>White coral sand, pink coral and lagoon green: the open ocean's atolls.</summary>
    Reef,
}
