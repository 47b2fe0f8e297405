/*
 * Signals for the citizen game, mostly without data.
 */
namespace Tavrosa.CitizenCollectionMeta.CitizenGame;

public static class SignalsCitizenMeta
{
    /// <summary>
    /// The flag can be false, so a handler must read it and not rely on arrival alone.
    /// </summary>
    public readonly record struct IsCitizenUnlockFTUE(bool IsFTUE);

    public readonly record struct OnFTUEMonitorClickedSignal;

    public readonly record struct OnFTUEActivityCompleteClickedSignal;

    public readonly record struct RefreshCitizenState;

    public readonly record struct SignalCitizenLeveledUp;
}
