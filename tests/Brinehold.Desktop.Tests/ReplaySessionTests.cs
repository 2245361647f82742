/*
 * Records short scripted sessions in memory and plays them back, expecting the same save and
 * exactly the same game time. Record and Replay are the two halves: each starts from its own empty
 * store and opens the start scene, and the replay file is what carries a session from one to the
 * other. Further tests skip the game and drive the layers beneath: the answers written and read
 * per frame, the encoding of single inputs, and the ring's limits and marks. In both halves the
 * world must be opened on the environment that the recorder or player hands out, or the machine's
 * answers would bypass the recording.
 */
using System.Numerics;
using Brinehold.Desktop.Replay;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// Sessions recorded and replayed in this process, on the whole start scene: what the machine answered, the host's
/// calls, a replay that no longer follows its recording, and the ring F9 saves from.
/// </summary>
public sealed class ReplaySessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance of this class for each test case and disposes it afterwards, so the
    /// folder lives as long as one test.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>A recorded session on a fresh save: the script plays it, the recording is saved to a file.</summary>
    private (string File, List<SavedEntry> Save, double GameTime) Record(GameEnvironment environment, Action<SessionRecorder, HeadlessHost> script)
    {
        var store = new MemoryPreferencesStore();
        var ring = new ReplayRing();
        // The recorder wraps the given environment, and the same store goes in twice: as the
        // game's save and as the save the recording starts from.
        var recorder = SessionRecorder.Start(environment with { Saves = store }, store, BuildInfo.Version, BuildInfo.Commit,
            new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Local), [ring]);
        // Opened on the recorder's environment, not the caller's, so that what the game asks of
        // the machine goes through the recorder.
        using var world = GameRoot.Open(recorder.Environment);
        var host = new HeadlessHost(world.Runtime);
        // Attach comes before the scene is built and Begin after it. Replay also attaches before
        // it builds, so both sides see the same start-up.
        recorder.Attach(world, null);
        GameRoot.BuildStartScene(world);
        recorder.Begin();
        script(recorder, host);
        recorder.Finish();
        // The random part of the name keeps several recordings in one test apart.
        var file = _temp.File($"session-{Guid.NewGuid():N}.replay");
        Assert.True(ring.Save(file, recorder.CheckpointNow(), out var error), error);
        // The save is copied and the time read here, before the world is disposed on return.
        return (file, SaveCopy.Of(store), world.Runtime.GameTime.time);
    }

    /// <summary>Replays <paramref name="file"/> to its end in this process: the player, its save and the world's game time.</summary>
    private static (ReplayPlayer Player, List<SavedEntry> Save, double GameTime) Replay(string file)
    {
        var player = new ReplayPlayer(ReplayFile.Read(file, BuildInfo.Version));
        var store = new MemoryPreferencesStore();
        // The recorded starting save has to be in the store before the world opens and the game
        // reads it.
        player.LoadSave(store);
        // What this machine would answer is never asked: a clock years on, no network, another language.
        var here = new GameEnvironment
        {
            Saves = store,
            Clock = new ManualClock(new DateTime(2031, 6, 1, 23, 0, 0, DateTimeKind.Local)),
            Reachability = static () => NetworkReachability.NotReachable,
            Language = static () => "zh",
        };
        // The player stands between the game and the answers above. If one of them leaked through,
        // the run would differ from the recording.
        using var world = GameRoot.Open(player.Environment(here, store));
        // Built only for what its constructor does to the runtime; the player steps the frames
        // below, not this host.
        _ = new HeadlessHost(world.Runtime);
        player.Attach(world);
        GameRoot.BuildStartScene(world);
        while (!player.Finished) player.Step();
        return (player, SaveCopy.Of(store), world.Runtime.GameTime.time);
    }

    /// <summary>
    /// Steps through the recorder, so each frame is recorded as it is played.
    /// </summary>
    private static void Steps(SessionRecorder recorder, HeadlessHost host, double seconds)
    {
        // Rounded before the cast, which would otherwise cut a quotient such as 29.9999 down to 29
        // and lose a frame.
        for (var i = 0; i < (int)Math.Round(seconds / host.FrameSeconds); i++) recorder.Step(host.FrameSeconds);
    }

    [Fact]
    public void The_replay_hears_what_the_machine_answered_then_whatever_this_one_would_say()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Local));
        // The lambda below captures this variable, not its value, so a change made in the script
        // is what the game hears at its next question.
        var online = true;
        var environment = GameEnvironment.Isolated(77, clock) with
        {
            Reachability = () => online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
        };
        var recorded = Record(environment, (recorder, host) =>
        {
            // Seconds 40 to 75 are offline, 36 of the 100, so about 64 s of game time are
            // expected. The range checked below is wide enough for delays in noticing the network
            // go and return.
            for (var second = 0; second < 100; second++)
            {
                // The network drops for a while (the offline notice stops the game) and the wall clock runs on.
                online = second is < 40 or > 75;
                Steps(recorder, host, 1);
                // The clock moves after the second's frames, so they all share one reading and the
                // first second is played at exactly 09:00:00, the date mark expected below.
                clock.Advance(TimeSpan.FromSeconds(1));
            }
        });
        var replayed = Replay(recorded.File);
        // Parted stays null as long as the player has found no difference from the recording.
        Assert.Null(replayed.Player.Parted);
        Assert.Equal(recorded.Save, replayed.Save);
        // The game stood still while it was offline, then as now.
        Assert.InRange(recorded.GameTime, 50, 90);
        // Compared without a tolerance: the replay must add up the same frame times in the same
        // order.
        Assert.Equal(recorded.GameTime, replayed.GameTime);
        // The date mark is the recorded morning, not this machine's night.
        Assert.Equal("2026-12-01T09:00:00", replayed.Save.Single(e => e.Key == "SignData").Text);
    }

    [Fact]
    public void The_windows_focus_and_notices_reach_the_replay_at_the_frame_they_reached_the_game()
    {
        var recorded = Record(GameEnvironment.Isolated(5), (recorder, host) =>
        {
            Steps(recorder, host, 3);
            // The notice and the focus change both fall between two frames, after 3 s of play, and
            // so have to be recorded with the frame that follows.
            recorder.Notice("Screenshot saved: screenshot-20261201-090003.png");
            recorder.Pause(true);
            Steps(recorder, host, 4);
            recorder.Pause(false);
            Steps(recorder, host, 3);
        });
        var census = ReplayFixtures.Count(ReplayFile.Read(recorded.File, BuildInfo.Version));
        // The census counts calls, so losing the focus and getting it back make two.
        Assert.Equal(2, census.Pauses);
        Assert.Equal(["Screenshot saved: screenshot-20261201-090003.png"], census.Notices);
        var replayed = Replay(recorded.File);
        Assert.Null(replayed.Player.Parted);
        // Four of the ten seconds were out of focus.
        Assert.InRange(recorded.GameTime, 5.9, 6.1);
        // The recorded time alone is checked against 3 + 3 s; the replay must then match it
        // exactly, which it can only do if it pauses at the same frames.
        Assert.Equal(recorded.GameTime, replayed.GameTime);
    }

    [Fact]
    public void Input_fed_between_frames_and_while_a_frame_steps_reaches_the_replay_before_the_step_that_first_sees_it()
    {
        var recorded = Record(GameEnvironment.Isolated(9), (recorder, host) =>
        {
            // Input goes straight into the runtime, not through the recorder, which has to pick it
            // up from there.
            var input = host.Runtime.Input;
            // The way the autopilot feeds its presses: after a frame, for the next one.
            var presses = 0;
            host.Runtime.FrameEnded += () =>
            {
                // The counter rises only on multiples of 20, and values 0 to 5 pass, so the
                // handler feeds six presses and then stays quiet.
                if (host.Runtime.GameTime.frameCount % 20 != 0 || presses++ > 5) return;
                input.PointerDown(new Vector2(640, 560));
                input.PointerMove(new Vector2(700.25f, 430.5f));
            };
            Steps(recorder, host, 1);
            // From here on input arrives between two steps, outside any frame, unlike the presses
            // fed by the handler above.
            input.PointerUp(new Vector2(700.25f, 430.5f));
            input.KeyDown(Key.W);
            Steps(recorder, host, 3);
            input.KeyUp(Key.W);
            // NaN is not equal to itself, so a recording that compared or cleaned values could
            // easily lose it.
            input.SetStick(new Vector2(float.NaN, 0.5f));
            input.Scroll(-2.5f);
            Steps(recorder, host, 3);
        });
        var replayed = Replay(recorded.File);
        Assert.Null(replayed.Player.Parted);
        Assert.Equal(recorded.Save, replayed.Save);
    }

    [Fact]
    public void A_replay_that_no_longer_follows_its_recording_stops_and_says_where()
    {
        var recorded = Record(GameEnvironment.Isolated(3), (recorder, host) => Steps(recorder, host, 5));
        // The same frames, but the first one (and so every one after it, which keeps its time) a little longer.
        var replay = ReplayFile.Read(recorded.File, BuildInfo.Version);
        var frames = new MemoryStream();
        // Index -1 is the prologue, which comes before frame 0 and has to be copied too.
        frames.Write(replay.Frame(-1));
        for (var i = 0; i < replay.Frames; i++)
        {
            // A copy, so the replay that was read stays as it was.
            var frame = replay.Frame(i).ToArray();
            // Frame 0 ends with its time as a four-byte float. The later frames carry only an end
            // mark and reuse that time, so changing these last four bytes to 0.04 s slows every
            // frame.
            if (i == 0) BitConverter.GetBytes(1f / 25f).CopyTo(frame, frame.Length - 4);
            frames.Write(frame);
        }
        var other = _temp.File("longer-frames.replay");
        using (var s = File.Create(other))
        {
            ReplayFile.WriteStart(s, replay.Header);
            ReplayFile.WritePart(s, ReplayFile.FramesTag, frames.ToArray());
            // The recorded end is written unchanged, so the file is well formed and differs only
            // in how it plays.
            ReplayFile.WriteEnd(s, replay.End!.Value);
        }
        var (player, _, _) = Replay(other);
        Assert.NotNull(player.Parted);
        // Frames count from 0, so frame 29 is the thirtieth, and 30 × 0.04 s gives the 1.2 s in
        // the message.
        Assert.Contains("the replay parted from its recording at frame 29 (1.2 s of play)", player.Parted);
        // The player stops right after the frame that differed, although the file holds about five
        // seconds of them.
        Assert.Equal(30, player.Frame);

        // The real program must report the same place on its error output and exit with 1.
        var run = ReplayRuns.Program("--headless", "--replay", other, "--data-dir", _temp.File("parted"));
        Assert.Equal(1, run.Code);
        Assert.Contains("replay: the replay parted from its recording at frame 29", run.Err);
    }

    [Fact]
    public void Every_answer_of_the_machine_is_recorded_once_it_changes_and_reads_back_as_it_was()
    {
        var values = new ByteWriter();
        var clock = new ManualClock(new DateTime(2026, 3, 29, 1, 59, 0, DateTimeKind.Local));
        var offset = TimeSpan.FromHours(1);
        var network = NetworkReachability.ReachableViaLocalAreaNetwork;
        var store = new MemoryPreferencesStore();
        // Each source is a lambda or an object the test can change later, so the answers are asked
        // afresh instead of being fixed here.
        var answers = new LiveAnswers(values, new OffsetClock(clock, () => offset), () => network, () => "de", () => "192.168.1.7", store);
        var expected = new List<string>();
        var gameSwitches = new HashSet<int>();
        // Puts all the answers in one line of text. Reading them is also what makes the live side
        // ask its sources, so each frame asks every question.
        string Seen(ISessionAnswers a) =>
            $"{a.Now:O} {a.UtcOffset} {a.Network} {a.Language} {a.Address} {a.SaveProblem} {a.SaveRepair?.Reason} {a.FullScreen}";
        // One recorded frame: change the machine, let the game ask, close the frame, then move on.
        // The count of expected is the index of the frame until its line is added.
        void Frame(Action change, bool gameSwitchesFullScreen = false)
        {
            change();
            // The game switches full screen itself (in a replay it does the same at the same frame).
            if (gameSwitchesFullScreen)
            {
                answers.SetFullScreen(true);
                gameSwitches.Add(expected.Count);
            }
            expected.Add(Seen(answers));
            // The last argument is the time of the frame before. NaN matches no time, so the first
            // frame writes its own and the others can leave it out.
            FrameEncoder.End(values, 1f / 30f, expected.Count == 1 ? float.NaN : 1f / 30f);
            answers.NextFrame();
        }
        Frame(() => { });
        Frame(() => clock.Advance(TimeSpan.FromSeconds(1)));
        // Summer time begins: the clock jumps and its offset changes with it.
        Frame(() => { clock.Advance(TimeSpan.FromHours(1)); offset = TimeSpan.FromHours(2); });
        Frame(() => { network = NetworkReachability.NotReachable; store.Problem = SaveProblem.DiskFull; });
        Frame(() => store.Repair = new SaveRepair("/data/prefs.db.damaged-1", 12, "not a database"), gameSwitchesFullScreen: true);
        // The clock goes back a day, so a reading must survive a negative step as well.
        Frame(() => clock.Advance(TimeSpan.FromDays(-1)));

        var bytes = values.Written.ToArray();
        // Read without a target (as a replay file is checked) the frames end where they end with one.
        var check = new ByteReader(bytes, "test");
        var checker = new FrameDecoder();
        var ends = 0;
        while (!check.AtEnd)
        {
            // Without a target the decoder must still step over each record by its exact length,
            // or the count of ends would be wrong.
            checker.Read(ref check, null);
            ends++;
        }
        Assert.Equal(expected.Count, ends);

        var replayed = new ReplayedAnswers();
        var target = new AnswerTarget(replayed);
        var r = new ByteReader(bytes, "test");
        var decoder = new FrameDecoder();
        var seen = new List<string>();
        while (!r.AtEnd)
        {
            // The same order as in a real replay: the frame starts, its recorded answers arrive,
            // the game makes its own switch, and only then are the answers read.
            replayed.NextFrame();
            decoder.Read(ref r, target);
            if (gameSwitches.Contains(seen.Count)) replayed.SetFullScreen(true);
            seen.Add(Seen(replayed));
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Lets the offset change apart from the time, as it does when summer time begins.
    /// </summary>
    private sealed class OffsetClock(IClock clock, Func<TimeSpan> offset) : IClock
    {
        public DateTime Now => clock.Now;

        public TimeSpan UtcOffset => offset();
    }

    private sealed class AnswerTarget(ReplayedAnswers answers) : FrameTargetBase
    {
        public override void Clock(DateTime now, TimeSpan offset)
        {
            answers.Now = now;
            answers.UtcOffset = offset;
        }

        public override void Network(NetworkReachability reachability) => answers.Network = reachability;

        public override void Language(string language) => answers.Language = language;

        public override void Address(string address) => answers.Address = address;

        public override void SaveProblem(SaveProblem problem) => answers.SaveProblem = problem;

        public override void SaveRepair(SaveRepair? repair) => answers.SaveRepair = repair;

        /// <summary>
        /// Handed over as a recorded answer, apart from SetFullScreen, which the test uses for the
        /// game's own switch.
        /// </summary>
        public override void FullScreen(bool on) => answers.RecordedFullScreen(on);
    }

    [Fact]
    public void The_ring_keeps_the_session_from_its_start_and_marks_its_last_ten_minutes()
    {
        var ring = new ReplayRing();
        var header = new ReplayHeader { GameVersion = BuildInfo.Version, Commit = BuildInfo.Commit, Seed = 1, ScreenSize = new Vector2(1280, 720) };
        ring.Begin(header);
        // The prologue has index -1 and lasts no time, so it does not count as a frame.
        ring.Frame([(byte)ReplayOp.EndPrologue], -1, 0);
        // Only the first frame states its length; the single-byte frames after it repeat it.
        byte[] first = [(byte)ReplayOp.EndFrameTime, .. BitConverter.GetBytes(1f / 30f)];
        // Twelve minutes at 30 frames a second.
        for (var i = 0; i < 12 * 60 * 30; i++) ring.Frame(i == 0 ? first : [(byte)ReplayOp.EndFrame], i, 1f / 30f);
        // Twelve minutes are 21600 frames and the last ten are 18000, so watching starts at frame
        // 3600.
        Assert.Equal(2 * 60 * 30, ring.WatchFrom);
        var file = _temp.File("f9.replay");
        Assert.True(ring.Save(file, 42, out var error), error);
        var saved = ReplayFile.Read(file, BuildInfo.Version);
        // The mark only says where to start watching: the file still holds the two minutes before
        // it.
        Assert.Equal(12 * 60 * 30, saved.Frames);
        Assert.Equal(2 * 60 * 30, saved.WatchFrom);
        Assert.Null(saved.CutShort);
        Assert.InRange(saved.Seconds, 719.9, 720.1);
        // A second save in the same second gets a name of its own.
        var first2 = ReplayRing.NextName(_temp.Path, new DateTime(2026, 12, 1, 9, 0, 0));
        // Creating the file takes the name, so the next call for the same second has to choose
        // another.
        File.WriteAllText(first2, "");
        Assert.NotEqual(first2, ReplayRing.NextName(_temp.Path, new DateTime(2026, 12, 1, 9, 0, 0)));
    }

    [Fact]
    public void A_session_that_outgrows_the_ring_can_no_longer_be_saved_and_says_why()
    {
        var ring = new ReplayRing(maxBytes: 1000);
        ring.Begin(new ReplayHeader { GameVersion = "1", Commit = "c", Seed = 1 });
        ring.Frame([(byte)ReplayOp.EndPrologue], -1, 0);
        // Each frame is one byte, so 2000 of them are sure to pass the limit of 1000.
        for (var i = 0; i < 2000; i++) ring.Frame([(byte)ReplayOp.EndFrame], i, 1f / 30f);
        Assert.True(ring.Full);
        Assert.False(ring.Save(_temp.File("never.replay"), 0, out var error));
        Assert.Contains("too long", error);
        // A refused save must not leave a file behind that looks like a replay.
        Assert.False(File.Exists(_temp.File("never.replay")));
    }

    [Theory]
    [InlineData(InputEventKind.PointerMove, 640f, 360f)]
    [InlineData(InputEventKind.PointerDown, -3f, 1e6f)]
    [InlineData(InputEventKind.PointerUp, 700.25f, 430.5f)]
    [InlineData(InputEventKind.PointerMove, -0f, 5f)]
    [InlineData(InputEventKind.PointerMove, 3e7f, float.PositiveInfinity)]
    [InlineData(InputEventKind.Stick, float.NaN, 0.5f)]
    [InlineData(InputEventKind.Scroll, -2.5f, 0f)]
    [InlineData(InputEventKind.ScreenSize, 2560f, 1080f)]
    public void Every_input_comes_back_from_its_record_bit_for_bit(InputEventKind kind, float x, float y)
    {
        var e = new InputEvent(kind, new Vector2(x, y));
        var w = new ByteWriter();
        FrameEncoder.Input(w, e);
        // The decoder reads up to the end of a frame, so a lone input needs an end mark after it.
        FrameEncoder.End(w, 0.04f, float.NaN);
        var census = new ReplayFixtures.Census();
        var r = new ByteReader(w.Written, "test");
        new FrameDecoder().Read(ref r, census);
        var back = Assert.Single(census.Seen);
        Assert.Equal(kind, back.Kind);
        // Compared as bits because -0 equals 0 as a number, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(back.Value.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(back.Value.Y));
    }

    private static int HeaderEnd(byte[] bytes)
    {
        var r = new ByteReader(bytes, "test");
        r.Bytes(ReplayFile.Magic.Length + 1);
        r.Text();
        r.Text();
        r.UInt32();
        r.Byte();
        var length = (int)r.VarUInt();
        return r.Position + length + 4;
    }
}
