/*
 * Connects the popup's two revive buttons to one LevelCompleteReviveHandler. The popup calls
 * SetupPlayOnButtonView to start that handler and then ConfigureReviveCTAs to place the video
 * button; from there on the handler's events redraw the buttons. What shows depends on the popup's
 * CanShowReviveWithW2E, the player's cohort day, payer status and coins, and two flag texts from
 * the experiment. The three methods that start a revive share _isReviveOngoing, so a second one is
 * ignored while the first is running.
 */
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;

/// <summary>The play-on popup's two revive buttons (coins or free, and video) over one revive handler.</summary>
public sealed class PlayOnReviveHandler : IDisposable
{
    public const string REVIVE_ACTIVE = "Revive_Active";
    public const string REVIVE_DEACTIVATED = "Revive_Deactivated";
    public const string AD_AVAILABLE = "ad_available";
    public const string AD_LOADING = "ad_loading";
    public const string NO_INTERNET = "no_internet";
    public const string RIPPLE = "Ripple";
    public const string CTA_FLAG_ERROR = "_ctaPositionControllerFlagList List count {0} does not contain {1}_{2}";
    public const string CTA_FLAG_NULL = "CTA Position Flag is null";
    public const string DEFAULT_CTA_FLAG = "0_0_0_0";

    /// <summary>
    /// The values are positions in the flag text, so they must keep this order. For "0_0_1_0" the 1
    /// belongs to D8_PLUS_OOC.
    /// </summary>
    public enum UserSegment
    {
        D0_D7_OOC = 0,
        D0_D7_NOT_OOC = 1,
        D8_PLUS_OOC = 2,
        D8_PLUS_NOT_OOC = 3,
    }

    private readonly LevelCompleteReviveHandler _levelCompleteReviveHandler;
    private readonly ImageTextButtonController? _playOnButton;
    private readonly ImageTextButtonController? _playOnWithW2ECta;
    private readonly LevelPlayOnPopup _levelPlayOnPopup;
    private readonly string _reviveCTAEnableFlag;
    private GameObject? _adTag;
    /// <summary>
    /// Cleared only by OnReviveFailed. After a successful revive it stays set, so further clicks on
    /// the closing popup start nothing.
    /// </summary>
    private bool _isReviveOngoing;
    private List<int> _ctaPositionControllerFlagList = [0, 0, 0, 0];

    public PlayOnReviveHandler(ImageTextButtonController? playOnButton, ImageTextButtonController? playOnWithW2ECta, LevelPlayOnPopup levelPlayOnPopup, string reviveCTAEnableFlag)
    {
        _playOnButton = playOnButton;
        _playOnWithW2ECta = playOnWithW2ECta;
        _levelPlayOnPopup = levelPlayOnPopup;
        _reviveCTAEnableFlag = reviveCTAEnableFlag;
        _levelCompleteReviveHandler = new LevelCompleteReviveHandler(false);
        // Subscribed here, ahead of SetupPlayOnButtonView, so that an event raised while the
        // revive handler initialises already reaches the buttons.
        _levelCompleteReviveHandler.OnReviveAvailabilityChange += RefreshPlayOnWithCoinsCtaUI;
        _levelCompleteReviveHandler.OnW2EAvailabilityChange += RefreshPlayOnWithW2ECtaUI;
        _levelCompleteReviveHandler.OnReviveFailed += OnReviveFailed;
    }

    public LevelCompleteReviveHandler ReviveHandler => _levelCompleteReviveHandler;

    public bool IsReviveOngoing => _isReviveOngoing;

    public IReadOnlyList<int> CtaPositionFlags => _ctaPositionControllerFlagList;

    public void SetupPlayOnButtonView(Action onPopupClose) =>
        _levelCompleteReviveHandler.Initialise(onPopupClose, ReviveLabels.GetReviveLabelForLevelComplete());

    private void RefreshPlayOnWithCoinsCtaUI(bool available, string label, string[] args)
    {
        if (_playOnButton == null) return;
        // 1.
        bool show = true;
        // The coin button can give way only to a video button that is active at this moment; with
        // the video hidden it always shows, so the player is not left without a revive button.
        if (_playOnWithW2ECta != null && _playOnWithW2ECta.gameObject.activeSelf) show = CanShowPlayOnCTAWithCoinForOOC();
        _playOnButton.SetButtonActivated(show);
        if (!show) return;
        // 2. and 3.
        if (available)
        {
            // Any one reason is enough to drop the badge: the player can pay, the experiment is
            // on, or the coin purchase flow is open to them.
            bool noBadge = (Economy()?.CanBuyRevive(GetReviveCost()) ?? false) || _levelPlayOnPopup.ExpVariant != 0 || OutroSettings.Current.IsCoinPurchaseFlowEligible();
            // The ad badge marks a coin offer the player cannot pay for: a video will be offered instead.
            SetAdTag(!noBadge && GetReviveType() == LevelCompleteReviveHandler.REVIVE_W2E);
            _playOnButton.SetButtonState(ButtonState.Active, REVIVE_ACTIVE);
        }
        else
        {
            SetAdTag(false);
            _playOnButton.SetButtonState(ButtonState.Deactivated, REVIVE_DEACTIVATED);
        }

        // 4.
        if (available && !_levelPlayOnPopup.CanShowReviveWithW2E()) _playOnButton.PlayTweenSequence(RIPPLE);
        else _playOnButton.StopTweenSequence(RIPPLE);
        // 5.
        _playOnButton.SetButtonLabel(label, args);
    }

    private void SetAdTag(bool visible)
    {
        // The badge is created the first time it has to be visible and reused afterwards; hiding
        // it before then creates nothing.
        if (visible && _adTag == null && _playOnButton?.midHolder != null) _adTag = LevelOutroArt.AdBadge(_playOnButton.midHolder.transform);
        _adTag?.SetActive(visible);
    }

    public GameObject? AdTag => _adTag;

    private void RefreshPlayOnWithW2ECtaUI(W2EButtonState state)
    {
        if (_playOnWithW2ECta == null) return;
        // Asked again on each availability change, so a player who no longer qualifies, for
        // example by becoming a payer, loses the button at the next event.
        if (!_levelPlayOnPopup.CanShowReviveWithW2E())
        {
            _playOnWithW2ECta.SetButtonActivated(false);
            return;
        }

        _playOnWithW2ECta.SetButtonActivated(true);
        switch (state)
        {
            case W2EButtonState.AD_LOADING:
                _playOnWithW2ECta.SetButtonState(ButtonState.Deactivated, AD_LOADING);
                break;
            case W2EButtonState.NO_INTERNET:
                _playOnWithW2ECta.SetButtonState(ButtonState.Deactivated, NO_INTERNET);
                break;
            default:
                _playOnWithW2ECta.SetButtonState(ButtonState.Active, AD_AVAILABLE);
                break;
        }
    }

    /// <summary>Puts the video button first or second among the buttons, by the player's segment.</summary>
    public void ConfigureReviveCTAs(string? ctaPositionFlag)
    {
        // A missing text is logged and replaced by the default, so ParseFlags always gets
        // something to split.
        if (string.IsNullOrEmpty(ctaPositionFlag))
        {
            GameEvents.LogException(new InvalidOperationException(CTA_FLAG_NULL));
            ctaPositionFlag = DEFAULT_CTA_FLAG;
        }

        _ctaPositionControllerFlagList = ParseFlags(ctaPositionFlag, DEFAULT_CTA_FLAG);
        // Two questions pick the segment: cohort day below 8, and whether the revive is
        // affordable. A player on day 10 without enough coins is D8_PLUS_OOC, position 2; under
        // "0_0_1_0" that flag is 1, so the video button moves to index 0, ahead of the coin
        // button.
        UserSegment segment = IsD0ToD7Player()
            ? IsOOCForRevive() ? UserSegment.D0_D7_OOC : UserSegment.D0_D7_NOT_OOC
            : IsOOCForRevive() ? UserSegment.D8_PLUS_OOC : UserSegment.D8_PLUS_NOT_OOC;
        int index = GetPositionFlagIndexForUserSegment(segment);
        _playOnWithW2ECta?.transform.SetSiblingIndex(index);
    }

    public int GetPositionFlagIndexForUserSegment(UserSegment userSegment)
    {
        int at = (int)userSegment;
        // A flag of 1 means first place, any other value second. A list too short for the segment,
        // such as "1_1_1" for position 3, logs an error and gives 0.
        if (_ctaPositionControllerFlagList.Count >= 3 && at < _ctaPositionControllerFlagList.Count)
            return _ctaPositionControllerFlagList[at] == 1 ? 0 : 1;
        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, CTA_FLAG_ERROR, _ctaPositionControllerFlagList.Count, userSegment, at));
        return 0;
    }

    /// <summary>Whether the coin button shows beside the video button, by the "cef" flags of the player's segment.</summary>
    public bool CanShowPlayOnCTAWithCoinForOOC()
    {
        List<int> flags = ParseFlags(_reviveCTAEnableFlag, LevelPlayOnPopup.DEFAULT_CEF);
        // Payers keep the coin button whatever the flags say.
        if (IsPayer() || flags.Count == 0) return true;
        // The first flag covers days 0 to 7, the second the days after. If the second is absent it
        // counts as 1, so a lone "0" still lets the button hide for older players.
        int flag = IsD0ToD7Player() ? flags[0] : flags.Count > 1 ? flags[1] : 1;
        if (flag != 1) return true;
        // Hides the coin button only while the video cap is not passed and the player cannot
        // afford the revive. Under "1_0" that affects a player on day 3 but not one on day 9.
        return !(W2EReviveHandler.GetW2EReviveShownCount() <= _levelPlayOnPopup.W2ECap && IsOOCForRevive());
    }

    /// <summary>
    /// Without an EconomyManager the answer is true: the player counts as unable to pay.
    /// </summary>
    public bool IsOOCForRevive() => !(Economy()?.CanBuyRevive(GetReviveCost()) ?? false);

    /// <summary>
    /// Day 7 is still inside the range and day 8 is not. A missing GameStateManager counts as day
    /// 0.
    /// </summary>
    public bool IsD0ToD7Player() => (State()?.GetCohortDay() ?? 0) < 8;

    private static bool IsPayer() => State()?.GetPayerStatus() ?? false;

    /// <summary>Splits a "1_0_..." flag text; text that does not parse logs one error and gives the fallback's flags.</summary>
    public static List<int> ParseFlags(string text, string fallback)
    {
        var result = new List<int>();
        foreach (string part in text.Split('_'))
        {
            // One bad part discards the whole text: "1_x" gives the fallback's flags, not a list
            // starting with 1. The fallback goes through int.Parse, which throws, so callers must
            // pass one that is valid.
            if (!int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value))
            {
                Debug.LogError("Revive button flags \"" + text + "\" do not parse; using " + fallback);
                return fallback.Split('_').Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToList();
            }

            result.Add(value);
        }

        return result;
    }

    public void OnPlayOnButtonClicked()
    {
        if (_isReviveOngoing) return;
        _isReviveOngoing = true;
        _levelCompleteReviveHandler.OnClickRevive();
    }

    /// <summary>
    /// Takes the pass purchase path of the revive handler, not OnClickRevive, but obeys the same
    /// guard.
    /// </summary>
    public void DoRevive()
    {
        if (_isReviveOngoing) return;
        _isReviveOngoing = true;
        _levelCompleteReviveHandler.ReviveForGTPassPuchase();
    }

    public void ShowRewardedVideoForRevive()
    {
        if (_isReviveOngoing) return;
        _isReviveOngoing = true;
        _levelCompleteReviveHandler.ShowRewardedVideoForRevive();
    }

    public string GetReviveType() => _levelCompleteReviveHandler.GetReviveType();

    public int GetReviveCost() => _levelCompleteReviveHandler.GetReviveCost();

    /// <summary>
    /// Lets the player try again, with either button, after a revive that did not go through.
    /// </summary>
    public void OnReviveFailed() => _isReviveOngoing = false;

    private static EconomyManager? Economy() => DependencyProvider.TryGetInstanceAsSingle(out EconomyManager e) ? e : null;

    private static GameStateManager? State() => DependencyProvider.TryGetInstanceAsSingle(out GameStateManager s) ? s : null;

    public void Dispose()
    {
        // The badge may already have been destroyed along with the button that holds it, so that
        // is checked first.
        if (_adTag != null && !_adTag.destroyed) GameObject.Destroy(_adTag);
        _adTag = null;
        // Unsubscribing comes before the revive handler's own Dispose, so nothing it raises while
        // shutting down can touch the buttons.
        _levelCompleteReviveHandler.OnReviveAvailabilityChange -= RefreshPlayOnWithCoinsCtaUI;
        _levelCompleteReviveHandler.OnW2EAvailabilityChange -= RefreshPlayOnWithW2ECtaUI;
        _levelCompleteReviveHandler.OnReviveFailed -= OnReviveFailed;
        _levelCompleteReviveHandler.Dispose();
    }
}
