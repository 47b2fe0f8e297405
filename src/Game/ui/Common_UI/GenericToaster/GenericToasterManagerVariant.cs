using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>The toaster whose arrow bobs towards the target, set further out in its centred and side placements.</summary>
public sealed class GenericToasterManagerVariant : GenericToasterManager
{
    public const float GENERIC_TOASTER_ANIMATION_MOVE = 30f;
    public const float GENERIC_TOASTER_ANIMATION_DURATION = 0.5f;
    public const float BUFFER_X = 30f;
    public const float BUFFER_Y = 120f;

    private Tween? _genericToasterTween;

    public override (float x, float y) GetBufferForAnchoring() => (BUFFER_X, BUFFER_Y);

    /// <summary>The arrow's step towards the target for an anchor; none outside the eight.</summary>
    public static Vector2 WiggleOffset(ToasterAnchorType anchorType)
    {
        const float M = GENERIC_TOASTER_ANIMATION_MOVE;
        return anchorType switch
        {
            ToasterAnchorType.TopLeft => new(M, -M),
            ToasterAnchorType.TopCenter => new(0, -M),
            ToasterAnchorType.TopRight => new(-M, -M),
            ToasterAnchorType.MiddleLeft => new(M, 0),
            ToasterAnchorType.MiddleRight => new(-M, 0),
            ToasterAnchorType.BottomLeft => new(M, M),
            ToasterAnchorType.BottomCenter => new(0, M),
            ToasterAnchorType.BottomRight => new(-M, M),
            _ => Vector2.Zero,
        };
    }

    public override void PlayAnimation(ToasterAnchorType anchorType)
    {
        if (arrow == null) return;
        _genericToasterTween?.Kill(false);
        var from = arrow.transform.localPosition;
        // Owners pass the side they asked for; when the toaster went to the other side for room, the arrow
        // must still bob towards the target, so it follows the side it is on.
        var step = WiggleOffset(anchorType == _requestedAnchorType ? _anchorType : anchorType);
        _genericToasterTween = arrow.transform.TweenLocalMove(new Vector3(from.X + step.X, from.Y + step.Y, from.Z), GENERIC_TOASTER_ANIMATION_DURATION)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Kills the wiggle where it is, without completing it.</summary>
    public override void StopAnimation()
    {
        _genericToasterTween?.Kill(false);
        _genericToasterTween = null;
    }

    protected override void OnDestroy()
    {
        StopAnimation();
        base.OnDestroy();
    }
}
