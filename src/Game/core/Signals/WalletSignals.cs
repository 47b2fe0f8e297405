using Tavrosa.Common_UI;

namespace Signals;

/// <summary>The HUD wallets.</summary>
public static class WalletSignals
{
    public readonly record struct SignalRefreshCoinWallet;

    public readonly record struct SignalSetCoinWalletButtonState(ButtonState ButtonState);

    /// <summary>Immediate: show the new value at once instead of animating to it.</summary>
    public readonly record struct SignalRefreshWisdomWallet(bool Immediate);

    public readonly record struct SignalSetWisdomWalletButtonState(ButtonState ButtonState);

    public readonly record struct SignalRefreshGemWallet(bool Immediate);

    public readonly record struct SignalSetGemWalletButtonState(ButtonState ButtonState);

    public readonly record struct SignalToggleGemWallet(bool IsEnable);
}
