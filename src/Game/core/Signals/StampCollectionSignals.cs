/*
 * Groups the stamp collection signals; the postcard one carries a count, the others only their
 * type.
 */
namespace Signals;

public static class StampCollectionSignals
{
    public readonly record struct SignalPostcardCollected(int PostcardsCollected);

    public readonly record struct SignalStampProgressChanged;

    public readonly record struct SignalCollectionHUDRefresh;
}
