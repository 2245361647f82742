namespace Brinehold.Engine.Audio;

/// <summary>
/// One runtime's queue of play and stop requests between its sound sources and whatever makes the sound.
/// The desktop host switches it on and drains it once per frame with <see cref="TryDequeue"/>.
/// While it is off (headless runs, tests) nothing is queued at all; while it is on, the queue holds at most
/// <see cref="Capacity"/> requests and a host that stops draining loses the oldest ones, never memory.
/// Queuing a request allocates nothing.
/// </summary>
public sealed class AudioQueue
{
    public const int Capacity = 256;

    private readonly Lock _gate = new();
    private readonly AudioCommand[] _ring = new AudioCommand[Capacity];
    private int _head;
    private int _count;
    private volatile bool _enabled;

    /// <summary>Whether requests are queued. Switching it off drops what is waiting.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            lock (_gate)
            {
                _enabled = value;
                if (!value) ClearLocked();
            }
        }
    }

    /// <summary>Requests waiting to be drained.</summary>
    public int Count
    {
        get
        {
            lock (_gate) return _count;
        }
    }

    /// <summary>Requests lost because the queue was full, since the last <see cref="Clear"/>.</summary>
    public long Dropped { get; private set; }

    /// <summary>Takes the oldest waiting request.</summary>
    public bool TryDequeue(out AudioCommand command)
    {
        lock (_gate)
        {
            if (_count == 0)
            {
                command = default;
                return false;
            }
            command = _ring[_head];
            _ring[_head] = default;
            _head = (_head + 1) % Capacity;
            _count--;
            return true;
        }
    }

    /// <summary>Drops every waiting request and the dropped count.</summary>
    public void Clear()
    {
        lock (_gate) ClearLocked();
    }

    internal void Submit(in AudioCommand command)
    {
        if (!_enabled) return;
        lock (_gate)
        {
            if (!_enabled) return;
            if (_count == Capacity)
            {
                // Nobody is draining: the oldest request is the stalest one, so it goes.
                _head = (_head + 1) % Capacity;
                _count--;
                Dropped++;
            }
            _ring[(_head + _count) % Capacity] = command;
            _count++;
        }
    }

    private void ClearLocked()
    {
        Array.Clear(_ring);
        _head = 0;
        _count = 0;
        Dropped = 0;
    }
}
