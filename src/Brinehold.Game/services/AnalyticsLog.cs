using System.Text.Encodings.Web;
using System.Text.Json;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// Both analytics services write every call here, one JSON object per line of <c>analytics.jsonl</c> in the data
/// folder: <c>time</c> (ISO 8601), <c>service</c>, <c>event</c>, <c>params</c>, <c>value</c>, and <c>play_s</c>: the seconds
/// of the game's own clock since the program started, the moments the game stood still included, so a headless run's
/// log reads in game time. Nothing leaves the machine.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static string? _path;

    /// <summary>The lines written this run (newest last, at most a few hundred), for tests and the about box.</summary>
    public static readonly List<string> Recent = new();

    /// <summary>Points the log at the data folder; a symbolic link planted in place of the file is moved aside, never followed.</summary>
    public static void Open(string? dataDir)
    {
        _path = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
        if (_path != null && !Engine.Prefs.DataFiles.SetLinkAside(_path)) _path = null;
    }

    public static void Write(string service, string eventId, IReadOnlyDictionary<string, object?> parameters, double value)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = Clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffK", System.Globalization.CultureInfo.InvariantCulture),
            ["service"] = service,
            ["event"] = eventId,
            ["params"] = parameters,
            ["value"] = value,
            ["play_s"] = Math.Round((double)Time.unscaledTime, 3),
        }, Json);
        Recent.Add(line);
        if (Recent.Count > 500) Recent.RemoveRange(0, Recent.Count - 500);
        if (_path == null) return;
        try
        {
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.WarnOnce($"cannot write {_path}: {ex.Message}");
        }
    }

    internal static void Reset()
    {
        _path = null;
        Recent.Clear();
    }
}
