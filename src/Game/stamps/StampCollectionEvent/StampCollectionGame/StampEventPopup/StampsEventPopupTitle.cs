/*
 * Fills the event popup's title ribbon from a theme's configuration and sets what the countdown
 * beside it shows. InitializeAsync looks up the event bridge and the configuration manager, awaits
 * the theme, then hands over to InitializeCountdownTimer and SetupUI. The loaded theme stays held
 * until Dispose gives it back to the manager.
 */
using Extensions;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>The theme's title ribbon and the event's countdown, or "Ended" / "Completed" when it no longer runs.</summary>
public sealed class StampsEventPopupTitle : Behaviour, IDisposable
{
    public const string ENDED = "Ended";
    public const string COMPLETED = "Completed";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? title;
    public Kiln.UI.Gradient? titleLeftGradient;
    public Kiln.UI.Gradient? titleRightGradient;
    public CountDownTimer? countDownTimer;
#pragma warning restore IDE1006, CA1051

    private IStampCollectionEventBridge? _eventBridge;
    private StampsCollectionUIConfigManager? _stampsUIConfigManager;
    private StampCollectionUIConfig? _themeData;

    public async Task InitializeAsync(string themeName)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _eventBridge);
        DependencyProvider.TryGetInstanceAsSingle(out _stampsUIConfigManager);
        // Without a manager the theme stays null: the ribbon is left as authored, while the
        // countdown is still set up.
        if (_stampsUIConfigManager != null) _themeData = await _stampsUIConfigManager.GetThemeAsync(themeName);
        // The fallback 0 never reaches the timer, because InitializeCountdownTimer returns when
        // the bridge is missing.
        InitializeCountdownTimer(_eventBridge?.GetEventEndTime() ?? 0);
        if (_themeData != null) SetupUI(_themeData);
    }

    public void InitializeCountdownTimer(long endTime)
    {
        if (countDownTimer == null || _eventBridge == null) return;
        // Ended is tested first, so a completed theme in an ended event reads "Ended", not
        // "Completed".
        if (_eventBridge.GetEventState() == StampCollectionEventState.Ended)
        {
            countDownTimer.Dispose();
            countDownTimer.SetText(CollectionIntroPopup.Translate(ENDED));
        }
        else if (_eventBridge.IsThemeCompleted(_eventBridge.GetEventThemeName()))
        {
            countDownTimer.Dispose();
            countDownTimer.SetText(CollectionIntroPopup.Translate(COMPLETED));
        }
        else
        {
            countDownTimer.StartCountDown(endTime, "", CollectionIntroPopup.Translate(ENDED), false);
        }
    }

    public void SetupUI(StampCollectionUIConfig themeConfig)
    {
        title?.SetText(themeConfig.EventPopupHeader);
        var left = themeConfig.ColorThemeConfiguration.EventPopupRibbonLeftHalf;
        if (titleLeftGradient != null) titleLeftGradient.gradient = left;
        // The right half takes the left half's gradient reversed, so one configured gradient
        // serves both.
        if (titleRightGradient != null) titleRightGradient.gradient = left.ToReverseDirection();
    }

    public void Dispose()
    {
        countDownTimer?.Dispose();
        if (_themeData != null) _stampsUIConfigManager?.ReleaseData(_themeData);
        // Cleared so that a second Dispose does not release the same theme again.
        _themeData = null;
    }
}
