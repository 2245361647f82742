using System.Numerics;

namespace Brinehold.Game.view;

/// <summary>
/// A spot marked for a strike: the mark itself (to tell one from another while it lies there), where it is, how wide
/// the blast, whether the blast is falling now, and how long after its marking the blast falls.
/// </summary>
public readonly record struct StrikeSighting(object Mark, Vector3 Position, float Radius, bool Falling, float Delay);
