/*
 * Checks how WFJobManager walks the dependency graph of managers for its three jobs: initialise,
 * read and login sync. A manager's turn comes once the managers it depends on have reported, and a
 * job raises its event when the whole graph is done. The test managers can hold back their answer,
 * through CompleteInitAtOnce or AnswerSyncAtOnce, which lets a test look at the graph while it is
 * waiting. The last tests leave the graph aside and call a manager's sync and restore methods
 * directly.
 */
using Kiln;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class ManagerGraphTests : SaveEngineFixture
{
    /// <summary>
    /// Job events in the order they arrive, so one comparison checks order, absence and repeats
    /// together.
    /// </summary>
    private readonly List<string> _events = new();

    public ManagerGraphTests()
    {
        // InitOrder is static and would otherwise still hold the names from an earlier test.
        CounterManager.InitOrder.Clear();
        WFEngineEvents.onAllEntitiesInited += OnInited;
        WFEngineEvents.onAllEntititesRead += OnRead;
        WFEngineEvents.onAllEntitiesSynced += OnSynced;
    }

    /// <summary>
    /// The events are static and outlive the test instance, so the handlers have to come off here;
    /// left on, they would keep this object alive and run during later tests.
    /// </summary>
    public override void Dispose()
    {
        WFEngineEvents.onAllEntitiesInited -= OnInited;
        WFEngineEvents.onAllEntititesRead -= OnRead;
        WFEngineEvents.onAllEntitiesSynced -= OnSynced;
        base.Dispose();
    }

    [Fact]
    public void Managers_initialise_and_read_in_dependency_order_and_each_job_raises_its_event_once()
    {
        File.WriteAllText(PathOf("a.dat"), "{\"scriptsData\":{\"AlphaManager\":{\"lastSyncStart\":\"5\",\"lastSync\":\"6\",\"value\":\"11\"}}}");
        File.WriteAllText(PathOf("c.dat"), "{\"scriptsData\":{\"GammaManager\":{\"value\":\"33\"}}}");
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        var plain = new PlainManager();
        // Plain has no save file, so it is added to the graph directly instead of through
        // Register.
        WFJobManager.AddDependency(plain, new List<WFJobManager.IManager> { alpha });
        var beta = Register(new BetaManager(), new[] { "b.dat" }, alpha);
        // Gamma waits for two managers, the slower of which reports later.
        beta.CompleteInitAtOnce = false;
        var gamma = Register(new GammaManager(), new[] { "c.dat" }, beta, plain);

        WFJobManager.InitializeManagers();
        Host.Step(5);
        // Alpha frees both plain and beta. Gamma is missing although plain has reported, because
        // it needs beta as well, and beta's answer is being held back.
        Assert.Equal(new[] { "AlphaManager", "PlainManager", "BetaManager" }, CounterManager.InitOrder);
        Assert.Empty(_events);

        beta.FinishInit();
        Assert.True(Host.RunUntil(() => Engine.AllEntitiesRead, 5));

        Assert.Equal(new[] { "AlphaManager", "PlainManager", "BetaManager", "GammaManager" }, CounterManager.InitOrder);
        Assert.Equal(new[] { "inited", "read" }, _events);
        Assert.Equal(11, alpha.Value);
        Assert.Equal(33, gamma.Value);
        // There is no b.dat on disk, so beta has nothing to restore, but it must still count as
        // read or the job would never end.
        Assert.Empty(beta.Restores);
        Assert.True(gamma.GetIsReadComplete());
        Assert.True(Captured.Contains(LogLevel.Info, "Init complete"));
        Assert.True(Captured.Contains(LogLevel.Info, "Read complete"));
    }

    [Fact]
    public void A_graph_of_only_the_root_completes_at_once()
    {
        WFJobManager.InitializeManagers();
        Assert.True(Host.RunUntil(() => Engine.AllEntitiesRead, 1));
        Assert.Equal(new[] { "inited", "read" }, _events);
    }

    [Fact]
    public void A_second_initialise_logs_and_reports_nothing()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        Boot();
        var reports = 0;
        // Kept in a variable so that the same delegate can be removed again below.
        WFJobManager.JobComplete count = _ => reports++;
        WFJobManager.OnManagerInitComplete += count;
        alpha.Initialize();
        WFJobManager.OnManagerInitComplete -= count;

        Assert.Equal(0, reports);
        Assert.True(alpha.GetIsInitComplete());
        Assert.True(Captured.Contains(LogLevel.Info, "<color=red>InitializeManager:Call to reinitialize manager</color>"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"other\":1}")]
    [InlineData("{\"scriptsData\":{\"AlphaManager\":null}}")]
    [InlineData("{\"scriptsData\":{\"BetaManager\":{\"value\":\"4\"}}}")]
    public void Files_without_content_for_a_manager_restore_nothing_and_still_complete_the_read(string text)
    {
        // The four texts cover an empty file, one without scriptsData, a null entry for alpha and
        // an entry for beta only. None may block the read, since Boot would then not complete.
        File.WriteAllText(PathOf("a.dat"), text);
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        // A value other than the default shows that the restore is skipped, not run with empty
        // data, which could have reset it to 0.
        alpha.Value = 9;
        Boot();

        Assert.Empty(alpha.Restores);
        Assert.Equal(9, alpha.Value);
    }

    [Fact]
    public void Login_sync_runs_only_online_in_dependency_order_and_stops_the_restore_check()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        var beta = Register(new BetaManager(), new[] { "b.dat" }, alpha);
        alpha.AnswerSyncAtOnce = false;
        Boot();
        var connection = new ConnectionWrapper { isInternetConnected = false };

        WFJobManager.RunJobRestoreProgress(UserWrapper.LoginTypeEnum.LOGIN_TYPE_FB);
        Host.Step(3);
        // Offline the job must not start, and the refused run must not stop the next one from
        // working once the connection is back.
        Assert.Equal(0, alpha.SyncCalls);

        connection.isInternetConnected = true;
        WFJobManager.RunJobRestoreProgress(UserWrapper.LoginTypeEnum.LOGIN_TYPE_FB);
        Host.Step(3);
        Assert.Equal(1, alpha.SyncCalls);
        // Beta depends on alpha, whose sync has been called but not answered.
        Assert.Equal(0, beta.SyncCalls);
        // The job's login type wins while it runs, whatever the player's stored type is.
        Assert.Equal(UserWrapper.LoginTypeEnum.LOGIN_TYPE_FB, WFJobManager.GetLoginTypeForUser());

        alpha.Answer();
        Host.Step(3);
        Assert.Equal(1, beta.SyncCalls);
        Assert.Equal(new[] { "inited", "read", "synced" }, _events);
        // With the job over, the login type comes from the player again, here a guest.
        Assert.Equal(UserWrapper.LoginTypeEnum.LOGIN_TYPE_GUEST, WFJobManager.GetLoginTypeForUser());
        Assert.True(Captured.Contains(LogLevel.Info, "Sync complete"));
    }

    [Fact]
    public void A_manager_whose_sync_is_in_flight_holds_back_its_dependants_until_it_answers()
    {
        var alpha = Register(new AlphaManager(), new[] { "a.dat" });
        var beta = Register(new BetaManager(), new[] { "b.dat" }, alpha);
        alpha.AnswerSyncAtOnce = false;
        Boot();
        _ = new ConnectionWrapper();
        // This sync starts outside the job. The job has to wait for its answer without sending a
        // second request, so SyncCalls stays at 1.
        alpha.SyncToServer(false);

        WFJobManager.RunJobRestoreProgress(UserWrapper.LoginTypeEnum.LOGIN_TYPE_GUEST);
        Host.Step(3);
        Assert.Equal(1, alpha.SyncCalls);
        Assert.Equal(0, beta.SyncCalls);

        alpha.Answer();
        Host.Step(3);
        Assert.Equal(1, beta.SyncCalls);
    }

    [Fact]
    public void A_reply_to_a_sync_started_under_another_login_does_not_complete_it()
    {
        var alpha = new AlphaManager { AnswerSyncAtOnce = false };
        alpha.SyncToServer(true);
        // Switching the login between request and reply makes the reply belong to another account.
        // The sync ends, so a new one can start, but it is not marked complete.
        UserWrapper.Instance.LoginType = UserWrapper.LoginTypeEnum.LOGIN_TYPE_GOOGLE;
        alpha.HandleServerResponse("{}");

        Assert.False(alpha.GetIsSyncInProgress());
        Assert.False(alpha.GetIsSyncComplete());
        Assert.True(alpha.IsLoaded);
    }

    [Fact]
    public void Base_content_carries_both_times_as_decimal_strings_and_a_null_restore_keeps_them()
    {
        var alpha = new AlphaManager();
        // "oops" is not a decimal number, so lastSync falls back to 0 while the valid 12 is kept;
        // one bad field does not spoil the rest.
        alpha.RestoreContent(JSONObject.Parse("{\"lastSyncStart\":\"12\",\"lastSync\":\"oops\"}"), 0);
        Assert.True(alpha.IsLoaded);
        Assert.Equal("{\"lastSyncStart\":\"12\",\"lastSync\":\"0\",\"value\":\"0\"}", alpha.SaveContent(0)!.ToString());

        var fresh = new BetaManager();
        // A null restore finishes the read without marking the manager as loaded, which separates
        // having nothing stored from having restored something.
        fresh.RestoreContent(JSONObject.CreateNull(), 0);
        Assert.True(fresh.GetIsReadComplete());
        Assert.False(fresh.IsLoaded);
        Assert.True(fresh.CheckForSync());
    }

    private void OnInited(object[] args) => _events.Add("inited");

    private void OnRead(object[] args) => _events.Add("read");

    private void OnSynced(object[] args) => _events.Add("synced");
}
