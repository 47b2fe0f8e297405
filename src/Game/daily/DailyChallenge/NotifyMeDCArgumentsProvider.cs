/*
 * Builds the argument object for the notify-me popup from fixed texts, the end-of-day timestamp
 * and the number of times the popup has surfaced, passing the caller's two callbacks through
 * unchanged.
 */
using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Popup.NotifyMe;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyChallenge;

/// <summary>The daily challenge's notify-me popup: its texts, its countdown to midnight and its tracking.</summary>
public static class NotifyMeDCArgumentsProvider
{
    public const string TITLE = "DAILY CHALLENGE";
    public const string DESCRIPTION = "Stay notified and collect \nevery sticker, every day!";
    public const string CTA_LABEL = "<sprite name=sp_SA_CommonSpriteAsset_22> Notify Me";
    /// <summary>
    /// Handed over with its {0} still in place, next to the timestamp it counts down to.
    /// </summary>
    public const string TIMER_PREFIX = "Next Sticker in {0}";
    public const string SPRITE_ADDRESS = "sp_NotifyMe_Image2";
    public const string TRACK_O = "dp_notify";
    public const string TRACK_CTA = "notify_me";

    public static GenericInfoPopupWithCTA.Arguments GetGenericInfoPopupWithCTAArgs(Action? closeCallback, Action? ctaClickedCallback)
    {
        // Without a registered GameStateManager the count falls back to 0, so the popup can still
        // be built and tracked.
        int shown = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager? state) && state != null
            ? state.TryGetNotifyMeSurfacingCount(NotifyMeType.DailyChallengePopup).surfacingCount : 0;
        return new GenericInfoPopupWithCTA.Arguments(TITLE, DESCRIPTION, CTA_LABEL, true, TIMER_PREFIX, WFUtil.GetEODTimestamp(), SPRITE_ADDRESS,
            TRACK_O, shown.ToString(CultureInfo.InvariantCulture), closeCallback, ctaClickedCallback, TRACK_CTA);
    }
}
