/// <summary>Stand-in for the ad opportunity report of the analytics hub: raised to listeners and written as one debug line.</summary>
public static partial class GameEvents
{
    public static event Action<string, bool>? OnTrackAdOpportunity;

    public static void RaiseTrackAdOpportunity(string adType, bool coolDownStatus)
    {
        Kiln.Log.Debug(LOG_TAG, "ad opportunity " + adType + " cool-down " + (coolDownStatus ? "True" : "False"));
        OnTrackAdOpportunity?.Invoke(adType, coolDownStatus);
    }
}
