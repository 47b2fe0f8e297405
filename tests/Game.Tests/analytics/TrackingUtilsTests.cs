/*
 * Checks the helper values that go into tracking counters, and the device, disk, save-file and
 * network counters built from them. No save engine is booted: the statics are reset, small fakes
 * are bound where a value is needed, and counters are read back from the captured log instead of
 * the queue. A logged counter has ten columns separated by bars, k to s followed by co, opp and
 * the event name, which explains the runs of bars in the expected texts.
 */
using Core;
using Managers;
using Tavrosa.NetworkTracking;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Kiln;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>The standard tracking values and the device and network counters, over small fakes.</summary>
public sealed class TrackingUtilsTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    /// <summary>
    /// The helpers keep their state in statics, so values such as the level or seed set by an
    /// earlier test would otherwise show up in the zero and empty cases.
    /// </summary>
    public TrackingUtilsTests()
    {
        Log.SetSinks(_log);
        DependencyProvider.ResetForTests();
        TrackingUtils.ResetForTests();
        Track.ResetForTests();
    }

    /// <summary>
    /// Puts back the statics that tests replace, including the device facts, the connectivity and
    /// the log sink, so that later tests do not run on these fakes.
    /// </summary>
    public void Dispose()
    {
        DependencyProvider.ResetForTests();
        TrackingUtils.ResetForTests();
        DeviceFacts.ResetForTests();
        WFUtil.Connectivity = null;
        GameEvents.ClearApplicationListeners();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// The three numbers differ from each other and from the core position 3_41, so a result shows
    /// which source was used: group and level for the daily challenge, the latest level for the
    /// bonus level.
    /// </summary>
    private sealed class Levels(int group, int level, int latest) : LevelManager
    {
        public override int GetCurrentGroup() => group;
        public override int GetCurrentLevel() => level;
        public override int GetLatestLevel() => latest;
    }

    private IEnumerable<string> Counters(string kingdom) =>
        _log.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith(kingdom + "|", StringComparison.Ordinal)).Select(e => e.Message);

    [Theory]
    [InlineData(GameplayModes.NormalGamePlay, "3_41")]
    [InlineData(GameplayModes.Tutorial, "3_41")]
    [InlineData(GameplayModes.DailyChallenge, "12_5")]
    [InlineData(GameplayModes.BonusLevel, "7")]
    public void The_position_follows_the_game_mode(GameplayModes mode, string expected)
    {
        DependencyProvider.BindInstanceAsSingle(new GameModeManager()).gameplayModes = mode;
        DependencyProvider.BindInstanceAsSingle<LevelManager>(new Levels(12, 5, 7));
        // The level comes first and the chapter second, but the text puts the chapter first: 3_41.
        // The core-game position keeps this value in all four modes.
        TrackingUtils.ResetCurrentLevelAndChapter(41, 3);
        Assert.Equal(expected, TrackingUtils.GetPackPuzzleId());
        Assert.Equal("3_41", TrackingUtils.GetPackPuzzleIdForCoreGame());
    }

    /// <summary>
    /// Equal contents must give the same string instance, whether they come as numbers, texts or a
    /// builder, so repeated counters need no new string. For the 300-character text only the
    /// content is compared, because it is too long to be cached.
    /// </summary>
    [Fact]
    public void Joined_and_cached_texts_are_the_plain_texts_made_once()
    {
        string joined = TrackingUtils.Joined(3, 41);
        Assert.Equal("3_41", joined);
        Assert.Same(joined, TrackingUtils.Joined("3", "41"));
        Assert.Equal("-2_7", TrackingUtils.Joined(-2, 7));

        var built = new System.Text.StringBuilder("apple_2_bag_1_");
        string cached = TrackingUtils.Cached(built);
        Assert.Equal("apple_2_bag_1_", cached);
        Assert.Same(cached, TrackingUtils.Cached(new System.Text.StringBuilder("apple_2_bag_1_")));

        // Past the cached length the text is still right, only made each time.
        string longOne = new('x', 300);
        Assert.Equal(longOne + "_1", TrackingUtils.Joined(longOne, "1"));
        Assert.Equal(longOne, TrackingUtils.Cached(new System.Text.StringBuilder(longOne)));
    }

    [Fact]
    public void The_set_up_string_has_seed_attempt_content_version_and_preset_and_starts_at_zero()
    {
        Assert.StartsWith("0_0_", TrackingUtils.GetSeedIdAttemptNumber(), StringComparison.Ordinal);
        Assert.Equal("0_0", TrackingUtils.GetPackPuzzleIdForCoreGame());
        TrackingUtils.ResetChosenSeed(77);
        TrackingUtils.ResetAttemptNumberForLevel(3);
        TrackingUtils.ResetDifficultyPreset(2);
        string[] parts = TrackingUtils.GetSeedIdAttemptNumber().Split('_');
        // The middle two values are counted but not compared. An underscore inside one of them
        // would change the count and move the preset from its place.
        Assert.Equal(5, parts.Length);
        Assert.Equal(("77", "3", "2"), (parts[0], parts[1], parts[4]));
    }

    /// <summary>
    /// The input is the full language name in lower case. Another casing, or a code such as "es",
    /// is unknown and gives "NA".
    /// </summary>
    [Theory]
    [InlineData("english", "en")]
    [InlineData("English", "NA")]
    [InlineData("spanish", "sp")]
    [InlineData("es", "NA")]
    [InlineData("philippine", "ph")]
    public void Short_locale_codes_are_exact_and_case_sensitive(string name, string code) =>
        Assert.Equal(code, TrackingUtils.GetShortLocaleCode(name));

    [Theory]
    [InlineData(UserWrapper.LoginTypeEnum.LOGIN_TYPE_GUEST, "")]
    [InlineData(UserWrapper.LoginTypeEnum.LOGIN_TYPE_FB, "fb_connect")]
    [InlineData(UserWrapper.LoginTypeEnum.LOGIN_TYPE_FB_INSTANT, "")]
    [InlineData(UserWrapper.LoginTypeEnum.LOGIN_TYPE_APPLE, "apple_login")]
    [InlineData(UserWrapper.LoginTypeEnum.LOGIN_TYPE_GOOGLE, "google_login")]
    [InlineData(UserWrapper.LoginTypeEnum.LOGIN_TYPE_WF_LOGIN, "")]
    public void Login_types_have_their_words(UserWrapper.LoginTypeEnum type, string word) => Assert.Equal(word, TrackingUtils.GetLoginType(type));

    [Fact]
    public void Without_any_event_manager_every_flag_is_minus_two_and_without_a_board_the_board_values_are_empty()
    {
        // The constructor cleared the dependency provider and nothing is bound here, so all six
        // flags take the fallback of -2.
        Assert.Equal("-2_-2_-2_-2_-2_-2", TrackingUtils.GetAllEventsFlagState());
        Assert.Equal(("", "", 0), (TrackingUtils.GetNumberOfTileLeftInLevel(), TrackingUtils.GetTileFrequencyInPlayArea(), TrackingUtils.GetMatchesOnBoard()));
        Assert.Equal("", TrackingUtils.GetScreenForTracking());
        Assert.Equal(["undo", "shuffle", "wand", "extra_slot"], TrackingUtils.GetPowerUpTypeEnumValues().Select(TrackingUtils.PowerUpWord));
    }

    /// <summary>
    /// The start and fail counters must have the same s value, 0_4, while writes of the user file
    /// add nothing. The save_all counter has the position but no g or s.
    /// </summary>
    [Fact]
    public void Save_file_counters_carry_one_snapshot_and_only_for_the_game_file()
    {
        TrackingUtils.ResetCurrentLevelAndChapter(4, 1);
        TrackingUtils.OnPreFileWrite(WFConstants.FILE_USER_INFO);
        TrackingUtils.OnPostFileWriteSuccess(WFConstants.FILE_USER_INFO);
        Assert.Empty(Counters("debug"));
        TrackingUtils.OnPreFileWrite(WFConstants.FILE_GAME_DATA);
        TrackingUtils.OnPostFileWriteFailure(WFConstants.FILE_GAME_DATA);
        TrackingUtils.OnPreSave();
        Assert.Equal(["debug|1|4|file_io|game_save|start|0_4|||", "debug|1|4|file_io|game_save|fail|0_4|||", "debug|1|4|file_io|save_all|||||"], Counters("debug"));
    }

    private sealed class Facts : IDeviceFacts
    {
        public string Details { get; set; } = "";
        public string Model => "TestModel";
        public long SystemMemoryMB => 4096;
        public string DeviceType => "Desktop";
        public string DeviceName => "desktop";
        /// <summary>
        /// Exactly 3072 × 1,048,576 bytes, so the expected free space is 3072 without rounding.
        /// </summary>
        public long FreeDiskBytes(string path) => 3_221_225_472;
        /// <summary>
        /// Throws to drive the fallback: the total is then reported as -1 and the counter is still
        /// sent.
        /// </summary>
        public long TotalDiskBytes(string path) => throw new IOException("no statistics");
        public long AppSizeMB() => 120;
        public string GetDeviceDetails() => Details;
    }

    /// <summary>
    /// The text is split at underscores, and its six parts fill the columns p to s. Three or seven
    /// parts do not fit, so no counter is sent; a value with an underscore inside would have the
    /// same effect.
    /// </summary>
    [Theory]
    [InlineData("m_os_arm_4096_1080x1920_en", "device_details|m|os|arm|4096|1080x1920|en")]
    [InlineData("a_b_c", null)]
    [InlineData("a_b_c_d_e_f_g", null)]
    public void Device_details_of_six_values_are_sent_and_other_shapes_are_dropped(string details, string? counter)
    {
        DeviceFacts.Current = new Facts { Details = details };
        TrackingUtils.SendDeviceDetailTracking();
        Assert.Equal(counter == null ? [] : [counter + "|||"], Counters("device_details"));
    }

    [Fact]
    public void Empty_device_details_are_logged_once_and_sent_nowhere()
    {
        DeviceFacts.Current = new Facts();
        TrackingUtils.SendDeviceDetailTracking();
        Assert.Single(_log.Entries, e => e.Message == TrackingUtils.EMPTY_DEVICE_DETAILS);
        Assert.Empty(Counters("device_details"));
    }

    [Fact]
    public void Free_space_is_in_whole_megabytes_and_an_unreadable_total_falls_back_to_minus_one()
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        DeviceFacts.Current = new Facts();
        new DeviceInfoTrackingManager().TriggerDiskSpaceTracking();
        // The three numbers are the app size, the free space and the total, in that order.
        Assert.Equal("perf|disk_space|120|3072|-1|||||", Assert.Single(Counters("perf")));
    }

    [Fact]
    public void Network_counters_come_once_per_real_change_and_at_pause_and_resume_with_their_seconds()
    {
        // The clock starts far from zero, so a duration measured from an unset start would show up
        // as a huge number instead of 0.
        using var host = new Kiln.Hosting.HeadlessHost(new Kiln.Hosting.EngineOptions { TimeProvider = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000)) });
        var clock = (Microsoft.Extensions.Time.Testing.FakeTimeProvider)EngineClock.TimeProvider;
        var connectivity = new FakeConnectivity();
        WFUtil.Connectivity = connectivity;
        using var network = new NetworkTrackingManager();
        // The argument tells whether the game is pausing, so false is a resume.
        network.OnApplicationPauseSendTracking(false);
        network.OnInternetConnectionChanges(true);
        // Repeats the known state and must add no row.
        network.OnInternetConnectionChanges(true);
        clock.Advance(TimeSpan.FromSeconds(95));
        // The row for a change gives the length of the state that just ended: 95 seconds online.
        network.OnInternetConnectionChanges(false);
        network.OnApplicationPauseSendTracking(false);
        clock.Advance(TimeSpan.FromSeconds(300));
        // The pause closes the offline stretch that began 300 seconds earlier.
        network.OnApplicationPauseSendTracking(true);
        string[] rows = Counters("network").Select(c => string.Join("|", c.Split('|').Skip(1).Take(2))).ToArray();
        // The fake starts offline: the first resume says so, and going online is the first real change.
        Assert.Equal(["offline_start|0", "online|0", "offline|95", "offline_resume|0", "offline_end|300"], rows);

        // A change before the first resume has no known start: it lasted 0 s, not the whole clock.
        using var early = new NetworkTrackingManager();
        early.OnInternetConnectionChanges(true);
        Assert.Equal("online|0", string.Join("|", Counters("network").Last().Split('|').Skip(1).Take(2)));
    }
}
