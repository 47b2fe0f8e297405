/*
 * Turns ad callbacks and purchases into revenue figures and lets the event classes react to them.
 * An impression passes from TrackAdRevOnClient to CalculateCpmV2, which finds the ad's kind and
 * revenue, adds them to the record and only then runs the checks. A purchase enters at
 * TrackIapRevOnClientTracking, which adds nothing to the record, since the purchase total is read
 * from the wrapper whenever it is needed. The event classes hold a reference back to this manager
 * and ask it for totals, so the record must be up to date before CheckAndFireEvents. Nothing here
 * locks; the wrapper brings impressions to the main thread first.
 */
using System.Globalization;
using static DataModel;

/// <summary>
/// The stack's working core: takes in each paid impression and each purchase, keeps the per-kind revenue
/// and impression counts of the player's record, reports them as counters, and then runs the six event
/// checks in order, each guarded so one failing check does not stop the others.
/// </summary>
public sealed class AdRevOnClientEventManager : IDisposable
{
    /// <summary>
    /// Part of a purchase counted as revenue: 10 dollars count as 6.70.
    /// </summary>
    public const double PURCHASE_REVENUE_SHARE = 0.67;
    public const int BANNER_CPM_WEIGHT = 5;

    private readonly IAdRevOnClientWrapper _adRevOnClientWrapper;
    private readonly AdRevOnClientGameDataManager _gameDataManager;
    private readonly AdRevAdjustEvents _adjustEvents;
    private readonly AdRevFirebaseEvents _firebaseEvents;
    private readonly AdRevFacebookEvents _facebookEvents;

    public AdRevOnClientEventManager(AdRevOnClientGameDataManager gameDataManager, IAdRevOnClientWrapper adRevOnClientWrapper)
    {
        _gameDataManager = gameDataManager;
        _adRevOnClientWrapper = adRevOnClientWrapper;
        // The manager hands itself out while it is still being built, so its two dependencies are
        // set first. The event classes' constructors must not call back, as the remaining event
        // fields are still null.
        _adjustEvents = new AdRevAdjustEvents(this, gameDataManager, adRevOnClientWrapper);
        _firebaseEvents = new AdRevFirebaseEvents(this, gameDataManager, adRevOnClientWrapper);
        _facebookEvents = new AdRevFacebookEvents(this, gameDataManager, adRevOnClientWrapper);
    }

    public AdRevAdjustEvents AdjustEvents => _adjustEvents;

    /// <summary>
    /// Not cached, because LoadLocalData can swap the record and a kept reference would go on
    /// updating the replaced one.
    /// </summary>
    private Data.Persistence.Blob.BlobData.Player.AdRevUserData Record => _gameDataManager.UserData;

    /// <summary>One paid impression; <paramref name="trackG"/> (the ad format) is not used.</summary>
    public void TrackAdRevOnClient(string networkPlacement, string adType, string trackO, string networkName, string trackG, string revenue)
    {
        // Keeps the part before the first dot in lower case, so "Applovin.X" becomes "applovin".
        // It serves only to recognise the network; the counter gets the name as reported.
        string network = (networkName ?? "").Split('.')[0].ToLowerInvariant();
        CalculateCpmV2(network, AdRevUtils.SanitizeTrackingField(networkPlacement), adType ?? "", trackO ?? "", networkName ?? "", revenue ?? "");
    }

    /// <summary>
    /// trackC decides the ad's kind and trackS is the reported revenue of one impression in
    /// dollars; trackP, trackO and trackF only pass through to the counter.
    /// </summary>
    public void CalculateCpmV2(string adNetwork, string trackP, string trackC, string trackO, string trackF, string trackS)
    {
        AdRevOnClientAdType kind = GetAdType(trackC);
        string kindName = GetAdTypeInString(kind, false);
        float cpm = GetCpmFromTrackS(trackS);

        // This network reports no usable revenue: the configured median stands in for it.
        if (adNetwork.ToLowerInvariant().Contains(AdRevConstants.AD_NETWORK_FACEBOOK, StringComparison.Ordinal))
        {
            // The key looks like "max_interstitial_us". The kind Others has no prefix, so its key
            // is "_us"; a key missing from the table gives 0.
            string prefix = kind == AdRevOnClientAdType.Others ? "" : GetAdTypeInString(kind, true);
            cpm = GetMedianCpmFromAdType(prefix + "_" + _adRevOnClientWrapper.GetCountry().ToLowerInvariant());
        }

        // Back to the revenue of one impression: a cpm of 2 gives 0.002. The number added to the
        // record is read from this text, so the record and the counter agree.
        string revenueText = (cpm / 1000f).ToString("R", CultureInfo.InvariantCulture);
        float revenue = float.Parse(revenueText, NumberStyles.Float, CultureInfo.InvariantCulture);
        // Must come before the checks, which compare the record's totals with their steps.
        CalculateImpression(revenue, kind, trackS);
        CheckAndFireEvents();
        // The day limit holds back only the counter; by now the record is updated and the checks
        // have run. A day equal to MaxDays is still reported.
        if (_adRevOnClientWrapper.GetDaysSinceInstall() > _gameDataManager.AdRevRuntimes.MaxDays) return;

        string species = Blank(revenueText);
        // Any text that parses to zero is sent as "0", so zero has one spelling in the counters.
        if (species.Length > 0 && float.TryParse(species, NumberStyles.Any, CultureInfo.InvariantCulture, out float parsed) && parsed == 0f) species = "0";
        _adRevOnClientWrapper.TrackCounter(AdRevConstants.GROWTH_ILRD_MAX, Blank(trackP), Blank(trackC), Blank(trackO), Blank(trackF), Blank(kindName),
            species, VersionCode());
    }

    /// <summary>Case-sensitive: banner first, then rewarded ("RV", "rv", "video" in any case), then interstitial.</summary>
    public AdRevOnClientAdType GetAdType(string data)
    {
        // A null type is treated as empty text and ends as Others.
        data ??= "";
        if (data.Contains(AdRevConstants.AD_TYPE_BANNER_TAG_1, StringComparison.Ordinal) || data.Contains(AdRevConstants.AD_TYPE_BANNER_TAG_2, StringComparison.Ordinal))
            return AdRevOnClientAdType.Banner;
        // The order decides when several tags occur: "video_interstitial" is taken as rewarded
        // because this test comes before the interstitial one.
        if (data.Contains(AdRevConstants.AD_TYPE_REWARDED_TAG_1, StringComparison.Ordinal) || data.Contains(AdRevConstants.AD_TYPE_REWARDED_TAG_2, StringComparison.Ordinal)
            || data.ToLowerInvariant().Contains(AdRevConstants.AD_TYPE_REWARDED_TAG_3, StringComparison.Ordinal))
            return AdRevOnClientAdType.W2E;
        if (data.Contains(AdRevConstants.AD_TYPE_INTERSTITIAL_TAG_1, StringComparison.Ordinal) || data.Contains(AdRevConstants.AD_TYPE_INTERSTITIAL_TAG_2, StringComparison.Ordinal))
            return AdRevOnClientAdType.Interstitial;
        return AdRevOnClientAdType.Others;
    }

    public string GetAdTypeInString(AdRevOnClientAdType adType, bool usePrefix)
    {
        string name = adType switch
        {
            AdRevOnClientAdType.Interstitial => "interstitial",
            AdRevOnClientAdType.W2E => "w2e",
            AdRevOnClientAdType.Banner => "banner",
            AdRevOnClientAdType.Others => "others",
            _ => "",
        };
        // A kind outside the enum has an empty name and gets no prefix, so "max_" is never
        // returned alone.
        return usePrefix && name.Length > 0 ? AdRevConstants.AD_TYPE_PREFIX + name : name;
    }

    /// <summary>Dollars per impression as dollars per thousand; 0 when the text is not a number.</summary>
    public float GetCpmFromTrackS(string data) => AdRevUtils.ToFloat(data) * 1000f;

    /// <summary>
    /// Without a configured median the impression is still counted, with a revenue of 0.
    /// </summary>
    public float GetMedianCpmFromAdType(string adType) =>
        _gameDataManager.ConfigData.MedianCpmConfigData.TryGetValue(adType, out float cpm) ? cpm : 0f;

    public void CalculateImpression(float rev, AdRevOnClientAdType adType, string trackS)
    {
        var record = Record;
        switch (adType)
        {
            case AdRevOnClientAdType.Interstitial:
                record.CumulativeInterstitialAdRevenue += rev;
                record.CumulativeInterstitialImpression += 1;
                break;
            case AdRevOnClientAdType.W2E:
                record.CumulativeW2EAdRevenue += rev;
                record.CumulativeW2EImpression += 1;
                break;
            case AdRevOnClientAdType.Banner:
                record.CumulativeBannerAdRevenue += rev;
                record.CumulativeBannerImpression += 1;
                break;
            case AdRevOnClientAdType.Others:
                record.CumulativeOthersAdRevenue += rev;
                record.CumulativeOthersAdImpression += 1;
                break;
        }

        // Totals are summed again from the four kinds instead of being increased, so they cannot
        // drift from them; a new kind has to be added to both sums as well as to the switch.
        record.TotalAdRevenue = record.CumulativeBannerAdRevenue + record.CumulativeInterstitialAdRevenue + record.CumulativeW2EAdRevenue + record.CumulativeOthersAdRevenue;
        record.TotalAdImpression = record.CumulativeBannerImpression + record.CumulativeInterstitialImpression + record.CumulativeW2EImpression + record.CumulativeOthersAdImpression;
    }

    /// <summary>The kind's revenue per thousand impressions; 0 without impressions.</summary>
    public double GetCumulativeCpm(AdRevOnClientAdType adType)
    {
        var record = Record;
        (float revenue, int count) = adType switch
        {
            AdRevOnClientAdType.Interstitial => (record.CumulativeInterstitialAdRevenue, record.CumulativeInterstitialImpression),
            AdRevOnClientAdType.W2E => (record.CumulativeW2EAdRevenue, record.CumulativeW2EImpression),
            AdRevOnClientAdType.Banner => (record.CumulativeBannerAdRevenue, record.CumulativeBannerImpression),
            _ => (0f, 0),
        };
        // The test for zero avoids a division that would give NaN. A revenue of 0.05 over 20
        // impressions gives 2.5.
        return count == 0 ? 0 : (float)(revenue * 1000f / count);
    }

    /// <summary>0 purchases (67% of the lifetime purchase total), 1 ads, 2 both; 0 for any other kind.</summary>
    public float GetAdRevV2TotalRevenue(int k) => k switch
    {
        0 => PurchaseRevenue(),
        1 => Record.TotalAdRevenue,
        2 => Record.TotalAdRevenue + PurchaseRevenue(),
        _ => 0f,
    };

    /// <summary>
    /// Worked out from the lifetime total on each call, so a new purchase shows as soon as the
    /// inventory reports it: 30 dollars give 20.10.
    /// </summary>
    public float PurchaseRevenue() => (float)(PURCHASE_REVENUE_SHARE * _adRevOnClientWrapper.GetTotalIAPPurchaseValue());

    /// <summary>
    /// Uses the same codes as GetAdRevV2TotalRevenue, but on figures the caller supplies; the
    /// purchase share is not applied here.
    /// </summary>
    public float GetAdjustRev(int k, float adRev, float iapRev) => k switch
    {
        0 => iapRev,
        1 => adRev,
        2 => adRev + iapRev,
        _ => 0f,
    };

    /// <summary>The entry of today's day since install; past the end, or a 0 entry, reads the last one.</summary>
    public float GetCpmFromDiffLevelCpm(List<float> cpmList)
    {
        if (cpmList == null || cpmList.Count == 0) return 0f;
        long day = Math.Max(0, _adRevOnClientWrapper.GetDaysSinceInstall());
        // For the list 1.5, 0, 3, day 0 reads 1.5, day 1 reads 3 because its own entry is 0, and
        // day 7 reads 3 because it lies past the end. Negative days were raised to 0 above.
        if (day >= cpmList.Count || cpmList[(int)day] == 0f) return cpmList[^1];
        return cpmList[(int)day];
    }

    public void TrackIapRevOnClientTracking(string productId, double currentPurchaseValue)
    {
        double total = _adRevOnClientWrapper.GetTotalIAPPurchaseValue();
        // Holds only if the lifetime total already includes this purchase: a total of 15 with a
        // purchase of 5 gives 10 before it.
        double previous = total - currentPurchaseValue;
        long days = _adRevOnClientWrapper.GetDaysSinceInstall();
        if (days <= _gameDataManager.AdRevRuntimes.MaxDays)
        {
            _adRevOnClientWrapper.TrackCounter(AdRevConstants.STORE, "total_purchase_value", AdRevUtils.Invariant(total), AdRevUtils.Invariant(previous),
                AdRevUtils.Invariant(currentPurchaseValue), "", "");
            // Reports the share of the lifetime total, not of this purchase: a total of 15 is sent
            // as about 10.05.
            _adRevOnClientWrapper.TrackCounter(AdRevConstants.GROWTH_ILRD_CLIENT_REV, AdRevConstants.IAP, days.ToString(CultureInfo.InvariantCulture),
                AdRevConstants.IAP, "", AdRevConstants.IAP, AdRevUtils.Invariant((float)(PURCHASE_REVENUE_SHARE * total)), VersionCode());
        }

        // Outside the day limit, because the rules carry day limits of their own.
        CheckAndFireEvents();
    }

    public void CheckAndFireEvents()
    {
        Guarded(_adjustEvents.PassS2SRevToAdjust);
        Guarded(_adjustEvents.CheckAndFireAdjustTaichiEvents);
        Guarded(_firebaseEvents.CheckAndFireFirebaseTaichiEvents);
        Guarded(_adjustEvents.CheckAndFireAdjustLtvEvents);
        Guarded(_firebaseEvents.CheckAndFireFirebaseRevenueEvents);
        Guarded(_facebookEvents.CheckAndFireFacebookRevenueEvent);
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Logs the exception and goes on. Whatever the check wrote to the record before it threw stays
    /// there.
    /// </summary>
    private void Guarded(Action check)
    {
        try
        {
            check();
        }
        catch (Exception e)
        {
            _adRevOnClientWrapper.LogException(e);
        }
    }

    private string VersionCode() => _adRevOnClientWrapper.GetVersionCode().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null, blank text and the exact word "null" become empty; other text is passed on untrimmed.
    /// </summary>
    private static string Blank(string? text) =>
        string.IsNullOrWhiteSpace(text) || text == "null" ? "" : text;
}
