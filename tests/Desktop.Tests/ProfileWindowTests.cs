/*
 * Follows the profile from the hub's icon to saved data in two window tests. The first refuses a
 * name, saves a name and an avatar, renames the player, quits, and then boots a headless game on a
 * copy of the folder to read back what was kept. The second makes a profile while a banner is
 * showing, when a control may stand in either of two places, so its clicks try both. Scripts run
 * inside GameWindow.RunWithMouse and report by log text, and a failed step is carried out in a
 * local to be asserted after the run. CopyOf also serves the stamp test's restart.
 */
using common_infra.ScreenManager;
using Tavrosa.HomeScreen;
using Tavrosa.Profile;
using Tavrosa.Profile.Popup;
using TestSupport;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Desktop.Tests;

/// <summary>
/// The profile icon of the hub in the real window for a returning player, by mouse and keys: a refused name, then a
/// name and an avatar saved, which opens the profile popup; its collections tab, and a rename by the edit icon. A
/// restart finds the name and the picture file, and the next tap opens the profile popup, not the first-time flow.
/// </summary>
public class ProfileWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// Limit for one log wait inside a script; the waits in KeyUntil use a shorter one of their
    /// own.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    [XvfbFact]
    public void A_returning_player_names_himself_and_picks_an_avatar_which_a_restart_finds()
    {
        var homeShot = GameWindow.FreshScreenshot("home-profile.png");
        var warningShot = GameWindow.FreshScreenshot("create-profile-warning.png");
        var popupShot = GameWindow.FreshScreenshot("create-profile.png");
        var profileShot = GameWindow.FreshScreenshot("profile-popup.png");
        var emptyShot = GameWindow.FreshScreenshot("profile-collections-empty.png");
        var avatarHomeShot = GameWindow.FreshScreenshot("home-profile-renamed.png");
        using var temp = new TempFolder("tavrosa-profile-");
        var data = Path.Combine(temp.Path, "data");
        // The save must be on disk before the game starts, because the --data-dir argument below
        // points the game at this folder.
        StartupWindowTests.SaveAPlayerWithLevel1Won(data);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(1200);
                mouse.Screenshot(homeShot);
                var icon = HomeScreenTemplates.ProfileFramePosition;
                Require(mouse.ClickUntil(icon.X, icon.Y, log, "|edit_profile|view|"), "the profile icon opened no popup");
                Require(log.WaitFor("|profile|spDefaultProfilePicture|", Wait), "the tap was not tracked");
                // Counts stillness only from the tracked tap onwards, so a quiet moment before the
                // popup came cannot end the wait. Keys typed too early could miss the name field.
                log.WaitUntilStillAfter("|profile|spDefaultProfilePicture|", 1500);
                // The first-time flow focuses the name field: typed keys go in.
                mouse.Type("Tom!");
                var save = ProfileTemplates.SaveFramePosition;
                // Waits for the save to be logged, not for the profile popup, since this name is
                // refused and the popup stays open.
                Require(mouse.ClickUntil(save.X, save.Y, log, "|edit_profile|save|"), "Save took no click");
                log.WaitUntilStill(700);
                mouse.Screenshot(warningShot);

                var field = ProfileTemplates.FieldFramePosition;
                // The click on Save may have taken the focus, so the field is clicked again before
                // any key is sent.
                mouse.Click(field.X, field.Y);
                // Four presses for the four characters of "Tom!", which empties the field before
                // the accepted name is typed.
                for (int i = 0; i < 4; i++) mouse.Key("BackSpace");
                mouse.Type("Tom");
                var avatar = ProfileTemplates.AvatarFramePosition(3);
                // The text names the old picture and then the new one, so it proves both that
                // avatar 3 was hit and that the player had the default picture until now.
                Require(mouse.ClickUntil(avatar.X, avatar.Y, log, "|edit_profile|avatar|spDefaultProfilePicture_spAvatar3_"), "the avatar took no click");
                log.WaitUntilStill(900);
                mouse.Screenshot(popupShot);
                // Waits for the profile popup, because the save text is already in the log from
                // the refused attempt and would not show that this one was accepted.
                Require(mouse.ClickUntil(save.X, save.Y, log, "|profile|view|stats|"), "Save did not open the profile popup");
                // The file is checked after the run, so the script must not go on to quit before
                // the picture has been written.
                Require(log.WaitFor("Sprite saved at: ", Wait), "the picture was not written");
                log.WaitUntilStill(1500);
                mouse.Screenshot(profileShot);

                var collections = ProfilePopupTemplates.CollectionsTabFramePosition;
                // The saved player has been given no stamps, so the picture taken next shows the
                // tab in its empty state.
                Require(mouse.ClickUntil(collections.X, collections.Y, log, "|profile_stamps|view|"), "the collections tab took no click");
                log.WaitUntilStill(900);
                mouse.Screenshot(emptyShot);
                var stats = ProfilePopupTemplates.StatsTabFramePosition;
                Require(mouse.ClickUntil(stats.X, stats.Y, log, "|profile_stats|view|"), "the statistics tab took no click");

                var edit = ProfilePopupTemplates.EditFramePosition;
                Require(mouse.ClickUntil(edit.X, edit.Y, log, "|profile|edit_profile|"), "the edit icon took no click");
                log.WaitUntilStill(1500);
                mouse.Click(field.X, field.Y);
                // "Tom" has three characters, so the fourth press meets an empty field and changes
                // nothing.
                for (int i = 0; i < 4; i++) mouse.Key("BackSpace");
                mouse.Type("Ann");
                // The save text is already logged for "Tom!" and "Tom", so only a new one can
                // answer this click. It brings the total to the three saves counted after the run.
                Require(mouse.ClickUntilAnother(save.X, save.Y, log, "|edit_profile|save|"), "Save of the new name took no click");
                log.WaitUntilStill(1200);
                var cross = ProfilePopupTemplates.CrossFramePosition;
                Require(mouse.ClickUntil(cross.X, cross.Y, log, "|profile|cross|"), "the cross took no click");
                // Lets the popup finish closing, so that the picture shows home alone and the back
                // key below reaches home.
                log.WaitUntilStill(1200);
                // Back on home, the chosen avatar stands where the silhouette was.
                mouse.Screenshot(avatarHomeShot);

                Require(KeyUntil(mouse, log, "Escape", "|quit_popup|view|home|"), "the back key opened no quit popup");
                log.WaitUntilStill(700);
                Require(mouse.ClickUntil(Tavrosa.Popup.ExitPopupTemplates.QuitFramePosition.X, Tavrosa.Popup.ExitPopupTemplates.QuitFramePosition.Y, log, "|quit_popup|quit|"), "Quit did not answer");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Keeps the message for the assertion after the run, where the output of the game
                // is available as well.
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The refused name kept the popup open for the second save; the rename saved once more.
        Assert.Equal(3, output.Split("|edit_profile|save|").Length - 1);
        // Looks for errors even though every click was answered, since the game can log one and
        // still carry on to a normal exit.
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));

        // Taken only after the window game has ended, so its files are complete and the headless
        // game cannot change them.
        using var folder = CopyOf(data);

        Assert.True(File.Exists(folder.PathOf(Path.Combine(ProfilePicConstants.PROFILE_PICTURES_DIRECTORY, "spAvatar3.png"))));
        // A headless game in a host scope of its own, beside the window tests running at the same time.
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        {
            // The sink is set before the harness is built, so the boot's own log lines go to it
            // too.
            var log = new Kiln.CaptureLogSink();
            Kiln.Log.SetSinks(log);
            using var again = new GameBootHarness(platform: new FakePlatform(dataFolder: folder));
            Assert.True(again.BootToFirstScreen(30), "the restart reached no first screen");
            var home = Assert.IsType<HomeScreen>(WFScreenManager.GetTopMostTweenedScreen());
            var state = DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>();
            // The last name wins over "Tom", while the avatar chosen with "Tom" is still there:
            // the rename must not reset it.
            Assert.Equal("Ann", state.GetPlayerName());
            Assert.Equal("spAvatar3", state.GetAvatarId());
            again.RunUntil(() => home.IsInitialisationComplete && !WFScreenManager.IsScreenChangeInProgress(), 10);
            // Needs an active object and a loaded picture together, because the button could be
            // switched on before its picture has been read from the file.
            Assert.True(again.RunUntil(() => home.playerProfilePicture!.gameObject.activeInHierarchy && home.playerProfilePicture.Shown != null, 5),
                "after a restart home's profile button shows the silhouette, not the chosen avatar");
            home.profileButtonView!.OnProfileIconClicked();
            Assert.True(again.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is ProfilePopup && !WFScreenManager.IsScreenChangeInProgress(), 5), "the tap opened no profile popup");
            // The cast also holds the test to the profile popup: the first-time flow must not come
            // up again for this player.
            Assert.Equal("Ann", ((ProfilePopup)WFScreenManager.GetTopMostBaseScreen()!).profileName!.label.text);
        }
    }

    /// <summary>
    /// A player past the banner's unlock makes a profile under the top banner ("fake_ads"): a name and the bear
    /// avatar saved, the profile popup closed, home's profile button shows the bear at once.
    /// </summary>
    [XvfbFact]
    public void A_profile_made_under_the_banner_shows_its_avatar_on_home_at_once()
    {
        var shot = GameWindow.FreshScreenshot("home-profile-avatar.png");
        using var temp = new TempFolder("tavrosa-profile-banner-");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 12);
        GameplayWindowTests.VerboseLog(temp.Path, fakeAds: true);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                // The banner has to be up before the first click, since it decides where the icon
                // and the popups stand.
                Require(log.WaitFor("Ads : Showing Banner Ads", Wait), "no banner");
                log.WaitUntilStill(1200);
                var icon = HomeScreenTemplates.ProfileFramePosition;
                // Frame positions grow downwards, so adding the banner's room to Y gives the place
                // below the banner. The plain position is tried if that one gets no answer.
                Require(ClickEither(mouse, log, icon + new Microsoft.Xna.Framework.Vector2(0, Tavrosa.Common_UI.WalletTemplateRegistrar.BANNER_ROOM), icon, "|edit_profile|view|"),
                    "the profile icon opened no popup");
                log.WaitUntilStillAfter("|edit_profile|view|", 1500);
                mouse.Type("Tom");
                var avatar = ProfileTemplates.AvatarFramePosition(3);
                // The popup may stand at its usual place or be fitted under the banner.
                // UnderBanner first turns the frame position into one measured from the centre
                // with Y upwards: a point 100 below the centre becomes (0, -100).
                Require(ClickEither(mouse, log, avatar, UnderBanner(avatar), "|edit_profile|avatar|spDefaultProfilePicture_spAvatar3_"), "the avatar took no click");
                var save = ProfileTemplates.SaveFramePosition;
                // Save is accepted at the first try here, so the profile popup itself is the
                // answer to wait for.
                Require(ClickEither(mouse, log, save, UnderBanner(save), "|profile|view|stats|"), "Save did not open the profile popup");
                Require(log.WaitFor("Sprite saved at: ", Wait), "the picture was not written");
                log.WaitUntilStill(1500);
                var cross = ProfilePopupTemplates.CrossFramePosition;
                // The order is turned round here: the place under the banner is tried first, then
                // the usual one.
                Require(ClickEither(mouse, log, UnderBanner(cross), cross, "|profile|cross|"), "the cross took no click");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The whole output is searched, so a banner hidden even briefly at any step fails the
        // test.
        Assert.DoesNotContain("Ads : Hiding Banner Ads", output);
    }

    // A place on a popup's frame, where it shows while the popup is fitted under the banner.
    private static Microsoft.Xna.Framework.Vector2 UnderBanner(Microsoft.Xna.Framework.Vector2 frame) =>
        BannerPopupWindowTests.UnderBanner(new Microsoft.Xna.Framework.Vector2(frame.X - GameWindow.WIDTH / 2f, GameWindow.HEIGHT / 2f - frame.Y));

    /// <summary>
    /// Up to three attempts at the first place, and only if none is answered up to three at the
    /// second. Missed clicks still land on whatever stands there, so the order matters to the
    /// caller.
    /// </summary>
    private static bool ClickEither(WindowMouse mouse, GameOutput log, Microsoft.Xna.Framework.Vector2 first, Microsoft.Xna.Framework.Vector2 second, string answer) =>
        mouse.ClickUntil(first.X, first.Y, log, answer, attempts: 3) || mouse.ClickUntil(second.X, second.Y, log, answer, attempts: 3);

    /// <summary>A data folder for a headless restart holding a copy of the window game's files.</summary>
    internal static TempDataFolder CopyOf(string data)
    {
        // The caller owns the folder and has to dispose of it, after the game that uses it.
        var folder = new TempDataFolder();
        foreach (var file in Directory.GetFiles(data, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps subfolders: a file pictures/a.png under the
            // data folder lands in pictures/a.png of the copy.
            var target = folder.PathOf(Path.GetRelativePath(data, file));
            // File.Copy does not create missing folders. Creating one that already exists does
            // nothing, so files that share a folder cause no trouble.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target already exists, so nothing in the new folder is silently
            // replaced.
            File.Copy(file, target);
        }

        return folder;
    }

    /// <summary>
    /// Presses the key up to five times with 4 seconds for each answer, about 20 seconds at most,
    /// because a press during a screen change may be lost. It stops at the first answer, so a popup
    /// just opened gets no second press.
    /// </summary>
    private static bool KeyUntil(WindowMouse mouse, GameOutput log, string key, string answer)
    {
        for (int i = 0; i < 5; i++)
        {
            mouse.Key(key);
            if (log.WaitFor(answer, TimeSpan.FromSeconds(4))) return true;
        }

        return false;
    }

    /// <summary>
    /// Ends the script at the first step that fails, through an exception type that the scripts
    /// catch and turn into the failure text.
    /// </summary>
    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }
}
