/*
 * Sends the tracking queue to a fake collector and checks what arrives and what stays queued. A
 * sync posts a batch from the head of the queue; records leave when the reply comes back, which
 * happens asynchronously, so tests wait with SettleUntil or Settle before they assert. Run moves
 * the game clock for the timed behaviour: a sync every 30 seconds, a save every 10 and the
 * identity mapping at 45.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using TestSupport.Backend;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>The queue's road to the collector on loopback: batches, acknowledgements, failures and the identity mapping.</summary>
public sealed class TrackUploadTests : TrackFixture
{
    /// <summary>
    /// The s value numbers the records from 0, so a test can see which ones were sent or remain. A
    /// count of 0 just boots.
    /// </summary>
    private void BootAndQueue(int count, string kingdom = "test")
    {
        Boot();
        for (int i = 0; i < count; i++) Track.TrackCounter(kingdom, "p", "c", "o", "f", "g", i.ToString(CultureInfo.InvariantCulture));
    }

    private void Sync() => Tracker.TriggerNormalSync();

    /// <summary>
    /// 501 records are one more than a batch holds: numbers 0 to 499 are sent and removed, and
    /// number 500 becomes the head. Member names are compared as a sequence, so reordering them
    /// fails the test.
    /// </summary>
    [Fact]
    public void A_batch_carries_at_most_500_records_in_the_collectors_member_order_and_the_acknowledgement_removes_them()
    {
        BootAndQueue(501);
        Sync();
        SettleUntil(() => Track.Queue.Count == 1);

        FakeBackend.TrackingBatch batch = Assert.Single(Backend.TrackingBatches);
        Assert.Equal(new[] { "rid", "gwf", "gid", "cli", "ori", "b", "tr", "cc_tz", "tid" }, batch.Data.Properties().Select(p => p.Name));
        Assert.Equal(500, batch.Records.Count);
        Assert.Equal("33", (string?)batch.Data["gid"]);
        Assert.Equal(User.TrackingId, (string?)batch.Data["rid"]);
        Assert.Equal(Track.Origin.ToString(CultureInfo.InvariantCulture), (string?)batch.Data["ori"]);
        Assert.Equal("1", batch.Tid);
        Assert.Equal("test|p|c|o|f|g|0", batch.Taxonomies.First());
        // Twelve colons separate thirteen values; the last one, the index, is empty in a batch.
        Assert.All(batch.Records, r => Assert.Equal(12, r.Count(ch => ch == ':')));
        Assert.Matches("^[a-zA-Z0-9_:^.@-]*$", (string)batch.Data["tr"]!);
        Assert.False(Backend.Requests.Single(r => r.Path == "/tracking/rest").Enciphered);
        Assert.Equal("500", Track.Queue[0].s);
    }

    [Theory]
    [InlineData(true, "head", 3, 0)]    // acknowledged: "savedCount" go
    [InlineData(false, "head", 3, 2)]   // refused: the head record alone goes, so one bad record cannot block the queue
    [InlineData(true, "other", 3, 3)]   // a reply for another head removes nothing
    public void The_reply_removes_records_only_while_the_queue_still_starts_with_the_batch_it_acknowledges(bool success, string head, int saved, int left)
    {
        // The reply names the batch by its tid. All rows report 3 saved records, so the refused
        // row, with 2 left, shows that a refusal ignores this number and drops one.
        Backend.TrackingAnswer = b => (success, head == "head" ? b.Tid : "9999", saved);
        BootAndQueue(3);
        Sync();
        // The back end notes a batch before the client has handled the reply, so the test also
        // waits for the sync to end.
        SettleUntil(() => Backend.TrackingBatches.Count == 1 && !Tracker.IsSyncInProgress);
        Assert.Equal(left, Track.Queue.Count);
        // The server time is taken over in all three rows, even when the reply names another head.
        Assert.Equal(Backend.ServerTime, Track.LastUpdate);
    }

    [Theory]
    [InlineData(FakeBackend.Fault.Status500)]
    [InlineData(FakeBackend.Fault.Garbage)]
    [InlineData(FakeBackend.Fault.Hang)]
    public void A_failing_collector_loses_nothing_and_the_next_sync_sends_the_head_again(FakeBackend.Fault fault)
    {
        BootAndQueue(4);
        Backend.FailNext(fault);
        Sync();
        if (fault == FakeBackend.Fault.Hang)
        {
            // Past the client's time-out the 30-second trigger has already sent the head again.
            Assert.True(Backend.WaitUntilHeld(TimeSpan.FromSeconds(10)));
            Run(31);
        }
        else
        {
            Settle();
            // Counts the test's own records alone, because a failure may add counters of its own
            // to the queue.
            Assert.Equal(4, Track.Queue.Count(t => t.k == "test"));
            Sync();
        }

        SettleUntil(() => !Track.Queue.Any(t => t.k == "test"));
        Assert.Equal("test|p|c|o|f|g|0", Backend.TrackingBatches.Last().Taxonomies.First());
        // Some records may have been sent twice, so distinct taxonomies are counted: all four must
        // have arrived at least once.
        Assert.Equal(4, Backend.TrackingBatches.SelectMany(b => b.Taxonomies).Where(t => t.StartsWith("test", StringComparison.Ordinal)).Distinct().Count());
    }

    [Fact]
    public void A_reply_that_is_no_object_with_members_becomes_a_response_error_counter()
    {
        BootAndQueue(1);
        Backend.NextTrackingReplyText = "{}";
        Sync();
        SettleUntil(() => Track.Queue.Any(t => t.o == "response_error"));
        Tracking error = Track.Queue.Single(t => t.o == "response_error");
        // The s value is the reply text after cleaning, in which both braces of "{}" became
        // dashes.
        Assert.Equal(("debug", "Track", "--"), (error.k, error.f, error.s));
        Assert.Contains(Track.Queue, t => t.k == "test");
    }

    [Fact]
    public void Exact_duplicates_go_once_and_a_record_without_tracking_id_goes_with_the_current_one()
    {
        // The test needs an empty queue after boot, because the third record is reached by
        // position 2. The clock stands still between the counters, so the first two have equal
        // stamps; their indexes differ but are not sent, which makes them duplicates in the batch.
        BootAndQueue(0);
        Track.TrackCounter("dup", "a", "", "", "", "", "");
        Track.TrackCounter("dup", "a", "", "", "", "", "");
        Track.TrackCounter("dup", "b", "", "", "", "", "");
        ((List<Tracking>)Track.Queue)[2].rid = "";
        Sync();
        SettleUntil(() => Backend.TrackingBatches.Count == 1);
        FakeBackend.TrackingBatch batch = Backend.TrackingBatches.Single();
        Assert.Equal(new[] { "dup|a|||||", "dup|b|||||" }, batch.Taxonomies.Where(t => t.StartsWith("dup", StringComparison.Ordinal)));
        Assert.All(batch.Records, r => Assert.StartsWith(User.TrackingId + ":", r, StringComparison.Ordinal));
    }

    /// <summary>
    /// The steps add up against the 30-second trigger: after 0.2 + 10 + 15 = 25.2 seconds there is
    /// still one batch, and 6 more seconds, 31.2 in all, bring the second. The save is checked
    /// after the first 10.
    /// </summary>
    [Fact]
    public void Syncs_run_at_once_then_every_30_seconds_and_the_queue_is_saved_every_10()
    {
        BootAndQueue(0);
        Track.TrackCounter("cycle", "1", "", "", "", "", "");
        Run(0.2);
        SettleUntil(() => Backend.TrackingBatches.Count == 1);

        Track.TrackCounter("cycle", "2", "", "", "", "", "");
        Run(10);
        Assert.Contains("cycle:2", ReadFile(Track.FILE_NAME), StringComparison.Ordinal);
        Run(15);
        Settle();
        Assert.Single(Backend.TrackingBatches);
        Run(6);
        SettleUntil(() => Backend.TrackingBatches.Count == 2);
        Assert.Equal("cycle|2|||||", Backend.TrackingBatches.Last().Taxonomies.First(t => t.StartsWith("cycle", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_identity_mapping_goes_45_seconds_after_start_and_at_each_pause_only_with_a_reference_id()
    {
        BootAndQueue(0);
        // A pause without a reference id must send nothing, and neither may the 44 seconds that
        // follow.
        GameEvents.RaiseOnApplicationPause(true);
        Run(44);
        Settle();
        Assert.DoesNotContain(Backend.Requests, r => r.Path == "/tracking/pipeline");

        // The ids are set before the 45-second mark, which the next 1.5 seconds cross (44 + 1.5 =
        // 45.5).
        User.refId = "wf-ref-77";
        User.syncId = "sync-77";
        Run(1.5);
        SettleUntil(() => Backend.Requests.Count(r => r.Path == "/tracking/pipeline") == 1);
        JObject data = Backend.Requests.First(r => r.Path == "/tracking/pipeline").Data;
        Assert.Equal(new[] { "gid", "cli", "wf_id", "tracking_id", "gwfid", "sync_id", "xpromo_id", "adid", "device_id", "fbbid", "appleid", "googleid", "firebase_app_ins_id" },
            data.Properties().Select(p => p.Name));
        Assert.Equal(("wf-ref-77", "sync-77", "33"), ((string?)data["wf_id"], (string?)data["sync_id"], (string?)data["gid"]));

        GameEvents.RaiseOnApplicationPause(true);
        SettleUntil(() => Backend.Requests.Count(r => r.Path == "/tracking/pipeline") == 2);
    }

    [Fact]
    public void Neither_request_carries_the_identity_block_and_the_log_shows_no_id_of_the_player()
    {
        BootAndQueue(2);
        User.refId = "wf-ref-secret";
        User.syncId = "sync-secret";
        User.gwfid = "gwf-secret";
        User.deviceId = "device-secret";
        User.email = "player@example.org";
        User.name = "Secret Name";
        string trackingId = User.TrackingId;
        Sync();
        GameEvents.RaiseOnApplicationPause(true);
        // Both kinds of request must have gone out before the log is read; otherwise the checks
        // below could pass without covering them.
        SettleUntil(() => Backend.Requests.Any(r => r.Path == "/tracking/pipeline") && Backend.TrackingBatches.Count >= 1);

        // Member names are checked here, not values: the mapping request does carry the reference
        // id, under the name wf_id.
        Assert.All(Backend.Requests.Where(r => r.Path.StartsWith("/tracking/", StringComparison.Ordinal)),
            r => Assert.False(r.Data.ContainsKey("email") || r.Data.ContainsKey("name") || r.Data.ContainsKey("refId")));
        string log = AllLogText();
        foreach (string secret in new[] { "wf-ref-secret", "sync-secret", "gwf-secret", "device-secret", "player@example.org", "Secret Name", trackingId })
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
    }
}
