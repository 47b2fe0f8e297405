/*
 * Advert signals without data, told apart only by their type.
 */
namespace Ads.OrvineAds;

public static class AdsSignals
{
    public readonly record struct SignalInterstitialAdShown;

    public readonly record struct SignalRewardedShown;
}
