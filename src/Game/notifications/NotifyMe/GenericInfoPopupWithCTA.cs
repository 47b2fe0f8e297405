namespace Tavrosa.Popup.NotifyMe;

/// <summary>
/// The notify-me popup's arguments; the popup itself comes with the notify-me nudges, so callers open it by
/// name (<see cref="POPUP_NAME"/>) and get "popup not available yet" until then.
/// </summary>
public static class GenericInfoPopupWithCTA
{
    public const string POPUP_NAME = nameof(GenericInfoPopupWithCTA);

    public readonly record struct Arguments(
        string Title,
        string Description,
        string CTALabel,
        bool IsTimerEnabled,
        string TimerPrefix,
        long RemainingTime,
        string SpriteAssetAddress,
        string TrackO,
        string TrackS,
        Action? OnClose,
        Action? CTAClicked,
        string TrackCTA);
}
