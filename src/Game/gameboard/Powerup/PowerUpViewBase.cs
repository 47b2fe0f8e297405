using System.Collections;
using System.Globalization;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Tavrosa.TechArt;
using WFUI;
using Wrenfield.DependencyManagement;
using Ads;
using Wrenfield.Persistence;
using Persistence = global::Data.Persistence.PersistenceManagers.GameStateManager;

namespace Tavrosa.Powerup;

/// <summary>
/// The base of the Undo, Shuffle and Wand buttons: the looks and the rule that picks one, the gate that
/// refuses taps while the board animates, the use rule (charge, coins, then advert or store), the advert
/// outcomes and the recovery when an advert never answers.
/// </summary>
public abstract class PowerUpViewBase : Behaviour, IDisposable
{
    public const string LOCK_ICON_STRING_FORMAT = "<voffset=-.1em><size=130%><sprite name=\"SpriteAsset_14\"></size></voffset><space=7.5>";
    public const string UNLOCK_LEVEL_FORMAT = "Level {0}";
    public const string AD_LABEL = "<sprite name=\"SpriteAsset_0\">";
    public const string LOADING = "<sprite name=\"SpriteAsset_3\">";
    public const string NO_INTERNET = "<space=5><size=140%><sprite name=\"SpriteAsset_1\">";
    public const string COIN_INVENTORY = "<sprite name=\"SpriteAsset_9\"><space=7.5>{0}";
    public const string UNLOCKS_AT_LEVEL = "Unlocks at Level {0}";
    public const string PROMPT_TRIGGER = "prompt";
    public const string STOP_TRIGGER = "stop";
    public const float AD_RECOVERY_WAIT = 1.5f;
    public const float POST_AD_WAIT = 0.5f;
    public const string SPEND_INV = "spend_inv";
    public const string SPEND_COINS = "spend_coins";
    public const string AD_FAILED = "ad_failed";

    /// <summary>The authored view states, by index.</summary>
    public enum ViewStates
    {
        Locked = 0,
        LoadingOrNoInternet = 1,
        Coins = 2,
        Ads = 3,
        Usable = 4,
        Disabled = 5,
    }

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageImageButtonController? powerUpButtonController;
    public ViewStateChanger? viewStateChanger;
    public WFUIText? unlockLevelAndCoinCountLable;
    public WFUIText? count;
    public Image? inventoryHolder;
    public WFUIText? coinCountText;
    public WFUIText? bannerAdLabel;
    public StateAnimator? promptAnimator;
#pragma warning restore IDE1006

    private readonly int _prompt = StateAnimator.StringToHash(PROMPT_TRIGGER);
    private readonly int _stop = StateAnimator.StringToHash(STOP_TRIGGER);
    private bool _baseInitialised;

    public PowerUpToasterProvider? PowerUpToasterProvider { get; private set; }

    public SignalBus? SignalBus { get; protected set; }

    protected Persistence? _gameStateManager;
    protected PowerUpManager? _powerUpManager;
    protected EconomyManager? _economyManager;
    protected LevelManagerView _levels;

    public bool IsAnimationOnGoing { get; set; } = true;

    public bool AdWatchInProgress { get; set; }

    /// <summary>The look last applied, for checks and the gallery.</summary>
    public ViewStates CurrentViewState { get; private set; } = ViewStates.Locked;

    public abstract PowerUpType PowerUpType { get; }

    /// <summary>The latest normal level must be above this for the button to work.</summary>
    protected abstract int UnlockedAbove { get; }

    /// <summary>The price shown in the advert-grant counters (never charged).</summary>
    protected abstract int AdGrantPrice { get; }

    /// <summary>The log source of the re-enabling signal after a closed or failed advert.</summary>
    protected abstract string AdClosedSource { get; }

    protected abstract string AdFailedSource { get; }

    /// <summary>Shuffle sends the grant counters before its wait, the others after.</summary>
    protected virtual bool SendsGrantBeforeWait => false;

    public string ActiveKey => PowerUpType.GetMemberName() + "_Active";

    public string DisableKey => PowerUpType.GetMemberName() + "_Disable";

    /// <summary>The level the button unlocks at, as the locked label and toaster say it.</summary>
    public int UnlockLevel => UnlockedAbove + 1;

    public virtual void Initialise(object[] args)
    {
        SignalBus ??= Bound<SignalBus>();
        PowerUpToasterProvider = Bound<PowerUpToasterProvider>();
        _gameStateManager = Bound<Persistence>();
        IsAnimationOnGoing = true;
        powerUpButtonController?.SetButtonInteraction(false);
        SignalBus?.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(SetCanPowerUpBeUsed);
        // The jump's end reaches the bar as a signal; the relay needs the bus, so it joins at play.
        if (promptAnimator != null && promptAnimator.GetComponent<Extensions.AnimatorExtensions.AnimatorStateSignalDispatcher>() == null)
            promptAnimator.gameObject.AddComponent<Extensions.AnimatorExtensions.AnimatorStateSignalDispatcher>().animator = promptAnimator;
        _baseInitialised = true;
    }

    /// <summary>Fetches what every button reads; the derived buttons call it first in their own set-up.</summary>
    protected void FetchCommon()
    {
        SignalBus = Bound<SignalBus>();
        _powerUpManager = Bound<PowerUpManager>();
        _levels = new LevelManagerView(Bound<Managers.LevelManager>());
        _economyManager = Bound<EconomyManager>();
    }

    public abstract void OnClick();

    public bool IsPowerUpUnlocked() => _levels.LatestNormalLevel > UnlockedAbove;

    public void SetCanPowerUpBeUsed(GameBoardSignals.SignalOnAnimationsStartComplete signal)
    {
        IsAnimationOnGoing = signal.IsAnimationOnGoing;
        powerUpButtonController?.SetButtonInteraction(!IsAnimationOnGoing);
    }

    // Looks ---------------------------------------------------------------------------------------

    /// <summary>The first of the seven rules that matches picks the look.</summary>
    public virtual void SetupView()
    {
        if (!IsPowerUpUnlocked())
        {
            SwitchToLockedState();
            return;
        }

        int charges = _powerUpManager?.GetInventoryCountForPowerUp(PowerUpType) ?? Inventory()?.GetInventoryCountForPowerUp(PowerUpType) ?? 0;
        if (IsDisabledNow())
        {
            SwitchToDisabledState(charges);
            return;
        }

        SetBadgeVisible(true);
        if (charges > 0) SwitchToUsableState(charges);
        else if ((_economyManager?.CanBuyPowerUp(PowerUpType) ?? false) || (_powerUpManager?.IsStoreFlowEligible() ?? false))
            SwitchToUsableStateWithCoins(_economyManager?.GetPowerUpCost(PowerUpType) ?? EconomyManager.GetPowerUpPrice(PowerUpType));
        else if (Bound<GameAdsManager>()?.IsRewardedAdEligible() ?? false) SwitchToAdsState();
        else if (ConnectionWrapper.IsInternetConnected(false)) SwitchToLoadingState();
        else SwitchToNoInternetState();
    }

    /// <summary>Undo with nothing to undo, Shuffle with fewer than two tiles; the Wand has no such look.</summary>
    protected virtual bool IsDisabledNow() => false;

    public void SwitchToLockedState()
    {
        Apply(ViewStates.Locked, ButtonState.Disabled, DisableKey);
        SetBadgeVisible(false);
        unlockLevelAndCoinCountLable?.SetTranslatedText(LOCK_ICON_STRING_FORMAT + Translate(UNLOCK_LEVEL_FORMAT, UnlockLevel));
    }

    /// <summary>Undo's loading look is disabled; Shuffle's and the Wand's stay active.</summary>
    public void SwitchToLoadingState()
    {
        if (PowerUpType == PowerUpType.Undo) Apply(ViewStates.LoadingOrNoInternet, ButtonState.Disabled, DisableKey);
        else Apply(ViewStates.LoadingOrNoInternet, ButtonState.Active, ActiveKey);
        SetBanner(LOADING);
        SetBadgeVisible(false);
    }

    public void SwitchToNoInternetState()
    {
        Apply(ViewStates.LoadingOrNoInternet, ButtonState.Disabled, DisableKey);
        SetBanner(NO_INTERNET);
        SetBadgeVisible(false);
    }

    public void SwitchToUsableStateWithCoins(int coinCount)
    {
        Apply(ViewStates.Coins, ButtonState.Active, ActiveKey);
        SetBadgeVisible(false);
        coinCountText?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, COIN_INVENTORY, coinCount));
    }

    public void SwitchToAdsState()
    {
        Apply(ViewStates.Ads, ButtonState.Active, ActiveKey);
        SetBanner(AD_LABEL);
        SetBadgeVisible(false);
    }

    public void SwitchToUsableState(int charges)
    {
        Apply(ViewStates.Usable, ButtonState.Active, ActiveKey);
        SetBadgeVisible(true);
        count?.SetTranslatedText(charges.ToString(CultureInfo.InvariantCulture));
    }

    public void SwitchToDisabledState(int charges)
    {
        Apply(ViewStates.Disabled, ButtonState.Disabled, DisableKey);
        SetBadgeVisible(charges >= 1);
        if (charges >= 1) count?.SetTranslatedText(charges.ToString(CultureInfo.InvariantCulture));
    }

    private void Apply(ViewStates state, ButtonState buttonState, string key)
    {
        CurrentViewState = state;
        ButtonStateShown = buttonState;
        viewStateChanger?.SetViewState((int)state);
        powerUpButtonController?.SetButtonState(buttonState, key);
        // A look never lifts the gate: taps stay refused while the board animates.
        powerUpButtonController?.SetButtonInteraction(!IsAnimationOnGoing);
    }

    public ButtonState ButtonStateShown { get; private set; } = ButtonState.Disabled;

    public bool IsBadgeVisible => inventoryHolder == null ? _badgeVisible : inventoryHolder.gameObject.activeSelf;

    private bool _badgeVisible;

    private void SetBadgeVisible(bool visible)
    {
        _badgeVisible = visible;
        inventoryHolder?.gameObject.SetActive(visible);
    }

    private void SetBanner(string text)
    {
        if (bannerAdLabel == null) return;
        bannerAdLabel.gameObject.SetActive(true);
        bannerAdLabel.SetTranslatedText(text);
    }

    private static string Translate(string key, int argument)
    {
        string format = Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(key);
        return string.Format(CultureInfo.InvariantCulture, format, argument);
    }

    // Use -----------------------------------------------------------------------------------------

    /// <summary>A charge first, then coins, else the advert-or-store route.</summary>
    protected void TryExecutingPowerUp(Action action)
    {
        if (_powerUpManager == null) return;
        int price = _economyManager?.GetPowerUpCost(PowerUpType) ?? EconomyManager.GetPowerUpPrice(PowerUpType);
        if (_powerUpManager.GetInventoryCountForPowerUp(PowerUpType) > 0 && _powerUpManager.TryDeductPowerUp(PowerUpType))
        {
            _powerUpManager.SendPowerUpClickTracking(PowerUpType, SPEND_INV);
            action();
            return;
        }

        if (_economyManager != null && _economyManager.CanBuyPowerUp(PowerUpType)
            && _economyManager.TryDeductEconomy(EconomyType.Coin, PowerUpType.GetPowerUpString(), price, ""))
        {
            _powerUpManager.SendPowerUpClickTracking(PowerUpType, SPEND_COINS);
            action();
            return;
        }

        AdWatchInProgress = true;
        _powerUpManager.HandleOutOfPowerUp(PowerUpType);
    }

    /// <summary>The action a use runs once paid (a charge, coins or a watched advert).</summary>
    protected abstract void RunPaidAction();

    public void RegisterForCallbacks() => _powerUpManager?.RegisterForCallbacks(PowerUpType, ExecutePostAd, OnAdWatchClosed, OnAdWatchFailure);

    public void ExecutePostAd()
    {
        AdWatchInProgress = false;
        SendWatchToEarnTracking("success");
        StartRoutine(PostAdRoutine());
        SendWatchToEarnTracking("grant");
    }

    private IEnumerator PostAdRoutine()
    {
        if (SendsGrantBeforeWait) PowerUpTracking.SendAdvertGrant(PowerUpType.GetPowerUpString(), AdGrantPrice);
        yield return new WaitForSeconds(POST_AD_WAIT);
        if (!SendsGrantBeforeWait) PowerUpTracking.SendAdvertGrant(PowerUpType.GetPowerUpString(), AdGrantPrice);
        RunPaidAction();
    }

    public void OnAdWatchClosed()
    {
        AdWatchInProgress = false;
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(AdClosedSource, false));
    }

    public void OnAdWatchFailure()
    {
        AdWatchInProgress = false;
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(AdFailedSource, false));
        SendWatchToEarnTracking("fail");
        SendUseTracking("fail", AD_FAILED);
    }

    public void SendWatchToEarnTracking(string trackF) => PowerUpTracking.SendWatchToEarn(PowerUpType.GetPowerUpString(), trackF);

    /// <summary>The power-up's own use counter ("success" with the symbol or counts, "fail" with "ad_failed").</summary>
    public void SendUseTracking(string trackF, string trackG) => PowerUpTracking.SendUse(PowerUpType.GetPowerUpString(), trackF, trackG);

    // Recovery and prompt -------------------------------------------------------------------------

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus && AdWatchInProgress && _baseInitialised) StartRoutine(CheckAndEnableInteraction());
    }

    public IEnumerator CheckAndEnableInteraction()
    {
        yield return new WaitForSeconds(AD_RECOVERY_WAIT);
        if (!AdWatchInProgress) yield break;
        SignalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("PowerUpViewBase", false));
        AdWatchInProgress = false;
    }

    public void PlayPromptRoutine() => promptAnimator?.SetTrigger(_prompt);

    public void StopPromptAnimation() => promptAnimator?.SetTrigger(_stop);

    public void IncrementPowerUpUsageData() => _gameStateManager?.IncPlayerBucketDataPowerUpCount();

    // Toasters ------------------------------------------------------------------------------------

    /// <summary>A pooled toaster under the bar's holder; <paramref name="onDone"/> runs when it went back to the pool.</summary>
    protected bool ShowToaster(string message, string[] args, Action? onDone = null)
    {
        ToasterViewHandler? toaster = PowerUpToasterProvider?.GetToasterFromPool();
        if (toaster == null) return false;
        if (_powerUpManager?.GetToasterHolderTransform() is { } holder) toaster.SetParent(holder);
        toaster.UpdateToasterLabel(message, args);
        toaster.PlayToasterIn(() =>
        {
            PowerUpToasterProvider?.ReturnToasterToPool(toaster);
            onDone?.Invoke();
        });
        return true;
    }

    public virtual void Dispose()
    {
        if (!_baseInitialised) return;
        _baseInitialised = false;
        SignalBus?.Unregister<GameBoardSignals.SignalOnAnimationsStartComplete>(SetCanPowerUpBeUsed);
        PowerUpToasterProvider?.Dispose();
    }

    protected InventoryDataManager? Inventory() => Bound<InventoryDataManager>();

    protected static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;

    /// <summary>The level manager's answers the buttons read, safe when none is bound.</summary>
    protected readonly struct LevelManagerView(Managers.LevelManager? levelManager)
    {
        public Managers.LevelManager? Manager => levelManager;

        public int LatestNormalLevel => levelManager?.GetLatestLevelForNormalChallenge() ?? Managers.LevelManager.TUTORIAL_LEVEL;
    }
}
