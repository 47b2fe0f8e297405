/*
 * Drives the citizen progression manager against a fake backend and checks how its blob travels:
 * whole on the first upload, as a diff afterwards, and back down when a save is refused or the
 * account changes. The constructor hooks the shared manager instance into content loading and the
 * cloud job. LogIn then boots the game and obtains a player id, without which nothing is sent, and
 * Sync moves time past the one-minute limit before it asks for an upload. Outcomes are read from
 * the recorded requests, from the blob and stamp the backend holds, and from the manager's own
 * blob.
 */
using Kiln;
using Newtonsoft.Json.Linq;
using Tavrosa.Citizens;
using Tavrosa.Game.Tests.Persistence;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Citizens;

public sealed class CitizenProgressionSyncTests : ServerFixture
{
    private readonly CitizenCollectionProgressionDataManager _citizens;

    public CitizenProgressionSyncTests()
    {
        _citizens = CitizenCollectionProgressionDataManager.Instance;
        // Registering under FILENAME ties the manager to that save file, from which the restart
        // test later reads its record. It has to happen before Boot, which the tests call after
        // this constructor.
        _citizens.RegisterComponent(new List<string> { CitizenCollectionProgressionDataManager.FILENAME }, WFGameUtil.LoadContentActionType.OnGameLoad, "citizen", "none");
        WFJobManager.AddDependency(_citizens, new List<WFJobManager.IManager> { Cloud });
    }

    /// <summary>
    /// The query is lazy and runs over Backend.Requests again whenever it is enumerated, so it sees
    /// requests made up to that moment. Tests that compare before and after therefore keep the
    /// count as a number.
    /// </summary>
    private IEnumerable<TestSupport.Backend.FakeBackend.Received> CitizenRequests(string action) =>
        Backend.Requests.Where(r => r.Controller == "citizen" && r.Action == action);

    /// <summary>
    /// Raising the event starts the login and Settle lets its answer arrive. The assertion pins the
    /// id because the tests look up the service's copy under the key "sync-1".
    /// </summary>
    private void LogIn()
    {
        Boot();
        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        Assert.Equal("sync-1", State.GetPlayerId());
    }

    private void Sync()
    {
        // 61 seconds is just over the minute that must separate two uploads; without this step a
        // second Sync would send nothing.
        Advance(61);
        _citizens.SyncToServer(false);
        Settle();
    }

    [Fact]
    public void The_first_sync_uploads_the_whole_blob_and_later_ones_send_diffs_the_service_applies()
    {
        LogIn();
        _citizens.TryAddGems(260);
        _citizens.GrantCitizen(8);
        _citizens.SetActiveCitizenID(8);
        _citizens.MarkTutorialShown(CitizenTutorialFlag.FeatureUnlock);
        Sync();

        var first = CitizenRequests("save").First();
        // Nothing has been accepted yet, so the stamp sent is 0 and there is no base for a diff:
        // "diff" stays empty and "full" carries the blob. The second upload below turns this
        // round.
        Assert.Equal("0", (string?)first.Data["lu"]);
        Assert.Equal("", (string?)first.Data["diff"]);
        Assert.Equal(0, (int)JObject.Parse((string)first.Data["full"]!)["v"]!);
        JObject uploaded = JObject.Parse(Backend.CitizenBlobs["sync-1"].Text);
        Assert.Equal(8, (int)uploaded["aci"]!);
        Assert.Equal(260, (int)uploaded["gw"]!);
        Assert.True((bool)uploaded["ff"]!["FeatureUnlock"]!);
        Assert.Equal(1, (int)uploaded["cpdl"]!["8"]!["cl"]!);
        // Only the presence of the keys is checked, whatever their values, so a renamed or omitted
        // key fails with its own name as the message.
        foreach (string member in new[] { "v", "cpdl", "gw", "aci", "fst", "ff", "lgp", "epg", "sln" })
        {
            Assert.True(uploaded.ContainsKey(member), member);
        }

        foreach (string member in new[] { "ci", "cl", "cp", "cast", "tac", "cset", "lac", "sc" })
        {
            Assert.True(((JObject)uploaded["cpdl"]!["8"]!).ContainsKey(member), member);
        }

        // The accepted upload gives the local blob the service's stamp and clears the pending
        // entry that was waiting for the answer.
        long stamp = _citizens.Blob.GetLastUpdateTimestamp();
        Assert.Equal(Backend.CitizenBlobs["sync-1"].Stamp, stamp);
        Assert.Empty(_citizens.PendingSyncData);

        _citizens.TryAddGems(10);
        Sync();
        var second = CitizenRequests("save").Last();
        // The diff is sent with the stamp of the copy it builds on, written in invariant culture.
        Assert.Equal(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)second.Data["lu"]);
        Assert.Equal("", (string?)second.Data["full"]);
        Assert.NotEqual("", (string?)second.Data["diff"]);
        // The backend has applied the diff to its own copy, so 260 + 10 = 270 gems must be on both
        // sides. DeepEquals compares structure, so the order of keys within an object does not
        // matter.
        Assert.True(JToken.DeepEquals(JToken.Parse(_citizens.Blob.GetFullData()), JToken.Parse(Backend.CitizenBlobs["sync-1"].Text)));
        Assert.Equal(stamp + 1, _citizens.Blob.GetLastUpdateTimestamp());
    }

    [Fact]
    public void A_change_made_within_a_minute_of_the_last_sync_reaches_the_service_once_the_minute_has_passed()
    {
        // A running game clock is needed here because the later uploads must be set off by passing
        // seconds; after the first one the test makes no direct SyncToServer call.
        TimeManager clock = StartClock();
        LogIn();
        _citizens.SyncToServer(true);
        Settle();
        int sent = CitizenRequests("save").Count();

        // The cloud pass takes the request off its queue and the minute turns it away.
        _citizens.TryAddGems(260);
        Engine.DoCloudSync();
        Settle();
        Assert.Equal(sent, CitizenRequests("save").Count());

        // The steps add up: 30 seconds is still inside the minute, and 31 more make 61, which lets
        // the waiting change go out.
        void Second(int later) => SecondPasses(clock, later);

        Second(30);
        Assert.Equal(sent, CitizenRequests("save").Count());
        Second(31);
        Assert.NotEqual("", (string?)CitizenRequests("save").Last().Data["diff"]);
        Assert.Equal(260, (int)JObject.Parse(Backend.CitizenBlobs["sync-1"].Text)["gw"]!);

        // Sent and accepted: the clock asks for nothing more.
        sent = CitizenRequests("save").Count();
        Second(61);
        Assert.Equal(sent, CitizenRequests("save").Count());

        // A save lost on the way is sent again a minute later.
        _citizens.TryAddGems(5);
        Backend.FailNext(TestSupport.Backend.FakeBackend.Fault.Status500);
        Second(61);
        // The failed request left the service at 260, while the manager still counts the 5 gems as
        // unsent. The next minute brings 260 + 5 = 265.
        Assert.Equal(260, (int)JObject.Parse(Backend.CitizenBlobs["sync-1"].Text)["gw"]!);
        Second(61);
        Assert.Equal(265, (int)JObject.Parse(Backend.CitizenBlobs["sync-1"].Text)["gw"]!);
    }

    [Fact]
    public void Nothing_is_sent_without_a_player_id_within_a_minute_or_while_a_login_runs()
    {
        // Booting alone gives no player id, so even a call with true produces no request.
        Boot();
        _citizens.SyncToServer(true);
        Settle();
        Assert.Empty(CitizenRequests("save"));

        WFEngineEvents.RaiseOnStartEntitiesSync();
        Settle();
        Sync();
        int sent = CitizenRequests("save").Count();
        _citizens.SyncToServer(false);
        // The flag is lowered again before Settle, so a request that the login had merely delayed
        // would still show up in the count. The call has to be dropped outright when it is made.
        User.LoginInProgress = true;
        _citizens.SyncToServer(true);
        User.LoginInProgress = false;
        Settle();
        Assert.Equal(sent, CitizenRequests("save").Count());
    }

    /// <summary>
    /// The "m" value must be two numbers joined by a colon to name an upload. "5:6" has that form
    /// but matches nothing pending, so it is logged and asks for no hard sync; "12" and "a:b"
    /// cannot be read that way and do ask for one.
    /// </summary>
    [Theory]
    [InlineData("5:6", false, "Unsynced last update timestamp being queried")]
    [InlineData("12", true, null)]
    [InlineData("a:b", true, null)]
    public void A_save_answer_that_names_no_pending_upload_changes_nothing(string m, bool hardSync, string? error)
    {
        _citizens.Blob.SetLastUpdateTimestamp(3);
        _citizens.HandleServerResponse(new JObject { ["s"] = true, ["c"] = "citizen", ["a"] = "save", ["d"] = new JObject { ["m"] = m } }.ToString());

        Assert.Equal(3, _citizens.Blob.GetLastUpdateTimestamp());
        Assert.Null(_citizens.Blob.LastSyncedBlob());
        Assert.Equal(hardSync, _citizens.HardSyncNeeded);
        if (error != null)
        {
            Assert.Contains(Captured.Entries, e => e.Message.Contains(error, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The first reply lacks both "s" and "d"; the second is well formed but carries an action the
    /// manager does not handle. Each takes a different error path.
    /// </summary>
    [Theory]
    [InlineData("{\"c\":\"citizen\",\"a\":\"save\"}", "Failed to get valid response from server data=")]
    [InlineData("{\"s\":true,\"c\":\"citizen\",\"a\":\"odd\",\"d\":{}}", "Unhandled server action=odd for controller=citizen data=")]
    public void Malformed_and_unknown_answers_are_logged_and_change_nothing(string reply, string error)
    {
        string before = _citizens.Blob.GetFullData();
        _citizens.HandleServerResponse(reply);
        Assert.Contains(Captured.Entries, e => e.Message.StartsWith(error, StringComparison.Ordinal));
        Assert.Equal(before, _citizens.Blob.GetFullData());
    }

    [Fact]
    public void A_refused_save_fetches_the_services_copy_which_replaces_the_local_blob()
    {
        LogIn();
        // The service's copy differs from the local one in gems, active citizen and owned
        // citizens, and its stamp 9 is far from the local one, so a replacement can be told apart
        // from a merge.
        Backend.CitizenBlobs["sync-1"] = ("{\"v\":0,\"gw\":77,\"aci\":3,\"cpdl\":{\"3\":{\"ci\":3,\"cl\":2}}}", 9);
        _citizens.GrantCitizen(8);
        Backend.RefuseNextCitizenSave = true;
        Sync();
        // The fetch is a follow-up to the refusal, so the test first waits until it has been
        // issued and then settles once more for its answer.
        SettleUntil(() => CitizenRequests("get").Any());
        Settle();

        Assert.Contains(Captured.Entries, e => e.Message.StartsWith("Failed server action=save for controller=citizen", StringComparison.Ordinal));
        var get = CitizenRequests("get").Single();
        Assert.Equal("citizen", (string?)get.Data["d"]);
        Assert.Equal(77, _citizens.GetGems());
        Assert.Equal(3, _citizens.GetActiveCitizenID());
        // Citizen 8 was granted locally and never accepted; it disappears because the fetched copy
        // replaces the blob instead of being merged into it.
        Assert.Null(_citizens.GetProgressionDataForCitizen(8));
        Assert.Equal(2, _citizens.GetProgressionDataForCitizen(3)!.CurrentLevel);
        Assert.Equal(9, _citizens.Blob.GetLastUpdateTimestamp());
        Assert.False(_citizens.HardSyncNeeded);
    }

    [Fact]
    public void An_account_change_fetches_and_an_empty_service_copy_makes_the_next_upload_whole()
    {
        LogIn();
        _citizens.TryAddGems(5);
        Sync();
        // After an account change the next Sync sends a "get" in place of relying on the local
        // stamp, which belongs to the earlier state.
        _citizens.HandleUserUpdate();
        Sync();
        Assert.Single(CitizenRequests("get"));
        Backend.CitizenBlobs.Clear();
        _citizens.HandleUserUpdate();
        Sync();
        // An empty answer resets the stamp to 0 but keeps the local 5 gems. With stamp 0 there is
        // no shared base, so the following save has to carry the full blob.
        Assert.Equal(0, _citizens.Blob.GetLastUpdateTimestamp());
        Assert.Equal(5, _citizens.GetGems());
        Sync();
        Assert.NotEqual("", (string?)CitizenRequests("save").Last().Data["full"]);
    }

    [Fact]
    public void A_restart_reads_the_blob_its_stamp_and_last_synced_copy_back()
    {
        LogIn();
        _citizens.TryAddGems(42);
        _citizens.GrantCitizen(8);
        _citizens.IncrementLifeTimeGachaPulls(1);
        Sync();
        WFEngineEvents.RaiseForceSave(null, true);
        Host.Step(2);

        JSONObject record = JSONObject.Parse(ReadFile(CitizenCollectionProgressionDataManager.FILENAME)).GetField("scriptsData")!.GetField(nameof(CitizenCollectionProgressionDataManager))!;
        // The blob is stored as a string inside the record, so its quotes appear escaped in the
        // record's text.
        Assert.Contains("\\\"gw\\\":42", record.ToString());
        Assert.True(record.GetField("lu")!.IsNumber);
        Assert.NotNull(record.GetField("lastSyncedBlob"));

        // A new instance is used instead of the shared one, so the values checked below can only
        // have come from the record.
        var restored = new CitizenCollectionProgressionDataManager();
        restored.RestoreContent(record, 0);
        Assert.Equal(42, restored.GetGems());
        Assert.Equal(1, restored.GetProgressionDataForCitizen(8)!.CurrentLevel);
        Assert.Equal(1, restored.GetGachaPullsCountForPortal(1));
        Assert.Equal(_citizens.Blob.GetLastUpdateTimestamp(), restored.Blob.GetLastUpdateTimestamp());
        Assert.Equal(_citizens.Blob.LastSyncedBlob(), restored.Blob.LastSyncedBlob());
        Assert.False(restored.Blob.IsFullSaveRequired());
        Assert.False(restored.HasUnsyncedChange);

        // Saved after its last upload: the restart still owes the service that change.
        _citizens.TryAddGems(1);
        WFEngineEvents.RaiseForceSave(null, true);
        Host.Step(2);
        record = JSONObject.Parse(ReadFile(CitizenCollectionProgressionDataManager.FILENAME)).GetField("scriptsData")!.GetField(nameof(CitizenCollectionProgressionDataManager))!;
        // The record now holds 42 + 1 = 43 gems beside a last synced copy with 42, and that gap is
        // what the restored manager must report as unsynced.
        var behind = new CitizenCollectionProgressionDataManager();
        behind.RestoreContent(record, 0);
        Assert.Equal(43, behind.GetGems());
        Assert.True(behind.HasUnsyncedChange);
    }
}
