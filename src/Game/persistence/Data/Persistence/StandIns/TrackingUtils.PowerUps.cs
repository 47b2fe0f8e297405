using System.Globalization;
using System.Text;
using Data.Persistence.PersistenceManagers;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

/// <summary>Stand-in for the power-up texts of the tracking helpers until they land.</summary>
public static partial class TrackingUtils
{
    public const string FREE_AD = "free_ad";

    /// <summary>The kind of rewarded advert available; the no-fill advert layer offers none, so "free_ad".</summary>
    public static string GetRewardedAdType() =>
        DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) && ads != null && ads.IsRewardedAdEligible() ? "orvine_ad" : FREE_AD;
}
