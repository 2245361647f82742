using System.Globalization;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// The game's own files in the data folder are never opened through a symbolic link: a link planted in place of one
/// (which would make the game write wherever it points) is renamed aside, the link itself and not what it points
/// to, and the game makes its own file. The folder is its owner's alone, so nobody else can plant one in between.
/// </summary>
public static class DataFiles
{
    /// <summary>True when <paramref name="path"/> is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// When <paramref name="path"/> is a symbolic link, renames the link to <c>name.link-&lt;time&gt;</c> and logs it.
    /// False when it is a link that could not be moved: then the file must not be opened at all.
    /// </summary>
    public static bool SetLinkAside(string path)
    {
        if (!IsLink(path)) return true;
        var stamp = SystemClock.Instance.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.link-{stamp}";
        for (var n = 2; File.Exists(target) || IsLink(target); n++) target = $"{path}.link-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            Log.Warn($"{path} was a symbolic link; it is not followed and was renamed {target}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} is a symbolic link that cannot be moved aside ({ex.Message}); it is not opened");
            return false;
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> (and its parents) with access for its owner only, as a data folder should be
    /// made. A folder that already exists keeps the permissions it has.
    /// </summary>
    public static void CreateOwnerOnlyFolder(string path)
    {
        if (Directory.Exists(path)) return;
        var parent = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(parent) && !Directory.Exists(parent)) Directory.CreateDirectory(parent);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
