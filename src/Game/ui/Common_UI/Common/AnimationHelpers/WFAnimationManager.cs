using System.Collections;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;

/// <summary>
/// Small, stateless animation helpers for views: slide-up popup sequences, an anchored move, a clip played and
/// cleaned up, a delayed action and a burst of spawned objects. Routines run on this component's object.
/// </summary>
public class WFAnimationManager : Behaviour
{
    private const float SLIDE_SECONDS = 0.25f;
    private const float OVERLAY_ALPHA = 0.75f;
    private const float BURST_POSITION_VARIATION = 150f;
    private const float BURST_TIME_VARIATION = 0.4f;
    private const float BURST_CURVE_POINT = 0.5f;
    private const float BURST_CURVE_VARIATION = 0.25f;
    private const float BURST_TAIL_SECONDS = 0.25f;
    private const float BURST_SPAWN_SCALE = 0.528f;
    private const float BURST_POP_SECONDS = 0.25f;

    /// <summary>Where the burst's jitter comes from; tests give it a seed.</summary>
    private static readonly HostLocal<WFRandom> BurstRandomSlot = new(() => new());
    public static WFRandom BurstRandom { get => BurstRandomSlot.Value; set => BurstRandomSlot.Value = value; }

    // ---- slide-up popups ----

    /// <summary>Puts the panel one height below its rest and fades the overlay in; add a step that brings the panel up.</summary>
    public Sequence AnimateSlideupPopupNew(RectTransform panel, Image? overlayImage)
    {
        var s = Tweens.Sequence();
        panel.anchoredPosition = new Vector2(0f, -panel.rect.height);
        if (overlayImage != null) s.Join(overlayImage.TweenFade(OVERLAY_ALPHA, SLIDE_SECONDS));
        return s;
    }

    public Sequence AnimateSlideupPopupNew(GameObject panel, Image? overlayImage)
    {
        var rect = RectOf(panel);
        return rect != null ? AnimateSlideupPopupNew(rect, overlayImage) : Tweens.Sequence();
    }

    public Sequence CloseSlideupPopupNew(RectTransform panel, Image? backgroundImage)
    {
        var s = Tweens.Sequence();
        s.Join(panel.TweenAnchorPos(new Vector2(0f, -panel.rect.height), SLIDE_SECONDS));
        if (backgroundImage != null) s.Join(backgroundImage.TweenFade(0f, SLIDE_SECONDS));
        return s;
    }

    public Sequence CloseSlideupPopupNew(GameObject panel, Image? backgroundImage)
    {
        var rect = RectOf(panel);
        return rect != null ? CloseSlideupPopupNew(rect, backgroundImage) : Tweens.Sequence();
    }

    public Tweener<Vector2> AnimateAnchoredMove(RectTransform rect, Vector3 target, float duration) =>
        rect.TweenAnchorPos(new Vector2(target.X, target.Y), duration);

    /// <summary>The panel's rect transform; a panel without one is reported and gets an empty sequence.</summary>
    private static RectTransform? RectOf(GameObject panel)
    {
        var rect = panel.GetComponent<RectTransform>();
        if (rect == null) Debug.LogError("Slide-up panel " + panel.name + " has no rect transform.");
        return rect;
    }

    // ---- clips ----

    public ClipAnimation? PlayAnimationClipOnAnimationComp(ClipAnimation? animation, AnimationClip clip)
    {
        if (animation == null) return null;
        animation.AddClip(clip, clip.name);
        animation.Play(clip.name);
        return animation;
    }

    /// <summary>Plays the clip on a new animation component and removes it when the clip ends, if the life-check object still exists.</summary>
    public void PlayAnimationClipOnGoAndDestroy(AnimationClip? clip, GameObject? go, object? lifeCheck, Action? callback)
    {
        if (go == null || clip == null) return;
        var added = PlayAnimationClipOnAnimationComp(go.AddComponent<ClipAnimation>(), clip);
        if (added == null) return;
        StartRoutine(DoAfterDelay(() =>
        {
            if (!IsAlive(lifeCheck)) return;
            GameObject.Destroy(added);
            callback?.Invoke();
        }, clip.length));
    }

    private static bool IsAlive(object? o) => o switch
    {
        GameObject g => !g.destroyed && !g.destroyPending,
        Component c => !c.destroyed && !c.destroyPending,
        null => false,
        _ => true,
    };

    public IEnumerator DoAfterDelay(Action? action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
    }

    // ---- bursts ----

    /// <summary>
    /// One burst, then the callback after the duration and a short tail. Copies come from
    /// <paramref name="spawnTemplate"/> when <paramref name="spawn"/> is set (the engine builds objects from templates).
    /// </summary>
    public IEnumerator PlayBurstAnimationEnumerator(GameObject? obj, Vector2 start, Vector2 end, Action? callback, Transform? root,
        int count, float duration, bool spawn, ObjectTemplate? spawnTemplate = null)
    {
        BurstAnimation(obj, root, start, end, count, duration, BURST_POSITION_VARIATION, BURST_TIME_VARIATION,
            BURST_CURVE_POINT, BURST_CURVE_VARIATION, 1f, spawn, spawnTemplate);
        yield return new WaitForSeconds(duration + BURST_TAIL_SECONDS);
        callback?.Invoke();
    }

    public void BurstAnimation(GameObject? obj, Transform? root, Vector2 start, Vector2 end, int count, float flightDuration,
        float positionVariation, float timeVariation, float curvePoint, float curveVariation, float scalingFactor, bool spawn,
        ObjectTemplate? spawnTemplate = null)
    {
        if (obj == null && spawnTemplate == null)
        {
            Debug.LogError("BurstAnimation: the object argument is null, animation aborted.");
            return;
        }
        var rnd = BurstRandom;
        float r = Draw(rnd, curveVariation);
        var mid = new Vector2((start.X + end.X) * (r + curvePoint), (start.Y + end.Y) * (r + curvePoint));
        bool steep = MathF.Abs(start.Y - end.Y) > MathF.Abs(start.X - end.X);

        for (int i = 0; i < count; i++)
        {
            GameObject? item = spawn ? SpawnBurstItem(obj, spawnTemplate, root, start) : count == 1 ? obj : null;
            if (item == null) continue;
            var own = mid;
            if (steep) own.X += Draw(rnd, positionVariation);
            else own.Y += Draw(rnd, positionVariation);
            float seconds = flightDuration + Draw(rnd, timeVariation);
            StartRoutine(FlyBurstItem(item, start, own, end, seconds));
        }
    }

    private static float Draw(WFRandom rnd, float variation)
    {
        float v = MathF.Abs(variation);
        return (float)rnd.GetNextDouble(-v, v);
    }

    private static GameObject? SpawnBurstItem(GameObject? obj, ObjectTemplate? template, Transform? root, Vector2 start)
    {
        if (template == null)
        {
            Debug.LogError("BurstAnimation: no template to spawn copies of " + (obj?.name ?? "null") + ".");
            return null;
        }
        GameObject item;
        try { item = template.Instantiate(root, false); }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            return null;
        }
        item.transform.position = new Vector3(start.X, start.Y, 0f);
        item.transform.rotation = Quaternion.Identity;
        item.transform.localScale = Vector3.One;
        item.SetActive(true);
        item.transform.TweenScale(BURST_SPAWN_SCALE, BURST_POP_SECONDS);
        return item;
    }

    /// <summary>Carries the item along its curve for its time, then removes it if it is still there.</summary>
    private static IEnumerator FlyBurstItem(GameObject item, Vector2 p0, Vector2 p1, Vector2 p2, float seconds)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            if (item.destroyed) yield break;
            float t = seconds <= 0f ? 1f : elapsed / seconds;
            float u = 1f - t;
            Vector2 p = u * u * p0 + 2f * u * t * p1 + t * t * p2;
            var z = item.transform.position.Z;
            item.transform.position = new Vector3(p, z);
            elapsed += Time.deltaTime;
            yield return null;
        }
        if (!item.destroyed) GameObject.Destroy(item);
    }
}
