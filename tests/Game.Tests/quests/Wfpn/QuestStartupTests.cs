/*
 * Boots the whole game against a local back end and follows the quests from login to loaded
 * counts, reading the outcome from the log and the list of downloads. The constructor prepares
 * platform, HTTP and log, and the harness is built on first use, so a test can still change the
 * settings before booting. What a test sets there decides the course: a quest server and a login
 * load the quests, a login alone only starts the module, and no back end leaves it untouched.
 */
using Core;
using Kiln;
using Kiln.Platform;
using TestSupport;
using TestSupport.Backend;
using TestSupport.Platform;
using UserLogin;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The real start-up against the fake back end: the cross-game quests start after the login, on the desktop's module.</summary>
public sealed class QuestStartupTests : IDisposable
{
    private readonly FakeBackend _backend = new();
    private readonly DesktopHttpClient _http = new();
    private readonly FakePlatform _platform = new();
    private readonly CaptureLogSink _log = new();
    private GameBootHarness? _harness;

    public QuestStartupTests()
    {
        _backend.ServeQuestFile(QuestFiles.STANDARD);
        // Lets the Facebook login below complete without a real sign-in.
        _platform.Settings.Switches[SignInPlatform.FAKE_SIGN_IN_SWITCH] = true;
        _platform.Http.Through = _http;
        // No native side: the desktop's own module answers.
        _platform.NativeBridge.IsAvailable = false;
        Log.AddSink(_log);
    }

    /// <summary>
    /// The harness goes before the platform, HTTP client and back end it runs on.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        _harness?.Dispose();
        _platform.Dispose();
        _http.Dispose();
        _backend.Dispose();
    }

    private IEnumerable<string> Lines => _log.Entries.Select(e => e.Message);

    /// <summary>
    /// Created at the first access, which has to come after the settings are written.
    /// </summary>
    private GameBootHarness Harness => _harness ??= new GameBootHarness(platform: _platform);

    private static WfpnQuestsManager Quests => DependencyProvider.GetInstanceAsSingle<WfpnQuestsManager>();

    /// <summary>
    /// Points the settings at the back end before the harness exists, then waits until the guest
    /// has a reference id and no login is running.
    /// </summary>
    private void BootLoggedIn()
    {
        _backend.ServeInto(_platform.Settings);
        Assert.True(Harness.BootToFirstScreen(30));
        Assert.True(Harness.RunUntil(() => UserWrapper.Instance.refId.Length > 0 && !UserWrapper.Instance.LoginInProgress, 15), "the guest never logged in");
    }

    [Fact]
    public void After_the_login_the_module_fetches_the_quest_file_loads_and_a_pause_hands_its_messages_over_at_once()
    {
        _platform.Settings.Servers[ServerNames.QUESTS] = _backend.Host;
        BootLoggedIn();
        // The counts are reported after the load, so waiting for the load line alone could stop
        // too early.
        Assert.True(Harness.RunUntil(() => Lines.Contains("NotifyLoadComplete") && Lines.Any(l => l.StartsWith("UpdateQuestCounts: ", StringComparison.Ordinal)), 10),
            "the quests never loaded");
        Assert.Contains(FakeBackend.QUEST_FILE_PATH, _backend.Downloads);
        Assert.Contains("UpdateQuestCounts: 0 2 0  a1,c1 ", Lines);
        Assert.Contains("NotifyInitComplete: True", Lines);

        int logins = 0;
        // Success counts up and failure down, so leaving zero ends the wait either way and 1
        // proves the success.
        LoginManager.Instance!.PerformFbLogin(() => logins++, () => logins--);
        Assert.True(Harness.RunUntil(() => logins != 0, 15), "the facebook login never completed");
        Assert.Equal(1, logins);
        // The second login must not initialise the module again.
        Assert.Single(Lines, "Quest module: initialize");

        _log.Clear();
        Harness.Host.Engine.RaisePause(true);
        // No frame is run after the pause, so these lines show messages handed over at once. The
        // filter drops the extra lines that say an action is not served on the desktop.
        Assert.Equal(["Quest module: updateAllQuests", "Quest module: saveProgress", "Quest module: shareDataBetweenGames"],
            Lines.Where(l => l.StartsWith(DesktopQuestModule.LOG_PREFIX, StringComparison.Ordinal) && !l.EndsWith("desktop", StringComparison.Ordinal)));
        // The flag must be down again after the pause, or later messages would skip the queue.
        Assert.False(WfpnFlutterBridge.AssumeMainThread);
    }

    [Fact]
    public void Without_a_quest_server_the_logged_in_player_downloads_nothing_and_one_line_says_so()
    {
        BootLoggedIn();
        Assert.True(Harness.RunUntil(() => Lines.Contains("Quest module: initialize"), 10));
        // The condition never holds, so this just runs the game for the full 2 seconds and gives
        // an unwanted download time to show up.
        Harness.RunUntil(() => false, 2);

        Assert.Single(Lines, MockQuestsManager.NO_QUEST_SERVER);
        Assert.DoesNotContain(_backend.Downloads, p => p.Contains("quest_center", StringComparison.Ordinal));
        Assert.DoesNotContain("NotifyLoadComplete", Lines);
    }

    [Fact]
    public void A_guest_of_an_offline_game_never_initialises_the_module()
    {
        // The settings are not pointed at the back end here, so no login takes place.
        Assert.True(Harness.BootToFirstScreen(30));
        Harness.RunUntil(() => false, 1);

        Assert.False(Quests.IsInitialized);
        Assert.DoesNotContain(Lines, l => l.StartsWith(DesktopQuestModule.LOG_PREFIX, StringComparison.Ordinal));
        // The module is installed at start-up regardless of a login; only its initialisation
        // waits.
        Assert.IsType<DesktopQuestModule>(PlatformLinks.QuestModule);
    }
}
