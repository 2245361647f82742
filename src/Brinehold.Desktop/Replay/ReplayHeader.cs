using System.Numerics;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// What a session started from: the build that recorded it, when, the seed of its random numbers, the screen's size as
/// the world was made, the service settings (as the JSON of <c>services.json</c>) and every entry of the save.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The game's version that recorded the session (<c>--version</c>); only the same version plays it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The commit of the build that recorded it.</summary>
    public required string Commit { get; init; }

    /// <summary>The local time the recording began (for people; the game's clock readings are in the frames).</summary>
    public DateTime RecordedAt { get; init; }

    public int Seed { get; init; }

    public Vector2 ScreenSize { get; init; }

    public string Services { get; init; } = "{}";

    public IReadOnlyList<SavedEntry> StartSave { get; init; } = [];

    internal void Write(ByteWriter w)
    {
        w.Int64(RecordedAt.Ticks);
        w.Int32(Seed);
        w.Float(ScreenSize.X);
        w.Float(ScreenSize.Y);
        w.Text(Services);
        w.VarUInt((ulong)StartSave.Count);
        foreach (var e in StartSave)
        {
            w.Text(e.Key);
            w.Byte((byte)e.Kind);
            switch (e.Kind)
            {
                case PrefKind.Int: w.Int32(e.Int); break;
                case PrefKind.Float: w.Float(e.Float); break;
                default: w.Text(e.Text); break;
            }
        }
    }

    internal static ReplayHeader Read(ref ByteReader r, string version, string commit)
    {
        var ticks = r.Int64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw r.Damaged("its start time is not a date");
        var seed = r.Int32();
        var size = new Vector2(r.Float(), r.Float());
        var services = r.Text();
        var count = r.Count(least: 3);
        var save = new List<SavedEntry>(count);
        for (var i = 0; i < count; i++)
        {
            var key = r.Text();
            var kind = (PrefKind)r.Byte();
            save.Add(kind switch
            {
                PrefKind.Int => new SavedEntry(key, kind, r.Int32(), 0f, ""),
                PrefKind.Float => new SavedEntry(key, kind, 0, r.Float(), ""),
                PrefKind.Text => new SavedEntry(key, kind, 0, 0f, r.Text()),
                _ => throw r.Damaged($"the save entry '{key}' is of no known kind"),
            });
        }
        if (!r.AtEnd) throw r.Damaged("there is more after the save");
        return new ReplayHeader
        {
            GameVersion = version,
            Commit = commit,
            RecordedAt = new DateTime(ticks, DateTimeKind.Local),
            Seed = seed,
            ScreenSize = size,
            Services = services,
            StartSave = save,
        };
    }
}
