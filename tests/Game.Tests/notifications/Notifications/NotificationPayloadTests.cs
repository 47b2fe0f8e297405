/*
 * Checks that a payload is a JSON object whose "list" holds each record as a string of JSON, not
 * as a nested object. Records go through NotificationPayload.Write, come back as texts from
 * ReadTexts, and AndroidNotification.FromJson turns such a text into a record again. The engine
 * clock is static, so the constructor sets it and Dispose puts the previous one back.
 */
using Kiln;
using Newtonsoft.Json.Linq;
using Notifications;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.notifications.Notifications;

public sealed class NotificationPayloadTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before the
    /// swap.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;

    public NotificationPayloadTests() => Berlin.UseClockAt(Berlin.Ts(2026, 6, 10, 12));

    public void Dispose() => EngineClock.TimeProvider = _previousClock;

    [Fact]
    public void Each_record_is_embedded_as_its_own_text_and_intent_data_with_quotes_and_line_breaks_survive_both_levels()
    {
        var intent = new JObject { ["notifTitle"] = "Say \"hi\"\nand \\ go", ["trackC"] = "C1" };
        var first = new AndroidNotification(1, "VELMORA", "Velmora", "", new DateTime(2026, 6, 11, 8, 0, 0), 3600) { IntentData = intent.ToString() };
        var second = new AndroidNotification(2, "VELMORA", "Velmora", "", new DateTime(2026, 6, 11, 19, 0, 0), 3600, 1_209_600);

        string payload = NotificationPayload.Write([first, second]);

        JArray list = (JArray)JObject.Parse(payload)["list"]!;
        Assert.All(list, element => Assert.Equal(JTokenType.String, element.Type));
        List<string> texts = NotificationPayload.ReadTexts(payload);
        Assert.Equal([first.ToJson(), second.ToJson()], texts);
        AndroidNotification read = AndroidNotification.FromJson(texts[0]);
        Assert.True(JToken.DeepEquals(intent, JObject.Parse(read.IntentData!)));
        // The interval reads back multiplied by 1000: 1,209,600 becomes 1,209,600,000.
        Assert.Equal(1_209_600_000, AndroidNotification.FromJson(texts[1]).RepeatInterval);
    }

    [Fact]
    public void No_records_give_an_empty_list()
    {
        Assert.Empty(NotificationPayload.ReadTexts(NotificationPayload.Write([])));
        Assert.Throws<Newtonsoft.Json.JsonSerializationException>(() => NotificationPayload.ReadTexts("{\"items\":[]}"));
    }
}
