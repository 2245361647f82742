namespace Brinehold.Engine.Physics;

/// <summary>Where the broad-phase grid keeps a collider.</summary>
internal enum GridPlacement : byte
{
    /// <summary>Not in the grid (inactive, or its bounds are not finite numbers).</summary>
    None,

    /// <summary>In every cell its bounds cover.</summary>
    Cells,

    /// <summary>Too large for cells: in the list every query looks at.</summary>
    Large,
}
