/*
 * Checks cheats whose effects land in preferences, the log or a folder on disk. The constructor
 * swaps in-memory preferences and a capturing log sink into static hooks, each test calls a cheat
 * directly, and the assertions read those two objects back. Dispose must restore the hooks, since
 * they would otherwise carry over into later tests. The wipe tests work in a temporary folder and
 * pass their own quit callback, so neither real game data nor the test process is touched.
 */
using CheatsModule;
using Kiln;
using Kiln.Hosting;
using Kiln.Platform;
using Tavrosa.Cheats;
using Tavrosa.CitizenCollectionMeta;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.devtools.Cheats;

/// <summary>The game cheats that act on the preferences and the disk: the flag cheats, the citizen id, the banner position, the clears table and the data wipe.</summary>
public sealed class GameCheatsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InMemoryPreferences _prefs = new();
    private readonly CaptureLogSink _log = new();
    /// <summary>
    /// A new GUID for each test object keeps wipe tests from meeting each other's files. The path
    /// is only a name until a test creates the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tavrosa-wipe-" + Guid.NewGuid().ToString("N"));

    public GameCheatsTests()
    {
        PlatformLinks.Preferences = _prefs;
        Log.SetSinks(_log);
    }

    public void Dispose()
    {
        _host.Dispose();
        PlatformLinks.Preferences = null;
        // Just one test sets this, but it is static, so it is cleared after each of them.
        UserLogin.SignInPlatform.Auth = null;
        Log.SetSinks(new ConsoleLogSink());
        // Most tests here never create the folder, and deleting a missing directory would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private IEnumerable<string> Messages => _log.Entries.Select(e => e.Message);

    /// <summary>
    /// The flag beside each name says whether that cheat saves the preferences itself after storing
    /// its value.
    /// </summary>
    public static TheoryData<string, bool> FlagCheats => new()
    {
        { nameof(EasyStampGachaCheat), true },
        { nameof(GrantIdenticalShardsCheat), false },
        { nameof(AlwaysGrantLockedCitizens), true },
    };

    [Theory]
    [MemberData(nameof(FlagCheats))]
    public void A_flag_cheat_stores_its_state_under_its_class_name_and_saves_only_when_asked(string name, bool saved)
    {
        ToggleCheat cheat = name switch
        {
            nameof(EasyStampGachaCheat) => new EasyStampGachaCheat(),
            nameof(GrantIdenticalShardsCheat) => new GrantIdenticalShardsCheat(),
            _ => new AlwaysGrantLockedCitizens(),
        };
        cheat.OnValueChanged(true);
        Assert.Equal(1, _prefs.GetInt(name, 0));
        cheat.OnValueChanged(false);
        // The fallback of 9 tells a stored 0 from a missing key: had switching off deleted the
        // key, this would read 9.
        Assert.Equal(0, _prefs.GetInt(name, 9));
        // There were two changes, on and off, so a cheat that saves must have done so exactly
        // twice.
        Assert.Equal(saved ? 2 : 0, _prefs.SaveCount);
    }

    /// <summary>
    /// 0 and 19 sit just outside the accepted range. For rejected input the expected value is 5,
    /// the one stored beforehand, and a null means the key must be gone.
    /// </summary>
    [Theory]
    [InlineData("", null, false)]
    [InlineData("abc", 5, true)]
    [InlineData("0", 5, true)]
    [InlineData("19", 5, true)]
    [InlineData("7", 7, false)]
    public void The_citizen_id_is_deleted_on_empty_kept_on_bad_input_and_stored_from_1_to_18(string typed, int? stored, bool error)
    {
        // Stored before the cheat is built, so that InitialValue has something to show and bad
        // input has something to preserve.
        _prefs.SetInt(GuarenteedCitizenDrawCheat.PLAYER_PREFS_KEY, 5);
        var cheat = new GuarenteedCitizenDrawCheat();
        Assert.Equal("5", cheat.InitialValue);
        cheat.OnSubmit(typed);
        Assert.Equal(stored.HasValue, _prefs.HasKey(GuarenteedCitizenDrawCheat.PLAYER_PREFS_KEY));
        if (stored is { } id) Assert.Equal(id, _prefs.GetInt(GuarenteedCitizenDrawCheat.PLAYER_PREFS_KEY, 0));
        Assert.Equal(error, Messages.Contains(GuarenteedCitizenDrawCheat.INVALID_ID));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_banner_toggle_stores_the_opposite_for_the_cheat_and_for_the_banner_of_the_next_start(bool on, int stored)
    {
        // The stored number is inverted: on gives 0 and off gives 1. It is read back under the
        // constants of both classes, and a single save has to cover the whole change.
        new GameObject("panel").AddComponent<GameCheats>().ToggleAdsBannerPosition(on);
        Assert.Equal(stored, _prefs.GetInt(GameCheats.EXP_BANNER_ADS_POSITION, 9));
        Assert.Equal(stored, _prefs.GetInt(Ads.BannerAdsHelper.EXP_BANNER_ADS_POSITION, 9));
        Assert.Equal(1, _prefs.SaveCount);
    }

    /// <summary>
    /// The share is percentage times 15, with halves going to the even neighbour: 10 gives 1.5 and
    /// so 2, 30 gives 4.5 and so 4, 70 gives 10.5 and so 10. Rounding halves upwards would turn the
    /// 30 and 70 rows into 5 and 11.
    /// </summary>
    [Theory]
    [InlineData(10f, 2)]
    [InlineData(30f, 4)]
    [InlineData(50f, 8)]
    [InlineData(70f, 10)]
    [InlineData(90f, 14)]
    [InlineData(100f, 15)]
    public void The_clears_slider_marks_its_share_of_the_last_15_levels_a_half_to_the_even(float percentage, int cleared) =>
        Assert.Equal(cleared, DifficultyPersonalisationCheats.ClearedOf(percentage));

    [Theory]
    [InlineData("", "")]
    [InlineData("x", "")]
    [InlineData("3", "y")]
    public void A_jump_with_an_unparsable_id_logs_which_and_does_nothing(string contentId, string level)
    {
        var cheats = new GameObject("panel").AddComponent<GameCheats>();
        cheats.contentIDInput = Field(contentId);
        cheats.levelToJumpTo = Field(level);
        cheats.JumpToLevel();
        // The content id decides which message is expected. With "x" and an empty level both are
        // bad and the content id is named; the level is named only when the id parses, as with "3"
        // and "y".
        Assert.Contains(int.TryParse(contentId, out _) ? GameCheats.LEVEL_INVALID : GameCheats.CONTENT_ID_INVALID, Messages);
        Assert.Equal(0, _prefs.SaveCount);
    }

    [Theory]
    [InlineData("daily", "x", "2")]
    [InlineData("daily", "3", "")]
    [InlineData("wisdom", "1.5", "")]
    public void The_daily_challenge_and_wisdom_score_cheats_log_text_that_is_no_whole_number(string cheat, string first, string second)
    {
        // The first text fills both the week and the wisdom field, so one data row can serve
        // either cheat. The second text matters to the daily challenge alone: "3" with an empty
        // level fails on the level, while "1.5" fails the wisdom score for not being whole.
        var cheats = new GameObject("panel").AddComponent<GameCheats>();
        (cheats.weekNumberInput, cheats.levelNumberInput, cheats.wisdomScoreValue) = (Field(first), Field(second), Field(first));
        if (cheat == "daily") cheats.LoadAndPlayDailyChallenge();
        else cheats.AddWisdomScore();
        Assert.Contains(cheat == "daily" ? GameCheats.DAILY_INVALID : GameCheats.WISDOM_INVALID, Messages);
    }

    private static Kiln.UI.InputField Field(string text)
    {
        var field = new GameObject("field").AddComponent<Kiln.UI.InputField>();
        field.text = text;
        return field;
    }

    [Fact]
    public void The_time_label_writes_the_game_time_in_the_en_IN_general_format()
    {
        string label = GameCheats.FormatTime(0);
        Assert.StartsWith(GameCheats.TIME_PREFIX, label);
        // The expected text goes through the same timestamp conversion, so the test does not
        // depend on the time zone of the machine.
        Assert.Equal(WFUtil.ConvertTimestampToDateTime(0).ToString("G", System.Globalization.CultureInfo.GetCultureInfo("en-IN")), label[GameCheats.TIME_PREFIX.Length..]);
    }

    [Fact]
    public async Task The_wipe_empties_a_game_data_folder_in_order_and_quits()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "saves", "deep"));
        // The preferences file makes the wipe accept this folder as game data; without it the
        // contents would be left alone, as the next test shows.
        File.WriteAllText(Path.Combine(_folder, JsonFilePreferences.FILE_NAME), "{}");
        File.WriteAllText(Path.Combine(_folder, "player.dat"), "x");
        _prefs.SetInt("any", 1);
        var auth = new FakeFirebaseAuth();
        UserLogin.SignInPlatform.Auth = auth;
        // Signing in first gives the wipe a user to sign out, so the null CurrentUser below proves
        // something.
        await auth.SignInWithCredentialAsync(new UserLogin.AuthCredential(UserLogin.GoogleProvider.ID, "id", "access"));
        int quits = 0;
        // Quitting is a callback, which lets the test count the call instead of ending its own
        // process.
        GameCheats.ClearData(_folder, () => quits++);
        Assert.Equal(1, quits);
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        Assert.False(_prefs.HasKey("any"));
        Assert.Null(auth.CurrentUser);
        var lines = Messages.ToList();
        // Each entry is the position of a message's first appearance in the log, listed in the
        // sequence the wipe must follow.
        int[] order =
        [
            lines.IndexOf(GameCheats.CLEAR_STARTING), lines.IndexOf(GameCheats.CLEAR_PREFS_DONE), lines.IndexOf(GameCheats.DELETED_FILE + "player.dat"),
            lines.IndexOf(GameCheats.DELETED_DIRECTORY + "saves"), lines.IndexOf(GameCheats.AUTH_SIGNED_OUT), lines.IndexOf(GameCheats.USER_CLEARED),
            lines.IndexOf(GameCheats.CLEAR_DONE), lines.IndexOf(GameCheats.QUITTING),
        ];
        // IndexOf gives -1 for a missing message. This must be ruled out separately, because a -1
        // in first place would still pass the sorted check below.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void The_wipe_leaves_a_folder_without_the_game_preferences_and_still_quits()
    {
        // The folder holds a file but no game preferences, so the wipe has to skip the deletion
        // and carry on to the quit.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "mine");
        int quits = 0;
        GameCheats.ClearData(_folder, () => quits++);
        Assert.True(File.Exists(Path.Combine(_folder, "notes.txt")));
        Assert.Contains(GameCheats.NOT_GAME_FOLDER + _folder, Messages);
        // No auth service here: nothing to sign out.
        Assert.DoesNotContain(GameCheats.AUTH_SIGNED_OUT, Messages);
        Assert.Equal(1, quits);
        Assert.False(GameCheats.IsGameDataFolder(Path.GetPathRoot(_folder)!));
    }

    [Fact]
    public void A_failing_step_stops_the_wipe_with_its_error_and_the_game_keeps_running()
    {
        Directory.CreateDirectory(_folder);
        // The quit callback is the step that fails here. Its exception must be caught inside
        // ClearData, or it would escape into the test.
        GameCheats.ClearData(_folder, static () => throw new NotSupportedException("no quit here"));
        Assert.Contains(Messages, m => m.StartsWith(GameCheats.CLEAR_FAILED + "no quit here\nStack trace: ", StringComparison.Ordinal));
        // The quitting message is written after the callback returns, so a throwing callback
        // leaves it out.
        Assert.DoesNotContain(GameCheats.QUITTING, Messages);
    }
}
