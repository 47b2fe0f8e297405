/*
 * Drives the game window with the mouse and stores screenshots of chosen screens per language.
 * Each test prepares a temporary folder with settings and a player whose preferences name the
 * language, then passes a callback to GameWindow.RunWithMouse. The callback waits for log lines,
 * lets the log fall still and takes the picture; what goes wrong is mostly kept in a local failure
 * text. After the run the test checks that text, the exit code and that the picture is not blank.
 * The two banner tests share AtHomeUnderTheBanner, which waits for the banner before it hands over
 * to them.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using TestSupport.Backend;
using UserPrivacy;

namespace Desktop.Tests;

/// <summary>
/// What a new player of each language meets first, in the real window and reached with the mouse, kept for a
/// person to read: the privacy screen, home at level 5 and its settings in all ten languages; the store in
/// French and the daily challenge in German under the top banner. Every live feature is pinned on.
/// </summary>
public class LanguageShotsWindowTests
{
    private const string POLICY_SHOWN = "screen_PrivacyPolicyScreen";
    private const string SETTINGS_SHOWN = "popup_SettingsPopup";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    public static TheoryData<string> Languages => ["en", "de", "fr", "es", "pt", "it", "tr", "id", "ja", "ko"];

    /// <summary>
    /// Turns each entry of Live into the two arguments "--pin" and the entry, then adds one more
    /// pair for exp.dlr=0. Two live entries would give six arguments.
    /// </summary>
    private static string[] LivePins => [.. BannerPopupWindowTests.Live.SelectMany(p => new[] { "--pin", p }), "--pin", "exp.dlr=0"];

    /// <summary>
    /// Prepares the data folder under temp and returns its path for --data-dir. The optional save
    /// runs first, so the language is written after the player's save and is not lost to it; the
    /// folder is then created in case no save made it.
    /// </summary>
    private static string Speaking(string temp, string language, Action<string>? save = null)
    {
        string data = Path.Combine(temp, "data");
        save?.Invoke(data);
        Directory.CreateDirectory(data);
        var prefs = new Kiln.Platform.JsonFilePreferences(Path.Combine(data, Kiln.Platform.JsonFilePreferences.FILE_NAME));
        prefs.SetString("selectedLanguage", language);
        prefs.Save();
        return data;
    }

    [XvfbTheory]
    [MemberData(nameof(Languages))]
    public void The_privacy_screen_is_drawn_in(string language)
    {
        var shot = GameWindow.FreshScreenshot("l10n-" + language + "-privacy.png");
        using var temp = new TempFolder("tavrosa-l10n-privacy-");
        // With the privacy switch off, the player has not accepted yet and the run stops at the
        // policy screen. The other tests leave the switch out and wait for home instead.
        OnlineWindowSettings.Write(temp.Path, null, new Dictionary<string, bool> { [GameWindow.PRIVACY_ACCEPTED_SWITCH] = false, ["fake_ads"] = true });
        string data = Speaking(temp.Path, language);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, POLICY_SHOWN, (mouse, log) =>
        {
            // The view event only tells that the screen was reported, so the log must also be
            // still for 1500 ms before the picture is taken. The click on Accept comes last, since
            // it takes the screen away.
            if (!log.WaitFor("|gdpr|view|", Wait)) failure = "the policy screen sent no view";
            else
            {
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var accept = PrivacyScreenTemplates.ButtonFramePosition;
                if (!mouse.ClickUntil(accept.X, accept.Y, log, "|gdpr|accept|")) failure = "Accept took no click";
            }
        }, ["--data-dir", data, .. LivePins]);

        // The failure text is checked before the exit code because it names the step that went
        // wrong, and the game's output is added to it for the reader.
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("Language " + language, output);
        LanguageWindowTests.AssertDrawn(shot);
    }

    [XvfbTheory]
    [MemberData(nameof(Languages))]
    public void Home_at_level_5_and_its_settings_are_drawn_in(string language)
    {
        var homeShot = GameWindow.FreshScreenshot("l10n-" + language + "-home.png");
        var settingsShot = GameWindow.FreshScreenshot("l10n-" + language + "-settings.png");
        using var temp = new TempFolder("tavrosa-l10n-home-");
        OnlineWindowSettings.Write(temp.Path, null, new Dictionary<string, bool> { ["fake_ads"] = true });
        // Level 5 is saved before the language is set, in the order Speaking keeps.
        string data = Speaking(temp.Path, language, d => StartupWindowTests.SaveAPlayerOnLevel(d, 5));
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, EndToEndWindowTests.HUB_READY, (mouse, log) =>
        {
            log.WaitUntilStill(1500);
            mouse.Screenshot(homeShot);
            var settings = Tavrosa.HomeScreen.HomeScreenTemplates.SettingsFramePosition;
            // The click is repeated until the log shows the settings event, but the popup has its
            // own line. Both are awaited, and the stillness is then counted from the popup's line,
            // so the picture does not catch the popup half open.
            if (!mouse.ClickUntil(settings.X, settings.Y, log, "|settings|view|home|")) failure = "settings did not open";
            else if (!log.WaitFor(SETTINGS_SHOWN, Wait)) failure = "no settings popup";
            else
            {
                log.WaitUntilStillAfter(SETTINGS_SHOWN, 1500);
                mouse.Screenshot(settingsShot);
            }
        }, ["--data-dir", data, .. LivePins]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The picture alone cannot tell which language was used; this line of the log does.
        Assert.Contains("Language " + language, output);
        LanguageWindowTests.AssertDrawn(homeShot, settingsShot);
    }

    [XvfbFact]
    public void The_store_is_drawn_in_french_under_the_banner()
    {
        var shot = GameWindow.FreshScreenshot("l10n-fr-store.png");
        string? failure = null;
        // The middle of the wallet, moved 24 to the right. X is counted back from the window's
        // right edge by the margin and half the width; Y goes down by the margin, the room the
        // banner takes and half the height. Without BANNER_ROOM the click would land too high, as
        // the banner is showing.
        var wallet = new Vector2(GameWindow.WIDTH - WalletTemplateRegistrar.WALLET_MARGIN_X - WalletTemplateRegistrar.WALLET_WIDTH / 2f + 24f,
            WalletTemplateRegistrar.WALLET_MARGIN_Y + WalletTemplateRegistrar.BANNER_ROOM + WalletTemplateRegistrar.WALLET_HEIGHT / 2f);
        var (exitCode, output) = AtHomeUnderTheBanner("fr", (mouse, log) =>
        {
            if (!mouse.ClickUntil(wallet.X, wallet.Y, log, "Store opened from \"coin_counter\"", attempts: 8)) failure = "the coin wallet opened no store";
            else
            {
                log.WaitUntilStillAfter("Store opened from", 2000);
                mouse.Screenshot(shot);
            }
        });

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        LanguageWindowTests.AssertDrawn(shot);
    }

    [XvfbFact]
    public void The_daily_challenge_is_drawn_in_german_under_the_banner()
    {
        var shot = GameWindow.FreshScreenshot("l10n-de-daily-challenge.png");
        string? failure = null;
        var (exitCode, output) = AtHomeUnderTheBanner("de", (mouse, log) =>
        {
            // The shared helper of the daily challenge tests makes the way from home; here only
            // the start of play is awaited, so that the picture shows the board.
            DailyChallengeScreenWindowTests.OpenFromHome(mouse, log);
            if (!log.WaitFor("Play started on level", Wait)) failure = "today's puzzle never started";
            else
            {
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
            }
        });

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        LanguageWindowTests.AssertDrawn(shot);
    }

    /// <summary>A player on level 12 (the banner's level) in <paramref name="language"/>, every live feature on, the daily challenge at its default.</summary>
    private static (int ExitCode, string Output) AtHomeUnderTheBanner(string language, Action<WindowMouse, GameOutput> play)
    {
        using var temp = new TempFolder("tavrosa-l10n-banner-");
        OnlineWindowSettings.Write(temp.Path, null, new Dictionary<string, bool> { ["fake_ads"] = true });
        string data = Speaking(temp.Path, language, d => StartupWindowTests.SaveAPlayerOnLevel(d, 12));
        return GameWindow.RunWithMouse(temp.Path, EndToEndWindowTests.HUB_READY, (mouse, log) =>
        {
            // The banner must be up before play runs: the store test's click position counts on
            // the room it takes, and both pictures are meant to show it. A missing banner throws
            // here, so no test goes on to a picture without it.
            if (!log.WaitFor("Ads : Showing Banner Ads", Wait)) throw new InvalidOperationException("no banner");
            log.WaitUntilStill(1500);
            play(mouse, log);
        }, ["--data-dir", data, .. LivePins]);
    }
}
