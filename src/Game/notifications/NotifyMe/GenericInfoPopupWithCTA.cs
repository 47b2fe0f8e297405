/*
 * Shows one nudge popup from a single Arguments value and reports what the player does with it.
 * Initialize stores the arguments, IntroAnimation fills the view before the opening animation
 * plays, and both buttons send a counter and then go through CheckHide. CheckHide stops the
 * countdown and runs the caller's OnClose, and OutroAnimation releases the loaded sprite before
 * the base class finishes. The _closing flag ties these together: once it is set, further taps and
 * CheckHide calls do nothing until Initialize runs again.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Notifications;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup.NotifyMe;

/// <summary>
/// The notify-me nudges' popup: a title, a text, a picture, an optional countdown and one call to action, plus a
/// cross. The caller's <see cref="Arguments"/> carry the texts, the tracking values and what to run.
/// </summary>
public sealed class GenericInfoPopupWithCTA : PopupScreen
{
    public const string POPUP_NAME = nameof(GenericInfoPopupWithCTA);
    public const string TEMPLATE_ID = "pf_GenericInfoPopupWithCTA";
    public const string WRONG_ARGUMENTS = "This popup expects exactly 1 argument of type NotifyMePopup.Arguments";
    public const string ELAPSED = "00:00";
    public const string CROSS = "cross";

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

#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popOut;
    public CountDownTimer? countDownTimer;
    public WFUIText? title;
    public WFUIText? description;
    public WFUIText? button;
    public WFUIImage? mainImage;
#pragma warning restore IDE1006

    /// <summary>
    /// Null after a wrong call; each reader tests for that, so the popup can still open, track with
    /// empty values and close.
    /// </summary>
    private Arguments? _arguments;
    private IAssetProvider? _assetProvider;
    private Sprite? _mainSprite;
    private bool _closing;

    public Arguments? LaunchArguments => _arguments;

    public Sprite? MainSprite => _mainSprite;

    public override BaseScreen Initialize(object[] parameters)
    {
        // Cleared here so that an instance initialized again can be closed again.
        _closing = false;
        // Matches only an array of exactly one element that is an Arguments value; an empty array
        // or an extra element goes to the error branch.
        if (parameters is [Arguments arguments])
        {
            _arguments = arguments;
            _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
        }
        else
        {
            // A wrong call opens an empty popup that closes cleanly, with nothing to run.
            _arguments = null;
            Debug.LogError(WRONG_ARGUMENTS);
        }

        return base.Initialize(parameters);
    }

    public override void IntroAnimation() => MainThread.Forget(IntroAsync(), GameEvents.LogException);

    private async Task IntroAsync()
    {
        // FillView logs its own exceptions, so a failed picture load still lets the popup open,
        // only without the picture.
        await FillView();
        if (popupIn == null)
        {
            base.IntroAnimation();
            return;
        }

        // Attached before Play, so a sequence that completes at once still reaches the base intro.
        popupIn.onComplete.AddListenerOnce(base.IntroAnimation);
        popupIn.Play();
    }

    private async Task FillView()
    {
        try
        {
            if (_arguments is not { } args)
            {
                countDownTimer?.gameObject.SetActive(false);
                return;
            }

            title?.SetText(args.Title);
            description?.SetText(args.Description);
            button?.SetText(args.CTALabel);
            if (countDownTimer != null)
            {
                if (args.IsTimerEnabled)
                {
                    countDownTimer.gameObject.SetActive(true);
                    countDownTimer.StartCountDown(args.RemainingTime, args.TimerPrefix, ELAPSED, true);
                    countDownTimer.Show();
                }
                else
                {
                    countDownTimer.gameObject.SetActive(false);
                }
            }

            // The picture comes last because it is awaited: texts and countdown are already in
            // place while it loads. An empty address means no picture.
            if (_assetProvider != null && args.SpriteAssetAddress.Length > 0)
            {
                _mainSprite = await _assetProvider.LoadAssetAsync<Sprite>(args.SpriteAssetAddress);
                if (mainImage != null && _mainSprite != null)
                {
                    mainImage.image.sprite = _mainSprite;
                    mainImage.gameObject.SetActive(true);
                }
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void OnNotifyMeButtonClicked()
    {
        if (_closing) return;
        if (_arguments is { } args)
        {
            // The counter goes out before the caller's action runs, so it is sent even if that
            // action throws.
            Send(args.TrackCTA);
            args.CTAClicked?.Invoke();
        }

        CheckHide();
    }

    public void OnCrossButtonClicked()
    {
        if (_closing) return;
        Send(CROSS);
        CheckHide();
    }

    public override bool CheckHide()
    {
        if (_closing) return false;
        // Set before OnClose runs, so a callback that tries to close the popup again gets false
        // instead of a second close. A tap on the call to action therefore runs CTAClicked first
        // and OnClose after it.
        _closing = true;
        countDownTimer?.Dispose();
        _arguments?.OnClose?.Invoke();
        return base.CheckHide();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popOut == null)
        {
            ReleaseAssets();
            base.OutroAnimation(onComplete);
            return;
        }

        popOut.onComplete.AddListenerOnce(() =>
        {
            ReleaseAssets();
            base.OutroAnimation(onComplete);
        });
        popOut.Play();
    }

    private void ReleaseAssets()
    {
        // The image lets go of the sprite before it is released, so it is not left drawing an
        // unloaded asset. Clearing _mainSprite afterwards keeps a second call from releasing it
        // twice.
        if (mainImage != null) mainImage.image.sprite = null;
        if (_mainSprite != null) _assetProvider?.ReleaseAsset(_mainSprite);
        _mainSprite = null;
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private Tracking GetTracking() =>
        new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _arguments?.TrackO ?? "", "",
            Tavrosa.NotifyMe.NotifyMeTrackingUtils.GetSettingsOrInGameDialogTrack(), _arguments?.TrackS ?? "");

    /// <summary>
    /// Sends the same values as the view and close tracking, with the family in the place that
    /// GetTracking leaves empty.
    /// </summary>
    private void Send(string family)
    {
        var t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s);
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed without passing through CheckHide.
        countDownTimer?.Dispose();
        base.OnDestroy();
    }
}
