/*
 * Exercises three handlers that turn a streak state, passed to UpdateState as an int, into a
 * visible effect: an object switched on or off, a label's text, or a run of callbacks. A test
 * builds a handler on a bare game object, fills its public row list by hand, then calls
 * UpdateState and reads the result. Rows are given twice for one state with different contents, so
 * a handler that took the last row would fail. The constructor and Dispose reset the shared
 * localisation manager around a test.
 */
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LevelStreakEvent.LevelStreakStateViewHandler;
using WFUI;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>The state views inside the streak's popups: the first row for a state wins; a state without a row has its own answer.</summary>
public sealed class LevelStreakStateViewTests : IDisposable
{
    private readonly Kiln.Hosting.HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public LevelStreakStateViewTests()
    {
        // The text manager is static, so a localiser left by an earlier test is cleared before the
        // pass-through one goes in.
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
    }

    public void Dispose()
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_object_view_follows_the_first_row_and_hides_for_a_state_without_one()
    {
        var view = new GameObject("part").AddComponent<LevelStreakEventObjectSetActiveStateViewHandler>();
        view.stateData.Add(new LevelStreakEventObjectActiveStateData { State = LevelStreakEventState.Started, IsActive = true });
        view.stateData.Add(new LevelStreakEventObjectActiveStateData { State = LevelStreakEventState.Started, IsActive = false });
        view.stateData.Add(new LevelStreakEventObjectActiveStateData { State = LevelStreakEventState.Failed, IsActive = false });

        view.UpdateState((int)LevelStreakEventState.Started);
        Assert.True(view.gameObject.activeSelf);
        view.UpdateState((int)LevelStreakEventState.Failed);
        Assert.False(view.gameObject.activeSelf);
        // Started switches the object back on first. It was already off after Failed, so without
        // this step the Ended check would pass even if UpdateState did nothing.
        view.UpdateState((int)LevelStreakEventState.Started);
        view.UpdateState((int)LevelStreakEventState.Ended);
        Assert.False(view.gameObject.activeSelf);
    }

    [Fact]
    public void The_text_view_writes_the_first_row_and_for_a_state_without_one_reports_and_clears()
    {
        var go = new GameObject("header");
        var text = go.AddComponent<WFUIText>();
        // With translation off, the label can be compared with the row's value as written.
        text.shouldTranslate = false;
        var view = go.AddComponent<LevelStreakEventWFUITextViewHandler>();
        view.stateData.Add(new LevelStreakEventStateWFUITextViewHandlerData { State = LevelStreakEventState.Failed, value = "Streak lost!" });
        view.stateData.Add(new LevelStreakEventStateWFUITextViewHandlerData { State = LevelStreakEventState.Failed, value = "second" });

        view.UpdateState((int)LevelStreakEventState.Failed);
        Assert.Equal("Streak lost!", text.label.text);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(LevelStreakEventWFUITextViewHandler.FAILURE_ORDER, StringComparison.Ordinal));

        // No row names Expired, so the label must lose the "Streak lost!" it still holds, and a
        // tagged log entry must appear.
        view.UpdateState((int)LevelStreakEventState.Expired);
        Assert.Equal("", text.label.text);
        Assert.Contains(_log.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("debug|streak_event|header_setup_failure|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_action_view_runs_the_first_rows_callbacks_and_nothing_for_a_state_without_one()
    {
        var calls = new List<string>();
        var view = new GameObject("actions").AddComponent<LevelStreakEventStateActionHandler>();
        view._levelStreakStateActions.Add(new LevelStreakStateActionData { State = LevelStreakEventState.Completed, Actions = [() => calls.Add("a"), () => calls.Add("b")] });
        view._levelStreakStateActions.Add(new LevelStreakStateActionData { State = LevelStreakEventState.Completed, Actions = [() => calls.Add("late")] });

        view.UpdateState((int)LevelStreakEventState.Completed);
        // Started has no row, so the list must still hold just "a" and "b", in the order the row
        // gives them.
        view.UpdateState((int)LevelStreakEventState.Started);
        Assert.Equal(["a", "b"], calls);
    }
}
