using Brinehold.Desktop.Replay;
using Brinehold.Engine.Input;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Desktop.Tests;

/// <summary>The replays kept with the tests, and how one is recorded afresh when the game has changed.</summary>
internal static class ReplayFixtures
{
    /// <summary>With "1", the fixture tests record their replays again on this build before they check them.</summary>
    public const string RebaseVariable = "BRINEHOLD_REBASE_REPLAYS";

    public static string Folder => Path.Combine(RepositoryRoot(), "tests", "Brinehold.Desktop.Tests", "replays");

    /// <summary>
    /// Plays the input of the replay at <paramref name="path"/> on this build (whatever version recorded it, without
    /// stopping where this build plays differently) and writes what it played over the file, with this build's version
    /// and fingerprints.
    /// </summary>
    public static void Rebase(string path, string? into = null)
    {
        var old = ReplayFile.Read(File.ReadAllBytes(path), version: null);
        var player = new ReplayPlayer(old) { Verify = false };
        var store = new MemoryPreferencesStore();
        player.LoadSave(store);
        var environment = player.Environment(new GameEnvironment { Saves = store }, store);
        var ring = new ReplayRing();
        var recorder = SessionRecorder.Start(environment, environment.Saves!, BuildInfo.Version, BuildInfo.Commit, old.Header.RecordedAt, [ring]);
        player.RecordInto(recorder);
        using var world = GameRoot.Open(recorder.Environment);
        player.Attach(world);
        GameRoot.BuildStartScene(world);
        recorder.Begin();
        while (!player.Finished) player.Step();
        recorder.Finish();
        var target = into ?? path;
        var fresh = target + ".new";
        File.Delete(fresh);
        Assert.True(ring.Save(fresh, recorder.CheckpointNow(), out var error), error);
        File.Move(fresh, target, overwrite: true);
    }

    /// <summary>What a replay's frames hold: how many of each kind of input, host call and answer, and the frame times.</summary>
    public static Census Count(Replay.Replay replay)
    {
        var census = new Census();
        var decoder = new FrameDecoder();
        for (var i = -1; i < replay.Frames; i++)
        {
            var r = new ByteReader(replay.Frame(i), "frames");
            var end = decoder.Read(ref r, census);
            if (!end.Prologue) census.FrameTimes.Add(end.Seconds);
        }
        return census;
    }

    internal sealed class Census : FrameTargetBase
    {
        public readonly Dictionary<InputEventKind, int> Inputs = new();
        public readonly List<InputEvent> Seen = new();
        public readonly HashSet<float> FrameTimes = new();
        public readonly List<string> Notices = new();
        public int Pauses;
        public int ClockReadings;

        public int Of(InputEventKind kind) => Inputs.GetValueOrDefault(kind);

        public override void Clock(DateTime now, TimeSpan offset) => ClockReadings++;

        public override void Input(in InputEvent e)
        {
            Inputs[e.Kind] = Of(e.Kind) + 1;
            Seen.Add(e);
        }

        public override void Pause(bool paused) => Pauses++;

        public override void Notice(string text) => Notices.Add(text);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
        throw new InvalidOperationException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }
}
