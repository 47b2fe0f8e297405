/*
 * Plays a collect animation on objects that the caller already has on screen, while the popup
 * covers the screen. Initialize takes the list and starts Fly, which swells the objects one after
 * another, then sends them off in one tween sequence. Each arrival goes through Reached, and after
 * the last one the caller's completion step runs and the popup hides itself. Bad arguments skip
 * the animation and close at once.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;
using Kiln.Tweening;
using Microsoft.Xna.Framework;

namespace Tavrosa.Popup;

/// <summary>One object's flight in the collect animation.</summary>
public class CollectableRewardData
{
    public Transform Collectable;
    public Transform? EndTransform;
    public float Duration;
    public Vector3 Scale;
    public Action? PostCollectableReached;
    public bool DestroyOnComplete;

    public CollectableRewardData(Transform collectable, Transform? endTransform, float duration, Vector3 scale, Action? postCollectableReached, bool destroyOnComplete)
    {
        Collectable = collectable;
        EndTransform = endTransform;
        Duration = duration;
        Scale = scale;
        PostCollectableReached = postCollectableReached;
        DestroyOnComplete = destroyOnComplete;
    }
}

/// <summary>
/// An invisible popup that blocks input while reward objects already on screen swell and fly to their targets,
/// 0.03 s apart. Arguments: [0] a list of <see cref="CollectableRewardData"/>, [1] an optional step run after all flights.
/// </summary>
public sealed class CollectablesPopup : PopupScreen
{
    public const string TEMPLATE_ID = "CollectablesPopup";
    public const float SWELL_SCALE = 1.1f;
    public const float SWELL_SECONDS = 0.3f;
    public const float STAGGER_SECONDS = 0.1f;
    public const float TWEEN_STEP_SECONDS = 0.01f;
    public const string BAD_ARGUMENTS = "CollectablesPopup expects a list of CollectableRewardData first";

    private List<CollectableRewardData> _rewardsData = [];
    private List<Transform> _spawnedRewardItem = [];
    private Action? _onRewardGrantAnimationComplete;

    public override BaseScreen Initialize(object[] args)
    {
        _spawnedRewardItem = [];
        if (args is not [List<CollectableRewardData> list, ..])
        {
            // Nothing to fly: the popup must not stay up blocking input.
            Debug.LogError(BAD_ARGUMENTS + ", got " + (args.Length > 0 ? args[0]?.GetType().Name ?? "null" : "nothing"));
            _rewardsData = [];
            _onRewardGrantAnimationComplete = null;
            base.Initialize(args);
            // Hiding comes after the base initialisation, and the popup itself is returned instead
            // of null.
            CheckHide();
            return this;
        }

        _rewardsData = list;
        // A second argument of another type becomes null, so it is ignored without an error.
        _onRewardGrantAnimationComplete = args.Length > 1 ? args[1] as Action : null;
        StartRoutine(Fly());
        return base.Initialize(args);
    }

    private IEnumerator Fly()
    {
        foreach (var data in _rewardsData)
        {
            _spawnedRewardItem.Add(data.Collectable);
            // The routine waits 0.1 s per object while a swell takes 0.3 s, so neighbouring swells
            // overlap.
            data.Collectable.TweenScale(new Vector3(SWELL_SCALE), SWELL_SECONDS).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(STAGGER_SECONDS);
        }

        yield return new WaitForEndOfFrame();
        // An empty list skips the sequence but still reaches the completion step and CheckHide
        // below.
        if (_spawnedRewardItem.Count > 0)
        {
            var sequence = Tweens.Sequence().AppendInterval(STAGGER_SECONDS);
            for (int i = 0; i < _rewardsData.Count; i++)
            {
                var data = _rewardsData[i];
                var target = data.EndTransform;
                // Start times are 0.01, 0.04 and 0.07 s for the first three objects. Within one
                // object the rotation starts 0.01 s and the scaling 0.02 s after the move, so for
                // the third they start at 0.08 and 0.09.
                float at = TWEEN_STEP_SECONDS * (3 * i + 1);
                // Without a target the object flies to the world origin and turns to zero
                // rotation.
                sequence.Insert(at, data.Collectable.TweenMove(target?.position ?? Vector3.Zero, data.Duration).SetEase(Ease.InBack));
                sequence.Insert(at + TWEEN_STEP_SECONDS, data.Collectable.TweenRotate(target?.eulerAngles ?? Vector3.Zero, data.Duration).SetEase(Ease.InSine));
                // The scaling starts last and lasts as long as the other two, so its completion
                // marks the end of the object's whole flight.
                sequence.Insert(at + 2 * TWEEN_STEP_SECONDS, data.Collectable.TweenScale(data.Scale, data.Duration).SetEase(Ease.InBack).OnComplete(() => Reached(data)));
            }

            yield return sequence.WaitForCompletion();
        }

        _onRewardGrantAnimationComplete?.Invoke();
        CheckHide();
    }

    private static void Reached(CollectableRewardData data)
    {
        // The callback runs before the destruction, so it can still use the object. The null check
        // covers a callback that destroyed it already.
        data.PostCollectableReached?.Invoke();
        if (data.DestroyOnComplete && data.Collectable != null) GameObject.Destroy(data.Collectable.gameObject);
    }

    public override void HardwareBackButtonPressed()
    {
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
