/*
 * Checks that content failures leave the game as analytics events with the right parameters, or as
 * exceptions in the crash reporter. The constructor puts fakes behind the static service holders,
 * each check provokes one failure through the real content classes, and the fakes are then
 * inspected. Because those holders are shared by the whole process, Dispose must reset them after
 * each check.
 */
using Core;
using Data.ConfigData;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Firebase;
using Managers;
using TestSupport.Analytics;

namespace Tavrosa.Game.Tests.config.Content;

/// <summary>Broken or missing content reaches the analytics service as named events and the crash reporter as exceptions.</summary>
public sealed class ContentReportsTests : IDisposable
{
    private readonly FakeAnalyticsService _analytics = new();
    private readonly FakeCrashReporter _crash = new();

    public ContentReportsTests()
    {
        // The order matters: earlier state is cleared first, then the fakes are installed, and
        // only then is the manager initialized, so that it starts with the fakes in place.
        FirebaseManager.ResetForTests();
        AnalyticsServices.ResetForTests();
        AnalyticsServices.Analytics = _analytics;
        AnalyticsServices.CrashReporter = _crash;
        FirebaseManager.Instance.Initialize();
        // This id is expected back as the "player" parameter of the parse error event.
        Wrenfield.Persistence.UserWrapper.Instance.syncId = "sync-42";
    }

    public void Dispose()
    {
        Wrenfield.Persistence.UserWrapper.ReleaseInstance();
        FirebaseManager.ResetForTests();
        AnalyticsServices.ResetForTests();
    }

    private Dictionary<string, string> Event(string name)
    {
        // Single fails both when the event is missing and when it was sent twice.
        var sent = Assert.Single(_analytics.Events, e => e.Name == name);
        Assert.NotNull(sent.Parameters);
        return sent.Parameters!.ToDictionary(p => p.Key, p => p.Value);
    }

    [Fact]
    public void A_file_that_does_not_decipher_sends_the_parse_error_with_group_mode_and_player()
    {
        using var log = new LogCapture();
        // Two hundred plain characters are not a packed file, so reading stops at deciphering. The
        // group "12" and the mode are passed in by the caller and must reach the event unchanged.
        Assert.Null(ContentParsing.ReadPacked<SetWiseLevelData>(System.Text.Encoding.UTF8.GetBytes(new string('x', 200)), "12", GameplayModes.NormalGamePlay));
        Assert.Equal(new Dictionary<string, string> { ["group"] = "12", ["gameMode"] = "NormalGamePlay", ["player"] = "sync-42" }, Event("content_parse_error"));
    }

    [Fact]
    public void A_failed_week_download_sends_the_download_error_with_its_message()
    {
        var catalogue = new TestSupport.Assets.FakeAssetCatalogue();
        var packs = new Wrenfield.AssetManagement.AddressableAssetManagement.AssetProvider(
            new Wrenfield.AssetManagement.AddressableAssetManagement.AddressableAssetLoader(catalogue),
            new Wrenfield.AssetManagement.AddressableAssetManagement.AddressableAssetDownloader(catalogue));
        var data = new DailyChallengeDataManager(new WeekConfigDataManager(new ContentSource<string>()), null, null, () => 20000);
        var downloader = new Data.Download.DailyChallengeContentDownloader(
            new Data.Download.Wrenfield.DownloadManager(packs, () => true, TimeProvider.System), data, new DailyChallengeLevelConfigDataManager(data, new ContentSource<byte[]>()), null);
        using var log = new LogCapture();
        // The failure handler is called directly, so no download has to run; the check covers just
        // the step from handler to event.
        downloader.OnDownloadFailure("DCWeek2", "host unreachable");
        Assert.Equal(new Dictionary<string, string> { ["message"] = "host unreachable" }, Event("content_download_error"));
        downloader.Dispose();
    }

    /// <summary>
    /// The rows hold delegates, not results. Each failure therefore runs inside the test, after the
    /// constructor has installed the fakes, and not while the rows are being listed.
    /// </summary>
    public static TheoryData<string, Func<Task>> Failures() => new()
    {
        {
            LevelConfigDataManager.NO_LEVEL + "7", async () =>
            {
                var chapters = new ChapterConfigDataManager(new ContentSource<string>(), () => true, _ => 0);
                var normal = new NormalChallengeDataManager(chapters);
                chapters.Initialize();
                await chapters.LoadChapterInfos();
                // A null override makes the file missing even though the built-in content may hold
                // it, so level 7 cannot be found.
                var levels = new LevelConfigDataManager(normal, new ContentSource<byte[]>().With("ContentId0Set1ConfigData", null), () => 0);
                await levels.GetConfigDataForLevelAsync(7, 1);
            }
        },
        {
            "Unhandled _allChapterConfigVersion 3", async () =>
            {
                // The last delegate supplies the chapter config version. The row above uses 0,
                // which loads; 3 is not handled and ends up in the message.
                var chapters = new ChapterConfigDataManager(new ContentSource<string>(), () => true, _ => 3);
                chapters.Initialize();
                await chapters.LoadChapterInfos();
            }
        },
        {
            "reward config is not loaded", () =>
            {
                // Nothing has given this new manager a reward config, so loading its objects must
                // report that.
                new AllRewardsConfigDataManager().LoadRewardConfigObjects();
                return Task.CompletedTask;
            }
        },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_content_exception_reaches_the_crash_reporter_and_the_log(string message, Func<Task> fail)
    {
        using var log = new LogCapture();
        await fail();
        // The crash reporter must hold the exact message, while the log needs it only as a
        // fragment, at Error level or higher.
        Assert.Contains(_crash.Exceptions, e => e.Message == message);
        Assert.True(log.Has(Kiln.LogLevel.Error, message));
    }
}
