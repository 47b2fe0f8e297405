/*
 * Follows a tracking counter from the Track entry points to the in-memory queue: cleaning,
 * stamping, indexing, the length limit, and the text and JSON forms. Tests read their result at
 * the tail, Track.Queue[^1], so they must look before another counter is recorded.
 * TrackRecordTests boots in its constructor and has no native bridge; TrackNativeTests has one, so
 * there a worker's counter goes to the native side instead of the queue. The queue, the index and
 * the analytics service are static: the fixture resets the tracker, and a test that swaps a
 * service restores it in a finally block.
 */
using Core;
using Kiln;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>Recording a counter: sanitising, stamps, the rolling index, the length cap and the printed forms.</summary>
public sealed class TrackRecordTests : TrackFixture
{
    /// <summary>
    /// Booting here means User.TrackingId and the tracker are ready before a test body runs; xunit
    /// builds a new instance for each test case. Offline, no acknowledgement takes records off the
    /// queue while a test counts them.
    /// </summary>
    public TrackRecordTests()
        : base(online: false) => Boot();

    /// <summary>
    /// Each refused character becomes one dash, so the length is kept: the four characters of the
    /// last row give four dashes. Colon and caret must go from a single field because they separate
    /// the fields and records of a batch.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("ok_A.9@x", "ok_A.9@x")]
    [InlineData("azAZ09", "azAZ09")]
    [InlineData("two words:colon^caret", "two-words-colon-caret")]
    [InlineData("é/ü\n", "----")]
    public void A_field_keeps_letters_digits_and_the_four_marks_only(string? raw, string clean) =>
        Assert.Equal(clean, Track.SanitizeTrackingField(raw));

    /// <summary>
    /// Applied to text that is already joined, so colon and caret have to survive here; the space
    /// and the slash still become dashes.
    /// </summary>
    [Fact]
    public void The_batch_rule_also_keeps_the_separators() =>
        Assert.Equal("a:b^c-d-", Track.SanitizeTrackingData("a:b^c d/"));

    [Fact]
    public void A_record_is_stamped_with_tracking_id_build_time_and_the_next_index()
    {
        // Two of the inputs need cleaning: "k 1" is stored as "k-1" and "co/1" as "co-1".
        Track.TrackCounter("k 1", "p", "c", "o", "f", "g", "s", "co/1", "opp", "");
        Tracking t = Track.Queue[^1];
        Assert.Equal(("k-1", "co-1", "opp"), (t.k, t.co, t.oid));
        Assert.Equal(User.TrackingId, t.rid);
        Assert.Equal("0", t.b);
        Assert.Equal(START_TIME.ToString(System.Globalization.CultureInfo.InvariantCulture), t.cc);
        // TrackingIndex holds the index last handed out, not the next free one, so right after a
        // counter it equals that record's trackId.
        Assert.Equal(Track.TrackingIndex, t.trackId);
    }

    /// <summary>
    /// The stamp is a count of seconds written as text. The third counter falls in the same second
    /// as the second one and must repeat its stamp, while the first keeps the earlier one.
    /// </summary>
    [Fact]
    public void Counters_of_a_later_second_carry_that_seconds_stamp()
    {
        Track.TrackCounter("a", "", "", "", "", "", "");
        Clock.Advance(TimeSpan.FromSeconds(1));
        Track.TrackCounter("b", "", "", "", "", "", "");
        Track.TrackCounter("c", "", "", "", "", "", "");
        string Stamp(long t) => t.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([Stamp(START_TIME), Stamp(START_TIME + 1), Stamp(START_TIME + 1)], Track.Queue.TakeLast(3).Select(t => t.cc));
    }

    [Fact]
    public void The_record_form_sends_its_nine_fields_and_its_event_name_and_a_missing_record_nothing()
    {
        var analytics = new TestSupport.Analytics.FakeAnalyticsService();
        AnalyticsServices.Analytics = analytics;
        try
        {
            Track.TrackCounter(new Tracking("k", "p", "c", "o", "f", "g", "s 1", "co", "opp"), "level_won");
            // Counted between the two calls, so the null record has to leave the queue as it is.
            // The single analytics event asserted at the end shows that it raised no event either.
            int count = Track.Queue.Count;
            Track.TrackCounter(null!, "level_won");
            Assert.Equal(count, Track.Queue.Count);
        }
        finally
        {
            AnalyticsServices.ResetForTests();
        }

        Tracking t = Track.Queue[^1];
        Assert.Equal("k|p|c|o|f|g|s-1|co|opp", string.Join("|", t.k, t.p, t.c, t.o, t.f, t.g, t.s, t.co, t.oid));
        Assert.Equal("level_won", Assert.Single(analytics.Events).Item1);
    }

    /// <summary>
    /// Records are pooled: DropHead gives the instance back and the next counter fills the same
    /// object. A reference kept after its record left the queue therefore shows another counter's
    /// values, and a field that is not overwritten on reuse would leak into the next record.
    /// </summary>
    [Fact]
    public void A_record_that_left_the_queue_serves_the_next_counter_with_nothing_of_its_own_left()
    {
        Track.TrackCounter("k", "p", "c", "o", "f", "g", "s", "co", "opp", "");
        Tracking first = Track.Queue[^1];
        Track.DropHead(Track.Queue.Count);
        Assert.Empty(Track.Queue);

        Track.TrackCounter("k2", null, null, null, null, null, null);
        Tracking next = Track.Queue[^1];
        Assert.Same(first, next);
        string stamp = START_TIME.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The nulls must come out as empty texts, and the old "co" and "opp" must be gone from the
        // two places before the index.
        Assert.Equal(string.Join(":", User.TrackingId, "k2", "", "", "", "", "", "", "0", stamp, "", "", Track.TrackingIndex), next.GetCompressedString());
    }

    [Fact]
    public void Compressed_599_is_kept_600_refused_with_its_warning_and_the_index_is_consumed_either_way()
    {
        // Length of a record whose text fields are all empty. Filling k with 599 minus this many
        // letters lands exactly on the limit. The index is a parameter because its number of
        // digits counts towards the length.
        int Overhead(int index) => new Tracking { rid = User.TrackingId, b = "0", cc = START_TIME.ToString(System.Globalization.CultureInfo.InvariantCulture), trackId = index }.GetCompressedLength();
        int before = Track.Queue.Count;
        int next = Track.TrackingIndex + 1;
        Track.TrackCounter(new string('a', 599 - Overhead(next)), "", "", "", "", "", "");
        Assert.Equal(599, Track.Queue[^1].GetCompressedString().Length);
        Track.TrackCounter(new string('a', 600 - Overhead(next + 1)), "", "", "", "", "", "");
        Assert.Equal(before + 1, Track.Queue.Count);
        Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Warning && e.Message == Track.TOO_LONG_WARNING);
        // The kept record took next and the refused one next + 1, so a refusal leaves a gap in the
        // indexes instead of reusing the number.
        Assert.Equal(next + 1, Track.TrackingIndex);
    }

    /// <summary>
    /// The index runs from 0 to 9999 and wraps, so the loop reaches 9998 from whatever value it
    /// starts at.
    /// </summary>
    [Fact]
    public void The_index_after_9999_is_0()
    {
        while (Track.TrackingIndex != 9998) Track.GetNextTrackingIndex();
        Assert.Equal(9999, Track.GetNextTrackingIndex());
        Assert.Equal(0, Track.GetNextTrackingIndex());
    }

    [Fact]
    public void The_printed_forms_keep_their_orders_and_a_short_line_is_reported_not_thrown()
    {
        var t = new Tracking("k", "p", "c", "o", "f", "g", "s", "co", "oid") { rid = "r", b = "7", cc = "9", trackId = 12 };
        // Stored text depends on this order of thirteen values. Here oid stands before co, whereas
        // the JSON form puts co before oid and leaves the index out.
        Assert.Equal("r:k:p:c:o:f:g:s:7:9:oid:co:12", t.GetCompressedString());
        Assert.Equal("""{"k":"k","p":"p","c":"c","o":"o","f":"f","g":"g","s":"s","co":"co","oid":"oid","cc":"9","b":"7","rid":"r"}""", t.GetJsonObj().ToString());
        var back = new Tracking(t.GetCompressedString());
        Assert.Equal(t.GetJsonObj().ToString(), back.GetJsonObj().ToString());
        Assert.Equal(12, back.trackId);
        var fromJson = new Tracking(t.GetJsonObj());
        // Reading JSON does not restore rid, although the JSON text contains it; reading the
        // compressed form does.
        Assert.Equal(("k", "oid", "9", null), (fromJson.k, fromJson.oid, fromJson.cc, fromJson.rid));

        // The three values present are assigned in order and the rest stay null. The parsing error
        // is logged with the offending line, so one damaged record does not stop its caller.
        var shortOne = new Tracking("r:k:p");
        Assert.Equal(("r", "k", "p", null), (shortOne.rid, shortOne.k, shortOne.p, shortOne.c));
        Assert.Contains(Captured.Entries, e => e.Exception?.Message == Tracking.PARSING_ERROR + "r:k:p");
    }

    [Theory]
    [InlineData("level_won", 1)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_counter_with_an_event_name_raises_one_analytics_event_with_its_columns(string? eventName, int events)
    {
        var analytics = new TestSupport.Analytics.FakeAnalyticsService();
        AnalyticsServices.Analytics = analytics;
        try
        {
            Track.TrackCounter("k", "p", "c 1", "o", "f", "g", "s", "co", "opp", eventName);
        }
        finally
        {
            AnalyticsServices.ResetForTests();
        }

        Assert.Equal(events, analytics.Events.Count);
        if (events == 0) return;
        var (name, columns) = analytics.Events[0];
        Assert.Equal(eventName, name);
        // The event gets the cleaned values ("c 1" arrives as "c-1") and just the seven columns k
        // to s; co and opp are not among them.
        Assert.Equal([new("k", "k"), new("p", "p"), new("c", "c-1"), new("o", "o"), new("f", "f"), new("g", "g"), new("s", "s")], columns!);
    }

    [Fact]
    public void Dialog_and_joined_helpers_fill_their_fields_and_raise_no_analytics_event()
    {
        var analytics = new TestSupport.Analytics.FakeAnalyticsService();
        AnalyticsServices.Analytics = analytics;
        try
        {
            Track.TrackDialog("o", "f", "g", "s", "co", "opp");
            // The logged line has ten columns: the seven from k to s, then co, opp and the event
            // name. A dialog leaves p, c and the event name empty.
            Assert.Equal("dialog|||o|f|g|s|co|opp|", Captured.Entries.Last(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("dialog", StringComparison.Ordinal)).Message);
            Assert.Equal(("dialog", "o", "co", "opp"), (Track.Queue[^1].k, Track.Queue[^1].o, Track.Queue[^1].co, Track.Queue[^1].oid));
            int before = Track.Queue.Count;
            // The text is split at "[*]" and its first part is the k value. With that part empty,
            // or with a null text, nothing is queued; missing later parts, as in the three-part
            // call below, become empty texts.
            Track.SendTracking("[*]p");
            Track.SendTracking(null);
            Assert.Equal(before, Track.Queue.Count);
            Track.SendTracking("k[*]p[*]c");
            Assert.Equal("k|p|c||||", Taxonomies.Last());
            Assert.Equal(("", ""), (Track.Queue[^1].co, Track.Queue[^1].oid));
        }
        finally
        {
            AnalyticsServices.ResetForTests();
        }

        Assert.Empty(analytics.Events);
    }

    /// <summary>
    /// Two generators with the same seed give the same numbers, so the test can predict which calls
    /// pass: a call passes when its draw from 0 to 99 is 1. This holds while a sampled call takes
    /// exactly one draw from WFUtil.randomObj; a second draw would shift the sequence.
    /// </summary>
    [Fact]
    public void About_one_sampled_call_in_a_hundred_gets_through_without_an_analytics_event()
    {
        var saved = WFUtil.randomObj;
        var analytics = new TestSupport.Analytics.FakeAnalyticsService();
        AnalyticsServices.Analytics = analytics;
        try
        {
            WFUtil.randomObj = new Random(7);
            var expected = new Random(7);
            int through = Enumerable.Range(0, 2000).Count(_ => expected.Next(0, 100) == 1);
            int before = Track.Queue.Count;
            for (int i = 0; i < 2000; i++) Track.TrackCounterSampled("sampled", "", "", "", "", "", i.ToString(System.Globalization.CultureInfo.InvariantCulture), "", "");
            Assert.Equal(through, Track.Queue.Count - before);
            // 2000 calls at one in a hundred give about 20. The range checks the prediction
            // itself, so that a seed yielding nothing could not make the test pass emptily.
            Assert.InRange(through, 5, 50);
            Assert.Empty(analytics.Events);
        }
        finally
        {
            WFUtil.randomObj = saved;
            AnalyticsServices.ResetForTests();
        }
    }

    /// <summary>
    /// A record that has to wait gets its p and c replaced by the current position and set-up
    /// string when it is released, so "old" disappears. After the release, records go straight to
    /// the queue with their own values, as "now" shows.
    /// </summary>
    [Fact]
    public void Gameplay_records_wait_for_play_and_take_the_levels_pack_and_seed()
    {
        Track.IsGameplayEnabled = false;
        Track.AddTrackingToBeFiredOnGameplay(new Tracking("puzzle", "old", "old", "view", "", "", ""));
        Assert.DoesNotContain(Taxonomies, t => t.StartsWith("puzzle|", StringComparison.Ordinal));
        Track.FireTrackingOnGameplayView();
        Assert.Equal("puzzle|" + Track.SanitizeTrackingField(TrackingUtils.GetPackPuzzleId()) + "|" + TrackingUtils.GetSeedIdAttemptNumber() + "|view|||", Taxonomies.Last());
        Track.AddTrackingToBeFiredOnGameplay(new Tracking("puzzle", "now", "", "", "", "", ""));
        Assert.Equal("puzzle|now|||||", Taxonomies.Last());
    }

    [Fact]
    public void An_exception_in_the_log_becomes_a_debug_counter_cut_before_sanitising()
    {
        // The type name, the colon and space, and 290 letters make 25 + 2 + 290 = 317 characters,
        // which is over the limit of 250. The colon and the space become the two dashes expected
        // below.
        Debug.LogException(new InvalidOperationException(new string('x', 290)));
        Tracking t = Track.Queue[^1];
        Assert.Equal(("debug", "exception"), (t.k, t.p));
        Assert.Equal(250, t.c!.Length);
        Assert.StartsWith("InvalidOperationException--xxx", t.c, StringComparison.Ordinal);
    }

    [Fact]
    public void A_counter_from_a_worker_reaches_the_desktop_queue_at_the_next_frame()
    {
        // Lets earlier pending work reach the queue first, so the count taken next changes through
        // the worker's counter alone.
        Host.Step();
        int before = Track.Queue.Count;
        OnWorker(() => Track.TrackCounter("worker", "p", "", "", "", "", "", "co", "opp", "ev"));
        // OnWorker joins its thread, so the call has finished by now; the record is still waiting
        // for the main thread to take it over in the next step.
        Assert.Equal(before, Track.Queue.Count);
        Host.Step();
        Assert.Equal("worker|p|||||", Taxonomies.Last());
        Assert.Equal(("co", "opp"), (Track.Queue[^1].co, Track.Queue[^1].oid));
    }
}

/// <summary>The phone's native side: worker counters go to it, and its "track" and "track_ios" messages come back.</summary>
public sealed class TrackNativeTests : TrackFixture
{
    public TrackNativeTests()
        : base(online: false, nativeAvailable: true)
    {
    }

    [Fact]
    public void A_worker_counter_calls_the_native_track_counter_with_nine_texts_and_queues_nothing()
    {
        Boot();
        Host.Step();
        int before = Track.Queue.Count;
        // The nulls for p and co must reach the bridge as empty texts, and the event name "ev" is
        // not passed on.
        OnWorker(() => Track.TrackCounter("worker", null, "c", "", "", "", "", null, "opp", "ev"));
        // A step is run before counting, so a counter deferred to the main thread would show up
        // here as well.
        Host.Step();
        Assert.Equal(before, Track.Queue.Count);
        var call = Assert.Single(Bridge.Calls, c => c.Method == Track.NATIVE_TRACK_COUNTER);
        Assert.True(call.IsStatic);
        Assert.Equal(new object?[] { "worker", "", "c", "", "", "", "", "", "opp" }, call.Args);
    }

    [Fact]
    public void Native_records_are_queued_with_a_fresh_index_and_ios_records_take_the_full_path()
    {
        Boot();
        // The data is a compressed record of thirteen values. Its 77 is the native side's index
        // and is replaced by one from this queue's own sequence, while rid, b and cc stay as sent.
        Bridge.Send(common_infra.NativeCallbackHandler.MESSAGE_HANDLE_BRIDGE_CALL, """{"handle":"track","data":"rid1:nk:np:nc:no:nf:ng:ns:5:100:oid:co:77"}""");
        Host.Step();
        Tracking native = Assert.Single(Track.Queue, t => t.k == "nk");
        Assert.NotEqual(77, native.trackId);
        Assert.Equal(("rid1", "5", "100"), (native.rid, native.b, native.cc));

        // Kept as the native side wrote it, and cleaned where the batch is written.
        Bridge.Send(common_infra.NativeCallbackHandler.MESSAGE_HANDLE_BRIDGE_CALL, """{"handle":"track","data":"rid1:n k:np:nc:no:nf:ng:n/s:5:100:oid:co:78"}""");
        Host.Step();
        Assert.Equal("n k", Track.Queue[^1].k);
        var batch = new System.Text.StringBuilder();
        Track.BuildBatchText(batch, User.TrackingId);
        // The index is left empty in a batch, which is why the record ends in a colon before the
        // caret.
        Assert.Contains("rid1:n-k:np:nc:no:nf:ng:n-s:5:100:oid:co:^", batch.ToString());

        // The iOS form has seven values, k to s, and no stamp, so the record gets the current
        // tracking id here. The two-value message is logged and not queued.
        Bridge.Send(common_infra.NativeCallbackHandler.MESSAGE_HANDLE_BRIDGE_CALL, """{"handle":"track_ios","data":"ik:ip:ic:io:if:ig:is"}""");
        Bridge.Send(common_infra.NativeCallbackHandler.MESSAGE_HANDLE_BRIDGE_CALL, """{"handle":"track_ios","data":"too:few"}""");
        Host.Step(2);
        Tracking ios = Track.Queue.Single(t => t.k == "ik");
        Assert.Equal(("ip", "is", User.TrackingId), (ios.p, ios.s, ios.rid));
        Assert.Contains(Captured.Entries, e => e.Message == "Native ios tracking too:few");
    }
}
