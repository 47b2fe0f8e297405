/*
 * Steps a renderer through a sprite list, giving each sprite an equal share of the duration. Play
 * works out the share and starts Animate, which leaves the last sprite showing.
 */
using System.Collections;
using Kiln;
using Kiln.Rendering;

namespace Utils.SpriteRendererUtils;

/// <summary>Plays a list of sprites once as a flip-book over <see cref="duration"/> seconds of scaled time.</summary>
public sealed class SpriteRendererSpriteAnimator : Behaviour
{
    private float _waitTime;

    public List<Sprite> spriteList { get; set; } = [];

    public float duration { get; set; } = 1f;

    public SpriteRenderer? spriteRenderer { get; set; }

    public float WaitTime => _waitTime;

    public void Play()
    {
        if (spriteRenderer == null || spriteList.Count == 0) return;
        spriteRenderer.sprite = spriteList[0];
        // Four sprites over 1 second get 0.25 each; the empty-list check above prevents a division
        // by zero.
        _waitTime = duration / spriteList.Count;
        StartRoutine(Animate());
    }

    private IEnumerator Animate()
    {
        foreach (var sprite in spriteList)
        {
            if (spriteRenderer != null) spriteRenderer.sprite = sprite;
            yield return new WaitForSeconds(_waitTime);
        }
    }
}
