/// <summary>The ad-opportunity hub of the analytics events until it lands: listeners only, no report.</summary>
public static partial class GameEvents
{
    public static event Action<string, bool>? OnTrackAdOpportunity;

    public static void RaiseTrackAdOpportunity(string adType, bool coolDownStatus)
    {
        Kiln.Log.Debug(LOG_TAG, "Ad opportunity " + adType + " cool-down " + coolDownStatus);
        OnTrackAdOpportunity?.Invoke(adType, coolDownStatus);
    }
}
