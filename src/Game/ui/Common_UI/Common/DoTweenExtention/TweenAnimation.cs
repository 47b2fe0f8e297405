/*
 * Builds one tween from the public fields and plays it. PlayTween, Play and Prepare lead to
 * PrePlaySetup, which initialises once, builds through SetupPath or SetupTween, and then hangs the
 * audio clip on the result. A build drops the tween before it, so a changed field counts from the
 * next build on. Tween can be null, for instance when the object or a needed component is missing,
 * and callers must allow for that. Once SetAsSequenced has run, disposal is passed to the
 * sequencer instead of killing the tween here.
 */
using Kiln;
using Kiln.Animation;
using Kiln.Events;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// One tween of one object, described on the template: a move, rotation, scale, colour, fade, punch, shake,
/// size change or path. Plays alone or as an entry of a <see cref="DoTweenAnimationSequencer"/>.
/// Built tweens keep auto-kill off so they can be replayed without rebuilding.
/// </summary>
public class TweenAnimation : Behaviour
{
    private const int PATH_RESOLUTION = 10;

    public AnimationType animationType;
    public TweenPathSettings? path;
    public TweenKind tweenType;
    public bool selfTween = true;
    public Transform? tweenObject;
    public Transform? tweenTarget;
    public MoveType moveType;
    public ColorType colorType;
    public FadeType fadeType;
    public RotateMode rotateMode;
    public PunchPositionType punchPositionType;
    public ShakePositionType shakePositionType;
    public AnimationCurve customCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Off reverses the direction: plain tweens go through From, and a path is turned round in
    /// SetupPath. Punches and shakes ignore it.
    /// </summary>
    public bool tweenTo = true;
    /// <summary>
    /// Target value for moves, rotations and scales, and the amount for punches and shakes. The
    /// anchored variants drop its z through Flat.
    /// </summary>
    public Vector3 tweenVector;
    public Vector2 sizeDelta;
    public Color colorValue = Color.White;
    /// <summary>
    /// Shared by several kinds: the coordinate of single-axis moves, the value of a fade, and the
    /// number after vibrato for punches and shakes.
    /// </summary>
    public float tweenFloat;
    public bool playOnAwake;
    public float duration;
    public LoopType loopType;
    public Ease easeType = Ease.Linear;
    public int loopCount = 1;
    public int vibrato = 1;
    public bool snap;
    /// <summary>
    /// Used by SetupTween only; a path takes its duration, ease and loops from its own settings and
    /// has no delay.
    /// </summary>
    public float delay;
    public bool optionalBool;
    /// <summary>
    /// Each flag decides at build time whether its event is attached, so switching one on leaves a
    /// tween that is already built unchanged.
    /// </summary>
    public bool isOnPlayEvent, isOnStartEvent, isOnUpdateEvent, isOnCompleteEvent;
    public bool playAudioClip;

    /// <summary>The engine's audio clip object, handed to the audio player as it is.</summary>
    public object? audioClip;

    public bool playOnPlay;
    public EngineEvent onPlay = new();
    public EngineEvent onStart = new();
    public EngineEvent onUpdate = new();
    public EngineEvent onComplete = new();

    // Components found on the tweened object. Images and texts are the engine's UI image and label until the
    // themed UI kit wraps them; the generic world renderer is a quad. The engine has no lights.
    private CanvasGroup? _canvasGroup;
    private RectTransform? _rectTransform;
    private Label? _text;
    private SpriteRenderer? _spriteRenderer;
    private QuadRenderer? _renderer;
    private Image? _image;

    private IAudioPlayerFacade? audioPlayerFacade;
    private DoTweenAnimationSequencer? _sequencer;
    private bool _isInitialised;

    public Tween? Tween { get; private set; }

    /// <summary>Seconds the tween takes as an entry of a sequence, delay and loops in (an endless loop plays once there).</summary>
    public float SequencedLength()
    {
        // A path counts no delay because SetupPath sets none: 2 s with 3 loops gives 6, and a
        // missing path gives 0.
        if (animationType == AnimationType.Path) return path == null ? 0f : path.duration * Math.Max(1, path.loops);
        // The delay counts once, not per loop: delay 0.5, duration 2 and 3 loops give 6.5. A loop
        // count of -1 or 0 is raised to 1 and gives 2.5.
        return delay + duration * Math.Max(1, loopCount);
    }

    public bool IsSequenced { get; private set; }

    protected override void Start()
    {
        TryInitialise();
        if (playOnAwake) PlayTween();
    }

    protected override void OnDestroy() => DisposeTween();

    public void PlayTween()
    {
        PrePlaySetup();
        Tween?.Play();
    }

    /// <summary><c>yield return</c> it to wait until the tween completes or is killed.</summary>
    public CustomYieldInstruction Play()
    {
        PrePlaySetup();
        Tween?.Play();
        // With no tween built, the wait is already fulfilled, so a routine yielding on it carries
        // on instead of failing on null.
        return Tween != null ? Tween.WaitForCompletion() : new WaitUntil(static () => true);
    }

    public void PrePlaySetup()
    {
        TryInitialise();
        // A move towards a target needs that target; without one SetupTween is not entered and
        // Tween keeps the value it had.
        if (animationType == AnimationType.Path) SetupPath();
        else if (moveType != MoveType.DoMoveTarget || tweenTarget != null) SetupTween();

        // The clip is hooked on after the build because the callbacks belong to the new tween. A
        // missing clip is only logged, and the tween still plays without sound.
        if (!playAudioClip) return;
        audioPlayerFacade = DependencyProvider.GetInstanceAsSingle<IAudioPlayerFacade>();
        if (audioClip == null)
        {
            Debug.LogError("Missing clip reference");
            return;
        }
        if (Tween == null) return;
        if (playOnPlay) Tween.AlsoOnPlay(PlayClip);
        else Tween.AlsoOnComplete(PlayClip);
    }

    /// <summary>
    /// The clip is read when the callback fires, not when it is attached; PrePlaySetup attaches it
    /// only if a clip was set at that time.
    /// </summary>
    private void PlayClip() => audioPlayerFacade?.PlayClip(audioClip!, AudioMixerType.SFX, false, 1f);

    public void ToggleTweenPause(bool isPaused)
    {
        if (Tween == null) return;
        if (isPaused) Tween.Pause(); else Tween.Play();
    }

    /// <summary>
    /// Leaves the reference in Tween, unlike KillTween, so later code has to ask IsActive before
    /// relying on it.
    /// </summary>
    public void StopTween() => Tween?.Kill(false);

    /// <summary>Builds the tween now, paused at its start, so its first play makes nothing.</summary>
    public void Prepare()
    {
        // An active tween is kept as it is, so repeated calls neither rebuild it nor pause one
        // that is running.
        if (Tween is { } built && built.IsActive()) return;
        PrePlaySetup();
        Tween?.Pause();
    }

    public void KillTween()
    {
        Tween?.Kill(false);
        Tween = null;
    }

    public void ResetTween()
    {
        if (Tween == null || !Tween.IsActive()) return;
        // Rewinding has to come first: a killed tween can no longer put the object back to its
        // starting state.
        Tween.Rewind(true);
        Tween.Kill();
    }

    public bool IsPlaying() => Tween != null && Tween.IsPlaying();

    /// <summary>
    /// Nothing in this class takes the mark back: from here on DisposeTween reports to this
    /// sequencer, both on a rebuild and when the object is destroyed.
    /// </summary>
    public void SetAsSequenced(DoTweenAnimationSequencer sequencer)
    {
        IsSequenced = true;
        _sequencer = sequencer;
    }

    private void TryInitialise()
    {
        if (_isInitialised) return;
        // Set before the work below, so a call that comes back here during disposal returns at
        // once.
        _isInitialised = true;
        DisposeTween();
        // Overwrites whatever tweenObject held; to animate another object, selfTween must be off
        // before the first initialisation.
        if (selfTween) tweenObject = transform;
        RefreshComponents();
    }

    private void DisposeTween()
    {
        if (IsSequenced)
        {
            // A member's tween lives inside the sequence: dropping it means dropping the whole sequence.
            _sequencer?.ChildTweenDestroying();
            return;
        }
        if (Tween != null && Tween.IsActive())
        {
            Tween.Kill(false);
            Tween = null;
        }
    }

    /// <summary>
    /// Looks the components up again, keeping the earlier find where the object now has none. It
    /// runs at initialisation and before each colour or fade build; anchored moves and size changes
    /// use the rect transform from the latest run.
    /// </summary>
    private void RefreshComponents()
    {
        var obj = tweenObject;
        if (obj == null || obj.destroyed) return;
        _canvasGroup = obj.GetComponent<CanvasGroup>() ?? _canvasGroup;
        _rectTransform = obj.GetComponent<RectTransform>() ?? _rectTransform;
        _text = obj.GetComponent<Label>() ?? _text;
        _spriteRenderer = obj.GetComponent<SpriteRenderer>() ?? _spriteRenderer;
        _renderer = obj.GetComponent<QuadRenderer>() ?? _renderer;
        _image = obj.GetComponent<Image>() ?? _image;
    }

    private void SetupTween()
    {
        DisposeTween();
        // Needed besides DisposeTween, which leaves the reference alone for a sequenced or
        // inactive tween. If the build below then fails, no old tween is left to be played by
        // mistake.
        Tween = null;
        var obj = tweenObject;
        if (obj == null)
        {
            Debug.LogWarning("Tween animation on " + name + " has no object to animate.");
            return;
        }
        // Only kinds with an end value pass through From. A kind without a case here gives null
        // and ends the build without a warning.
        Tween? built = tweenType switch
        {
            TweenKind.Move => MoveSetUp(obj),
            TweenKind.LocalMove => From(obj.TweenLocalMove(tweenVector, duration, snap)),
            TweenKind.Rotate => From(obj.TweenRotate(tweenVector, duration, rotateMode)),
            TweenKind.LocalRotate => From(obj.TweenLocalRotate(tweenVector, duration, rotateMode)),
            TweenKind.Scale => From(obj.TweenScale(tweenVector, duration)),
            TweenKind.Color => ColorSetup(),
            TweenKind.Fade => FadeSetup(),
            TweenKind.PunchPosition => PunchSetup(obj),
            TweenKind.PunchRotation => obj.PunchRotation(tweenVector, duration, vibrato, tweenFloat),
            TweenKind.PunchScale => obj.PunchScale(tweenVector, duration, vibrato, tweenFloat),
            TweenKind.ShakePosition => ShakeSetup(obj),
            TweenKind.ShakeRotation => obj.ShakeRotation(duration, tweenVector, vibrato, tweenFloat, optionalBool),
            TweenKind.ShakeScale => obj.ShakeScale(duration, tweenVector, vibrato, tweenFloat, optionalBool),
            TweenKind.UIWidthHeight => _rectTransform == null ? Missing("rect transform") : From(_rectTransform.TweenSizeDelta(sizeDelta, duration, snap)),
            _ => null,
        };
        // The reason has been logged by Missing where a component was lacking; Tween stays null.
        if (built == null) return;

        // The curve counts only with this ease; with any other, customCurve is ignored.
        if (easeType == Ease.CustomCurve) built.SetEase(customCurve);
        else built.SetEase(easeType);
        built.SetDelay(delay);
        built.SetLoops(loopCount, loopType);
        if (isOnPlayEvent) built.OnPlay(onPlay.Invoke);
        if (isOnStartEvent) built.OnStart(onStart.Invoke);
        if (isOnUpdateEvent) built.OnUpdate(onUpdate.Invoke);
        if (isOnCompleteEvent) built.OnComplete(onComplete.Invoke);
        built.SetAutoKill(false);
        Tween = built;
    }

    /// <summary>With <see cref="tweenTo"/> off the tween starts at the given value and ends at the current one.</summary>
    private Tween From<T>(Tweener<T> t) => tweenTo ? t : t.From();

    private Tween? MoveSetUp(Transform obj)
    {
        switch (moveType)
        {
            case MoveType.DoMove: return From(obj.TweenMove(tweenVector, duration, snap));
            // The target's position is read once, here, so the tween does not follow a target that
            // moves later.
            case MoveType.DoMoveTarget: return tweenTarget == null ? null : From(obj.TweenMove(tweenTarget.position, duration, snap));
            case MoveType.DoMoveX: return From(obj.TweenMoveX(tweenFloat, duration, snap));
            case MoveType.DoMoveY: return From(obj.TweenMoveY(tweenFloat, duration, snap));
            case MoveType.DoMoveZ: return From(obj.TweenMoveZ(tweenFloat, duration, snap));
            case MoveType.DoAnchorPos: return _rectTransform == null ? Missing("rect transform") : From(_rectTransform.TweenAnchorPos(Flat(tweenVector), duration, snap));
            case MoveType.DoAnchorPosX: return _rectTransform == null ? Missing("rect transform") : From(_rectTransform.TweenAnchorPosX(tweenFloat, duration, snap));
            case MoveType.DoAnchorPosY: return _rectTransform == null ? Missing("rect transform") : From(_rectTransform.TweenAnchorPosY(tweenFloat, duration, snap));
            default: return null;
        }
    }

    private Tween? ColorSetup()
    {
        // Picks up a graphic that was added to the object after initialisation.
        RefreshComponents();
        switch (colorType)
        {
            case ColorType.Renderer: return _renderer == null ? Missing("renderer") : From(_renderer.TweenColor(colorValue, duration));
            case ColorType.Image: return _image == null ? Missing("image") : From(_image.TweenColor(colorValue, duration));
            case ColorType.Light: return Missing("light");
            case ColorType.SpriteRenderer: return _spriteRenderer == null ? Missing("sprite renderer") : From(_spriteRenderer.TweenColor(colorValue, duration));
            case ColorType.Text: return _text == null ? Missing("text") : From(_text.TweenColor(colorValue, duration));
            // A stored number outside the enumeration, such as 5, throws here, whereas MoveSetUp
            // answers an unknown move type with null.
            default: throw new ArgumentOutOfRangeException(nameof(colorType), colorType, null);
        }
    }

    private Tween? FadeSetup()
    {
        RefreshComponents();
        switch (fadeType)
        {
            case FadeType.Renderer: return _renderer == null ? Missing("renderer") : From(_renderer.TweenFade(tweenFloat, duration));
            case FadeType.Image: return _image == null ? Missing("image") : From(_image.TweenFade(tweenFloat, duration));
            case FadeType.CanvasGroup: return _canvasGroup == null ? Missing("canvas group") : From(_canvasGroup.TweenFade(tweenFloat, duration));
            case FadeType.Text: return _text == null ? Missing("text") : From(_text.TweenFade(tweenFloat, duration));
            case FadeType.SpriteRenderer: return _spriteRenderer == null ? Missing("sprite renderer") : From(_spriteRenderer.TweenFade(tweenFloat, duration));
            case FadeType.Light: return Missing("light");
            default: throw new ArgumentOutOfRangeException(nameof(fadeType), fadeType, null);
        }
    }

    private Tween? PunchSetup(Transform obj) => punchPositionType switch
    {
        PunchPositionType.DoPunchPosition => obj.PunchPosition(tweenVector, duration, vibrato, tweenFloat, snap),
        PunchPositionType.DoPunchAnchorPos => _rectTransform == null ? Missing("rect transform") : _rectTransform.PunchAnchorPos(Flat(tweenVector), duration, vibrato, tweenFloat, snap),
        _ => throw new ArgumentOutOfRangeException(nameof(punchPositionType), punchPositionType, null),
    };

    private Tween? ShakeSetup(Transform obj) => shakePositionType switch
    {
        ShakePositionType.DoShakePosition => obj.ShakePosition(duration, tweenVector, vibrato, tweenFloat, snap, optionalBool),
        ShakePositionType.DoShakeSnchorPos => _rectTransform == null ? Missing("rect transform") : _rectTransform.ShakeAnchorPos(duration, Flat(tweenVector), vibrato, tweenFloat, snap, optionalBool),
        _ => throw new ArgumentOutOfRangeException(nameof(shakePositionType), shakePositionType, null),
    };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Returns null so that a case can log and give up in one expression; SetupTween takes the null
    /// as nothing to build.
    /// </summary>
    private Tween? Missing(string what)
    {
        Debug.LogWarning("Tween animation on " + name + " found no " + what + " to animate.");
        return null;
    }

    /// <summary>
    /// Builds from the path settings alone: the component's own duration, ease, loops, delay and
    /// event flags are not read. The audio clip still applies, as PrePlaySetup adds it afterwards.
    /// </summary>
    private void SetupPath()
    {
        DisposeTween();
        Tween = null;
        var obj = tweenObject;
        if (obj == null || path == null)
        {
            Debug.LogWarning("Path animation on " + name + " has no object or path.");
            return;
        }
        var points = path.wps;
        if (!tweenTo)
        {
            // Travel back: start at the last waypoint and end where the object stands now.
            points.Insert(0, obj.position);
            points.Reverse();
            // With waypoints A, B, C and the object at P, the list is now C, B, A, P. The object
            // jumps to C, and C is then removed because it is the start, leaving B, A, P to
            // travel.
            obj.position = points[0];
            points.RemoveAt(0);
            path.wps = points;
        }
        Tween = obj.TweenPath(points.ToArray(), path.duration, path.pathType, path.pathMode, PATH_RESOLUTION)
            .SetEase(path.easeType)
            .SetLoops(path.loops, path.loopType);
    }
}
