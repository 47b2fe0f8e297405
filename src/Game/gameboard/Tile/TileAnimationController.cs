using System.Collections;
using Core;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.ParticleEffectSystem.BaseClasses;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tile;

using ParticleEffectSystem = Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem;

using TileRegistry = Tavrosa.GameBoard.TileRegistry;

/// <summary>
/// Everything that moves or flashes on one tile: the flight into the rack and the slides inside it, the
/// press lift, the covered tint, hints, the board-in pop, the way back on undo and the clears. The curves
/// of lifts, pops, hints and clears are sequences of the tile template played by name; flights, slides,
/// tint fades, the undo move and the end fade are driven here.
/// </summary>
public sealed class TileAnimationController : Behaviour
{
    public const float ANIMATION_DURATION = 0.4f;
    public const float FADE_DURATION = 0.4f;
    public const float TILE_SCALE_UP = 2.0f;
    public const string TILE_RACK_EXPERIMENT = "tile_rack";
    public const int TILE_DEFAULT_SORTING_LAYER = 1;

    /// <summary>Share of the flight spent growing, and again shrinking back.</summary>
    public const float SCALE_SHARE = 0.2f;

    /// <summary>The tilt starts this long before the flight lands.</summary>
    public const float TILT_LEAD = 0.1f;

    public const float UNDO_ROTATE_DELAY = 0.1f;
    public const float TINT_OFF_DURATION = 0.2f;
    public const float END_FADE_DURATION = 0.2f;
    public const float WAND_HIGHLIGHT_HOLD = 0.5f;
    public const float WAND_DEHIGHLIGHT_HOLD = 0.2f;
    public const string UNDO_MOVE_SOURCE = "TileAnimationController-MoveTileTo";
    public const string SORTING_LAYER_TILE = "Tile";
    public const string SORTING_LAYER_TILE_MOVE = "TileMove";

#pragma warning disable IDE1006 // set on the template
    public DoTweenAnimationSequencer? highlightTile;
    public DoTweenAnimationSequencer? deHighlightTile;
    public DoTweenAnimationSequencer? disappearInTween;
    public DoTweenAnimationSequencer? disappearOutTween;
    public DoTweenAnimationSequencer? tileInPopAnimation;
    public DoTweenAnimationSequencer? tileIconHintPlay;
    public DoTweenAnimationSequencer? tileEndJump;
    public DoTweenAnimationSequencer? tileEndDiscard;
    public DoTweenAnimationSequencer? tileShake;
    public DoTweenAnimationSequencer? tileRootRackHintPlay;
    public DoTweenAnimationSequencer? tileViewRackHintPlay;
    public DoTweenAnimationSequencer? tileIconRackHintPlay;
    public DoTweenAnimationSequencer? tileNonInteractivePlay;
    public TweenAnimation? tileRotate;
    public TweenAnimation? undoRotate;
    public SpriteRenderer? tileTint;
    public SpriteRenderer? tileBG;
    public SpriteRenderer? tileIcon;
    public Transform? upperEffectHolder;
    public float tileTintTarget = 0.45f;
    public Color fadeColor = new(255, 255, 255, 0);
    public List<Color> tintColor = new();
#pragma warning restore IDE1006

    private Tile? _tile;
    private TileObject? _view;
    private GameBoardPoolManager? _gameBoardPoolManager;
    private TileRegistry? _tileRegistry;
    private IAudioPlayerFacade? _audioPlayerFacade;
    private SignalBus? _signalBus;
    private Tweener<Vector3>? _playAreaToTileRackTweener;
    private Tweener<Vector3>? _tileRackUpdateTweener;
    private Tween? _scaleTween;
    private Tween? _tiltCall;
    private Tween? _tintTween;
    private float _flightDuration;
    private int _experimentValue;
    private TileCurrentArea _tileMoveState = TileCurrentArea.None;
    private bool playGratification;
    private ParticleEffectSystem? _gratificationParticle;
    private string _sortingLayer = SORTING_LAYER_TILE;
    private bool _wired;

    // What the sequences' events should do when they next fire.
    private bool _tapSoundOnHighlightStart;
    private Action? _onHighlightStart;
    private Action? _onDisappearDone;
    private Action? _onEndDiscardDone;
    private Action? _onShakeDone;
    private ParticleEffectSystem? _clearParticle;

    // Cached so a tap allocates nothing.
    private Action? _scaleDown;
    private Action? _postSettle;
    private Action? _postSlide;
    private Action? _tilt;
    private Action? _tintOff;
    private Action? _tintOn;
    private Action? _clearScale;

    public TileCurrentArea TileMoveState => _tileMoveState;

    public string SortingLayer => _sortingLayer;

    public int ExperimentValue => _experimentValue;

    /// <summary>The gratification effect waiting for this tile's next clear, if any.</summary>
    public bool HasGratification => playGratification;

    public void Initialise(Tile tile)
    {
        _tile = tile;
        _view = GetComponent<TileObject>();
        _tileMoveState = TileCurrentArea.PlayArea;
        _gameBoardPoolManager = Bound<GameBoardPoolManager>();
        _tileRegistry = Bound<TileRegistry>();
        _audioPlayerFacade = Bound<IAudioPlayerFacade>();
        _experimentValue = PlaySettings.Current.GetChosenVariant(TILE_RACK_EXPERIMENT);
        if (tileTint != null) tileTint.color = WithAlpha(TintColour(), tileTint.color.A / 255f);
        _signalBus = Bound<SignalBus>();
        WireSequences();
    }

    /// <summary>The tint colour of the "tile_rack" variant; a variant past the list takes its last entry.</summary>
    public Color TintColour()
    {
        if (tintColor.Count == 0) return Color.Black;
        return tintColor[Math.Clamp(_experimentValue, 0, tintColor.Count - 1)];
    }

    // Tint --------------------------------------------------------------------------------------

    public void PlayTint(bool isEnabled, bool isInstant)
    {
        if (tileTint == null) return;
        KillTintTween();
        if (isEnabled)
        {
            tileTint.gameObject.SetActive(true);
            if (isInstant)
            {
                // At once, the alpha the fade would reach: a covered tile looks the same however it got covered.
                tileTint.color = WithAlpha(TintColour(), tileTintTarget);
                return;
            }
            _tintTween = tileTint.TweenFade(tileTintTarget, FADE_DURATION).OnComplete(_tintOn).SetRecyclable();
            return;
        }
        if (isInstant)
        {
            tileTint.color = WithAlpha(TintColour(), 0f);
            tileTint.gameObject.SetActive(false);
            return;
        }
        _tintTween = tileTint.TweenFade(0f, TINT_OFF_DURATION).OnComplete(_tintOff).SetRecyclable();
    }

    // A finished tint tween goes back to the pool, so nothing may hold it after.
    private void TintFadedIn() => _tintTween = null;

    private void TintFadedOut()
    {
        _tintTween = null;
        if (tileTint != null) tileTint.gameObject.SetActive(false);
    }

    private void KillTintTween()
    {
        _tintTween?.Kill();
        _tintTween = null;
    }

    public void SetSortingLayer(string layer)
    {
        _sortingLayer = layer;
        _view?.SetSortingLayerName(layer);
    }

    // Flight and slides ---------------------------------------------------------------------------

    public bool IsFlightFromBoardRunning => _playAreaToTileRackTweener != null;

    public bool IsTileFlyAnimationRunning() => _playAreaToTileRackTweener != null || _tileRackUpdateTweener != null;

    /// <summary>Into the rack from the board (growing, then shrinking, with a tilt at the end) or along it.</summary>
    public void MoveTileToPos(Vector3 target, float duration)
    {
        if (_tile is null) return;
        switch (_tileMoveState)
        {
            case TileCurrentArea.PlayArea:
                if (_playAreaToTileRackTweener != null)
                {
                    // The slot moved while the tile flies: same flight, new end, from where it is now.
                    _playAreaToTileRackTweener.ChangeEndValue(target, true, _flightDuration);
                    return;
                }
                _tile.tileRackTapInteraction = false;
                _flightDuration = MathF.Max(duration, 0f);
                _scaleTween?.Kill();
                // Flight tweens go back to the tween pool when done; every reference to them is dropped first.
                _scaleTween = transform.TweenScale(TILE_SCALE_UP, SCALE_SHARE * _flightDuration).OnComplete(_scaleDown).SetRecyclable();
                _playAreaToTileRackTweener = transform.TweenLocalMove(target, _flightDuration);
                _playAreaToTileRackTweener.OnComplete(_postSettle).SetRecyclable();
                _tiltCall?.Kill();
                _tiltCall = Tweens.DelayedCall(MathF.Max(0f, _flightDuration - TILT_LEAD), _tilt!).SetRecyclable();
                break;
            case TileCurrentArea.TileRack:
                if (_tileRackUpdateTweener != null)
                {
                    _tileRackUpdateTweener.Kill(false);
                    _tileRackUpdateTweener = null;
                }
                _tile.tileRackTapInteraction = false;
                _tileRackUpdateTweener = transform.TweenLocalMove(target, MathF.Max(duration, 0f));
                _tileRackUpdateTweener.OnComplete(_postSlide).SetRecyclable();
                break;
        }
    }

    private void ScaleBackDown()
    {
        _scaleTween = transform.TweenScale(1f, SCALE_SHARE * _flightDuration).OnComplete(_clearScale).SetRecyclable();
    }

    private void ClearScaleTween() => _scaleTween = null;

    private void TileTiltAnimationOnSettle()
    {
        _tiltCall = null;
        PlayTween(tileRotate);
    }

    private void PostTileSettleOnTileRack()
    {
        if (_tile is null) return;
        _tile.tileRackTapInteraction = true;
        _tileRegistry?.UnregisterAnimatingTiles(_tile.TileId);
        _tileMoveState = TileCurrentArea.TileRack;
        _playAreaToTileRackTweener?.Kill();
        _playAreaToTileRackTweener = null;
    }

    private void PostSlide()
    {
        if (_tile is not null) _tile.tileRackTapInteraction = true;
        _tileRackUpdateTweener?.Kill();
        _tileRackUpdateTweener = null;
    }

    /// <summary>Stops a flight or slide on the spot; true when a flight from the board was cut short.</summary>
    public bool StopRackMoves()
    {
        bool flight = _playAreaToTileRackTweener != null;
        _playAreaToTileRackTweener?.Kill();
        _playAreaToTileRackTweener = null;
        _tileRackUpdateTweener?.Kill();
        _tileRackUpdateTweener = null;
        _tiltCall?.Kill();
        _tiltCall = null;
        return flight;
    }

    // Undo ----------------------------------------------------------------------------------------

    /// <summary>The way back to the board on undo; <paramref name="callback"/> runs when the tile is there.</summary>
    public Routine MoveTileTo(Vector3 position, Action? callback, float duration) =>
        StartRoutine(MoveTileToRoutine(position, callback, duration));

    private IEnumerator MoveTileToRoutine(Vector3 position, Action? callback, float duration)
    {
        if (_tileRackUpdateTweener != null)
        {
            yield return null;
            _tileRackUpdateTweener?.Kill();
            _tileRackUpdateTweener = null;
        }
        if (_playAreaToTileRackTweener != null)
        {
            yield return null;
            _playAreaToTileRackTweener?.Kill();
            _playAreaToTileRackTweener = null;
        }
        _tiltCall?.Kill();
        _tiltCall = null;
        _scaleTween?.Kill();
        _scaleTween = null;
        transform.localScale = Vector3.One;
        SetSortingLayer(SORTING_LAYER_TILE_MOVE);
        Tweens.DelayedCall(UNDO_ROTATE_DELAY, UndoRotate);
        Tweener<Vector3> move = transform.TweenLocalMove(position, MathF.Max(duration, 0f));
        yield return move.WaitForCompletion();
        transform.localPosition = position;
        _tileMoveState = TileCurrentArea.PlayArea;
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(UNDO_MOVE_SOURCE, false));
        PlayTapParticle();
        callback?.Invoke();
        SetSortingLayer(SORTING_LAYER_TILE);
    }

    private void UndoRotate() => PlayTween(undoRotate);

    // Highlights ------------------------------------------------------------------------------------

    public void PlayHighlightTile()
    {
        SetSortingLayer(SORTING_LAYER_TILE_MOVE);
        PlayTapParticle();
        _tapSoundOnHighlightStart = true;
        PlaySequence(highlightTile);
    }

    public void PlayDeHighlightTile(bool setTileLayer)
    {
        if (setTileLayer) SetSortingLayer(SORTING_LAYER_TILE);
        PlaySequence(deHighlightTile);
    }

    public void PlayHighlightAnimation(Action? callback)
    {
        _onHighlightStart = callback;
        PlaySequence(highlightTile);
    }

    /// <summary>The Wand's lift: up, held, down, then the callback; the tile stays on the moving layer.</summary>
    public IEnumerator PlayWandHighlight(Action? callback)
    {
        SetSortingLayer(SORTING_LAYER_TILE_MOVE);
        PlayTapParticle();
        PlaySequence(highlightTile);
        yield return new WaitForSeconds(WAND_HIGHLIGHT_HOLD);
        PlaySequence(deHighlightTile);
        yield return new WaitForSeconds(WAND_DEHIGHLIGHT_HOLD);
        callback?.Invoke();
    }

    // Hints and feedback ------------------------------------------------------------------------------

    public void HintHighlight()
    {
        SetSortingLayer(SORTING_LAYER_TILE_MOVE);
        PlaySequence(tileIconHintPlay);
    }

    public void HintDeHighlight()
    {
        SetSortingLayer(SORTING_LAYER_TILE);
        tileIconHintPlay?.Stop();
        transform.localScale = Vector3.One;
        _view?.ResetTileScale();
    }

    public void PlayHintOnTileRack()
    {
        PlaySequence(tileRootRackHintPlay);
        PlaySequence(tileViewRackHintPlay);
        PlaySequence(tileIconRackHintPlay);
    }

    public void PlayTileNonInteractableAnimation() => PlaySequence(tileNonInteractivePlay);

    // Board-in ----------------------------------------------------------------------------------------

    public void PlayTileInPopAnimation() => PlaySequence(tileInPopAnimation);

    private void OnPopComplete()
    {
        if (transform.localScale != Vector3.Zero && (_view is null || _view.ViewScale != Vector3.Zero)) return;
        transform.localScale = Vector3.One;
        _view?.ResetTileScale();
    }

    // Clears ------------------------------------------------------------------------------------------

    public void SetUpTileMatchGratification(ParticleEffectSystem? effect)
    {
        _gratificationParticle = effect;
        playGratification = true;
    }

    public void PlayDisappearAnimation(Action? callback)
    {
        _clearParticle = TakeClearParticle(endDiscard: false);
        if (_clearParticle != null) _clearParticle.PlayAndForget();
        _onDisappearDone = callback;
        if (disappearInTween == null) OnDisappearInComplete();
        else PlaySequence(disappearInTween);
    }

    public void PlayTileEndDiscard(Action? callback)
    {
        _onEndDiscardDone = callback;
        if (tileEndJump == null) OnEndJumpComplete();
        else PlaySequence(tileEndJump);
    }

    public void PlayTamblewickDiscard(Action? callback)
    {
        _onShakeDone = callback;
        if (tileShake == null) OnShakeComplete();
        else PlaySequence(tileShake);
    }

    private void OnDisappearInComplete()
    {
        if (disappearOutTween == null) OnDisappearOutComplete();
        else PlaySequence(disappearOutTween);
    }

    private void OnDisappearOutComplete()
    {
        Action? done = _onDisappearDone;
        _onDisappearDone = null;
        FinishClear(done);
    }

    private void OnEndJumpComplete()
    {
        ParticleEffectSystem? particle = TakeClearParticle(endDiscard: true);
        // On the effect itself, so a tile returned to its pool does not strand it.
        if (particle != null) particle.PlayAndForget();
        StartRoutine(LerpFade());
        if (tileEndDiscard == null) OnEndDiscardComplete();
        else PlaySequence(tileEndDiscard);
    }

    private void OnEndDiscardComplete()
    {
        Action? done = _onEndDiscardDone;
        _onEndDiscardDone = null;
        FinishClear(done);
    }

    private void OnShakeComplete()
    {
        Action? done = _onShakeDone;
        _onShakeDone = null;
        done?.Invoke();
    }

    private void FinishClear(Action? callback)
    {
        if (_tile is not null) ReturnParticleOnComplete(_tile.TileId);
        _view?.SetSortingOrder(TILE_DEFAULT_SORTING_LAYER);
        callback?.Invoke();
    }

    /// <summary>The gratification effect when one waits, else the leaderboard or the normal match effect.</summary>
    private ParticleEffectSystem? TakeClearParticle(bool endDiscard)
    {
        if (playGratification && _gratificationParticle != null)
        {
            ParticleEffectSystem given = _gratificationParticle;
            playGratification = false;
            _gratificationParticle = null;
            // Off the tile but where it is, so the tile's return to its pool does not cut the effect short.
            given.transform.SetParent(transform.parent, true);
            return given;
        }
        playGratification = false;
        _gratificationParticle = null;
        if (_gameBoardPoolManager is null) return null;
        ParticleEffectSystem? particle = !endDiscard && _tile?.GetTileType() == Tiletype.eventStar
            ? _gameBoardPoolManager.GetLeaderboardTileMatchParticleEffectFromPool()
            : _gameBoardPoolManager.GetTileMatchParticleEffectPool();
        if (particle == null) return null;
        PlaceOnEffectLayer(particle);
        if (upperEffectHolder != null) particle.transform.localPosition = upperEffectHolder.position;
        return particle;
    }

    /// <summary>Background and symbol fade out from white within 0.2 s, then take <see cref="fadeColor"/>.</summary>
    public IEnumerator LerpFade()
    {
        float t = 0f;
        while (t < END_FADE_DURATION)
        {
            float alpha = 1f - Math.Clamp(t / END_FADE_DURATION, 0f, 1f);
            if (tileBG != null) tileBG.color = WithAlpha(Color.White, alpha);
            if (tileIcon != null) tileIcon.color = WithAlpha(Color.White, alpha);
            yield return null;
            t += Time.deltaTime;
        }
        if (tileBG != null) tileBG.color = fadeColor;
        if (tileIcon != null) tileIcon.color = fadeColor;
    }

    public void ReturnParticleOnComplete(int tileId)
    {
        Tile? tile = _tileRegistry?.GetTileFromTileId(tileId) ?? _tile;
        if (tile is null) return;
        _gameBoardPoolManager?.ReturnTileToPool(tile);
        tile.RaiseOverrideTransition(Tavrosa.Tile.Overrides.Transitions.TileRackToDisappear);
    }

    // Tap particle and sounds -----------------------------------------------------------------------

    public void PlayTapParticle()
    {
        ParticleEffectSystem? particle = _gameBoardPoolManager?.GetTileTapParticleEffectPool();
        if (particle == null) return;
        PlaceOnEffectLayer(particle);
        if (upperEffectHolder != null)
        {
            particle.transform.SetParent(upperEffectHolder, false);
            particle.transform.localPosition = Vector3.Zero;
            // Effects are made in frame pixels; the tile's own space is in board cells.
            Vector3 held = upperEffectHolder.lossyScale;
            particle.transform.localScale = new Vector3(SafeInverse(held.X), SafeInverse(held.Y), 1f);
        }
        particle.PlayAndForget();
    }

    private void PlaceOnEffectLayer(ParticleEffectSystem particle)
    {
        if (upperEffectHolder == null) return;
        particle.gameObject.SetLayerRecursively(upperEffectHolder.gameObject.layer);
        var renderer = particle.GetComponent<Kiln.ParticleSystem>();
        if (renderer != null) renderer.sortingLayerName = _sortingLayer;
    }

    /// <summary>The tile starts its way back to the board.</summary>
    public void PlayUndoAudio() => _audioPlayerFacade?.PlayOneShot(Tavrosa.Sounds.SoundIds.undo_powerup, AudioMixerType.SFX);

    /// <summary>Blocks (true) or releases (false) the board's taps while this tile animates.</summary>
    public void FireAnimationSignal(string source, bool isAnimationOnGoing) =>
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(source, isAnimationOnGoing));

    public void PlayTileTapAudio() => _audioPlayerFacade?.PlayOneShot(Tavrosa.Sounds.SoundIds.tile_tap, AudioMixerType.SFX);

    public void PlayTileSettleAudio() => _audioPlayerFacade?.PlayOneShot(Tavrosa.Sounds.SoundIds.tile_settle, AudioMixerType.SFX);

    /// <summary>
    /// Builds what a tap plays (the lift, the drop, the clear, the tilt on landing) when the tile is dealt, so a
    /// tap makes no tweens; <see cref="ReleaseKeptTweens"/> lets them go when the tile goes back to its pool.
    /// </summary>
    public void PrepareTapTweens()
    {
        highlightTile?.Prepare();
        deHighlightTile?.Prepare();
        disappearInTween?.Prepare();
        disappearOutTween?.Prepare();
        tileRotate?.Prepare();
    }

    /// <summary>
    /// Kills the sequences the tile built and kept for its next play: a pooled tile waiting for a board would
    /// otherwise keep them in the tween manager's list, which every frame walks.
    /// </summary>
    public void ReleaseKeptTweens()
    {
        // One by one: a cleared tile goes back in the middle of a tap's frames, which make nothing.
        highlightTile?.Release();
        deHighlightTile?.Release();
        disappearInTween?.Release();
        disappearOutTween?.Release();
        tileInPopAnimation?.Release();
        tileIconHintPlay?.Release();
        tileEndJump?.Release();
        tileEndDiscard?.Release();
        tileShake?.Release();
        tileRootRackHintPlay?.Release();
        tileViewRackHintPlay?.Release();
        tileIconRackHintPlay?.Release();
        tileNonInteractivePlay?.Release();
        tileRotate?.KillTween();
        undoRotate?.KillTween();
    }

    public void Dispose()
    {
        StopRackMoves();
        _scaleTween?.Kill();
        _scaleTween = null;
        StopAllRoutines();
        tileIconHintPlay?.Stop();
        ReleaseHeldParticles();
        _onDisappearDone = null;
        _onEndDiscardDone = null;
        _onShakeDone = null;
        _onHighlightStart = null;
        _tapSoundOnHighlightStart = false;
        playGratification = false;
        _gratificationParticle = null;
        _tileMoveState = TileCurrentArea.None;
        transform.localRotation = Quaternion.Identity;
        if (tileBG != null) tileBG.color = Color.White;
        if (tileIcon != null) tileIcon.color = Color.White;
        SetSortingLayer(SORTING_LAYER_TILE);
        PlayTint(false, true);
    }

    private readonly List<ParticleEffectSystem> _heldParticles = new();

    // A tap sparkle still under the tile when it goes back to its pool returns to its own pool.
    private void ReleaseHeldParticles()
    {
        if (upperEffectHolder == null || upperEffectHolder.childCount == 0) return;
        _heldParticles.Clear();
        upperEffectHolder.gameObject.GetComponentsInChildren(true, _heldParticles);
        foreach (ParticleEffectSystem particle in _heldParticles) particle.KillAndReturnParticleToPool();
        _heldParticles.Clear();
    }

    // Wiring ----------------------------------------------------------------------------------------

    private void WireSequences()
    {
        if (_wired) return;
        _wired = true;
        _scaleDown = ScaleBackDown;
        _postSettle = PostTileSettleOnTileRack;
        _postSlide = PostSlide;
        _tilt = TileTiltAnimationOnSettle;
        _tintOff = TintFadedOut;
        _tintOn = TintFadedIn;
        _clearScale = ClearScaleTween;
        highlightTile?.onStart.AddListener(OnHighlightStarted);
        tileInPopAnimation?.onComplete.AddListener(OnPopComplete);
        disappearInTween?.onComplete.AddListener(OnDisappearInComplete);
        disappearOutTween?.onComplete.AddListener(OnDisappearOutComplete);
        tileEndJump?.onComplete.AddListener(OnEndJumpComplete);
        tileEndDiscard?.onComplete.AddListener(OnEndDiscardComplete);
        tileShake?.onComplete.AddListener(OnShakeComplete);
    }

    private void OnHighlightStarted()
    {
        if (_tapSoundOnHighlightStart)
        {
            _tapSoundOnHighlightStart = false;
            PlayTileTapAudio();
        }
        Action? started = _onHighlightStart;
        _onHighlightStart = null;
        started?.Invoke();
    }

    /// <summary>Plays a template sequence from its start, reusing what it built before.</summary>
    public static void PlaySequence(DoTweenAnimationSequencer? sequencer)
    {
        if (sequencer == null) return;
        Sequence? built = sequencer.GetSequence();
        if (built != null && built.IsActive()) built.Restart(true);
        else sequencer.PlayForward(null);
    }

    private static void PlayTween(TweenAnimation? animation)
    {
        if (animation == null) return;
        if (animation.Tween is { } built && built.IsActive()) built.Restart(true);
        else animation.PlayTween();
    }

    private static float SafeInverse(float value) => MathF.Abs(value) < 1e-5f ? 1f : 1f / value;

    private static Color WithAlpha(Color colour, float alpha) =>
        new(colour.R, colour.G, colour.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));

    private static T? Bound<T>() where T : class =>
        DependencyProvider.TryGetInstanceAsSingle(out T? instance) ? instance : null;
}
