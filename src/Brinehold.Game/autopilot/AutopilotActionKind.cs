/*
 * Tells apart four kinds of autopilot action; an unset value reads as Down.
 */
namespace Brinehold.Game.autopilot;

public enum AutopilotActionKind
{
    Down,
    Move,
    Up,
    Wait,
}
