using System.Buffers;

namespace Brinehold.Engine.Core;

/// <summary>
/// The running world: every scene object, the lifecycle steps of their components, game time,
/// delayed calls and routines, physics, tweens and interface input, and what it took from its
/// <see cref="RuntimeEnvironment"/> (the clock, the random numbers, the save store, the machine's answers, the log).
/// Nothing of one runtime is seen by another: each thread or async flow has its own <see cref="Current"/>, so
/// runtimes can run side by side. A host steps it with <see cref="Step"/> once per frame.
/// See <see cref="Component"/> for the order of the lifecycle steps, and <see cref="Core.GameClock"/> for who may stop
/// game time and how.
/// </summary>
public sealed class Runtime : IDisposable
{
    // The runtime of this async flow (set when it is made); while one steps, the stepping thread reads it faster.
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();
    [ThreadStatic] private static Runtime? _stepping;

    private readonly List<GameObject> _objects = new(1024);
    private readonly List<GameObject> _roots = new(256);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<Component> _updates = new(512);
    private readonly List<Component> _fixedUpdates = new(256);
    private readonly List<Component> _lateUpdates = new(64);
    private readonly List<Component> _pauseListeners = new(16);
    private readonly List<Component> _startQueue = new(64);
    private readonly List<Component> _startSwap = new(64);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Component> _batchAwake = new(64);
    private readonly List<List<GameObject>> _staleTagLists = new();
    private int _batchDepth;
    private int _destroyDepth;
    private bool _objectsStale;
    private bool _rootsStale;
    private float _fixedAccumulator;
    private bool _listsDirty;
    private bool _disposed;
    private ClockHold? _applicationPause;

    /// <summary>
    /// Makes a runtime from <paramref name="environment"/> (a quiet one in memory when null) and makes it the current
    /// one of this thread or async flow; a runtime that was current there before is ended.
    /// </summary>
    public Runtime(RuntimeEnvironment? environment = null)
    {
        var env = environment ?? new RuntimeEnvironment();
        if (FlowCurrent.Value is { _disposed: false } previous) previous.Dispose();
        Environment = env;
        Clock = env.Clock;
        Random = new RandomSource(env.Seed);
        Prefs = env.Prefs ?? new Prefs.MemoryPreferencesStore();
        Log = env.Log ?? new LogSink();
        Platform = new Platform.PlatformServices { UrlOpener = env.UrlOpener };
        if (env.Reachability != null) Platform.Reachability = env.Reachability;
        if (env.Language != null) Platform.Language = env.Language;
        FlowCurrent.Value = this;
        GameClock = new GameClock();
        Scheduler = new Scheduler();
        Physics = new Physics.PhysicsWorld(this);
        Tweens = new Tweens.TweenManager();
        Input = new Input.InputState();
        Ui = new UI.UiEventSystem(this);
    }

    /// <summary>The runtime of this thread or async flow, or null.</summary>
    public static Runtime? Current => _stepping ?? FlowCurrent.Value;

    public static Runtime Require() => Current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>What the runtime was made from.</summary>
    public RuntimeEnvironment Environment { get; }

    /// <summary>Game time: frame time, how far game time has run, the fixed step.</summary>
    public GameTime GameTime { get; } = new();

    /// <summary>Whether game time runs: held by whatever stops the game, running when nothing holds it.</summary>
    public GameClock GameClock { get; }

    /// <summary>The local date and time.</summary>
    public IClock Clock { get; }

    /// <summary>The runtime's random numbers.</summary>
    public RandomSource Random { get; }

    /// <summary>The save store (a scene staged for pictures may put one of its own in memory here).</summary>
    public Prefs.IPreferencesStore Prefs { get; set; }

    /// <summary>Where the runtime's log lines go.</summary>
    public LogSink Log { get; }

    /// <summary>Network reachability, the language, the product name, opening links.</summary>
    public Platform.PlatformServices Platform { get; }

    /// <summary>Resources by path.</summary>
    public ResourceRegistry Resources { get; } = new();

    /// <summary>The sound requests waiting for the host.</summary>
    public Audio.AudioQueue Audio { get; } = new();

    /// <summary>The music and effects volumes over every sound (full until the game applies its saved settings).</summary>
    public Audio.AudioLevels Mixer { get; } = new();

    /// <summary>The enabled cameras, in order of enabling.</summary>
    internal List<Rendering.Camera> Cameras { get; } = new();

    /// <summary>
    /// What the application keeps for this runtime (the game hangs its world here). The engine never looks inside;
    /// it is let go of when the runtime ends.
    /// </summary>
    public object? World { get; set; }

    public Scheduler Scheduler { get; }

    public Physics.PhysicsWorld Physics { get; }

    public Tweens.TweenManager Tweens { get; }

    public Input.InputState Input { get; }

    public UI.UiEventSystem Ui { get; }

    /// <summary>Every live object, in order of creation.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Objects without a parent, in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Raised after every frame step; hosts hook rendering or checks onto it.</summary>
    public event Action? FrameEnded;

    /// <summary>Bumped whenever the hierarchy order changes (the interface redraws its order from it).</summary>
    public int HierarchyVersion { get; private set; }

    // ---------------- frame ----------------

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        var outer = _stepping;
        _stepping = this;
        try
        {
            RunFrame(frameSeconds);
        }
        finally
        {
            _stepping = outer;
        }
    }

    private void RunFrame(float frameSeconds)
    {
        if (frameSeconds < 0 || float.IsNaN(frameSeconds)) frameSeconds = 0;
        var time = GameTime;
        // The clock's state at the start of the frame rules the whole frame: a pause taken during it starts with the next.
        var scaled = frameSeconds * GameClock.Scale;
        time.unscaledDeltaTime = frameSeconds;
        time.unscaledTime += frameSeconds;
        time.frameCount++;
        Scheduler.BeginFrame();

        RunStarts();

        // Physics steps on game time; at most a few per frame so a long stall does not spiral.
        _fixedAccumulator += scaled;
        var fixedDt = time.fixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= fixedDt - 1e-6f && steps < 8)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            time.deltaTime = fixedDt;
            Visit(_fixedUpdates, ComponentHooks.FixedUpdate);
            Physics.Step(fixedDt);
            RunStarts();
        }
        if (steps == 8) _fixedAccumulator = 0;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;

        time.deltaTime = scaled;
        time.time += scaled;

        Ui.Dispatch();
        Visit(_updates, ComponentHooks.Update);
        Scheduler.Tick(scaled, frameSeconds);
        Tweens.Update(scaled, frameSeconds);
        Visit(_lateUpdates, ComponentHooks.LateUpdate);
        FlushDestroys();
        Ui.EndFrame();
        Input.EndFrame();
        if (_listsDirty) CompactLists();
        // Changes that could not reach the disk earlier are written once it takes them again.
        Prefs.Pump();
        FrameEnded?.Invoke();
    }

    private void Visit(List<Component> list, ComponentHooks hook)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.Removed || !c.Started || !c.isActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update: c.RunUpdate(); break;
                    case ComponentHooks.FixedUpdate: c.RunFixedUpdate(); break;
                    case ComponentHooks.LateUpdate: c.RunLateUpdate(); break;
                }
            }

            catch (Exception ex)
            {
                Log.Write("error", $"{c.GetType().Name} on '{c.gameObject.name}' failed in {hook}: {ex}");
            }
        }
    }

    private void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startSwap.Clear();
            _startSwap.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startSwap)
            {
                if (c.Started || c.Removed) continue;
                if (!c.isActiveAndEnabled)
                {
                    // Waits for its next enable.
                    continue;
                }
                c.Started = true;
                Guard(c, "Start", static x => x.RunStart());
            }
        }
    }

    /// <summary>
    /// Tells every component that the application was paused (true) or resumed (false). A paused application holds
    /// the game clock until it resumes; that hold is its own, so resuming never restarts a game a panel has stopped.
    /// </summary>
    public void NotifyPause(bool paused)
    {
        if (paused) _applicationPause ??= GameClock.Hold("application paused");
        else
        {
            _applicationPause?.Release();
            _applicationPause = null;
        }
        foreach (var c in _pauseListeners.ToArray())
            if (!c.Removed && c.isActiveAndEnabled)
                Guard(c, "OnApplicationPause", x => x.RunOnApplicationPause(paused));
    }

    private void Guard(Component c, string step, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Write("error", $"{c.GetType().Name} on '{c.gameObject.name}' failed in {step}: {ex}");
        }
    }

    // ---------------- creation batches ----------------

    /// <summary>Holds back Awake steps until the matching <see cref="EndBatch"/>, so a whole tree exists first.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0) return;
        // Awake everything of the batch first, then enable it, as a scene load would.
        var batch = _batchAwake.ToArray();
        _batchAwake.Clear();
        foreach (var c in batch)
        {
            if (c.Removed || c.Awoken || !c.gameObject.activeInHierarchy) continue;
            c.Awoken = true;
            Guard(c, "Awake", static x => x.RunAwake());
        }
        foreach (var c in batch)
            if (!c.Removed && c.Awoken && c.isActiveAndEnabled && !c.EnabledCalled) EnableComponent(c);
    }

    /// <summary>Runs <paramref name="build"/> as one creation batch (the start scene is built this way).</summary>
    public void Batch(Action build)
    {
        BeginBatch();
        try
        {
            build();
        }
        finally
        {
            EndBatch();
        }
    }

    // ---------------- registration ----------------

    internal void Register(GameObject obj)
    {
        _objects.Add(obj);
        _roots.Add(obj);
        obj.IsListedRoot = true;
        AddTag(obj, obj.tag);
        HierarchyVersion++;
    }

    internal void OnObjectCreated(GameObject obj)
    {
        obj.InHierarchyCache = obj.activeSelf && (obj.transform.parent == null || obj.transform.parent.gameObject.activeInHierarchy);
        if (obj.InHierarchyCache)
        {
            obj.EverActive = true;
            obj.ActivationCount++;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if ((c.Hooks & ComponentHooks.Update) != 0) _updates.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdates.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((c.Hooks & ComponentHooks.Pause) != 0) _pauseListeners.Add(c);
        if (c is Physics.Collider col) Physics.Add(col);
        if (!c.gameObject.activeInHierarchy) return;
        if (_batchDepth > 0)
        {
            _batchAwake.Add(c);
            return;
        }
        c.Awoken = true;
        Guard(c, "Awake", static x => x.RunAwake());
        if (c.isActiveAndEnabled && !c.EnabledCalled) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.RunAwake());
        }
        if (c.EnabledCalled || !c.isActiveAndEnabled) return;
        c.EnabledCalled = true;
        Guard(c, "OnEnable", static x => x.RunOnEnable());
        if (!c.Started) _startQueue.Add(c);
    }

    internal void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, "OnDisable", static x => x.RunOnDisable());
    }

    internal void RetagObject(GameObject obj, string oldTag, string newTag)
    {
        if (oldTag != UntaggedTag && _byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        AddTag(obj, newTag);
    }

    /// <summary>
    /// Most objects keep this tag, and nobody looks for it by list: such objects are not listed by tag (a search for it
    /// walks every object), so making and retagging objects costs no search through a long list.
    /// </summary>
    private const string UntaggedTag = "Untagged";

    private void AddTag(GameObject obj, string tag)
    {
        if (tag == UntaggedTag) return;
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        list.Add(obj);
    }

    internal int RootIndexOf(GameObject obj)
    {
        PurgeDestroyed();
        return _roots.IndexOf(obj);
    }

    internal void HierarchyChanged() => HierarchyVersion++;

    // ---------------- activation ----------------

    /// <summary>Recomputes active-in-hierarchy below <paramref name="obj"/> and runs the enable and disable steps.</summary>
    internal void RefreshActive(GameObject obj)
    {
        var parent = obj.transform.parent;
        // Keep the root list in step with parenting.
        var isRoot = parent == null;
        var listed = obj.IsListedRoot;
        if (isRoot && !listed && !obj.IsDestroyed)
        {
            PurgeDestroyed();
            _roots.Add(obj);
            obj.IsListedRoot = true;
        }
        else if (!isRoot && listed)
        {
            PurgeDestroyed();
            // Mostly an object made a moment ago and parented now: it is near the end.
            var at = _roots.LastIndexOf(obj);
            if (at >= 0) _roots.RemoveAt(at);
            obj.IsListedRoot = false;
        }
        HierarchyVersion++;

        var parentActive = parent == null || parent.gameObject.activeInHierarchy;
        var batch = _batchDepth > 0;
        Propagate(obj, parentActive, batch, false);
    }

    /// <param name="underDeactivation">An ancestor leaves the active hierarchy in this same pass: its cancellation of the
    /// scheduled calls, made once it is through, takes in this object's as well.</param>
    private void Propagate(GameObject obj, bool parentActive, bool inBatch, bool underDeactivation)
    {
        var now = parentActive && obj.activeSelf && !obj.IsDestroyed;
        var was = obj.InHierarchyCache;
        if (now == was)
        {
            // Children may still differ if only the parent link changed.
            PropagateChildren(obj, now, inBatch, underDeactivation);
            return;
        }
        obj.InHierarchyCache = now;
        // The steps called below may add or remove components and children, so each walk goes over a snapshot.
        // Snapshots are rented, not made: switching a pooled object on and off allocates nothing.
        var count = obj.ComponentList.Count;
        var comps = ArrayPool<Component>.Shared.Rent(count);
        obj.ComponentList.CopyTo(comps);
        try
        {
            if (now)
            {
                obj.EverActive = true;
                obj.ActivationCount++;
                for (var i = 0; i < count; i++)
                {
                    var c = comps[i];
                    if (c.Removed) continue;
                    if (!c.Awoken)
                    {
                        if (inBatch)
                        {
                            if (!_batchAwake.Contains(c)) _batchAwake.Add(c);
                            continue;
                        }
                        c.Awoken = true;
                        Guard(c, "Awake", static x => x.RunAwake());
                    }
                    if (c.isActiveAndEnabled) EnableComponent(c);
                }
                PropagateChildren(obj, true, inBatch, false);
            }
            else
            {
                PropagateChildren(obj, false, inBatch, true);
                for (var i = 0; i < count; i++)
                    if (!comps[i].Removed) DisableComponent(comps[i]);
                if (!underDeactivation) Scheduler.CancelObjectTree(obj);
            }
        }
        finally
        {
            Array.Clear(comps, 0, count);
            ArrayPool<Component>.Shared.Return(comps);
        }
    }

    private void PropagateChildren(GameObject obj, bool parentActive, bool inBatch, bool underDeactivation)
    {
        var children = obj.transform.Children;
        var count = children.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++) snapshot[i] = children[i];
        try
        {
            for (var i = 0; i < count; i++) Propagate(snapshot[i].gameObject, parentActive, inBatch, underDeactivation);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    // ---------------- lookup ----------------

    internal GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var r in _roots)
                if (r.name == rootName && r.activeInHierarchy)
                {
                    var t = r.transform.Find(name[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var o in _objects)
            if (o.name == name && o.activeInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        var list = TagList(tag);
        if (list == null) return null;
        foreach (var o in list)
            if (o.activeInHierarchy && o.tag == tag) return o;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = TagList(tag);
        if (list == null) return [];
        return list.Where(o => o.activeInHierarchy && o.tag == tag).ToArray();
    }

    /// <summary>The objects listed under a tag, in the order they took it; every object for the untagged.</summary>
    private List<GameObject>? TagList(string tag)
    {
        if (tag == UntaggedTag) return _objects;
        return _byTag.TryGetValue(tag, out var list) ? list : null;
    }

    /// <summary>Every active component of type T in the world (for tests and tools; not for per-frame use).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            o.GetComponents(result);
        }
        return result;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------- destruction ----------------

    internal void DestroyLater(GameObject obj, float delay)
    {
        if (delay > 0f)
        {
            Scheduler.Delay(delay, () => DestroyLater(obj, 0f));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    private void FlushDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        _destroyDepth++;
        try
        {
            var parent = obj.transform.parent;
            if (obj.InHierarchyCache)
            {
                // Leaving the world: disable steps first, children before parents.
                obj.SetActive(false);
            }
            DestroyTree(obj);
            // One pass over the scheduler for the whole tree: its calls and routines go.
            Scheduler.CancelObjectTree(obj);
            if (parent != null)
            {
                parent.RemoveChildLink(obj.transform);
                obj.transform.ClearParentLink();
            }
            HierarchyVersion++;
        }
        finally
        {
            // The lists let go of the destroyed objects once, when the outermost destruction is over.
            if (--_destroyDepth == 0) PurgeDestroyed();
        }
    }

    private void DestroyTree(GameObject obj)
    {
        foreach (var child in obj.transform.Children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.Removed) continue;
            DisableComponent(c);
            if (c.Awoken) Guard(c, "OnDestroy", static x => x.RunOnDestroy());
            c.Removed = true;
            if (c is Physics.Collider col) Physics.Remove(col);
        }
        obj.IsDestroyed = true;
        obj.InHierarchyCache = false;
        obj.ComponentVersion++;
        _objectsStale = true;
        if (obj.IsListedRoot) _rootsStale = true;
        if (obj.tag != UntaggedTag && _byTag.TryGetValue(obj.tag, out var list) && !_staleTagLists.Contains(list)) _staleTagLists.Add(list);
        _listsDirty = true;
    }

    /// <summary>Takes destroyed objects out of the object, root and tag lists, in one pass each.</summary>
    private void PurgeDestroyed()
    {
        if (_objectsStale)
        {
            _objectsStale = false;
            _objects.RemoveAll(static o => o.IsDestroyed);
        }
        if (_rootsStale)
        {
            _rootsStale = false;
            _roots.RemoveAll(static o =>
            {
                if (!o.IsDestroyed) return false;
                o.IsListedRoot = false;
                return true;
            });
        }
        if (_staleTagLists.Count > 0)
        {
            foreach (var list in _staleTagLists) list.RemoveAll(static o => o.IsDestroyed);
            _staleTagLists.Clear();
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Removed) return;
        DisableComponent(c);
        if (c.Awoken) Guard(c, "OnDestroy", static x => x.RunOnDestroy());
        c.Removed = true;
        Scheduler.CancelOwner(c);
        Scheduler.StopRoutines(c);
        if (c is Physics.Collider col) Physics.Remove(col);
        c.gameObject.ComponentList.Remove(c);
        c.gameObject.ComponentVersion++;
        _listsDirty = true;
    }

    private void CompactLists()
    {
        _listsDirty = false;
        _updates.RemoveAll(static c => c.Removed);
        _fixedUpdates.RemoveAll(static c => c.Removed);
        _lateUpdates.RemoveAll(static c => c.Removed);
        _pauseListeners.RemoveAll(static c => c.Removed);
    }

    /// <summary>Destroys every object (used between scenes in tests, and at shutdown).</summary>
    public void DestroyAll()
    {
        foreach (var r in _roots.ToArray()) DestroyNow(r);
        _destroyQueue.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Ending runs the objects' last steps, which may still ask for the current runtime: this one.
        var outer = _stepping;
        _stepping = this;
        try
        {
            DestroyAll();
            Scheduler.Clear();
            Tweens.KillAll(false);
            GameClock.ReleaseAll();
        }
        finally
        {
            _stepping = outer;
        }
        _disposed = true;
        World = null;
        if (FlowCurrent.Value == this) FlowCurrent.Value = null;
    }
}
