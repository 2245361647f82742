using System.Text.Encodings.Web;
using System.Text.Json;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// Both analytics services write every call here, one JSON object per line of <c>analytics.jsonl</c> in the data
/// folder: <c>time</c> (ISO 8601), <c>service</c>, <c>event</c>, <c>params</c>, <c>value</c>, and <c>play_s</c>: the seconds
/// of the game's own clock since the program started, the moments the game stood still included, so a headless run's
/// log reads in game time. Nothing leaves the machine.
/// The file is the current world's (from its environment's data folder); a world without one only keeps the lines.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>The lines written in the current world (newest last, at most a few hundred), for tests and the about box.</summary>
    public static List<string> Recent => ServiceState.Require().AnalyticsRecent;

    /// <summary>Points the current world's log at <paramref name="dataDir"/> (null: no file) instead of its environment's data folder.</summary>
    public static void Open(string? dataDir) => ServiceState.Require().AnalyticsPath = PathIn(dataDir);

    /// <summary>
    /// The log file in <paramref name="dataDir"/>, or null for none; a symbolic link planted in place of the file is
    /// moved aside, never followed.
    /// </summary>
    public static string? PathIn(string? dataDir)
    {
        var path = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
        return path != null && !Engine.Prefs.DataFiles.SetLinkAside(path) ? null : path;
    }

    public static void Write(string service, string eventId, IReadOnlyDictionary<string, object?> parameters, double value)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = Clock.NowWithOffset.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture),
            ["service"] = service,
            ["event"] = eventId,
            ["params"] = parameters,
            ["value"] = value,
            ["play_s"] = Math.Round((double)Time.unscaledTime, 3),
        }, Json);
        var state = ServiceState.Require();
        var recent = state.AnalyticsRecent;
        recent.Add(line);
        if (recent.Count > 500) recent.RemoveRange(0, recent.Count - 500);
        var path = state.AnalyticsPath;
        if (path == null) return;
        try
        {
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.WarnOnce($"cannot write {path}: {ex.Message}");
        }
    }
}
