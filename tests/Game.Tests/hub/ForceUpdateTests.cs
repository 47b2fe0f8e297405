/*
 * Checks how minimum build numbers in a runtime setting lead to a soft or a hard update prompt,
 * and how each prompt behaves over the home screen. GameVersionManager reads the minimums and
 * compares them with the installed build, ForceUpdateManager adds the back-off for soft prompts
 * from saved attributes, and ForceUpdatePopup is what the player sees. Platform and build come
 * from static sources that the constructor replaces before booting and Dispose resets. Tests
 * change a source, pin or attribute and then build a new manager or open the home screen.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.ForceUpdate;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using Tavrosa.Popup;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The update check and its prompt on a booted game, with a pinned "forceUpdate" and a fake platform and build.</summary>
public sealed class ForceUpdateTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public ForceUpdateTests()
    {
        // Clears static state left by an earlier test before the fakes go in, and all of it
        // happens before the boot, so the game never starts with another platform or build.
        GameVersionManager.ResetForTests();
        GameVersionManager.PlatformSource = () => 0;
        GameVersionManager.InstalledVersionSource = () => 55;
        // Platforms are separated by colons, and each entry is the soft minimum, a dash and the
        // hard minimum. Platform 0 gets 57 and 50, so build 55 needs the soft update but not the
        // hard one.
        _harness.Platform.Settings.Pins["runtime." + GameVersionManager.RUNTIME_KEY_FORCE_UPDATE_VERSION] = "57-50:70-60";
        _harness.Platform.Settings.Links["store_id"] = "com.example.velmora";
        HomeScreenTests.BootReturningPlayer(_harness, 2);
    }

    public void Dispose()
    {
        GameVersionManager.ResetForTests();
        _log.Dispose();
        _harness.Dispose();
    }

    private static AttributesManager Attributes => DependencyProvider.GetInstanceAsSingle<AttributesManager>();

    /// <summary>
    /// The columns are the setting, platform, installed build, and whether a soft and a hard update
    /// are needed. Platform 1 in the second row reads 70-60, so 55 is below both. In the third row
    /// 55 equals the minimum and is not below it, so nothing is needed. A missing hard part, text
    /// that is no number, and a platform outside the list count as no minimum.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> Needs => new()
    {
        { "57-50", 0, 55, true, false },
        { "57-50:70-60", 1, 55, true, true },
        { "55-0", 0, 55, false, false },
        { "0-0", 0, 10, false, false },
        { "x-y", 0, 10, false, false },
        { "57", 0, 55, true, false },
        { "57-50", 2, 55, false, false },
        { "57-50", -1, 55, false, false },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void Minimums_are_strict_per_platform_and_missing_or_bad_parts_mean_none(string runtime, int platform, int installed, bool soft, bool hard)
    {
        // This pin takes the place of the setting made in the constructor.
        common_infra.DeveloperPins.Install(new Dictionary<string, string> { ["runtime." + GameVersionManager.RUNTIME_KEY_FORCE_UPDATE_VERSION] = runtime });
        GameVersionManager.PlatformSource = () => platform;
        GameVersionManager.InstalledVersionSource = () => installed;
        // The first element answers for the soft minimum and the second for the hard one.
        Assert.Equal(new[] { soft, hard }, new GameVersionManager().CheckIfForcedUpdateNeeded());
    }

    [Fact]
    public void A_platform_without_an_entry_is_said_once_as_a_warning()
    {
        GameVersionManager.PlatformSource = () => -1;
        // Two separate instances ask, yet one entry is expected, so the note that the warning was
        // given has to be shared between instances.
        new GameVersionManager().GetMinimumSupportedBuildVersion();
        new GameVersionManager().GetMinimumSupportedBuildVersion();
        Assert.Single(_log.Entries, e => e.Message == string.Format(GameVersionManager.INVALID_PLATFORM, -1) && e.Level == Kiln.LogLevel.Warning);
    }

    [Fact]
    public void Soft_prompts_back_off_two_to_the_power_shown_days_stop_after_five_and_restart_on_a_new_minimum()
    {
        // The check saves the soft minimum and the installed build. Later checks compare against
        // these two values to notice a change.
        var manager = new ForceUpdateManager();
        Assert.Equal(57, Attributes.SoftForceUpdateSavedRuntimeValue);
        Assert.Equal(55, _harness.Platform.Preferences.GetInt(GameVersionManager.PLAYER_PREFS_BUILD_VERSION));
        Assert.True(manager.IsUpdateAvailable()[0]);
        long today = WFUtil.GetAbsoluteDayFromEpoch(true);

        // Shown once, the wait is 2 to the power 1, or 2 days, and more than that must have
        // passed: 2 days ago is too soon, 3 is enough.
        Attributes.ForceUpdatePopupSurfacingCount = 1;
        Attributes.LastSeenForceUpdatePopup = today - 2;
        Assert.False(new ForceUpdateManager().IsUpdateAvailable()[0]);
        Attributes.LastSeenForceUpdatePopup = today - 3;
        Assert.True(new ForceUpdateManager().IsUpdateAvailable()[0]);
        // Four showings give 2 to the power 4, or 16 days, so 17 days ago is just enough.
        Attributes.ForceUpdatePopupSurfacingCount = 4;
        Attributes.LastSeenForceUpdatePopup = today - 17;
        Assert.True(new ForceUpdateManager().IsUpdateAvailable()[0]);
        // After five showings the age no longer matters: 400 days is far beyond 2 to the power 5,
        // or 32, and still no prompt comes.
        Attributes.ForceUpdatePopupSurfacingCount = 5;
        Attributes.LastSeenForceUpdatePopup = today - 400;
        Assert.False(new ForceUpdateManager().IsUpdateAvailable()[0]);

        // A new soft minimum starts over; so does a new installed build.
        common_infra.DeveloperPins.Install(new Dictionary<string, string> { ["runtime." + GameVersionManager.RUNTIME_KEY_FORCE_UPDATE_VERSION] = "58-50" });
        // The saved minimum of 57 differs from 58, so the count goes back to 0 and the prompt is
        // due again.
        Assert.True(new ForceUpdateManager().IsUpdateAvailable()[0]);
        Assert.Equal(0, Attributes.ForceUpdatePopupSurfacingCount);
        // Back at the limit, so only another restart can make the next check true. Build 56 is
        // still below 58 but differs from the saved 55.
        Attributes.ForceUpdatePopupSurfacingCount = 5;
        GameVersionManager.InstalledVersionSource = () => 56;
        Assert.True(new ForceUpdateManager().IsUpdateAvailable()[0]);
        Assert.Equal(56, _harness.Platform.Preferences.GetInt(GameVersionManager.PLAYER_PREFS_BUILD_VERSION));
    }

    [Fact]
    public void A_hard_prompt_cannot_be_closed_and_its_update_opens_the_store_page()
    {
        // Build 45 is below the hard minimum of 50. It is set before the home screen opens,
        // because the prompt is chosen during that opening.
        GameVersionManager.InstalledVersionSource = () => 45;
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ForceUpdatePopup && !WFScreenManager.IsScreenChangeInProgress(), 10), "no update prompt");
        var popup = (ForceUpdatePopup)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.True(popup.IsHard);
        Assert.False(popup.closeButton!.activeSelf);
        Assert.Equal(ForceUpdatePopup.HARD_UPDATE_TITLE, popup.header!.label.text);
        Assert.Equal(1, Attributes.ForceUpdatePopupSurfacingCount);
        // In the tracked line, 50 is the hard minimum that caused the prompt and 1 agrees with the
        // showing just counted.
        Assert.Contains(_log.Entries, e => TrackLine.WithoutPackAndPuzzle(e.Message).StartsWith("dialog|||force_update|view|50|1|", StringComparison.Ordinal));

        WFScreenManager.BackActionOnFocus();
        popup.ClosePopup();
        // The condition is never true, so this only lets half a second pass, enough for a close to
        // take effect if one had been accepted. The result is not needed.
        _harness.RunUntil(() => false, 0.5);
        Assert.Same(popup, WFScreenManager.GetTopMostBaseScreen());
        popup.UpgradeButtonClicked();
        Assert.Contains("https://play.google.com/store/apps/details?id=com.example.velmora", _harness.Platform.Browser.Opened);
        Assert.Contains(_log.Entries, e => TrackLine.WithoutPackAndPuzzle(e.Message).StartsWith("dialog|||force_update|update|50|1|", StringComparison.Ordinal));
        var home = (HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        // The home screen below stays unfinished even after the update button was used, so a hard
        // prompt holds up the hub.
        Assert.False(home.IsInitialisationComplete);
    }

    [Fact]
    public void A_soft_prompt_closes_with_the_back_key_and_the_hub_goes_on()
    {
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ForceUpdatePopup && !WFScreenManager.IsScreenChangeInProgress(), 10), "no update prompt");
        var popup = (ForceUpdatePopup)WFScreenManager.GetTopMostBaseScreen()!;
        // Build 55 lies between the two minimums, below 57 but not below 50, which makes the
        // prompt soft.
        Assert.False(popup.IsHard);
        Assert.Equal(ForceUpdatePopup.SOFT_UPDATE_TITLE, popup.header!.label.text);
        WFScreenManager.BackActionOnFocus();
        // The home screen finishes its start only once the prompt has gone, so this shows both the
        // closing and the hub carrying on.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true }, 10));
        // Here the tracked number is 57, the soft minimum, and the line has its own name,
        // soft_update.
        Assert.Contains(_log.Entries, e => TrackLine.WithoutPackAndPuzzle(e.Message).StartsWith("dialog|||soft_update|close|57|1|", StringComparison.Ordinal));
    }
}
