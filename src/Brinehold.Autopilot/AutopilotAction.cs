using System.Numerics;

namespace Brinehold.Autopilot;

/// <summary>One thing the autopilot's finger does in one frame.</summary>
public readonly record struct AutopilotAction(AutopilotActionKind Kind, Vector2 At, int Frames = 1);
