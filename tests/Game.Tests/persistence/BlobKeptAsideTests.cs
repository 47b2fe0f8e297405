/*
 * Boots the save engine on a gameInfo.dat whose PLAY text is cut short, then lets it save over
 * that file. The unchanged original must be in gameInfo.dat.bad after the boot and still be there
 * after the save. The stores and the GameBlobs instance outlive a single test, so they are reset
 * both before and after it.
 */
using Data.Persistence.Blob.Json;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence.Json;
using GameBlobs = Data.Game;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>A save file whose blob text is cut keeps its original bytes aside before the next save replaces it.</summary>
public sealed class BlobKeptAsideTests : SaveEngineFixture
{
    public BlobKeptAsideTests()
    {
        StoreBindings.ReleaseStores();
        GameBlobs.ResetInstance();
    }

    [Fact]
    public void A_cut_blob_text_is_copied_aside_and_the_next_save_holds_the_members_that_were_whole()
    {
        string cut = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "persistence", "Fixtures", "blob_play_truncated.txt"));
        JSONObject game = JSONObject.Create()
            .AddField("PLAY", JSONObject.CreateStringObject(JsonStringCodec.Encode(cut)))
            .AddField("PROG", JSONObject.CreateStringObject(JsonStringCodec.Encode("{\"v\":1,\"lsl\":7}")));
        string original = JSONObject.Create().AddField("scriptsData", JSONObject.Create().AddField("Game", game)).ToString();
        // The damaged file must be in place before Boot, which is what loads it.
        File.WriteAllText(PathOf("gameInfo.dat"), original);

        GameBlobs blobs = Register(GameBlobs.Instance, new[] { "gameInfo.dat" });
        Boot();

        Assert.Equal(original, ReadFile("gameInfo.dat.bad"));
        Assert.Contains(Reported, m => m.Contains("gameInfo.dat", StringComparison.Ordinal));
        Assert.Equal("p-9", DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetPlayerId());
        Assert.Equal(7, DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>().GetLastSelectedLevel());

        // The request does not write at once: time has to pass, the queued writes have to run and
        // the host has to step before the file is read again.
        blobs.RequestDataSave();
        Host.RunFor(1.1);
        Writes.RunAll();
        Host.Step();

        string playText = ScriptsOf("gameInfo.dat").GetField("Game")!.GetField("PLAY")!.Str!;
        Assert.True(JsonStringCodec.TryDecode(playText, out string play));
        Assert.Contains("\"pid\":\"p-9\"", play, StringComparison.Ordinal);
        // By now gameInfo.dat holds the new save, so the copy is the one place left with the
        // original bytes.
        Assert.Equal(original, ReadFile("gameInfo.dat.bad"));
    }

    public override void Dispose()
    {
        StoreBindings.ReleaseStores();
        GameBlobs.ResetInstance();
        base.Dispose();
    }
}
