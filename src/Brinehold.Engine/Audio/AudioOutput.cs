using Brinehold.Engine.Core;

namespace Brinehold.Engine.Audio;

/// <summary>
/// The current runtime's sound requests (<see cref="Runtime.Audio"/>, an <see cref="AudioQueue"/>). With no runtime
/// nothing is queued and nothing waits.
/// </summary>
public static class AudioOutput
{
    public const int Capacity = AudioQueue.Capacity;

    private static AudioQueue? Queue => Runtime.Current?.Audio;

    /// <summary>Whether requests are queued. Switching it off drops what is waiting.</summary>
    public static bool Enabled
    {
        get => Queue?.Enabled ?? false;
        set
        {
            if (Queue is { } q) q.Enabled = value;
        }
    }

    /// <summary>Requests waiting to be drained.</summary>
    public static int Count => Queue?.Count ?? 0;

    /// <summary>Requests lost because the queue was full, since the last <see cref="Clear"/>.</summary>
    public static long Dropped => Queue?.Dropped ?? 0;

    /// <summary>Takes the oldest waiting request.</summary>
    public static bool TryDequeue(out AudioCommand command)
    {
        if (Queue is { } q) return q.TryDequeue(out command);
        command = default;
        return false;
    }

    /// <summary>Drops every waiting request and the dropped count.</summary>
    public static void Clear() => Queue?.Clear();

    internal static void Submit(in AudioCommand command) => Queue?.Submit(command);
}
