/*
 * Runs the extra-slot button from set-up to disposal. Initialise binds the services, subscribes to
 * the rack and the signals and picks a look; Dispose undoes the subscriptions. A tap passes the
 * gates in OnClick, is paid for in TryExecutingExtraSlot and reaches PlayExtraSlot through
 * ExecuteExtraSlot, which the advert reward joins without a deduction. The bought flag set in
 * PlayExtraSlot then blocks further taps and pulses and decides the final look.
 */
using System.Collections;
using Ads;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Animation;
using Kiln.Rendering;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Tavrosa.TileMapArea;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Powerup.ExtraSlotPowerup;

/// <summary>
/// The extra-slot button on the rack's eighth place: bought with a charge, coins or an advert (or granted), it
/// opens the eighth slot for the rest of the level and shows its bought look.
/// </summary>
public class ExtraSlotPowerUp : Behaviour, IPointerDownHandler, IDisposable
{
    public const int EXTRA_SLOT_COIN_COST = 120;
    public const float BUTTON_Y = 0.061f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_TIME = 0.3f;
    public const float PULSE_PAUSE = 2f;
    public const string SOUND = "magic_powerup";

    public const string TOASTER_LABEL = PowerUpViewBase.UNLOCKS_AT_LEVEL;
    public const int TOASTER_LEVEL = 2;

#pragma warning disable IDE1006 // scene fields keep their authored names
    public SpriteRenderer? plusIcon;
    public SpriteRenderer? background;
    public ParticleSystem? onClickParticle;
    public IconViewController? iconViewController;
    public FeedbackPlayer? feelPlayer;
    public TextRenderer? coinValue;
#pragma warning restore IDE1006

    private PowerUpManager? _powerUpManager;
    private SignalBus? _signalBus;
    private EconomyManager? _economyManager;
    private PowerUpToasterProvider? _powerUpToasterProvider;
    private IAudioPlayerFacade? _audioPlayerFacade;
    private GameStateManager? _gameStateManager;
    private TileRackFacade? _tileRackFacade;
    /// <summary>
    /// Set by PlayExtraSlot and cleared by Initialise, not by Dispose, so it keeps its value until
    /// the next set-up.
    /// </summary>
    private bool _isPowerUpBought;
    private bool _isGameOver;
    private bool _isAnimationOnGoing;
    /// <summary>
    /// The same amount is shown on the button and deducted on purchase, so label and charge agree.
    /// </summary>
    private int _powerUpCost = EXTRA_SLOT_COIN_COST;
    private Sequence? _pulsateTileRackTween;
    private bool _initialised;
    /// <summary>
    /// Null until first captured, then kept for the life of the object, across Dispose and
    /// Initialise.
    /// </summary>
    private (Vector3 Scale, Quaternion Rotation)? _plusRest;

    public bool IsPowerUpBought => _isPowerUpBought;

    public bool IsPulsing => _pulsateTileRackTween != null;

    /// <summary>The look key last shown (0 no connection, 1 advert, 2 coins, 4 bought); none before the first.</summary>
    public GeneralIconViewKey? CurrentLook { get; private set; }

    public void Initialise()
    {
        RememberPlusRest();
        _isPowerUpBought = _isGameOver = _isAnimationOnGoing = false;
        // The dependencies must be fetched first, because the callback registration and the price
        // lookup below use them.
        FetchDependencies();
        RegisterForCallbacks();
        _powerUpCost = _economyManager?.GetPowerUpCost(PowerUpType.ExtraSlotPowerUp) ?? EconomyManager.GetPowerUpPrice(PowerUpType.ExtraSlotPowerUp);
        if (_tileRackFacade != null)
        {
            // Event handlers add up, so each Initialise needs a Dispose before the next one, or a
            // single rack event would run them twice. HideExtraSlot is a plain assignment and
            // holds one delegate.
            _tileRackFacade.PulsateAnimationEvent += OnRackPulse;
            _tileRackFacade.StopPulsationAnimationEvent += StopPulsatePowerUp;
            _tileRackFacade.HideExtraSlot = HideExtraSlot;
        }

        _signalBus?.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(SetCanPowerUpBeUsed);
        _signalBus?.Register<GameBoardSignals.SignalGameOver>(SignalGameOver);
        _initialised = true;
        SetupView();
        PlayPowerUpIn();
    }

    private void FetchDependencies()
    {
        _powerUpManager = Bound<PowerUpManager>();
        _signalBus = Bound<SignalBus>();
        _economyManager = Bound<EconomyManager>();
        _powerUpToasterProvider = Bound<PowerUpToasterProvider>();
        _audioPlayerFacade = Bound<IAudioPlayerFacade>();
        _gameStateManager = Bound<GameStateManager>();
        _tileRackFacade = Bound<TileRackFacade>();
    }

    /// <summary>
    /// Hands over the two advert endings handled here: the reward, which opens the slot without
    /// taking a charge or coins, and the failure, which is only tracked.
    /// </summary>
    public void RegisterForCallbacks() => _powerUpManager?.RegisterForCallbacks(PowerUpType.ExtraSlotPowerUp, ExecuteExtraSlotPostAd, null, OnAdWatchFailure);

    /// <summary>
    /// Picks the look in order: bought, held charge, coins or store, advert, no connection. Two
    /// exits leave the present look as it is: a held charge, and a working connection when neither
    /// coins, store nor advert is available.
    /// </summary>
    public void SetupView()
    {
        if (_isPowerUpBought)
        {
            SwitchTo(GeneralIconViewKey.None);
            return;
        }

        if ((_powerUpManager?.GetInventoryCountForPowerUp(PowerUpType.ExtraSlotPowerUp) ?? 0) > 0) return;
        // The price also shows to a player who cannot afford it while the store flow is open; the
        // tap then ends in HandleOutOfPowerUp.
        if ((_economyManager?.CanBuyPowerUp(PowerUpType.ExtraSlotPowerUp) ?? false) || (_powerUpManager?.IsStoreFlowEligible() ?? false))
        {
            if (coinValue != null) coinValue.text = _powerUpCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SwitchTo(GeneralIconViewKey.Coin);
            return;
        }

        if (Bound<GameAdsManager>()?.IsRewardedAdEligible() ?? false)
        {
            SwitchTo(GeneralIconViewKey.Ads);
            return;
        }

        if (ConnectionWrapper.IsInternetConnected(false)) return;
        SwitchTo(GeneralIconViewKey.NoInternet);
    }

    private void SwitchTo(GeneralIconViewKey key)
    {
        // Recorded even without a view controller, so CurrentLook tells the chosen key, not what
        // is drawn.
        CurrentLook = key;
        iconViewController?.SwitchToView(key);
    }

    /// <summary>On the rack's eighth place, a little above its centre line.</summary>
    public void ShowPowerUp()
    {
        // The controller calls this before Initialise, when the field may still be null, hence the
        // direct lookup.
        TileRackFacade? rack = _tileRackFacade ?? Bound<TileRackFacade>();
        if (rack != null)
        {
            // Slot indexes start at 0, so a maximum of 8 gives index 7. X and Z come from the
            // slot, while BUTTON_Y replaces its height.
            Vector3 slot = rack.GetTileRackSlotPosition(rack.GetMaximumTileRackSlots() - 1);
            transform.localPosition = new Vector3(slot.X, BUTTON_Y, slot.Z);
        }

        gameObject.SetActive(true);
    }

    public void PlayPowerUpIn() => gameObject.SetActive(true);

    public void HideExtraSlot() => gameObject.SetActive(false);

    /// <summary>Puts the plus back as it was built: the opening shrinks and spins it away.</summary>
    public void HidePowerUp()
    {
        if (plusIcon != null)
        {
            // Fills _plusRest if this runs before Initialise, so that the value read below exists.
            RememberPlusRest();
            // An opening still under way would go on shrinking the plus after it was put back.
            feelPlayer?.Stop();
            plusIcon.transform.KillTweens();
            (Vector3 scale, Quaternion rotation) = _plusRest!.Value;
            plusIcon.transform.localScale = scale;
            plusIcon.transform.localRotation = rotation;
            plusIcon.color = Color.White;
        }

        if (background != null) background.color = Color.White;
    }

    // The plus is sized in rack cells when built; taken before any opening has played on it.
    private void RememberPlusRest()
    {
        if (_plusRest != null || plusIcon == null) return;
        _plusRest = (plusIcon.transform.localScale, plusIcon.transform.localRotation);
    }

    public bool IsPowerUpUnlocked() => true;

    public void OnPointerDown(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        // These gates guard taps only; the advert reward and a forced play reach PlayExtraSlot
        // without passing them.
        if (_isGameOver || _isAnimationOnGoing || _isPowerUpBought || !_initialised) return;
        TryExecutingExtraSlot();
    }

    /// <summary>
    /// Tries a held charge first, then coins. With one charge and a price of 120, the charge goes
    /// and the coins stay. If deducting the charge fails, the coin branches are still tried. The
    /// slot opens here only after a deduction has succeeded.
    /// </summary>
    public void TryExecutingExtraSlot()
    {
        if (_powerUpManager == null) return;
        string trackG;
        if (_powerUpManager.GetInventoryCountForPowerUp(PowerUpType.ExtraSlotPowerUp) > 0 && _powerUpManager.TryDeductPowerUp(PowerUpType.ExtraSlotPowerUp))
        {
            trackG = PowerUpViewBase.SPEND_INV;
        }
        else if (_economyManager == null || !_economyManager.CanBuyPowerUp(PowerUpType.ExtraSlotPowerUp))
        {
            _powerUpManager.HandleOutOfPowerUp(PowerUpType.ExtraSlotPowerUp);
            return;
        }
        else if (!_economyManager.TryDeductEconomy(EconomyType.Coin, PowerUpType.ExtraSlotPowerUp.GetPowerUpString(), _powerUpCost, ""))
        {
            // The balance check passed but the deduction was refused, so this is treated like
            // having no coins and the slot stays closed.
            _powerUpManager.HandleOutOfPowerUp(PowerUpType.ExtraSlotPowerUp);
            return;
        }
        else
        {
            trackG = PowerUpViewBase.SPEND_COINS;
        }

        _powerUpManager.SendPowerUpClickTracking(PowerUpType.ExtraSlotPowerUp, trackG);
        ExecuteExtraSlot();
    }

    /// <summary>
    /// Announces a played power-up before opening the slot. The controller's forced play calls
    /// PlayExtraSlot directly and so sends no such signal.
    /// </summary>
    public void ExecuteExtraSlot()
    {
        _signalBus?.Fire(new GameBoardSignals.SignalPowerUpPlayed());
        PlayExtraSlot();
    }

    /// <summary>Opens the eighth slot; a second opening leaves the rack at eight.</summary>
    public void PlayExtraSlot()
    {
        _tileRackFacade?.IncrementTileRackSlot();
        // Must be set before the routine starts: SetupView reads it at the end of the animation to
        // choose the bought look, and a rack pulse arriving meanwhile is refused.
        _isPowerUpBought = true;
        _audioPlayerFacade?.PlayOneShot(SOUND, AudioMixerType.SFX);
        _gameStateManager?.IncPlayerBucketDataPowerUpCount();
        StartRoutine(PlayPowerUpClickAnimation(SetupView));
        SendExtraSlotTracking("success", "");
        GameEvents.Log("extra_slot");
        // Fired after the slot has been added, so that a match search started by it can count the
        // new place.
        _signalBus?.Fire(new GameBoardSignals.CheckForPossibleMatches());
    }

    /// <summary>
    /// Stops the pulse first, which puts the button back to full size before the opening plays.
    /// With no feedback player or a zero duration there is no wait, and onComplete runs in the same
    /// step.
    /// </summary>
    public IEnumerator PlayPowerUpClickAnimation(Action onComplete)
    {
        float duration = feelPlayer?.TotalDuration ?? 0f;
        StopPulsatePowerUp();
        feelPlayer?.Play();
        onClickParticle?.Play();
        if (duration > 0f) yield return new WaitForSeconds(duration);
        onComplete();
    }

    /// <summary>
    /// Drops the bool result to fit the event, and gives Dispose the same named method to
    /// unsubscribe.
    /// </summary>
    private void OnRackPulse() => PlayPowerUpPulsate();

    /// <summary>Twice up to 1.1 and back, then a 2 s pause, for ever; none once bought.</summary>
    public bool PlayPowerUpPulsate()
    {
        // Ends a running pulse before the bought check, so repeated rack events never stack two
        // sequences and a call after the purchase still leaves the button at rest.
        StopPulsatePowerUp();
        if (_isPowerUpBought) return false;
        Sequence sequence = Tweens.Sequence();
        for (int i = 0; i < 2; i++)
        {
            // Four tweens of 0.3 s and the 2 s pause make one round of 3.2 s.
            sequence.Append(transform.TweenScale(new Vector3(PULSE_SCALE, PULSE_SCALE, 1f), PULSE_TIME).SetEase(Ease.OutQuart));
            sequence.Append(transform.TweenScale(Vector3.One, PULSE_TIME).SetEase(Ease.InQuart));
        }

        sequence.AppendInterval(PULSE_PAUSE);
        sequence.SetLoops(-1);
        _pulsateTileRackTween = sequence;
        return true;
    }

    public void StopPulsatePowerUp()
    {
        // Without a running pulse the scale is left alone. Otherwise the kill may catch the button
        // half swollen, so the scale is set back to one.
        if (_pulsateTileRackTween == null) return;
        _pulsateTileRackTween.Kill(false);
        _pulsateTileRackTween = null;
        transform.localScale = Vector3.One;
    }

    public bool ShouldPulsateTileRack() => !_isPowerUpBought;

    public void SurfaceToaster()
    {
        ToasterViewHandler? toaster = _powerUpToasterProvider?.GetToasterFromPool();
        if (toaster == null) return;
        if (_powerUpManager?.GetToasterHolderTransform() is { } holder) toaster.SetParent(holder);
        toaster.UpdateToasterLabel(TOASTER_LABEL, [TOASTER_LEVEL.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // The toaster is borrowed from the pool, and this callback is what gives it back; without
        // it the pool would lose one at each showing.
        toaster.PlayToasterIn(() => _powerUpToasterProvider?.ReturnToasterToPool(toaster));
    }

    /// <summary>
    /// The advert stands in for payment, so nothing is deducted. "success" is tracked before the
    /// slot opens and "grant" after it, so "grant" is sent only if the opening did not throw.
    /// </summary>
    public void ExecuteExtraSlotPostAd()
    {
        SendWatchToEarnTracking("success");
        PowerUpTracking.SendAdvertGrant(PowerUpType.ExtraSlotPowerUp.GetPowerUpString(), EXTRA_SLOT_COIN_COST);
        ExecuteExtraSlot();
        SendWatchToEarnTracking("grant");
    }

    public void OnAdWatchFailure()
    {
        SendWatchToEarnTracking("fail");
        SendExtraSlotTracking("fail", PowerUpViewBase.AD_FAILED);
    }

    public void SendWatchToEarnTracking(string trackF) => PowerUpTracking.SendWatchToEarn(PowerUpType.ExtraSlotPowerUp.GetPowerUpString(), trackF);

    public void SendExtraSlotTracking(string trackF, string trackG) => PowerUpTracking.SendUse(PowerUpType.ExtraSlotPowerUp.GetPowerUpString(), trackF, trackG);

    /// <summary>
    /// Holds taps back while the signal reports a running animation; the sender must fire again
    /// with false to release them.
    /// </summary>
    public void SetCanPowerUpBeUsed(GameBoardSignals.SignalOnAnimationsStartComplete signal) => _isAnimationOnGoing = signal.IsAnimationOnGoing;

    public void SignalGameOver(GameBoardSignals.SignalGameOver signal) => _isGameOver = signal.IsGameOver;

    public void Dispose()
    {
        // Stops an opening still under way and restores the plus, so the next level starts from
        // the built size and colour.
        HidePowerUp();
        gameObject.SetActive(false);
        StopPulsatePowerUp();
        _signalBus?.Unregister<GameBoardSignals.SignalOnAnimationsStartComplete>(SetCanPowerUpBeUsed);
        _signalBus?.Unregister<GameBoardSignals.SignalGameOver>(SignalGameOver);
        if (_tileRackFacade != null)
        {
            _tileRackFacade.PulsateAnimationEvent -= OnRackPulse;
            _tileRackFacade.StopPulsationAnimationEvent -= StopPulsatePowerUp;
            // Cleared so that the rack no longer holds a delegate into a disposed button.
            _tileRackFacade.HideExtraSlot = null;
        }

        _initialised = false;
    }

    /// <summary>
    /// Turns a missing binding into null, which is why the services are reached with null checks
    /// throughout.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
