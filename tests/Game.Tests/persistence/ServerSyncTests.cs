/*
 * Runs login, fetch and save of the player's blobs against the fake back end and checks the
 * requests it received, the blobs it stored and the state left in the game. Tests boot the
 * managers, raise OnStartEntitiesSync to begin the login, and settle until the replies are
 * handled; later saves come from a cloud pass or a forced sync. Clock time is moved by hand
 * because an unforced save is turned away until a minute has passed since the last. Faults are
 * queued on the back end before the request they are meant to hit.
 */
using Data;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Platform;
using Newtonsoft.Json.Linq;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class ServerSyncTests : ServerFixture
{
    private BlobManager<PlayerBlobData> Play => (BlobManager<PlayerBlobData>)Cloud.GetBlobManager(Data.Game.BlobType.PLAY);

    [Fact]
    public void A_new_player_logs_in_gets_a_sync_id_and_sends_every_blob_whole_then_deltas()
    {
        Boot();
        // A text with a backslash and quotes of its own must reach the service exactly.
        Play.Blob.GameState.AdminFields = "a\\b \"c\"";
        // Set before the login so that the request carries it; the end of the test checks that it
        // reaches neither the user file nor the log.
        User.FbAccessToken = "secret-token";
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();

        Assert.Equal("sync-1", User.SyncId);
        Assert.False(User.LoginInProgress);
        FakeBackend.Received login = Backend.Of("login2").Single();
        Assert.True(login.Enciphered && login.SignatureValid);
        Assert.Equal("2", login.CipherScheme);
        Assert.Equal("secret-token", (string?)login.Data["fbAccessToken"]);
        // The account is fetched before anything is saved, so a save cannot go out ahead of what
        // the service already holds.
        Assert.Equal(new[] { "login2", "get", "save" }, Backend.Requests.Select(r => r.Action).ToArray());
        Assert.All(Backend.Requests, r => Assert.True(r.SignatureValid));

        FakeBackend.Received first = Backend.Of("save").Single();
        // Under "lu" each blob sent carries its last accepted update number. All three start at 0;
        // acceptance moves PLAY to 1, the next save sends only PLAY with 1, and acceptance of that
        // gives 2.
        Assert.Equal("{\"PLAY\":\"0\",\"PROG\":\"0\",\"EVENT\":\"0\"}", (string?)first.Data["lu"]);
        Assert.Null(first.Data["diff"]);
        var stored = Backend.Accounts["sync-1"];
        Assert.True(JToken.DeepEquals(JToken.Parse(Play.GetFullData()), JToken.Parse(stored["PLAY"].Text)));
        Assert.Equal("a\\b \"c\"", (string?)JObject.Parse(stored["PLAY"].Text)["g"]!["adf"]);
        Assert.Equal(1, Play.GetLastUpdateTimestamp());
        // The accepted text becomes the base for the next delta, so it must equal what was sent.
        Assert.Equal(Play.GetFullData(), Play.LastSyncedBlob());

        State.SetSfxPreference(false);
        // 61 seconds puts the next pass just beyond the one-minute limit; without it no second
        // save would be sent.
        Advance(61);
        Engine.DoCloudSync();
        Settle();
        FakeBackend.Received second = Backend.Of("save").Last();
        Assert.Equal("{\"PLAY\":\"1\"}", (string?)second.Data["lu"]);
        Assert.Null(second.Data["full"]);
        Assert.NotNull(second.Data["diff"]);
        Assert.True(JToken.DeepEquals(JToken.Parse(Play.GetFullData()), JToken.Parse(Backend.Accounts["sync-1"]["PLAY"].Text)));
        Assert.Equal(2, Play.GetLastUpdateTimestamp());

        // Forces the user file to disk so that its content can be read: the sync id is kept, while
        // the token field is present but blank.
        WFEngineEvents.RaiseForceSave(null, true);
        Host.Step(2);
        JSONObject record = JSONObject.Parse(ReadFile(WFConstants.FILE_USER_INFO)).GetField("scriptsData")!;
        string file = record.ToString();
        Assert.Contains("\"syncId\":\"sync-1\"", file);
        Assert.Contains("\"fbAccessToken\":\"\"", file);
        Assert.DoesNotContain("secret-token", file);

        string logs = AllLogText();
        // These lines prove that requests and replies were logged at all; otherwise the search for
        // secrets below would pass on an empty log.
        Assert.Contains("Sending request ", logs);
        Assert.Contains("Response: ", logs);
        Assert.Contains("Decoded Response for request (user,login2): ", logs);
        foreach (string secret in new[] { "sync-1", "Player 1", "secret-token", "wf-1" }.Concat(FakeBackend.HASH_KEYS))
        {
            // On failure the message quotes just the entries holding the secret, which shows the
            // logging call to look at.
            Assert.False(logs.Contains(secret, StringComparison.Ordinal), secret + " logged: "
                + string.Join("\n", Captured.Entries.Where(e => e.Message.Contains(secret, StringComparison.Ordinal)).Select(e => e.Message)));
        }
    }

    // A level lost before the sync reaches the service as a record with its losses; it counts as won only once won.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_service_holds_no_level_won_past_the_last_win_with_or_without_the_lost_levels_record(int losses)
    {
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        var progression = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.ProgressionBlobManager>();
        for (int level = 1; level <= 3; level++)
        {
            progression.TryCreateLevelData(level);
            progression.IncreaseLevelPlayCount(level);
            progression.SetLevelAttemptsToFirstWin(level);
        }

        // Level 4 is not created explicitly. With 0 losses it has no record; with 2 the play and
        // fail counts alone bring "l4" into the blob.
        for (int i = 0; i < losses; i++)
        {
            progression.IncreaseLevelPlayCount(4);
            progression.IncreaseTotalCountFail(4);
        }

        SyncNow();
        string stored = Backend.Accounts["sync-1"]["PROG"].Text;
        Assert.Equal(losses > 0, stored.Contains("\"l4\"", StringComparison.Ordinal));
        // Levels 1 to 3 are won in both cases, so the answer is 3 even when a record for level 4
        // exists.
        Assert.Equal(3, ProgressWins.LastWon(stored));

        // The win counts as one more play, after which the last won level moves from 3 to 4.
        progression.IncreaseLevelPlayCount(4);
        progression.SetLevelAttemptsToFirstWin(4);
        SyncNow();
        Assert.Equal(4, ProgressWins.LastWon(Backend.Accounts["sync-1"]["PROG"].Text));
    }

    /// <summary>
    /// Moves the clock past the sync minute before the pass, so the changes made so far are sent
    /// and not turned away. The reply has been handled when it returns.
    /// </summary>
    private void SyncNow()
    {
        Advance(61);
        Engine.DoCloudSync();
        Settle();
    }

    [Fact]
    public void A_stale_login_answer_changes_nothing_and_the_daily_ping_runs_on_a_day_change()
    {
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        string before = User.SyncId;

        // Hands a reply straight to the handler after the login has finished. It names another
        // user and sync id under an old request id, so accepting it would switch the account.
        User.HandleServerResponse("{\"s\":true,\"c\":\"user\",\"a\":\"save\",\"d\":{\"reqId\":\"1\",\"user\":\""
            + FakeBackend.UserText("wf-x", "1", "1", "sync-x", "", "X") + "\"}}");
        Assert.Equal(before, User.SyncId);

        WFEngineEvents.RaiseDayChange(1);
        Settle();
        FakeBackend.Received ping = Backend.Of("dailyPing2").Single();
        Assert.Equal("2", (string?)ping.Data["v"]);
        Assert.Equal("wf-1", (string?)ping.Data["refId"]);
        Assert.True(ping.SignatureValid);
        // The hash comes from the ping's reply, which shows the reply was applied as well as the
        // request sent.
        Assert.Equal("gi-after-ping", User.GameUserInfoHash);
    }

    [Fact]
    public void A_refused_blob_leads_to_a_hard_sync_and_a_forced_whole_save_and_the_throttle_holds_otherwise()
    {
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        int count = Backend.Requests.Count;

        // The clock has not moved since the first save, so this change falls inside the minute and
        // the request count must stay the same.
        State.SetSfxPreference(false);
        Engine.DoCloudSync();
        Settle();
        Assert.Equal(count, Backend.Requests.Count);

        Backend.RefuseNextSave.Add("PLAY");
        // The true argument forces the sync past the minute limit; the back end then refuses PLAY
        // once.
        WFEngineEvents.RaiseSyncToServer(Cloud, true);
        Settle();
        // The refusal sets off a fetch and another save. A second settle gives these follow-ups
        // time to start and end should the first have returned between them.
        Settle();
        string[] actions = Backend.Requests.Skip(count).Select(r => r.Action).ToArray();
        // Skipping the first requests leaves the refused save, the fetch it caused and the whole
        // save that repairs the account.
        Assert.Equal(new[] { "save", "get", "save" }, actions);
        FakeBackend.Received last = Backend.Requests.Last();
        Assert.NotNull(last.Data["full"]);
        Assert.Contains("\"PLAY\"", (string?)last.Data["full"]);
        Assert.True(JToken.DeepEquals(JToken.Parse(Play.GetFullData()), JToken.Parse(Backend.Accounts["sync-1"]["PLAY"].Text)));
    }

    private BlobManager<ProgressionBlobData> Prog => (BlobManager<ProgressionBlobData>)Cloud.GetBlobManager(Data.Game.BlobType.PROG);

    /// <summary>
    /// Compares the current local blob with the stored one as parsed JSON, so differences in
    /// spacing do not count. It is false while the account or blob is missing and also while a
    /// local change is unsent, which makes it usable as a wait condition.
    /// </summary>
    private bool BackendHolds(Data.Game.BlobType type) =>
        Backend.Accounts.TryGetValue("sync-1", out var blobs) && blobs.TryGetValue(type.ToString(), out var stored)
        && JToken.DeepEquals(JToken.Parse(Cloud.GetBlobManager(type).GetFullData()), JToken.Parse(stored.Text));

    /// <summary>
    /// Records a first win the way a played level would: record, then play, then attempts. For a
    /// new level one play gives LevelAttemptsToFirstWin 1, the value checked after the sync.
    /// </summary>
    private static void WinLevel(int level)
    {
        var progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        progression.TryCreateLevelData(level);
        progression.IncreaseLevelPlayCount(level);
        progression.SetLevelAttemptsToFirstWin(level);
    }

    [Fact]
    public void A_win_inside_the_sync_minute_reaches_the_back_end_once_the_minute_has_passed_with_no_further_change()
    {
        TimeManager clock = StartClock();
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        // Waits for the first upload to be stored before counting saves, or a late one would be
        // mistaken for the win's.
        SettleUntil(() => BackendHolds(Data.Game.BlobType.PROG));
        int saves = Backend.Of("save").Count();

        // The cloud pass takes the request off its queue and the minute turns it away.
        WinLevel(1);
        Engine.DoCloudSync();
        Settle();
        // 30 seconds is still inside the minute: nothing is sent, but the save stays marked as
        // unsent.
        SecondPasses(clock, 30);
        Assert.Equal(saves, Backend.Of("save").Count());
        Assert.True(Cloud.HasUnsentSave);

        // 30 + 31 = 61 seconds since the last save, so the clock's second asks again and the
        // waiting win goes out.
        SecondPasses(clock, 31);
        Assert.True(BackendHolds(Data.Game.BlobType.PROG));
        Assert.Equal(1, Prog.Blob.LevelDetails["l1"].LevelAttemptsToFirstWin);
        Assert.False(Cloud.HasUnsentSave);

        // Sent and accepted: the clock asks for nothing more.
        saves = Backend.Of("save").Count();
        SecondPasses(clock, 61);
        Assert.Equal(saves, Backend.Of("save").Count());
    }

    [Fact]
    public void A_settle_waits_for_exchanges_that_start_and_end_within_its_frames()
    {
        // As on a busy machine: every exchange has ended before the game looks at it in flight.
        ServerConfig.Http = new FinishedBeforeReturning(Http);
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();

        Assert.Equal("sync-1", User.SyncId);
        Assert.Equal(new[] { "login2", "get", "save" }, Backend.Requests.Select(r => r.Action).ToArray());
    }

    /// <summary>
    /// Blocks the caller until the inner client has answered and returns a finished task. The
    /// connection therefore has no live transfer to show, and Settle can notice the exchange only
    /// by the count of started ones.
    /// </summary>
    private sealed class FinishedBeforeReturning(IHttpClient inner) : IHttpClient
    {
        public Task<HttpResult> SendAsync(HttpRequest request, CancellationToken cancellationToken = default) =>
            Task.FromResult(inner.SendAsync(request, cancellationToken).GetAwaiter().GetResult());
    }

    /// <summary>
    /// The faults that both failure theories run through. Fault.None is left out because it marks a
    /// request that should succeed.
    /// </summary>
    public static TheoryData<FakeBackend.Fault> Faults() =>
        new()
        {
            FakeBackend.Fault.Status500, FakeBackend.Fault.Hang, FakeBackend.Fault.TruncatedBody,
            FakeBackend.Fault.BadSignature, FakeBackend.Fault.Garbage,
        };

    [Fact]
    public void A_login_retried_while_an_earlier_one_hangs_completes_and_the_late_time_out_changes_nothing()
    {
        Backend.FailNext(FakeBackend.Fault.Hang);
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        // Plain frames are used because Settle would wait for the held request and fail after ten
        // seconds.
        Host.Step(10);
        // The fault must be taken by the first login; retrying before the back end holds it could
        // make the retry hang instead.
        Assert.True(Backend.WaitUntilHeld(TimeSpan.FromSeconds(10)), "the request to hold never reached the back end");

        // The retry, as a login from the options does it, with the first request still open.
        WFJobManager.CheckAndStopCurrentLoginJob();
        WFJobManager.ResetSyncComplete();
        WFJobManager.RunJobRestoreProgress(User.LoginType);
        Assert.True(StepWhileHeldUntil(() => Backend.Accounts.TryGetValue("sync-1", out var blobs) && blobs.ContainsKey("PLAY")),
            "the retry never completed: " + string.Join(",", Backend.Requests.Select(r => r.Action)));
        Assert.Equal("sync-1", User.SyncId);
        Assert.False(User.LoginInProgress);

        // The held request gives up later: the completed login stays as it is and saves still go out.
        Host.RunFor(ConnectionWrapper.REQUEST_TIMEOUT_SECONDS + 1);
        Assert.Contains("Request timed out after 30 s", AllLogText(), StringComparison.Ordinal);
        Assert.False(User.LoginInProgress);
        Assert.Equal("sync-1", User.SyncId);
        // A fresh change shows that the late time-out did not leave syncing blocked.
        State.SetSfxPreference(false);
        Advance(61);
        Engine.DoCloudSync();
        Settle();
        Assert.True(BackendHolds(Data.Game.BlobType.PLAY));
    }

    /// <summary>Frames while a request is held open (so no settle can wait for every exchange), bounded well inside its time-out.</summary>
    private bool StepWhileHeldUntil(Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++)
        {
            Host.Step();
            Thread.Yield();
            // The exchange runs in real time while frames are nearly instant. A 5 ms sleep in
            // every tenth frame gives the HTTP threads at least 300 ms over 600 frames.
            if (i % 10 == 9) Thread.Sleep(5);
        }

        // Asks once more, so a condition met by the last frame still counts.
        return done();
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_login_clears_its_flags_and_the_next_pass_logs_in(FakeBackend.Fault fault)
    {
        // Queued before the sync starts, so the fault hits the login, the first request sent.
        Backend.FailNext(fault);
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        PumpThrough(fault);
        // A flag left set here would keep later passes from starting another login.
        Assert.False(User.LoginInProgress);
        Assert.False(User.GetIsSyncInProgress());
        Assert.Equal("", User.SyncId);

        // The restore check comes round within a minute; its reply is waited for, not timed.
        Advance(61);
        Assert.True(Host.RunUntil(() => User.LoginInProgress, 61));
        Settle();
        Settle();
        // Just the prefix is checked, so the test does not depend on which number the account was
        // given.
        Assert.True(User.SyncId.StartsWith("sync-", StringComparison.Ordinal), string.Join(",", Backend.Requests.Select(r => r.Action)) + "\n" + AllLogText());
        Assert.True(Backend.Accounts[User.SyncId].ContainsKey("PLAY"));
        // Exactly one completion across both attempts: the failed login must not announce one.
        Assert.Single(Captured.Entries, e => e.Message == "Sync complete");
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_save_loses_nothing_and_a_later_pass_brings_the_service_up_to_date(FakeBackend.Fault fault)
    {
        TimeManager clock = StartClock();
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        // The account must hold an accepted PLAY blob before the fault is queued, or the fault
        // could hit a request of the login.
        SettleUntil(() => Backend.Accounts.TryGetValue("sync-1", out var blobs) && blobs.ContainsKey("PLAY"));
        string accepted = Backend.Accounts["sync-1"]["PLAY"].Text;

        State.SetSfxPreference(false);
        Backend.FailNext(fault);
        WFEngineEvents.RaiseSyncToServer(Cloud, true);
        PumpThrough(fault);
        Assert.False(Cloud.GetIsSyncInProgress());
        Assert.False(State.GetSfxPreference());
        // With a truncated reply the back end may already have stored the save, so its text is not
        // compared; for the other faults it must be unchanged.
        if (fault != FakeBackend.Fault.TruncatedBody)
        {
            Assert.Equal(accepted, Backend.Accounts["sync-1"]["PLAY"].Text);
        }

        // No further change comes: the lost save is sent again once the minute has passed.
        Assert.True(Cloud.HasUnsentSave);
        SecondPasses(clock, 61);
        Assert.True(BackendHolds(Data.Game.BlobType.PLAY));
        Assert.False(State.GetSfxPreference());
    }

    [Fact]
    public void A_failed_fetch_is_fetched_again_instead_of_overwriting_the_account()
    {
        TimeManager clock = StartClock();
        // The account already has 12 won levels at update 7, while the local game starts with
        // none.
        Backend.Accounts["sync-1"] = new()
        {
            ["PROG"] = (ProgressionWith(12, lastWon: true), 7),
        };
        Boot();
        // The faults are taken in order, one per request: None lets the login through and
        // Status500 then fails the fetch.
        Backend.FailNext(FakeBackend.Fault.None);
        Backend.FailNext(FakeBackend.Fault.Status500);
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        // No save may follow the failed fetch, because it would send the empty local progress over
        // the 12 stored levels.
        Assert.Equal(new[] { "login2", "get" }, Backend.Requests.Select(r => r.Action).ToArray());

        SecondPasses(clock, 61);
        // Index 2 is the third request: after login and failed fetch, the game fetches again
        // before it saves.
        Assert.Equal("get", Backend.Requests.ElementAt(2).Action);
        Assert.Equal(12, ((BlobManager<ProgressionBlobData>)Cloud.GetBlobManager(Data.Game.BlobType.PROG)).Blob.LevelDetails.Count);
    }

    [Theory]
    [InlineData(1_950_000_000L)]
    // A time past 32-bit seconds (1 January 2040) is read whole.
    [InlineData(2_209_014_000L)]
    public void Server_time_comes_only_from_deciphered_replies_of_our_own_services(long serverTime)
    {
        TimeManager clock = StartClock();
        var plain = new PlainProbeManager();
        WFJobManager.AddDependency(plain, new List<WFJobManager.IManager>());
        plain.RegisterComponent(new List<string> { "probe.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "track", "none");
        Boot();
        Backend.ServerTime = serverTime;
        WFEngineEvents.RaiseOnStartEntitiesSync();
        SettleUntil(() => clock.GetCurrentTime() >= serverTime);
        // The clock runs on while frames are stepped, so a few seconds above the server's time are
        // allowed.
        Assert.InRange(clock.GetCurrentTime(), serverTime, serverTime + 10);

        // Sets the back end 150,000,000 seconds ahead, for example from 1,950,000,000 to
        // 2,100,000,000, so that a clock taking this time would land far outside the range checked
        // below.
        Backend.ServerTime = serverTime + 150_000_000;
        Connection.SendRequest(Backend.Host + "/tracking/rest", "sync", "track", JSONObject.Create(), false, false);
        Settle();
        // Shows that the reply did arrive; without this an unmoved clock could simply mean that
        // nothing was answered.
        Assert.Equal(1, plain.Replies);
        Assert.InRange(clock.GetCurrentTime(), serverTime, serverTime + 100);
    }

    /// <summary>Runs the transport through a fault: a hang ends only by the request time-out.</summary>
    private void PumpThrough(FakeBackend.Fault fault)
    {
        if (fault == FakeBackend.Fault.Hang)
        {
            // Settle would fail on the open exchange, so frames run until the back end holds the
            // request and the clock is then carried past the time-out.
            Host.Step(10);
            Assert.True(Backend.WaitUntilHeld(TimeSpan.FromSeconds(10)), "the request to hold never reached the back end");
            Host.RunFor(ConnectionWrapper.REQUEST_TIMEOUT_SECONDS + 1);
            Assert.True(Captured.Contains(LogLevel.Info, "Request timed out after 30 s") || AllLogText().Contains("timed out", StringComparison.Ordinal));
        }
        else
        {
            Settle();
        }
    }

    /// <summary>
    /// Builds progress JSON with levels "l1" upwards, each played once. All are won in one attempt
    /// except that the last has 0 attempts when lastWon is false: 3 levels and false gives l1 and
    /// l2 won, l3 only played.
    /// </summary>
    internal static string ProgressionWith(int levels, bool lastWon)
    {
        var progression = new ProgressionBlobData();
        for (int level = 1; level <= levels; level++)
        {
            bool won = level < levels || lastWon;
            progression.LevelDetails["l" + level] = new Data.Persistence.Blob.BlobData.Progression.LevelData { LevelPlayCount = 1, LevelAttemptsToFirstWin = won ? 1 : 0 };
        }

        return Newtonsoft.Json.JsonConvert.SerializeObject(progression);
    }

    private sealed class PlainProbeManager : BaseGameDataManager
    {
        public PlainProbeManager()
            : base(0)
        {
        }

        public int Replies { get; private set; }

        /// <summary>
        /// Counts the reply and leaves its content unread, so the probe itself cannot affect the
        /// clock.
        /// </summary>
        public override void HandleServerResponse(string data) => Replies++;
    }
}
