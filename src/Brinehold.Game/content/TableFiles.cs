using System.Text.Json;
using System.Text.Json.Serialization;
using Brinehold.Engine.Core;
using Brinehold.Game.content.tabledata;

namespace Brinehold.Game.content;

/// <summary>
/// The designer table files shipped inside the game ("content/tables/*.json", embedded in the assembly as "tables/…"),
/// beside the level files. Each is read strictly (an unknown field, a missing one or a wrong kind of value is a fault)
/// and checked by <see cref="TableCheck"/>. A file that is missing, does not parse or breaks a rule is logged and the
/// game plays with the built-in copy of that table (<see cref="BuiltInTables"/>); the other tables still come from their files.
/// </summary>
public static class TableFiles
{
    public const string ResourcePrefix = "tables/";

    public const string ModulesFile = "modules", HullFile = "hull", EnemiesFile = "enemies", BossesFile = "bosses", TasksFile = "tasks";

    /// <summary>The files the game reads, in the order it reads them.</summary>
    public static readonly IReadOnlyList<string> Names = [ModulesFile, HullFile, EnemiesFile, BossesFile, TasksFile];

    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        MaxDepth = 16,
        RespectNullableAnnotations = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>Every table, each from its file or, when that is damaged, built in.</summary>
    public static DesignerTables LoadAll() => new()
    {
        Modules = Load(ModulesFile, BuiltInTables.Modules, TableCheck.Modules),
        Hull = Load(HullFile, BuiltInTables.Hull, TableCheck.Hull),
        Enemies = Load(EnemiesFile, BuiltInTables.Enemies, TableCheck.Enemies),
        Bosses = Load(BossesFile, BuiltInTables.Bosses, TableCheck.Bosses),
        Tasks = Load(TasksFile, BuiltInTables.Tasks, TableCheck.Tasks),
    };

    /// <summary>The text of a shipped table file, or null when there is none.</summary>
    public static string? ReadText(string fileName)
    {
        using var stream = typeof(TableFiles).Assembly.GetManifestResourceStream(ResourcePrefix + fileName + ".json");
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The table of a shipped file; a missing or damaged file gives <paramref name="builtIn"/>.</summary>
    public static T Load<T>(string fileName, T builtIn, Func<T?, List<string>> check) where T : class =>
        FromText(ReadText(fileName), fileName, builtIn, check);

    /// <summary>Parses and checks a table text; any fault is logged and gives <paramref name="builtIn"/> instead.</summary>
    public static T FromText<T>(string? text, string fileName, T builtIn, Func<T?, List<string>> check) where T : class
    {
        var table = Parse<T>(text, fileName, out var problems);
        if (table != null && problems.Count == 0) problems.AddRange(check(table));
        if (table != null && problems.Count == 0) return table;
        Log.Error($"table file '{fileName}' is damaged; playing with the built-in table instead: {string.Join("; ", problems)}");
        return builtIn;
    }

    /// <summary>Reads a table text; null with the reason in <paramref name="problems"/> when it cannot be read.</summary>
    public static T? Parse<T>(string? text, string fileName, out List<string> problems) where T : class =>
        ContentJson.Parse<T>(text, "table", fileName, Options, out problems);
}
