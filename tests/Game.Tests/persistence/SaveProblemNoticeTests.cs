using Tavrosa.Common_UI;
using TestSupport;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>The whole game on a folder that refuses writes: the notice on screen names the folder, and goes once saving works.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly ReadNowStore _store = new(new StorageSaveFileStore());
    private readonly GameBootHarness _game = new();

    public SaveProblemNoticeTests() => WFGameManager.FileStore = _store;

    public void Dispose()
    {
        _game.Dispose();
        WFGameManager.FileStore = new StorageSaveFileStore();
    }

    [Fact]
    public void The_game_shows_the_notice_with_its_folder_keeps_it_while_saves_fail_and_says_when_saving_works_again()
    {
        _store.FailWrites = true;
        Assert.True(_game.BootToFirstScreen(20), "the game did not reach its first screen");

        Assert.True(_game.RunUntil(() => SaveProblemBanner.Up != null, 10), "no notice after a refused save");
        var notice = SaveProblemBanner.Up!;
        Assert.Equal(SaveHealth.CannotSaveText(_game.Platform.Services.DataFolder.PersistentDataPath), notice.Text);
        // The next pass fails again: the same notice stays, not a second one.
        int writes = _store.WriteOrder.Count;
        Assert.True(_game.RunUntil(() => _store.WriteOrder.Count > writes, 40), "the next pass did not try again");
        Assert.Same(notice, SaveProblemBanner.Up);

        _store.FailWrites = false;
        Assert.True(_game.RunUntil(() => SaveProblemBanner.Up?.Text == SaveHealth.SAVING_AGAIN_TEXT, 40), "the return of saving was not told");
        Assert.True(_game.RunUntil(() => SaveProblemBanner.Up == null, SaveProblemBanner.PASSING_SECONDS + 1), "the notice that saving works did not go by itself");
    }
}
