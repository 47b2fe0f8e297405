/*
 * Fills a notification with one of a few fixed texts, drawn at random from the list for one stage:
 * before, at or after the milestone. Each of the three writers hands its own list to WriteAny,
 * which adds the entry number, title and text to the caller's JObject through NotificationTexts.
 * Nothing is remembered between calls, so the same text can come up twice in a row.
 */
using Newtonsoft.Json.Linq;
using static Notifications.FeatureNotifications.NotificationTexts;

namespace Notifications.FeatureNotifications;

/// <summary>Texts for a new player who stops near the end of the first level group; the scheduler writes the tag.</summary>
public class EarlySecessionEndNotifications
{
    public readonly IReadOnlyList<(string Title, string Text)> EARLY_SESSION_END_PRE_MILESTONE =
    [
        ("Oh so close! 😩", "You were just about to unveil the surprise 🎁"),
        ("You’re almost there! 🤩", "The reward is so close!"),
        ("👋 Don't miss out on the fun! 🤩", "See what surprise awaits you! 🎁"),
        ("Oh giving up already? 😧", "99% of people who tried made it through. Can you?"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> EARLY_SESSION_END_AT_MILESTONE =
    [
        ("The fun’s just getting started! 🎉", "More amazing challenges await - beat them all! 🚀"),
        ("Aw! Where are you going? 😟", "More excitement ahead! Come back and discover it. 🕵\uFE0F"),
        ("🎁 Congratulations on your reward! 🥳", "But the fun doesn't stop there... 😉"),
        ("Keep the momentum going! 🔥", "Discover what's in store in the next levels."),
        ("You've come so far, don't stop now!", "More challenges await. 💫"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> EARLY_SESSION_END_POST_MILESTONE =
    [
        ("You can do it! 🏆", "Just a few more levels till the next reward."),
        ("And the World Record for...", "Completing 30 levels the fastest, could be set by you! 🏅"),
    ];

    public void EarlySessionNotifPreMileStone(JObject jsonObject) => WriteAny(jsonObject, EARLY_SESSION_END_PRE_MILESTONE);

    public void EarlySessionNotifMileStone(JObject jsonObject) => WriteAny(jsonObject, EARLY_SESSION_END_AT_MILESTONE);

    public void EarlySessionNotifPostMileStone(JObject jsonObject) => WriteAny(jsonObject, EARLY_SESSION_END_POST_MILESTONE);

    public List<(string Title, string Text)> GetAllNotificationText() =>
        [.. EARLY_SESSION_END_PRE_MILESTONE, .. EARLY_SESSION_END_AT_MILESTONE, .. EARLY_SESSION_END_POST_MILESTONE];

    /// <summary>
    /// The entry's position in its list is written as "trackS", so reordering a list changes which
    /// text a reported number stands for. If the object already holds "trackS", a title or a text,
    /// WriteTexts throws before adding anything, and the exception reaches the caller because
    /// nothing here catches it.
    /// </summary>
    private static void WriteAny(JObject json, IReadOnlyList<(string Title, string Text)> list)
    {
        int entry = new WFRandom().GetNextInt(0, list.Count);
        WriteTexts(json, Number(entry), list[entry]);
    }
}
