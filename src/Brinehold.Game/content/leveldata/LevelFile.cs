using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brinehold.Game.content.leveldata;

/// <summary>
/// One level file ("content/levels/Lv1.json" …): the sea route of a level as its designer wrote it. The route runs
/// toward −z, the way the camera looks: stage 0 nearest the start, each further stage beyond the last. The builder
/// (<c>content.LevelBuilder</c>) turns it into the scene the level manager expects.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The scene's name ("Lv1" … "Lv5", "无限割草关卡").</summary>
    public string Name { get; set; } = "";

    /// <summary>What the designers call the sea (shown nowhere, handy in logs).</summary>
    public string Title { get; set; } = "";

    /// <summary>An open sea without stages, barriers or walls (the infinite run's map).</summary>
    public bool Infinite { get; set; }

    /// <summary>How far the open sea's scenery reaches from the origin (infinite map only).</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>The stages in route order; neighbours share the edge where the barrier stands.</summary>
    public List<LevelStage> Stages { get; set; } = new();

    /// <summary>Where the ship starts, by checkpoint (the number of the last dock or oil market reached).</summary>
    public List<LevelSpot> RevivalPoints { get; set; } = new();

    /// <summary>The building markers in loading order (which numbers each kind's buildings "0", "1", …).</summary>
    public List<LevelBuilding> Buildings { get; set; } = new();

    /// <summary>Reward crates.</summary>
    public List<LevelSpot> Crates { get; set; } = new();

    /// <summary>The boss area at the end of the last stage, with its boss and escorts.</summary>
    public LevelBoss? Boss { get; set; }

    public List<LevelProp> Islands { get; set; } = new();

    public List<LevelProp> Rocks { get; set; } = new();

    /// <summary>Shallow reefs showing through the water: looks only, the ship sails over them.</summary>
    public List<LevelProp> Shallows { get; set; } = new();

    /// <summary>Per cruise berth (by cruise id − 1): the scale of its range trigger.</summary>
    public List<float[]> CruiseRanges { get; set; } = new();

    /// <summary>Per cruise berth (by cruise id − 1): the local position of its range trigger.</summary>
    public List<float[]> CruisePositions { get; set; } = new();

    /// <summary>The local scale of every fuel depot's attack range (three numbers); none keeps the depot's own size.</summary>
    public float[]? DepotRange { get; set; }

    /// <summary>Lines the edges of the route with rocks and islets (the walls themselves are invisible).</summary>
    public bool Coast { get; set; } = true;

    /// <summary>
    /// The look of the sea as the file writes it; read on its own (<c>content.LevelLooks</c>), so a damaged look
    /// costs the level its look and nothing else.
    /// </summary>
    [JsonPropertyName("look")]
    public JsonElement? LookData { get; set; }

    /// <summary>The look of the sea, read from <see cref="LookData"/> when the file is loaded (the default until then).</summary>
    [JsonIgnore]
    public LevelLook Look { get; set; } = LevelLook.Default;

    /// <summary>Set on the safe sea that replaces a damaged file; never read from a file.</summary>
    [JsonIgnore]
    public bool IsFallback { get; set; }
}
