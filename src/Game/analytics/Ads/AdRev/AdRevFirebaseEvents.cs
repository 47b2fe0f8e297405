/*
 * Decides whether the analytics service gets an event after an impression or a purchase.
 * AdRevOnClientEventManager.CheckAndFireEvents calls the taichi check first and the revenue check
 * later, each under its own guard. Both take their rules from the game-data manager and keep what
 * they last fired in the player's record, not in this object. The taichi check borrows its names
 * and thresholds from AdRevAdjustEvents and fires a rule at most once per calendar day, while the
 * revenue check fires on growth. A firing logs the event and then a growth counter.
 */
using System.Globalization;

/// <summary>The analytics service's revenue events: revenue step events and the early-value ("taichi") events.</summary>
public sealed class AdRevFirebaseEvents
{
    private readonly AdRevOnClientEventManager _adRevOnClientEventManager;
    private readonly AdRevOnClientGameDataManager _gameDataManager;
    private readonly IAdRevOnClientWrapper _adRevOnClientWrapper;

    public AdRevFirebaseEvents(AdRevOnClientEventManager adRevOnClientEventManager, AdRevOnClientGameDataManager gameDataManager, IAdRevOnClientWrapper adRevOnClientWrapper)
    {
        _adRevOnClientEventManager = adRevOnClientEventManager;
        _gameDataManager = gameDataManager;
        _adRevOnClientWrapper = adRevOnClientWrapper;
    }

    /// <summary>
    /// Read through the manager on each use, because LoadLocalData can replace the record object.
    /// </summary>
    private Data.Persistence.Blob.BlobData.Player.AdRevUserData Record => _gameDataManager.UserData;

    /// <summary>Like the attribution's early-value events, but for the player's own country only.</summary>
    public void CheckAndFireFirebaseTaichiEvents()
    {
        // Positions 0 and 1 must both exist. This stands before the try, so a shorter list throws
        // to the event manager's guard and not to the catch below.
        var first = _gameDataManager.AdRevRuntimes.FirebaseTaichiRuntimes[0];
        var second = _gameDataManager.AdRevRuntimes.FirebaseTaichiRuntimes[1];
        try
        {
            double cpm = AdRevAdjustEvents.TotalCumulativeCpm(_adRevOnClientEventManager);
            float adRevenue = Record.TotalAdRevenue;
            string country = _adRevOnClientWrapper.GetCountry();
            long days = _adRevOnClientWrapper.GetDaysSinceInstall();
            if (days < 0 || days > AdRevAdjustEvents.MAX_TAICHI_DAY) return;
            var sets = _gameDataManager.ConfigData.TaichiEventsData;
            // TaichiIndex counts from zero and the set names from one, hence the + 1. If either
            // set is missing, neither rule is checked.
            if (!sets.TryGetValue(AdRevAdjustEvents.TaichiName(first.TaichiIndex + 1), out var firstSet)
                || !sets.TryGetValue(AdRevAdjustEvents.TaichiName(second.TaichiIndex + 1), out var secondSet)) return;
            for (int n = 1; n <= 2; n++)
            {
                var rule = n == 1 ? first : second;
                bool fires = rule.EventSwitch && IsEligibleForTaichiFirebaseEvent(n) && rule.DayDiff.Contains((int)days)
                    && AdRevAdjustEvents.Meets(rule.Countries, country, n == 1 ? firstSet : secondSet, days, adRevenue, cpm);
                if (!fires) continue;
                // The day is stamped before the event is sent, so a send that throws is not
                // repeated on the same day.
                if (n == 1) Record.LastDayTaichiFirebaseEventOne = _adRevOnClientWrapper.GetDaysSince1970();
                else Record.LastDayTaichiFirebaseEventTwo = _adRevOnClientWrapper.GetDaysSince1970();
                _adRevOnClientWrapper.TrackFirebaseEvent(rule.EventName);
                _adRevOnClientWrapper.TrackCounter(AdRevConstants.GROWTH_EVENTS, AdRevConstants.FIREBASE, rule.EventName, AdRevUtils.ConvertListToString(rule.Countries, ","),
                    AdRevAdjustEvents.TaichiName(n), AdRevUtils.ConvertListToString(rule.DayDiff, ","), days.ToString(CultureInfo.InvariantCulture));
            }
        }
        catch (Exception e)
        {
            AdRevUtils.LogError("firebase taichi check failed: " + e.Message);
        }
    }

    /// <summary>
    /// A rule stamped on day 20000 is refused for the rest of that day and allowed from 20001. Any
    /// number other than 1 reads the second stamp.
    /// </summary>
    public bool IsEligibleForTaichiFirebaseEvent(int eventNumber) =>
        (eventNumber == 1 ? Record.LastDayTaichiFirebaseEventOne : Record.LastDayTaichiFirebaseEventTwo) < _adRevOnClientWrapper.GetDaysSince1970();

    /// <summary>Each rule fires again once its revenue has grown by its interval since it last fired, reporting the growth.</summary>
    public void CheckAndFireFirebaseRevenueEvents()
    {
        var rules = _gameDataManager.AdRevRuntimes.FirebaseRevenueRuntimes;
        // Steps pair with rules by position. Missing entries are padded with 0, so a newly added
        // rule measures growth from zero revenue.
        var steps = Record.LastStepFirebaseRev;
        while (steps.Count < rules.Count) steps.Add(0f);
        // Surplus steps are cut, but an empty rule list leaves the saved steps alone, so they are
        // still there when rules come back.
        if (rules.Count > 0 && steps.Count > rules.Count) steps.RemoveRange(rules.Count, steps.Count - rules.Count);
        long days = _adRevOnClientWrapper.GetDaysSinceInstall();
        for (int i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (!rule.EventSwitch || days > rule.MaxDiffDays) continue;
            float revenue = _adRevOnClientEventManager.GetAdRevV2TotalRevenue(rule.Sh);
            // With a step of 2 and an interval of 0.5, a revenue of 2.25 waits; 2.75 fires with a
            // delta of 0.75, and the next event is due at 3.25.
            if (revenue < steps[i] + rule.RevenueInterval) continue;
            float delta = revenue - steps[i];
            // Stored ahead of the sending, so a throw there, which also ends the loop, does not
            // report this growth again.
            steps[i] = revenue;
            _adRevOnClientWrapper.TrackFirebaseRevenueEvent(rule.EventName, delta);
            _adRevOnClientWrapper.TrackCounter(AdRevConstants.GROWTH_EVENTS, AdRevConstants.FIREBASE, rule.EventName, _adRevOnClientWrapper.GetCountry(), "", "",
                AdRevUtils.Invariant(delta));
        }
    }
}
