using System.Diagnostics;
using Kiln.Platform;

namespace Desktop.Tests;

/// <summary>One game at a time in a data folder, by an OS lock that dies with its process.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new("lock-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_game_until_the_first_lets_go_and_a_left_lock_file_blocks_nothing()
    {
        File.WriteAllText(Path.Combine(_folder.Path, DataFolderLock.FILE_NAME), "");
        var first = DataFolderLock.TryTake(_folder.Path, out var problem);
        Assert.True(first is { IsHeld: true });
        Assert.Null(problem);

        Assert.Null(DataFolderLock.TryTake(_folder.Path, out _));

        first!.Dispose();
        using var again = DataFolderLock.TryTake(_folder.Path, out _);
        Assert.True(again is { IsHeld: true });
    }

    [Fact]
    public void The_lock_of_a_killed_process_is_gone_with_it()
    {
        var file = Path.Combine(_folder.Path, DataFolderLock.FILE_NAME);
        // flock(1) takes the same kind of lock as the game and holds it while its child runs.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", file, "sleep", "600"]) { UseShellExecute = false })!;
        try
        {
            Assert.True(SpinWait.SpinUntil(Refused, TimeSpan.FromSeconds(30)), "the other process never took the lock");
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }

        // The kill reaches the holder's child a moment after the holder itself.
        Assert.True(SpinWait.SpinUntil(() => !Refused(), TimeSpan.FromSeconds(30)), "the lock outlived the killed process");
    }

    // A lock taken while waiting is let go at once, so the other process can take it.
    private bool Refused()
    {
        using var taken = DataFolderLock.TryTake(_folder.Path, out _);
        return taken is null;
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_does_not_stop_the_start()
    {
        using var unlocked = DataFolderLock.TryTake(Path.Combine(_folder.Path, "missing"), out var problem);

        Assert.True(unlocked is { IsHeld: false });
        Assert.NotNull(problem);
    }
}
