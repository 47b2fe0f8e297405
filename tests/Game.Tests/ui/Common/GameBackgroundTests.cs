/*
 * Covers which background each game mode asks for, how the provider loads, reuses and releases
 * sprites, and how GameBackgroundManager shows them. The constructor binds the managers and one
 * provider into the static DependencyProvider and puts a few named sprites into the scripted
 * catalogue; the tests then change the mode, level or catalogue answers before loading. Loads go
 * through Run, which steps the host until the task ends, and results are read from the catalogue's
 * recorded calls, the captured log and the sprite on display. Manager tests build their object
 * with the Manager helper and call Initialise themselves. Dispose clears the static bindings and
 * pins.
 */
using common_infra;
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Download;
using Data.Download.Wrenfield;
using Kiln;
using Kiln.Rendering;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.config;
using Tavrosa.Game.Tests.config.Content;
using TestSupport.Assets;
using Utils.SpriteRendererUtils;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common;

/// <summary>Background ids by mode, loads through the real provider over a scripted catalogue, and the background manager.</summary>
public sealed class GameBackgroundTests : ProviderFixture
{
    private readonly GameModeManager _modes = new();
    private readonly LevelManager _levels = new();
    private readonly NormalChallengeDataManager _normal = new();
    private readonly SignalBus _bus = new();
    /// <summary>
    /// The variant function is fixed at 0, so the shared provider's chapter names end in _Variant0,
    /// matching the sprites seeded in the constructor.
    /// </summary>
    private readonly BackgroundImageAssetProvider _backgrounds = new(_ => 0);

    /// <summary>
    /// Order matters here: the chapter table is loaded before _normal receives it, and every
    /// binding is in place before _backgrounds.Initialise runs, so whatever it looks up in the
    /// container is already there.
    /// </summary>
    public GameBackgroundTests()
    {
        var chapters = new ChapterConfigDataManager(new ContentSource<string>(), () => false, _ => 0);
        chapters.Initialize();
        Finish(LoadedTable(chapters));
        _normal.ChapterConfigDataManager = chapters;
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(Provider);
        DependencyProvider.BindInstanceAsSingle(_modes);
        DependencyProvider.BindInstanceAsSingle(_levels);
        DependencyProvider.BindInstanceAsSingle(_normal);
        DependencyProvider.BindInstanceAsSingle(_bus);
        var downloads = new DownloadManager(Provider, () => true, TimeProvider.System);
        DependencyProvider.BindInstanceAsSingle(new NormalPuzzleContentDownloader(downloads, _normal, new LevelConfigDataManager(_normal, new ContentSource<byte[]>(), () => 0), null, () => 0));
        DependencyProvider.BindInstanceAsSingle(_backgrounds);
        _backgrounds.Initialise();
        // Chapters 1, 2, 3 and 10 and the daily challenge get sprites. Chapter 5 has none, which
        // is what makes the failed-load test fail, and chapter 10 is there for the wrap back to
        // chapter 1.
        foreach (var name in new[] { "sp_GB_GameBg1_Variant0", "sp_GB_GameBg2_Variant0", "sp_GB_GameBg3_Variant0", "sp_GB_GameBg10_Variant0", "sp_GB_PolaroidBg1_Variant0",
                     "sp_GB_PolaroidBg2_Variant0", "sp_GB_PolaroidBg3_Variant0", "sp_GB_PolaroidBg10_Variant0", "sp_GB_GameBgDC" })
            Fake.Assets[name] = new Sprite(name, Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f), 1f / 1080f);
    }

    public override void Dispose()
    {
        // The container and the developer pins are static, so bindings or a pin left here would
        // reach the next test.
        DependencyProvider.ResetForTests();
        DeveloperPins.Install(null);
        base.Dispose();
    }

    /// <summary>
    /// Wraps the plain load task in a Task with a result, the form in which the constructor hands
    /// it to Finish.
    /// </summary>
    private static async Task<bool> LoadedTable(ChapterConfigDataManager chapters)
    {
        await chapters.LoadChapterInfos();
        return true;
    }

    /// <summary>
    /// Counts load requests for exactly this name, whether or not they succeeded. A sprite served
    /// from the provider's current one makes no request and leaves the count as it was.
    /// </summary>
    private int Loads(string name) => Fake.Calls.Count(c => c == FakeAssetCatalogue.LOAD + " " + name);

    /// <summary>
    /// Steps the host for up to 2 seconds. IsCompleted is also true for a faulted or cancelled
    /// task, so the assertion after the wait is what rejects those, along with a timeout.
    /// </summary>
    private void Run(Task task)
    {
        Host.RunUntil(() => task.IsCompleted, 2.0);
        Assert.True(task.IsCompletedSuccessfully, "the load did not end");
    }

    /// <summary>
    /// The daily challenge gives one name whatever the polaroid flag and variant, and a bonus level
    /// leaves out index and variant. The other modes build the name from the index, but the variant
    /// counts only for the full background: variant 1 gives GameBg1_Variant1 in the tutorial row,
    /// yet PolaroidBg4_Variant0 in the polaroid row.
    /// </summary>
    [Theory]
    [InlineData(GameplayModes.DailyChallenge, 4, false, 0, "sp_GB_GameBgDC")]
    [InlineData(GameplayModes.DailyChallenge, 4, true, 1, "sp_GB_GameBgDC")]
    [InlineData(GameplayModes.BonusLevel, 2, false, 0, "sp_GB_GameBgBonusLevels")]
    [InlineData(GameplayModes.BonusLevel, 2, true, 0, "sp_GB_PolaroidBgBonusLevels")]
    [InlineData(GameplayModes.NormalGamePlay, 4, false, 0, "sp_GB_GameBg4_Variant0")]
    [InlineData(GameplayModes.NormalGamePlay, 4, true, 1, "sp_GB_PolaroidBg4_Variant0")]
    [InlineData(GameplayModes.Tutorial, 1, false, 1, "sp_GB_GameBg1_Variant1")]
    [InlineData(GameplayModes.NormalGamePlay, 12, false, 0, "sp_GB_GameBg12_Variant0")]
    public void Asset_id_follows_the_mode_and_is_logged(GameplayModes mode, int index, bool polaroid, int variant, string expected)
    {
        // The provider below is never handed the mode; it finds it through the bound
        // GameModeManager, so setting it on _modes is enough.
        _modes.gameplayModes = mode;
        var provider = new BackgroundImageAssetProvider(_ => variant);
        provider.Initialise();

        Assert.Equal(expected, provider.GetBackgroundNameAssetName(index, polaroid));
        Assert.Contains(Captured.Entries, e => e.Message == "Background for index " + index + " polaroid :" + (polaroid ? "True" : "False") + " Asset name :" + expected);
    }

    [Theory]
    [InlineData(null, "sp_GB_GameBg3_Variant0")] // the build's variant
    [InlineData("1", "sp_GB_GameBg3_Variant1")]
    public void The_symbols_experiment_picks_the_look_and_a_developer_pin_overrides_it(string? pin, string expected)
    {
        // The pin goes in before the provider is built and initialised. This provider gets no
        // variant function, unlike the others here, so its variant comes from the experiment or
        // the pin: "1" turns Variant0 into Variant1.
        DeveloperPins.Install(pin == null ? null : [new("exp.symbols_ui", pin)]);
        var provider = new BackgroundImageAssetProvider();
        provider.Initialise();
        Assert.Equal(expected, provider.GetBackgroundNameAssetName(3, false));
    }

    /// <summary>
    /// Follows one sprite through its holds. The second request finds it current and adds no load.
    /// Once the polaroid has taken its place, the background must be loaded again, and the hold
    /// that this doubles is released at once.
    /// </summary>
    [Fact]
    public void A_background_loads_once_is_served_again_from_the_current_sprite_and_unloads()
    {
        var got = new List<Sprite>();
        Run(_backgrounds.LoadBackgroundAsync(3, got.Add));
        Run(_backgrounds.LoadBackgroundAsync(3, got.Add));

        Assert.Equal(["sp_GB_GameBg3_Variant0", "sp_GB_GameBg3_Variant0"], got.Select(s => s.Name));
        Assert.Same(got[0], got[1]);
        Assert.Equal(1, Loads("sp_GB_GameBg3_Variant0"));
        // Chapter 3 belongs to GameplaySet1, and its download size is asked for before the art is
        // used; the daily challenge test shows the case where this question is skipped.
        Assert.Contains(Fake.Calls, c => c == FakeAssetCatalogue.DOWNLOAD_SIZE + " GameplaySet1");

        // A sprite loaded again while another was current keeps a single hold.
        Run(_backgrounds.LoadPolaroidAsync(3, null));
        // The callback may be null, in which case the load still runs and changes the current
        // sprite.
        Run(_backgrounds.LoadBackgroundAsync(3, null));
        Assert.Equal(2, Loads("sp_GB_GameBg3_Variant0"));
        Assert.Single(Fake.ReleasedAssets);

        _backgrounds.UnloadCurrent();
        Assert.Null(_backgrounds.CurrentBackground);
        // Two loads are matched by two releases: one for the doubled hold, one from UnloadCurrent.
        // With no hold left, the next request has to go to the catalogue again, which makes the
        // third load.
        Assert.Equal(2, Fake.ReleasedAssets.Count(a => ReferenceEquals(a, got[0])));
        Run(_backgrounds.LoadBackgroundAsync(3, null));
        Assert.Equal(3, Loads("sp_GB_GameBg3_Variant0"));
    }

    /// <summary>
    /// Index 6 has no seeded sprite, so the load can succeed only because this mode ignores the
    /// index. Background and polaroid share one asset name and therefore end up as the same Sprite
    /// object.
    /// </summary>
    [Fact]
    public void The_daily_challenge_shows_its_one_picture_without_an_art_check()
    {
        _modes.gameplayModes = GameplayModes.DailyChallenge;
        Sprite? background = null, polaroid = null;
        Run(_backgrounds.LoadBackgroundAsync(6, s => background = s));
        Run(_backgrounds.LoadPolaroidAsync(6, s => polaroid = s));

        Assert.Equal("sp_GB_GameBgDC", background?.Name);
        Assert.Same(background, polaroid);
        Assert.DoesNotContain(Fake.Calls, c => c.StartsWith(FakeAssetCatalogue.DOWNLOAD_SIZE, StringComparison.Ordinal));
    }

    [Fact]
    public void A_chapter_whose_art_is_not_here_shows_chapter_one_and_asks_for_a_refresh()
    {
        // A download size of 4096 bytes means that part of chapter 7's set is still to be fetched.
        // The provider then shows chapter 1 in its place, and the callback receives that sprite.
        Fake.Script(FakeAssetCatalogue.DOWNLOAD_SIZE, "GameplaySet2", FakeAssetCatalogue.Succeeded(4096L));
        Sprite? shown = null;
        Run(_backgrounds.LoadBackgroundAsync(7, s => shown = s));

        Assert.Equal("sp_GB_GameBg1_Variant0", shown?.Name);
        // The refresh request is not part of the awaited load, so a few frames pass before its
        // size query for ContentSet1 is looked for.
        Host.Step(3);
        Assert.Contains(Fake.Calls, c => c == FakeAssetCatalogue.DOWNLOAD_SIZE + " ContentSet1");
    }

    /// <summary>
    /// An index out of range still ends the task normally, as Run asserts. The callback is not
    /// called, the error is logged and no load reaches the catalogue.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 0)] // polaroids start at the first chapter
    public void An_index_below_the_lower_bound_is_ignored(bool polaroid, int index)
    {
        bool called = false;
        Run(polaroid ? _backgrounds.LoadPolaroidAsync(index, _ => called = true) : _backgrounds.LoadBackgroundAsync(index, _ => called = true));

        Assert.False(called);
        Assert.Contains(BackgroundImageAssetProvider.INVALID_INDEX, Errors);
        Assert.DoesNotContain(Fake.Calls, c => c.StartsWith(FakeAssetCatalogue.LOAD, StringComparison.Ordinal));
    }

    /// <summary>
    /// Chapter 5 has no sprite in the catalogue. The failure does not fault the task, so a caller
    /// that awaits it learns of the failure only from the callback that never came and from
    /// CurrentBackground being null.
    /// </summary>
    [Fact]
    public void A_failed_load_is_logged_and_ends_the_wait_without_a_sprite()
    {
        bool called = false;
        Run(_backgrounds.LoadBackgroundAsync(5, _ => called = true));

        Assert.False(called);
        Assert.Null(_backgrounds.CurrentBackground);
        Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("sp_GB_GameBg5_Variant0", StringComparison.Ordinal));
    }

    [Fact]
    public void Chapter_questions_answer_from_the_chapter_table_and_fall_back_to_the_built_in_ten()
    {
        _normal.SetCurrentLevel(45);
        // Level 45 lies in the third chapter of the loaded table, hence group 3 between first
        // chapter 1 and last chapter 10.
        Assert.Equal((1, 10, 3), (_levels.GetFirstChapterNumber(), _levels.GetLastChapterNumber(), _levels.GetCurrentGroupForNormalChallenge()));
        Assert.Equal("20", TrackingUtils.GetLevelsRequiredForCompleteChapter()); // latest level 1 of chapter 1 (1 to 20)

        // _levels looks the manager up at the time of the call, so unbinding it changes the
        // answers of the same object: the range stays 1 to 10, the group drops to 1 and the
        // tracking value becomes an empty string.
        DependencyProvider.UnbindInstanceAsSingle<NormalChallengeDataManager>();
        Assert.Equal((1, 10, 1), (_levels.GetFirstChapterNumber(), _levels.GetLastChapterNumber(), _levels.GetCurrentGroupForNormalChallenge()));
        Assert.Equal("", TrackingUtils.GetLevelsRequiredForCompleteChapter());
    }

    /// <summary>
    /// Builds a manager with its serialised fields filled by hand. Initialise is left to the
    /// caller, because its flag decides whether the manager starts shown or hidden. The sleep and
    /// active colours differ so that the tint test can tell them apart.
    /// </summary>
    private GameBackgroundManager Manager(string name = "bg")
    {
        // Camera.main finds a camera by its tag, so one is made and tagged only when none exists
        // yet.
        if (Camera.main == null)
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.gameObject.tag = Camera.MAIN_CAMERA_TAG;
        }

        var go = new GameObject(name);
        var manager = go.AddComponent<GameBackgroundManager>();
        manager.background = go.AddComponent<SpriteRenderer>();
        manager.imageScreenScaleFitter = go.AddComponent<ImageScreenScaleFitter>();
        manager.sleepMode = new Color(100, 100, 140);
        manager.activeMode = new Color(250, 250, 250);
        return manager;
    }

    [Fact]
    public void The_manager_shows_the_background_fitted_with_its_polaroid_loaded_alongside()
    {
        var manager = Manager();
        manager.Initialise(true);
        Assert.Equal(255, manager.Background!.color.A);
        int completions = 0;
        // The second argument asks for the polaroid as well. The callback must come once for the
        // pair, not once per sprite.
        var load = manager.LoadBackgroundAsync(3, true, () => completions++);
        Run(load);
        Host.Step(2);

        Assert.Equal(1, completions);
        Assert.Equal("sp_GB_GameBg3_Variant0", manager.Background.sprite?.Name);
        Assert.Equal(1, Loads("sp_GB_PolaroidBg3_Variant0"));
        Assert.Equal(1, manager.imageScreenScaleFitter!.ScaleChanges);
        // The expected scale is 1920 / 1080, about 1.78, compared to two decimals.
        Assert.Equal(1920f / 1080f, manager.transform.localScale.X, 2);
    }

    /// <summary>
    /// Initialise(false) deactivates the object and sets alpha to 0. Loading must still work in
    /// that state without an error, while the fitting waits until the object is active and then
    /// happens once.
    /// </summary>
    [Fact]
    public void A_hidden_manager_fits_its_background_once_it_is_shown()
    {
        var manager = Manager();
        manager.Initialise(false);
        Assert.False(manager.gameObject.activeSelf);
        Assert.Equal(0, manager.Background!.color.A);
        Run(manager.LoadBackgroundAsync(2, false, null));
        Assert.Empty(Errors);
        Assert.Equal(0, Loads("sp_GB_PolaroidBg2_Variant0"));

        manager.gameObject.SetActive(true);
        Host.Step(2);
        Assert.Equal(1, manager.imageScreenScaleFitter!.ScaleChanges);
    }

    [Fact]
    public void Chapter_changes_wrap_after_the_last_chapter_and_the_next_chapter_loads_at_a_scale()
    {
        var manager = Manager();
        manager.Initialise(true);
        Run(manager.LoadBackgroundAsync(10, false, null));
        manager.ChangeBg();
        // ChangeBg is not awaited, so the test polls for the sprite. From chapter 10 of 10 the
        // next one is chapter 1, and its polaroid is loaded with it.
        Host.RunUntil(() => manager.Background!.sprite?.Name == "sp_GB_GameBg1_Variant0", 1.0);
        Assert.Equal(1, manager.ChapterIndex);
        Assert.Equal(1, Loads("sp_GB_PolaroidBg1_Variant0"));

        Run(manager.LoadNextChapterBackgroundAsync(new Vector3(1.2f, 1.2f, 1f)));
        Assert.Equal(2, manager.ChapterIndex);
        Assert.Equal("sp_GB_GameBg2_Variant0", manager.Background!.sprite?.Name);
    }

    /// <summary>
    /// Initialise runs twice on purpose. If it subscribed twice and Dispose removed only one
    /// subscription, the last signal would still turn the background to the sleep colour.
    /// </summary>
    [Fact]
    public void The_sleep_signal_tints_until_the_manager_is_disposed_and_registers_once()
    {
        var manager = Manager();
        manager.Initialise(true);
        manager.Initialise(true);
        _bus.Fire(new GameBoardSignals.SignalCharacterSleep(true));
        Assert.Equal(manager.sleepMode, manager.Background!.color);
        _bus.Fire(new GameBoardSignals.SignalCharacterSleep(false));
        Assert.Equal(manager.activeMode, manager.Background.color);

        manager.Dispose();
        _bus.Fire(new GameBoardSignals.SignalCharacterSleep(true));
        Assert.Equal(manager.activeMode, manager.Background.color);
    }

    /// <summary>
    /// Has a background for citizen 8 only and gives null for any other id. The yield makes the
    /// answer arrive after the call has returned, and Returned records which sprites the manager
    /// hands back.
    /// </summary>
    private sealed class OneCitizen(Sprite sprite) : CitizenAssetProvider
    {
        public List<Sprite> Returned { get; } = [];

        public override async Task<Sprite?> GetCitizenBackgroundAsync(int citizenID)
        {
            await Task.Yield();
            return citizenID == 8 ? sprite : null;
        }

        public override void ReturnBackground(Sprite s) => Returned.Add(s);
    }

    [Fact]
    public void A_citizen_background_replaces_the_chapter_one_and_a_missing_one_keeps_it()
    {
        var manager = Manager();
        manager.Initialise(true);
        Run(manager.LoadBackgroundAsync(1, false, null));
        var citizen = new Sprite("sp_CitizenBackground8", Texture.White, new Rectangle(0, 0, 1, 1), new Vector2(0.5f), 1f / 1080f);
        var citizens = new OneCitizen(citizen);
        DependencyProvider.BindInstanceAsSingle<CitizenAssetProvider>(citizens);
        int done = 0;

        manager.LoadMetaCitizenBackground(3, () => done++);
        // The callback is the only sign of completion used here. It comes for the missing citizen
        // 3 too, where the chapter background stays in place.
        Host.RunUntil(() => done == 1, 1.0);
        Assert.Equal("sp_GB_GameBg1_Variant0", manager.Background!.sprite?.Name);

        manager.LoadMetaCitizenBackground(8, () => done++);
        Host.RunUntil(() => done == 2, 1.0);
        Assert.Same(citizen, manager.Background.sprite);
        var tracked = Captured.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message).ToList();
        Assert.Contains("debug|meta|3|not_loaded||||||", tracked);
        Assert.Contains("debug|meta|8|loaded||||||", tracked);

        // Releasing hands the citizen's sprite back to its provider exactly once and leaves the
        // renderer empty; the chapter background does not return by itself.
        manager.ReleaseCurrentCitizenBackground();
        Assert.Equal([citizen], citizens.Returned);
        Assert.Null(manager.Background.sprite);
    }
}
