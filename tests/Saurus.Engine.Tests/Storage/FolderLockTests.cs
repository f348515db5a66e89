/*
 * Takes FolderLock on a fresh data folder: a second TryTake gives null while the first lock is
 * held and succeeds once it is disposed, and a pipe or folder at the lock's name gives a lock that
 * is not held but names its Problem.
 */
using Saurus.Engine.Storage;

namespace Saurus.Engine.Tests.Storage;

public sealed class FolderLockTests
{
    private readonly DataFolder _folder = new(Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N")));

    [Fact]
    public void The_folder_is_held_by_one_lock_at_a_time()
    {
        using (var held = FolderLock.TryTake(_folder))
        {
            Assert.True(held!.IsHeld);
            Assert.Null(FolderLock.TryTake(_folder));
        }
        // Leaving the using block disposed the first lock, which frees the folder.
        using var next = FolderLock.TryTake(_folder);
        Assert.True(next!.IsHeld);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void Something_else_at_the_lock_s_name_neither_blocks_nor_stops_the_game(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _folder.FileOf(FolderLock.FileName);
        if (kind == "pipe") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else Directory.CreateDirectory(path);

        using var taken = FolderLock.TryTake(_folder);

        Assert.False(taken!.IsHeld);
        Assert.NotNull(taken.Problem);
    }
}
