namespace Brinehold.Game.view;

/// <summary>The bosses a level ends with.</summary>
public enum BossKind
{
    Flagship,
    Fortress,
    Airship,
    Serpent,
}
