/*
 * Turns the state of the citizen game into underscore-joined strings and sends two tracking events
 * made from them. Each composing method that needs game state first asks TryManager for the game
 * manager, and returns an empty string when there is none. Most text is assembled in one shared
 * buffer that is cleared at the start of each composition, so nested text must be finished before
 * the clear. Numbers are formatted with the invariant culture so that values do not vary with the
 * device's language. The order of the fields is the format, so moving one changes what is
 * reported.
 */
using Kiln;
using System.Globalization;
using System.Text;
using Core;
using Tavrosa.Citizens;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>The composed tracking values of the citizen meta, all in one "_"-joined format, and its two own events.</summary>
public static class CitizenTrackingUtils
{
    public const string UNDERSCORE = "_";
    /// <summary>
    /// The highest id that AllCitizens reads. It is separate from CitizenArt.CITIZEN_COUNT, so a
    /// change in the number of citizens must be made in both.
    /// </summary>
    public const int TOTAL_CITIZENS = 18;
    public const string NOT_BOUND = "Trying to fire tracking when citizen game manager is not bound!";

    // One buffer on the main thread; the swap info continues in it for its second part.
    private static readonly HostLocal<StringBuilder> BuilderSlot = new(() => new StringBuilder(128));

    /// <summary>
    /// Everyone here gets the same buffer: call Clear first, and take the string before another
    /// method reuses it.
    /// </summary>
    private static StringBuilder Builder => BuilderSlot.Value;

    /// <summary>
    /// Gives id, rarity, activity seconds, rewards, level and progress. Rewards take two fields
    /// each, so the position of level and progress depends on how many there are; with none, two
    /// underscores stand side by side.
    /// </summary>
    public static string GetActiveCitizenInfo(int citizenID)
    {
        if (!TryManager(out CitizenGameManager manager))
        {
            return string.Empty;
        }

        // The value -2 asks for the active citizen; any other value is taken as an id. What
        // remains at zero or below is logged and gives an empty string.
        int id = citizenID == -2 ? manager.GetActiveCitizenID() : citizenID;
        if (id <= 0)
        {
            GameEvents.LogException(new InvalidOperationException("GetActiveCitizenInfo was called when no citizen was active!"));
            return string.Empty;
        }

        // Built before the shared buffer is cleared, so the finished text can simply be appended.
        string rewards = GetRewardStringFromCollection(manager.GetCitizenRewards(id, true, -1));
        StringBuilder b = Builder.Clear();
        b.Append(Int(id)).Append(UNDERSCORE).Append(manager.GetRarity(id)).Append(UNDERSCORE).Append(Seconds(manager.GetActivityDuration(id)))
            .Append(UNDERSCORE).Append(rewards).Append(UNDERSCORE).Append(Int(manager.GetCitizenLevel(id)))
            .Append(UNDERSCORE).Append(Int(manager.GetCitizenCurrentProgressInLevel(id)));
        return b.ToString();
    }

    /// <summary>
    /// Writes type and quantity pairs in lower case, using its own builder so the shared one is
    /// untouched. Null or empty input gives an empty string.
    /// </summary>
    public static string GetRewardStringFromCollection(IReadOnlyList<GameReward>? rewards)
    {
        if (rewards is not { Count: > 0 })
        {
            return string.Empty;
        }

        var b = new StringBuilder();
        for (int i = 0; i < rewards.Count; i++)
        {
            if (i > 0)
            {
                b.Append(UNDERSCORE);
            }

            // Underscores inside a type name are removed, since they would read as field
            // separators: a type printed as Big_Prize with quantity 5 ends up as bigprize_5.
            b.Append(rewards[i].RewardType.ToString().Replace("_", "", StringComparison.Ordinal)).Append(UNDERSCORE).Append(Int(rewards[i].Quantity));
        }

        return b.ToString().ToLowerInvariant();
    }

    /// <summary>
    /// Gives lifetime uses, uses left before sleep and total sleeps of the active citizen.
    /// </summary>
    public static string GetCitizenActivityInfo()
    {
        if (!TryManager(out CitizenGameManager manager))
        {
            return string.Empty;
        }

        int id = manager.GetActiveCitizenID();
        int limit = manager.GetMaxActivityUsageBeforeSleep(id);
        // Uses left are the limit minus those spent: a limit of 5 with 2 spent gives 3.
        int left = limit - manager.GetCurrentActivityUsage(id, limit);
        return Builder.Clear().Append(Int(manager.GetLifetimeActivityUsage(id))).Append(UNDERSCORE).Append(Int(left))
            .Append(UNDERSCORE).Append(Int(manager.GetTotalSleepCount(id))).ToString();
    }

    /// <summary>
    /// Gives the activity's full length, time remaining, cost to complete it now, gems and coins.
    /// Having no active citizen is a normal case here, so it returns empty without logging.
    /// </summary>
    public static string GetCitizenActivityTimeInfo()
    {
        if (!TryManager(out CitizenGameManager manager))
        {
            return string.Empty;
        }

        int id = manager.GetActiveCitizenID();
        if (id <= 0)
        {
            return string.Empty;
        }

        // An end time already past counts as 0, not as a negative: an end of 1000 gives 60 at time
        // 940 and 0 at time 1010. No end time also gives 0.
        long remaining = manager.TryGetCitizenActivityEndTime(out long end) ? Math.Max(0, end - WFUtil.GetCurrentTimestamp()) : 0;
        return Builder.Clear().Append(Seconds(manager.GetActivityDuration(id))).Append(UNDERSCORE).Append(Int(remaining))
            .Append(UNDERSCORE).Append(Int(manager.GetCostForCurrentActivityComplete())).Append(UNDERSCORE).Append(Int(manager.GetGems()))
            .Append(UNDERSCORE).Append(TrackingUtils.GetCoinsCountInInventory()).ToString();
    }

    /// <summary>
    /// Eight fields, four for the citizen leaving and the same four for the one arriving.
    /// </summary>
    public static string GetSwapInfo(int from, int to)
    {
        if (!TryManager(out CitizenGameManager manager))
        {
            return string.Empty;
        }

        StringBuilder b = Builder.Clear();
        AppendSwapPart(b, manager, from);
        b.Append(UNDERSCORE);
        AppendSwapPart(b, manager, to);
        return b.ToString();
    }

    /// <summary>
    /// Gives the portal's id, the pulls made on that portal and the lifetime pulls over all
    /// portals.
    /// </summary>
    public static string GetPortalTypeAndDraws(PortalType portalType)
    {
        if (!TryManager(out CitizenGameManager manager))
        {
            return string.Empty;
        }

        int portal = portalType.GetPortalIDFromType();
        return Builder.Clear().Append(Int(portal)).Append(UNDERSCORE).Append(Int(manager.Progression.GetGachaPullsCountForPortal(portal)))
            .Append(UNDERSCORE).Append(Int(manager.GetLifeTimeGachaPullsCount())).ToString();
    }

    public static string GetAllCitizenLevelNumbers() => AllCitizens(static (m, id, b) => b.Append(Int(m.GetCitizenLevel(id))));

    public static string GetAllCitizensDuplicatesOnly() => AllCitizens(static (m, id, b) => b.Append(Int(m.GetCitizenCurrentProgressInLevel(id))));

    /// <summary>
    /// Joins level and progress with a dollar sign, so each citizen remains one underscore field:
    /// level 3 with progress 2 is 3$2.
    /// </summary>
    public static string GetAllCitizensDuplicates() =>
        AllCitizens(static (m, id, b) => b.Append(Int(m.GetCitizenLevel(id))).Append('$').Append(Int(m.GetCitizenCurrentProgressInLevel(id))));

    /// <summary>
    /// Like GetActiveCitizenInfo, but type, duration and rewards come from the given design data,
    /// while level and progress come from the manager. The type is written as its number.
    /// </summary>
    public static string GetActiveCitizenInfoForCitizenData(CitizenDesignData design)
    {
        if (!TryManager(out CitizenGameManager manager))
        {
            return string.Empty;
        }

        int id = design.CitizenId;
        int level = manager.GetCitizenLevel(id);
        string rewards = string.Empty;
        if (design.LevelInfo.TryGetValue(level, out CitizenLevelInfo? info))
        {
            rewards = GetRewardStringFromCollection(info.Rewards.Select(static r => new GameReward(r)).ToList());
        }
        else
        {
            // A level missing from the design data is logged, and the string is still built with
            // an empty rewards field.
            GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "Failed to get citizen level info for citizen design data!CitizenID:{0}, Level:{1}", id, level)));
        }

        return Builder.Clear().Append(Int(id)).Append(UNDERSCORE).Append(Int((int)design.CitizenType)).Append(UNDERSCORE).Append(Int(design.ActiveTimeInSeconds))
            .Append(UNDERSCORE).Append(rewards).Append(UNDERSCORE).Append(Int(level)).Append(UNDERSCORE).Append(Int(manager.GetCitizenCurrentProgressInLevel(id))).ToString();
    }

    /// <summary>
    /// Empty when no manager is bound or no citizen is active; the state's name keeps its original
    /// casing.
    /// </summary>
    public static string GetActiveCitizenStatus() =>
        TryManager(out CitizenGameManager manager) && manager.GetActiveCitizenID() > 0 ? manager.GetActiveCitizenActivityState().ToString() : string.Empty;

    /// <summary>
    /// Any exception is logged and swallowed, so failed tracking cannot interrupt the game flow
    /// that called it. Without a manager the event still goes out, with empty fields.
    /// </summary>
    public static void TryFireCitizenProgressTracking(PortalType portalType)
    {
        try
        {
            string family = GetAllCitizenLevelNumbers();
            string genus = GetAllCitizensDuplicatesOnly();
            Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "citizen_progress", family, genus, GetPortalTypeAndDraws(portalType));
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Must run while the old citizen is still active, because the first field is read from the
    /// active citizen and the second from the id passed in.
    /// </summary>
    public static void TryFireCitizenSwapTracking(int citizenID, CitizenActivityState activeCitizenState)
    {
        try
        {
            string family = GetActiveCitizenInfo(-2);
            string genus = GetActiveCitizenInfo(citizenID);
            string gems = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) && manager != null ? Int(manager.GetGems()) : string.Empty;
            Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "swap", family, genus,
                activeCitizenState.ToString().ToLowerInvariant() + UNDERSCORE + gems);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private static void AppendSwapPart(StringBuilder b, CitizenGameManager manager, int id) =>
        b.Append(Int(id)).Append(UNDERSCORE).Append(manager.GetRarity(id)).Append(UNDERSCORE).Append(Seconds(manager.GetActivityDuration(id)))
            .Append(UNDERSCORE).Append(Int(manager.GetCitizenLevel(id)));

    /// <summary>
    /// Runs the callback for ids 1 to 18 in order, with separators only between entries, so a
    /// citizen's place in the string is its id. The callback must write to the builder it is given
    /// and call nothing that clears the shared one.
    /// </summary>
    private static string AllCitizens(Action<CitizenGameManager, int, StringBuilder> append)
    {
        if (!TryManager(out CitizenGameManager manager))
        {
            return string.Empty;
        }

        StringBuilder b = Builder.Clear();
        for (int id = 1; id <= TOTAL_CITIZENS; id++)
        {
            if (id > 1)
            {
                b.Append(UNDERSCORE);
            }

            append(manager, id, b);
        }

        return b.ToString();
    }

    /// <summary>
    /// On false the failure has already been logged, so callers need only return their empty value.
    /// </summary>
    private static bool TryManager(out CitizenGameManager manager)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out manager) && manager != null)
        {
            return true;
        }

        GameEvents.LogException(new InvalidOperationException(NOT_BOUND));
        return false;
    }

    /// <summary>
    /// Fractions are kept, with a point as the decimal mark: a minute and a half is 90, and half a
    /// second more is 90.5.
    /// </summary>
    private static string Seconds(TimeSpan duration) => duration.TotalSeconds.ToString(CultureInfo.InvariantCulture);

    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);
}
