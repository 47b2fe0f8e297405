/*
 * Checks which copy of a player's blobs survives a login when the service already holds some. Seed
 * puts service copies under one account, the test shapes the device copies after Boot, and LogIn
 * runs the exchange that lets OutOfSyncManager decide. The latest level is compared first, then
 * the power-up sum, and a full tie keeps the device copies. Further tests cover administrator
 * edits and unreadable service data, and a second class checks that play without settings contacts
 * nobody.
 */
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Newtonsoft.Json;
using Tavrosa.GameBoard;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>The service already holds this account's blobs when the player logs in: which side wins.</summary>
public sealed class OutOfSyncTests : ServerFixture
{
    private BlobManager<PlayerBlobData> Play => (BlobManager<PlayerBlobData>)Cloud.GetBlobManager(Data.Game.BlobType.PLAY);

    private BlobManager<ProgressionBlobData> Prog => (BlobManager<ProgressionBlobData>)Cloud.GetBlobManager(Data.Game.BlobType.PROG);

    [Fact]
    public void The_higher_latest_level_on_the_service_replaces_the_device_copies_without_a_forced_save()
    {
        Seed(ServerSyncTests.ProgressionWith(12, lastWon: true), PlayWith(undo: 0, coins: 7));
        Boot();
        // Assigning Blob swaps the whole object, so the data managers are initialised again before
        // the login.
        Prog.Blob = JsonConvert.DeserializeObject<ProgressionBlobData>(ServerSyncTests.ProgressionWith(9, lastWon: false))!;
        Cloud.InitializeDataManagers();
        LogIn();

        // The service's 12 beats the device's 9, and PLAY comes along with PROG: the 7 coins show
        // that both blobs are taken from the winning side.
        Assert.Equal(12, DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>().GetTotalLevelsCleared());
        Assert.Equal(7, Inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
        Assert.Equal(OutOfSyncManager.ResolutionState.Server, DependencyProvider.GetInstanceAsSingle<OutOfSyncManager>().GetResolutionState());
        // No save follows the get, because the device now holds what the service sent, down to the
        // stamp 7 from Seed.
        Assert.Equal(new[] { "login2", "get" }, Backend.Requests.Select(r => r.Action).ToArray());
        Assert.Equal(7, Prog.GetLastUpdateTimestamp());
    }

    /// <summary>
    /// Neither side has a level here, so the Undo count decides: 5 against 3 keeps the device, 2
    /// against 4 takes the service, and 3 against 3 stays UnDecided, which is handled like a win
    /// for the device.
    /// </summary>
    [Theory]
    [InlineData(5, 3, OutOfSyncManager.ResolutionState.Local)]
    [InlineData(3, 3, OutOfSyncManager.ResolutionState.UnDecided)]
    [InlineData(2, 4, OutOfSyncManager.ResolutionState.Server)]
    public void Equal_levels_fall_to_the_power_up_sum_and_a_tie_keeps_the_device(int device, int service, OutOfSyncManager.ResolutionState expected)
    {
        Seed(ServerSyncTests.ProgressionWith(0, lastWon: false), PlayWith(undo: service, coins: 0));
        Boot();
        Play.Blob.AttributesData.UndoInventory = device;
        LogIn();

        Assert.Equal(expected, DependencyProvider.GetInstanceAsSingle<OutOfSyncManager>().GetResolutionState());
        if (expected != OutOfSyncManager.ResolutionState.Server)
        {
            // The device's copies took the service's stamps and went whole at once.
            FakeBackend.Received save = Backend.Of("save").Single();
            // PLAY and PROG carry the 7 of the service's copies, while EVENT was never seeded and
            // stays at 0.
            Assert.Equal("{\"PLAY\":\"7\",\"PROG\":\"7\",\"EVENT\":\"0\"}", (string?)save.Data["lu"]);
            Assert.Equal(device, JsonConvert.DeserializeObject<PlayerBlobData>(Backend.Accounts["sync-1"]["PLAY"].Text)!.AttributesData.UndoInventory);
        }
        else
        {
            Assert.Empty(Backend.Of("save"));
            Assert.Equal(service, Play.Blob.AttributesData.UndoInventory);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Administrator_edits_grant_the_missing_power_ups_and_never_lower_coins(bool serviceWins)
    {
        // The device will have level 3, so a service level of 5 makes the service win and 1 makes
        // it lose, with the same edits in both cases.
        Seed(ServerSyncTests.ProgressionWith(serviceWins ? 5 : 1, lastWon: true), PlayWith(undo: 5, coins: 10, adminFields: "ui|c"));
        Boot();
        Prog.Blob = JsonConvert.DeserializeObject<ProgressionBlobData>(ServerSyncTests.ProgressionWith(3, lastWon: true))!;
        Cloud.InitializeDataManagers();
        Inventory.TryGrantPowerUp(PowerUpType.Undo, 2, "earn", "test", false);
        Inventory.TryGrantEconomy(EconomyType.Coin, 100, "earn", "test", false);
        // Read after the grant, as the device may already own coins; it serves as the exact amount
        // to expect if the device wins.
        int coinsBefore = Inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
        LogIn();

        // Both outcomes end at 5 Undo: a winning service brings its own count, and a winning
        // device is topped up to it.
        Assert.Equal(5, Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        // When the device wins, the service's lower 10 must not reduce its coins; when the service
        // wins, its copy is taken as it stands.
        Assert.Equal(serviceWins ? 10 : coinsBefore, Inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
        if (serviceWins)
        {
            // Once applied, the edit mark has to go, or a later login could apply the same edit
            // again.
            Assert.False(Play.Blob.GameState.AdminUpdated);
            Assert.Equal("", Play.Blob.GameState.AdminFields);
        }
    }

    [Fact]
    public async Task An_administrator_level_edit_past_the_content_jumps_to_the_last_level_and_writes_nothing_beyond()
    {
        var play = JsonConvert.DeserializeObject<PlayerBlobData>(PlayWith(0, 0, adminFields: "lc"))!;
        // Far beyond the 45 levels of the test content, so the jump has to be capped; without a
        // cap it would create records for levels that do not exist.
        play.AttributesData.LevelsCompleted = 100_000;
        Seed(ServerSyncTests.ProgressionWith(5, lastWon: true), JsonConvert.SerializeObject(play));
        Boot();
        // The level, chapter and attribute managers have to be bound before the login, because the
        // jump happens during it and needs the content's last level.
        var levels = DependencyProvider.BindInstanceAsSingle(new Managers.LevelManager());
        var chapters = new ChapterConfigDataManager(new config.Content.ContentSource<string>().With("AllChaptersConfigData_v0", LevelFlow.LevelFlowFixture.TABLE), () => false, _ => 0);
        chapters.Initialize();
        await DependencyProvider.BindInstanceAsSingle(new NormalChallengeDataManager(chapters)).Initialize();
        var attributes = DependencyProvider.BindInstanceAsSingle(new Managers.AttributesManager());
        LogIn();

        Assert.Equal(OutOfSyncManager.ResolutionState.Server, DependencyProvider.GetInstanceAsSingle<OutOfSyncManager>().GetResolutionState());
        Assert.Equal(45, Prog.Blob.LevelDetails.Count);
        // The player lands on level 45 without having won it, so 44 levels count as cleared while
        // LevelsCompleted reads 45.
        Assert.Equal((45, 44, 45), (levels.GetCurrentLevel(), levels.GetTotalLevelsCleared(), attributes.LevelsCompleted));
        Assert.Single(Captured.Entries, e => e.Level == Kiln.LogLevel.Error && e.Message.StartsWith("Level jump to 100000 is past the content's last level 45", StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_copy_that_does_not_read_keeps_the_device_copies()
    {
        // PLAY is readable but PROG has text where its level data belongs. One unreadable blob is
        // enough to keep the device's copies.
        Backend.Accounts["sync-1"] = new()
        {
            ["PLAY"] = (PlayWith(0, 0), 7),
            ["PROG"] = ("{\"v\":1,\"ld\":\"not levels\"}", 7),
        };
        Boot();
        Prog.Blob = JsonConvert.DeserializeObject<ProgressionBlobData>(ServerSyncTests.ProgressionWith(2, lastWon: true))!;
        Cloud.InitializeDataManagers();
        LogIn();

        Assert.Equal(2, Prog.Blob.LevelDetails.Count);
        // The device's progression also replaces the broken text on the service, so the next login
        // finds a copy it can read.
        Assert.Equal(2, JsonConvert.DeserializeObject<ProgressionBlobData>(Backend.Accounts["sync-1"]["PROG"].Text)!.LevelDetails.Count);
    }

    [Fact]
    public void Latest_level_counts_an_unwon_last_record_as_not_reached()
    {
        var resolver = new OutOfSyncManager(Cloud);
        // With no records the answer is -1, not 0. Otherwise an unwon last record is taken off: 9
        // records give 8, while 12 with the last one won give 12.
        Assert.Equal(-1, resolver.GetLatestLevel(new ProgressionBlobData()));
        Assert.Equal(8, resolver.GetLatestLevel(JsonConvert.DeserializeObject<ProgressionBlobData>(ServerSyncTests.ProgressionWith(9, false))!));
        Assert.Equal(12, resolver.GetLatestLevel(JsonConvert.DeserializeObject<ProgressionBlobData>(ServerSyncTests.ProgressionWith(12, true))!));
    }

    /// <summary>
    /// Both blobs get the stamp 7, which other tests expect to find on the device or in a save
    /// request afterwards.
    /// </summary>
    private void Seed(string progression, string play) =>
        Backend.Accounts["sync-1"] = new()
        {
            ["PLAY"] = (play, 7),
            ["PROG"] = (progression, 7),
        };

    /// <summary>
    /// The data managers must be ready before the sync event starts the login. Settle runs twice,
    /// and the tests look at the result only after both.
    /// </summary>
    private void LogIn()
    {
        Data.Game.Instance.InitializeDataManagers();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        Settle();
    }

    /// <summary>
    /// The Undo count is written in two places since the tests read both: UndoInventory directly on
    /// the blob, and PowerUpInventory through the inventory. Without adminFields the edit mark is
    /// left at its default.
    /// </summary>
    private static string PlayWith(int undo, int coins, string? adminFields = null)
    {
        var play = new PlayerBlobData();
        play.AttributesData.UndoInventory = undo;
        play.InventoryData.PowerUpInventory[PowerUpType.Undo] = undo;
        play.InventoryData.EconomyInventory[EconomyType.Coin] = coins;
        if (adminFields != null)
        {
            play.GameState.AdminUpdated = true;
            play.GameState.AdminFields = adminFields;
        }

        return JsonConvert.SerializeObject(play);
    }
}

/// <summary>No hosts or keys: the game plays on its local saves and the back end hears nothing.</summary>
public sealed class OfflineTests : ServerFixture
{
    public OfflineTests()
        : base(online: false)
    {
    }

    /// <summary>
    /// Tries the triggers that could cause traffic: the login sync, 70 s of running time, a changed
    /// preference, an explicit sync and a new day. The list of requests must stay empty, and no
    /// login may be left in progress.
    /// </summary>
    [Fact]
    public void Without_settings_nothing_is_sent_and_no_error_is_logged()
    {
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Host.RunFor(70);
        DependencyProvider.GetInstanceAsSingle<GameStateManager>().SetSfxPreference(false);
        WFEngineEvents.RaiseSyncToServer(Cloud, true);
        WFEngineEvents.RaiseDayChange(1);
        Host.RunFor(5);

        Assert.Empty(Backend.Requests);
        Assert.False(User.LoginInProgress);
        Assert.DoesNotContain(Captured.Entries, e => e.Level == Kiln.LogLevel.Error);
    }
}
