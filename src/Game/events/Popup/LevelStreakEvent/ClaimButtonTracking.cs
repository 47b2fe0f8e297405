/*
 * Sends a tracking counter with the current streak and event ID when the claim area is tapped,
 * provided the label shows the claim text.
 */
using Core;
using Kiln;
using Tavrosa.LevelStreakEvent;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Popup.LevelStreakEvent;

/// <summary>A tap on the claim area while it reads "Claim Reward".</summary>
public sealed class ClaimButtonTracking : Behaviour
{
    public const string CLAIM_LABEL = "Claim Reward";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? lable;
#pragma warning restore IDE1006, CA1051

    private LevelStreakEventManager? _levelStreakEventManager;

    public void OnPressed()
    {
        // A found manager is kept for later taps; a failed lookup leaves null and is retried on
        // the next one.
        _levelStreakEventManager ??= DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager manager) ? manager : null;
        // A missing label yields null, which differs from the claim text, so nothing is sent.
        if (_levelStreakEventManager is not { } streak || lable?.text != CLAIM_LABEL) return;
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "streak_event_end", "claim_area_tap",
            streak.GetActiveEventStreak().ToString(System.Globalization.CultureInfo.InvariantCulture), streak.GetActiveEventID());
    }
}
