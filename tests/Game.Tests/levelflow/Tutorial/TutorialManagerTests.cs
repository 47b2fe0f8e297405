/*
 * Tests which tutorials the manager lets run, when it marks them seen and how it frees itself
 * after a failure. Most tests boot a PowerUpStage, swap in small tutorial data through
 * SetTutorialInfos, attach Hooks and fire a tutorial, then run the stage briefly because the
 * camera setup is a task that the popup waits for. With no real popup, the tests raise completion,
 * abort and step signals themselves. Manager and Seen are looked up in the global
 * DependencyProvider, so they are valid only while a game is booted.
 */
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.Game.Tests.GameBoard.Powerups;
using Tavrosa.Tutorial;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.Tutorials;

/// <summary>The tutorial manager on the booted game with its built-in tutorial data; the camera and the popup are stood in for.</summary>
public sealed class TutorialManagerTests
{
    /// <summary>
    /// Replaces the manager's camera setup and popup opening, so it must be made before a tutorial
    /// is fired. Each entry in Opened holds the arguments of one popup: the tutorial's data, then
    /// its source.
    /// </summary>
    private sealed class Hooks
    {
        public readonly List<object[]> Opened = new();
        public readonly List<bool> Completed = new();
        /// <summary>
        /// Read by the camera hook at each call, so a test can change it after the hooks are
        /// attached.
        /// </summary>
        public bool CameraWorks = true;

        public Hooks(TutorialManager manager)
        {
            manager.CameraSetUp = () => Task.FromResult(CameraWorks);
            manager.OpenPopup = Opened.Add;
        }
    }

    /// <summary>
    /// Looked up on each use rather than kept, so that after a restart it gives the new game's
    /// manager and not the old one.
    /// </summary>
    private static TutorialManager Manager => DependencyProvider.GetInstanceAsSingle<TutorialManager>();

    private static TutorialPersistenceManager Seen => DependencyProvider.GetInstanceAsSingle<TutorialPersistenceManager>();

    private static void Level(int level) => DependencyProvider.GetInstanceAsSingle<LevelManager>().SetSelectedLevelIndex(level);

    [Fact]
    public void The_built_in_data_teach_the_first_level_in_steps_and_the_rack_on_levels_two_to_five()
    {
        using var stage = new PowerUpStage();
        TutorialInfo first = Manager.GetTutorialInfoForKey(TutorialKey.Level1Variant0)!;
        Assert.True(first.shouldHappenOnce);
        Assert.Equal(DismissalType.PlayTileDismissalType, first.steps[0].dismissalType);
        Assert.Equal(MarkerType.Hand, first.steps[0].markerType);
        Assert.Equal(DismissalType.TapAnywhere, first.steps[^1].dismissalType);
        Assert.Equal(6f, first.steps[^1].autoDismissDelay);
        Assert.True(Manager.IsTutorialEligible(TutorialKey.Level1Variant0));
        // The stage starts on level 1, outside the rack tutorial's levels; moving to level 3 is
        // enough to let it in.
        Assert.False(Manager.IsTutorialEligible(TutorialKey.RackContextualFTUE));
        Level(3);
        Assert.True(Manager.IsTutorialEligible(TutorialKey.RackContextualFTUE));
        Assert.Equal(TargetElement.TileRackTile, Manager.GetTutorialInfoForKey(TutorialKey.RackContextualFTUE)!.steps[0].targetInfo.targetElement);
    }

    /// <summary>
    /// Greater and lesser are strict, so level 3 fails both against 3, while the between range
    /// takes in both its ends. Custom ignores the level, and the undefined value 9 is never
    /// eligible.
    /// </summary>
    public static TheoryData<TriggerCondition, int, int, int, int, bool> TriggerCases => new()
    {
        // condition, value, min, max, current level, eligible
        { TriggerCondition.LevelEqual, 3, 0, 0, 3, true },
        { TriggerCondition.LevelEqual, 3, 0, 0, 4, false },
        { TriggerCondition.LevelGreater, 3, 0, 0, 4, true },
        { TriggerCondition.LevelGreater, 3, 0, 0, 3, false },
        { TriggerCondition.LevelLesser, 3, 0, 0, 2, true },
        { TriggerCondition.LevelLesser, 3, 0, 0, 3, false },
        { TriggerCondition.LevelBetweenInclusiveBothSides, 0, 1, 3, 1, true },
        { TriggerCondition.LevelBetweenInclusiveBothSides, 0, 1, 3, 3, true },
        { TriggerCondition.LevelBetweenInclusiveBothSides, 0, 1, 3, 4, false },
        { TriggerCondition.Custom, 0, 0, 0, 40, true },
        { (TriggerCondition)9, 0, 0, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void The_five_trigger_conditions_read_the_current_level(TriggerCondition condition, int value, int min, int max, int level, bool eligible)
    {
        using var stage = new PowerUpStage();
        Level(level);
        // Asks for the condition alone, so whether a tutorial has been seen plays no part here.
        Assert.Equal(eligible, Manager.CheckTriggerCondition(new Trigger { triggerCondition = condition, triggerValue = value, triggerValueMin = min, triggerValueMax = max }));
    }

    /// <summary>
    /// A jump to 30 passes level 1 and the whole range 2 to 5, so both tutorials count as seen. A
    /// jump to 3 passes level 1 but lands inside the range, so the rack tutorial must still be able
    /// to run.
    /// </summary>
    public static TheoryData<int, bool, bool> JumpCases => new()
    {
        // level jumped to from level 1, level-1 tutorial seen, rack tutorial (levels 2 to 5) seen
        { 30, true, true },
        { 3, true, false },
    };

    [Theory]
    [MemberData(nameof(JumpCases))]
    public void A_level_jump_marks_the_skipped_levels_tutorials_seen_and_leaves_the_target_its_own(int target, bool firstSeen, bool rackSeen)
    {
        // A new player on level 1's board jumps; bonus levels are on.
        using var harness = new TestSupport.GameBootHarness();
        // The pin is set before the boot, so that bonus levels are already on when the game
        // starts.
        harness.Platform.Settings.Pins["exp.bonus_levels"] = "1";
        Tavrosa.Game.Tests.Hub.HomeScreenTests.BootReturningPlayer(harness, target);
        Assert.Equal((firstSeen, rackSeen), (Seen.CheckIfTutorialSeen(TutorialKey.Level1Variant0), Seen.CheckIfTutorialSeen(TutorialKey.RackContextualFTUE)));
        Assert.Equal(!rackSeen, Manager.IsTutorialEligible(TutorialKey.RackContextualFTUE));

        // A bonus level counts its own levels from 1: the first level's tutorial stays away there.
        Tavrosa.BonusLevels.BonusLevelUtilities? bonus = null;
        // The instance may not be bound in the first frames, so the lookup is tried again on each
        // check and initialisation is asked for only once it succeeds.
        Assert.True(harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out bonus) && bonus!.IsInitialized(), 10), "no bonus levels");
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(Core.GameplayModes.BonusLevel);
        var levels = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        levels.HandleGameModeChange();
        levels.SetSelectedLevelIndex(1);
        Assert.Equal(1, levels.GetCurrentLevel());
        Assert.False(Manager.IsTutorialEligible(TutorialKey.Level1Variant0));
    }

    /// <summary>
    /// The Custom trigger takes the level out of the question, leaving the seen count to decide.
    /// The two steps always have opposite hint settings, so a test can tell which step was read.
    /// </summary>
    private static TutorialInfo Info(TutorialKey key, bool once, MarkTutorialSeenTrigger seen, bool hints = false) => new()
    {
        tutorialKey = key,
        shouldHappenOnce = once,
        markTutorialSeenTrigger = seen,
        trigger = new Trigger { triggerCondition = TriggerCondition.Custom },
        steps = [new Step { enableHints = hints }, new Step { enableHints = !hints }],
    };

    [Fact]
    public void Once_only_tutorials_stop_once_seen_a_forced_fire_counts_again_and_a_running_one_refuses_others_silently()
    {
        using var stage = new PowerUpStage();
        Manager.SetTutorialInfos(new TutorialInfos { tutorialInfos = [Info(TutorialKey.Level1, true, MarkTutorialSeenTrigger.OnStepComplete), Info(TutorialKey.Level1Variant1, false, MarkTutorialSeenTrigger.OnStepComplete)] });
        var hooks = new Hooks(Manager);
        Manager.CheckAndFireTutorial(TutorialKey.Level1, "ftue", hooks.Completed.Add, false);
        stage.Run(0.1);
        Assert.Single(hooks.Opened);
        Assert.Equal([(object)Manager.GetTutorialInfoForKey(TutorialKey.Level1)!, "ftue"], hooks.Opened[0]);
        Assert.Equal(TutorialKey.Level1, Manager.GetOngoingTutorial());

        var refused = new List<bool>();
        Manager.CheckAndFireTutorial(TutorialKey.Level1Variant1, "ftue", refused.Add, false);
        stage.Run(0.1);
        // The refused tutorial's callback is not called at all. That differs from a tutorial
        // already seen, which answers false further down.
        Assert.Empty(refused);
        Assert.Single(hooks.Opened);

        Manager.RaiseTutorialCompleted();
        Assert.Equal([true], hooks.Completed);
        Assert.False(Manager.IsTutorialEligible(TutorialKey.Level1));
        Manager.CheckAndFireTutorial(TutorialKey.Level1, "ftue", hooks.Completed.Add, false);
        // The same list now holds true from the finished run and false from the refused one.
        Assert.Equal([true, false], hooks.Completed);

        Manager.CheckAndFireTutorial(TutorialKey.Level1, "settings", null, true);
        stage.Run(0.1);
        Manager.RaiseTutorialCompleted();
        // The first run counted once, the refused calls added nothing, and the forced run through
        // the settings counted again, which makes 2.
        Assert.Equal(2, SeenCount(TutorialKey.Level1));

        Manager.CheckAndFireTutorial(TutorialKey.Level1Variant1, "ftue", null, false);
        stage.Run(0.1);
        Manager.RaiseTutorialCompleted();
        // This one has been completed too, but it is not limited to once, so it stays eligible.
        Assert.True(Manager.IsTutorialEligible(TutorialKey.Level1Variant1));
    }

    private static int SeenCount(TutorialKey key) => Seen.GetTutorialCompletionCount(key);

    public static TheoryData<MarkTutorialSeenTrigger> SeenCases => new() { MarkTutorialSeenTrigger.OnStepComplete, MarkTutorialSeenTrigger.OnLevelComplete, MarkTutorialSeenTrigger.OnStepShown };

    [Theory]
    [MemberData(nameof(SeenCases))]
    public void Each_seen_moment_marks_the_tutorial_at_its_time_and_a_lost_level_leaves_it_unseen(MarkTutorialSeenTrigger moment)
    {
        using var stage = new PowerUpStage();
        Manager.SetTutorialInfos(new TutorialInfos { tutorialInfos = [Info(TutorialKey.Level1, true, moment)] });
        _ = new Hooks(Manager);
        Manager.FireTutorialWithoutCheck(TutorialKey.Level1, "ftue", null);
        stage.Run(0.1);
        // Opening the popup is not enough for any of the three moments, not even OnStepShown,
        // which waits for its signal.
        Assert.False(Manager.IsTutorialSeen(TutorialKey.Level1));

        if (moment == MarkTutorialSeenTrigger.OnStepShown) stage.Bus.Fire(new FTUESignals.SignalStepShown());
        Assert.Equal(moment == MarkTutorialSeenTrigger.OnStepShown, Manager.IsTutorialSeen(TutorialKey.Level1));
        Manager.RaiseTutorialCompleted();
        // By now the step-shown case is already marked and the step-complete case has just been
        // marked; the level-complete case still waits for a win.
        Assert.Equal(moment != MarkTutorialSeenTrigger.OnLevelComplete, Manager.IsTutorialSeen(TutorialKey.Level1));
        if (moment != MarkTutorialSeenTrigger.OnLevelComplete) return;

        // A lost level does nothing; the retry's win marks it.
        stage.Bus.Fire(new GameBoardSignals.SignalLevelRetry());
        Assert.True(Manager.IsTutorialEligible(TutorialKey.Level1));
        stage.Bus.Fire(new GameBoardSignals.SignalLevelWon(1, "puzzle", 30));
        Assert.True(Manager.IsTutorialSeen(TutorialKey.Level1));
    }

    [Fact]
    public void The_hint_gate_follows_the_shown_steps_enable_hints_and_is_open_before_any_tutorial()
    {
        using var stage = new PowerUpStage();
        // With no popup there is no step to close the gate, so hints are allowed.
        Assert.True(Manager.IsHintEligible());
        Manager.SetTutorialInfos(new TutorialInfos { tutorialInfos = [Info(TutorialKey.Level1, true, MarkTutorialSeenTrigger.OnStepComplete, hints: false)] });
        _ = new Hooks(Manager);
        Manager.FireTutorialWithoutCheck(TutorialKey.Level1, "ftue", null);
        stage.Run(0.1);
        int? step = 0;
        // The hook reads the local variable at each call, so assigning to it stands for the popup
        // moving to another step. Step 0 has hints off and step 1 has them on; null means that no
        // step is shown.
        Manager.CurrentPopupStep = () => step;
        Assert.False(Manager.IsHintEligible());
        step = 1;
        Assert.True(Manager.IsHintEligible());
        step = null;
        Assert.True(Manager.IsHintEligible());
    }

    [Fact]
    public void Missing_keys_triggers_and_tutorials_are_logged_with_their_lines()
    {
        using var stage = new PowerUpStage();
        // Only Level1 exists in this data, and its seen trigger is the undefined value 9. The
        // other keys asked for below are therefore missing, and Level1 itself can fire but logs an
        // unknown trigger.
        Manager.SetTutorialInfos(new TutorialInfos { tutorialInfos = [Info(TutorialKey.Level1, false, (MarkTutorialSeenTrigger)9)] });
        _ = new Hooks(Manager);
        stage.Log.Clear();
        Assert.False(Manager.IsTutorialEligible(TutorialKey.RackContextualFTUE));
        Assert.Equal(TutorialKey.None, Manager.GetOngoingTutorial());
        var result = new List<bool>();
        Manager.FireTutorialWithoutCheck(TutorialKey.Level1Variant0, "ftue", result.Add);
        stage.Run(0.1);
        Manager.FireTutorialWithoutCheck(TutorialKey.Level1, "ftue", null);
        stage.Run(0.1);
        // A tutorial that is not in the data still answers its caller, with false, so nobody waits
        // for it.
        Assert.Equal([false], result);
        // The order follows the calls: the eligibility check for a missing key, the question for
        // the running tutorial with none active, the firing of a missing key, and last the bad
        // seen trigger.
        Assert.Equal(
            [
                TutorialManager.NO_INFO + "RackContextualFTUE", TutorialManager.NO_TUTORIAL, TutorialManager.NO_TUTORIAL_ACTIVE,
                TutorialManager.NO_INFO + "Level1Variant0", TutorialManager.NO_TUTORIAL, TutorialManager.SEEN_TRIGGER_NOT_FOUND + "9",
            ], stage.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_camera_or_a_popup_closed_early_frees_the_manager_and_marks_nothing(bool cameraFails)
    {
        using var stage = new PowerUpStage();
        Manager.SetTutorialInfos(new TutorialInfos { tutorialInfos = [Info(TutorialKey.Level1, true, MarkTutorialSeenTrigger.OnStepComplete)] });
        // The initializer sets the flag after the hooks are attached, which works because the
        // camera hook reads it only when called.
        var hooks = new Hooks(Manager) { CameraWorks = !cameraFails };
        Manager.CheckAndFireTutorial(TutorialKey.Level1, "ftue", hooks.Completed.Add, false);
        stage.Run(0.1);
        // A failed camera ends the tutorial by itself before any popup opens. In the other case
        // the popup has been opened and the abort stands for closing it early, hence the counts of
        // 0 and 1 below.
        if (!cameraFails) Manager.RaiseTutorialAborted();
        Assert.Equal([false], hooks.Completed);
        Assert.False(Manager.IsAnyTutorialActive());
        Assert.False(Manager.IsTutorialSeen(TutorialKey.Level1));
        Assert.Equal(cameraFails ? 0 : 1, hooks.Opened.Count);
        hooks.CameraWorks = true;
        Manager.CheckAndFireTutorial(TutorialKey.Level1, "ftue", null, false);
        stage.Run(0.1);
        // Firing again shows both results at once: a manager still busy would refuse, and so would
        // a tutorial marked as seen.
        Assert.True(Manager.IsAnyTutorialActive());
    }

    [Fact]
    public void Bad_tutorial_data_log_one_error_and_no_tutorial_is_eligible()
    {
        using var log = new Tavrosa.Game.Tests.Kernel.LogCapture();
        // The JSON breaks off in the middle of an entry; parsing must give an empty list rather
        // than throw or return null.
        TutorialInfos parsed = TutorialInfoRegistrar.Parse(System.Text.Encoding.UTF8.GetBytes("{ \"tutorialInfos\": [ { \"tutorialKey\": "));
        Assert.Empty(parsed.tutorialInfos);
        Assert.Single(log.Errors, e => e.StartsWith(TutorialInfoRegistrar.PARSE_FAILED, StringComparison.Ordinal));
    }

    [Fact]
    public void Seen_survives_a_restart_and_a_replay_of_level_one_has_no_tutorial()
    {
        using var folder = new TempDataFolder();
        // The folder is declared outside this block, so it outlives the first game, which has quit
        // and been disposed before the second one boots on it.
        using (var stage = new PowerUpStage(1, folder))
        {
            _ = new Hooks(Manager);
            Manager.FireTutorialWithoutCheck(TutorialKey.Level1Variant0, "ftue", null);
            stage.Run(0.1);
            Manager.RaiseTutorialCompleted();
            // This tutorial is marked when its level is won, so completing it is not enough;
            // without this signal the count after the restart would be 0.
            stage.Bus.Fire(new GameBoardSignals.SignalLevelWon(1, "puzzle", 30));
            stage.Harness.Quit();
        }

        using var again = new TestSupport.GameBootHarness(platform: new FakePlatform(dataFolder: folder));
        Assert.True(again.BootToFirstScreen(30));
        // The first screen can be up before the tutorial manager is bound, so the lookup is
        // repeated until it succeeds.
        Assert.True(again.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out TutorialManager _), 10));
        Assert.Equal(1, SeenCount(TutorialKey.Level1Variant0));
        Level(1);
        Assert.False(Manager.IsTutorialEligible(TutorialKey.Level1Variant0));
    }
}
