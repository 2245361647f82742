namespace Brinehold.Engine.Prefs;

/// <summary>One stored value with its kind; only the field of its kind is meaningful.</summary>
internal readonly record struct PrefEntry(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefEntry OfInt(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefEntry OfFloat(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefEntry OfText(string value) => new(PrefKind.Text, 0, 0f, value);
}
