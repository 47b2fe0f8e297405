/*
 * Chooses a race text for a planned notification and writes it into the notification's JObject, or
 * returns false without changing it. Each daily check calls CheckSlot, which compares the object's
 * type with the slot and selects the lists for that time of day and for whether the player has had
 * a session today. TriggerNotification then looks at the race event and settles on one of those
 * lists, and the day of the year picks the entry. Nothing is stored between calls, so the same
 * day, slot and race state give the same text.
 */
using System.Globalization;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Newtonsoft.Json.Linq;
using Tavrosa.RaceLeaderboard;
using static Notifications.FeatureNotifications.NotificationTexts;

namespace Notifications.FeatureNotifications;

/// <summary>Texts for the race: joining, coming back to a race under way, and its closing hours.</summary>
public class RaceLeaderboardNotifications
{
    /// <summary>
    /// Two hours in seconds, compared with the time left when the notification is due. Exactly 7200
    /// seconds left already counts as ending.
    /// </summary>
    public const long EVENT_ENDING_SECONDS = 7200;

    /// <summary>
    /// The FIRST_SESSION lists serve a player with no session today, the LATER_SESSION lists one
    /// who has had a session and opened the daily challenge. Within each, INACTIVE_RACE is the
    /// general invitation and EVENT_ENDING takes over in the last two hours. The afternoon and
    /// evening lists are divided in the same way.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> MORNING_FIRST_SESSION_INACTIVE_RACE =
    [
        ("🛩\uFE0F Are you ready for the Gallorun!?", "Race with other players to win big! 🥇"),
        ("🚀 Welcome to the Gallorun Challenge!", "Soar through the skies and claim victory! 🏁"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> MORNING_FIRST_SESSION_EVENT_ENDING =
    [
        ("⌛ Last Chance for Gallorun!", "Race against players – join now or miss out! 🚀🏁"),
        ("⏳ Gallorun Ending Soon!", "Get in on the action now or watch from the sidelines! 🚁🏁"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> MORNING_LATER_SESSION_INACTIVE_RACE =
    [
        ("🛩\uFE0F Gallorun Beckons!", "Take flight and compete now for glory! 🏁 Ready to soar? 🚀"),
        ("🛫 Gallorun Awaits Your Challenge!", "Join the race for thrills and prizes! 🏁 Are you up for it? 🚁"),
    ];

    /// <summary>
    /// For a player whose own race is running. There is no such list for the first session, where
    /// CheckSlot passes null instead.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> MORNING_LATER_SESSION_ACTIVE_RACE =
    [
        ("🛩\uFE0F Don't Miss Out on the Gallorun!", "Your race awaits! Return to the skies now! 🚁"),
        ("🛫 Gallorun Awaits Your Return!", "Hurry back to the race for a shot at glory! 🏆"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> MORNING_LATER_SESSION_EVENT_ENDING =
    [
        ("⏰ Last Call for Gallorun!", "Time's running out! Join the race now for one last chance! 🏁"),
        ("⏳ Gallorun Closing Soon!", "Rush back for your final lap to victory! 🏁 Don't miss out! 🚁"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> AFTERNOON_FIRST_SESSION_INACTIVE_RACE =
    [
        ("☀\uFE0F Afternoon Gallorun Awaits!", "The skies are clear, time to race! 🚁🏁"),
        ("🌤\uFE0F Don't Miss the Daytime Dash!", "The sun is shining, join the fun now! 🛫🏆"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> AFTERNOON_FIRST_SESSION_EVENT_ENDING =
    [
        ("⏳ Gallorun Ending Soon!", "Hurry back to the race - it's almost over! 🚁🏁"),
        ("🕒 Last Moments of Gallorun!", "Time is ticking - join now for your chance to win! 🛩\uFE0F🏆"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> AFTERNOON_LATER_SESSION_INACTIVE_RACE =
    [
        ("🛫 Gallorun Awaits Your Challenge!", "Take flight and compete now for glory! 🏁 Ready to soar? 🚀"),
        ("🚁 Gallorun Adventure Begins!", "Join the race and experience high-flying excitement! 🌤\uFE0F🏆"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> AFTERNOON_LATER_SESSION_ACTIVE_RACE =
    [
        ("⏳ Gallorun Update!", "Your race is still on! Return and conquer the skies! 🚀🏁"),
        ("🚁 Where Are You, Gallorunner?", "Your competition awaits! Return and aim for victory! 🏆🌤\uFE0F"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> AFTERNOON_LATER_SESSION_EVENT_ENDING =
    [
        ("⏳ Last Chance for Gallorun!", "Time's running out! Join the race now for a shot at victory! 🚀🏁"),
        ("⏳ Gallorun Ending Soon!", "Hurry back to the skies - the race is almost over! 🛩\uFE0F🏆"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> EVENING_FIRST_SESSION_INACTIVE_RACE =
    [
        ("🌙 Evening Gallorun Awaits!", "Join the night race for excitement and rewards! 🚁🏁"),
        ("🌆 Nighttime Gallorun Beckons!", "It's the perfect evening for a thrilling race! 🛫🌟"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> EVENING_FIRST_SESSION_EVENT_ENDING =
    [
        ("⏳ Gallorun Ending Soon!", "Hurry back to the race - it's almost over! 🚁🏁"),
        ("🚀 Last Chance for Gallorun Glory!", "The finish line is in sight - join now and seize victory! 🛩\uFE0F🏆"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> EVENING_LATER_SESSION_INACTIVE_RACE =
    [
        ("🛫 Gallorun Awaits Your Challenge!", "Take flight and compete now for glory! 🏁 Ready to soar? 🚀"),
        ("🚁 Gallorun Adventure Begins!", "Join the race and experience high-flying excitement! 🌤\uFE0F🏆"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> EVENING_LATER_SESSION_ACTIVE_RACE =
    [
        ("🛫 Gallorun Awaits Your Return!", "Catch your breath, the race is heating up! 🛩\uFE0F🏁"),
        ("🚁 Where Are You, Gallorunner?", "Your competition awaits! Return and aim for victory! 🏆🌤\uFE0F"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> EVENING_LATER_SESSION_EVENT_ENDING =
    [
        ("⌛ Last Chance for Gallorun!", "Time's running out! Join the race now for a shot at victory! 🚀🏁"),
        ("🚁 Gallorun Closing in Minutes!", "Don't miss the final lap - hurry back to the skies! 🌤\uFE0F🏆"),
    ];

    public bool CheckRaceLeaderboardIsEligibleForMorning(JObject jsonObject, int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime) =>
        CheckSlot(Constants.NOTIF_DAILY_MORNING, jsonObject, didAnySessionHappenedToday, didOpenDailyChallenge, dateTime);

    public bool CheckRaceLeaderboardIsEligibleForAfternoon(JObject jsonObject, int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime) =>
        CheckSlot(Constants.NOTIF_DAILY_AFTERNOON, jsonObject, didAnySessionHappenedToday, didOpenDailyChallenge, dateTime);

    public bool CheckRaceLeaderboardIsEligibleForEvening(JObject jsonObject, int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime) =>
        CheckSlot(Constants.NOTIF_DAILY_EVENING, jsonObject, didAnySessionHappenedToday, didOpenDailyChallenge, dateTime);

    /// <summary>
    /// The order of the branches is the order of priority: the event's last two hours first, then
    /// the player's running race, then the unlocked state that keeps quiet, then the invitation. A
    /// null activeRace skips the second step, so a player with a running race but no session today
    /// is judged by the steps after it. True means the text was written; an exception is logged and
    /// becomes false, and a duplicate key is found before anything is added.
    /// </summary>
    public bool TriggerNotification(JObject jsonObject, int didAnySessionHappenedToday, IReadOnlyList<(string Title, string Text)> inactiveRace,
        IReadOnlyList<(string Title, string Text)>? activeRace, IReadOnlyList<(string Title, string Text)> eventEnding, DateTime dateTime)
    {
        try
        {
            if (!TryGet(out RaceLeaderboardManager races) || !races.IsRaceEventActive() || races.GetLiveRaceLeaderboardManager() is not { } live) return false;
            long left = live.GetEventEndTime() - Seconds(dateTime);
            // Zero means the event ends just as the notification is due, which is too late to send
            // it.
            if (left <= 0) return false;

            IReadOnlyList<(string Title, string Text)> list;
            if (left <= EVENT_ENDING_SECONDS)
            {
                // Comes before the race check, so a player in a running race also gets the ending
                // text: at 7200 seconds left this list is used, at 7201 the later branches decide.
                list = eventEnding;
            }
            else if (activeRace != null && live.IsRaceLiveForPlayer())
            {
                list = activeRace;
            }
            else if (didAnySessionHappenedToday == 0 && live.GetActiveEventState() == RaceLeaderboardState.Unlocked)
            {
                // With no session today, an event that is merely unlocked sends nothing. A player
                // who has had a session passes this test and gets the invitation in the same
                // state.
                return false;
            }
            else
            {
                list = inactiveRace;
            }

            // The day of the year rotates the texts instead of a random draw. With two entries,
            // day 100 gives 0 and day 101 gives 1; day 365 and the following day 1 both give 1, so
            // a text can repeat across the new year.
            int entry = Index(DayOfYear(dateTime), list.Count);
            Write(jsonObject, Constants.TRACK_RACELEADERBOARD, Number(entry), list[entry]);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError("Race notification not written: " + e);
            return false;
        }
    }

    /// <summary>
    /// Gives the 30 texts of the 15 lists in a new list. Duplicates are kept: the afternoon and
    /// evening invitations for a later session are the same two texts, so both appear twice.
    /// </summary>
    public List<(string Title, string Text)> GetAllNotificationText() =>
    [
        .. MORNING_FIRST_SESSION_INACTIVE_RACE, .. MORNING_FIRST_SESSION_EVENT_ENDING, .. MORNING_LATER_SESSION_INACTIVE_RACE,
        .. MORNING_LATER_SESSION_ACTIVE_RACE, .. MORNING_LATER_SESSION_EVENT_ENDING,
        .. AFTERNOON_FIRST_SESSION_INACTIVE_RACE, .. AFTERNOON_FIRST_SESSION_EVENT_ENDING, .. AFTERNOON_LATER_SESSION_INACTIVE_RACE,
        .. AFTERNOON_LATER_SESSION_ACTIVE_RACE, .. AFTERNOON_LATER_SESSION_EVENT_ENDING,
        .. EVENING_FIRST_SESSION_INACTIVE_RACE, .. EVENING_FIRST_SESSION_EVENT_ENDING, .. EVENING_LATER_SESSION_INACTIVE_RACE,
        .. EVENING_LATER_SESSION_ACTIVE_RACE, .. EVENING_LATER_SESSION_EVENT_ENDING,
    ];

    /// <summary>
    /// Only the three checks above call this, each with its own slot, which is why the default arm
    /// of both switches can stand for the evening. TriggerNotification catches its own exceptions,
    /// so the catch here is mainly for a type that is missing or not a number.
    /// </summary>
    private bool CheckSlot(int slot, JObject json, int didAnySessionHappenedToday, bool didOpenDailyChallenge, DateTime dateTime)
    {
        try
        {
            if (int.Parse((string)json[Constants.KEY_NOTIF_TYPE]!, CultureInfo.InvariantCulture) != slot) return false;
            if (didAnySessionHappenedToday == 0)
            {
                // The null is the running-race list, which a player without a session today does
                // not have. The daily challenge flag plays no part on this path.
                return slot switch
                {
                    Constants.NOTIF_DAILY_MORNING => TriggerNotification(json, 0, MORNING_FIRST_SESSION_INACTIVE_RACE, null, MORNING_FIRST_SESSION_EVENT_ENDING, dateTime),
                    Constants.NOTIF_DAILY_AFTERNOON => TriggerNotification(json, 0, AFTERNOON_FIRST_SESSION_INACTIVE_RACE, null, AFTERNOON_FIRST_SESSION_EVENT_ENDING, dateTime),
                    _ => TriggerNotification(json, 0, EVENING_FIRST_SESSION_INACTIVE_RACE, null, EVENING_FIRST_SESSION_EVENT_ENDING, dateTime),
                };
            }

            // After a session today, a race text is sent only if the daily challenge has been
            // opened as well.
            if (!didOpenDailyChallenge) return false;
            return slot switch
            {
                Constants.NOTIF_DAILY_MORNING => TriggerNotification(json, didAnySessionHappenedToday, MORNING_LATER_SESSION_INACTIVE_RACE,
                    MORNING_LATER_SESSION_ACTIVE_RACE, MORNING_LATER_SESSION_EVENT_ENDING, dateTime),
                Constants.NOTIF_DAILY_AFTERNOON => TriggerNotification(json, didAnySessionHappenedToday, AFTERNOON_LATER_SESSION_INACTIVE_RACE,
                    AFTERNOON_LATER_SESSION_ACTIVE_RACE, AFTERNOON_LATER_SESSION_EVENT_ENDING, dateTime),
                _ => TriggerNotification(json, didAnySessionHappenedToday, EVENING_LATER_SESSION_INACTIVE_RACE,
                    EVENING_LATER_SESSION_ACTIVE_RACE, EVENING_LATER_SESSION_EVENT_ENDING, dateTime),
            };
        }
        catch (Exception e)
        {
            Debug.LogError("Race notification check failed: " + e);
            return false;
        }
    }
}
