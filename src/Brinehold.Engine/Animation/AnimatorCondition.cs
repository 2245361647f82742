/*
 * Describes a test on one animator parameter whose value arrives as an int, with bools as 0 or 1.
 * The factory methods fix the mode and threshold, AnimatorController.AddState reads ParameterType
 * to declare a parameter it does not know yet, and Holds decides the test for a given value.
 */
namespace Brinehold.Engine.Animation;

/// <summary>One test of a parameter, e.g. "State" == 2. A state is chosen when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, int Threshold = 0)
{
    public static AnimatorCondition IntEquals(string parameter, int value) => new(parameter, AnimatorConditionMode.IntEquals, value);

    public static AnimatorCondition IntNotEqual(string parameter, int value) => new(parameter, AnimatorConditionMode.IntNotEqual, value);

    public static AnimatorCondition IntGreater(string parameter, int value) => new(parameter, AnimatorConditionMode.IntGreater, value);

    public static AnimatorCondition IntLess(string parameter, int value) => new(parameter, AnimatorConditionMode.IntLess, value);

    /// <summary>
    /// The wanted bool is carried by the mode, so Threshold stays 0 and is not read.
    /// </summary>
    public static AnimatorCondition BoolIs(string parameter, bool value) =>
        new(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>Holds while the trigger is set; entering the state turns the trigger off.</summary>
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.If) { IsTrigger = true };

    /// <summary>
    /// Counts in record equality, so Trigger("x") and BoolIs("x", true) differ although their modes
    /// match.
    /// </summary>
    internal bool IsTrigger { get; init; }

    /// <summary>
    /// IsTrigger is tested first because triggers also use If and would otherwise be declared as
    /// Bool.
    /// </summary>
    internal AnimatorParameterType ParameterType =>
        IsTrigger ? AnimatorParameterType.Trigger
        : Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot ? AnimatorParameterType.Bool
        : AnimatorParameterType.Int;

    /// <summary>
    /// Int comparisons are strict: with Threshold 2, IntGreater fails at 2 and holds at 3. The last
    /// arm serves IfNot.
    /// </summary>
    internal bool Holds(int value) => Mode switch
    {
        AnimatorConditionMode.IntEquals => value == Threshold,
        AnimatorConditionMode.IntNotEqual => value != Threshold,
        AnimatorConditionMode.IntGreater => value > Threshold,
        AnimatorConditionMode.IntLess => value < Threshold,
        AnimatorConditionMode.If => value != 0,
        _ => value == 0,
    };
}
