/*
 * Ties an endless tween to the component's enabled state: enabling shows the band and starts the
 * sweep, disabling stops it and hides the band.
 */
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>A band of light that sweeps across a card while enabled; off, the band is hidden.</summary>
public sealed class CardSheen : Behaviour
{
    public const float SWEEP_SECONDS = 2.4f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RectTransform? band;
    public float travel = 200f;
#pragma warning restore IDE1006, CA1051

    private Tween? _sweep;

    protected override void OnEnable()
    {
        if (band == null) return;
        band.gameObject.SetActive(true);
        // Every sweep starts left of centre and ends equally far right, so a travel of 200 covers
        // 400 units.
        band.anchoredPosition = new Vector2(-travel, 0);
        _sweep = band.TweenAnchorPosX(travel, SWEEP_SECONDS).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        // The tween loops forever, so it must be stopped here.
        _sweep?.Kill(false);
        _sweep = null;
        band?.gameObject.SetActive(false);
    }
}
