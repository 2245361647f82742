using System.Numerics;

namespace Brinehold.Game.view;

/// <summary>The lighthouse that opens the next closed stage: where it stands and what it asks.</summary>
public readonly record struct Lighthouse(Vector3 Position, int Price);
