/*
 * Moves a quad's texture window along one axis with an endlessly looping tween. Start finds the
 * renderer, puts the window at fromPoint and may call Play, whose tween reads Offset and writes
 * through SetXOffset or SetYOffset. Both setters end in SetOffset, which does nothing without a
 * renderer. The tween is kept so that Stop and OnDestroy can kill it.
 */
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Utils.SpriteRendererUtils;

/// <summary>
/// Scrolls a textured quad's texture endlessly along one axis by moving its texture window
/// (the offset is the window's lower corner; its span stays as authored).
/// </summary>
public sealed class OffsetScrolling : Behaviour
{
    private QuadRenderer? _renderer;
    private Tween? _scrollTween;

    public ScrollDirection scrollDirection { get; set; } = ScrollDirection.Vertical;

    public float fromPoint { get; set; }

    public float toPoint { get; set; } = 1f;

    public float duration { get; set; } = 1f;

    public LoopType loopType { get; set; } = LoopType.Restart;

    public bool playOnAwake { get; set; }

    public Vector2 Offset => _renderer?.uvMin ?? Vector2.Zero;

    protected override void Start()
    {
        _renderer = gameObject.GetComponent<QuadRenderer>();
        ResetOffset();
        if (playOnAwake) Play();
    }

    public void Play()
    {
        // Play may be called before Start has looked up the renderer.
        _renderer ??= gameObject.GetComponent<QuadRenderer>();
        switch (scrollDirection)
        {
            case ScrollDirection.Horizontal:
                _scrollTween = Tweens.To(() => Offset.X, SetXOffset, toPoint, duration).SetEase(Ease.Linear).SetLoops(-1, loopType);
                break;
            case ScrollDirection.Vertical:
                // Linear easing keeps the speed constant across loops. With Restart, the default
                // run from 0 to 1 moves one whole texture, so the jump back is unseen if the
                // texture repeats.
                _scrollTween = Tweens.To(() => Offset.Y, SetYOffset, toPoint, duration).SetEase(Ease.Linear).SetLoops(-1, loopType);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(scrollDirection), scrollDirection, null);
        }
    }

    public void Stop()
    {
        _scrollTween?.Kill(false);
        _scrollTween = null;
        // Killing leaves the window wherever it was, so it is put back to fromPoint.
        ResetOffset();
    }

    public void ResetOffset()
    {
        if (scrollDirection == ScrollDirection.Horizontal) SetXOffset(fromPoint);
        else SetYOffset(fromPoint);
    }

    public void SetXOffset(float x) => SetOffset(new Vector2(x, Offset.Y));

    public void SetYOffset(float y) => SetOffset(new Vector2(Offset.X, y));

    private void SetOffset(Vector2 offset)
    {
        if (_renderer == null) return;
        // The span must be read before uvMin changes: a window 0 to 1 moved to 0.25 ends at 1.25,
        // but a span taken afterwards would shrink to 0.75.
        var span = _renderer.uvMax - _renderer.uvMin;
        _renderer.uvMin = offset;
        _renderer.uvMax = offset + span;
    }

    protected override void OnDestroy() => _scrollTween?.Kill(false);
}
