/*
 * Holds the stored fields of the ad-revenue record and the public properties that wrap them. The
 * JSON attributes sit on the private fields, so loading writes the fields directly and raises no
 * PropertyChanged, while callers go through the properties and do raise it. Each setter touches
 * its own field only, so code that records an impression must update the per-kind figure and the
 * total separately. SanitiseStepFirebaseRevenueData is a separate repair that a caller has to
 * invoke, since loading does not run it.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

public partial class AdRevUserData
{
    /// <summary>
    /// The most revenue steps that the repair below leaves in the list.
    /// </summary>
    private const int MAX_FIREBASE_REVENUE_STEPS = 10;

    /// <summary>
    /// The keys belong to the fields; under opt-in serialization the properties are not written, so
    /// each value is stored once. Renaming a field is harmless to saves, changing its key is not.
    /// </summary>
    [JsonProperty("fdt")] private long _fileDownloadTime;
    [JsonProperty("cbar")] private float _cumulativeBannerAdRevenue;
    [JsonProperty("ciar")] private float _cumulativeInterstitialAdRevenue;
    [JsonProperty("cwtear")] private float _cumulativeW2EAdRevenue;
    [JsonProperty("coar")] private float _cumulativeOthersAdRevenue;
    [JsonProperty("cbi")] private int _cumulativeBannerImpression;
    [JsonProperty("cii")] private int _cumulativeInterstitialImpression;
    [JsonProperty("cwtei")] private int _cumulativeW2EImpression;
    [JsonProperty("coai")] private int _cumulativeOthersAdImpression;
    [JsonProperty("tadr")] private float _totalAdRevenue;
    [JsonProperty("tadi")] private int _totalAdImpression;
    [JsonProperty("lsrd")] private float _lastSentRevenueData;
    /// <summary>
    /// Can become null after a load, because a stored null reaches the field without passing the
    /// property setter; read it through AdjustEventId.
    /// </summary>
    [JsonProperty("aeid", ObjectCreationHandling = ObjectCreationHandling.Replace)] private List<string> _adjustEventId = new();
    [JsonProperty("tae1")] private long _lastDayTaichiAdjustEventOne;
    [JsonProperty("tfe1")] private long _lastDayTaichiFirebaseEventOne;
    [JsonProperty("tae2")] private long _lastDayTaichiAdjustEventTwo;
    [JsonProperty("tfe2")] private long _lastDayTaichiFirebaseEventTwo;
    /// <summary>
    /// This key, lsfr, differs by one letter from lsfrr below, which holds a single number;
    /// swapping them would make saved data fail to fit the field's type.
    /// </summary>
    [JsonProperty("lsfr", ObjectCreationHandling = ObjectCreationHandling.Replace)] private List<float> _lastStepFirebaseRev = new();
    [JsonProperty("lsfrr")] private float _lastStepFacebookRevenueRev;

    /// <summary>Unix seconds of the last save of the ad-revenue configuration file.</summary>
    public long FileDownloadTime { get => _fileDownloadTime; set { _fileDownloadTime = value; OnPropertyChanged(nameof(FileDownloadTime)); } }
    /// <summary>
    /// The event is raised after the field is written, so a handler that reads the property sees
    /// the new value. An addition with += raises it once.
    /// </summary>
    public float CumulativeBannerAdRevenue { get => _cumulativeBannerAdRevenue; set { _cumulativeBannerAdRevenue = value; OnPropertyChanged(nameof(CumulativeBannerAdRevenue)); } }
    public float CumulativeInterstitialAdRevenue { get => _cumulativeInterstitialAdRevenue; set { _cumulativeInterstitialAdRevenue = value; OnPropertyChanged(nameof(CumulativeInterstitialAdRevenue)); } }
    public float CumulativeW2EAdRevenue { get => _cumulativeW2EAdRevenue; set { _cumulativeW2EAdRevenue = value; OnPropertyChanged(nameof(CumulativeW2EAdRevenue)); } }
    public float CumulativeOthersAdRevenue { get => _cumulativeOthersAdRevenue; set { _cumulativeOthersAdRevenue = value; OnPropertyChanged(nameof(CumulativeOthersAdRevenue)); } }
    public int CumulativeBannerImpression { get => _cumulativeBannerImpression; set { _cumulativeBannerImpression = value; OnPropertyChanged(nameof(CumulativeBannerImpression)); } }
    public int CumulativeInterstitialImpression { get => _cumulativeInterstitialImpression; set { _cumulativeInterstitialImpression = value; OnPropertyChanged(nameof(CumulativeInterstitialImpression)); } }
    public int CumulativeW2EImpression { get => _cumulativeW2EImpression; set { _cumulativeW2EImpression = value; OnPropertyChanged(nameof(CumulativeW2EImpression)); } }
    public int CumulativeOthersAdImpression { get => _cumulativeOthersAdImpression; set { _cumulativeOthersAdImpression = value; OnPropertyChanged(nameof(CumulativeOthersAdImpression)); } }
    /// <summary>
    /// Not computed from the per-kind revenues; it holds what was last assigned.
    /// </summary>
    public float TotalAdRevenue { get => _totalAdRevenue; set { _totalAdRevenue = value; OnPropertyChanged(nameof(TotalAdRevenue)); } }
    public int TotalAdImpression { get => _totalAdImpression; set { _totalAdImpression = value; OnPropertyChanged(nameof(TotalAdImpression)); } }
    public float LastSentRevenueData { get => _lastSentRevenueData; set { _lastSentRevenueData = value; OnPropertyChanged(nameof(LastSentRevenueData)); } }
    /// <summary>
    /// The getter stores the list it creates for a null field, so an item added to the returned
    /// list lands in the record. That creation raises no event, unlike an assignment.
    /// </summary>
    public List<string> AdjustEventId { get => _adjustEventId ??= new(); set { _adjustEventId = value ?? new(); OnPropertyChanged(nameof(AdjustEventId)); } }

    /// <summary>Days since 1970.</summary>
    public long LastDayTaichiAdjustEventOne { get => _lastDayTaichiAdjustEventOne; set { _lastDayTaichiAdjustEventOne = value; OnPropertyChanged(nameof(LastDayTaichiAdjustEventOne)); } }
    public long LastDayTaichiFirebaseEventOne { get => _lastDayTaichiFirebaseEventOne; set { _lastDayTaichiFirebaseEventOne = value; OnPropertyChanged(nameof(LastDayTaichiFirebaseEventOne)); } }
    public long LastDayTaichiAdjustEventTwo { get => _lastDayTaichiAdjustEventTwo; set { _lastDayTaichiAdjustEventTwo = value; OnPropertyChanged(nameof(LastDayTaichiAdjustEventTwo)); } }
    public long LastDayTaichiFirebaseEventTwo { get => _lastDayTaichiFirebaseEventTwo; set { _lastDayTaichiFirebaseEventTwo = value; OnPropertyChanged(nameof(LastDayTaichiFirebaseEventTwo)); } }
    /// <summary>
    /// Guards against null in both directions like AdjustEventId, which lets the repair below read
    /// Count without a check.
    /// </summary>
    public List<float> LastStepFirebaseRev { get => _lastStepFirebaseRev ??= new(); set { _lastStepFirebaseRev = value ?? new(); OnPropertyChanged(nameof(LastStepFirebaseRev)); } }
    public float LastStepFacebookRevenueRev { get => _lastStepFacebookRevenueRev; set { _lastStepFacebookRevenueRev = value; OnPropertyChanged(nameof(LastStepFacebookRevenueRev)); } }

    /// <summary>
    /// Older builds let the step list grow without bound; past 10 steps keep the first 10 and drop
    /// repeated attribution event ids. Asks for no save.
    /// </summary>
    public void SanitiseStepFirebaseRevenueData()
    {
        // At exactly 10 steps or fewer nothing changes, and repeated event ids stay too; an
        // overlong step list is the sole trigger for both clean-ups.
        if (LastStepFirebaseRev.Count <= MAX_FIREBASE_REVENUE_STEPS)
        {
            return;
        }

        // Trims in place from index 10: with 13 steps it removes 3, at indexes 10 to 12. Callers
        // holding this list see it shrink.
        LastStepFirebaseRev.RemoveRange(MAX_FIREBASE_REVENUE_STEPS, LastStepFirebaseRev.Count - MAX_FIREBASE_REVENUE_STEPS);
        // Writes the field, not the property, so no PropertyChanged is raised. The ids move to a
        // new list, so a reference taken earlier no longer points at the record's list. Ordinal
        // comparison keeps ids that differ only in case.
        _adjustEventId = AdjustEventId.Distinct(StringComparer.Ordinal).ToList();
    }
}
