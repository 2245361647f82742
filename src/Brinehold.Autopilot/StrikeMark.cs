using System.Numerics;

namespace Brinehold.Autopilot;

/// <summary>A spot on the water marked for a strike: where, how wide the blast, and in how many seconds it comes down.</summary>
public readonly record struct StrikeMark(Vector3 At, float Radius, float StrikesIn);
