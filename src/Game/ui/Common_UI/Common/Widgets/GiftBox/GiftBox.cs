/*
 * Controls one gift box through transforms, sequencers and ray particles that a template assigns.
 * Initialize should run first, because it records the closed lid position that SetGiftBoxClosed
 * restores. The box changes place by changing parent: at rest it hangs under startPos, and a jump
 * puts it under endPos while a curve mover carries it across. The methods that start a jump or an
 * opening return its length in seconds, so that callers can time their next step.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// A promised reward shown as a box: closed or open at rest, an idle wobble, fades, a jump along a curve
/// into its place and the opening with light rays.
/// </summary>
public class GiftBox : Behaviour
{
    public const float SMALL_SCALE = 0.3f;
    public const float BIG_SCALE = 0.4f;
    public const float DEFAULT_SCALE = 0.5f;
    public const float CURVE_HEIGHT = 6f;
    public const float FLIGHT_SPEED = 2f;

    public GiftBoxType giftBoxType;
    public DoTweenAnimationSequencer? boxStaticAnimation;
    public DoTweenAnimationSequencer? giftBoxFadeIn;
    public DoTweenAnimationSequencer? giftBoxFadeOut;
    public DoTweenAnimationSequencer? giftBoxJumpIn;
    public DoTweenAnimationSequencer? giftBoxOpen;
    public DoTweenAnimationSequencer? giftBoxReset;
    public ParticleSystem? giftBoxRayParticle;
    public Transform? boxBase;
    public Transform? lid;
    public Transform? openLid;
    public Transform? startPos;
    public Transform? endPos;

    private BezierCurveMover? _bezierCurve;
    /// <summary>
    /// The closed lid's anchored position; zero until Initialize has run, or when the lid has no
    /// RectTransform.
    /// </summary>
    private Vector2 _initLidPos;

    /// <summary>
    /// Types other than Small and Big, such as the labelled box's Non, fall through to 0.5.
    /// </summary>
    public float RestingScale => giftBoxType switch
    {
        GiftBoxType.Small => SMALL_SCALE,
        GiftBoxType.Big => BIG_SCALE,
        _ => DEFAULT_SCALE,
    };

    public void Initialize()
    {
        // Must be read while the lid is still closed, or the open position would be restored as
        // the closed one.
        _initLidPos = LidRect?.anchoredPosition ?? Vector2.Zero;
        _bezierCurve = new BezierCurveMover();
        _bezierCurve.Initialize(CURVE_HEIGHT, FLIGHT_SPEED, BezierCurveMode.NormalQuadraticCurve, null);
    }

    public void SetGiftBoxClosed()
    {
        giftBoxRayParticle?.Stop();
        PlaceAtRest();
        if (LidRect is { } lidRect) lidRect.anchoredPosition = _initLidPos;
        if (lid != null) lid.localRotation = Quaternion.Identity;
    }

    public void SetGiftBoxOpen()
    {
        PlaceAtRest();
        if (lid == null || openLid == null) return;
        // Copying local values works because the template puts the lid and its marker under the
        // same parent. This is the end state of the opening, reached without tweens or rays.
        lid.localPosition = openLid.localPosition;
        lid.localRotation = openLid.localRotation;
    }

    public void PlayBoxStaticAnimation() => boxStaticAnimation?.Play();

    public void PlayResetAnimation() => giftBoxReset?.Play();

    public CustomYieldInstruction GiftBoxFadeIn() => Play(giftBoxFadeIn);

    public CustomYieldInstruction GiftBoxFadeOut() => Play(giftBoxFadeOut);

    /// <summary>Jumps into <paramref name="endTransform"/> (or the set end) along a curve; yields the jump's length in seconds.</summary>
    public float PlayGiftBoxJumpIn(Transform? endTransform = null)
    {
        if (boxStaticAnimation != null && boxStaticAnimation.IsPlaying())
        {
            // Stopping in mid-wobble can leave the parts stretched, for example the base near 1.04
            // by 0.96, so both go back to full scale.
            boxStaticAnimation.Stop();
            if (boxBase != null) boxBase.localScale = Vector3.One;
            if (lid != null) lid.localScale = Vector3.One;
        }

        // The given end is remembered, so a later call without an argument jumps to the same
        // place.
        if (endTransform != null) endPos = endTransform;
        if (endPos == null || giftBoxJumpIn == null)
        {
            Debug.LogError("Gift box " + gameObject.name + " has no place or jump to jump with");
            return 0f;
        }

        // Keeps the world position while changing parent, so the flight set up below starts where
        // the box is now seen.
        transform.SetParent(endPos, true);
        // Covers a jump asked for before Initialize.
        _bezierCurve ??= NewMover();
        _bezierCurve.SetupBezierCurveMover(transform.position, endPos.position, transform, null, null);
        // Registered before Play so that the flight begins together with the hop sequence.
        giftBoxJumpIn.onStart.AddListenerOnce(StartFlight);
        giftBoxJumpIn.Play();
        // The length of the hop sequence; the flight along the curve is not counted in it.
        return giftBoxJumpIn.GetTotalDuration();
    }

    /// <summary>Opens with the rays; yields the opening's length in seconds.</summary>
    public float PlayChestBoxOpen()
    {
        giftBoxRayParticle?.Play();
        // The rays play even when there is no opening sequence; callers then get 0 and need not
        // wait.
        if (giftBoxOpen == null) return 0f;
        giftBoxOpen.Play();
        return giftBoxOpen.GetTotalDuration();
    }

    public void ModifySprite(Sprite? boxSprite, Sprite? lidSprite)
    {
        SetSprite(boxBase, boxSprite);
        SetSprite(lid, lidSprite);
    }

    public virtual void OnClickGiftBox() =>
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "mystery_box", TrackingUtils.GetLevelsRequiredForCompleteChapter(), "", "");

    public virtual void Dispose()
    {
        boxStaticAnimation?.GetSequence()?.Kill();
        giftBoxFadeIn?.GetSequence()?.Kill();
        giftBoxFadeOut?.GetSequence()?.Kill();
        giftBoxJumpIn?.GetSequence()?.Kill();
        giftBoxOpen?.GetSequence()?.Kill();
    }

    private RectTransform? LidRect => lid?.gameObject.GetComponent<RectTransform>();

    private static BezierCurveMover NewMover()
    {
        var mover = new BezierCurveMover();
        mover.Initialize(CURVE_HEIGHT, FLIGHT_SPEED, BezierCurveMode.NormalQuadraticCurve, null);
        return mover;
    }

    private void StartFlight()
    {
        // A routine needs an active object to run on, so a hidden box skips the flight.
        if (gameObject.activeInHierarchy && _bezierCurve != null) StartRoutine(_bezierCurve.StartAnimation());
    }

    private void PlaceAtRest()
    {
        // Without a startPos the box keeps its current parent and goes to that parent's origin.
        if (startPos != null) transform.SetParent(startPos, false);
        transform.localPosition = Vector3.Zero;
        transform.localScale = new Vector3(RestingScale);
    }

    /// <summary>
    /// A missing sequencer yields a wait that ends at once, so callers can yield the result without
    /// a null check.
    /// </summary>
    private static CustomYieldInstruction Play(DoTweenAnimationSequencer? sequencer) =>
        sequencer != null ? sequencer.Play() : new WaitWhile(() => false);

    private static void SetSprite(Transform? target, Sprite? sprite)
    {
        if (target == null) return;
        // The first component found wins. The themed image is asked first because the sprite has
        // to go to the image it wraps. A null sprite is assigned too and clears the picture.
        if (target.gameObject.GetComponent<WFUIImage>() is { } themed) themed.image.sprite = sprite;
        else if (target.gameObject.GetComponent<Image>() is { } image) image.sprite = sprite;
        else if (target.gameObject.GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = sprite;
    }
}
