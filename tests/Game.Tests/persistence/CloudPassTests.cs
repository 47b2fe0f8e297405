/*
 * Follows sync requests from the engine events to the managers. An ordinary request waits in
 * WFGameUtil.RequestedSyncs until a pass finds a connection, a forced one goes out at once, and
 * the restore check starts a sync of its own when the user has no sync id. SyncCalls on the test
 * managers counts what was really sent.
 */
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class CloudPassTests : SaveEngineFixture
{
    [Fact]
    public void Sync_requests_queue_once_and_the_pass_sends_them_only_online()
    {
        var connection = new ConnectionWrapper { isInternetConnected = false };
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();

        WFEngineEvents.RaiseSyncToServer(alpha, false);
        WFEngineEvents.RaiseSyncToServer(alpha, false);
        Host.RunFor(6);
        // Two requests leave one entry, and six seconds offline neither send nor drop it.
        Assert.Equal(new[] { "AlphaManager" }, WFGameUtil.RequestedSyncs);
        Assert.Equal(0, alpha.SyncCalls);

        connection.isInternetConnected = true;
        Host.RunFor(30);
        Assert.Empty(WFGameUtil.RequestedSyncs);
        Assert.Equal(1, alpha.SyncCalls);
    }

    [Fact]
    public void A_forced_sync_goes_at_once_online_and_a_manager_without_a_controller_is_never_asked()
    {
        // Made for the effect of its constructor; with its default state the forced sync below
        // goes out.
        _ = new ConnectionWrapper();
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        var silent = new BetaManager();
        WFJobManager.AddDependency(silent, new List<WFJobManager.IManager>());
        silent.RegisterComponent(new List<string> { "b.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "none", "none");
        Boot();

        WFEngineEvents.RaiseSyncToServer(alpha, true);
        Assert.Equal(1, alpha.SyncCalls);

        WFEngineEvents.RaiseSyncToServer(silent, false);
        Engine.DoCloudSync();
        // The request and the explicit pass both leave this manager alone.
        Assert.Equal(0, silent.SyncCalls);
    }

    [Fact]
    public void The_restore_check_starts_a_login_sync_only_without_a_sync_id()
    {
        _ = new ConnectionWrapper();
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        UserWrapper.Instance.SyncId = "account-1";
        Engine.DoRestoreProgress();
        Host.Step(3);
        Assert.Equal(0, alpha.SyncCalls);

        UserWrapper.Instance.SyncId = string.Empty;
        Engine.DoRestoreProgress();
        // The sync starts only after some steps, so the zero asserted above needs the same three
        // steps to mean anything.
        Host.Step(3);
        Assert.Equal(1, alpha.SyncCalls);
    }
}
