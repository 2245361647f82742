using Brinehold.Engine.Core;
using Raylib_cs;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Saves what the window shows as a PNG. Call it between drawing and presenting: the pending draws are flushed and the
/// picture read back before the buffers swap. (The library's own screenshot call drops any folder from the path.)
/// </summary>
public static class ScreenCapture
{
    /// <summary>Writes the frame to <paramref name="path"/> (its folder is made if needed); false, logged, when it cannot.</summary>
    public static bool SavePng(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    Log.Error($"cannot write the screenshot {full}");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Info($"screenshot saved to {full}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot write the screenshot {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>A fresh screenshot name in a folder: screenshot-YYYYMMDD-HHMMSS.png, with a counter if taken.</summary>
    public static string NextName(string folder, DateTime now)
    {
        var stem = $"screenshot-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
