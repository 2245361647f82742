using Brinehold.Engine.Core;

namespace Brinehold.Engine.Animation;

/// <summary>
/// A state machine made in code: parameters with their defaults, and states each with a clip and conditions.
/// Whenever a parameter of the animator changes, the first state (in the order added) whose conditions all hold is played;
/// when none holds, the default state is (the first state added, unless <see cref="defaultState"/> names another).
/// Parameters a condition names are declared with it; declare them yourself to give a default other than 0 / false.
/// One controller can serve any number of animators.
/// </summary>
public sealed class AnimatorController(string name = "controller")
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, int Default)> _parameters = new(StringComparer.Ordinal);

    public string name { get; } = name;

    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>The state played when no conditional state is chosen; null means the first state added.</summary>
    public string? defaultState { get; set; }

    /// <summary>Seconds to blend poses when parameters switch the state (0: cut).</summary>
    public float crossFade { get; set; }

    public AnimatorController AddInteger(string parameter, int defaultValue = 0) => Declare(parameter, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddBool(string parameter, bool defaultValue = false) =>
        Declare(parameter, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddTrigger(string parameter) => Declare(parameter, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a state; with no conditions it is reached only as the default or with Play.</summary>
    public AnimatorState AddState(string stateName, AnimationClip clip, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(stateName) != null) throw new ArgumentException($"the controller '{name}' already has a state '{stateName}'");
        foreach (var c in conditions)
            if (!_parameters.ContainsKey(c.Parameter)) Declare(c.Parameter, c.ParameterType, 0);
        var state = new AnimatorState(stateName, clip, conditions.ToArray());
        _states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }

    public bool HasParameter(string parameter) => _parameters.ContainsKey(parameter);

    public IEnumerable<string> parameterNames => _parameters.Keys;

    internal bool TryGetParameter(string parameter, out AnimatorParameterType type, out int defaultValue)
    {
        if (_parameters.TryGetValue(parameter, out var p))
        {
            type = p.Type;
            defaultValue = p.Default;
            return true;
        }
        type = default;
        defaultValue = 0;
        return false;
    }

    internal IEnumerable<KeyValuePair<string, (AnimatorParameterType Type, int Default)>> Parameters => _parameters;

    internal AnimatorState? DefaultState
    {
        get
        {
            if (defaultState != null)
            {
                var s = FindState(defaultState);
                if (s != null) return s;
                Log.WarnOnce($"the controller '{name}' has no default state '{defaultState}'; the first state plays instead");
            }
            return _states.Count > 0 ? _states[0] : null;
        }
    }

    private AnimatorController Declare(string parameter, AnimatorParameterType type, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _parameters[parameter] = (type, defaultValue);
        return this;
    }
}
