using System.Numerics;

namespace Brinehold.Autopilot;

/// <summary>What a boss tactic asks of the helm: sail to a point round whatever is in the way, or hold a heading.</summary>
public readonly record struct BossMove(Vector3? Goto, Vector3 Heading, string Doing);
