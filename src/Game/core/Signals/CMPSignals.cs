/*
 * Carries consent flags by reference, so handlers share one dictionary.
 */
namespace Signals;

public static class CMPSignals
{
    public readonly record struct SignalConsentReceived(IReadOnlyDictionary<string, bool> ConsentData);
}
