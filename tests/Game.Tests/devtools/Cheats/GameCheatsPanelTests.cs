/*
 * Drives the cheats popup in a booted game and checks the effects in the game's managers,
 * preferences and log. Each test starts with Open, which turns the switch on, boots the harness,
 * waits for play and opens the popup through Reopen; Run then finds a row's button for the test to
 * click. The game moves on only while the harness runs it, so effects that need time are awaited
 * with RunUntil and a limit, and the others are asserted straight after the click. Log sinks are
 * global, so the constructor installs the capturing one and Dispose removes it.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Managers;
using Notifications;
using Tavrosa.Cheats;
using Tavrosa.Common_UI;
using Tavrosa.Devtools;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.Popup;
using Tavrosa.Powerup;
using TestSupport;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.Game.Tests.devtools.Cheats;

/// <summary>
/// The game cheats' list in a booted game over a level, with the "cheats" switch on: each operation through the
/// game's own services, driven from the list's controls.
/// </summary>
public sealed class GameCheatsPanelTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// Added beside the console sink and in place before Open boots the game, so messages logged
    /// during the boot can be captured too.
    /// </summary>
    public GameCheatsPanelTests() => Log.SetSinks(_log, new ConsoleLogSink());

    public void Dispose()
    {
        // Without this the capture would go on collecting in later tests. It comes before the
        // harness is disposed, so shutdown messages no longer reach it.
        Log.SetSinks(new ConsoleLogSink());
        _harness.Dispose();
    }

    /// <summary>
    /// Looked up again at each use, since the top screen can change during a test. Null while the
    /// top screen is of another kind.
    /// </summary>
    private static GameplayScreen? Board => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    private static T Get<T>() => DependencyProvider.GetInstanceAsSingle<T>();

    /// <summary>
    /// Evaluated at each read, so it includes whatever was logged since the last one.
    /// </summary>
    private IEnumerable<string> Messages => _log.Entries.Select(e => e.Message);

    private GameCheats Open()
    {
        _harness.Platform.Settings.Switches[DeveloperSwitches.CHEATS] = true;
        _harness.Boot();
        // The Play state alone is not enough: the popup is opened only once no screen change is in
        // progress.
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 30), "never reached play");
        return Reopen();
    }

    /// <summary>
    /// Opens the popup on the current board and waits until it is settled. An earlier popup must be
    /// gone by then, because Single throws when it finds two.
    /// </summary>
    private GameCheats Reopen()
    {
        Board!.OpenCheat();
        Assert.True(_harness.RunUntil(() => Board!.Popups.OfType<CheatsPopup>().Any() && !WFScreenManager.IsScreenChangeInProgress(), 5), "no cheats popup");
        var cheats = Board!.Popups.OfType<CheatsPopup>().Single().gameCheats!;
        // The result is not asserted. A clock label that is still empty after the wait shows up
        // only in a test that reads it.
        _harness.RunUntil(() => cheats.timeValue!.label.text.Length > 0, 2);
        return cheats;
    }

    [Fact]
    public void A_wipe_is_not_written_back_by_the_save_made_as_the_game_closes()
    {
        Open();
        Get<LevelManager>().GameCheatLevelToJump(12);
        string folder = _harness.Platform.DataFolder.PersistentDataPath;
        // The player file has to exist first, or its absence at the end would prove nothing about
        // the wipe.
        Assert.True(_harness.RunUntil(() => File.Exists(Path.Combine(folder, Wrenfield.Persistence.WFConstants.FILE_GAME_DATA)), 10), "the jump was never saved");
        File.WriteAllText(Path.Combine(folder, GameCheats.GAME_DATA_MARKER), "{}");

        // The callback does nothing here, so closing the game is left to Quit. That has to follow
        // the wipe, because the save made on closing is what could bring the files back.
        GameCheats.ClearData(folder, () => { });
        _harness.Quit();

        Assert.False(File.Exists(Path.Combine(folder, Wrenfield.Persistence.WFConstants.FILE_GAME_DATA)), "the closing save wrote the player back");
        Assert.False(File.Exists(Path.Combine(folder, Wrenfield.Persistence.WFConstants.FILE_USER_INFO)), "the closing save wrote the login back");
    }

    /// <summary>
    /// Only finds the button; the caller invokes onClick. A row is identified by the name of the
    /// button's parent object. Inactive buttons are searched too, and an unknown row name makes
    /// First throw.
    /// </summary>
    private static Button Run(GameCheats cheats, string row) =>
        cheats.GetComponentsInChildren<Button>(true).First(b => b.transform.parent!.gameObject.name == row);

    private static string Label(Button button) => button.GetComponentInChildren<WFUIText>()!.label.text;

    [Fact]
    public void Every_row_says_what_it_does_and_the_clock_and_ads_count_read_out()
    {
        var cheats = Open();
        string[] labels = [.. cheats.GetComponentsInChildren<Button>(true).Select(Label)];
        Assert.Contains("Privacy version +1", labels);
        Assert.Contains("Power-ups to 0", labels);
        Assert.Contains("Add 1000 coins", labels);
        Assert.Contains(GameCheats.USE_DEVICE_TIME, labels);
        Assert.StartsWith("Ads count ", Label(Run(cheats, "AdsCount")));
        Assert.Equal(GameCheats.FormatTime(WFUtil.GetCurrentTimestamp()), cheats.timeValue!.label.text);
        string first = cheats.timeValue.label.text;
        // Any other text within the limit will do: it shows that the label keeps being updated and
        // is not just set once on opening.
        Assert.True(_harness.RunUntil(() => cheats.timeValue.label.text != first, 3), "the clock label never moved on");
    }

    /// <summary>
    /// Two hours and 30 minutes are 2 * 3600 + 30 * 60 = 9000 seconds. Text that is no number and
    /// empty text both count as 0, so the second case logs "0 0" and does not move the clock.
    /// </summary>
    [Theory]
    [InlineData("2", "30", 9000, "adding hours 2 30")]
    [InlineData("x", "", 0, "adding hours 0 0")]
    public void Moving_the_clock_adds_the_hours_and_minutes_and_checks_for_a_new_day(string hours, string minutes, long moved, string logged)
    {
        var cheats = Open();
        var clock = TimeManager.Instance!;
        cheats.hoursValue!.text = hours;
        cheats.minutesValue!.text = minutes;
        long before = WFUtil.GetCurrentTimestamp();
        Run(cheats, "AddTime").onClick.Invoke();
        long after = clock.GetCurrentTime();
        // The clock runs on between the two readings, so up to 2 seconds beyond the requested move
        // are accepted.
        Assert.InRange(after - before - moved, 0, 2);
        Assert.Contains(logged, Messages);
        // The day check ran: the stored day is the moved clock's.
        Assert.Equal(WFUtil.GetDayOfYear(after), PlatformLinks.Preferences!.GetInt(TimeManager.PLAYERPREF_LAST_SYNC_DAY, 0));
    }

    [Fact]
    public void The_device_time_button_switches_the_clock_and_its_label_both_ways()
    {
        var cheats = Open();
        var button = Run(cheats, "Clock");
        button.onClick.Invoke();
        Assert.True(TimeManager.Instance!.GetUseLocalTime());
        // The default is the opposite of the expected value, here and in the check for 0 below, so
        // a missing key cannot pass for a stored one.
        Assert.Equal(1, PlatformLinks.Preferences!.GetInt("UseLocalTime", 0));
        // The flag has changed by the time the click returns, while the label is given time to
        // follow. The time inputs are hidden as long as local time is in use.
        Assert.True(_harness.RunUntil(() => Label(button) == GameCheats.USE_SERVER_TIME, 2), Label(button));
        Assert.False(cheats.timeInputHolder!.activeSelf);
        button.onClick.Invoke();
        Assert.False(TimeManager.Instance.GetUseLocalTime());
        Assert.Equal(0, PlatformLinks.Preferences.GetInt("UseLocalTime", 1));
        Assert.True(_harness.RunUntil(() => Label(button) == GameCheats.USE_DEVICE_TIME, 2), Label(button));
        Assert.True(cheats.timeInputHolder.activeSelf);
    }

    /// <summary>
    /// Preset 3 is stored and becomes the chosen index; 6 and -1 are refused, so no key is written
    /// and the index stays as it was. Only the third case has the override on, and only there does
    /// the current content id change.
    /// </summary>
    [Theory]
    [InlineData("3", true, false)]
    [InlineData("6", false, false)]
    [InlineData("-1", false, true)]
    public void A_jump_stores_seed_and_preset_changes_content_only_with_its_toggle_and_opens_the_level(string preset, bool presetChosen, bool overrideOn)
    {
        var cheats = Open();
        var state = Get<GameStateManager>();
        var config = Get<LevelDifficultyConfigManager>();
        var prefs = PlatformLinks.Preferences!;
        int contentBefore = state.GetCurrentContentId();
        int presetBefore = config.chosenPresetIndex;
        cheats.contentIDCheatEnabled!.isOn = overrideOn;
        cheats.levelToJumpTo!.text = "9";
        // Adding 4 to the current id gives one that surely differs from it, so a changed content
        // id can be told from an unchanged one.
        cheats.contentIDInput!.text = (contentBefore + 4).ToString(System.Globalization.CultureInfo.InvariantCulture);
        cheats.seedInformation!.text = "77";
        cheats.difficultyInformation!.text = preset;
        Run(cheats, "JumpToLevel").onClick.Invoke();

        // The typed id is stored whether or not the toggle is on; the toggle decides only if it
        // becomes the current content id.
        Assert.Equal(contentBefore + 4, Get<ICheatsPersistence>().GetContentIDChosen());
        Assert.Equal(77, prefs.GetInt(GameCheats.PLAYER_PREF_SEED_CHOSEN, 0));
        Assert.Equal(presetChosen, prefs.HasKey(GameCheats.PLAYER_PREF_DIFF_CHOSEN));
        Assert.Equal(presetChosen ? 3 : presetBefore, config.chosenPresetIndex);
        Assert.Equal(overrideOn ? contentBefore + 4 : contentBefore, state.GetCurrentContentId());
        Assert.Equal(overrideOn, Get<ICheatsPersistence>().GetContentIDOverrideFlag());
        // The level opens while the harness runs, so the test waits for play, the level number and
        // the end of the screen change together.
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.Play } && Get<LevelManager>().GetCurrentLevel() == 9 && !WFScreenManager.IsScreenChangeInProgress(), 30),
            "level 9 never started");
        Assert.Equal(GameplayModes.NormalGamePlay, Get<GameModeManager>().GetGameMode());
    }

    [Fact]
    public void The_content_id_toggle_starts_from_the_store_without_writing_it_back()
    {
        var cheats = Open();
        var store = Get<ICheatsPersistence>();
        // Written to the store while the popup is open, so the popup has to be closed and opened
        // again before its toggle can start from the new value.
        store.SetContentIDOverrideFlag(true);
        Board!.Popups.OfType<CheatsPopup>().Single().DismissPopup();
        _harness.RunUntil(() => !Board!.Popups.OfType<CheatsPopup>().Any(), 5);
        cheats = Reopen();
        Assert.True(cheats.contentIDCheatEnabled!.isOn);
        Assert.True(cheats.DoesCheatsOverrideContentID());
        // The id is typed before the toggle is turned off, and the store must then hold both the
        // cleared flag and 12.
        cheats.contentIDInput!.text = "12";
        cheats.contentIDCheatEnabled.isOn = false;
        Assert.False(store.GetContentIDOverrideFlag());
        Assert.Equal(12, store.GetContentIDChosen());
    }

    [Fact]
    public void Complete_level_closes_the_popups_and_wins_the_level()
    {
        var cheats = Open();
        Run(cheats, "CompleteLevel").onClick.Invoke();
        Assert.DoesNotContain(Board!.Popups, p => p is CheatsPopup);
        // The win may already have led on to the next level when the condition is checked, so a
        // latest level above 1 counts as well as the two win states.
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.GameWin or States.GameWinData } || Get<LevelManager>().GetLatestLevel() > 1, 10), "the level was not won");
    }

    [Fact]
    public void Power_ups_go_to_0_by_normal_deductions_and_golden_tile_and_wisdom_score_rise()
    {
        var cheats = Open();
        var inventory = Get<InventoryDataManager>();
        var powerUps = Get<PowerUpManager>();
        foreach (var (type, count) in new[] { (PowerUpType.Undo, 3), (PowerUpType.Shuffle, 0), (PowerUpType.Wand, 1) })
        {
            // Adding the difference between the wanted and the current count gives exactly 3, 0
            // and 1, whatever the boot handed out. The difference may be negative.
            inventory.AddPowerUp(type, count - inventory.GetInventoryCountForPowerUp(type));
        }

        int usedBefore = powerUps.GetPowerUpUsedCount(PowerUpType.Undo) + powerUps.GetPowerUpUsedCount(PowerUpType.Shuffle) + powerUps.GetPowerUpUsedCount(PowerUpType.Wand);
        Run(cheats, "PowerUpsToZero").onClick.Invoke();
        Assert.All(new[] { PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand }, t => Assert.Equal(0, inventory.GetInventoryCountForPowerUp(t)));
        // Reaching 0 takes 3 Undo, 0 Shuffle and 1 Wand, each counted as used: 3 + 0 + 1 = 4.
        // Overwriting the counts with 0 would leave this total unchanged and fail.
        Assert.Equal(usedBefore + 4, powerUps.GetPowerUpUsedCount(PowerUpType.Undo) + powerUps.GetPowerUpUsedCount(PowerUpType.Shuffle) + powerUps.GetPowerUpUsedCount(PowerUpType.Wand));

        var state = Get<GameStateManager>();
        // Brings the score to exactly 1200 in the same way, so the row's 500 must make it 1700.
        state.AddWisdomScore(1200 - state.GetWisdomScore());
        cheats.wisdomScoreValue!.text = "500";
        Run(cheats, "WisdomScore").onClick.Invoke();
        Assert.Equal(1700, state.GetWisdomScore());
    }

    /// <summary>
    /// From 17 the tier climbs to 20. Tier 25 is already past the target and must not be brought
    /// down.
    /// </summary>
    [Theory]
    [InlineData(17, 20)]
    [InlineData(25, 25)]
    public void The_golden_tile_rises_to_tier_20_one_step_at_a_time(int from, int to)
    {
        var cheats = Open();
        var store = Get<GoldenTileEventProgressionBlobManager>();
        while (store.GetActiveTierId() < from) store.IncrementGoldenTilesEventTier();
        Run(cheats, "GoldenTile").onClick.Invoke();
        Assert.Equal(to, store.GetActiveTierId());
    }

    [Theory]
    [InlineData("FlyGems", typeof(Tavrosa.CitizenCollectionMeta.MetaGemWallet))]
    [InlineData("FlyCoins", typeof(CoinWallet))]
    public void A_fly_button_sends_its_particles_to_its_own_wallet_only(string row, Type target)
    {
        var cheats = Open();
        // A first level binds the wallets only once its board is half cleared.
        Get<Signals.SignalBus>().Fire(new Signals.GameBoardSignals.SignalSecondQuartileComplete());
        Assert.True(_harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager _), 10), "the wallets were never bound");
        var wallets = Get<FXSpawnerManager>().walletsList;
        // Cleared so that the error check at the end covers only what follows the click.
        _log.Clear();

        Run(cheats, row).onClick.Invoke();

        // Read straight after the click, while the trail is playing. Comparing the whole list of
        // playing wallets also shows that no other wallet got particles.
        Assert.Equal([target], wallets.Where(w => w.IsParticleTrailPlaying).Select(w => w.GetType()));
        Assert.True(_harness.RunUntil(() => !wallets.Any(w => w.IsParticleTrailPlaying), 10), "the particles never landed");
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unknown_locale_logs_and_keeps_the_language_and_the_ads_count_fires_its_signal()
    {
        var cheats = Open();
        string before = PlatformLinks.Preferences!.GetString(Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE, "");
        cheats.locale!.text = "xx-YY";
        Run(cheats, "Language").onClick.Invoke();
        Assert.Contains(Messages, m => m.StartsWith(GameCheats.UNKNOWN_LOCALE, StringComparison.Ordinal));
        Assert.Equal(before, PlatformLinks.Preferences.GetString(Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE, ""));

        int shown = 0;
        // Kept in a variable so that the very same delegate can be unregistered.
        Action<Ads.OrvineAds.AdsSignals.SignalInterstitialAdShown> count = _ => shown++;
        var bus = Get<Signals.SignalBus>();
        bus.Register(count);
        Run(cheats, "AdsCount").onClick.Invoke();
        // Done before the assertion, so the handler is gone from the bus even if the count is
        // wrong.
        bus.Unregister(count);
        // The signal is expected once when a NoAdsPackManager is registered; without one the click
        // must fire nothing.
        Assert.Equal(DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NoAdsPack.NoAdsPackManager _) ? 1 : 0, shown);
    }

    [Fact]
    public void The_text_index_toggle_stores_its_flag_and_shows_each_text_with_its_row()
    {
        var cheats = Open();
        var prefs = PlatformLinks.Preferences!;
        cheats.showRowNumbers!.isOn = true;
        // The toggle starts a change that takes time, tracked by IndexesChange, so the test waits
        // for it before reading the flag or any text.
        Assert.True(_harness.RunUntil(() => cheats.IndexesChange.IsCompleted, 5));
        Assert.Equal(1, prefs.GetInt(GameCheats.PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 0));
        // A themed label shows its translated text with "#" and the key's row.
        var localisation = Get<Localisation.GameLocalisation>();
        const string key = "Play";
        // The probe is created after the change is complete, so its text is set with the indexes
        // already switched on.
        var text = new GameObject("probe").AddComponent<WFUIText>();
        text.SetText(key);
        string expected = localisation.TranslateText(key) + "#" + localisation.GetIndexOfKey(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(_harness.RunUntil(() => text.label.text == expected, 2), text.label.text);
        cheats.showRowNumbers.isOn = false;
        Assert.True(_harness.RunUntil(() => cheats.IndexesChange.IsCompleted, 5));
        Assert.Equal(0, prefs.GetInt(GameCheats.PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 1));
    }

    [Fact]
    public void Offline_a_forced_sync_closes_the_popups_logs_and_the_level_plays_on()
    {
        var cheats = Open();
        Run(cheats, "ForceSync").onClick.Invoke();
        // The log entry and the closed popup are both expected as soon as the click returns,
        // before the game runs on.
        Assert.Contains(GameCheats.SYNC_FORCED, Messages);
        Assert.DoesNotContain(Board!.Popups, p => p is CheatsPopup);
        // The condition is never true, so this just lets the game run for the given time. A sync
        // that disturbed the level would show in the state checked next.
        _harness.RunUntil(() => false, 1);
        Assert.Equal(States.Play, Board!.CurrentState);
    }

    [Fact]
    public void The_banner_reset_deletes_both_positions()
    {
        var cheats = Open();
        var prefs = PlatformLinks.Preferences!;
        // Flipping the toggle from wherever it stood makes it write its position, so the reset has
        // a key to delete.
        cheats.adsBannerPosToggle!.isOn = !cheats.adsBannerPosToggle.isOn;
        Assert.True(prefs.HasKey(GameCheats.EXP_BANNER_ADS_POSITION));
        Run(cheats, "ResetBanner").onClick.Invoke();
        // GameCheats and BannerAdsHelper each have a constant of this name, and after the reset
        // neither key may be present.
        Assert.False(prefs.HasKey(GameCheats.EXP_BANNER_ADS_POSITION));
        Assert.False(prefs.HasKey(Ads.BannerAdsHelper.EXP_BANNER_ADS_POSITION));
    }

    /// <summary>
    /// Half of 15 levels is 7.5, which comes out as 8; 100 percent gives all 15.
    /// </summary>
    [Theory]
    [InlineData(50f, 8)]
    [InlineData(100f, 15)]
    public void The_difficulty_panel_writes_the_clears_of_the_last_15_levels_and_shows_them(float percentage, int cleared)
    {
        var cheats = Open();
        cheats.levelToJumpTo!.text = "20";
        Run(cheats, "JumpToLevel").onClick.Invoke();
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.Play } && Get<LevelManager>().GetCurrentLevel() == 20 && !WFScreenManager.IsScreenChangeInProgress(), 30));
        var panel = Board!.difficultyPersonalisationCheats!;
        Assert.True(panel.gameObject.activeSelf);
        panel.clearPercentage!.value = percentage;
        panel.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == DifficultyPersonalisationCheatsTemplates.SET_CLEARS_BUTTON).onClick.Invoke();
        var clears = Get<AttributesManager>().LevelClearsData!;
        // Enumerable.Range(5, 15) is 5 to 19, the 15 levels just before level 20, in ascending
        // order.
        Assert.Equal(Enumerable.Range(5, 15), clears.Select(c => c.LevelNum));
        Assert.Equal(cleared, clears.Count(c => c.Clear == 1));
        // The clears fill the oldest levels first: with 8 of them, levels 5 to 12 are cleared and
        // 13 to 19 are not.
        Assert.All(clears.Take(cleared), c => Assert.Equal(1, c.Clear));
        panel.RefreshView();
        // The clears joined by "-", oldest first, with nothing after the last.
        Assert.Equal(string.Join("-", clears.Select(c => c.Clear)), panel.clearsData!.label.text);
        // The last entry belongs to level 19, so it is 1 only when all 15 levels are cleared.
        Assert.EndsWith(cleared == 15 ? "-1" : "-0", panel.clearsData.label.text);
    }

    [Fact]
    public void Below_level_15_the_clears_are_emptied_and_the_panel_says_so()
    {
        Open();
        var panel = Board!.difficultyPersonalisationCheats!;
        // Called directly on the panel, without a jump first, so the player is still below level
        // 15. The list must then be empty but not null, and the log must give the reason.
        panel.SetClearData();
        Assert.Empty(Get<AttributesManager>().LevelClearsData!);
        Assert.Contains(DifficultyPersonalisationCheats.NOT_UNLOCKED, Messages);
    }

    [Fact]
    public void The_notification_list_has_one_row_per_text_in_order_translates_a_row_and_empties_on_close()
    {
        var cheats = Open();
        Run(cheats, "Notifications").onClick.Invoke();
        Assert.True(_harness.RunUntil(() => Board!.Popups.OfType<NotificationCheats>().Any() && !WFScreenManager.IsScreenChangeInProgress(), 5));
        var list = Board!.Popups.OfType<NotificationCheats>().Single();
        var texts = GameNotifications.SetupCheats();
        // Compares titles and texts pair by pair, so a missing, extra or misplaced row fails.
        Assert.Equal(texts, list.Rows.Select(r => (r.Title, r.Text)));
        var row = list.Rows[0];
        row.translateBtn!.onClick.Invoke();
        var localisation = Get<Localisation.GameLocalisation>();
        Assert.Equal(localisation.TranslateText(row.Title), list.title!.label.text);
        Assert.Equal(localisation.TranslateText(row.Text), list.body!.label.text);
        // A row without a title must blank both labels, even though its own text is "body".
        row.SetPanel("", "body");
        row.TranslateNotification();
        Assert.Equal("", list.title.label.text);
        Assert.Equal("", list.body.label.text);
        // The rows are counted right after Close, so the list has to be emptied by the call itself
        // and not in a later frame.
        list.Close();
        Assert.Empty(list.Rows);
    }
}
