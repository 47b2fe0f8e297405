/*
 * Runs the whole start-up headless and checks its order: service bindings, named steps, splash
 * progress, the manager graph and the screen that ends it. BootRecorded attaches listeners for
 * bindings, progress and the first file write, then runs frames until a screen is up; tests that
 * need the step names attach their own handlers after Boot. The same order must hold with the
 * warm-up running alongside and with workers that answer late. Further tests cover log levels, the
 * frame rate choice and a start that fails.
 */
using Tavrosa.Reward;
using Core;
using Kiln;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.core.Startup;

public sealed class StartupBootTests : StartupFixture
{
    private readonly List<Type> _bound = new();
    private readonly List<float> _progress = new();
    /// <summary>
    /// Null until a file is first written; after that it tells whether every entity had been read
    /// at that moment.
    /// </summary>
    private bool? _readWhenFirstWrite;

    private void BootRecorded()
    {
        // Hooked before Boot so that no early binding is missed. The progress hook has to wait,
        // because it needs the manager that Boot provides.
        DependencyProvider.Bound += _bound.Add;
        Harness.Boot();
        Harness.Manager!.ProgressReported += _progress.Add;
        // The ??= keeps the answer from the first write only; later writes, when reading has long
        // finished, cannot overwrite an early false.
        WFGameManager.gameManager!.PreFileWrite += _ => _readWhenFirstWrite ??= WFGameManager.gameManager.AllEntitiesRead;
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen was shown");
    }

    [Fact]
    public void The_first_wave_binds_in_order_under_interfaces_and_the_second_wave_follows()
    {
        BootRecorded();

        Type[] firstWave =
        [
            typeof(Tavrosa.OverLap.IOverLapHandler), typeof(Signals.SignalBus),
            typeof(Wrenfield.AssetManagement.AddressableAssetManagement.IAssetLoader),
            typeof(Wrenfield.AssetManagement.AddressableAssetManagement.IAssetDownloader),
            typeof(Wrenfield.AssetManagement.IAssetProvider), typeof(Data.Download.Wrenfield.DownloadManager),
            typeof(Serialization.IJSONSerializer), typeof(ITickablesRegistrar), typeof(WFAdjust), typeof(RoutineExecutor),
        ];
        // Only the relative order of these types is checked, so other bindings may come between
        // them.
        Type[] secondWave =
        [
            typeof(Wrenfield.AudioManagement.IAudioPlayerFacade), typeof(Core.Pooling.StringBuilderPool), typeof(Tavrosa.Reward.EconomyManager),
            typeof(Tavrosa.Reward.GameRewardsManager), typeof(Managers.AttributesManager), typeof(Managers.LevelManager),
            typeof(Managers.GameModeManager), typeof(AdRevOnClientWrapper), typeof(Ads.GameAdsManager), typeof(Managers.AudioManager), typeof(Tavrosa.Tutorial.TutorialManager),
            typeof(WfpnQuestsManager), typeof(Tavrosa.NormalGameStreak.NormalGameStreakManager), typeof(Tavrosa.DailyLoginReward.DailyLoginRewardManager),
            typeof(Tavrosa.Localisation.GameLocalisation), typeof(Data.SessionPlayerData.PlayerSessionStatsTracker),
            typeof(Tavrosa.Common_UI.BackgroundImageAssetProvider), typeof(Tavrosa.Loading.LoadingScreenSpawner),
            typeof(Tavrosa.Popup.StorePopup.StoreLauncherExpBased), typeof(GameBoardPoolManager), typeof(DelayedDependencyBinder),
            typeof(Tavrosa.WatchToEarnHistory.WatchToEarnRecordKeeper), typeof(CMP.KelvaneInitializer),
        ];

        // The first wave must be the very first bindings, with nothing in between. The second wave
        // is filtered out of the full list instead, which still fails on a missing, swapped or
        // repeated entry.
        Assert.Equal(firstWave, _bound.Take(firstWave.Length));
        var later = _bound.Where(secondWave.Contains).ToList();
        Assert.Equal(secondWave, later);
        Assert.True(_bound.IndexOf(secondWave[0]) > _bound.IndexOf(typeof(Tavrosa.Loading.LoadingScreenPrefabProvider)),
            "the second wave starts before the screen manager bound its loading screens");
        // Interfaces only: the implementations are not reachable by their own class.
        Assert.DoesNotContain(typeof(Wrenfield.AssetManagement.AddressableAssetManagement.AssetProvider), _bound);
        Assert.DoesNotContain(typeof(TickablesRegistrar), _bound);
        Assert.DoesNotContain(typeof(Serialization.JSONSerializer), _bound);
    }

    [Fact]
    public void With_the_warm_up_working_beside_it_the_steps_complete_in_order_to_the_same_first_screen()
    {
        // As the window host starts them, before its window opens.
        Wrenfield.AssetManagement.GameAssetCatalogue.PrepareInBackground();
        Task warm = StartupWarmup.Start();
        BootRecorded();

        Assert.Equal([10f, 30f, 50f, 100f], _progress);
        Assert.IsType<Tavrosa.GameBoard.GameplayScreen>(common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen());
        Assert.True(_bound.IndexOf(typeof(Managers.LevelManager)) > _bound.IndexOf(typeof(Signals.SignalBus)), "the second wave bound before the first");
        // The warm-up may outlast the boot, so it is awaited before the log is searched; otherwise
        // a stop warning could arrive after the check.
        Assert.True(Harness.RunUntil(() => warm.IsCompleted, 60), "the warm-up did not finish");
        Assert.DoesNotContain(Messages(LogLevel.Warning), m => m.StartsWith("Warm-up stopped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Step names and progress values share one list because both handlers append to it, which pins
    /// down where the splash moves: "30", for instance, must come directly after AllEntitiesRead
    /// and before PreloadAssets.
    /// </summary>
    private static readonly string[] FreshStartSteps =
    [
        "StartSteps", "InitializeDependencies", "InitializePrivacyFlows", "InitializeBaseManagers", "InitializeManagers", "10",
        "AllEntitiesRead", "30", "PreloadAssets", "LevelManager.Initialize", "TutorialManager.Initialize", "GameLocalisation.Initialize",
        "InitializeGameDependencies", "50", "StartEntitiesSync", "GameInitialized",
        "NotificationPermission", "InitializeConsentFlows", "PrivacyCheck", "100", "ShowFirstScreen", "FirstScreenShown",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_start_completes_its_steps_in_order_to_the_privacy_policy_with_its_accept_button(bool warmUpBeside)
    {
        // With the switch off the policy counts as not yet accepted, so the boot ends on the
        // privacy policy and not on the gameplay screen.
        Harness.Platform.Settings.Switches[UserPrivacy.WFPrivacyHelper.ACCEPTED_SWITCH] = false;
        if (warmUpBeside)
        {
            Wrenfield.AssetManagement.GameAssetCatalogue.PrepareInBackground();
            _ = StartupWarmup.Start();
        }

        var steps = new List<string>();
        var loadingWhileStepping = new List<bool>();
        Harness.Boot();
        // Attached after Boot, yet the expected list begins with StartSteps, so Boot must return
        // before the first step completes. A step that finished inside Boot would be missing here.
        Manager.StepCompleted += s =>
        {
            steps.Add(s);
            loadingWhileStepping.Add(Application.isLoading);
        };
        Manager.ProgressReported += p => steps.Add(p.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Waits for the last step itself and not just for a visible screen, since the list is
        // compared as a whole and needs that final entry.
        Assert.True(Harness.RunUntil(() => steps.Contains(StartupStep.FIRST_SCREEN_SHOWN), 20), "the first screen never came up");

        Assert.Equal(FreshStartSteps, steps);
        var screen = Assert.IsType<UserPrivacy.PrivacyPolicyScreen>(common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen());
        Assert.Equal(UserPrivacy.WFPrivacyHelper.ConsentType.NotAsked, screen.ShownStatus);
        Assert.True(screen.buttonController!.gameObject.activeInHierarchy, "the privacy policy shows no Accept button");
        // The window may run start-up's frames ahead of its draws only until the first screen is up.
        Assert.True(loadingWhileStepping.Take(loadingWhileStepping.Count - 1).All(l => l), "a step ran after loading had ended");
        Assert.False(Application.isLoading);
        // The verbose log has one line per step with the longest time it held the main thread.
        var lines = Captured.Entries.Where(e => e.Tag == GameManager.STARTUP_TAG).Select(e => e.Message).ToList();
        // Progress entries start with a digit and step names do not, so this counts the steps
        // alone: 22 entries less the four progress values leaves 18 log lines.
        Assert.Equal(steps.Count(s => !char.IsDigit(s[0])), lines.Count);
        Assert.All(lines, l => Assert.Matches(@"^Step \S+ done at \d+ ms, longest main-thread hold \d+ ms$", l));
    }

    // Start-up's parsing (the level set, the language and tutorial tables) is done by workers: whether one finishes
    // in the frame that asked or many frames later, the boot takes the same steps to the same first screen with the
    // same data. Each job is held for that many frames, then run on a thread of its own.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void The_boot_takes_the_same_steps_to_the_same_first_screen_however_many_frames_its_workers_take(int workerFrames)
    {
        Harness.Platform.Settings.Switches[UserPrivacy.WFPrivacyHelper.ACCEPTED_SWITCH] = false;
        var jobs = new List<(Action Job, int Queued)>();
        // Takes over the engine's worker hand-off: a job is only noted with the frame it was
        // queued in. The lock is needed because jobs can be queued from a thread other than the
        // one that drains the list.
        Harness.Host.Engine.RunWorker = job =>
        {
            lock (jobs) jobs.Add((job, Time.frameCount));
        };
        int ran = 0;
        void RunDueJobs()
        {
            List<Action> due;
            lock (jobs)
            {
                // With workerFrames = 7, a job queued in frame 12 becomes due in frame 19; with 0
                // it is due at the next poll, even within the same frame.
                due = jobs.Where(j => Time.frameCount - j.Queued >= workerFrames).Select(j => j.Job).ToList();
                jobs.RemoveAll(j => due.Contains(j.Job));
            }

            // Runs outside the lock on purpose. A job that queues another one does so from its own
            // thread, and would wait forever on a lock held by the thread that is joining it.
            foreach (var job in due)
            {
                var worker = new Thread(() => job());
                worker.Start();
                // Joining runs the jobs one after another while keeping them off the main thread,
                // and lets ran be counted without a lock.
                worker.Join();
                ran++;
            }
        }

        var steps = new List<string>();
        Harness.Boot();
        Manager.StepCompleted += steps.Add;
        Manager.ProgressReported += p => steps.Add(p.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Harness.RunUntil(() =>
        {
            // RunUntil evaluates its condition again and again as it runs, so the condition
            // doubles as the pump that releases due jobs. Without this call no job would run and
            // the boot would never finish.
            RunDueJobs();
            return steps.Contains(StartupStep.FIRST_SCREEN_SHOWN);
        }, 20), "the first screen never came up");

        Assert.Equal(FreshStartSteps, steps);
        Assert.IsType<UserPrivacy.PrivacyPolicyScreen>(common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen());
        Assert.True(ran >= 3, "start-up handed fewer jobs to its workers than the level set and the two tables");
        Assert.NotEmpty(DependencyProvider.GetInstanceAsSingle<Tavrosa.Tutorial.TutorialManager>().Infos!.tutorialInfos);
        Assert.True(Wrenfield.Localisation.Runtime.LocalisationManager.Instance.DoesKeyExist("loading"), "the language table was not read");
        Data.ConfigData.BaseClasses.BaseLevelConfigData? level2 = null;
        // The next line reads level2 straight away, so the level set must already be parsed and
        // the callback must run within this call.
        DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetLevelConfigForNormalChallenge(2, c => level2 = c);
        Assert.NotNull(level2);
        Assert.DoesNotContain(Messages(LogLevel.Error), m => m.Contains("parse", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_manager_graph_gets_its_rows_in_order_with_their_dependencies()
    {
        BootRecorded();

        // Nodes are ordered by id and flattened to id, type name and joined dependency names, so
        // that plain tuples can be compared. The root node is left out because it is no manager
        // row.
        var rows = WFJobManager.Graph.Nodes.Where(n => n.GetId() != WFJobManager.JOB_ROOT).OrderBy(n => n.GetId())
            .Select(n => (n.GetId(), n.GetType().Name, string.Join(",", n.GetDependency().Select(d => d.GetType().Name)))).ToList();
        Assert.Equal(
        [
            (1, "RuntimeWrapper", ""), (2, "UserWrapper", ""), (3, "Game", "UserWrapper"),
            (4, "ExperimentWrapper", "UserWrapper"), (5, "Track", "UserWrapper"), (6, "CitizenCollectionProgressionDataManager", "Game"),
            (7, "WFScreenManager", ""), (8, "LoginManager", ""), (9, "FirebaseManager", ""),
        ], rows);
        Assert.Equal("ScreenManager", common_infra.ScreenManager.WFScreenManager.Instance!.gameObject.name);
    }

    [Fact]
    public void The_splash_takes_the_four_steps_saves_wait_for_every_read_and_a_report_after_full_changes_nothing()
    {
        BootRecorded();

        Assert.Equal([10f, 30f, 50f, 100f], _progress);
        // The engine settings of the first start steps (headless there is no display rate: 60).
        Assert.True(Kiln.Tweening.Tweens.Manager.TweenCapacity >= GameManager.TWEEN_CAPACITY && Kiln.Tweening.Tweens.Manager.SequenceCapacity >= GameManager.SEQUENCE_CAPACITY);
        Assert.Equal((60, 0, false), (Application.targetFrameRate, Application.vSyncCount, Input.multiTouchEnabled));
        // A boot that wrote no file leaves the flag null, which passes: the rule concerns only
        // writes that happen.
        Assert.True(_readWhenFirstWrite ?? true, "a save file was written before every file was read");
        // 40 lies below the 100 already reported, so no fifth event may be raised.
        Manager.UpdateProgress(40);
        Assert.Equal(4, _progress.Count);
        Assert.True(Manager.IsGameInitialized);
        Harness.RunUntil(() => Harness.Splash!.destroyed, 5);
        Assert.True(Harness.Splash!.destroyed, "the full splash did not step aside for the first screen");
    }

    [Fact]
    public void The_development_switch_keeps_every_log_level_and_without_it_only_errors_are_written()
    {
        BootRecorded();
        Assert.Equal(LogLevel.Debug, Log.MinimumLevel);

        // The switch is read during start-up, so changing it takes effect only through the restart
        // below.
        Harness.Platform.Settings.Switches[GameManager.VERBOSE_LOG_SWITCH] = false;
        Harness.Restart();
        Harness.Host.Step(2);
        Assert.Equal(LogLevel.Error, Log.MinimumLevel);
    }

    /// <summary>
    /// The target is the highest of 60, 90 and 120 that the display reaches, and never less than
    /// 60. The ratio is not rounded up: 120000/1001 is about 119.88 and gives 90, and 899/10 is
    /// 89.9 and gives 60. A rate of 0 falls back to 60.
    /// </summary>
    [Theory]
    [InlineData(120000u, 1001u, 90)]
    [InlineData(90u, 1u, 90)]
    [InlineData(60u, 1u, 60)]
    [InlineData(75u, 1u, 60)]
    [InlineData(899u, 10u, 60)]
    [InlineData(120u, 1u, 120)]
    [InlineData(144u, 1u, 120)]
    [InlineData(0u, 1u, 60)]
    public void The_frame_rate_follows_the_display_rate_read_as_a_ratio(uint numerator, uint denominator, int expected) =>
        Assert.Equal(expected, GameManager.TargetFrameRateFor(new RefreshRate(numerator, denominator)));

    [Fact]
    public void A_failing_initialisation_is_logged_once_keeps_the_splash_and_says_so()
    {
        Harness.Boot();
        Manager.InitializeGameStarting = () => throw new InvalidOperationException("broken start");
        Harness.RunUntil(() => Manager.StartFailed, 10);

        Assert.True(Manager.StartFailed);
        Assert.Equal(GameManager.FAILED_START_MESSAGE, Harness.Splash!.Error);
        Assert.Equal(1, Captured.Entries.Count(e => e.Exception?.Message == "broken start"));
        // Another 120 frames show that the failure is final: the game does not become initialised
        // later, and the splash stays up with its message.
        Harness.Host.Step(120);
        Assert.False(Manager.IsGameInitialized);
        Assert.False(Harness.Splash.destroyed);
        Assert.Null(common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen());

        // Destroyed after the failure, the start-up object releases its services; the never-bound one is reported.
        GameObject.Destroy(Manager.gameObject);
        // Destroy takes effect at the end of a frame, so one step is needed before the released
        // services can be checked.
        Harness.Host.Step();
        Assert.Contains(Messages(LogLevel.Error), m => m.Contains("BackgroundImageAssetProvider is not bound as single!", StringComparison.Ordinal));
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Loading.LoadingScreenPrefabProvider _));
    }
}
