/*
 * Selects what AutopilotFinger.Frame does with each queued action.
 */
namespace Brinehold.Autopilot;

public enum AutopilotActionKind
{
    Down,
    Move,
    Up,
    /// <summary>
    /// Its dequeuing frame counts: Frames 3 leaves two more idle.
    /// </summary>
    Wait,
}
