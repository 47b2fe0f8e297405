/*
 * Sends the game's save through the real engine: stores are changed, the file is written, and its
 * text is fed to a fresh Game that must answer with the same values. A second test boots without a
 * file and expects default records. Game and the stores are single instances shared by the
 * process, so the constructor and Dispose both release them to keep tests apart. The order is to
 * register and boot, change the stores, run the host and the queued writes, and only then read the
 * file.
 */
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json.Linq;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;
using GameBlobs = Data.Game;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>"gameInfo.dat" written by the real save engine and read back by a fresh Game.</summary>
public sealed class GameSaveFileTests : SaveEngineFixture
{
    /// <summary>
    /// Backslash, quotes and line break each need escaping in JSON. The blob is a string inside the
    /// outer JSON, so they are escaped twice and must be undone twice.
    /// </summary>
    private const string TRICKY_NAME = "Ann \\ \"Quote\"\nNext";

    public GameSaveFileTests()
    {
        StoreBindings.ReleaseStores();
        GameBlobs.ResetInstance();
    }

    [Fact]
    public void A_fresh_start_writes_the_three_blobs_and_a_restart_restores_every_saved_member()
    {
        GameBlobs game = Register(GameBlobs.Instance, new[] { "gameInfo.dat" });
        Boot();

        var gameState = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        var progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        var daily = DependencyProvider.GetInstanceAsSingle<DailyChallengeProgressionManager>();
        gameState.SetPlayerName(TRICKY_NAME);
        gameState.SetMusicPreference(false);
        // These three calls make level 1 a won level, which the restored store has to confirm
        // through IsLevelWon.
        progression.TryCreateLevelData(1);
        progression.IncreaseLevelPlayCount(1);
        progression.SetLevelAttemptsToFirstWin(1);
        daily.IncreaseLevelPlayCount(3, 2);
        var prog = game.GetBlobManager(GameBlobs.BlobType.PROG);
        // Marks the current PROG text as already synced. For this reason PROG alone has a
        // "_lastSync" key in the file, and after the restart it needs no full save while PLAY
        // still does.
        prog.UpdateLastSyncedBlob(prog.GetFullData());
        prog.SetLastUpdateTimestamp(1_765_000_000);

        // The request queues both passes; the local pass writes the file.
        // Many requests before the pass queue the manager once for each pass.
        Assert.Single(WFGameUtil.RequestedSaves, "Game");
        Assert.Single(WFGameUtil.RequestedSyncs, "Game");
        // The local pass needs time on the host, and the write itself waits in a queue until
        // RunAll. Reading the file before both would find nothing.
        Host.RunFor(1.1);
        Writes.RunAll();
        Host.Step();

        string file = ReadFile("gameInfo.dat")!;
        JSONObject content = ScriptsOf("gameInfo.dat").GetField("Game")!;
        // Compares the keys in order as well as by name, so a moved key fails too.
        Assert.Equal(
            new[] { "lastSyncStart", "lastSync", "PLAY", "PLAY_lu", "PROG", "PROG_lu", "PROG_lastSync", "EVENT", "EVENT_lu" },
            content.Keys);
        Assert.True(content.GetField("PROG_lu")!.IsNumber);
        // The outer file is plain JSON: any standard reader takes it and finds the blob text whole.
        string playText = JObject.Parse(file)["scriptsData"]!["Game"]!["PLAY"]!.Value<string>()!;
        Assert.Equal(TRICKY_NAME, JObject.Parse(playText)["g"]!["nm"]!.Value<string>());
        Assert.Equal(2, JObject.Parse(playText)["v"]!.Value<int>());

        // A new process: fresh Game and stores, fed the file's content.
        StoreBindings.ReleaseStores();
        GameBlobs.ResetInstance();
        GameBlobs restarted = GameBlobs.Instance;
        restarted.BindPersistenceManagers();
        restarted.InitializeDataManagers();
        // The stores are bound and set up before this call, because the restore hands the content
        // on to them.
        restarted.RestoreContent(JSONObject.Parse(file).GetField("scriptsData")!.GetField("Game"), 0);

        gameState = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        Assert.Equal(TRICKY_NAME, gameState.GetPlayerName());
        Assert.False(gameState.GetMusicPreference());
        Assert.True(DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>().IsLevelWon(1));
        Assert.Equal(1, DependencyProvider.GetInstanceAsSingle<DailyChallengeProgressionManager>().GetLevelAttempts(3, 2));
        var restoredProg = restarted.GetBlobManager(GameBlobs.BlobType.PROG);
        Assert.Equal(1_765_000_000, restoredProg.GetLastUpdateTimestamp());
        Assert.False(restoredProg.IsFullSaveRequired());
        Assert.True(restarted.GetBlobManager(GameBlobs.BlobType.PLAY).IsFullSaveRequired());
        // The variable still holds the first Game although the shared instance was reset, so the
        // old text can be compared with the restored one.
        Assert.Equal(game.GetBlobManager(GameBlobs.BlobType.PLAY).GetFullData(), restarted.GetBlobManager(GameBlobs.BlobType.PLAY).GetFullData());
    }

    [Fact]
    public void A_first_launch_without_content_keeps_the_default_records_in_the_stores()
    {
        GameBlobs game = Register(GameBlobs.Instance, new[] { "gameInfo.dat" });
        Boot();

        // Booting alone must not write a file; the records asked for below exist in memory only.
        Assert.Null(ReadFile("gameInfo.dat"));
        var gameState = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        Assert.True(gameState.IsContentLoaded());
        Assert.Equal(0, gameState.GetCurrentContentId());
        Assert.All(new[] { GameBlobs.BlobType.PLAY, GameBlobs.BlobType.PROG, GameBlobs.BlobType.EVENT },
            type => Assert.True(game.GetBlobManager(type).IsFullSaveRequired()));
    }

    public override void Dispose()
    {
        // Releases the stores and Game before the base fixture takes down the engine they were
        // registered with.
        StoreBindings.ReleaseStores();
        GameBlobs.ResetInstance();
        base.Dispose();
    }
}
