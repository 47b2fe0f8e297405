/*
 * Checks the daily-challenge state machine on its own, against a screen whose actions are replaced
 * by recorders. A test builds and starts the machine, fires transitions, and compares the current
 * state, the recorded begin and end marks and the logged errors. The recorder can also fire a
 * transition from inside an action or throw, which is how chaining and failure are tested without
 * any real pages or popups. The screen is created after the harness has been entered, and it gets
 * its machine only after the machine has been built around it.
 */
using Kiln;
using Tavrosa.DailyChallenge;
using Tavrosa.Game.Tests.Kernel;
using TestSupport.Screens;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge;

/// <summary>The screen's machine over a screen whose actions only record, begin and end, and raise what they are told.</summary>
[Collection("Engine")]
public sealed class DailyChallengeStateMachineTests : IDisposable
{
    private readonly ScreenHarness _h = new();
    private readonly LogCapture _log = new();
    private readonly ActionScreen _screen;

    public DailyChallengeStateMachineTests()
    {
        _h.Enter();
        // Created here and not in a field initialiser, because the game object has to be made
        // inside the entered harness.
        _screen = new GameObject("Screen").AddComponent<ActionScreen>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _h.Dispose();
    }

    /// <summary>Each action notes its begin and end; an action may raise the next event or throw.</summary>
    private sealed class ActionScreen : DailyChallengeScreen
    {
        /// <summary>
        /// An action adds its name followed by &lt; when it begins and &gt; followed by its name
        /// when it ends, so a begin without an end means that it threw.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Maps an action's name to the transition it fires while still running; an action without
        /// an entry leaves the machine resting in its state.
        /// </summary>
        public readonly Dictionary<string, Transitions> Raises = new();
        public string? Throws;
        /// <summary>
        /// Set after construction, since the machine takes the screen in its constructor and the
        /// two cannot be given to each other at once.
        /// </summary>
        public DailyChallengeStateMachine? Machine;

        private void Act(string name)
        {
            Calls.Add(name + "<");
            if (Throws == name) throw new InvalidOperationException("broken " + name);
            // Fired between the two marks on purpose. If the machine ran the next action nested,
            // the record would read A<, B<, >B, >A; if it waits for the first to finish, it reads
            // A<, >A, B<, >B.
            if (Raises.TryGetValue(name, out var next)) Machine!.Machine.Fire(next);
            Calls.Add(">" + name);
        }

        public override void PreloadWeekPages() => Act(nameof(PreloadWeekPages));

        public override void InitializeStickerPage() => Act(nameof(InitializeStickerPage));

        public override void UpdateDailyChallengeUI() => Act(nameof(UpdateDailyChallengeUI));

        public override void CheckForStickerGrant() => Act(nameof(CheckForStickerGrant));

        public override void RevealSticker() => Act(nameof(RevealSticker));

        public override void CheckForRewardGrant() => Act(nameof(CheckForRewardGrant));

        public override void DailyChallengeInitialize() => Act(nameof(DailyChallengeInitialize));
    }

    private DailyChallengeStateMachine Started()
    {
        var machine = new DailyChallengeStateMachine(_screen);
        _screen.Machine = machine;
        // Starting the machine runs no action and leaves it in Idle; the opening begins only when
        // a test fires the Start transition.
        machine.Machine.Start();
        return machine;
    }

    [Fact]
    public void The_table_has_exactly_its_ten_rows_and_each_runs_its_screen_action()
    {
        var machine = Started();
        // Comparing the action's method name ties each row to the screen method it runs, and
        // comparing lists fixes the order of the rows too.
        var rows = machine.Rows.Select(r => (r.From, r.Transition, r.To, r.Action.Method.Name)).ToList();
        Assert.Equal(
        [
            (States.Idle, Transitions.Start, States.PreloadDailyChallengeAssets, "PreloadWeekPages"),
            (States.PreloadDailyChallengeAssets, Transitions.PreloadDailyChallengeAssetsComplete, States.InitializeStickerPage, "InitializeStickerPage"),
            (States.InitializeStickerPage, Transitions.InitializeStickerPageComplete, States.UpdateDailyChallengeUI, "UpdateDailyChallengeUI"),
            (States.UpdateDailyChallengeUI, Transitions.UpdateDailyChallengeUIComplete, States.CheckForStickerGrant, "CheckForStickerGrant"),
            (States.CheckForStickerGrant, Transitions.RevealSticker, States.StickerReveal, "RevealSticker"),
            (States.CheckForStickerGrant, Transitions.DailyChallengeInitialize, States.DailyChallengeInitialize, "DailyChallengeInitialize"),
            (States.StickerReveal, Transitions.CheckForRewardGrant, States.CheckForRewardGrant, "CheckForRewardGrant"),
            (States.CheckForRewardGrant, Transitions.CheckForRewardGrantComplete, States.DailyChallengeInitialize, "DailyChallengeInitialize"),
            (States.DailyChallengeInitialize, Transitions.RevealSticker, States.StickerReveal, "RevealSticker"),
            (States.StickerReveal, Transitions.CloseRevealedSticker, States.DailyChallengeInitialize, "DailyChallengeInitialize"),
        ], rows);
        // The rows above use all 8 states and all 9 transitions, RevealSticker twice. A value
        // added to either enum fails here until the table is looked at again.
        Assert.Equal(8, Enum.GetValues<States>().Length);
        Assert.Equal(9, Enum.GetValues<Transitions>().Length);
    }

    [Fact]
    public void Once_the_preload_ends_the_three_opening_actions_run_one_after_another_each_finishing_first()
    {
        var machine = Started();
        _screen.Raises["InitializeStickerPage"] = Transitions.InitializeStickerPageComplete;
        _screen.Raises["UpdateDailyChallengeUI"] = Transitions.UpdateDailyChallengeUIComplete;
        machine.Machine.Fire(Transitions.Start);
        // The preload raises nothing in this test, so the machine stops after it, as it does while
        // real assets are still loading.
        Assert.Equal(["PreloadWeekPages<", ">PreloadWeekPages"], _screen.Calls);
        _screen.Calls.Clear();

        machine.Machine.Fire(Transitions.PreloadDailyChallengeAssetsComplete);

        // Each transition was fired inside the action before it, yet every end mark precedes the
        // next begin. CheckForStickerGrant raises nothing, so the chain stops there.
        Assert.Equal(["InitializeStickerPage<", ">InitializeStickerPage", "UpdateDailyChallengeUI<", ">UpdateDailyChallengeUI",
            "CheckForStickerGrant<", ">CheckForStickerGrant"], _screen.Calls);
        Assert.Equal(States.CheckForStickerGrant, machine.Machine.CurrentState);
    }

    [Fact]
    public void A_late_or_doubled_event_is_declined_with_its_line_and_changes_nothing()
    {
        var machine = Started();
        machine.Machine.Fire(Transitions.Start);
        // Only Idle has a row for Start, so the second one finds no match in the preload state and
        // is declined with an error line.
        machine.Machine.Fire(Transitions.Start);
        Assert.Contains("Transition <color=red>Declined</color> State=>PreloadDailyChallengeAssets Transition=>Start", _log.Errors);

        // Walks the grant path to its end: preload, sticker page, UI, reveal, reward check, and
        // then the interactive state.
        foreach (var t in new[] { Transitions.PreloadDailyChallengeAssetsComplete, Transitions.InitializeStickerPageComplete, Transitions.UpdateDailyChallengeUIComplete,
                     Transitions.RevealSticker, Transitions.CheckForRewardGrant, Transitions.CheckForRewardGrantComplete })
        {
            machine.Machine.Fire(t);
        }

        Assert.Equal(States.DailyChallengeInitialize, machine.Machine.CurrentState);
        _screen.Calls.Clear();
        // From the interactive state only RevealSticker has a row, so these three events must run
        // no action and leave the state as it is.
        machine.Machine.Fire(Transitions.CheckForRewardGrantComplete);
        machine.Machine.Fire(Transitions.CloseRevealedSticker);
        machine.Machine.Fire(Transitions.CheckForRewardGrant);
        Assert.Empty(_screen.Calls);
        Assert.Equal(States.DailyChallengeInitialize, machine.Machine.CurrentState);
        Assert.Contains("Transition <color=red>Declined</color> State=>DailyChallengeInitialize Transition=>CheckForRewardGrantComplete", _log.Errors);
    }

    [Fact]
    public void A_failing_action_is_reported_with_its_line_then_the_exception()
    {
        var machine = Started();
        _screen.Throws = "PreloadWeekPages";
        machine.Machine.Fire(Transitions.Start);
        var lines = _log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // The report names the state the transition started from, Idle, and not the one it was
        // heading for.
        int report = lines.FindIndex(e => e.Message == "Transition <color=red>Exception Thrown</color> State=>Idle Transition=>Start");
        Assert.True(report >= 0, string.Join("\n", lines.Select(e => e.Message)));
        // Searching only past the report's position enforces the order. The exception may be
        // logged as an object or within the text, and either form is accepted.
        Assert.Contains(lines.Skip(report + 1), e => e.Exception?.Message == "broken PreloadWeekPages" || e.Message.Contains("broken PreloadWeekPages", StringComparison.Ordinal));
    }
}
