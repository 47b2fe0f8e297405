/*
 * Checks the notification record that is passed on as JSON, together with the conversions for its
 * enumerations, colours and times. Most rules sit in the constructor, which takes seconds and a
 * local fire time and stores milliseconds. The tests build a record with Record(), then read its
 * properties or parse its text again with Written(). The clock is pinned for each test and put
 * back afterwards, as offsets depend on its zone.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;
using Notifications;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.notifications.Notifications;

/// <summary>The notification record's rules and its JSON form, on a Berlin clock (the game's local zone).</summary>
public sealed class AndroidNotificationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this catches the clock that was in
    /// use before the Berlin one replaces it.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;

    public AndroidNotificationTests() => Berlin.UseClockAt(Berlin.Ts(2026, 6, 10, 12));

    public void Dispose() => EngineClock.TimeProvider = _previousClock;

    /// <summary>
    /// The unspecified kind leaves a plain wall-clock time, whose offset must come from the game's
    /// zone and not from the machine's.
    /// </summary>
    private static DateTime Local(int year, int month, int day, int hour) => new(year, month, day, hour, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The record's text as written, dates left as their text.</summary>
    private static JObject Written(AndroidNotification record) =>
        Newtonsoft.Json.JsonConvert.DeserializeObject<JObject>(record.ToJson(), new Newtonsoft.Json.JsonSerializerSettings { DateParseHandling = Newtonsoft.Json.DateParseHandling.None })!;

    private static AndroidNotification Record(long window = 3600, long repeat = 0) =>
        new(7, "VELMORA", "Velmora", "", Local(2026, 6, 11, 8), window, repeat);

    [Fact]
    public void A_new_record_writes_every_member_in_order_under_its_wire_key_with_the_constructor_values()
    {
        JObject written = Written(Record());

        // Order is checked here on its own, because DeepEquals below ignores the order of an
        // object's properties.
        Assert.Equal(
        [
            "id", "channelID", "title", "textContent", "smallIcon", "fireTime", "windowSize", "timestamp", "repeatInterval", "largeIcon",
            "style", "color", "number", "shouldAutoCancel", "usesStopwatch", "group", "groupSummary", "groupAlertBehaviour", "SortKey",
            "data", "showTimestamp", "sendDefaultTracking", "customTimestamp", "isTestMode", "showCustomTimestamp",
        ], written.Properties().Select(p => p.Name));
        // The default customTimestamp is one millisecond before the Unix epoch, written in Berlin
        // time: 00:59:59.999 at +01:00 is 23:59:59.999 UTC.
        var expected = Newtonsoft.Json.JsonConvert.DeserializeObject<JObject>("""
            {"id":7,"channelID":"VELMORA","title":"Velmora","textContent":"","smallIcon":"","windowSize":3600000,"timestamp":0,
             "repeatInterval":0,"largeIcon":"","style":0,"color":"#000000","number":-1,"shouldAutoCancel":false,"usesStopwatch":false,
             "group":"","groupSummary":false,"groupAlertBehaviour":0,"SortKey":"","data":"","showTimestamp":false,
             "sendDefaultTracking":true,"customTimestamp":"1970-01-01T00:59:59.999+01:00","isTestMode":false,"showCustomTimestamp":false}
            """, new Newtonsoft.Json.JsonSerializerSettings { DateParseHandling = Newtonsoft.Json.DateParseHandling.None })!;
        expected["fireTime"] = Berlin.Ts(2026, 6, 11, 8) * 1000;
        Assert.True(JToken.DeepEquals(expected, written), written.ToString());
        Assert.Contains("\n", Record().ToJson(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Windows up to 600 seconds become 660, while 601 is above that limit and stays 601, shorter
    /// than the widened value.
    /// </summary>
    [Theory]
    [InlineData(600, 660_000)]
    [InlineData(601, 601_000)]
    [InlineData(660, 660_000)]
    [InlineData(0, 660_000)]
    [InlineData(3600, 3_600_000)]
    public void Short_windows_are_widened_to_eleven_minutes(long windowSeconds, long storedMs) =>
        Assert.Equal(storedMs, Record(window: windowSeconds).WindowSize);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(1_209_600, 1_209_600_000)]
    public void Only_a_positive_repeat_interval_is_kept_in_milliseconds(long repeatSeconds, long storedMs) =>
        Assert.Equal(storedMs, Record(repeat: repeatSeconds).RepeatInterval);

    /// <summary>
    /// Berlin changes its clocks on 29 March and 25 October 2026. The pinned clock stands in June
    /// at +02:00, so using today's offset would put the first and third rows an hour off: 08:00 on
    /// 28 March is 07:00 UTC, but 06:00 UTC on 30 March.
    /// </summary>
    [Theory]
    [InlineData(3, 28, "+01:00")]
    [InlineData(3, 30, "+02:00")]
    [InlineData(10, 26, "+01:00")]
    public void A_morning_fire_time_uses_the_offset_of_its_own_date_across_a_clock_change(int month, int day, string offset)
    {
        var record = new AndroidNotification(1, "VELMORA", "Velmora", "", Local(2026, month, day, 8), 3600);
        // Setting this also turns on ShowCustomTimestamp, as checked below.
        record.CustomTimestamp = Local(2026, month, day, 8);

        Assert.Equal(Berlin.Ts(2026, month, day, 8) * 1000, record.FireTime);
        Assert.True(record.ShowCustomTimestamp);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "2026-{0:00}-{1:00}T08:00:00.000{2}", month, day, offset),
            (string?)Written(record)["customTimestamp"]);
    }

    /// <summary>
    /// Null and empty differ: a null title loses its key, while an empty text is written as "".
    /// </summary>
    [Fact]
    public void Members_left_null_are_left_out_and_enumerations_are_written_as_numbers()
    {
        AndroidNotification record = Record();
        record.Title = null;
        record.LargeIcon = null;
        record.Style = NotificationStyle.BigTextStyle;
        record.GroupAlertBehaviour = GroupAlertBehaviours.GroupAlertChildren;

        JObject written = Written(record);

        Assert.False(written.ContainsKey("title"));
        Assert.False(written.ContainsKey("largeIcon"));
        Assert.Equal(JTokenType.Integer, written["style"]!.Type);
        Assert.Equal(2, (int)written["style"]!);
        Assert.Equal(2, (int)written["groupAlertBehaviour"]!);
    }

    [Fact]
    public void A_record_reads_back_from_its_text_with_its_times_and_flags()
    {
        AndroidNotification record = Record(repeat: 1_209_600);
        // The quotes and the line break are escaped once in this text and again in the record's
        // JSON, so both layers must survive the round trip.
        record.IntentData = "{\"notifTitle\":\"Say \\\"hi\\\"\\nnow\"}";
        record.CustomTimestamp = Local(2026, 3, 30, 8);

        AndroidNotification read = AndroidNotification.FromJson(record.ToJson());

        Assert.Equal(record.ToJson(), read.ToJson());
        Assert.Equal(Local(2026, 3, 30, 8), read.CustomTimestamp);
    }

    /// <summary>
    /// A plain cast in C# accepts undefined numbers, so 1 and 5 have to be caught by the conversion
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(1, Importance.Default)]
    [InlineData(0, Importance.None)]
    [InlineData(4, Importance.High)]
    [InlineData(5, Importance.Default)]
    public void An_importance_that_is_not_a_member_reads_as_default(int value, Importance expected) => Assert.Equal(expected, value.ToImportance());

    [Theory]
    [InlineData(-1, LockScreenVisibility.Secret)]
    [InlineData(0, LockScreenVisibility.Private)]
    [InlineData(7, LockScreenVisibility.Public)]
    public void A_visibility_that_is_not_a_member_reads_as_public(int value, LockScreenVisibility expected) =>
        Assert.Equal(expected, value.ToLockScreenVisibility());

    /// <summary>
    /// The same number can be known to one enumeration and not to the other: 1 is a group alert but
    /// no style.
    /// </summary>
    [Theory]
    [InlineData(1, NotificationStyle.None, GroupAlertBehaviours.GroupAlertSummary)]
    [InlineData(2, NotificationStyle.BigTextStyle, GroupAlertBehaviours.GroupAlertChildren)]
    [InlineData(3, NotificationStyle.None, GroupAlertBehaviours.GroupAlertAll)]
    public void Styles_and_group_alerts_fall_back_to_their_first_member(int value, NotificationStyle style, GroupAlertBehaviours alert)
    {
        Assert.Equal(style, value.ToNotificationStyle());
        Assert.Equal(alert, value.ToGroupAlertBehaviours());
    }

    [Fact]
    public void Colours_are_packed_as_alpha_red_green_blue()
    {
        // The top bit of 0x80E43B57 is set, so it doesn't fit a positive int and needs the
        // unchecked cast. Alpha comes first in the number but last in the Color constructor.
        Color colour = unchecked((int)0x80E43B57).ToColor();

        Assert.Equal(new Color(0xE4, 0x3B, 0x57, 0x80), colour);
        Assert.Equal(unchecked((int)0x80E43B57), ((Color?)colour).ToInt());
        Assert.Equal(0, ((Color?)null).ToInt());
    }

    /// <summary>
    /// A millisecond has 10,000 ticks, so -5000 ticks are -0.5 ms and round down to -1, not towards
    /// zero. A null span also gives -1. Zero reads as 01:00 because Berlin was at +01:00 in January
    /// 1970.
    /// </summary>
    [Fact]
    public void Times_convert_to_whole_milliseconds_rounded_down()
    {
        Assert.Equal(-1, DateTime.UnixEpoch.AddTicks(-5000).ToLong());
        Assert.Equal(1, ((TimeSpan?)TimeSpan.FromTicks(15_000)).ToLong());
        Assert.Equal(-1, ((TimeSpan?)null).ToLong());
        Assert.Equal(Local(1970, 1, 1, 1), 0L.ToDatetime());
        Assert.Equal(TimeSpan.FromSeconds(2), 2000L.ToTimeSpan());
    }

    /// <summary>
    /// Both rows pass the same flags, so importance alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData(Importance.None, false)]
    [InlineData(Importance.Low, true)]
    public void A_channel_is_enabled_unless_its_importance_is_none(Importance importance, bool enabled) =>
        Assert.Equal(enabled, new AndroidNotificationChannels("VELMORA", "Velmora", "", importance, false, true, false, true, [], LockScreenVisibility.Public).Enabled);

    /// <summary>
    /// The data stays a string after the first parse; whoever needs trackO has to parse it again.
    /// </summary>
    [Fact]
    public void A_click_report_reads_its_handle_and_the_tapped_records_data()
    {
        var report = Newtonsoft.Json.JsonConvert.DeserializeObject<NotificationData>("{\"handle\":\"notification_click\",\"data\":\"{\\\"trackO\\\":\\\"hint\\\"}\"}")!;

        Assert.Equal("notification_click", report.Handle);
        Assert.Equal("{\"trackO\":\"hint\"}", report.Data);
    }
}
