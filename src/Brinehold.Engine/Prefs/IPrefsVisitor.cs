namespace Brinehold.Engine.Prefs;

/// <summary>Is shown every entry of a store (<see cref="IPreferencesStore.VisitEntries"/>); only the value of its kind is meaningful.</summary>
public interface IPrefsVisitor
{
    void Visit(string key, PrefKind kind, int intValue, float floatValue, string text);
}
