/*
 * Runs the daily challenge intro popup, whose texts, background and button come from the Variants
 * row for its IntroType. Initialize unpacks a positional parameter array and looks up the
 * managers; IntroAnimation then loads the background asynchronously and starts the base entry only
 * once the view is filled. The button handlers track the press and lead to the daily challenge, to
 * a normal level or back to the caller. CheckHide lets the popup close once, and the end of the
 * exit animation releases the loaded views.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.DailyChallenge.Utilities;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyChallenge.Popups;

/// <summary>
/// The daily challenge announced in one of three variants: unlocked now (Play), a sticker for tomorrow (back to the
/// latest normal level) and a new sticker today (Let's go). Its background loads first; the entry plays after it.
/// </summary>
public sealed class DailyChallengeIntroPopup : SequencedPopup
{
    public const string TEMPLATE_ID = "pf_DailyChallengeIntroPopup";
    public const string INTRO_KEY = "DCIntro";
    public const string RETURN_KEY = "DCReturnToLevel";
    public const string LETS_GO_KEY = "DCLetsGo";
    public const string INTRO_TEXT = "Unlocked now! Come play!";
    public const string TOMORROW_TEXT = "Come back tomorrow for the next sticker";
    public const string NEW_STICKER_TEXT = "A new sticker is available now";
    public const string PLAY_LABEL = "Play";
    /// <summary>
    /// The only label with a placeholder; InitializePopupView supplies the level number for it.
    /// </summary>
    public const string CONTINUE_LABEL = "Continue to Lvl {0}";
    public const string LETS_GO_LABEL = "Let's go!";
    public const string NOT_HANDLED = "Intro type not handled";
    public const string SOURCE_INTRO = "intro_popup";
    public const string SOURCE_STICKER = "sticker";

    /// <summary>Per variant: the background, the sentence, the button's view key and label, and whether the sticker tint applies.</summary>
    public static readonly IReadOnlyDictionary<IntroType, (string Background, string Description, string Key, string Label, bool StickerTint)> Variants =
        new Dictionary<IntroType, (string, string, string, string, bool)>
        {
            [IntroType.Intro] = (DailyChallengeAssetProvider.INTRO_BACKGROUND, INTRO_TEXT, INTRO_KEY, PLAY_LABEL, false),
            [IntroType.NextStickerOnLockedStickerClick] = (DailyChallengeAssetProvider.STICKER_UNLOCK_BACKGROUND, TOMORROW_TEXT, RETURN_KEY, CONTINUE_LABEL, true),
            [IntroType.NextStickerOnOutro] = (DailyChallengeAssetProvider.STICKER_UNLOCK_BACKGROUND, NEW_STICKER_TEXT, LETS_GO_KEY, LETS_GO_LABEL, true),
        };

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? viewHolder;
    public WFUIButton? closeButton;
    public WFUIImage? closeButtonImage;
    public Microsoft.Xna.Framework.Color closeButtonIntroColor = Microsoft.Xna.Framework.Color.White;
    public Microsoft.Xna.Framework.Color closeButtonStickerColor = Microsoft.Xna.Framework.Color.White;
    public WFUIText? descriptionText;
    public ImageTextButtonController? playCTA;
#pragma warning restore IDE1006, CA1051

    private IntroType _introType;
    private string _popupTrack = "";
    private string _screenTrack = "";
    /// <summary>
    /// When false, the cross is shown without asking the utilities.
    /// </summary>
    private bool _checkToShowCrossButton;
    /// <summary>
    /// Run only by the cross and the hardware back button; the other buttons leave it uncalled.
    /// </summary>
    private Action? _callBackOnClose;
    private DailyChallengeAssetProvider? _dailyChallengeAssetProvider;
    private DailyChallengeStickerIntroViewHandler? _dailyChallengeStickerIntroView;
    private GameObject? _stickerView;
    private GameObject? _introView;
    private DailyChallengeUtilities? _dailyChallengeUtilities;
    private LevelManager? _levelManager;
    private GameModeManager? _gameModeManager;
    /// <summary>
    /// Set by CheckHide when closing begins, whereas _outroDone is set when the exit animation
    /// ends. The button handlers test this one.
    /// </summary>
    private bool _closed;
    private bool _outroDone;

    public IntroType Type => _introType;

    /// <summary>True once the background is in and the entry has started.</summary>
    public bool ViewReady { get; private set; }

    public override BaseScreen Initialize(object[] parameters)
    {
        parameters ??= [];
        // Parameters are read by position: type, popup track, screen track, cross check, close
        // callback. A missing or wrongly typed entry takes its default, so an empty array gives
        // Intro, two empty strings, false and no callback.
        _introType = parameters.Length > 0 && parameters[0] is IntroType type ? type : IntroType.Intro;
        _popupTrack = parameters.Length > 1 ? parameters[1] as string ?? "" : "";
        _screenTrack = parameters.Length > 2 ? parameters[2] as string ?? "" : "";
        _checkToShowCrossButton = parameters.Length > 3 && parameters[3] is true;
        _callBackOnClose = parameters.Length > 4 ? parameters[4] as Action : null;
        _dailyChallengeAssetProvider = new DailyChallengeAssetProvider();
        _dailyChallengeAssetProvider.Initialize();
        _dailyChallengeUtilities = Bound<DailyChallengeUtilities>();
        _levelManager = Bound<LevelManager>();
        _gameModeManager = Bound<GameModeManager>();
        return base.Initialize([]);
    }

    /// <summary>
    /// The base entry is held back inside the callback, so the popup doesn't animate in before its
    /// background is there. If loading throws, the exception goes to LogException and ViewReady
    /// stays false.
    /// </summary>
    public override void IntroAnimation() => MainThread.Forget(InitializePopupView(() =>
    {
        ViewReady = true;
        base.IntroAnimation();
    }), GameEvents.LogException);

    private async Task InitializePopupView(Action callback)
    {
        // Wired before the first await, so a press is handled while the background is still
        // loading.
        if (closeButton != null) closeButton.OnClickUp = OnCloseButtonClicked;
        if (Variants.TryGetValue(_introType, out var variant) && _dailyChallengeAssetProvider != null)
        {
            if (_introType == IntroType.Intro)
            {
                // The Intro background carries a handler that needs its own Initialize and
                // Dispose; the sticker background is kept as a plain object.
                _dailyChallengeStickerIntroView = await _dailyChallengeAssetProvider.GetTemplateInstance<DailyChallengeStickerIntroViewHandler>(variant.Background, viewHolder);
                _introView = _dailyChallengeStickerIntroView?.gameObject;
                _dailyChallengeStickerIntroView?.Initialize();
            }
            else
            {
                _stickerView = await _dailyChallengeAssetProvider.GetTemplateInstance(variant.Background, viewHolder);
            }

            // The popup may have gone while the load was awaited. Returning here leaves its views
            // alone and skips the callback, so no entry starts.
            if (!IsAlive) return;
            descriptionText?.SetText(variant.Description);
            playCTA?.gameObject.SetActive(true);
            playCTA?.SetButtonState(ButtonState.Active, variant.Key);
            // Only this variant's label takes an argument: for level 57, the number 57 is passed
            // along with "Continue to Lvl {0}".
            if (_introType == IntroType.NextStickerOnLockedStickerClick) playCTA?.SetButtonLabel(variant.Label, LatestNormalLevel());
            else playCTA?.SetButtonLabel(variant.Label);
            if (closeButtonImage != null) closeButtonImage.image.color = variant.StickerTint ? closeButtonStickerColor : closeButtonIntroColor;
        }
        else
        {
            // An unknown type is logged, but the code goes on to the cross and the callback, so
            // the popup still enters and can be closed.
            Debug.LogError(NOT_HANDLED);
        }

        // The cross is hidden in one case only: the check was requested and the utilities return
        // 0. Missing utilities count as 1, which shows it.
        bool cross = !_checkToShowCrossButton || (_dailyChallengeUtilities?.GetShouldShowCrossButtonOnIntroPopup(false) ?? 1) != 0;
        closeButton?.gameObject.SetActive(cross);
        callback();
    }

    /// <summary>
    /// Feeds both the button label and the level selected on click; without a LevelManager both use
    /// the tutorial level.
    /// </summary>
    private int LatestNormalLevel() => _levelManager?.GetLatestLevelForNormalChallenge() ?? LevelManager.TUTORIAL_LEVEL;

    public void OnPlayButtonClicked()
    {
        if (_closed) return;
        // Closing comes first because it sets _closed, which makes a second tap return before it
        // can open the flow again. The tracking below still works, since closing doesn't clear the
        // fields Record reads.
        CheckHide();
        _ = _dailyChallengeUtilities?.OpenDailyChallengeDirectFlow(SOURCE_INTRO);
        SendTracking("play");
    }

    public void OnLetsGoButtonClicked()
    {
        if (_closed) return;
        CheckHide();
        _ = _dailyChallengeUtilities?.OpenDailyChallengeDirectFlow(SOURCE_STICKER);
        SendTracking("play");
    }

    public void OnContinueToLevelClick()
    {
        if (_closed) return;
        // Mode and level are set before the gameplay screen is requested, so they are already in
        // place when it opens.
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        _levelManager?.SetSelectedLevelIndex(LatestNormalLevel());
        SendTracking("play");
        WFScreenManager.TryShowGameplayScreen([SOURCE_STICKER, true]);
    }

    public void OnCloseButtonClicked()
    {
        if (_closed) return;
        // The callback is cleared before it runs because _closed is not set until CheckHide below.
        // If the callback leads back into this method, it finds null and isn't run twice.
        var close = _callBackOnClose;
        _callBackOnClose = null;
        close?.Invoke();
        SendTracking("cross");
        CheckHide();
    }

    public override void HardwareBackButtonPressed()
    {
        // Back counts as the cross, including its callback and tracking. _closed is set by the
        // time the base runs, so a further CheckHide from there returns false.
        OnCloseButtonClicked();
        base.HardwareBackButtonPressed();
    }

    public override bool CheckHide()
    {
        if (_closed) return false;
        _closed = true;
        // The close delegate is set before the base starts hiding, so it is in place for the whole
        // closing.
        SetCloseTracking();
        return base.CheckHide();
    }

    /// <summary>
    /// Disposal waits for the exit to finish, because the background must stay on screen while the
    /// popup animates out.
    /// </summary>
    public override void OutroAnimation(Action onComplete) => base.OutroAnimation(() =>
    {
        if (_outroDone) return;
        _outroDone = true;
        onComplete();
        Dispose();
    });

    public void Dispose()
    {
        // The handler is disposed before its object is released, and the instances are released
        // before the provider that loaded them. The fields are nulled at the end, so a second call
        // finds nothing left to release.
        _dailyChallengeStickerIntroView?.Dispose();
        if (_dailyChallengeAssetProvider != null)
        {
            if (_stickerView != null) _dailyChallengeAssetProvider.ReleaseAssetInstance(_stickerView);
            if (_introView != null) _dailyChallengeAssetProvider.ReleaseAssetInstance(_introView);
            _dailyChallengeAssetProvider.Dispose();
        }

        _stickerView = null;
        _introView = null;
        _dailyChallengeStickerIntroView = null;
        _dailyChallengeAssetProvider = null;
    }

    // ---------- tracking ----------

    private bool IsStickerVariant => _introType is IntroType.NextStickerOnLockedStickerClick or IntroType.NextStickerOnOutro;

    /// <summary>
    /// The last two values depend on the variant: sticker variants send the current and the latest
    /// week and level, while Intro sends an empty string and the screen track given to Initialize.
    /// </summary>
    private Tracking Record(string family) => new(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _popupTrack, family,
        IsStickerVariant ? TrackingUtils.GetCurrentWeekAndLevelForDailyChallenge() : "",
        IsStickerVariant ? TrackingUtils.GetLatestWeekAndLevelForDailyChallenge() : _screenTrack);

    private void SendTracking(string family) => Track.TrackCounter(Record(family), "");

    /// <summary>
    /// The delegate builds its record when invoked, so it reports the pack, puzzle and level of
    /// that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");

    /// <summary>
    /// Turns an unregistered dependency into null, which is why the manager fields are used with
    /// null checks throughout.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
