namespace Signals;

public static class SignalAds
{
    /// <summary>Reference record without fields: one object per fire.</summary>
    public sealed class SignalRewardVideoTriggered
    {
    }

    /// <summary>One ad impression; the revenue travels as text.</summary>
    public readonly record struct SignalTrackAdRev(
        string AdInfoNetworkPlacement,
        string AdInfoPlacement,
        string AdInfoAdUnitIdentifier,
        string AdInfoNetworkName,
        string Revenue,
        string AdInfoAdFormat);
}
