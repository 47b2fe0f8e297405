/*
 * Shows one citizen as a tappable card and keeps it in step with the citizen's state.
 * InitializeAsync gathers services, borrows a rarity colour scheme, registers for refresh signals
 * and the timer, and builds the static look and the portrait. After that RefreshUI re-reads the
 * game manager each time and picks the locked or unlocked display through two overridable methods.
 * Dispose undoes the registrations and hands the scheme, particle and portrait back.
 */
using System.Globalization;
using Core;
using Kiln;
using Kiln.UI;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Reward;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using Gradient = Kiln.UI.Gradient;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>
/// One citizen in a card list: portrait (a silhouette while unmet), rarity colours and pips, ability icon and
/// one status line (level, a working countdown or "Collect", or a sleep countdown). The active card carries
/// one highlight; an unmet card ignores taps.
/// </summary>
public class CitizenSmallCardView : Behaviour, IPointerClickHandler
{
    public const string CITIZEN_LEVEL_FORMAT = "Level {0}";
    public const string COLLECT = "Collect";
    public const string UNKNOWN_ABILITY = "Citizen ability reward type is unknown";
    public const string NO_ABILITIES = "Null argument citizenAbilities";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? cardBorder;
    public Gradient? cardBackgroundGradient;
    public CardSheen? sheen;
    public Outline? activeCardOutline;
    public Outline? cardDropShadow;
    public Kiln.Assets.ObjectTemplate? selectedHighlight;
    public WFUIImage[] rarityIndicators = [];
    public CitizenSmallCardPortraitSpawner? citizenSmallCardPortraitSpawner;
    public Transform? cardParticleHolder;
    public WFUIImage? cardAbilityImage;
    public bool canShowActiveHighlight = true;
    protected internal WFUIText? levelText;
    protected internal CountDownTimer? activityTimer;
    // The plate under the level and the timer: a locked card has no status line, so no empty plate either.
    protected internal GameObject? statusLine;
#pragma warning restore IDE1006, CA1051

    protected CitizenGameManager? _citizenGameBridge;
    private CitizenUIConfigProvider? _citizenUIConfigProvider;
    private RarityColorScheme? _rarityColorScheme;
    private GameRewardSpriteProvider? _gameRewardSpriteProvider;
    private Action<int>? _onMiniCardClicked;
    private int _citizenID;
    private GameObject? _selectedHighlightInstance;
    private GameObject? _particle;
    /// <summary>
    /// Set by the base state methods on each refresh and read by OnPointerClick to drop taps.
    /// </summary>
    private bool _isLocked;
    private SignalBus? _signalBus;
    private string _trackO = "";
    private readonly Action<SignalsCitizenMeta.RefreshCitizenState> _onRefreshSignal;
    private readonly Action _onTimerElapsed;

    public CitizenSmallCardView()
    {
        // Stored once, so that Dispose unregisters the same delegates InitializeAsync registered.
        _onRefreshSignal = _ => RefreshUnlessWithheld();
        _onTimerElapsed = RefreshUnlessWithheld;
    }

    /// <summary>
    /// While it answers true for this card's citizen, a refresh signal or timer leaves the card as it is: a citizen
    /// being revealed keeps the look it had before it was granted until the reveal hands it over.
    /// </summary>
    public Func<int, bool>? Withheld { get; set; }

    public int CitizenId => _citizenID;

    public bool IsLocked => _isLocked;

    public GameObject? HighlightInstance => _selectedHighlightInstance;

    public string TrackO => _trackO;

    public async Task InitializeAsync(int citizenId, Action<int>? onMiniCardClicked, string trackO)
    {
        _trackO = trackO;
        _citizenID = citizenId;
        _onMiniCardClicked = onMiniCardClicked;
        _citizenUIConfigProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider looks) ? looks : null;
        _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        _gameRewardSpriteProvider = DependencyProvider.TryGetInstanceAsSingle(out GameRewardSpriteProvider sprites) ? sprites : null;
        // Without a manager the card takes the Common look, and RefreshUI then leaves its state
        // untouched.
        RarityType rarity = _citizenGameBridge?.GetRarity(citizenId) ?? RarityType.Common;
        // The scheme is on loan from the provider until Dispose returns it.
        if (_citizenUIConfigProvider != null) _rarityColorScheme = await _citizenUIConfigProvider.GetRarityColorSchemeAsync(rarity);
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        // Registered before the awaits below, so a state change during loading is not missed. Such
        // a signal refreshes a card whose portrait may not exist yet, which RefreshUI tolerates.
        _signalBus?.Register(_onRefreshSignal);
        if (activityTimer != null) activityTimer.OnTimerElapsed += _onTimerElapsed;
        await SetupCardUI(rarity);
        if (citizenSmallCardPortraitSpawner != null) await citizenSmallCardPortraitSpawner.InitializeAsync(citizenId);
        // Runs last because it also refreshes the portrait, which exists only after the await
        // above. This call goes directly to RefreshUI and does not ask Withheld.
        RefreshUI();
    }

    private async Task SetupCardUI(RarityType rarity)
    {
        SetupCardUIWithoutAnimation(rarity);
        // A missing scheme fails this pattern as well, so the particle needs a scheme that asks
        // for it, a provider and a holder.
        if (_rarityColorScheme is { ShouldShowParticlesOnSmallCard: true } && _citizenUIConfigProvider != null && cardParticleHolder != null)
        {
            _particle = await _citizenUIConfigProvider.InstantiateParticleForSmallCard(rarity, cardParticleHolder, false);
            if (_particle?.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = Microsoft.Xna.Framework.Vector2.Zero;
        }
    }

    private void SetupCardUIWithoutAnimation(RarityType rarity)
    {
        // All pips go dark first, so setting up again with a lower rarity leaves none lit from
        // before.
        foreach (var pip in rarityIndicators) pip.gameObject.SetActive(false);
        if (sheen != null) sheen.enabled = false;
        if (_rarityColorScheme is { } scheme)
        {
            if (cardBackgroundGradient != null) cardBackgroundGradient.gradient = scheme.CardBackgroundGradient;
            if (cardBorder != null) cardBorder.image.color = scheme.CardBorderColor;
            if (cardDropShadow != null) cardDropShadow.effectColor = scheme.CardBorderColorOutline;
        }

        // Lights one pip more than the rarity's numeric value: value 0 lights one, value 2 lights
        // three. The array length caps the count.
        for (int i = 0; i < rarityIndicators.Length && i < (int)rarity + 1; i++) rarityIndicators[i].gameObject.SetActive(true);
        // Comparing with true turns a missing scheme into false, so the sheen stays off.
        if (sheen != null) sheen.enabled = _rarityColorScheme?.ShouldShowSheenOnSmallCard == true;
    }

    /// <summary>
    /// The gate for signals and timer ticks alone; code calling RefreshUI itself, such as a reveal
    /// handing the card over, gets through.
    /// </summary>
    private void RefreshUnlessWithheld()
    {
        if (Withheld?.Invoke(_citizenID) == true) return;
        RefreshUI();
    }

    public void RefreshUI()
    {
        // A signal or timer may still arrive once the object is destroyed, hence the check.
        if (_citizenGameBridge == null || destroyed) return;
        if (_citizenGameBridge.IsCitizenUnlocked(_citizenID))
        {
            UpdateUnlockedState(_citizenID);
            SetupAbility(_citizenGameBridge.GetCitizenRewards(_citizenID, true, -1));
        }
        else
        {
            UpdateToLockedState();
        }

        citizenSmallCardPortraitSpawner?.Refresh();
    }

    /// <summary>
    /// Picks the icon from the first reward that is not GEMS. For GEMS, WISDOM_SCORE, GOLDEN_TILE
    /// it shows WISDOM_SCORE. An empty or gems-only list has no ability to show, so the list is
    /// logged and the icon left as it was.
    /// </summary>
    private void SetupAbility(List<GameReward>? rewards)
    {
        if (rewards == null)
        {
            GameEvents.LogException(new ArgumentNullException(nameof(rewards), NO_ABILITIES));
            return;
        }

        GameRewardType type = GameRewardType.NONE;
        foreach (GameReward reward in rewards)
        {
            if (reward.RewardType == GameRewardType.GEMS) continue;
            type = reward.RewardType;
            break;
        }

        if (type != GameRewardType.NONE)
        {
            if (cardAbilityImage == null) return;
            // Without a sprite provider this is null, and the icon is hidden below.
            cardAbilityImage.image.sprite = _gameRewardSpriteProvider?.GetSpriteForReward(type, "");
            // A kind without an icon of its own shows none rather than a blank square.
            cardAbilityImage.gameObject.SetActive(cardAbilityImage.image.sprite != null);
            return;
        }

        GameEvents.Log(JsonConvert.SerializeObject(rewards));
        GameEvents.LogException(new InvalidOperationException(UNKNOWN_ABILITY));
    }

    /// <summary>
    /// Hides everything that describes progress. Setting _isLocked here is what makes
    /// OnPointerClick ignore taps.
    /// </summary>
    protected virtual void UpdateToLockedState()
    {
        cardAbilityImage?.gameObject.SetActive(false);
        statusLine?.SetActive(false);
        levelText?.gameObject.SetActive(false);
        activityTimer?.gameObject.SetActive(false);
        _isLocked = true;
    }

    /// <summary>
    /// Chooses one status line in a fixed order: work in progress or finished, then sleep, then the
    /// plain level.
    /// </summary>
    protected virtual void UpdateUnlockedState(int citizenId)
    {
        _isLocked = false;
        RefreshActiveCitizenHighlight(citizenId);
        // Not null here, because RefreshUI returns early without a manager.
        var bridge = _citizenGameBridge!;
        // The activity state comes without a citizen id, so it counts for this card only when its
        // citizen is the active one. Both states after "is" belong to that one test.
        bool working = bridge.IsCitizenActive(citizenId)
            && bridge.GetActiveCitizenActivityState() is CitizenActivityState.Active or CitizenActivityState.ActivityComplete;
        if (working)
        {
            ShowTimer();
            if (bridge.TryGetCitizenActivityEndTime(out long end)) StartWorkingTimer(end);
        }
        else if (bridge.IsCitizenSleeping(citizenId))
        {
            ShowTimer();
            if (bridge.TryGetSleepEndTimeForCitizen(citizenId, out long sleepEnd)) StartSleepTimer(sleepEnd);
        }
        else
        {
            ShowLevel(citizenId);
        }
    }

    protected void ShowLevel(int citizenId)
    {
        // Switches the plate on as well, because a locked card had it off. This method and
        // ShowTimer each hide the other's line, so one of the two shows at a time.
        statusLine?.SetActive(true);
        activityTimer?.gameObject.SetActive(false);
        if (levelText == null) return;
        levelText.gameObject.SetActive(true);
        levelText.SetText(CITIZEN_LEVEL_FORMAT, (_citizenGameBridge?.GetCitizenLevel(citizenId) ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    private void ShowTimer()
    {
        statusLine?.SetActive(true);
        levelText?.gameObject.SetActive(false);
        if (activityTimer == null) return;
        activityTimer.gameObject.SetActive(true);
        // Runs before the Start methods give the timer its text or countdown.
        activityTimer.Initialize();
    }

    private void StartWorkingTimer(long end)
    {
        if (activityTimer == null) return;
        string collect = LocalisationManager.Instance.TranslateText(COLLECT);
        // A finished activity gets the text directly. Otherwise the countdown is handed the same
        // text. An end equal to the current time already counts as finished.
        if (WFUtil.GetCurrentTimestamp() >= end) activityTimer.SetText(collect);
        else activityTimer.StartCountDown(end, "", collect, true);
    }

    private void StartSleepTimer(long end)
    {
        if (activityTimer == null) return;
        // ShowTimer has already hidden the level by now, so a sleep whose end has been reached
        // needs ShowLevel to swap the line back.
        if (WFUtil.GetCurrentTimestamp() < end) activityTimer.StartCountDown(end, "", "", true);
        // A sleep that ended meanwhile shows the level at once.
        else ShowLevel(_citizenID);
    }

    private void RefreshActiveCitizenHighlight(int citizenId)
    {
        if (canShowActiveHighlight && _citizenGameBridge?.IsCitizenActive(citizenId) == true)
        {
            // Reuses the existing highlight, so repeated refreshes of the active card do not pile
            // up instances.
            if (_selectedHighlightInstance == null && selectedHighlight != null)
            {
                _selectedHighlightInstance = selectedHighlight.Instantiate(transform);
            }

            if (activeCardOutline != null) activeCardOutline.enabled = true;
            return;
        }

        ClearHighlight();
    }

    private void ClearHighlight()
    {
        if (_selectedHighlightInstance != null) GameObject.Destroy(_selectedHighlightInstance);
        // Cleared along with the destroy, so the next activation creates a new instance.
        _selectedHighlightInstance = null;
        if (activeCardOutline != null) activeCardOutline.enabled = false;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (_isLocked) return;
        _onMiniCardClicked?.Invoke(_citizenID);
    }

    public virtual void Dispose()
    {
        // Unregistered first, so no refresh signal reaches the card while its parts are being
        // handed back.
        _signalBus?.Unregister(_onRefreshSignal);
        if (_rarityColorScheme != null) _citizenUIConfigProvider?.ReturnRarityColorScheme(_rarityColorScheme);
        // This gradient came from the scheme just returned, so the card stops using it.
        if (cardBackgroundGradient != null) cardBackgroundGradient.gradient = null;
        // Nulling the scheme here and the particle below means a second Dispose does not hand
        // either back twice.
        _rarityColorScheme = null;
        if (_particle != null) _citizenUIConfigProvider?.ReleaseInstance(_particle);
        _particle = null;
        ClearHighlight();
        activityTimer?.Dispose();
        citizenSmallCardPortraitSpawner?.Dispose();
        if (activityTimer != null) activityTimer.OnTimerElapsed -= _onTimerElapsed;
    }
}

/// <summary>The portal popup's card: the level only, no timer, no highlight; unmet cards still report taps.</summary>
public class CitizenSmallCardViewVariant : CitizenSmallCardView
{
    /// <summary>
    /// Does not call the base method, so _isLocked stays false. That is what lets the inherited
    /// OnPointerClick report taps on an unmet citizen, and IsLocked reads false for this card too.
    /// </summary>
    protected override void UpdateToLockedState()
    {
        cardAbilityImage?.gameObject.SetActive(false);
        statusLine?.SetActive(false);
        activityTimer?.gameObject.SetActive(false);
        levelText?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Skips the base method with its highlight and timer choice. The ability icon still updates,
    /// because RefreshUI sets it after this call.
    /// </summary>
    protected override void UpdateUnlockedState(int citizenId) => ShowLevel(citizenId);
}
