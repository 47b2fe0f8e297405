/// <summary>The social service's purchase-value step event.</summary>
public sealed class AdRevFacebookEvents
{
    /// <summary>
    /// Shares the wrapper's constant so that the growth counter and the logged app event carry the
    /// same name.
    /// </summary>
    public const string EVENT_NAME = AdRevOnClientWrapper.FACEBOOK_PURCHASE_EVENT;

    private readonly AdRevOnClientEventManager _adRevOnClientEventManager;
    private readonly AdRevOnClientGameDataManager _gameDataManager;
    private readonly IAdRevOnClientWrapper _adRevOnClientWrapper;

    public AdRevFacebookEvents(AdRevOnClientEventManager adRevOnClientEventManager, AdRevOnClientGameDataManager gameDataManager, IAdRevOnClientWrapper adRevOnClientWrapper)
    {
        _adRevOnClientEventManager = adRevOnClientEventManager;
        _gameDataManager = gameDataManager;
        _adRevOnClientWrapper = adRevOnClientWrapper;
    }

    /// <summary>Without a configured rule this is an error the check sequence reports.</summary>
    public void CheckAndFireFacebookRevenueEvent()
    {
        var rule = _gameDataManager.AdRevRuntimes.FacebookRevenueEventRuntimes
            ?? throw new InvalidOperationException("no facebook revenue rule configured");
        // The limit is inclusive: a player whose day equals DaysDiff can still fire.
        if (!rule.EventSwtich || _adRevOnClientWrapper.GetDaysSinceInstall() > rule.DaysDiff) return;
        var record = _gameDataManager.UserData;
        // Sh selects the revenue that is measured: 0 purchases, 1 ads, 2 both.
        float revenue = _adRevOnClientEventManager.GetAdRevV2TotalRevenue(rule.Sh);
        // With a last step of 1 and a StepValue of 0.5, a revenue of 1.25 waits and 1.75 fires
        // with a delta of 0.75.
        if (revenue < record.LastStepFacebookRevenueRev + rule.StepValue) return;
        float delta = revenue - record.LastStepFacebookRevenueRev;
        // The base moves to the actual revenue, so the next event in that example is due at 2.25.
        // It is stored before sending, so a failing send does not report the same growth twice.
        record.LastStepFacebookRevenueRev = revenue;
        _adRevOnClientWrapper.TrackFacebookRevenueEvent(delta);
        _adRevOnClientWrapper.TrackCounter(AdRevConstants.GROWTH_EVENTS, AdRevConstants.FACEBOOK, EVENT_NAME, _adRevOnClientWrapper.GetCountry(), "", "",
            AdRevUtils.Invariant(delta));
    }
}
