namespace Brinehold.Engine.Prefs;

/// <summary>Why progress is not reaching the disk right now; <see cref="None"/> while every change is saved.</summary>
public enum SaveProblem
{
    None = 0,

    /// <summary>Another program holds the save file's write lock.</summary>
    Locked,

    /// <summary>The disk holding the data folder is full.</summary>
    DiskFull,

    /// <summary>The data folder or the save file may not be written (read-only disk, permissions).</summary>
    Unwritable,

    /// <summary>The disk reports errors on writing.</summary>
    WriteFailed,
}
