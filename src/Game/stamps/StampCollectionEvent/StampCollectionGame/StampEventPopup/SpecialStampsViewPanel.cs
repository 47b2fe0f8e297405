/*
 * Shows a theme's special stamp with its completion and keeps it current through signals.
 * Initialize resolves the services and subscribes; InitializeAsync then applies the colours, reads
 * progress and loads the stamp, so the two must run in that order. Progress signals lead to
 * RefreshState, which calls the virtual UpdatePanel, and picture signals lead to SetupUseButton.
 * The sealed variant adds a slider, a date label and one more signal, reusing the same refresh
 * path and overriding its display hooks. Dispose undoes the subscriptions.
 */
using System.Globalization;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// A theme's special stamp beside the grid with the theme's completion in percent; once earned it takes its
/// completed look and a "Use" button that makes it the profile picture.
/// </summary>
public class SpecialStampsViewPanel : Behaviour, IDisposable
{
    public const string PROGRESS_FORMAT = "{0:0}%";
    public const string NO_PROGRESS = "Collectible data not found while Initializing Special Stamps View for theme ";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public SpecialStampView? stampView;
    public WFUIText? progressText;
    public GameObject? InProgressPanel;
    public GameObject? CompletedPanel;
    public WFUIImage? backgroundImage;
    public DropShadow? backgroundDropShadow;
    public WFUIText? useButtonText;
#pragma warning restore IDE1006, CA1051

    private string _theme = "";
    private bool _isInitialized;
    private Transform? _profilePicTransform;
    private GameStateManager? _gameStateManager;
    private bool _isSetAsUsed;
    /// <summary>
    /// True while both delegates are on the bus; it stops a repeated Initialize from registering
    /// them twice.
    /// </summary>
    private bool _registered;
    private readonly Action<SignalUpdateProfilePic> _onProfilePic;
    private readonly Action<StampCollectionSignals.SignalStampProgressChanged> _onProgress;

    public SpecialStampsViewPanel()
    {
        // Both handlers ignore the signal's content and read the current state again. Keeping them
        // in fields lets Dispose unregister the same instances.
        _onProfilePic = _ => SetupUseButton();
        _onProgress = _ => RefreshState();
    }

    protected IStampCollectionEventBridge? EventBridge { get; private set; }

    protected SignalBus? SignalBus { get; private set; }

    protected StampsCollectionUIConfigManager? UIConfigManager { get; private set; }

    public event Action<string>? UseClicked;

    public bool IsInitialized => _isInitialized;

    public bool IsSetAsUsed => _isSetAsUsed;

    /// <summary>
    /// Uses the fixed id when there is no bridge, so StampName can still be built.
    /// </summary>
    private int SpecialId => EventBridge?.GetSpecialCollectibleID() ?? Collectible.SPECIAL_ID;

    private string StampName => StampAssetProvider.GetStampName(_theme, SpecialId);

    /// <summary>
    /// Each service may be missing and is then null; the members below fall back to defaults or do
    /// nothing in that case.
    /// </summary>
    public void Initialize(string theme, Transform? profilePicTransform)
    {
        _theme = theme;
        _profilePicTransform = profilePicTransform;
        SignalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;
        EventBridge = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) ? bridge : null;
        UIConfigManager = DependencyProvider.TryGetInstanceAsSingle(out StampsCollectionUIConfigManager configs) ? configs : null;
        if (!_registered && SignalBus != null)
        {
            SignalBus.Register(_onProfilePic);
            SignalBus.Register(_onProgress);
            _registered = true;
        }

        SetupUseButton();
    }

    public async Task InitializeAsync(StampCollectionUIConfig? themeData)
    {
        SetupUseButton();
        var colors = themeData?.ColorThemeConfiguration ?? ColorThemeConfiguration.Default;
        if (backgroundImage != null) backgroundImage.image.color = colors.BodyBackground;
        if (backgroundDropShadow != null) backgroundDropShadow.effectColor = colors.BodyDropShadowColor;
        // The state is worked out first because the stamp view needs it to load with the right
        // look.
        StampState state = RefreshState();
        if (stampView != null) await stampView.InitializeAsync(_theme, SpecialId, state);
        // Set only after the stamp view's load has ended, so IsInitialized stays false while it is
        // pending.
        _isInitialized = true;
    }

    /// <summary>Reads the theme's progress again and shows the special stamp's look.</summary>
    protected StampState RefreshState()
    {
        // No bridge, no map and an empty map are treated alike: the error is logged and the panels
        // and text stay as they were.
        if (EventBridge?.TryGetCollectibleInfoForTheme(_theme) is not { Count: > 0 } progress)
        {
            GameEvents.LogException(new InvalidOperationException(NO_PROGRESS + _theme + "!"));
            return StampState.NoProgress;
        }

        // A theme with progress but no record for the special stamp counts as 0 of 1, which is not
        // earned.
        Collectible record = progress.TryGetValue(SpecialId, out Collectible? special) ? special : new Collectible(SpecialId, 0, 1);
        StampState state = StampCollectionUtilities.GetStateFromProgressData(record);
        UpdatePanel(state);
        return state;
    }

    /// <summary>
    /// The shared step behind first load and later signals; an override should call the base to
    /// keep the text and the completed look.
    /// </summary>
    public virtual void UpdatePanel(StampState state)
    {
        SetProgressText(state);
        if (state == StampState.Completed) SetupCompletion();
    }

    public virtual bool ShouldDisplayProgressPercentageText(StampState state) => state != StampState.Completed;

    private void SetProgressText(StampState state)
    {
        if (progressText == null) return;
        float completion = EventBridge?.GetThemeCompletionInDecimal(_theme) ?? 0f;
        // The bridge gives a fraction: 0.456 becomes 45.6 and shows as "46%". When the percentage
        // is not wanted, an empty text clears the old one.
        progressText.SetTranslatedText(ShouldDisplayProgressPercentageText(state) ? string.Format(CultureInfo.InvariantCulture, PROGRESS_FORMAT, completion * 100f) : "");
    }

    /// <summary>
    /// Can also be called on its own, so it sets the stamp and the text itself. The text step still
    /// asks ShouldDisplayProgressPercentageText, which is why the variant keeps its percentage
    /// after completion.
    /// </summary>
    public void SetupCompletion()
    {
        InProgressPanel?.SetActive(false);
        CompletedPanel?.SetActive(true);
        stampView?.SetupUI(StampState.Completed);
        SetProgressText(StampState.Completed);
    }

    public Sprite? GetStampSprite() => stampView?.StampImage?.image.sprite;

    private void SetupUseButton()
    {
        // The only place that changes _isSetAsUsed, so the flag follows the stored avatar id and
        // not the tap itself. An ordinal comparison means the names must match exactly.
        _isSetAsUsed = string.Equals(_gameStateManager?.GetAvatarId(), StampName, StringComparison.Ordinal);
        if (useButtonText == null) return;
        if (_isSetAsUsed) useButtonText.SetTranslatedText(NormalStampProgressionView.USED_TEXT);
        else useButtonText.SetText(NormalStampProgressionView.USE_TEXT);
    }

    public void OnUseButtonClicked()
    {
        if (_isSetAsUsed) return;
        // The shared runner flies it, so the flight ends even if the panel goes first.
        StampFlight.Use(RoutineExecutor.Instance, UseClicked, StampName, stampView?.StampImage, _profilePicTransform, SignalBus);
    }

    /// <summary>
    /// Only sends the request; the button changes when a SignalUpdateProfilePic arrives and the
    /// avatar id is read again.
    /// </summary>
    public void SetAsProfilePicture() => SignalBus?.Fire(new SignalRequestProfilePictureSave(StampName));

    public void RegisterStampClickListener(Action<string> handler)
    {
        if (stampView != null) stampView.StampClicked += handler;
    }

    public void UnRegisterStampClickListener(Action<string> handler)
    {
        if (stampView != null) stampView.StampClicked -= handler;
    }

    public void RegisterStampUseListener(Action<string> handler) => UseClicked += handler;

    public void UnRegisterStampUseListener(Action<string> handler) => UseClicked -= handler;

    public virtual void Dispose()
    {
        if (_registered)
        {
            // Cleared so that a second Dispose skips this block and a later Initialize can
            // register again.
            _registered = false;
            SignalBus?.Unregister(_onProfilePic);
            SignalBus?.Unregister(_onProgress);
        }

        // A stamp view still loading gives its sprite back when it arrives; one never set up has nothing to give.
        _isInitialized = false;
        stampView?.Dispose();
    }
}

/// <summary>The profile's form of the panel: a bar of the theme's completion and the theme's dates, or "Ended".</summary>
public sealed class SpecialStampsViewPanelGratifVariant : SpecialStampsViewPanel
{
    public const string DATE_FORMAT = "<sprite name=sp_SA_CommonSpriteAsset_17> {0}";
    public const string ENDED_DATE_LABEL = "Ended";
    // Looked up per language: each orders its day, month and joining word itself.
    public const string DATES_FORMAT = "{0:MMM dd} to {1:MMM dd}";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Slider? progressSlider;
    public WFUIText? dateLabel;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The base keeps its theme name private, so the slider needs this copy. It is set before the
    /// base's InitializeAsync, whose refresh reaches UpdatePanel.
    /// </summary>
    private string _themeName = "";
    private bool _hudRegistered;
    private readonly Action<StampCollectionSignals.SignalCollectionHUDRefresh> _onHudRefresh;

    /// <summary>
    /// The HUD signal goes through the same RefreshState as the base's progress signal, which also
    /// updates the slider.
    /// </summary>
    public SpecialStampsViewPanelGratifVariant() => _onHudRefresh = _ => RefreshState();

    public async Task InitializeAsync(Transform? profilePicTransform, string themeName, long startTime, long endTime, StampCollectionUIConfig? themeData)
    {
        // Must run first: it resolves the SignalBus used just below and the bridge that the
        // refresh reads.
        Initialize(themeName, profilePicTransform);
        if (!_hudRegistered && SignalBus != null)
        {
            SignalBus.Register(_onHudRefresh);
            _hudRegistered = true;
        }

        _themeName = themeName;
        dateLabel?.SetTranslatedText(DateText(startTime, endTime, WFUtil.GetCurrentTimestamp(), ProfileCulture.Current()));
        await InitializeAsync(themeData);
    }

    /// <summary>The label: the theme's local start and end days, or "Ended" in the player's language once it is over.</summary>
    public static string DateText(long startTime, long endTime, long now, CultureInfo culture)
    {
        // The comparison is strict: with an end of 100, the dates still show at 100 and "Ended"
        // appears from 101. For a start of 3 March and an end of 17 March, the format as written
        // here gives "Mar 03 to Mar 17" under an English culture.
        string dates = endTime < now
            ? LocalisationManager.Instance.TranslateText(ENDED_DATE_LABEL)
            : string.Format(culture, LocalisationManager.Instance.TranslateText(DATES_FORMAT), WFUtil.ConvertTimestampToDateTime(startTime), WFUtil.ConvertTimestampToDateTime(endTime));
        // The dates are already text by now, so this step only puts the icon in front and the
        // invariant culture does not affect them.
        return string.Format(CultureInfo.InvariantCulture, DATE_FORMAT, dates);
    }

    public void RefreshStampProgress() => RefreshState();

    public override void UpdatePanel(StampState state)
    {
        // The slider takes the fraction as it is, while the base's text multiplies it by 100: 0.4
        // sets the slider to 0.4 and the text to "40%".
        if (progressSlider != null) progressSlider.value = EventBridge?.GetThemeCompletionInDecimal(_themeName) ?? 0f;
        base.UpdatePanel(state);
    }

    /// <summary>
    /// Keeps the percentage visible after completion, where the base clears it.
    /// </summary>
    public override bool ShouldDisplayProgressPercentageText(StampState state) => true;

    public override void Dispose()
    {
        if (_hudRegistered)
        {
            _hudRegistered = false;
            SignalBus?.Unregister(_onHudRefresh);
        }

        // The base then drops its own two subscriptions and disposes the stamp view.
        base.Dispose();
    }
}
