/*
 * Prints plain status lines about a replay to the writer it is given, formatted in the invariant
 * culture so dates and decimals read the same under any system locale; it keeps no state.
 */
using System.Globalization;

namespace Brinehold.Desktop.Replay;

/// <summary>What the program says about a replay: before it plays, and once it has played to its end.</summary>
public static class ReplayReport
{
    public static void Starting(Replay replay, string file, string dataDirectory, TextWriter stdout)
    {
        var h = replay.Header;
        // The seconds format drops a zero decimal: 12.0 prints as 12, 12.34 as 12.3.
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: {file}, recorded {h.RecordedAt:yyyy-MM-dd HH:mm:ss} by Brinehold {h.GameVersion} (commit {ReplayFile.Short(h.Commit)}): " +
            $"{replay.Frames} frames, {replay.Seconds:0.#} s, on the fresh data folder {dataDirectory}"));
        if (replay.CutShort != null)
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay: the recording ends early ({replay.CutShort}, as when the game stops while it records): it plays the {replay.Seconds:0.#} s it holds"));
    }

    public static void Finished(ReplayPlayer player, string dataDirectory, TextWriter stdout)
    {
        // Chosen by frame count and end record: 500 of 900 frames played gives "stopped before its
        // end"; all 900 without an end record gives the last wording.
        var ending = player.Replay.End != null && player.Frame == player.Replay.Frames
            ? "it ended as it was recorded"
            : player.Frame < player.Replay.Frames ? "stopped before its end" : "played up to where the recording stops";
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: {player.Frame} frames, {player.Seconds:0.#} s played; {ending}; the save is in {dataDirectory}"));
    }
}
