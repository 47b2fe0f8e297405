/*
 * Holds the game's general notification texts and writes one of them, with a tracking tag and a
 * text number, into the JSON object the caller passes in. The three slot checks choose a list by
 * time of day and session flag and hand it to WriteSlot, which picks the entry by date; the other
 * checks pick by day index or take a fixed entry. None of them looks at the player's progress, so
 * a check returns true as soon as its text is written, and a caller that tries several sources in
 * turn gets nothing from those placed after it.
 */
using Kiln;
using Newtonsoft.Json.Linq;
using static Notifications.FeatureNotifications.NotificationTexts;

namespace Notifications.FeatureNotifications;

/// <summary>The game's general texts: the fallback of every daily slot and most of the lapsed player's series.</summary>
public class CommonGameNotifications
{
    /// <summary>
    /// An entry's position both selects it and becomes the number written beside it, so inserting
    /// or reordering entries changes which text a number stands for. The same goes for the other
    /// lists the checks index.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> C_MORNING_NOTIF =
    [
        ("Time to work that brain🧠", "Play a game!"),
        ("It's Happy Hour! 😉", "Relax with a calming game."),
        ("Good morning! 🌞", "Let's seize the day with Tavrosa!"),
        ("It's a great day 😎", "Tavrosa will make it better!"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> C_AFTERNOON_WITH_SESSION =
    [
        ("Ready to finish your game?", "Let's go! 💪"),
        ("Time to re-energize 🔋\uFE0F", "Play Tavrosa"),
        ("Time for a boost ☕\uFE0F", "Energize with Tavrosa"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> C_AFTERNOON_WITHOUT_SESSION =
    [
        ("How about a treat? 🍭", "Play Tavrosa now!"),
        ("R U OK? 🙈\uFE0F", "Relax and play Tavrosa"),
        ("Stressed? 💀\uFE0F", "How about a round of Tavrosa"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> C_EVENING_WITH_SESSION =
    [
        ("How about one more level?", "Continue your journey 🛣\uFE0F"),
        ("Keep playing! 🌸\uFE0F", "Tavrosa misses you."),
        ("Flex those brain muscles 🤯\uFE0F", "Challenge yourself with a round of Tavrosa"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> C_EVENING_WITHOUT_SESSION =
    [
        ("Busy Day? 👀", "Take a break and play Tavrosa"),
        ("Nightcap? 🍵\uFE0F", "Relax with Tavrosa"),
        ("Challenge of the day!!", "Flex those brain cells 💪"),
    ];

    /// <summary>
    /// Read in two ways: the hint check walks through it by day, while the lapsed player's check
    /// takes index 2 directly, so the list must keep at least three entries.
    /// </summary>
    public readonly IReadOnlyList<(string Title, string Text)> GENERIC_NOTIFS =
    [
        ("Claim your free power-up! 💪", "Enhance your gameplay with this exclusive gift!"),
        ("Haven’t seen you in a while ☹\uFE0F", "How about a round of Tavrosa?"),
        ("Unleash your tile-matching skills! 🧩", "Dive into exciting challenges and claim your victory!"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> CHAPTER_COMPLETE_NOTIFS =
    [
        ("Almost there! 🎉", "Complete the chapter for rewards!"),
        ("New adventure awaits! 🌌", "Embark on a journey through the latest chapter and collect rewards!"),
        ("Brand new chapter! 🎭", "Embark on an exciting journey to reach the next chapter of Tavrosa!"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> COUNTRY =
    [
        ("😭 CHAMP, WE MISS YOU 😭", "Resume your journey by solving puzzles and unlocking new destinations 😍🏞\uFE0F"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> HINT =
    [
        ("FREEEEEE🤑", "You just received a free hint. Claim Now! ⌚🤩"),
    ];

    public readonly IReadOnlyList<(string Title, string Text)> PUZZLE_PREVIEW =
    [
        ("Hey you forgot to feed your brain! 🧠😏", "Match tiles, solve puzzles and keep your mind sharp! 😎📖"),
    ];

    /// <summary>
    /// The date alone decides the morning text; the session flag has no influence on it.
    /// </summary>
    public bool CheckCommonGameNotifsIsEligibleForMorning(JObject jsonObject, long currentDay, int didAnySessionHappenedToday) =>
        WriteSlot(jsonObject, currentDay, C_MORNING_NOTIF);

    /// <summary>
    /// Only the value 1 counts as a session here; 0 or any other number selects the list for a day
    /// without one.
    /// </summary>
    public bool CheckCommonGameNotifsIsEligibleForAfternoon(JObject jsonObject, long currentDay, int didAnySessionHappenedToday) =>
        WriteSlot(jsonObject, currentDay, didAnySessionHappenedToday == 1 ? C_AFTERNOON_WITH_SESSION : C_AFTERNOON_WITHOUT_SESSION);

    public bool CheckCommonGameNotifsIsEligibleForEvening(JObject jsonObject, long currentDay, int didAnySessionHappenedToday) =>
        WriteSlot(jsonObject, currentDay, didAnySessionHappenedToday == 1 ? C_EVENING_WITH_SESSION : C_EVENING_WITHOUT_SESSION);

    /// <summary>The generic texts under the hint tag, replacing a tag already written.</summary>
    public bool CheckHintNotifIsEligibleControl(JObject jsonObject, int dayIndex)
    {
        // The day index counts from 1, so day 1 asks for entry 0, "Claim your free power-up!", and
        // day 3 for entry 2, "Unleash your tile-matching skills!".
        int entry = Index(dayIndex - 1, GENERIC_NOTIFS.Count);
        WriteReplacingTag(jsonObject, Constants.TRACK_HINT, Number(entry), GENERIC_NOTIFS[entry]);
        return true;
    }

    public bool CheckChapterCompleteNotifIsEligible(JObject jsonObject, int dayIndex)
    {
        try
        {
            // Day 1 asks for entry 0, "Almost there!", as the index is shifted down by one before
            // the lookup.
            int entry = Index(dayIndex - 1, CHAPTER_COMPLETE_NOTIFS.Count);
            Write(jsonObject, Constants.TRACK_CHAPTER_COMPLETE, Number(entry), CHAPTER_COMPLETE_NOTIFS[entry]);
            return true;
        }
        catch (Exception e)
        {
            // Unlike the other checks of this class, a failure is logged and reported as a
            // decline, so the caller can go on to another text instead of handling an exception.
            Debug.LogError("Chapter complete notification not written: " + e.Message);
            return false;
        }
    }

    public bool CheckLapserGenericNotifIsEligible(JObject jsonObject)
    {
        // The number is written as a literal and must stay equal to the index used beside it.
        Write(jsonObject, Constants.TRACK_NOTIF_NAME_GENERIC, "2", GENERIC_NOTIFS[2]);
        return true;
    }

    public bool CheckHintNotifIsEligibleVar1(JObject jsonObject)
    {
        Write(jsonObject, Constants.TRACK_HINT, "0", HINT[0]);
        return true;
    }

    public bool CheckPuzzlePreviewNotifIsEligible(JObject jsonObject)
    {
        Write(jsonObject, Constants.TRACK_PUZZLE_PREVIEW, "0", PUZZLE_PREVIEW[0]);
        return true;
    }

    /// <summary>
    /// Builds a new list on each call, so a caller may change the result without touching the
    /// fields. A list added to the class has to be added here too, or its texts will be missing
    /// from the result.
    /// </summary>
    public List<(string Title, string Text)> GetAllNotificationText() =>
    [
        .. C_MORNING_NOTIF, .. C_AFTERNOON_WITH_SESSION, .. C_AFTERNOON_WITHOUT_SESSION, .. C_EVENING_WITH_SESSION,
        .. C_EVENING_WITHOUT_SESSION, .. GENERIC_NOTIFS, .. CHAPTER_COMPLETE_NOTIFS, .. COUNTRY, .. HINT, .. PUZZLE_PREVIEW,
    ];

    private static bool WriteSlot(JObject json, long currentDay, IReadOnlyList<(string Title, string Text)> list)
    {
        // The entry depends only on the day of the year and the list's length, with no randomness,
        // so repeating the check for the same date and list gives the same text. Adding an entry
        // can shift the choice for other dates.
        int entry = Index(WFUtil.GetDayOfYear(currentDay), list.Count);
        Write(json, Constants.TRACK_NOTIF_NAME_GENERIC, Number(entry), list[entry]);
        return true;
    }
}
