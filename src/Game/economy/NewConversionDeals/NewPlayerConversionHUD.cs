/*
 * Shows the active conversion deal as a badge and switches the badge off when no deal can surface.
 * Initialize has to run first: it resolves the surfacer and the data provider, hooks the button
 * and the timer, and starts the first refresh. A refresh, which also runs when the countdown
 * elapses, reloads the deal config and redraws the picture and countdown only if the deal id has
 * changed. A tap takes its own path, which fetches the config, asks the surfacer again and opens
 * the deals popup.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Signals;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.NewConversionDeals;

/// <summary>The home screen's deal badge: the active deal's picture and countdown ("Deal!" for the starter); a tap opens the deal.</summary>
public class NewPlayerConversionHUD : Behaviour, IWidget
{
    public const string STARTER_TEXT = "Deal!";
    public const string USER_CLICK_FAILED = "Failed to show deal on user click. surfacer is not bound yet!";

#pragma warning disable IDE1006, CA1051 // authored fields
    public Image? dealCreative;
    public Button? button;
    public CountDownTimer? countDownTimer;
    public CanvasGroup? canvasGroup;
#pragma warning restore IDE1006, CA1051

    private NewPlayerConversionDataProvider? _newPlayerConversionDataProvider;
    private NewPlayerConversionDealSurfacer? _newPlayerConversionSurfacer;
    /// <summary>
    /// Id of the deal last drawn; a refresh that finds the same id leaves the picture and countdown
    /// alone.
    /// </summary>
    private string _currentDealId = "";
    private bool _isInitialized;

    public string CurrentDealId => _currentDealId;

    public void Initialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _newPlayerConversionSurfacer);
        DependencyProvider.TryGetInstanceAsSingle(out _newPlayerConversionDataProvider);
        button?.onClick.AddListener(OnClicked);
        if (countDownTimer != null)
        {
            countDownTimer.Initialize();
            countDownTimer.OnTimerElapsed += OnTimerElapsed;
        }

        // Set before the first WidgetUpdate, because UpdateVisualsAsync returns at once while this
        // is false.
        _isInitialized = true;
        WidgetUpdate();
    }

    /// <summary>
    /// Starts the refresh without waiting for it, so an exception goes to the log and not to the
    /// caller.
    /// </summary>
    public void WidgetUpdate() => MainThread.Forget(ForceRefreshHUD(), GameEvents.LogException);

    private void OnTimerElapsed() => WidgetUpdate();

    private async Task ForceRefreshHUD()
    {
        // The badge is transparent during the awaits below, so the previous deal's picture is not
        // seen while the config reloads.
        if (canvasGroup != null) canvasGroup.alpha = 0f;
        if (_newPlayerConversionDataProvider != null && _newPlayerConversionSurfacer != null)
            await _newPlayerConversionDataProvider.ForceRefreshDealConfigAsync(_newPlayerConversionSurfacer.GetActiveDealID());
        await UpdateVisualsAsync();
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }

    private async Task UpdateVisualsAsync()
    {
        if (!_isInitialized || _newPlayerConversionDataProvider == null) return;
        // A missing surfacer counts as "cannot surface", so it hides the badge just as an
        // ineligible player does.
        if (!(_newPlayerConversionSurfacer?.CanDealsSurface() ?? false))
        {
            gameObject.SetActive(false);
            return;
        }

        ConversionDealPopupConfigSO config = await _newPlayerConversionDataProvider.GetDealConfigAsync();
        if (_currentDealId == config.DealId) return;
        if (dealCreative != null) dealCreative.sprite = Tavrosa.Art.GameArt.Get(Tavrosa.Art.DealArt.ATLAS).Atlas.GetSprite(config.HUDCreativeAssetAddress);
        // Stored only after the sprite lookup has gone through; if that throws, the id stays
        // unchanged and the next refresh tries again.
        _currentDealId = config.DealId;
        SetupCountdown();
    }

    private void SetupCountdown()
    {
        if (countDownTimer == null) return;
        // With an end date the timer counts down to it; a null end date leads to the fixed starter
        // word instead.
        if (_newPlayerConversionSurfacer?.GetDealEndDate() is { } end) countDownTimer.StartCountDown(WFUtil.ConvertLocalDateTimeToTimeStamp(end), "", "", true);
        // The timer shows its text inside its pattern, untranslated: the word is translated here.
        else countDownTimer.SetText(Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(STARTER_TEXT));
    }

    /// <summary>
    /// Click's exceptions end up in this callback. A tap without a data provider throws there, and
    /// the logged flag tells whether Initialize had run by then.
    /// </summary>
    public void OnClicked() => MainThread.Forget(Click(), e =>
    {
        GameEvents.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "NewPlayerConversionHUD isInitialized:{0}", _isInitialized));
        GameEvents.LogException(e);
    });

    private async Task Click()
    {
        if (_newPlayerConversionDataProvider == null) throw new InvalidOperationException(USER_CLICK_FAILED);
        ConversionDealPopupConfigSO config = await _newPlayerConversionDataProvider.GetDealConfigAsync();
        // Counted before the eligibility check, so a tap that opens no popup is counted too.
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), NewPlayerConversionTrackingUtils.GetStarterOrConversionPackTracking(config.IapProductID),
            "", config.DealId.ToLowerInvariant(), "", "", "", "");
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(new HomeScreenSignals.StopAnimations());
        // The deal may have stopped being available since the badge was drawn, so the surfacer is
        // asked again. The config must also resolve to a bundle, or the tap ends in the logged
        // exception below.
        if (_newPlayerConversionSurfacer != null && _newPlayerConversionSurfacer.CanDealsSurface()
            && NewPlayerConversionDealSurfacer.TryGetIAPBundle(config, out var bundle) && bundle != null)
        {
            WFScreenManager.ShowPopup<NewPlayerConversionDealsPopup>([NewPlayerConversionDealsPopup.ArgumentsFor(false, config, bundle, "user")]);
            return;
        }

        GameEvents.LogException(new InvalidOperationException(USER_CLICK_FAILED));
    }

    public void Show(BaseScreen baseScreen)
    {
        if (canvasGroup != null) canvasGroup.alpha = 1f;
    }

    public void Hide(BaseScreen? baseScreen)
    {
        if (canvasGroup != null) canvasGroup.alpha = 0f;
    }

    public void SetInteraction(bool isIntractable)
    {
        if (canvasGroup != null) canvasGroup.interactable = isIntractable;
    }

    public bool CanPlayEventIconAnimationOnLevelComplete() => false;

    public void PlayEvenIconAnimationOnLevelComplete()
    {
    }

    public void KillAllRunningAnimationsOnLevelComplete()
    {
    }

    /// <summary>
    /// Removes the button and timer listeners that Initialize added.
    /// </summary>
    public void Dispose()
    {
        if (dealCreative != null) dealCreative.sprite = null;
        if (countDownTimer != null) countDownTimer.OnTimerElapsed -= OnTimerElapsed;
        button?.onClick.RemoveListener(OnClicked);
    }
}
