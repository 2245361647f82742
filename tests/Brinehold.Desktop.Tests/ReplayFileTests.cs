/*
 * Records one real headless session and checks how the program treats altered copies of it:
 * damaged, from another version, or cut short. RecordedSession plays and records once, and the
 * tests derive their files from its bytes. A file has a start (magic, format, version, commit,
 * checksum) followed by parts, each with a tag, a length, a body and four closing bytes. HeaderAt,
 * PartAfter and LastPart find their way through that layout, Damage, Rebuilt and WithStart make
 * the altered bytes, and Replay runs the program on them.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Brinehold.Desktop.Replay;

namespace Brinehold.Desktop.Tests;

/// <summary>A short headless session recorded once for the tests of damaged, foreign and cut-short replay files.</summary>
public sealed class RecordedSession : IDisposable
{
    /// <summary>
    /// Holds both the recording and the data folder it was played in, and lives until the last test
    /// of the class using the fixture is done.
    /// </summary>
    private readonly TempFolder _temp = new();

    public RecordedSession()
    {
        File = _temp.File("session.replay");
        var run = ReplayRuns.Program("--headless", "--seconds", "20", "--record", File, "--data-dir", _temp.File("played"));
        // A failure here fails all tests of the class, with the program's error text as the
        // message.
        Assert.True(run.Code == 0, run.Err);
        // The property named File hides the System.IO type inside this class, hence the full name.
        Bytes = System.IO.File.ReadAllBytes(File);
    }

    public string File { get; }

    /// <summary>
    /// One array shared by all tests of the class: copy it before changing a byte, or later tests
    /// start from a damaged session.
    /// </summary>
    public byte[] Bytes { get; }

    /// <summary>Where the header part starts: after the magic, the format, the version, the commit and their checksum.</summary>
    public int HeaderAt
    {
        get
        {
            var r = new ByteReader(Bytes, "test");
            // The reads must follow the order in which the start is written, the same order as in
            // WithStart. The extra 1 is the format byte.
            r.Bytes(ReplayFile.Magic.Length + 1);
            r.Text();
            r.Text();
            r.UInt32();
            return r.Position;
        }
    }

    public void Dispose() => _temp.Dispose();
}

public sealed class ReplayFileTests(RecordedSession session) : IClassFixture<RecordedSession>
{
    /// <summary>
    /// Played tells whether the program made the data folder. The test only names that folder, so
    /// it exists only if the run got as far as creating it, and it is looked for before the
    /// temporary folder is removed.
    /// </summary>
    private static (int Code, string Out, string Err, bool Played) Replay(byte[] bytes)
    {
        using var temp = new TempFolder();
        var file = temp.File("test.replay");
        File.WriteAllBytes(file, bytes);
        var data = temp.File("fresh");
        var run = ReplayRuns.Program("--headless", "--replay", file, "--data-dir", data);
        return (run.Code, run.Out, run.Err, Directory.Exists(data));
    }

    /// <summary>
    /// Pairs the name of a damage with the words its refusal must contain. Each name needs a case
    /// of its own in Damage, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "it is not a Brinehold replay" },
        { "text", "it is not a Brinehold replay" },
        { "magic only", "its start does not read" },
        { "start cut", "its start does not read" },
        { "start changed", "its start does not read" },
        { "header cut", "it stops before its header" },
        { "header changed", "does not match its checksum" },
        { "frames changed", "does not match its checksum" },
        { "end changed", "does not match its checksum" },
        { "more after the end", "there is more after its end" },
        { "an entry of no known kind", "an entry of no known kind" },
        { "a frame cut in a whole file", "it ends in the middle of a value" },
        { "an end that miscounts", "its end counts 7 frames" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_gets_one_line_and_exit_2_and_nothing_is_played(string damage, string reason)
    {
        var (code, output, err, played) = Replay(Damage(damage));
        Assert.Equal(2, code);
        var lines = err.TrimEnd('\n').Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("Brinehold cannot replay ", lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.DoesNotContain("   at ", err);
        Assert.DoesNotContain("replay:", output);
        Assert.False(played, "a data folder was made for it");
    }

    [Fact]
    public void A_replay_that_cannot_be_read_is_refused_the_same_way()
    {
        var run = ReplayRuns.Program("--headless", "--replay", "/nonexistent/nothing.replay");
        Assert.Equal(2, run.Code);
        Assert.Contains("cannot replay /nonexistent/nothing.replay: it cannot be read", run.Err);
    }

    /// <summary>
    /// A null version means the running one, so in the last case only the format can be the cause
    /// of the refusal.
    /// </summary>
    [Theory]
    [InlineData("0.8.1", ReplayFile.FormatVersion, "recorded by Brinehold 0.8.1 (commit ")]
    [InlineData("99.0.0", ReplayFile.FormatVersion, "recorded by Brinehold 99.0.0")]
    [InlineData(null, ReplayFile.FormatVersion + 1, "which keeps its replays in another form")]
    public void A_replay_from_another_version_is_refused_before_anything_plays(string? version, int format, string reason)
    {
        var (code, output, err, played) = Replay(WithStart(version ?? BuildInfo.Version, (byte)format));
        Assert.Equal(2, code);
        var line = Assert.Single(err.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("Brinehold will not replay ", line);
        Assert.Contains(reason, line);
        Assert.Contains($"this is Brinehold {BuildInfo.Version}", line);
        Assert.DoesNotContain("replay:", output);
        Assert.False(played);
    }

    [Theory]
    [InlineData(0.35)]
    [InlineData(0.7)]
    [InlineData(0.999)]
    public void A_file_cut_short_plays_what_it_holds_and_says_so(double keep)
    {
        var whole = ReplayFile.Read(session.Bytes, BuildInfo.Version);
        var cut = session.Bytes[..(int)(session.Bytes.Length * keep)];
        var held = ReplayFile.Read(cut, BuildInfo.Version);
        Assert.NotNull(held.CutShort);
        // Cutting at 0.35 or 0.7 must lose at least one frame. At 0.999 the cut may take only
        // bytes of the end part, so all frames may still be there.
        Assert.InRange(held.Frames, 1, keep < 0.9 ? whole.Frames - 1 : whole.Frames);
        var (code, output, err, _) = Replay(cut);
        Assert.True(code == 0, err);
        Assert.Contains("the recording ends early", output);
        // The program must play exactly as many frames as the reader found in the cut bytes.
        Assert.Contains($"replay: {held.Frames} frames", output);
        Assert.Contains("played up to where the recording stops", output);
    }

    [Fact]
    public void A_session_killed_while_it_records_replays_up_to_the_kill()
    {
        using var temp = new TempFolder();
        var file = temp.File("killed.replay");
        var psi = GameProgram.StartInfo(["--headless", "--autopilot", "campaign", "--record", file, "--data-dir", temp.File("played")]);
        using (var process = Process.Start(psi)!)
        {
            // Well into the tutorial, some parts written: then the power goes.
            while (process.StandardOutput.ReadLine() is { } line && !line.Contains("now sink an enemy", StringComparison.Ordinal))
            {
            }
            Thread.Sleep(300);
            // Kill gives the program no chance to write its end part, which is why CutShort must
            // be set below. Waiting for the exit makes sure that nothing writes to the file while
            // it is read.
            process.Kill();
            process.WaitForExit();
        }
        var held = ReplayFile.Read(file, BuildInfo.Version);
        Assert.NotNull(held.CutShort);
        Assert.True(held.Seconds > 10, $"only {held.Seconds:0.#} s were kept");
        var run = ReplayRuns.Program("--headless", "--replay", file, "--data-dir", temp.File("replayed"));
        Assert.True(run.Code == 0, run.Err);
        Assert.Contains("played up to where the recording stops", run.Out);
    }

    private byte[] Damage(string damage)
    {
        // Several cases change a byte in place, so they work on a copy of the shared session.
        var b = (byte[])session.Bytes.Clone();
        var header = session.HeaderAt;
        var frames = PartAfter(header);
        var end = LastPart();
        switch (damage)
        {
            case "empty": return [];
            case "text": return Encoding.UTF8.GetBytes("not a replay at all\n");
            case "magic only": return ReplayFile.Magic.ToArray();
            // Takes away the last two bytes of the start's checksum.
            case "start cut": return b[..(header - 2)];
            // The flipped byte lies past the magic and the format byte, so the file is still known
            // as a replay and it is the start's checksum that fails.
            case "start changed": b[ReplayFile.Magic.Length + 2] ^= 0x20; return b;
            case "header cut": return b[..(header + 10)];
            case "header changed": b[header + 12] ^= 0x01; return b;
            // Flipping a bit with XOR changes the byte whatever it held, which a fixed value could
            // not promise.
            case "frames changed": b[frames + 20] ^= 0x80; return b;
            case "end changed": b[end + 3] ^= 0x04; return b;
            case "more after the end": return [.. b, 0x46, 0x00, 0x00];
            // This case and the next two have correct checksums, so the reader has to find the
            // fault in the entries themselves.
            case "an entry of no known kind": return Rebuilt(b, header, [(byte)ReplayOp.EndPrologue, 0xEE], null);
            // Clock is followed by only two bytes of its value. The end part marks the file as
            // whole, so this must be refused and not taken for a recording cut short.
            case "a frame cut in a whole file": return Rebuilt(b, header, [(byte)ReplayOp.EndPrologue, (byte)ReplayOp.Clock, 1, 2], new ReplayEnd(0, 0, 0));
            // The frames hold a single EndFrameTime entry while the end claims seven frames.
            case "an end that miscounts": return Rebuilt(b, header, [(byte)ReplayOp.EndPrologue, (byte)ReplayOp.EndFrameTime, 0, 0, 0, 0], new ReplayEnd(7, 0, 0));
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>The session's start and header with frames of the test's own, checksums and all correct.</summary>
    private byte[] Rebuilt(byte[] b, int header, byte[] frames, ReplayEnd? end)
    {
        using var s = new MemoryStream();
        // Everything before the part after the header is the start and the header itself, taken
        // over unchanged.
        s.Write(b, 0, PartAfter(header));
        ReplayFile.WritePart(s, ReplayFile.FramesTag, frames);
        // With a null end the file simply stops after its frames.
        if (end is { } e) ReplayFile.WriteEnd(s, e);
        return s.ToArray();
    }

    /// <summary>The session with another version or format in its start (its checksum made right again).</summary>
    private byte[] WithStart(string version, byte format)
    {
        var old = session.HeaderAt;
        var start = new ByteWriter();
        start.Bytes(ReplayFile.Magic);
        start.Byte(format);
        start.Text(version);
        start.Text("0123456789abcdef0123456789abcdef01234567");
        // The checksum covers all that was written before it, so it comes last. With a wrong one
        // the file would be refused as damaged before its version was compared.
        start.UInt32(Crc32.Of(start.Written));
        return [.. start.Written.ToArray(), .. session.Bytes[old..]];
    }

    /// <summary>Where the part after the one starting at <paramref name="at"/> starts.</summary>
    private int PartAfter(int at)
    {
        // The reader begins at the part, so its position counts from there and at is added back.
        // For a part at 100 with 2 bytes of tag and length and a body of 50, the next one starts
        // at 100 + 2 + 50 + 4 = 156.
        var r = new ByteReader(session.Bytes.AsSpan(at), "test");
        r.Byte();
        var length = (int)r.VarUInt();
        return at + r.Position + length + 4;
    }

    private int LastPart()
    {
        // Steps from part to part and stops at the one whose successor would start at the end of
        // the file. In a finished recording that is the end part.
        var at = session.HeaderAt;
        while (PartAfter(at) < session.Bytes.Length) at = PartAfter(at);
        return at;
    }
}
