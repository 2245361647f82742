namespace Brinehold.Engine.Core;

/// <summary>A handle to a delayed or repeating call; stays valid (and harmless) after the call has run.</summary>
public readonly struct ScheduledCall
{
    private readonly Scheduler? _scheduler;
    private readonly int _slot;
    private readonly int _generation;

    internal ScheduledCall(Scheduler scheduler, int slot, int generation)
    {
        _scheduler = scheduler;
        _slot = slot;
        _generation = generation;
    }

    public bool IsPending => _scheduler?.IsPending(_slot, _generation) ?? false;

    public void Cancel() => _scheduler?.Cancel(_slot, _generation);
}
