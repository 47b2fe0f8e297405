/*
 * Shows the completed set and hands the flow back to the event popup's state machine after a
 * delay. Initialize checks its one argument and starts GratificationFlowAsync, which builds the
 * content, waits, subscribes to popup closings and fires CloseSetCompleted. The special stamp's
 * popup then opens, and OnPopupClosedHandler hides this one when that closes; the continue button
 * can hide it earlier. The outro disposes the panels and releases the theme.
 */
using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;
using Kiln.Animation;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

/// <summary>
/// A completed set: the theme's title, the special stamp and the full grid. After a while it lets the machine show
/// the special stamp's popup above it, and closes with that popup.
/// </summary>
public sealed class StampCollectionSetCompletePopup : PopupScreen
{
    /// <summary>
    /// In seconds, counted from the end of the content build, not from the opening of the popup.
    /// </summary>
    public const float DELAY_BEFORE_STAMP_COLLECTED_POPUP = 8.0f;
    public const string CONTINUE_KEY = "Continue";
    public const string ORDER = "stamps_event_completed";

    public sealed record Arguments(string ThemeName, StampCollectionEventPopupStateMachine StateMachine);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public SpecialStampsViewPanel? specialStampsViewPanel;
    public NormalStampsViewPanel? normalStampsViewPanel;
    public StampCollectionSetCompletedPopupTitle? stampCollectionCompletedPopupTitle;
    public FeedbackPlayer? introAnimation;
    public DoTweenAnimationSequencer? outroAnimation;
    public WFUIImage? flayingStampImage;
    public ImageTextButtonController? continueCTA;
#pragma warning restore IDE1006, CA1051

    private StampsCollectionUIConfigManager? _stampCollectionUIConfigManager;
    private Arguments? _arguments;
    private StampCollectionUIConfig? _themeData;
    /// <summary>
    /// Set by CheckHide so that neither a second Continue nor the closing stamp popup hides this
    /// one twice.
    /// </summary>
    private bool _closed;
    private bool _disposed;

    /// <summary>
    /// The running flow, for callers that need to await it. Failures in its two stages are caught
    /// and logged inside rather than passed on to the awaiter.
    /// </summary>
    public Task GratificationTask { get; private set; } = Task.CompletedTask;

    // Not set up: it closes at once rather than leave the player a popup that does nothing.
    private BaseScreen Refuse()
    {
        base.CheckHide();
        return this;
    }

    public override BaseScreen Initialize(object[] args)
    {
        // Exactly one Arguments object is accepted. Null, an empty array or a second item is
        // logged and refused before any listener is added or the flow started.
        if (args is not { Length: 1 })
        {
            Debug.LogError(StampCollectedPopup.INVALID_COUNT);
            return Refuse();
        }

        if (args[0] is not Arguments arguments)
        {
            Debug.LogError(StampCollectedPopup.INVALID_ARGUMENT);
            return Refuse();
        }

        _arguments = arguments;
        continueCTA?.SetButtonState(ButtonState.Active, CONTINUE_KEY);
        continueCTA?.button?.onClick.AddListener(OnContinueClicked);
        DependencyProvider.TryGetInstanceAsSingle(out _stampCollectionUIConfigManager);
        // Not awaited, so the popup opens while its content loads. The arguments and the
        // configuration manager must be set before this call, since the flow reads both.
        GratificationTask = GratificationFlowAsync();
        return base.Initialize([]);
    }

    private async Task GratificationFlowAsync()
    {
        var arguments = _arguments!;
        try
        {
            await BuildContentAsync(arguments);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        // The event popup stays locked until this hand-over, so it comes even when the content failed to build.
        try
        {
            // Continue hides the popup but does not end this wait, so the hand-over still comes.
            await Kiln.Tweening.Tweens.DelayedCall(DELAY_BEFORE_STAMP_COLLECTED_POPUP, static () => { }).AwaitCompletion();
            // Subscribed after the wait, so popups closed during it are ignored, and before the
            // transition, which brings up the stamp popup whose closing is awaited.
            WFScreenManager.OnScreenManagerPopupClosed += OnPopupClosedHandler;
            arguments.StateMachine.FireTransition(Transitions.CloseSetCompleted);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private async Task BuildContentAsync(Arguments arguments)
    {
        if (_stampCollectionUIConfigManager != null) _themeData = await _stampCollectionUIConfigManager.GetThemeAsync(arguments.ThemeName);
        // Caught in GratificationFlowAsync: the panels stay unfilled, but the delay and the
        // hand-over follow.
        if (_themeData == null) throw new InvalidOperationException("no stamp UI configuration for " + arguments.ThemeName);
        stampCollectionCompletedPopupTitle?.Initialize(_themeData.EventPopupHeader, _themeData);
        if (specialStampsViewPanel != null)
        {
            specialStampsViewPanel.Initialize(arguments.ThemeName, null);
            await specialStampsViewPanel.InitializeAsync(_themeData);
            // Read only after the panel's InitializeAsync has finished, since the sprite comes
            // from that panel.
            if (flayingStampImage != null) flayingStampImage.image.sprite = specialStampsViewPanel.GetStampSprite();
        }

        if (normalStampsViewPanel != null) await normalStampsViewPanel.InitializeAsync(arguments.ThemeName, null, _themeData);
    }

    // Reacts to the first popup closed after the hand-over only; one closed already by Continue stays closed.
    public void OnPopupClosedHandler(PopupScreen screen, object[] args)
    {
        // Removed whatever popup closed. If it was not a StampCollectedPopup, this popup stays up
        // until Continue is pressed.
        WFScreenManager.OnScreenManagerPopupClosed -= OnPopupClosedHandler;
        if (screen is StampCollectedPopup && !_closed) CheckHide();
    }

    public void OnContinueClicked()
    {
        if (_closed) return;
        // A failing report must not keep the popup up.
        try
        {
            Track.TrackCounter(Record("continue"), "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        CheckHide();
    }

    public override bool CheckHide()
    {
        // Set before the base call, so a closing event raised while hiding already finds the popup
        // closed.
        _closed = true;
        return base.CheckHide();
    }

    // The back key never closes it: the special stamp's popup is still to come.
    public override void HardwareBackButtonPressed()
    {
    }

    public override void IntroAnimation()
    {
        introAnimation?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete) => outroAnimation.PlayThen(() =>
    {
        // Releases the panels and the theme once the outro has played and before the caller is
        // told it is complete.
        Dispose();
        onComplete();
    });

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        continueCTA?.button?.onClick.RemoveListener(OnContinueClicked);
        specialStampsViewPanel?.Dispose();
        // The image lets go of the panel's sprite before the theme is released below.
        if (flayingStampImage != null) flayingStampImage.image.sprite = null;
        normalStampsViewPanel?.Dispose();
        if (_themeData != null) _stampCollectionUIConfigManager?.ReleaseData(_themeData);
        _themeData = null;
    }

    /// <summary>
    /// Shared by the view, continue and close reports, which differ only in the family.
    /// </summary>
    private static Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ORDER, family, null, StampCollectionTrackingUtils.GetThemeAndEventId());

    /// <summary>
    /// The delegate builds the record when it is invoked, so the puzzle and attempt values are
    /// those of that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
