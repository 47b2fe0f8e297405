/*
 * Moves a strike mark to its target, holds it there briefly, then plays the blast and reports
 * back. LaunchParticle is a coroutine, and its callback comes last, after the blast completes or
 * straight after the hold when there is no blast effect.
 */
using System.Collections;
using Kiln;
using Kiln.Animation;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Tavrosa.LevelStreakEvent;

/// <summary>A strike mark that flies to a tile, waits, then bursts; sized by the tile.</summary>
public class StrickParticle : Behaviour
{
    public const float FLY_SECONDS = 0.2f;
    public const float HOLD_SECONDS = 0.15f;

#pragma warning disable IDE1006, CA1051 // template fields
    public SpriteRenderer? burntSprite;
    public FeedbackPlayer? blastEffect;
#pragma warning restore IDE1006, CA1051

    private static readonly WaitForSeconds Hold = new(HOLD_SECONDS);

    /// <summary>
    /// Upper bounds are inclusive: 1.25 gives 2, 1.5 gives 2.5 and 1.6 gives 3.
    /// </summary>
    public static float SizeFor(float tileSize) => tileSize <= 1.25f ? 2f : tileSize <= 1.5f ? 2.5f : 3f;

    public IEnumerator LaunchParticle(Transform target, float tileSize, Action? callback)
    {
        if (burntSprite != null)
        {
            float size = SizeFor(tileSize);
            burntSprite.transform.localScale = new Vector3(size, size, 1f);
        }

        // The target's position is read once here, so a target that moves during the flight is not
        // followed.
        Tween move = transform.TweenMove(target.position, FLY_SECONDS).SetEase(Ease.OutExpo);
        yield return move.WaitForCompletion();
        yield return Hold;
        if (blastEffect == null)
        {
            callback?.Invoke();
            yield break;
        }

        bool done = false;
        // Subscribed before Play so that a completion raised during Play itself still ends the
        // wait below.
        blastEffect.OnComplete.AddListenerOnce(() => done = true);
        blastEffect.Play();
        while (!done) yield return null;
        callback?.Invoke();
    }
}
