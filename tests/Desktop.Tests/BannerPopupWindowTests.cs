using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.QuestCenter.Game.UI.Popup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// Full-screen popups under the advert banner in the real window: a player on level 110 with every live feature on and
/// "fake_ads", so the banner strip shows at the top of the home screen. Each popup opened from its home button fits
/// below the strip, and closes with its close button and with the back key (Escape). The same home without the banner
/// is shot too.
/// </summary>
public class BannerPopupWindowTests
{
    private const int LEVEL = 110;
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const string BANNER = "Ads : Showing Banner Ads";
    private const string BANNER_HIDDEN = "Ads : Hiding Banner Ads";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);
    internal static readonly string[] Live = ["exp.daily_quest=1", "exp.collection_event=1", "exp.meta=1", "exp.race_lb=1"];

    // The home buttons as the home screen lays them out under the banner at level 110 with these features; the quest
    // icon's place in the right column depends on the icons above it, so the game's report of it is read.
    private static readonly Func<GameOutput, Vector2> QuestIcon = log => HomeIcons.Place(log, WidgetType.QuestIcon);
    private static readonly Func<GameOutput, Vector2> StampIcon = _ => new(111, 990);
    private static readonly Func<GameOutput, Vector2> CitizensButton = _ => CitizenHomeTemplates.HudFramePosition + new Vector2(0, WalletTemplateRegistrar.BANNER_ROOM);

    // name, its home button, its close button on the popup's canvas, its view and close lines, its screenshot
    private static readonly (string Name, Func<GameOutput, Vector2> Button, Vector2 Close, string View, string Closed, string File)[] Popups =
    [
        ("quest centre", QuestIcon, QuestCenterTemplates.ClosePosition, "|" + QuestCenterPopup.TRACK_ORDER + "|view|", "|" + QuestCenterPopup.TRACK_ORDER + "|close|", "quest-centre-banner.png"),
        ("citizens' album", CitizensButton, CitizenCollectionTemplates.CrossPosition, "|" + CitizenCollectionPopup.ORDER + "|view|", "|" + CitizenCollectionPopup.ORDER + "|close|", "citizens-album-banner.png"),
        ("stamp popup", StampIcon, StampEventPopupTemplates.CrossPosition, "popup_" + StampCollectionHUD.EVENT_POPUP, "|" + StampCollectionEventPopup.EVENT_ORDER + "|cross|", "stamps-banner.png"),
    ];

    [XvfbFact]
    public void Home_and_each_full_screen_popup_under_the_banner_close_with_their_button_and_with_escape()
    {
        string homeShot = GameWindow.FreshScreenshot("home-all-features.png");
        using var temp = new TempFolder("tavrosa-banner-popups-");
        using var backend = new FakeBackend { RunningTime = true };
        var (data, live, pins) = SavePlayerWithEveryLiveFeature(temp.Path, backend, fakeAds: true);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor(BANNER, Wait), "no banner");
                foreach (var (name, place, close, view, closed, file) in Popups)
                {
                    Vector2 button = place(output);
                    int views = output.Count(view), closes = output.Count(closed);
                    Require(mouse.ClickUntilAnother(button.X, button.Y, output, view), "its home button opened no " + name);
                    Shoot(output, live, GameWindow.FreshScreenshot(file), frames: 2);
                    var cross = UnderBanner(close);
                    Require(mouse.ClickUntil(cross.X, cross.Y, output, closed), "the close button under the banner did not close the " + name);
                    Require(output.WaitForCount(closed, closes + 1, Wait), "the " + name + " did not close");
                    Require(mouse.ClickUntilAnother(button.X, button.Y, output, view), "its home button opened no second " + name);
                    Require(output.WaitForCount(view, views + 2, Wait), "the " + name + " did not open again");
                    Require(EscapeUntil(mouse, output, closed, closes + 2), "Escape did not close the " + name);
                }

                // Shot once the popups are closed: the first frames after the banner can still be the loading page.
                Shoot(output, live, homeShot, frames: 3);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.3", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    [XvfbFact]
    public void Home_with_every_live_feature_and_no_banner_gives_each_element_its_own_place()
    {
        string homeShot = GameWindow.FreshScreenshot("home-all-features-no-banner.png");
        using var temp = new TempFolder("tavrosa-home-no-banner-");
        using var backend = new FakeBackend { RunningTime = true };
        var (data, live, pins) = SavePlayerWithEveryLiveFeature(temp.Path, backend, fakeAds: false);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, output) =>
        {
            try
            {
                // The automatic popups are done once the hub is ready: the shot is of the home screen alone.
                Shoot(output, live, homeShot, frames: 3);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.3", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    // The star leaderboard's icon heads the left column, under the banner.
    private static readonly Vector2 StarIcon = new(110, 430 + WalletTemplateRegistrar.BANNER_ROOM);
    private const string STAR_SHOWN = CollectionMetaLeaderboardIconManager.TAG + ": shown, running";
    private const string STAR_VIEW = "|" + CollectionMetaLeaderboardPopup.TRACK_O_LIVE + "|view|";
    private const string STAR_CLOSED = "|" + CollectionMetaLeaderboardPopup.TRACK_O_LIVE + "|close|";
    private const string FIRST_VIEW = CollectionMetaLeaderboardPopup.TAG + ": rows ";

    /// <summary>
    /// The star leaderboard (the built-in events open one; the fake has its opponents) for a player without a name:
    /// the first opening leads through the intro under the banner and the name entry, over which the banner hides;
    /// the popup, under the banner again, closes with its cross, then, opened again from the icon, with Escape.
    /// </summary>
    [XvfbFact]
    public void The_star_leaderboard_under_the_banner_asks_the_name_then_closes_with_its_button_and_with_escape()
    {
        using var temp = new TempFolder("tavrosa-banner-stars-");
        using var backend = new FakeBackend { RunningTime = true };
        for (int i = 1; i <= 30; i++) backend.StarOpponents.Add(new FakeBackend.StarOpponent("opp" + i, 0, "Rival" + i));
        var (data, live, pins) = SavePlayerWithEveryLiveFeature(temp.Path, backend, fakeAds: true);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor(BANNER, Wait), "no banner");
                Require(output.WaitFor(STAR_SHOWN, Wait), "the star leaderboard's icon never showed running");
                Require(mouse.ClickUntilAnother(StarIcon.X, StarIcon.Y, output, "|" + CollectionMetaLeaderboardIntroPopup.ORDER_PLAYED + "|view|"), "the icon opened no intro");
                Shoot(output, live, GameWindow.FreshScreenshot("star-leaderboard-intro-banner.png"), frames: 2);
                var go = CollectionMetaLeaderboardIntroTemplates.OnFrame(CollectionMetaLeaderboardIntroTemplates.IntroLayout["Button"].Position);
                Require(mouse.ClickUntil(go.X, go.Y, output, "|" + LeaderboardNameEntryPopup.TRACK_ORDER + "|view|"), "LetsGo led to no name entry");
                // The name entry hides the banner while it is open, so it lies on the whole frame.
                Require(output.WaitForCount(BANNER_HIDDEN, 1, Wait), "the banner stayed over the name entry");
                int shown = output.Count(BANNER);
                NameEntrySteps.EnterName(mouse, output, "Starling", () => Shoot(output, live, GameWindow.FreshScreenshot("star-name-entry-banner.png"), frames: 2));
                Require(output.WaitFor(FIRST_VIEW, Wait), "the accepted name made no first view");
                Require(output.WaitForCount(BANNER, shown + 1, Wait), "the banner did not come back over the star leaderboard");
                Require(output.Text.Contains(", first view", StringComparison.Ordinal), "the name led to a later view, not the first");
                Shoot(output, live, GameWindow.FreshScreenshot("star-leaderboard-banner.png"), frames: 2);

                var cross = UnderBanner(CollectionMetaLeaderboardPopupTemplates.Layout["Close"].Position);
                Require(mouse.ClickUntil(cross.X, cross.Y, output, STAR_CLOSED), "the close button under the banner did not close the star leaderboard");
                Require(mouse.ClickUntilAnother(StarIcon.X, StarIcon.Y, output, STAR_VIEW), "the icon opened no second star leaderboard");
                Require(EscapeUntil(mouse, output, STAR_CLOSED, 2), "Escape did not close the star leaderboard");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.3", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    /// <summary>A player on <see cref="LEVEL"/> with the citizens unlocked, and the pins that turn every live feature on.</summary>
    private static (string Data, string Live, string[] Pins) SavePlayerWithEveryLiveFeature(string folder, FakeBackend backend, bool fakeAds)
    {
        OnlineWindowSettings.Write(folder, backend, new Dictionary<string, bool> { ["fake_ads"] = fakeAds });
        string data = Path.Combine(folder, "data");
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, _ => { }, level: LEVEL);
        // The daily challenge keeps its default (on from three cleared levels), so its button shares the home screen too.
        string[] pins = [.. OnlineWindowSettings.PINS.Where((p, i) => !IsDailyChallengePin(OnlineWindowSettings.PINS, i)), .. Live.SelectMany(p => new[] { "--pin", p })];
        return (data, Path.Combine(folder, "live.png"), pins);
    }

    /// <summary>
    /// Escape until the popup's close is logged: a press while the popup is still opening is dropped, as any view
    /// change drops one, and the next press is only made once the last had the time to be answered.
    /// </summary>
    private static bool EscapeUntil(WindowMouse mouse, GameOutput output, string closed, int count)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            mouse.Key("Escape");
            if (output.WaitForCount(closed, count, TimeSpan.FromSeconds(4))) return true;
        }

        return false;
    }

    private static bool IsDailyChallengePin(string[] pins, int i) =>
        pins[i].StartsWith("exp.daily_challenge=", StringComparison.Ordinal) || (i + 1 < pins.Length && pins[i + 1].StartsWith("exp.daily_challenge=", StringComparison.Ordinal));

    /// <summary>Where a place on a full-screen popup's canvas shows on the frame while the popup fits under the banner.</summary>
    internal static Vector2 UnderBanner(Vector2 canvas) =>
        new(GameWindow.WIDTH / 2f + canvas.X * TopBannerRoom.FIT_SCALE, GameWindow.HEIGHT - (GameWindow.HEIGHT / 2f + canvas.Y) * TopBannerRoom.FIT_SCALE);
}
