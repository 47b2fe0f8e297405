using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>
/// The heads-up counter of one currency: shows the count, counts to a new value, and catches a trail of
/// currency icons that fly from the place of a grant into it, pulsing as they land.
/// </summary>
public abstract partial class WalletBase : Behaviour, IRewardWallet
{
    public const string BUTTON_STATE_ENABLED = "Enabled";
    public const string BUTTON_STATE_DISABLED = "Disabled";
    public const string BUTTON_STATE_DEACTIVATED = "Deactivated";
    public const float PARTICLE_STAGGER = 0.05f;
    public const float FLIGHT_DURATION = 1f;
    public const float SPAWN_SPREAD = 0.7f;
    /// <summary>The verbose log's line once a trail's icons are all out at its start and their flights begin.</summary>
    public const string FLIGHTS_START = "Wallet trail out, flights start";

    private static readonly WaitForSeconds StaggerWait = new(PARTICLE_STAGGER);

    public float updateDuration = 1f;
    public RectTransform? iconRect;
    public DoTweenAnimationSequencer? walletPulse;
    public GameObject? walletReference;
    public CanvasGroup? walletCanvasGroup;
    public GameObject? economyCountObj;
    public DoTweenAnimationSequencer? countSequence;
    public DoTweenAnimationSequencer? countSequenceReset;

    protected int _walletCount;
    protected int _amountToGo;
    protected FXPoolManager? _fxPoolManager;
    protected FXSpawnerManager? _spawnerManager;
    protected readonly List<WalletBaseParticle> _walletBaseParticles = [];
    protected readonly List<WalletEffect?> _walletEffects = [];
    protected readonly List<Tween> _tweenList = [];
    protected Routine? _spawnParticles;
    protected bool _isParticleTrailPlaying;

    // The trail under way: its icons in spawn order (the list above shrinks as they land), the play
    // routine of each landed burst, and what the arrivals need. Kept as fields so a trail allocates no closures.
    private readonly List<WalletBaseParticle> _trailParticles = [];
    private readonly List<Routine?> _effectRoutines = [];
    private readonly List<Action> _arrivals = [];
    private Action? _onFirstParticleReached;
    private Action? _onAllParticlesReached;
    private bool _isWalletHUDNeeded;
    private Vector3 _trailEnd;
    private int _trailGeneration;

    private readonly Func<int> _getShownCount;
    private readonly Action<int> _setShownCount;
    private readonly Action _onCountUpdate;
    private readonly Action _onCountComplete;

    protected WalletBase()
    {
        _getShownCount = () => _walletCount;
        _setShownCount = value => _walletCount = value;
        _onCountUpdate = UpdateCountTextDisplay;
        _onCountComplete = OnCountTweenComplete;
    }

    /// <summary>The count shown now.</summary>
    public int ShownCount => _walletCount;

    /// <summary>The count being animated to.</summary>
    public int AmountToGo => _amountToGo;

    public bool IsParticleTrailPlaying => _isParticleTrailPlaying;

    public abstract void Initialize(FXSpawnerManager spawnerManager);

    public abstract WalletBaseParticle? GetWalletBaseParticle();

    public abstract void ReturnWalletBaseParticle(WalletBaseParticle particle);

    public abstract int GetParticlesCountToSpawn(int count);

    public abstract void ToggleWallet(bool isEnabled);

    public abstract void RefreshHUD(bool immediate);

    public void Initialize(int walletCount)
    {
        _amountToGo = walletCount;
        SetWalletCount(walletCount);
    }

    public void SetWalletCount(int value)
    {
        _walletCount = value;
        UpdateCountTextDisplay();
    }

    /// <summary>Counts from the shown value to <paramref name="amountToGo"/> over <see cref="updateDuration"/>; a running count goes on too.</summary>
    public void AnimateWalletCount(int amountToGo)
    {
        _amountToGo = amountToGo;
        if (_amountToGo == _walletCount) return;
        Tweens.To(_getShownCount, _setShownCount, _amountToGo, updateDuration)
            .SetTarget(this)
            .OnUpdate(_onCountUpdate)
            .OnComplete(_onCountComplete);
    }

    public void UpdateCountTextDisplay() => SetWalletCountText(_walletCount.ToString(CultureInfo.InvariantCulture));

    public void PlayWalletPulsateAnimation() => Replay(walletPulse);

    public RectTransform? GetIconRect() => iconRect;

    public RectTransform? GetWalletRect() => gameObject.GetComponent<RectTransform>();

    public void SetVisibility(bool isVisible)
    {
        if (walletCanvasGroup == null) return;
        walletCanvasGroup.alpha = isVisible ? 1f : 0f;
        walletCanvasGroup.interactable = isVisible;
    }

    private void OnCountTweenComplete()
    {
        _walletCount = _amountToGo;
        UpdateCountTextDisplay();
    }

    /// <summary>
    /// Flies up to <see cref="GetParticlesCountToSpawn"/> icons from <paramref name="startPos"/> (world) to
    /// <paramref name="endPos"/>, labelling the grant with "+ " and <paramref name="spawnCount"/>.
    /// </summary>
    public virtual void SpawnWalletParticle(Vector3 startPos, RectTransform endPos, int spawnCount, Action? onFirstParticleReached,
        Action? onAllParticlesReached, bool isWalletHUDNeeded)
    {
        if (_isParticleTrailPlaying) KillWalletParticle();
        _isParticleTrailPlaying = true;
        ClearTrailLists();

        int count = GetParticlesCountToSpawn(spawnCount);
        for (int i = 0; i < count; i++)
        {
            WalletBaseParticle? particle = GetWalletBaseParticle();
            if (particle == null) break; // no pool (the economy is off): fly what there is
            _walletBaseParticles.Add(particle);
            _trailParticles.Add(particle);
            _walletEffects.Add(_fxPoolManager?.GetWalletEffect());
            _effectRoutines.Add(null);
        }

        if (_walletBaseParticles.Count == 0)
        {
            // Nothing can fly: the grant still counts as arrived, so no caller waits for ever.
            _isParticleTrailPlaying = false;
            onFirstParticleReached?.Invoke();
            onAllParticlesReached?.Invoke();
            return;
        }

        if (economyCountObj != null)
        {
            economyCountObj.SetActive(true);
            SetPlusLabelText("+ " + spawnCount.ToString(CultureInfo.InvariantCulture));
            economyCountObj.transform.position = startPos;
        }
        Replay(countSequence);

        SetButtonState(ButtonState.Disabled);
        if (isWalletHUDNeeded) ToggleWallet(true);

        _onFirstParticleReached = onFirstParticleReached;
        _onAllParticlesReached = onAllParticlesReached;
        _isWalletHUDNeeded = isWalletHUDNeeded;
        _trailGeneration++;
        _spawnParticles = StartRoutine(SpawnTrail(startPos, endPos));
    }

    /// <summary>Ends a trail at once: flights stop without arrivals, everything goes back to its pool and the count jumps to the inventory.</summary>
    public virtual void KillWalletParticle()
    {
        countSequence?.Stop();
        Replay(countSequenceReset);
        bool wasPlaying = _isParticleTrailPlaying;
        if (_spawnParticles != null)
        {
            StopRoutine(_spawnParticles);
            _spawnParticles = null;
            foreach (Tween tween in _tweenList) tween.Kill(false);
            _tweenList.Clear();
            RefreshHUD(true);
        }
        ReturnTrailItems();
        _isParticleTrailPlaying = false;
        // A stopped trail never reaches its last arrival, which would re-enable the button.
        if (wasPlaying) EnableButtonUnlessStoreOnTop();
    }

    public virtual void Dispose()
    {
        ReturnTrailItems();
        GC.SuppressFinalize(this);
    }

    private IEnumerator SpawnTrail(Vector3 startPos, RectTransform endPos)
    {
        int count = _walletBaseParticles.Count;
        if (count == 0 || count != _walletEffects.Count) yield break;

        Vector3 end = GetTrailEndPoint(endPos);
        _trailEnd = new Vector3(end.X, end.Y, 0f);
        Transform layer = SpawnLayer();
        for (int i = 0; i < count; i++)
        {
            WalletBaseParticle particle = _trailParticles[i];
            particle.SetParent(layer);
            particle.transform.localScale = Vector3.One;
            particle.transform.position = startPos;
            Vector2 size = particle.RectTransform()?.rect.size ?? Vector2.Zero;
            int spreadX = (int)(SPAWN_SPREAD * size.X), spreadY = (int)(SPAWN_SPREAD * size.Y);
            Vector3 local = particle.transform.localPosition;
            local.X += WFUtil.GetRandomIntInRange(-spreadX, spreadX);
            local.Y += WFUtil.GetRandomIntInRange(-spreadY, spreadY);
            local.Z = 0f;
            particle.transform.localPosition = local;
            Replay(particle.In);
            yield return StaggerWait;
        }

        Log.Debug(nameof(WalletBase), FLIGHTS_START);
        for (int i = 0; i < count; i++)
        {
            while (_arrivals.Count <= i)
            {
                int index = _arrivals.Count;
                _arrivals.Add(() => OnParticleArrived(index));
            }
            Tween flight = _trailParticles[i].transform.TweenLocalMove(_trailEnd, FLIGHT_DURATION)
                .SetEase(Ease.InBack)
                .OnComplete(_arrivals[i]);
            flight.Pause();
            _tweenList.Add(flight);
        }

        for (int i = 0; i < _tweenList.Count; i++)
        {
            _tweenList[i].Play();
            yield return StaggerWait;
        }
    }

    private void OnParticleArrived(int index)
    {
        int generation = _trailGeneration;
        WalletBaseParticle particle = _trailParticles[index];
        _walletBaseParticles.Remove(particle);
        WalletEffect? effect = _walletEffects[index];
        if (effect != null)
        {
            effect.SetParent(SpawnLayer());
            effect.transform.localScale = Vector3.One;
            effect.transform.localPosition = _trailEnd;
            _effectRoutines[index] = StartRoutine(effect.Play(null));
        }
        if (_isWalletHUDNeeded) PlayWalletPulsateAnimation();
        ReturnWalletBaseParticle(particle);
        if (index == 0) _onFirstParticleReached?.Invoke();
        if (index != _trailParticles.Count - 1 || generation != _trailGeneration) return;

        _onAllParticlesReached?.Invoke();
        // The callback may have started the next trail; that one owns the lists now.
        if (generation != _trailGeneration || !_isParticleTrailPlaying) return;
        CheckWalletVisibilityAfterTrail();
        EnableButtonUnlessStoreOnTop();
        _tweenList.Clear();
        _walletBaseParticles.Clear();
        _walletEffects.Clear();
        _trailParticles.Clear();
        _effectRoutines.Clear();
        _spawnParticles = null;
        _isParticleTrailPlaying = false;
    }

    /// <summary>
    /// Gives back every icon still listed and every burst that has not gone back by itself: a burst whose
    /// play has ended is already in its pool (and may be lent to another trail by now).
    /// </summary>
    private void ReturnTrailItems()
    {
        foreach (WalletBaseParticle particle in _walletBaseParticles) ReturnWalletBaseParticle(particle);
        _walletBaseParticles.Clear();
        for (int i = 0; i < _walletEffects.Count; i++)
        {
            WalletEffect? effect = _walletEffects[i];
            Routine? play = i < _effectRoutines.Count ? _effectRoutines[i] : null;
            if (effect == null || (play != null && play.IsDone && !play.WasStopped)) continue;
            play?.Stop();
            _fxPoolManager?.OnParticleEffectOnReturnToPool(effect);
        }
        _walletEffects.Clear();
        _trailParticles.Clear();
        _effectRoutines.Clear();
    }

    private void ClearTrailLists()
    {
        _walletBaseParticles.Clear();
        _walletEffects.Clear();
        _trailParticles.Clear();
        _effectRoutines.Clear();
        _tweenList.Clear();
    }

    /// <summary>Plays a sequence again from its start, building it only the first time (icons and pulses replay on every trail).</summary>
    private static void Replay(DoTweenAnimationSequencer? sequencer)
    {
        if (sequencer == null) return;
        if (sequencer.GetSequence() is { } built && built.IsActive()) sequencer.Restart();
        else sequencer.Play();
    }

    private Transform SpawnLayer() => _spawnerManager != null ? _spawnerManager.transform : transform;
}
