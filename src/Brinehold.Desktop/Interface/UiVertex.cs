using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Interface;

/// <summary>A corner of an interface polygon: a point in rectangle space and its colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Color Color);
