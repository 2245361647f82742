/*
 * Checks that one data folder can be locked by one holder at a time, and that a failed attempt
 * gives a null handle and a readable message instead of throwing. Disposing the handle is what
 * lets the folder go.
 */
using Brinehold.Engine.Prefs;

namespace Brinehold.Engine.Tests.Prefs;

public sealed class InstanceLockTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_lock_on_the_same_folder_fails_until_the_first_is_let_go()
    {
        Assert.True(InstanceLock.TryAcquire(_dir.Path, out var first, out var none));
        Assert.Equal("", none);
        // Both attempts come from the same process, so the lock has to refuse its own process as
        // well as others.
        using (first)
        {
            Assert.False(InstanceLock.TryAcquire(_dir.Path, out var second, out var message));
            Assert.Null(second);
            Assert.Contains("Another copy of Brinehold", message);
            Assert.Contains(_dir.Path, message);
        }

        Assert.True(InstanceLock.TryAcquire(_dir.Path, out var third, out _));
        third.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_message_instead_of_an_exception()
    {
        // A plain file stands where a parent folder is needed, so creating "data" below it must
        // fail.
        var file = _dir.File("file");
        File.WriteAllText(file, "");
        Assert.False(InstanceLock.TryAcquire(Path.Combine(file, "data"), out var handle, out var message));
        Assert.Null(handle);
        Assert.StartsWith("Cannot lock the data folder", message);
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_lock_file_is_moved_aside_and_its_target_left_alone()
    {
        var target = _dir.File("precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(_dir.File(InstanceLock.FileName), target);

        Assert.True(InstanceLock.TryAcquire(_dir.Path, out var handle, out _));
        handle!.Dispose();

        // Opening through the link could have emptied or changed the target.
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.False(DataFiles.IsLink(_dir.File(InstanceLock.FileName)));
    }
}
