using System.Collections;

namespace Brinehold.Engine.Core;

/// <summary>
/// Delayed calls, repeating calls and routines, all on game time unless asked otherwise.
/// Calls owned by a component are cancelled when its object leaves the active hierarchy or is destroyed,
/// so a pooled object never receives a call that was meant for its previous use.
/// Entries are recycled: a warm scheduler allocates nothing for a new delayed call.
/// A wait counts from the frame it was asked for in: a call or routine started during a frame (in any step, including
/// another call) first counts down in the next frame, since the frame it was made in has already spent its time.
/// Asked for between frames, it counts from the next frame. So a 1 s delay asked for at game time t runs at t + 1 s,
/// never a frame before.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Action? Action;
        public Component? Owner;
        public GameObject? OwnerObject;
        public float Remaining;
        public float Interval;
        public int Generation;
        public int Born;
        public bool Unscaled;
        public bool Live;
    }

    /// <summary>Waits end when less than this is left, so 0.1 s steps add up to 0.5 s exactly as players expect.</summary>
    internal const float Epsilon = 1e-5f;

    private Entry[] _entries = new Entry[64];
    private readonly Stack<int> _free = new();
    private int _highWater;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _newRoutines = new();
    private int _frame;

    public int PendingCount { get; private set; }

    public int RoutineCount => _routines.Count + _newRoutines.Count;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public ScheduledCall Delay(float delay, Action action, Component? owner = null, bool unscaled = false) =>
        Add(delay, 0f, action, owner, unscaled);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds.</summary>
    public ScheduledCall Repeat(float delay, float interval, Action action, Component? owner = null, bool unscaled = false) =>
        Add(delay, MathF.Max(interval, 1e-4f), action, owner, unscaled);

    private ScheduledCall Add(float delay, float interval, Action action, Component? owner, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(action);
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_highWater == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            slot = _highWater++;
        }
        ref var e = ref _entries[slot];
        e.Action = action;
        e.Owner = owner;
        e.OwnerObject = owner?.gameObject;
        e.Remaining = delay;
        e.Interval = interval;
        e.Unscaled = unscaled;
        e.Born = _frame;
        e.Live = true;
        e.Generation++;
        PendingCount++;
        return new ScheduledCall(this, slot, e.Generation);
    }

    internal bool IsPending(int slot, int generation) =>
        slot < _highWater && _entries[slot].Live && _entries[slot].Generation == generation;

    internal void Cancel(int slot, int generation)
    {
        if (IsPending(slot, generation)) Release(slot);
    }

    private void Release(int slot)
    {
        ref var e = ref _entries[slot];
        e.Live = false;
        e.Action = null;
        e.Owner = null;
        e.OwnerObject = null;
        PendingCount--;
        _free.Push(slot);
    }

    public void CancelOwner(Component owner)
    {
        for (var i = 0; i < _highWater; i++)
            if (_entries[i].Live && _entries[i].Owner == owner) Release(i);
    }

    public void CancelOwner(Component owner, Action action)
    {
        for (var i = 0; i < _highWater; i++)
            if (_entries[i].Live && _entries[i].Owner == owner && _entries[i].Action == action) Release(i);
    }

    public bool HasPending(Component owner)
    {
        for (var i = 0; i < _highWater; i++)
            if (_entries[i].Live && _entries[i].Owner == owner) return true;
        return false;
    }

    /// <summary>Cancels the calls and stops the routines of every component of <paramref name="obj"/> and its children.</summary>
    internal void CancelObjectTree(GameObject obj)
    {
        if (PendingCount > 0)
            for (var i = 0; i < _highWater; i++)
            {
                var o = _entries[i].OwnerObject;
                if (_entries[i].Live && o != null && (o == obj || o.transform.IsChildOf(obj.transform))) Release(i);
            }
        StopRoutinesWhere(obj);
    }

    public Routine StartRoutine(IEnumerator body, Component? owner = null)
    {
        var r = new Routine(body, owner);
        // A routine runs up to its first yield at once, as a call would.
        if (r.Tick(0f, 0f)) _newRoutines.Add(r);
        return r;
    }

    public void StopRoutines(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
        foreach (var r in _newRoutines) if (r.Owner == owner) r.Stop();
    }

    private void StopRoutinesWhere(GameObject obj)
    {
        foreach (var r in _routines) StopIfUnder(r, obj);
        foreach (var r in _newRoutines) StopIfUnder(r, obj);
    }

    private static void StopIfUnder(Routine r, GameObject obj)
    {
        var o = r.Owner?.gameObject;
        if (o != null && (o == obj || o.transform.IsChildOf(obj.transform))) r.Stop();
    }

    /// <summary>
    /// A new frame begins: what was asked for before it now counts down; what is asked for from here on waits for the
    /// next frame.
    /// </summary>
    internal void BeginFrame()
    {
        _frame++;
        if (_newRoutines.Count > 0)
        {
            _routines.AddRange(_newRoutines);
            _newRoutines.Clear();
        }
    }

    /// <summary>Advances every call and routine by one frame.</summary>
    internal void Tick(float dt, float unscaledDt)
    {
        var count = _highWater;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Live || e.Born == _frame) continue;
            var step = e.Unscaled ? unscaledDt : dt;
            if (step <= 0f && e.Remaining > 0f) continue;
            e.Remaining -= step;
            if (e.Remaining > Epsilon) continue;
            var action = e.Action!;
            var gen = e.Generation;
            if (e.Interval > 0f)
            {
                e.Remaining += e.Interval;
                if (e.Remaining < 0f) e.Remaining = 0f;
            }
            else Release(i);
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error($"a delayed call failed: {ex}");
                if (i < _highWater && _entries[i].Live && _entries[i].Generation == gen) Release(i);
            }
        }

        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            try
            {
                r.Tick(dt, unscaledDt);
            }
            catch (Exception ex)
            {
                Log.Error($"a routine failed: {ex}");
                r.Stop();
            }
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void Clear()
    {
        for (var i = 0; i < _highWater; i++)
            if (_entries[i].Live) Release(i);
        _routines.Clear();
        _newRoutines.Clear();
    }
}
