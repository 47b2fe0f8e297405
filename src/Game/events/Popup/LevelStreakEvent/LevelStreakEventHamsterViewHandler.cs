/*
 * Moves the event's character by playing one authored feedback per step and tells the board when
 * each has finished. The board calls JumpToPosition or DrownAtPosition; the feedback's completion
 * comes back through OnJumpCompleted or OnDrownCompleted, which call the board's
 * CheckForMileStoneRewards and so drive its replay onward. SetBoard has to run first, since
 * without a board both completions do nothing.
 */
using System.Collections;
using Kiln;
using Kiln.UI;
using Kiln.Animation;

namespace Popup.LevelStreakEvent;

/// <summary>The event's character on the path: jumps step by step, sinks where the streak broke, stands where it is told.</summary>
public sealed class LevelStreakEventHamsterViewHandler : Behaviour
{
    public const float DROWN_DELAY = 0.5f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public FeedbackPlayer? positionSetterFeedBack;
    public RectTransform? eventCharacter;
    public List<FeedbackPlayer> jumpFeedbacks = [];
    public List<FeedbackPlayer> drownFeedbacks = [];
    public List<RectTransform> waypoints = [];
    public RectTransform? initPos;
    public RectTransform? finalPos;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onJumpCompleted;
    private readonly Action _onDrownCompleted;
    private LevelStreakEventGameBoardHandler? _levelStreakEventGameBoardHandler;

    public LevelStreakEventHamsterViewHandler()
    {
        _onJumpCompleted = OnJumpCompleted;
        _onDrownCompleted = OnDrownCompleted;
    }

    /// <summary>Where the position setter aims the character next.</summary>
    public RectTransform? PositionTarget { get; private set; }

    public void SetBoard(LevelStreakEventGameBoardHandler board) => _levelStreakEventGameBoardHandler = board;

    /// <summary>
    /// The index is the streak just reached, so the first jump uses slot 1. Slot 0 is played after
    /// a sinking, when the character is back at the start.
    /// </summary>
    public void JumpToPosition(int index) => Play(jumpFeedbacks, index, _onJumpCompleted);

    public Transform? GetTransformAtIndex(int index) => index >= 0 && index < jumpFeedbacks.Count ? jumpFeedbacks[index].transform : eventCharacter?.transform;

    public IEnumerator DrownAtPosition(int index)
    {
        yield return new WaitForSeconds(DROWN_DELAY);
        Play(drownFeedbacks, index, _onDrownCompleted);
    }

    public void SetHamsterPosition(int index)
    {
        RectTransform? target = index switch
        {
            10 => finalPos,
            -1 => initPos,
            _ => index >= 0 && index < waypoints.Count ? waypoints[index] : null,
        };
        // Only the two ends of the path are set directly; for a waypoint the target is just stored
        // for the position setter.
        if (index is 10 or -1 && target != null && eventCharacter != null) eventCharacter.anchoredPosition = target.anchoredPosition;
        // An index with no target keeps the previous one, and the setter still plays towards it.
        if (target != null) PositionTarget = target;
        positionSetterFeedBack?.ResetFeedbacks();
        positionSetterFeedBack?.Play();
    }

    public void OnJumpCompleted() => _levelStreakEventGameBoardHandler?.CheckForMileStoneRewards();

    public void OnDrownCompleted()
    {
        if (_levelStreakEventGameBoardHandler is not { } board) return;
        // The reset comes before the check below, which would otherwise still read Failed and sink
        // the character again.
        board.ResetPopup();
        if (jumpFeedbacks.Count > 0) jumpFeedbacks[0].Play();
        board.CheckForMileStoneRewards();
    }

    // A step without its feedback completes at once, so the flow never waits on missing art.
    private static void Play(List<FeedbackPlayer> feedbacks, int index, Action onComplete)
    {
        if (index < 0 || index >= feedbacks.Count)
        {
            onComplete();
            return;
        }

        FeedbackPlayer feedback = feedbacks[index];
        // Removing first keeps one listener per feedback, so a replayed step cannot advance the
        // flow twice.
        feedback.OnComplete.RemoveListener(onComplete);
        feedback.OnComplete.AddListenerOnce(onComplete);
        feedback.Play();
    }
}
