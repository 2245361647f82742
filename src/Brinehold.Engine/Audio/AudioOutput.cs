namespace Brinehold.Engine.Audio;

/// <summary>
/// The queue of play and stop requests between the game's sound sources and whatever makes the sound.
/// The desktop host switches it on and drains it once per frame with <see cref="TryDequeue"/>.
/// While it is off (headless runs, tests) nothing is queued at all; while it is on, the queue holds at most
/// <see cref="Capacity"/> requests and a host that stops draining loses the oldest ones, never memory.
/// Queuing a request allocates nothing.
/// </summary>
public static class AudioOutput
{
    public const int Capacity = 256;

    private static readonly object Gate = new();
    private static readonly AudioCommand[] Ring = new AudioCommand[Capacity];
    private static int _head;
    private static int _count;
    private static bool _enabled;

    /// <summary>Whether requests are queued. Switching it off drops what is waiting.</summary>
    public static bool Enabled
    {
        get => _enabled;
        set
        {
            lock (Gate)
            {
                _enabled = value;
                if (!value) ClearLocked();
            }
        }
    }

    /// <summary>Requests waiting to be drained.</summary>
    public static int Count
    {
        get
        {
            lock (Gate) return _count;
        }
    }

    /// <summary>Requests lost because the queue was full, since the last <see cref="Clear"/>.</summary>
    public static long Dropped { get; private set; }

    /// <summary>Takes the oldest waiting request.</summary>
    public static bool TryDequeue(out AudioCommand command)
    {
        lock (Gate)
        {
            if (_count == 0)
            {
                command = default;
                return false;
            }
            command = Ring[_head];
            Ring[_head] = default;
            _head = (_head + 1) % Capacity;
            _count--;
            return true;
        }
    }

    /// <summary>Drops every waiting request and the dropped count.</summary>
    public static void Clear()
    {
        lock (Gate) ClearLocked();
    }

    internal static void Submit(in AudioCommand command)
    {
        if (!_enabled) return;
        lock (Gate)
        {
            if (!_enabled) return;
            if (_count == Capacity)
            {
                // Nobody is draining: the oldest request is the stalest one, so it goes.
                _head = (_head + 1) % Capacity;
                _count--;
                Dropped++;
            }
            Ring[(_head + _count) % Capacity] = command;
            _count++;
        }
    }

    private static void ClearLocked()
    {
        Array.Clear(Ring);
        _head = 0;
        _count = 0;
        Dropped = 0;
    }
}
