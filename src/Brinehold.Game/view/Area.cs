using System.Numerics;

namespace Brinehold.Game.view;

/// <summary>A box of the world: its corners and its centre.</summary>
public readonly record struct Area(Vector3 Min, Vector3 Max, Vector3 Center);
