namespace Brinehold.Engine.Prefs;

/// <summary>The kind of a stored value. The numbers are written into the save file: never renumber them.</summary>
public enum PrefKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
