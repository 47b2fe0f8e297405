/*
 * Turns a numeric event state into visible reactions, driven by lists of rows that pair a state
 * with its data. Each handler's UpdateState asks StateRows.First for the matching row and then
 * plays animations, toggles its object, writes text or runs callbacks. A state without a row
 * leaves the tween, feedback and action handlers idle, while the object handler hides and the text
 * handler reports and clears. No handler remembers the previous state, so sending the same state
 * twice repeats its effect.
 */
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Animation;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.LevelStreakEvent.LevelStreakStateViewHandler;

/// <summary>A row of a state view: the event state it answers to.</summary>
public abstract class LevelStreakStateRow
{
#pragma warning disable IDE1006, CA1051 // authored names
    /// <summary>
    /// A row that never sets this holds the enum's zero value and so answers to state 0.
    /// </summary>
    public LevelStreakEventState State;
#pragma warning restore IDE1006, CA1051
}

public sealed class LevelStreakEventTweenSequenceStateData : LevelStreakStateRow
{
#pragma warning disable IDE1006, CA1051
    public List<DoTweenAnimationSequencer> Animation = [];
#pragma warning restore IDE1006, CA1051
}

public sealed class LevelStreakEventFeedbackStateData : LevelStreakStateRow
{
#pragma warning disable IDE1006, CA1051
    public List<FeedbackPlayer> Animation = [];
#pragma warning restore IDE1006, CA1051
}

public sealed class LevelStreakEventObjectActiveStateData : LevelStreakStateRow
{
#pragma warning disable IDE1006, CA1051
    /// <summary>
    /// Starts false, and a row left at false has the same effect as having no row.
    /// </summary>
    public bool IsActive;
#pragma warning restore IDE1006, CA1051
}

public sealed class LevelStreakEventStateWFUITextViewHandlerData : LevelStreakStateRow
{
#pragma warning disable IDE1006, CA1051
    public string value = "";
#pragma warning restore IDE1006, CA1051
}

public sealed class LevelStreakStateActionData : LevelStreakStateRow
{
#pragma warning disable IDE1006, CA1051
    public List<Action> Actions = [];
#pragma warning restore IDE1006, CA1051
}

/// <summary>The first authored row for a state, or none.</summary>
internal static class StateRows
{
    /// <summary>
    /// List order decides between duplicates: with two rows for the same state, the second is never
    /// reached. The state comes in as an int because UpdateState passes it that way, hence the
    /// cast. Returning the row itself lets a caller tell a missing row from one with default
    /// values.
    /// </summary>
    public static T? First<T>(List<T> rows, int state) where T : LevelStreakStateRow
    {
        foreach (T row in rows)
        {
            if ((int)row.State == state) return row;
        }

        return null;
    }
}

/// <summary>Plays the tween sequences of the state's row.</summary>
public sealed class LevelStreakEventTweenSequenceStateViewHandler : DoTweenSequenceStateViewHandler
{
#pragma warning disable IDE1006, CA1051
    public List<LevelStreakEventTweenSequenceStateData> stateData = [];
#pragma warning restore IDE1006, CA1051

    public override void UpdateState(int state)
    {
        if (StateRows.First(stateData, state) is not { } row) return;
        // Starts the sequences in list order without waiting for one to end before the next.
        foreach (DoTweenAnimationSequencer sequence in row.Animation) sequence.Play();
    }
}

/// <summary>Plays the feedbacks of the state's row.</summary>
public sealed class LevelStreakEventFeedbackStateViewHandler : FeelStateViewHandler
{
#pragma warning disable IDE1006, CA1051
    public List<LevelStreakEventFeedbackStateData> stateData = [];
#pragma warning restore IDE1006, CA1051

    public override void UpdateState(int state)
    {
        if (StateRows.First(stateData, state) is not { } row) return;
        foreach (FeedbackPlayer feedback in row.Animation) feedback.Play();
    }
}

/// <summary>Shows its own object when the state's row says so; hidden otherwise, also for a state without a row.</summary>
public sealed class LevelStreakEventObjectSetActiveStateViewHandler : ObjectSetActiveViewHandler
{
#pragma warning disable IDE1006, CA1051
    public List<LevelStreakEventObjectActiveStateData> stateData = [];
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// A missing row makes the left side null, and null == true is false, so the object is hidden
    /// without a separate check.
    /// </summary>
    public override void UpdateState(int state) => gameObject.SetActive(StateRows.First(stateData, state)?.IsActive == true);
}

/// <summary>Writes the state's text into the label on its own object; a state without a text is reported and clears it.</summary>
public sealed class LevelStreakEventWFUITextViewHandler : WFUITextViewHandler
{
    public const string FAILURE_ORDER = "header_setup_failure";

#pragma warning disable IDE1006, CA1051
    public List<LevelStreakEventStateWFUITextViewHandlerData> stateData = [];
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Looked up on the first update and then kept. While no label is found the field stays null,
    /// so the lookup is tried again on the next update.
    /// </summary>
    private WFUIText? _text;

    public override void UpdateState(int state)
    {
        _text ??= gameObject.GetComponent<WFUIText>();
        if (StateRows.First(stateData, state) is { } row)
        {
            // A row with an empty value still counts as a match: it blanks the label without
            // sending the failure counter.
            _text?.SetText(row.value);
            return;
        }

        // Sent even when the object has no label, since only the missing row matters here.
        Track.TrackCounter("debug", LevelStreakEventManager.TRACKING_KINGDOM, FAILURE_ORDER, "", "", "", "");
        _text?.SetTranslatedText("");
    }
}

/// <summary>Runs the authored callbacks of the state's row.</summary>
public sealed class LevelStreakEventStateActionHandler : StateActionHandler
{
#pragma warning disable IDE1006, CA1051
    public List<LevelStreakStateActionData> _levelStreakStateActions = [];
#pragma warning restore IDE1006, CA1051

    public override void UpdateState(int state)
    {
        if (StateRows.First(_levelStreakStateActions, state) is not { } row) return;
        // Runs the callbacks synchronously in list order. An exception in one skips the rest, and
        // a callback must not add or remove entries in this list while it is being walked.
        foreach (Action action in row.Actions) action();
    }
}
