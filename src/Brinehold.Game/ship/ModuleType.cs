using System.Globalization;
using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// The module type ids: the small numbers that name a hull piece kind everywhere in the game (the saved hull layout,
/// the per-module save keys and designer tables, <see cref="HullDrag.Type"/>, the payloads of the module events and the
/// fuel depot's weapon). -1 is the head, -2 the tail, 0 to 11 the module kinds.
/// </summary>
public static class ModuleType
{
    public const int Head = -1;
    public const int Tail = -2;
    public const int Battery = 0;
    public const int Supply = 1;
    public const int Crossbow = 2;
    public const int ThrowingRack = 3;
    public const int Sail = 4;
    public const int Protect = 5;
    public const int IncendiaryGun = 6;
    public const int Balloon = 7;
    public const int Rocket = 8;
    public const int Master = 9;
    public const int Counterattack = 10;
    public const int Interfere = 11;

    /// <summary>The number of module kinds (ids 0 to 11).</summary>
    public const int ModuleCount = 12;

    /// <summary>Where every hull piece resource lives.</summary>
    public const string PieceFolder = "Brinehold/船身/";

    /// <summary>Where the fuel depot's weapon mounts live.</summary>
    public const string FuelDepotFolder = "Brinehold/燃料库武器/";

    /// <summary>The name of the middle supply piece: the hull keeps every piece of this name in its supply list.</summary>
    public const string SupplyName = "船我方中间补给";

    private readonly record struct Row(int Id, string Name, string Behaviour, string Role, int MountScale);

    // The whole table, in id order (head and tail first). A mount scale of 0: the kind has no fuel-depot weapon.
    private static readonly Row[] Rows =
    [
        new(Head, "船我方头", "", "head", 0),
        new(Tail, "船我方尾", "", "tail", 0),
        new(Battery, "船我方炮台", "HullBattery", "cannon turret", 3),
        new(Supply, SupplyName, "HullSupply", "middle supply piece", 0),
        new(Crossbow, "船我方巨型弩", "HullCrossbow", "giant crossbow", 4),
        new(ThrowingRack, "船我方投掷架", "HullThrowingRack", "throwing rack", 7),
        new(Sail, "船我方船帆", "HullSail", "sail", 0),
        new(Protect, "船我方防护", "HullProtect", "armour", 0),
        new(IncendiaryGun, "船我方燃烧炮", "HullIncendiaryGun", "incendiary gun", 3),
        new(Balloon, "船我方船气球", "HullBalloon", "balloon bomber", 4),
        new(Rocket, "船我方火箭", "HullRocket", "rocket launcher", 4),
        new(Master, "船我方法师", "HullMaster", "lightning mage", 2),
        new(Counterattack, "船我方反击", "HullCounterattack", "counter-attack launcher", 0),
        new(Interfere, "船我方干扰", "HullInterfere", "interference field", 0),
    ];

    /// <summary>Every id of the table: head, tail, then the modules 0 to 11.</summary>
    public static IReadOnlyList<int> AllIds { get; } = Rows.Select(r => r.Id).ToArray();

    /// <summary>True for the fourteen ids of the table.</summary>
    public static bool IsKnown(int id) => id is >= Tail and < ModuleCount;

    /// <summary>True for the module kinds 0 to 11 (not the head or the tail).</summary>
    public static bool IsModule(int id) => id is >= 0 and < ModuleCount;

    /// <summary>The piece's name, which is also its resource name and the name of every instance; "" for an unknown id.</summary>
    public static string PieceName(int id) => Find(id)?.Name ?? "";

    /// <summary>The resource path of the piece ("Brinehold/船身/" and its name), or "" for an unknown id.</summary>
    public static string PiecePath(int id) => IsKnown(id) ? PieceFolder + PieceName(id) : "";

    /// <summary>The id of a piece name, or null when the name is not a piece's.</summary>
    public static int? IdOfName(string? name)
    {
        foreach (var r in Rows)
            if (r.Name == name) return r.Id;
        return null;
    }

    /// <summary>The name of the behaviour component the piece carries ("" for the head and the tail).</summary>
    public static string BehaviourName(int id) => Find(id)?.Behaviour ?? "";

    /// <summary>What the piece is, in plain words.</summary>
    public static string Role(int id) => Find(id)?.Role ?? "unknown";

    /// <summary>True for the kinds that can be mounted on a fuel depot.</summary>
    public static bool HasFuelDepotWeapon(int id) => FuelDepotMountScale(id) > 0;

    /// <summary>The fuel depot's weapon resource of a kind, or "" when the kind has none.</summary>
    public static string FuelDepotWeaponPath(int id) => HasFuelDepotWeapon(id) ? FuelDepotFolder + PieceName(id) : "";

    /// <summary>The scale of the kind's weapon when mounted on a fuel depot; 0 when the kind has no mount.</summary>
    public static int FuelDepotMountScale(int id) => Find(id)?.MountScale ?? 0;

    /// <summary>The tier of a module level: 0 up to level 2, 1 for levels 3 and 4, 2 from level 5.</summary>
    public static int TierOfLevel(int level) => level <= 2 ? 0 : level <= 4 ? 1 : 2;

    /// <summary>The tier a piece of this id shows now (from the saved module level); the head and the tail have one look.</summary>
    public static int CurrentTier(int id) => IsModule(id) ? TierOfLevel(core.PlayeData.GetModuleLevel(id)) : 0;

    /// <summary>A short text for logs ("3 (throwing rack)").</summary>
    public static string Describe(int id) => id.ToString(CultureInfo.InvariantCulture) + " (" + Role(id) + ")";

    private static Row? Find(int id)
    {
        foreach (var r in Rows)
            if (r.Id == id) return r;
        return null;
    }

    /// <summary>Logs an id that has no piece (a damaged layout) once.</summary>
    internal static void WarnUnknown(int id) => Log.WarnOnce($"hull: module type {id.ToString(CultureInfo.InvariantCulture)} has no piece");
}
