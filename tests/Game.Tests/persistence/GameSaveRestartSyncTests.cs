/*
 * Checks that a win which never reached the server is sent once the game has been restarted. The
 * whole game runs in a harness against a fake back end. The win is left unsent in one of two ways,
 * through a server error or by playing offline; then the game quits, the connection comes back and
 * the next start has to deliver the win. Platform, data folder and back end live on across
 * restarts, so the local save and the account are still there.
 */
using Data.Persistence.PersistenceManagers;
using Kiln.Platform;
using Newtonsoft.Json.Linq;
using TestSupport;
using TestSupport.Backend;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>The game's own save across restarts of the whole game, against the fake back end.</summary>
public sealed class GameSaveRestartSyncTests : IDisposable
{
    private readonly FakeBackend _backend = new();
    private readonly DesktopHttpClient _http = new();
    private readonly TempDataFolder _folder = new();
    private readonly FakePlatform _platform;
    private readonly GameBootHarness _harness;

    public GameSaveRestartSyncTests()
    {
        _platform = new FakePlatform(dataFolder: _folder);
        _backend.ServeInto(_platform.Settings);
        _platform.Http.Through = _http;
        _harness = new GameBootHarness(platform: _platform);
    }

    public void Dispose()
    {
        // The harness goes first because the running game still uses the platform, the folder and
        // the connection.
        _harness.Dispose();
        _platform.Dispose();
        _folder.Dispose();
        _http.Dispose();
        _backend.Dispose();
    }

    public enum LeftUnsent
    {
        LostToServerError,
        MadeOffline,
    }

    private static ProgressionBlobManager Progression => DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();

    /// <summary>
    /// A missing account, blob or level gives false instead of an exception, so this can be polled
    /// before anything has arrived.
    /// </summary>
    private bool BackendHoldsWinOf(int level) =>
        _backend.Accounts.TryGetValue("sync-1", out var blobs) && blobs.TryGetValue("PROG", out var prog)
        && JObject.Parse(prog.Text)["ld"]?["l" + level]?["at"] is { } won && (int)won > 0;

    [Theory]
    [InlineData(LeftUnsent.LostToServerError)]
    [InlineData(LeftUnsent.MadeOffline)]
    public void A_start_owing_a_win_sends_it_with_its_first_save(LeftUnsent how)
    {
        Assert.True(_harness.BootToFirstScreen(30));
        // Waits until the account exists. Without this, the win could be missing later merely
        // because the first login had not finished.
        Assert.True(_harness.RunUntil(() => UserWrapper.Instance.refId.Length > 0 && !UserWrapper.Instance.LoginInProgress && _backend.Accounts.ContainsKey("sync-1"), 30), "the first start never synced");
        if (how == LeftUnsent.MadeOffline)
        {
            _harness.Quit();
            // Cut between Quit and Restart, so the second run is offline from its beginning.
            _platform.Http.Through = null;
            Assert.True(_harness.Restart() != null && _harness.RunUntil(() => common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen() != null, 30));
        }
        else
        {
            _backend.FailNextOf("save", FakeBackend.Fault.Status500);
        }

        Progression.TryCreateLevelData(2);
        Progression.IncreaseLevelPlayCount(2);
        Progression.SetLevelAttemptsToFirstWin(2);
        WFEngineEvents.RaiseSyncToServer(Data.Game.Instance, true);
        // The condition is never true, so this simply runs the game up to the limit, giving the
        // save time to go out and fail.
        _harness.RunUntil(() => false, 3);
        Assert.False(BackendHoldsWinOf(2));
        Assert.True(Data.Game.Instance.HasUnsentSave);
        _harness.Quit();

        _platform.Http.Through = _http;
        // Counts the earlier requests, so the check below can skip them and look at the very first
        // save after the restart.
        int saves = _backend.Of("save").Count();
        _harness.Restart();
        Assert.True(_harness.RunUntil(() => BackendHoldsWinOf(2), Data.Game.GAME_SYNC_INTERVAL + 10), "the restart never sent the win");
        string first = _backend.Of("save").Skip(saves).First().Data.ToString();
        Assert.Contains("l2", first, StringComparison.Ordinal);
    }
}
