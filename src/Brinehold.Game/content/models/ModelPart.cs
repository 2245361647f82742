using System.Numerics;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>A separately moving part of a model (a serpent's segment, a propeller, a wing): its mesh and its rest pose in the model's space.</summary>
public readonly record struct ModelPart(string Name, Mesh Mesh, Vector3 Position, Vector3 Euler);
