/*
 * Animates the wand's highlight on a tile and reports when it ends.
 */
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Tavrosa.Tile;

public partial class Tile
{
    public const float WAND_HIGHLIGHT_TIME = 0.35f;
    public const float WAND_HIGHLIGHT_SCALE = 1.15f;

    /// <summary>The wand's glow on a tile it pulls: a swell and settle, then <paramref name="onComplete"/>.</summary>
    public void PlayWandHighlightTile(Action onComplete)
    {
        // Without a live view the callback runs at once, before this method returns, so the
        // caller's chain still goes on.
        if (View is not Component { destroyed: false } component)
        {
            onComplete();
            return;
        }

        Transform target = component.transform;
        Sequence sequence = Tweens.Sequence();
        // Each half lasts 0.175 s: up to 1.15, then back to a scale of one.
        sequence.Append(target.TweenScale(WAND_HIGHLIGHT_SCALE, WAND_HIGHLIGHT_TIME * 0.5f).SetEase(Ease.OutQuad));
        sequence.Append(target.TweenScale(Vector3.One, WAND_HIGHLIGHT_TIME * 0.5f).SetEase(Ease.InQuad));
        sequence.OnComplete(() => onComplete());
    }
}
