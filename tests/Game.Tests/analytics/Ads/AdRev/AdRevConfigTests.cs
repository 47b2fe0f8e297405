/*
 * Feeds configuration text to the ad-revenue data manager and checks the tables, the stored file
 * and the download. Configure passes a text straight in, while the storage and download tests go
 * through the fixture's Wrapper, which records files, downloads and changes and can answer a
 * request at once. Parsing, storing and stamping the time are checked separately, because a bad
 * body may do none of them.
 */
namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>The configuration file: its tables, the stored copy and the once-a-day download from the content server.</summary>
public sealed class AdRevConfigTests : AdRevFixture
{
    /// <summary>
    /// A median row holds a format, a country and a value, and the first two are joined into the
    /// key, as in max_interstitial_in. An early-value row holds a key, an ad revenue and an eCPM,
    /// so us_3 maps to 0.1 and 5.
    /// </summary>
    private const string FILE =
        "{\"version\":2,\"data\":{\"median_cpm\":[[\"max_interstitial\",\"in\",0.8],[\"max_banner\",\"us\",2.5]]," +
        "\"taichi_1\":[[\"us_3\",0.1,5],[\"all_3\",0.2,6]],\"taichi_2\":[[\"us_1\",1,9]]}}";

    /// <summary>
    /// Repeats us_3 of taichi_1 with other numbers, so a test can tell whether an existing set was
    /// overwritten.
    /// </summary>
    private const string NEWER =
        "{\"version\":3,\"data\":{\"median_cpm\":[[\"max_w2e\",\"de\",4]],\"taichi_1\":[[\"us_3\",9,99]]}}";

    /// <summary>
    /// Gives each test a valid content server address; the download rule test sets its own
    /// afterwards.
    /// </summary>
    public AdRevConfigTests() => AttributionSettings.Set("", "https://content.test", "");

    [Fact]
    public void A_file_fills_the_median_and_early_value_tables()
    {
        Configure(FILE);

        var config = Data.ConfigData;
        Assert.Equal(2, config.Version);
        Assert.Equal(new Dictionary<string, float> { ["max_interstitial_in"] = 0.8f, ["max_banner_us"] = 2.5f }, config.MedianCpmConfigData);
        Assert.Equal(0.2, config.TaichiEventsData["taichi_1"].CountryDiffToAdRev["all_3"], 6);
        Assert.Equal(9.0, config.TaichiEventsData["taichi_2"].CountryDiffToEcpm["us_1"], 6);
    }

    [Fact]
    public void A_later_copy_replaces_the_medians_but_not_an_early_value_set_already_read()
    {
        Configure(FILE);
        Configure(NEWER);

        Assert.Equal(3, Data.ConfigData.Version);
        // The medians are replaced as a whole and the two old keys are gone. The set taichi_1
        // keeps 0.1 from the first file, not the 9 of the later one.
        Assert.Equal(["max_w2e_de"], Data.ConfigData.MedianCpmConfigData.Keys);
        Assert.Equal(0.1, Data.ConfigData.TaichiEventsData["taichi_1"].CountryDiffToAdRev["us_3"], 6);
    }

    [Fact]
    public void A_version_without_data_changes_only_the_version()
    {
        Configure(FILE);
        Configure("{\"version\":3}");
        // A file without data empties nothing: the version moves to 3 while the two medians and
        // two sets remain.
        Assert.Equal((3, 2, 2), (Data.ConfigData.Version, Data.ConfigData.MedianCpmConfigData.Count, Data.ConfigData.TaichiEventsData.Count));
    }

    /// <summary>
    /// A repeated key ends its table. In the second row a_b is read once, the repeat stops the
    /// medians before c_d, and taichi_1 still loads. In the third the medians are no list and
    /// taichi_1 repeats us_1, so one set is left.
    /// </summary>
    public static TheoryData<string, string, int, int> BrokenTables => new()
    {
        { "{\"data\":[1,2]}", "invalid contents received for ad rev: ", 0, 0 },
        { "{\"data\":{\"median_cpm\":[[\"a\",\"b\",1],[\"a\",\"b\",2],[\"c\",\"d\",3]],\"taichi_1\":[[\"us_1\",1,1]]}}", "median_cpm", 1, 1 },
        { "{\"data\":{\"median_cpm\":7,\"taichi_1\":[[\"us_1\",1,1],[\"us_1\",2,2]],\"taichi_2\":[[\"us_2\",1,1]]}}", "taichi_1", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_logged_and_the_next_table_is_still_read(string file, string error, int medians, int sets)
    {
        Configure(file);
        Assert.True(Errors(error) >= 1, "no error naming " + error);
        Assert.Equal((medians, sets), (Data.ConfigData.MedianCpmConfigData.Count, Data.ConfigData.TaichiEventsData.Count));
    }

    [Fact]
    public void The_stored_copy_is_read_on_initialisation_and_a_broken_one_is_logged()
    {
        Wrapper.Files[AdRevConstants.AD_REV_CONFIG_FILE] = FILE;
        // Being offline keeps a download out of the test, so the version can come from the stored
        // file alone. A broken file leaves it at 0 and logs one error.
        var fresh = new AdRevOnClientGameDataManager(Wrapper, Runtimes) { IsOnline = () => false };
        fresh.Initialize(Wrapper.UserData);
        Assert.Equal(2, fresh.ConfigData.Version);

        Wrapper.Files[AdRevConstants.AD_REV_CONFIG_FILE] = "{ broken";
        var broken = new AdRevOnClientGameDataManager(Wrapper, Runtimes) { IsOnline = () => false };
        broken.Initialize(Wrapper.UserData);
        Assert.Equal(0, broken.ConfigData.Version);
        Assert.Equal(1, Errors("stored ad rev config"));
    }

    /// <summary>
    /// Columns are online, seconds since the last download, host and expected downloads. Zero
    /// seconds means no download yet, 23 hours is too early and exactly 86,400 is due. Being
    /// offline, an empty host or a plain http address prevents it.
    /// </summary>
    public static TheoryData<bool, long, string, int> DownloadRule => new()
    {
        { true, 0, "https://content.test", 1 },
        { true, 23 * 3600, "https://content.test", 0 },
        { true, 86400, "https://content.test", 1 },
        { false, 0, "https://content.test", 0 },
        { true, 0, "", 0 },
        { true, 0, "http://content.test", 0 },
    };

    [Theory]
    [MemberData(nameof(DownloadRule))]
    public void The_file_is_downloaded_online_from_the_content_server_once_a_day(bool online, long sinceLast, string host, int downloads)
    {
        AttributionSettings.Set("", host, "");
        Online = online;
        // Zero must stay zero here: Wrapper.Now - 0 would mean a download made just now.
        Record.FileDownloadTime = sinceLast == 0 ? 0 : Wrapper.Now - sinceLast;
        var manager = new AdRevOnClientGameDataManager(Wrapper, Runtimes) { IsOnline = () => Online };
        manager.Initialize(Record);
        // The second call must not ask for the file again, so a due download is counted once.
        manager.Initialize(Record);

        Assert.Equal(downloads, Wrapper.Downloads.Count);
        if (downloads > 0)
        {
            Assert.Equal(("https://content.test/game-assets/26/prod/clientJsonMappingV2/0/", "config.json"), Wrapper.Downloads[0]);
        }
    }

    [Fact]
    public void A_good_download_is_stored_stamped_and_parsed()
    {
        Wrapper.AnswerDownload = (ok, _) => ok(FILE);
        Data.FetchAdRevConfig();

        Assert.Equal(FILE, Wrapper.Files[AdRevConstants.AD_REV_CONFIG_FILE]);
        // The time is stamped with the clock of the wrapper and reported as a change of the
        // record, so the daily limit can be saved with it.
        Assert.Equal(Wrapper.Now, Record.FileDownloadTime);
        Assert.Contains("FileDownloadTime", Wrapper.Changes);
        Assert.Equal(2, Data.ConfigData.Version);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("<html>502 Bad Gateway</html>", "invalid ad rev config received")]
    [InlineData("[1,2,3]", "invalid ad rev config received")]
    [InlineData("{\"version\":1} trailing", "invalid ad rev config received")]
    public void An_empty_or_garbage_body_keeps_the_stored_copy_and_is_tried_again_next_time(string body, string? error)
    {
        Wrapper.Files[AdRevConstants.AD_REV_CONFIG_FILE] = FILE;
        Wrapper.AnswerDownload = (ok, _) => ok(body);
        Data.FetchAdRevConfig();

        // The old file survives and the time stays 0, so the next start is allowed to try again.
        // An empty body does this silently, the others log one error, even when valid JSON is
        // followed by stray text.
        Assert.Equal(FILE, Wrapper.Files[AdRevConstants.AD_REV_CONFIG_FILE]);
        Assert.Equal(0, Record.FileDownloadTime);
        if (error != null) Assert.Equal(1, Errors(error));
        else Assert.DoesNotContain(Captured.Entries, e => e.Level == Kiln.LogLevel.Error);
    }

    [Fact]
    public void A_failed_download_is_logged_and_stamps_nothing()
    {
        Wrapper.AnswerDownload = (_, fail) => fail("HTTP 404");
        Data.FetchAdRevConfig();
        Assert.Equal(1, Errors("failure to download ad rev config HTTP 404"));
        // The failure text is added to the error line, and without a stamp the daily limit does
        // not hold back the next attempt.
        Assert.Equal(0, Record.FileDownloadTime);
    }
}
