namespace Brinehold.Game.content.models;

/// <summary>
/// One cross-section of a lofted hull: where it sits along the hull's length, its half width at the rail,
/// the deck height and the keel depth (negative: under the water). A half width of 0 closes the hull to a stem.
/// </summary>
public readonly record struct HullStation(float At, float HalfWidth, float DeckY, float KeelY = -0.15f);
