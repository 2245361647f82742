using System.Numerics;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>
/// A gun place on an enemy model: <see cref="Pivot"/> in the model's space (where the gun turns about the vertical),
/// <see cref="Muzzle"/> in the gun's own space (forward +z, where shots leave), and the gun's mesh, or null for
/// a gun that is part of the model itself (the muzzle is then relative to the pivot, unturned).
/// </summary>
public readonly record struct EnemyMount(Vector3 Pivot, Vector3 Muzzle, Mesh? Gun);
