namespace Brinehold.Engine.Prefs;

/// <summary>
/// What the store did at start with a save file it could not use as it was: the file was moved aside to
/// <paramref name="MovedAsidePath"/> and the <paramref name="Rescued"/> entries that still read were carried into
/// a fresh file. <paramref name="Reason"/> says what was wrong, for the log.
/// </summary>
public sealed record SaveRepair(string MovedAsidePath, int Rescued, string Reason);
