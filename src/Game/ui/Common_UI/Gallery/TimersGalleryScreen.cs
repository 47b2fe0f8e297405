/*
 * Runs a demo page of countdowns, a stopwatch, a progress bar and an icon switcher. Initialize
 * makes sure a game clock exists, attaches the tap listeners once, then StartAll puts the widgets
 * in their opening state. After that, taps drive the page through FillBar, StartButtonCountDown
 * and NextIconView. The widget fields are filled by the page's template, and OnDestroy disposes
 * the timers.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.UI;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>
/// The gallery's page of timers and progress widgets: a countdown an hour and a minute ahead, a short one that
/// ends on "Ended", a 3-second stopwatch, a button countdown, a padded progress bar that fills when tapped and
/// an icon that steps through its layouts when tapped. Everything counts on the game clock.
/// </summary>
public sealed class TimersGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_TimersGalleryScreen";
    public const string LONG_PATTERN = "Ends in: {0}";
    public const string ELAPSED_TEXT = "Ended";
    public const string STOPWATCH_PATTERN = "Stopwatch: {0}";
    // An hour and a minute, and half a minute more so the minutes still read 01 in a shot taken soon after.
    public const long LONG_SECONDS = 3690;
    public const long SHORT_SECONDS = 10;
    public const long STOPWATCH_SECONDS = 3;
    public const int BUTTON_SECONDS = 3;
    public const int SLIDER_CURRENT = 49;
    public const int SLIDER_MAX = 50;
    public const float SLIDER_SECONDS = 1.2f;
    public const string SHORT_ENDED_LOG = "Timers page: the short countdown ended";
    public const string BAR_TAPPED_LOG = "Timers page: the bar fills";
    public const string ICON_LOG = "Timers page: icon layout ";

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>
    /// The template's Build assigns these fields; code here checks each for null before use, so a
    /// missing widget only drops its own part of the page.
    /// </summary>
    public CanvasGroup? fade;
    public CountDownTimer? longCountDown;
    public CountDownTimer? shortCountDown;
    public StopWatchTimer? stopWatch;
    public WFUIText? stopWatchState;
    public ButtonCountDownHandler? buttonCountDown;
    public WFUIButton? buttonCountDownButton;
    public CurrentMaxSlider? slider;
    public WFUIButton? sliderButton;
    public IconViewController? iconView;
    public WFUIButton? iconButton;
    public WFUIText? iconCaption;
#pragma warning restore IDE1006

    /// <summary>
    /// Keeps a repeated Initialize from adding the tap listeners again; with two, one tap would
    /// move the icon on by two layouts.
    /// </summary>
    private bool _wired;
    /// <summary>
    /// True from the start of a button countdown until its completion callback; taps in between do
    /// not restart it.
    /// </summary>
    private bool _buttonCounting;
    /// <summary>
    /// Kept when Initialize runs again, so StartAll shows the layout last reached rather than going
    /// back to Coin.
    /// </summary>
    private GeneralIconViewKey _iconKey = GeneralIconViewKey.Coin;

    public GeneralIconViewKey IconKey => _iconKey;

    public override BaseScreen Initialize(object[] args)
    {
        // Comes first because the timers that StartAll starts count on this clock.
        EnsureGameClock();
        Wire();
        base.Initialize(args);
        WFScreenManager.HideTransition(null);
        StartAll();
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "timers", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "timers", "", "");

    protected override void OnDestroy()
    {
        longCountDown?.Dispose();
        shortCountDown?.Dispose();
        stopWatch?.Dispose();
        buttonCountDown?.Dispose();
        base.OnDestroy();
    }

    /// <summary>The gallery runs without the game's start-up, so the page brings the game clock when there is none.</summary>
    internal static void EnsureGameClock()
    {
        if (TimeManager.Instance != null) return;
        var clock = new GameObject("GameManager");
        // The clock outlives scene changes, and so can outlive the page that made it.
        GameObject.DontDestroyOnLoad(clock);
        clock.AddComponent<TimeManager>();
    }

    private void StartAll()
    {
        // One reading serves both countdowns, which take an end time (now + 3690 and now + 10);
        // the stopwatch below takes a length in seconds instead.
        long now = WFUtil.GetCurrentTimestamp();
        longCountDown?.StartCountDown(now + LONG_SECONDS, LONG_PATTERN, ELAPSED_TEXT, false);
        if (shortCountDown != null)
        {
            // Removing before adding leaves a single subscription however often this runs;
            // removing a handler that is not there does nothing. It relies on LogShortEnded being
            // a named method, since a fresh lambda would not match.
            shortCountDown.OnTimerElapsed -= LogShortEnded;
            shortCountDown.OnTimerElapsed += LogShortEnded;
            shortCountDown.StartCountDown(now + SHORT_SECONDS, LONG_PATTERN, ELAPSED_TEXT, false);
        }
        if (stopWatch != null)
        {
            stopWatch.Initialise();
            stopWatch.OnTimerElapsedEvent += () => stopWatchState?.SetText("Time is up");
            stopWatch.SetupStopWatchTimer(STOPWATCH_SECONDS, STOPWATCH_PATTERN, true);
        }
        stopWatchState?.SetText("Counting");
        StartButtonCountDown();
        // Puts the bar back to 49 of 50, leaving one step for a tap to fill.
        slider?.Setup(new CurrentMaxSlider.Arguments(SLIDER_CURRENT, SLIDER_MAX));
        iconView?.SwitchToView(_iconKey);
        ShowIconKey();
    }

    private static void LogShortEnded() => Log.Info(ViewGallery.ViewGallery.TAG, SHORT_ENDED_LOG);

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        sliderButton?.onClick.AddListener(FillBar);
        iconButton?.onClick.AddListener(NextIconView);
        buttonCountDownButton?.onClick.AddListener(() => { if (!_buttonCounting) StartButtonCountDown(); });
    }

    private void FillBar()
    {
        Log.Info(ViewGallery.ViewGallery.TAG, BAR_TAPPED_LOG);
        slider?.TransitionTo(SLIDER_MAX, SLIDER_SECONDS);
    }

    private void StartButtonCountDown()
    {
        if (buttonCountDown == null) return;
        // Set before Initialise, so that a completion raised during that call would still leave
        // the flag false.
        _buttonCounting = true;
        buttonCountDown.textOnButton?.SetTranslatedText("Skip");
        buttonCountDown.Initialise(() =>
        {
            _buttonCounting = false;
            buttonCountDown.textOnButton?.SetTranslatedText("Skip");
        }, BUTTON_SECONDS);
    }

    private void NextIconView()
    {
        // Steps to the next key and wraps after None: (None + 1) % (None + 1) is 0, the first key.
        // This needs the keys to run from 0 without gaps and None to be the last; a key placed
        // after None would never be reached.
        _iconKey = (GeneralIconViewKey)(((int)_iconKey + 1) % (int)(GeneralIconViewKey.None + 1));
        iconView?.SwitchToView(_iconKey);
        ShowIconKey();
        Log.Info(ViewGallery.ViewGallery.TAG, ICON_LOG + _iconKey);
    }

    private void ShowIconKey() => iconCaption?.SetText("Layout: {0}", _iconKey.ToString());
}
