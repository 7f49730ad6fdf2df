/*
 * Checks how DataFolderLock.TryAcquire reports its outcomes: a lock on success, null with the held
 * flag set while another holder has the folder, and null with the flag clear when the lock cannot
 * be made.
 */
using Crushline.Engine.Storage;

namespace Crushline.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_holder_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_folder.Path, out var firstHeld, out _))
        {
            Assert.NotNull(first);
            Assert.False(firstHeld);

            // The first lock is still inside its using block, so this second try must fail.
            Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out var held, out var problem));
            Assert.True(held);
            Assert.NotNull(problem);
        }

        using var again = DataFolderLock.TryAcquire(_folder.Path, out var heldAgain, out _);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_not_taken_for_a_held_one()
    {
        // A plain file cannot contain a folder, so the path below it fails without any holder.
        var file = _folder.File("plain");
        File.WriteAllText(file, "x");

        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(file, "below"), out var held, out var problem));
        Assert.False(held);
        Assert.NotNull(problem);
    }
}
