using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Brinehold.Engine.Core;

/// <summary>
/// Base of everything that lives on a scene object.
///
/// The lifecycle steps, in the order the runtime calls them:
/// <list type="number">
/// <item><c>Awake</c>: once, at creation, or the first time the object becomes active in the hierarchy.
/// Inside a batch (a prefab being built, the start scene) every Awake of the batch runs before anything else of it.</item>
/// <item><c>OnEnable</c>: right after Awake and every time the component becomes enabled and its object active.</item>
/// <item><c>Start</c>: once, at the beginning of the first frame after the component was first enabled and active;
/// all Awake steps of a batch have run by then.</item>
/// <item><c>FixedUpdate</c>: each physics step (fixed 0.02 s of game time, as many as fit into the frame),
/// followed by the physics world's own step (contacts, trigger enter and exit).</item>
/// <item><c>Update</c>: each frame, after input has been dispatched to the interface.</item>
/// <item>delayed calls and routines resume, then tweens advance (animators and particles run in their own Update).</item>
/// <item><c>LateUpdate</c>: each frame after all movement (the camera follows here).</item>
/// <item><c>OnDisable</c>: when the component is disabled or its object leaves the active hierarchy.
/// Leaving the active hierarchy also stops the object's routines and cancels its delayed calls.</item>
/// <item><c>OnDestroy</c>: when the object or the component is destroyed (after OnDisable).</item>
/// <item><c>OnApplicationPause</c>: when the window loses (true) or regains (false) focus; game time stands still
/// in between (see <see cref="GameClock"/>).</item>
/// </list>
/// Objects destroyed with <see cref="GameObject.Destroy(GameObject?, float)"/> go at the end of the frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Removed;
    internal ComponentHooks Hooks;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True until the component or its object is destroyed.</summary>
    public bool IsAlive => !Removed && gameObject is { IsDestroyed: false };

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Removed || !gameObject.activeInHierarchy) return;
            if (value) gameObject.Runtime.EnableComponent(this);
            else gameObject.Runtime.DisableComponent(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !Removed && gameObject.activeInHierarchy;

    protected Runtime Runtime => gameObject.Runtime;

    /// <summary>
    /// True for a component that is still alive: <c>if (health)</c> is false for null and for a destroyed component or
    /// object alike. The compiler knows that a true answer means not null, so inside <c>if (health)</c>,
    /// <c>health ? health.Hp : 0</c> or after <c>if (!health) return;</c> the reference needs no <c>!</c>.
    /// </summary>
    public static implicit operator bool([NotNullWhen(true)] Component? c) => c is { IsAlive: true };

    // ---- lifecycle steps; empty by default ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called by the physics world when a contact with <paramref name="other"/> begins (either one a trigger).</summary>
    protected virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>Called by the physics world when a contact with <paramref name="other"/> ends.</summary>
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    // The runtime and the physics world reach the steps through these.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    // ---- convenience ----
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public ScheduledCall Invoke(Action action, float delay) =>
        Runtime.Scheduler.Delay(delay, action, this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public ScheduledCall InvokeRepeating(Action action, float delay, float interval) =>
        Runtime.Scheduler.Repeat(delay, interval, action, this);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Runtime.Scheduler.CancelOwner(this);

    /// <summary>Cancels the pending delayed calls of this component that run <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action) => Runtime.Scheduler.CancelOwner(this, action);

    public bool IsInvoking() => Runtime.Scheduler.HasPending(this);

    public Routine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.StartRoutine(routine, this);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Scheduler.StopRoutines(this);

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);

    public static void Destroy(Component? component) => component?.gameObject.Runtime.DestroyComponent(component);

    internal void SetEnabledSilently(bool value) => _enabled = value;
}
