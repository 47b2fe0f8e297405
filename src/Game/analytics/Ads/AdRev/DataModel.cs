/// <summary>Types shared by the ad-revenue stack.</summary>
public static class DataModel
{
    public enum AdRevOnClientAdType
    {
        Interstitial = 0,
        W2E = 1,
        Banner = 2,
        Others = 3,
    }

    /// <summary>A per-ad-type list of CPM values by day since install.</summary>
    public sealed class CpmConfigDataV2
    {
        public CpmConfigDataV2(string adType, List<float> cpm)
        {
            ADType = adType;
            Cpm = cpm;
        }

        public string ADType { get; set; }
        public List<float> Cpm { get; set; }
    }

    /// <summary>One early-value threshold set, by country (or "all") + "_" + days since install.</summary>
    public sealed class TaichiData
    {
        public Dictionary<string, double> CountryDiffToAdRev { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, double> CountryDiffToEcpm { get; } = new(StringComparer.Ordinal);
    }
}
