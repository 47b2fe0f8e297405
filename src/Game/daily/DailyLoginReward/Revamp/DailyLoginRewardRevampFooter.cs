/*
 * Switches the popup's footer between its claim, notify-me and countdown states, using one button
 * and one timer label. Initialize puts it in the claim state; after that SetNotifyMeState or
 * SetClaimedState changes what is shown. Clicks are passed on as events, so the footer itself
 * claims nothing.
 */
using System.Globalization;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>The revamped popup's footer: the claim button, then either the notify-me button or the countdown to tomorrow.</summary>
public sealed class DailyLoginRewardRevampFooter : Behaviour, IDisposable
{
    public const string CLAIM_KEY = "claim";
    public const string NOTIFY_ME_KEY = "notify_me";
    public const string NOTIFY_ME_TEXT = "Don't miss out on tomorrow's reward!";
    public const string INITIALIZE_LOG = "[DLRRR]DailyLoginRewardRevampFooter.Initialize {0}ms";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public ImageTextButtonController? cta;
    public CountDownTimer? countDownTimer;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Kept from Initialize and sent along when the claim button is pressed.
    /// </summary>
    private string _trackS = "";

    public event Action? OnClaimClicked;

    public event Action? OnNotifyMeCTAClicked;

    /// <summary>
    /// True from SetNotifyMeState until Initialize, SetClaimedState or Dispose resets it. Both
    /// states share one button, so this flag tells which meaning a press has.
    /// </summary>
    public bool IsNotifyMeState { get; private set; }

    public void Initialize(string trackS)
    {
        double started = Time.realtimeSinceStartupAsDouble;
        _trackS = trackS;
        cta?.SetButtonState(ButtonState.Active, CLAIM_KEY);
        ShowCTA();
        IsNotifyMeState = false;
        countDownTimer?.gameObject.SetActive(false);
        Kiln.Debug.Log(string.Format(CultureInfo.InvariantCulture, INITIALIZE_LOG, (long)((Time.realtimeSinceStartupAsDouble - started) * 1000)));
    }

    public void ShowCTA() => cta?.gameObject.SetActive(true);

    public void HideCTA() => cta?.gameObject.SetActive(false);

    /// <summary>
    /// Shows the button again first, because SetClaimedState may have hidden it. The timer's label
    /// carries a fixed sentence here instead of a running countdown.
    /// </summary>
    public void SetNotifyMeState()
    {
        ShowCTA();
        cta?.SetButtonState(ButtonState.Active, NOTIFY_ME_KEY);
        IsNotifyMeState = true;
        countDownTimer?.SetTextRaw(NOTIFY_ME_TEXT);
        countDownTimer?.gameObject.SetActive(true);
    }

    public void SetClaimedState()
    {
        HideCTA();
        // Counts down to the end-of-day timestamp, and only then is the label made visible.
        countDownTimer?.StartCountDown(WFUtil.GetEODTimestamp(), "", "", true);
        countDownTimer?.gameObject.SetActive(true);
        IsNotifyMeState = false;
    }

    /// <summary>
    /// Tracking is sent before the event, so the press is recorded before any listener reacts.
    /// </summary>
    public void InvokeClaimClicked()
    {
        DailyLoginRewardRevampPopup.SendTracking(DailyLoginRewardRevampPopup.TRACK_ORDER, "claim", "", _trackS);
        OnClaimClicked?.Invoke();
    }

    public void InvokeNotifyMeCTAClicked() => OnNotifyMeCTAClicked?.Invoke();

    public void Dispose()
    {
        cta?.Dispose();
        countDownTimer?.Dispose();
        IsNotifyMeState = false;
    }
}
