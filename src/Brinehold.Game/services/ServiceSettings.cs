using System.Text.Json;
using System.Text.Json.Serialization;
using Brinehold.Engine.Core;

namespace Brinehold.Game.services;

/// <summary>
/// The outside services' keys, ids and links, and how the local sponsor breaks behave. Kept in
/// <c>services.json</c> in the config folder, written with the default values on first start, and again when the file
/// is empty (a crash or a full disk while it was first written); a damaged file is logged and the defaults are used
/// (the file is left alone so the player can mend it).
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public string APP_ID { get; set; } = "7";
    public string Td_appId { get; set; } = "B7E41C09A35D4F2E8C61D0A9F3B25E7C";
    public string Iron_Android_appKey { get; set; } = "1c9e4a7bd";
    public string Iron_IOS_appKey { get; set; } = "5f02b8e3a";
    public string Google_MoreGameUrl { get; set; } = "";
    public string ShareLink { get; set; } = "https://brinehold.example/play";
    public string Channel { get; set; } = "desktop";

    /// <summary>"always", "never", or "fill" (then <see cref="FillRate"/> is the chance that a break is ready).</summary>
    public string AdAvailability { get; set; } = "always";
    public double FillRate { get; set; } = 1.0;

    /// <summary>How long a sponsor break runs before it pays out.</summary>
    public double VideoSeconds { get; set; } = 5.0;

    /// <summary>Whether interstitial breaks and the bottom banner appear at all.</summary>
    public bool ShowInterstitials { get; set; } = true;
    public bool ShowBanner { get; set; } = true;

    [JsonIgnore]
    public string? SourcePath { get; private set; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The current world's settings (from its environment).</summary>
    public static ServiceSettings Current
    {
        get => ServiceState.Current?.Settings ?? Defaults;
        set => ServiceState.Require().Settings = value ?? new ServiceSettings();
    }

    private static readonly ServiceSettings Defaults = new();

    /// <summary>Reads the settings of <paramref name="configDir"/>, creating the file with defaults when it is missing.</summary>
    public static ServiceSettings Load(string? configDir)
    {
        var settings = new ServiceSettings();
        if (string.IsNullOrEmpty(configDir)) return settings;
        var path = Path.Combine(configDir, FileName);
        settings.SourcePath = path;
        try
        {
            if (!Engine.Prefs.DataFiles.SetLinkAside(path)) return settings;
            if (File.Exists(path) && string.IsNullOrWhiteSpace(File.ReadAllText(path)))
            {
                Log.Warn($"{path} was empty; it is written again with the default service settings");
                File.Delete(path);
            }
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(configDir);
                File.WriteAllText(path, JsonSerializer.Serialize(settings, Json));
                return settings;
            }
            var read = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), Json);
            if (read == null) throw new JsonException("empty settings");
            read.SourcePath = path;
            read.Sanitise();
            return read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warn($"cannot read {path} ({ex.Message}); using the default service settings");
            return settings;
        }
    }

    private void Sanitise()
    {
        APP_ID ??= "";
        Td_appId ??= "";
        Iron_Android_appKey ??= "";
        Iron_IOS_appKey ??= "";
        Google_MoreGameUrl ??= "";
        ShareLink ??= "";
        Channel ??= "desktop";
        AdAvailability = (AdAvailability ?? "always").Trim().ToLowerInvariant();
        if (double.IsNaN(FillRate)) FillRate = 1.0;
        FillRate = Math.Clamp(FillRate, 0.0, 1.0);
        if (double.IsNaN(VideoSeconds) || VideoSeconds < 0.5) VideoSeconds = 0.5;
        if (VideoSeconds > 60) VideoSeconds = 60;
    }
}
