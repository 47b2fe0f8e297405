/*
 * Drives the home-screen citizen from its activity state. Initialize looks up the services and
 * reads the starting state, then SetCharacterState moves it on; both lead to the sleep effects,
 * the animation and a tracking event. The sleep letters and snot bubble are borrowed from
 * CitizenAssetProvider's pools, so DiscardCharacter or ReturnSleepEffects has to run before the
 * object goes. Taps take a separate path: a short lock filters them, then the
 * ActiveCitizenController handles them as active or locked. The layer methods move the figure to
 * the tutorial camera and back.
 */
using Core;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;
using HubTracking = Tavrosa.HomeScreen.CitizenTrackingUtils;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>
/// The citizen standing on the home screen (or the locked silhouette): plays its activity state's animation,
/// wears the sleep letters and snot bubble while asleep, reports its state changes and answers taps.
/// </summary>
public sealed class CitizenViewHandler : Behaviour, IPointerClickHandler
{
    public const int META_FTUE_LAYER_ID = 14;
    public const int DEFAULT_LAYER_ID = 0;
    public const string STATUS_ORDER = "citizen_status";
    public const string TAP_ORDER = "citizen_tap";
    public const string INACTIVE = "inactive";
    public const string LOCKED_INFO = "-1_0_0_0_0_0_0";
    public const string LOCKED_USAGE = "0_0_0";

#pragma warning disable IDE1006 // template fields keep their authored names
    public RiggedCitizenView? characterAnimatiorController;
    public Transform? sleepingZParticlesHolder;
    public Transform? sleepingSnotObject;
    public GameObject? environmentEffects;
#pragma warning restore IDE1006

    private CitizenAssetProvider? _citizenAssetProvider;
    private CitizenGameManager? _citizenGameManager;
    private ActiveCitizenController? _activeCitizenController;
    private SignalBus? _signalBus;
    private CitizenActivityState _currentCitizenActiveState;
    /// <summary>
    /// Read once in Initialize, so status events keep naming the citizen this view was set up for
    /// even if the active citizen changes later.
    /// </summary>
    private int _citizenID;
    private bool _spamTapInteractable = true;
    private float _spamTapDelay = 0.5f;
    /// <summary>
    /// True while the pooled sleep effects are on loan; SetSleepEffects uses it to avoid borrowing
    /// or returning them twice.
    /// </summary>
    private bool _currentSleepState;
    private CitizensZzzParticleEffect? _riggedZzzZzzParticle;
    private CitizensSnotParticle? _riggedSnotAnimation;

    public CitizenActivityState CurrentState => _currentCitizenActiveState;

    public bool IsAsleepLooking => _currentSleepState;

    public bool AcceptsTaps => _spamTapInteractable;

    public float SpamTapDelay { get => _spamTapDelay; set => _spamTapDelay = value; }

    /// <summary>The state's name in tracking: "" for none, "completed" for a finished activity, else its name in lower case.</summary>
    public static string GetCitizenStateKey(CitizenActivityState state) => state switch
    {
        CitizenActivityState.None => "",
        CitizenActivityState.Idle => "idle",
        CitizenActivityState.Active => "active",
        CitizenActivityState.Sleep => "sleep",
        CitizenActivityState.ActivityComplete => "completed",
        _ => throw new ArgumentOutOfRangeException(nameof(state)),
    };

    /// <summary>
    /// Must run before the other methods do anything useful: without a CitizenGameManager the
    /// feature counts as inactive, and state changes, animation and status tracking on this path
    /// are skipped.
    /// </summary>
    public void Initialize(ActiveCitizenController activeCitizenController)
    {
        _activeCitizenController = activeCitizenController;
        _currentSleepState = false;
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider assets) ? assets : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _citizenID = CitizenCollectionProgressionDataManager.Instance.GetActiveCitizenID();
        _currentCitizenActiveState = _citizenGameManager?.GetActiveCitizenActivityState() ?? CitizenActivityState.None;
        if (_currentCitizenActiveState == CitizenActivityState.Sleep) SetSleepEffects(true);
        ApplyAnimation();
        // The first status event starts from "inactive", for example "inactive_sleep" for a
        // citizen that is asleep when the view is set up.
        if (IsFeatureActive) TrackStatus(INACTIVE + "_" + GetCitizenStateKey(_currentCitizenActiveState));
    }

    private bool IsFeatureActive => _citizenGameManager?.IsFeatureActive() == true;

    public void SetCharacterState(CitizenActivityState state)
    {
        // None is refused here, so once a real state is set this method cannot clear it.
        if (state == CitizenActivityState.None || !IsFeatureActive) return;
        CitizenActivityState previous = _currentCitizenActiveState;
        _currentCitizenActiveState = state;
        // Fired before the unchanged-state check, so listeners hear the sleep flag on each
        // accepted call, even when nothing else changes.
        _signalBus?.Fire(new GameBoardSignals.SignalCharacterSleep(state == CitizenActivityState.Sleep));
        if (previous == state) return;
        SetSleepEffects(state == CitizenActivityState.Sleep);
        ApplyAnimation();
        // Built from old and new state, so falling asleep from idle reports "idle_sleep"; the
        // previous state has to be saved before the field is overwritten.
        TrackStatus(GetCitizenStateKey(previous) + "_" + GetCitizenStateKey(state));
    }

    /// <summary>
    /// The closing counterpart of Initialize's status event, for example "active_inactive". The
    /// state field is left as it was; only the borrowed effects are handed back.
    /// </summary>
    public void DiscardCharacter()
    {
        TrackStatus(GetCitizenStateKey(_currentCitizenActiveState) + "_" + INACTIVE);
        SetSleepEffects(false);
    }

    public void SetEnvironmentParticlesActivity(bool isActive) => environmentEffects?.SetActive(isActive);

    public void SetCitizenToFTUELayer()
    {
        gameObject.SetLayerRecursively(META_FTUE_LAYER_ID);
        LiftOntoTutorialCamera(true);
    }

    public void SetCitizenToDefaultLayer()
    {
        gameObject.SetLayerRecursively(DEFAULT_LAYER_ID);
        LiftOntoTutorialCamera(false);
    }

    /// <summary>Whether the figure draws on the tutorial camera, above every popup.</summary>
    public bool IsOnTutorialCamera => GetComponent<Kiln.UI.Canvas>() is { overrideSorting: true, worldCamera: not null };

    // The figure is UI art, which its screen's canvas paints whatever its layer: on the tutorial layer it needs a
    // canvas of its own, drawn by the tutorial camera alone (the screen's painter skips it). It keeps its screen's
    // sorting order, so taps still reach the popup over it first.
    private void LiftOntoTutorialCamera(bool lift)
    {
        var canvas = GetComponent<Kiln.UI.Canvas>();
        if (canvas == null)
        {
            // Without a canvas of its own the figure was not lifted, so there is nothing to undo.
            if (!lift) return;
            canvas = gameObject.AddComponent<Kiln.UI.Canvas>();
        }

        // The search starts at the parent because this object now has its own canvas, which would
        // otherwise be found first. With no parent canvas the order falls back to 0.
        var screen = transform.parent?.gameObject.GetComponentInParent<Kiln.UI.Canvas>()?.rootCanvas;
        canvas.sortingOrder = screen?.sortingOrder ?? 0;
        // Lowering keeps the canvas component but switches off its override and camera, so the
        // next lift reuses it instead of adding another.
        canvas.overrideSorting = lift;
        canvas.worldCamera = lift ? Tavrosa.GameBoard.GameSceneManager.FindOrCreateCitizenFTUECamera() : null;
    }

    private void ApplyAnimation()
    {
        if (!IsFeatureActive || characterAnimatiorController == null) return;
        // RiggedCitizenView has no trigger for ActivityComplete, so a finished activity is shown
        // as Idle. The other enum names match its trigger strings exactly, which makes renaming an
        // enum member a change to the animation too.
        characterAnimatiorController.Show(_currentCitizenActiveState == CitizenActivityState.ActivityComplete ? RiggedCitizenView.IDLE : _currentCitizenActiveState.ToString());
    }

    /// <summary>
    /// Both directions are idempotent: turning on while already on, or off while already off,
    /// returns early. That lets SetCharacterState, DiscardCharacter and ReturnSleepEffects each
    /// call it without checking first.
    /// </summary>
    private void SetSleepEffects(bool on)
    {
        if (on)
        {
            if (_currentSleepState) return;
            _riggedZzzZzzParticle = _citizenAssetProvider?.GetRiggedCitizenZZZParticle();
            _riggedSnotAnimation = _citizenAssetProvider?.GetRiggedCitizenSnotBubbleAnimator();
            Attach(_riggedZzzZzzParticle, sleepingZParticlesHolder);
            Attach(_riggedSnotAnimation, sleepingSnotObject);
            _riggedZzzZzzParticle?.GetComponent<ParticleSystem>()?.Play();
            _currentSleepState = true;
            return;
        }

        if (!_currentSleepState) return;
        // The pools keep their objects: handed back before the character that carried them can go.
        if (_riggedZzzZzzParticle != null) _citizenAssetProvider?.ReturnRiggedZZZParticleToPool(_riggedZzzZzzParticle);
        if (_riggedSnotAnimation != null) _citizenAssetProvider?.ReturnRiggedCitizenSnotBubbleAnimator(_riggedSnotAnimation);
        // Dropping the references stops this view from touching objects the pool may lend to
        // someone else.
        _riggedZzzZzzParticle = null;
        _riggedSnotAnimation = null;
        _currentSleepState = false;
    }

    private static void Attach(Component? effect, Transform? holder)
    {
        // A missing holder leaves the effect where it is and does not activate it, but it stays on
        // loan and is still returned when sleep ends.
        if (effect == null || holder == null) return;
        // A pooled object may carry the pose of its last use, so the local position, rotation and
        // scale are reset after it joins the new holder.
        effect.transform.SetParent(holder, false);
        effect.transform.localPosition = Microsoft.Xna.Framework.Vector3.Zero;
        effect.transform.localRotation = Microsoft.Xna.Framework.Quaternion.Identity;
        effect.transform.localScale = Microsoft.Xna.Framework.Vector3.One;
        effect.gameObject.SetActive(true);
    }

    /// <summary>Called before the character is released so no pool keeps an object destroyed with it.</summary>
    public void ReturnSleepEffects() => SetSleepEffects(false);

    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>A tap on the character; a second one within the tap lock does nothing at all.</summary>
    public void Tap()
    {
        if (!_spamTapInteractable || _activeCitizenController == null || !_activeCitizenController.IsInteractable) return;
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        // Read once before the controller runs, so the tap and its tracking take the same branch
        // even if handling the tap changes the feature's state.
        bool active = IsFeatureActive;
        if (active) _activeCitizenController.OnCharacterTap();
        else _activeCitizenController.OnLockedCharacterTap();
        if (active)
        {
            // The state is asked of the manager after OnCharacterTap, so the event reports the
            // state the tap left behind, not this view's cached one.
            Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TAP_ORDER, HubTracking.GetActiveCitizenInfo(-2),
                GetCitizenStateKey(_citizenGameManager!.GetActiveCitizenActivityState()), HubTracking.GetCitizenActivityInfo());
        }
        else
        {
            Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TAP_ORDER, LOCKED_INFO, "locked", LOCKED_USAGE);
        }

        // Only an accepted tap closes the lock, and ignored taps do not extend it. With the 0.5
        // delay, a tap at 0 counts, one at 0.3 is dropped and one at 0.6 counts again.
        _spamTapInteractable = false;
        Invoke(nameof(EnableButton), _spamTapDelay);
    }

    /// <summary>
    /// Scheduled by name from Tap.
    /// </summary>
    public void EnableButton() => _spamTapInteractable = true;

    private void TrackStatus(string genus) =>
        Track.TrackCounter("meta", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), STATUS_ORDER, HubTracking.GetActiveCitizenInfo(_citizenID), genus, HubTracking.GetCitizenActivityInfo());
}
