/*
 * Shows a puzzle-level start card and passes control back to whoever opened it. Initialize takes
 * the opener's callback, finds the manager and fills the text; ClosePopup records the tap and goes
 * through CheckHide, which hands the callback back. The tracking methods read the manager found in
 * Initialize, so they send an empty event id when there is none.
 */
using WrenfieldEngine;
using Kiln;
using common_infra.ScreenManager;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>
/// The light start card over a puzzle: opening it starts the unlocked leaderboard; its button only closes it.
/// </summary>
public sealed class StarLeaderboardOverlayIntroPopup : PopupScreen
{
    public const string TRACK_ORDER = "lb_start";
    public const string TRACK_GENUS = "puzzle";
    public const string DESCRIPTION = "Collect <sprite name={0}> in new levels to climb the leaderboard!";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUI.WFUIText? description;
    public DoTweenAnimationSequencer? popupIn;
    public TweenAnimation? popupOut;
#pragma warning restore IDE1006, CA1051

    private Action? _onPopupClosed;
    private CollectionMetaLeaderboardManager? _collectionMetaLeaderboardManager;

    public override BaseScreen Initialize(object[] args)
    {
        args ??= [];
        // A missing first argument, or one that is not an Action, leaves the callback null, and
        // closing then runs nothing.
        _onPopupClosed = args.Length > 0 ? args[0] as Action : null;
        _collectionMetaLeaderboardManager = DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager manager) ? manager : null;
        _collectionMetaLeaderboardManager?.MarkLeaderBoardActive();
        description?.SetText(DESCRIPTION, _collectionMetaLeaderboardManager?.GetTokenInCharacterGlyph() ?? LeaderboardThemeAssetProvider.DEFAULT_ASSET_LABEL);
        return base.Initialize(args);
    }

    public void ClosePopup()
    {
        if (IsClosing) return;
        Track.TrackCounter(GetBaseTracking("continue"), "");
        CheckHide();
    }

    public override bool CheckHide()
    {
        // The field is cleared before the call, so a second CheckHide, even one made from inside
        // the callback, finds null and the opener hears once.
        Action? closed = _onPopupClosed;
        _onPopupClosed = null;
        closed?.Invoke();
        return base.CheckHide();
    }

    public override void IntroAnimation()
    {
        if (popupIn == null)
        {
            base.IntroAnimation();
            return;
        }

        // The listener goes on before Play, so a sequence that completes at once is still heard.
        popupIn.onComplete.AddListenerOnce(base.IntroAnimation);
        popupIn.Play();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.PlayTween();
    }

    public Tracking GetBaseTracking(string trackF) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, trackF, TRACK_GENUS, _collectionMetaLeaderboardManager?.GetLeaderboardEventId() ?? "");

    /// <summary>
    /// The record is built when the delegate runs, not here, so it carries the ids of that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetBaseTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetBaseTracking("close");
}
