using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object, on game time, in the frame's Update step
/// (at time scale 0 it stands completely still). Setting a parameter to a new value makes the animator choose its state again
/// at its next step: the first state whose conditions all hold, else the default state; a new state starts from its beginning.
/// <see cref="Play"/> jumps to a state directly, which lasts until a parameter is set again (even to the value it has).
///
/// Animation events fire exactly once per pass of a clip, also when one step jumps over several of them or over whole passes,
/// and an event at time 0 fires at the start of every pass. When an event changes the state, the rest of the old clip's
/// events of that step are dropped. An event is delivered, in this order of preference, to: its own action; the handlers
/// registered with <see cref="OnEvent"/> for its name; or every component on the animator's object that has a method of that
/// name (public or not, taking nothing, the event, a string, an int or a float) — looked up once and cached. When no component
/// of the object has one, the nearest parent object that does receives it. An event nobody receives is logged once.
///
/// Pose curves set local positions, Euler angles and scales of the transforms they name, after the clip time moved.
/// The state and parameters survive the object being switched off and on again; <see cref="Rebind"/> resets them.
/// </summary>
public sealed class Animator : Component
{
    private struct Receiver
    {
        public Component Owner;
        public Action? Plain;
        public Action<AnimationEvent>? WithEvent;
        public Action<string>? WithString;
        public Action<int>? WithInt;
        public Action<float>? WithFloat;
    }

    private sealed class Binding
    {
        public Transform?[] Targets = [];
        public Vector3[] FadeFrom = [];
        public bool Resolved;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private AnimatorController? _controller;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Receiver[]> _receivers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, Binding> _bindings = new();
    private int _receiverComponentCount = -1;
    private AnimatorState? _state;
    private double _time;
    private bool _startPending;
    private bool _dirty;
    private int _enterSerial;
    private float _fade;
    private float _fadeElapsed;
    private float _speed = 1f;
    private bool _played;

    /// <summary>The state machine to play; setting it resets parameters and state (<see cref="Rebind"/>).</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Playback speed multiplier (not below 0).</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Plays on real time instead of game time (for animations of pause screens).</summary>
    public bool useUnscaledTime { get; set; }

    public AnimatorState? currentState => _state;

    public string? currentStateName => _state?.name;

    public AnimationClip? currentClip => _state?.clip;

    /// <summary>Seconds played in the current state (including the passes of a loop).</summary>
    public float stateTime => (float)_time;

    /// <summary>Played time over clip length: the whole part counts passes of a loop; above 1 a one-shot clip has ended.</summary>
    public float normalizedTime
    {
        get
        {
            var length = _state?.clip.length ?? 0f;
            return length > 0f ? (float)(_time / length) : 1f;
        }
    }

    public bool IsInState(string stateName) => _state != null && _state.name == stateName;

    // ---------------- parameters ----------------

    public void SetInteger(string parameter, int value) => Set(parameter, value);

    public int GetInteger(string parameter) => Get(parameter);

    public void SetBool(string parameter, bool value) => Set(parameter, value ? 1 : 0);

    public bool GetBool(string parameter) => Get(parameter) != 0;

    public void SetTrigger(string parameter) => Set(parameter, 1);

    public void ResetTrigger(string parameter) => Set(parameter, 0);

    public bool HasParameter(string parameter) => _controller?.HasParameter(parameter) ?? false;

    private void Set(string parameter, int value)
    {
        if (_controller == null)
        {
            Log.WarnOnce($"the animator on '{name}' has no controller; parameter '{parameter}' is ignored");
            return;
        }
        if (parameter == null || !_controller.HasParameter(parameter))
        {
            Log.WarnOnce($"the controller '{_controller.name}' has no parameter '{parameter}'; ignored");
            return;
        }
        if (_values.TryGetValue(parameter, out var old) && old == value && !_played) return;
        _values[parameter] = value;
        _dirty = true;
    }

    private int Get(string parameter) => parameter != null && _values.TryGetValue(parameter, out var v) ? v : 0;

    // ---------------- events ----------------

    /// <summary>Delivers the events named <paramref name="eventName"/> to <paramref name="handler"/> (added to any already registered).</summary>
    public void OnEvent(string eventName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[eventName] = _handlers.TryGetValue(eventName, out var h) ? h + handler : handler;
    }

    public void RemoveEvent(string eventName, Action handler)
    {
        if (!_handlers.TryGetValue(eventName, out var h)) return;
        var rest = h - handler;
        if (rest == null) _handlers.Remove(eventName);
        else _handlers[eventName] = rest;
    }

    // ---------------- playing ----------------

    /// <summary>Plays <paramref name="stateName"/> from <paramref name="normalizedStart"/> (0 = its beginning) until a parameter is set.</summary>
    public void Play(string stateName, float normalizedStart = 0f) => Jump(stateName, normalizedStart, 0f);

    /// <summary>Like <see cref="Play"/>, blending the pose from where it is over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds) => Jump(stateName, 0f, seconds);

    /// <summary>Back to the controller's defaults: parameters reset, the chosen state restarts from its beginning.</summary>
    public void Rebind()
    {
        _values.Clear();
        _bindings.Clear();
        _state = null;
        _time = 0;
        _fade = 0f;
        _dirty = false;
        if (_controller == null) return;
        foreach (var p in _controller.Parameters) _values[p.Key] = p.Value.Default;
        EnterChosen(0f);
    }

    protected override void Update() => Step(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Moves the animator on by <paramref name="dt"/> seconds (the frame step does this by itself).</summary>
    internal void Step(float dt)
    {
        if (_controller == null) return;
        if (_state == null)
        {
            EnterChosen(0f);
            if (_state == null) return;
        }
        if (!(dt > 0f)) return;
        if (_dirty)
        {
            _dirty = false;
            var chosen = Choose();
            if (chosen != null && chosen != _state) Enter(chosen, chosen.crossFade >= 0f ? chosen.crossFade : _controller.crossFade);
        }
        var advance = dt * _speed * _state!.speed;
        if (advance > 0f) Advance(advance);
        if (_fade > 0f) _fadeElapsed += dt;
        ApplyPose();
    }

    private void Jump(string stateName, float normalizedStart, float fade)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Log.WarnOnce($"the animator on '{name}' has no state '{stateName}'; ignored");
            return;
        }
        _dirty = false;
        Enter(state, fade);
        _played = true;
        var start = float.IsNaN(normalizedStart) ? 0f : Math.Max(0f, normalizedStart);
        _time = start * state.clip.length;
        _startPending = start == 0f;
    }

    private void EnterChosen(float fade)
    {
        var chosen = Choose();
        if (chosen != null) Enter(chosen, fade);
    }

    private AnimatorState? Choose()
    {
        if (_controller == null) return null;
        var states = _controller.states;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            var conditions = s.conditions;
            if (conditions.Count == 0) continue;
            var all = true;
            for (var j = 0; j < conditions.Count && all; j++) all = conditions[j].Holds(Get(conditions[j].Parameter));
            if (all) return s;
        }
        return _controller.DefaultState;
    }

    private void Enter(AnimatorState state, float fade)
    {
        foreach (var c in state.conditions)
            if (c.IsTrigger) _values[c.Parameter] = 0;
        _state = state;
        _played = false;
        _time = 0;
        _startPending = true;
        _enterSerial++;
        _fade = 0f;
        if (fade > 0f && state.clip.curves.Count > 0)
        {
            var b = BindingFor(state.clip);
            var curves = state.clip.curves;
            for (var i = 0; i < curves.Count; i++)
            {
                var t = b.Targets[i];
                if (t != null) b.FadeFrom[i] = Read(t, curves[i].property);
            }
            _fade = fade;
            _fadeElapsed = 0f;
        }
    }

    private void Advance(float seconds)
    {
        var clip = _state!.clip;
        var prev = _time;
        var next = prev + seconds;
        var lo = _startPending ? -1.0 : prev;
        _startPending = false;
        _time = next;
        var events = clip.events;
        if (events.Count == 0) return;
        var serial = _enterSerial;
        var length = (double)clip.length;
        if (!clip.loop || length <= 0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = (double)events[i].time;
                if (at > lo && at <= next && !Deliver(events[i], serial)) return;
            }
            return;
        }
        var first = lo < 0 ? 0L : (long)Math.Floor(lo / length);
        var last = (long)Math.Floor(next / length);
        if (last - first > 1000) first = last - 1000; // a stall of a thousand passes: only the last ones matter
        for (var k = first; k <= last; k++)
            for (var i = 0; i < events.Count; i++)
            {
                var at = k * length + events[i].time;
                if (at > lo && at <= next && !Deliver(events[i], serial)) return;
            }
    }

    /// <summary>Fires one event; false when it changed the state, so the old clip's other events are dropped.</summary>
    private bool Deliver(AnimationEvent e, int serial)
    {
        try
        {
            if (e.action != null)
            {
                e.action();
            }
            else if (e.functionName.Length > 0)
            {
                if (_handlers.TryGetValue(e.functionName, out var handler)) handler();
                else SendToComponents(e);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"animation {e} of {_state?.clip} on '{name}' failed: {ex}");
        }
        if (serial != _enterSerial) return false;
        if (!_dirty || _controller == null) return true;
        // A parameter changed inside the event: switch now, so the old clip stops firing.
        _dirty = false;
        var chosen = Choose();
        if (chosen == null || chosen == _state) return true;
        Enter(chosen, chosen.crossFade >= 0f ? chosen.crossFade : _controller.crossFade);
        return false;
    }

    private void SendToComponents(AnimationEvent e)
    {
        var receivers = ReceiversOf(e.functionName);
        if (receivers.Length == 0)
        {
            Log.WarnOnce($"animation event '{e.functionName}' on '{name}' has no receiver");
            return;
        }
        foreach (var r in receivers)
        {
            if (!r.Owner.IsAlive) continue;
            if (r.Plain != null) r.Plain();
            else if (r.WithEvent != null) r.WithEvent(e);
            else if (r.WithString != null) r.WithString(e.stringParameter);
            else if (r.WithInt != null) r.WithInt(e.intParameter);
            else r.WithFloat?.Invoke(e.floatParameter);
        }
    }

    private Receiver[] ReceiversOf(string functionName)
    {
        var count = gameObject.Components.Count;
        if (count != _receiverComponentCount)
        {
            _receivers.Clear();
            _receiverComponentCount = count;
        }
        if (_receivers.TryGetValue(functionName, out var found)) return found;
        var list = new List<Receiver>();
        for (var t = transform; t != null && list.Count == 0; t = t.parent)
            foreach (var c in t.gameObject.Components)
            {
                var m = MethodCache.GetOrAdd((c.GetType(), functionName), static key => FindMethod(key.Item1, key.Item2));
                if (m != null && c.IsAlive) list.Add(MakeReceiver(c, m));
            }
        found = list.ToArray();
        _receivers[functionName] = found;
        return found;
    }

    private static MethodInfo? FindMethod(Type type, string functionName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[][] shapes = [[], [typeof(AnimationEvent)], [typeof(string)], [typeof(int)], [typeof(float)]];
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var shape in shapes)
            {
                var m = t.GetMethod(functionName, flags, null, shape, null);
                if (m != null && m.ReturnType == typeof(void) && !m.ContainsGenericParameters) return m;
            }
        return null;
    }

    private static Receiver MakeReceiver(Component c, MethodInfo m)
    {
        var r = new Receiver { Owner = c };
        var ps = m.GetParameters();
        if (ps.Length == 0) r.Plain = m.CreateDelegate<Action>(c);
        else if (ps[0].ParameterType == typeof(AnimationEvent)) r.WithEvent = m.CreateDelegate<Action<AnimationEvent>>(c);
        else if (ps[0].ParameterType == typeof(string)) r.WithString = m.CreateDelegate<Action<string>>(c);
        else if (ps[0].ParameterType == typeof(int)) r.WithInt = m.CreateDelegate<Action<int>>(c);
        else r.WithFloat = m.CreateDelegate<Action<float>>(c);
        return r;
    }

    // ---------------- pose ----------------

    private void ApplyPose()
    {
        var clip = _state!.clip;
        var curves = clip.curves;
        if (curves.Count == 0) return;
        var b = BindingFor(clip);
        var length = clip.length;
        var t = length <= 0f ? 0f : clip.loop ? (float)(_time % length) : (float)Math.Min(_time, length);
        var w = 1f;
        if (_fade > 0f)
        {
            w = MathUtil.Clamp01(_fadeElapsed / _fade);
            if (w >= 1f) _fade = 0f;
        }
        for (var i = 0; i < curves.Count; i++)
        {
            var target = b.Targets[i];
            if (target == null || target.gameObject.IsDestroyed) continue;
            var curve = curves[i];
            var v = curve.Evaluate(t);
            if (w < 1f)
            {
                var from = b.FadeFrom[i];
                v = curve.property == CurveProperty.LocalEulerAngles
                    ? new Vector3(from.X + MathUtil.DeltaAngle(from.X, v.X) * w, from.Y + MathUtil.DeltaAngle(from.Y, v.Y) * w,
                        from.Z + MathUtil.DeltaAngle(from.Z, v.Z) * w)
                    : Vector3.Lerp(from, v, w);
            }
            switch (curve.property)
            {
                case CurveProperty.LocalPosition: target.localPosition = v; break;
                case CurveProperty.LocalEulerAngles: target.localEulerAngles = v; break;
                default: target.localScale = v; break;
            }
        }
    }

    private static Vector3 Read(Transform t, CurveProperty property) => property switch
    {
        CurveProperty.LocalPosition => t.localPosition,
        CurveProperty.LocalEulerAngles => t.localEulerAngles,
        _ => t.localScale,
    };

    private Binding BindingFor(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var b))
        {
            b = new Binding();
            _bindings[clip] = b;
        }
        if (b.Resolved && b.Targets.Length == clip.curves.Count) return b;
        var curves = clip.curves;
        b.Targets = new Transform?[curves.Count];
        b.FadeFrom = new Vector3[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].path;
            var target = path.Length == 0 ? transform : transform.Find(path);
            if (target == null) Log.WarnOnce($"{clip} on '{name}' animates '{path}', which is not there; that curve is skipped");
            b.Targets[i] = target;
        }
        b.Resolved = true;
        return b;
    }
}
