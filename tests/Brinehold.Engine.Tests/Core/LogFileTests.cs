/*
 * Checks how Log writes its file: rotation by size, and a symbolic link found at the log's path.
 * Each test works in a temporary folder with a sink of its own, and Dispose undoes both.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Tests.Prefs;

namespace Brinehold.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly IDisposable _log = Log.Use(new LogSink());

    public void Dispose()
    {
        // The file is closed before its folder is removed, since some systems refuse to delete an
        // open file.
        Log.CloseFile();
        _log.Dispose();
        _dir.Dispose();
    }

    private string LogPath => _dir.File("brinehold.log");

    [Fact]
    public void A_log_past_its_size_is_rotated_at_start_and_while_it_grows_keeping_a_few_megabytes_at_most()
    {
        // Already at the limit, so opening must move it to ".1" untouched before the first line is
        // written.
        File.WriteAllText(LogPath, new string('o', (int)Log.MaxFileBytes));
        Log.OpenFile(LogPath);
        Log.Info("first line of this run");
        Assert.Equal(Log.MaxFileBytes, new FileInfo(LogPath + ".1").Length);
        Assert.Contains("first line of this run", File.ReadAllText(LogPath));

        var line = new string('x', 1000);
        // Writes a little over three times the limit, enough for three more rotations. Only two
        // old files are kept, so the one with the first line is pushed out.
        for (var i = 0; i < 3 * Log.MaxFileBytes / 1000; i++) Log.Info(line);
        Log.CloseFile();

        var files = Directory.GetFiles(_dir.Path, "brinehold.log*").Order().ToArray();
        Assert.Equal(new[] { LogPath, LogPath + ".1", LogPath + ".2" }, files);
        // The extra 2000 bytes leave room for the line that crosses the limit.
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= Log.MaxFileBytes + 2000, $"{f} holds {new FileInfo(f).Length} bytes"));
        Assert.DoesNotContain("first line of this run", File.ReadAllText(LogPath + ".2"));
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_log_is_moved_aside_and_its_target_left_alone()
    {
        var target = _dir.File("precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(LogPath, target);

        Log.OpenFile(LogPath);
        Log.Info("a line");
        Log.CloseFile();

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Contains("a line", File.ReadAllText(LogPath));
        // The link itself is renamed, not followed, so the log's path is free for an ordinary
        // file.
        Assert.Single(Directory.GetFiles(_dir.Path, "brinehold.log.link-*"));
    }
}
