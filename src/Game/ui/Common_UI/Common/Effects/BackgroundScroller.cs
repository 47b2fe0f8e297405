using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.Common_UI;

/// <summary>Scrolls a raw image's texture endlessly: a 15 s linear run to (-1, 1) that restarts from where it began.</summary>
public sealed class BackgroundScroller : Behaviour
{
    private const float LOOP_SECONDS = 15f;
    private static readonly Vector2 Target = new(-1f, 1f);

    private RawImage? _scrollBackground;
    private Tween? _tween;

    protected override void Start()
    {
        _scrollBackground = gameObject.GetComponent<RawImage>();
        if (_scrollBackground == null) Debug.LogError("RawImage component missing!!!");
    }

    public void BackgroundScroll()
    {
        // Callers may start it in the frame the component is added, before its Start.
        _scrollBackground ??= gameObject.GetComponent<RawImage>();
        var image = _scrollBackground;
        if (image == null) return;
        _tween = Tweens.To(() => image.uvRect.position, SetOffset, Target, LOOP_SECONDS)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    public void StopBackgroundScroll()
    {
        if (_scrollBackground == null) return;
        _tween?.Kill();
        _tween = null;
    }

    public void SetOffset(Vector2 offset)
    {
        if (_scrollBackground == null) return;
        var r = _scrollBackground.uvRect;
        _scrollBackground.uvRect = new Rect(offset.X, offset.Y, r.width, r.height);
    }

    protected override void OnDestroy() => _tween?.Kill();
}
