/// <summary>Stand-in for the advert-opportunity event of the event hub.</summary>
public static partial class GameEvents
{
    /// <summary>Advert type ("REWARDED", "INTERSTITIAL") and whether a cool-down or pack held it back.</summary>
    public static event Action<string, bool>? OnTrackAdOpportunity;

    public static void RaiseTrackAdOpportunity(string adType, bool coolDownStatus) => OnTrackAdOpportunity?.Invoke(adType, coolDownStatus);
}
