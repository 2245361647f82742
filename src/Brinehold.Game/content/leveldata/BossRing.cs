namespace Brinehold.Game.content.leveldata;

/// <summary>What marks the edge of a boss area (looks only: the area's trigger is the same rectangle whatever marks it).</summary>
public enum BossRing
{
    /// <summary>Red and black buoys on a floating rope, skull flags at the corners: a pirate anchorage.</summary>
    Buoys,

    /// <summary>A smugglers' stockade of sharpened stakes with a floating log boom on the near side.</summary>
    Palisade,

    /// <summary>A navy sea wall of dressed stone with watchtowers at its far corners and white buoys on the near side.</summary>
    Seawall,

    /// <summary>Mooring masts with beacon lamps and storm buoys: where airships tie up.</summary>
    Masts,

    /// <summary>Black rock spires and great white ribs rising from the water: the serpent's maw.</summary>
    Bones,
}
