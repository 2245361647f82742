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
        var file = _dir.File("file");
        File.WriteAllText(file, "");
        Assert.False(InstanceLock.TryAcquire(Path.Combine(file, "data"), out var handle, out var message));
        Assert.Null(handle);
        Assert.StartsWith("Cannot lock the data folder", message);
    }
}
