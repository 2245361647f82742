using Brinehold.Engine.Core;
using Brinehold.Engine.Prefs;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui;

/// <summary>
/// A small line over everything that tells the player when progress is not reaching the disk, and why, for as long as
/// that lasts (a moment's lock by another program is not worth a word); and, for a while after the start, that a
/// damaged save was repaired. It reads the save store every frame, whatever the game's time scale.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>How long a problem lasts before the line shows it.</summary>
    public const float ShowAfterSeconds = 0.5f;

    /// <summary>How long the line about a repaired save stays.</summary>
    public const float RepairSeconds = 10f;

    public GameObject? Chip;
    public Text? Line;

    private float _problemFor;
    private float _repairLeft = -1f;

    /// <summary>The line for a problem (empty for none).</summary>
    public static string TextFor(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => "Progress is not being saved: the disk is full. It is kept and saved once there is room.",
        SaveProblem.Locked => "Progress is not being saved: another program is using the save file. It is kept meanwhile.",
        SaveProblem.Unwritable => "Progress is not being saved: the data folder cannot be written. It is kept for now.",
        SaveProblem.WriteFailed => "Progress is not being saved: the disk reports errors. It is kept and saved once it can be.",
        _ => "",
    };

    public const string RepairedText = "Your save was damaged and has been repaired; the old file is kept beside it.";

    /// <summary>The line on screen now, or "" when none is.</summary>
    public string Shown => Chip != null && Chip.activeSelf && Line != null ? Line.text : "";

    protected override void Update()
    {
        var store = PlayerPrefs.Store;
        if (_repairLeft < 0f) _repairLeft = store.Repair != null ? RepairSeconds : 0f;
        else if (_repairLeft > 0f) _repairLeft = Math.Max(0f, _repairLeft - Time.unscaledDeltaTime);

        var problem = store.Problem;
        _problemFor = problem == SaveProblem.None ? 0f : _problemFor + Time.unscaledDeltaTime;
        var text = problem != SaveProblem.None && _problemFor >= ShowAfterSeconds ? TextFor(problem)
            : _repairLeft > 0f ? RepairedText
            : "";
        if (Line != null && Line.text != text && text.Length > 0) Line.text = text;
        if (Chip != null && Chip.activeSelf != text.Length > 0) Chip.SetActive(text.Length > 0);
    }
}
