using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brinehold.Engine.Core;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content;

/// <summary>
/// The level files shipped inside the game ("content/levels/*.json", embedded in the assembly as "levels/…"). A file
/// is read and checked once per world (<see cref="WorldLevels"/>) and kept for it. A file that is missing, does not parse, names an unknown field, or fails the level check
/// (<see cref="LevelCheck"/>) is logged and replaced by a safe sea: one open stage with a dock and an oil market, a few
/// easy pirates and a boss to end it (or, for the infinite map, the bare open sea). The game never stops on a bad file.
/// The file's look is read last and on its own (<see cref="LevelLooks"/>): a missing or damaged look gives the default
/// sky and leaves the level as it is.
/// </summary>
public static class LevelFiles
{
    public const string ResourcePrefix = "levels/";

    /// <summary>The file of the infinite run's map.</summary>
    public const string InfiniteFile = "Infinite";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        MaxDepth = 16,
        RespectNullableAnnotations = true,
    };

    /// <summary>The names of every level file in the game ("Lv1" … "Lv5", "Infinite").</summary>
    public static IReadOnlyList<string> FileNames =>
        typeof(LevelFiles).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[ResourcePrefix.Length..^".json".Length])
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>The text of a shipped level file, or null when there is none.</summary>
    public static string? ReadText(string fileName)
    {
        using var stream = typeof(LevelFiles).Assembly.GetManifestResourceStream(ResourcePrefix + fileName + ".json");
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The level of a shipped file, read and checked once in the current world; a bad or missing file gives the safe
    /// sea. With no world it is read afresh.
    /// </summary>
    public static LevelFile Load(string fileName, bool infinite = false) =>
        GameWorld.Current is { } world ? world.Levels.Get(fileName, infinite) : Read(fileName, infinite);

    /// <summary>Reads and checks a shipped level file now.</summary>
    public static LevelFile Read(string fileName, bool infinite = false) => FromText(ReadText(fileName), fileName, infinite);

    /// <summary>Parses and checks a level text; any fault is logged and gives the safe sea instead.</summary>
    public static LevelFile FromText(string? text, string fileName, bool infinite = false)
    {
        var file = Parse(text, fileName, out var problems);
        if (file != null && problems.Count == 0)
        {
            problems.AddRange(LevelCheck.Problems(file, Resources.Exists));
            if (file.Infinite != infinite)
                problems.Add(infinite ? "the infinite map must be an open sea (\"infinite\": true)" : "a sea level cannot be an open sea");
        }
        if (file != null && problems.Count == 0)
        {
            file.Look = LevelLooks.Read(file.LookData, fileName);
            return file;
        }
        Log.Error($"level file '{fileName}' is damaged; sailing a safe open sea instead: {string.Join("; ", problems)}");
        return SafeSea(NameOf(fileName), infinite);
    }

    /// <summary>Reads a level text; null with the reason in <paramref name="problems"/> when it cannot be read.</summary>
    public static LevelFile? Parse(string? text, string fileName, out List<string> problems) =>
        ContentJson.Parse<LevelFile>(text, "level", fileName, Options, out problems);

    /// <summary>The scene name a file stands for ("Lv3" for "Lv3", the infinite map's own name for its file).</summary>
    public static string NameOf(string fileName) => fileName == InfiniteFile ? "无限割草关卡" : fileName;

    /// <summary>
    /// The safe sea: for a level, one open stage with a dock and an oil market at the start, four easy pirates and the
    /// level boss in its area at the far end, so the level can still be won; for the infinite map, open water.
    /// </summary>
    public static LevelFile SafeSea(string name, bool infinite)
    {
        if (infinite) return new LevelFile { Name = name, Title = "Open sea", Infinite = true, IsFallback = true };
        var stage = new LevelStage { Area = new LevelArea { MinX = -40, MaxX = 40, MinZ = -100, MaxZ = 30 } };
        foreach (var (x, z) in new[] { (-14f, -22f), (14f, -26f), (-10f, -48f), (12f, -52f) })
            stage.Enemies.Add(new LevelEnemy { Id = "巡逻艇", Level = 1, X = x, Z = z });
        return new LevelFile
        {
            Name = name,
            Title = "Open sea",
            IsFallback = true,
            Stages = [stage],
            RevivalPoints = [new LevelSpot { X = 0, Z = 16 }],
            Buildings =
            [
                new LevelBuilding { Name = BuildingContent.DockMarket, X = -8, Z = 6 },
                new LevelBuilding { Name = BuildingContent.OilMarket, X = 8, Z = 6 },
            ],
            Crates = [new LevelSpot { X = 24, Z = -12 }],
            Boss = new LevelBoss
            {
                Area = new LevelArea { MinX = -20, MaxX = 20, MinZ = -96, MaxZ = -66 },
                Enemy = new LevelEnemy { Id = "关卡BOSS", Level = 1, X = 0, Z = -82 },
            },
        };
    }
}
