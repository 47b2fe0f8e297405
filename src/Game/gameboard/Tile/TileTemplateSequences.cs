/*
 * Fills a tile's animation controller with ready-made motions, so that playing code only has to
 * trigger them. Build hangs one holder object under the tile root; the step helpers add a tween
 * component to that holder for each movement, and Sequence wraps steps in a sequencer on a child
 * object of its own. Steps reach the root, the view or the icon through an explicit target. The
 * two tilts are stored as bare steps, without a sequencer. Build reads the icon's scale, so that
 * must be set beforehand.
 */
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Tile;

/// <summary>
/// The tile template's motion: the lift, the pop, hints, refusals and clears as sequences the animation
/// controller plays by name, each built from tween animations on the tile's own objects.
/// </summary>
internal static class TileTemplateSequences
{
    public const float LIFT_SCALE = 1.12f;
    public const float LIFT_SECONDS = 0.08f;
    public const float DROP_SECONDS = 0.1f;
    public const float POP_SECONDS = 0.28f;
    /// <summary>
    /// The burst is split into two sequences: the view grows to 1.25 in 0.12 s, then shrinks to
    /// nothing in 0.16 s, 0.28 s in all when played back to back.
    /// </summary>
    public const float BURST_SCALE = 1.25f;
    public const float BURST_IN_SECONDS = 0.12f;
    public const float BURST_OUT_SECONDS = 0.16f;
    public const float JUMP_HEIGHT = 0.45f;
    public const float JUMP_SECONDS = 0.16f;
    public const float DISCARD_SECONDS = 0.2f;
    public const float HINT_SCALE = 1.18f;
    public const float HINT_SECONDS = 0.35f;
    public const float CUE_SECONDS = 0.4f;
    public const float TILT_DEGREES = 9f;
    public const float TILT_SECONDS = 0.25f;

    /// <summary>Covered tint per "tile_rack" variant: the drawn dimming as it is, then a cooler one.</summary>
    public static readonly Color[] TintColours = { Color.White, new(225, 230, 255) };

    /// <summary>
    /// Meant to run once per controller: the sequence fields are simply overwritten, but the tint
    /// colours are appended and a new holder is created on each call.
    /// </summary>
    public static void Build(TileAnimationController animation, Transform root, Transform view, Transform icon)
    {
        var holder = new GameObject("Sequences");
        holder.transform.SetParent(root, false);
        GameObject h = holder;
        animation.highlightTile = Sequence(h, "Highlight", Scale(h, view, LIFT_SCALE, LIFT_SECONDS, Ease.OutQuad));
        animation.deHighlightTile = Sequence(h, "DeHighlight", Scale(h, view, 1f, DROP_SECONDS, Ease.OutQuad));
        // OutBack runs a little past full size before settling at 1, which gives the pop; InBack
        // on DisappearOut does the reverse, swelling slightly before the shrink to 0.
        animation.tileInPopAnimation = Sequence(h, "PopIn", Scale(h, view, 1f, POP_SECONDS, Ease.OutBack));
        animation.disappearInTween = Sequence(h, "DisappearIn", Scale(h, view, BURST_SCALE, BURST_IN_SECONDS, Ease.OutQuad));
        animation.disappearOutTween = Sequence(h, "DisappearOut", Scale(h, view, 0f, BURST_OUT_SECONDS, Ease.InBack));
        // Two appended moves, up to y 0.45 and back, take 0.16 + 0.16 = 0.32 s. The second ends at
        // local zero, so the view's resting place must be its parent's origin.
        animation.tileEndJump = Sequence(h, "EndJump",
            Move(h, view, new Vector3(0f, JUMP_HEIGHT, 0f), JUMP_SECONDS, Ease.OutQuad),
            Move(h, view, Vector3.Zero, JUMP_SECONDS, Ease.InQuad));
        animation.tileEndDiscard = Sequence(h, "EndDiscard", Scale(h, view, 0.6f, DISCARD_SECONDS, Ease.InQuad));
        // The target is relative to the icon's scale at build time, since an icon need not rest at
        // 1: an icon at 0.5 swells to 0.59. A later change of the icon's scale does not move this
        // target.
        animation.tileIconHintPlay = Sequence(h, "IconHint", Looping(Scale(h, icon, icon.localScale.X * HINT_SCALE, HINT_SECONDS, Ease.InOutSine)));
        animation.tileShake = Sequence(h, "Shake", Punch(h, view, TweenKind.PunchRotation, new Vector3(0f, 0f, 14f), CUE_SECONDS));
        animation.tileRootRackHintPlay = Sequence(h, "RootRackHint", Punch(h, root, TweenKind.PunchScale, new Vector3(0.14f, 0.14f, 0f), CUE_SECONDS));
        animation.tileViewRackHintPlay = Sequence(h, "ViewRackHint", Punch(h, view, TweenKind.PunchRotation, new Vector3(0f, 0f, 8f), CUE_SECONDS));
        animation.tileIconRackHintPlay = Sequence(h, "IconRackHint", Punch(h, icon, TweenKind.PunchScale, new Vector3(0.2f, 0.2f, 0f), CUE_SECONDS));
        animation.tileNonInteractivePlay = Sequence(h, "Refuse", Shake(h, view, new Vector3(9f, 0f, 0f), 0.3f));
        animation.tileRotate = Punch(h, view, TweenKind.PunchRotation, new Vector3(0f, 0f, -TILT_DEGREES), TILT_SECONDS);
        // Opposite in sign to the tilt above and 1.3 times as strong: 11.7 degrees against -9.
        animation.undoRotate = Punch(h, view, TweenKind.PunchRotation, new Vector3(0f, 0f, TILT_DEGREES * 1.3f), 0.3f);
        animation.tileTintTarget = TileObject.TILE_TINT_ALPHA;
        animation.fadeColor = new Color(255, 255, 255, 0);
        animation.tintColor.AddRange(TintColours);
    }

    /// <summary>
    /// Steps play one after another in argument order, because each is added as Append; the step's
    /// tween type serves as its entry name.
    /// </summary>
    private static DoTweenAnimationSequencer Sequence(GameObject holder, string name, params TweenAnimation[] steps)
    {
        var child = new GameObject(name);
        child.transform.SetParent(holder.transform, false);
        var sequencer = child.AddComponent<DoTweenAnimationSequencer>();
        foreach (TweenAnimation step in steps)
        {
            sequencer.tweenAnimation.Add(new TweenAnimationSequence { name = step.tweenType.ToString(), tweenAnimation = step, sequenceType = SequeenceType.Append });
        }
        return sequencer;
    }

    /// <summary>
    /// The component sits on the holder and not on the object it moves, so selfTween is off and the
    /// target is named explicitly.
    /// </summary>
    private static TweenAnimation Step(GameObject holder, Transform target, TweenKind kind, float seconds, Ease ease)
    {
        var step = holder.AddComponent<TweenAnimation>();
        step.selfTween = false;
        step.tweenObject = target;
        step.tweenType = kind;
        step.duration = seconds;
        step.easeType = ease;
        return step;
    }

    /// <summary>
    /// The end value is an absolute scale, the same on X and Y; Z stays 1 even when the view
    /// shrinks to 0.
    /// </summary>
    private static TweenAnimation Scale(GameObject holder, Transform target, float to, float seconds, Ease ease)
    {
        TweenAnimation step = Step(holder, target, TweenKind.Scale, seconds, ease);
        step.tweenVector = new Vector3(to, to, 1f);
        return step;
    }

    private static TweenAnimation Move(GameObject holder, Transform target, Vector3 to, float seconds, Ease ease)
    {
        TweenAnimation step = Step(holder, target, TweenKind.LocalMove, seconds, ease);
        step.tweenVector = to;
        return step;
    }

    /// <summary>
    /// The vector is the strength of the swing, not an end value as in Scale and Move, so the
    /// target comes back to where it was.
    /// </summary>
    private static TweenAnimation Punch(GameObject holder, Transform target, TweenKind kind, Vector3 strength, float seconds)
    {
        TweenAnimation step = Step(holder, target, kind, seconds, Ease.OutQuad);
        step.tweenVector = strength;
        step.vibrato = 6;
        step.tweenFloat = 0.6f;
        return step;
    }

    // Shakes move in world units (frame pixels) and settle back where they began.
    private static TweenAnimation Shake(GameObject holder, Transform target, Vector3 strength, float seconds)
    {
        TweenAnimation step = Step(holder, target, TweenKind.ShakePosition, seconds, Ease.OutQuad);
        step.tweenVector = strength;
        step.vibrato = 12;
        step.tweenFloat = 90f;
        step.optionalBool = true;
        return step;
    }

    /// <summary>
    /// A loop count of -1 repeats forever and Yoyo plays every second pass backwards, so a hint of
    /// 0.35 s each way has a 0.7 s cycle and runs until something stops it.
    /// </summary>
    private static TweenAnimation Looping(TweenAnimation step)
    {
        step.loopCount = -1;
        step.loopType = LoopType.Yoyo;
        return step;
    }
}
