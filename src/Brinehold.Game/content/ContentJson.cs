using System.Text.Json;

namespace Brinehold.Game.content;

/// <summary>Reads the game's own data files (levels, designer tables): a text that cannot be read gives its reason, never an exception.</summary>
public static class ContentJson
{
    /// <summary>
    /// Reads <paramref name="text"/> as a <typeparamref name="T"/>; null with the reason in <paramref name="problems"/>
    /// when it cannot be read. <paramref name="kind"/> names what the file holds ("level", "table").
    /// </summary>
    public static T? Parse<T>(string? text, string kind, string fileName, JsonSerializerOptions options, out List<string> problems) where T : class
    {
        problems = new List<string>();
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add($"no {kind} file '{fileName}'");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, options);
            if (value == null) problems.Add($"the file holds no {kind}");
            return value;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            problems.Add(ex.Message.Split('\n')[0].Trim());
            return null;
        }
    }
}
