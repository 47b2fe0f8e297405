/*
 * Boots the whole game without a display, opens the home screen and checks it by comparing
 * rectangles in screen pixels. OpenHomeWithEverythingShown sets the pins, boots, adds the widgets
 * and banner the case asks for, then switches on parts that would normally appear at different
 * times. ShownParts turns that screen into a flat list of active objects. One test compares the
 * listed parts with each other and texts with their boxes; the other compares the column icons
 * with the houses painted in each citizen's town. The rectangles mean something only after the
 * layout frames stepped at the end of the opening helper.
 */
using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using TestSupport;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>
/// The home screen of a player on level 110 with every home element shown at once (every widget in its column, the
/// golden tile panel, the notify-me icon, the daily challenge with its footer, Play's badge, the end-of-content ribbon's
/// place), with and without the
/// live features and a top banner: no two elements lie on each other and every label fits its button.
/// </summary>
public sealed class HomeLayoutTests : IDisposable
{
    /// <summary>
    /// Pinned together, to "1" or "0" by the features flag, before the game boots.
    /// </summary>
    private static readonly string[] LiveFeatures = ["exp.daily_quest", "exp.collection_event", "exp.meta", "exp.race_lb"];
    private readonly GameBootHarness _harness = new();

    public void Dispose()
    {
        // The banner is switched on through static calls, not through the harness, so it is taken
        // down here as well and does not stay up for the next test.
        Ads.FakeAdOverlay.HideBanner();
        _harness.Dispose();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Every_shown_home_element_has_its_own_place_and_every_label_fits_its_button(bool features, bool banner)
    {
        var home = OpenHomeWithEverythingShown(features, banner);
        var parts = ShownParts(home, features);

        // The inner loop starts at i + 1, so a pair is compared once and no part is compared with
        // itself. The bounds check sits in the outer loop, so it covers the last part too, which
        // has no partner left.
        for (int i = 0; i < parts.Count; i++)
        {
            Rectangle a = UiDriver.ScreenRect(parts[i]);
            // Contains accepts shared edges: a part ending exactly at x = 1080 or y = 1920 still
            // passes.
            Assert.True(new Rectangle(0, 0, 1080, 1920).Contains(a), parts[i].name + " reaches off the screen: " + a);
            for (int j = i + 1; j < parts.Count; j++)
            {
                // Play's difficulty badge is Play's own.
                if (parts[j].transform.IsChildOf(parts[i].transform) || parts[i].transform.IsChildOf(parts[j].transform)) continue;
                Rectangle b = UiDriver.ScreenRect(parts[j]);
                // Intersects needs a common area, so neighbours may touch: a part ending at x =
                // 200 and one starting at x = 200 pass, while one starting at 199 fails.
                Assert.False(a.Intersects(b), parts[i].name + " " + a + " overlaps " + parts[j].name + " " + b);
            }
        }

        var footer = home.dailyChallengeButtonFooter!.GetComponent<WFUI.WFUIText>()!;
        var ribbon = home.eocHolder!.GetChild(0).gameObject;
        // The footer is a bare text and stands as its own button, so for it only the text size
        // check below can fail. The ribbon is the first child of eocHolder, which the opening
        // helper makes sure exists.
        foreach (var (button, label) in new[] { (home.dailyChallengeCta!.gameObject, home.dailyChallengeCta.label!), (home.playButton!.gameObject, home.playButton.label!), (footer.gameObject, footer),
            (ribbon, ribbon.GetComponentInChildren<WFUI.WFUIText>()!) })
        {
            Assert.True(UiDriver.ScreenRect(button).Contains(UiDriver.ScreenRect(label.gameObject)), label.label.text + " lies outside its button");
            // The label's box may lie inside the button while its text spills out of the box, so
            // the laid-out text is measured as well. Half a unit is allowed for rounding: text
            // 200.4 wide passes in a box of 200, text 200.6 does not.
            Vector2 text = label.label.textInfo.ContentSize, box = label.label.rectTransform.rect.size;
            Assert.True(text.X <= box.X + 0.5f && text.Y <= box.Y + 0.5f, "\"" + label.label.text + "\" (" + text + ") does not fit its box " + box);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_column_icon_or_its_timer_lies_on_a_house_of_any_citizens_town(bool banner)
    {
        var home = OpenHomeWithEverythingShown(true, banner);
        // The house bounds are in picture coordinates. They can be compared with screen rectangles
        // without conversion only while home fills exactly 1080 by 1920.
        Assert.Equal(new Rectangle(0, 0, 1080, 1920), UiDriver.ScreenRect(home.gameObject));
        var holder = DependencyProvider.GetInstanceAsSingle<WidgetManager>().GetWidgetHolder()!;
        // An icon and the texts it carries (its timer, its count), wherever they hang.
        var parts = new[] { holder.leftVerticalGroup!, holder.rightVerticalGroup! }.SelectMany(Icons)
            .SelectMany(icon => new[] { icon }.Concat(icon.GetComponentsInChildren<WFUI.WFUIText>().Select(t => t.gameObject)))
            .Where(p => p.activeInHierarchy).ToList();
        // Guards the test itself: if no active text were collected, the loops below would pass
        // having looked at icons alone.
        Assert.Contains(parts, p => p.GetComponent<WFUI.WFUIText>() != null);

        // The town picture covers the 1080 by 1920 screen pixel for pixel.
        for (int citizen = 1; citizen <= Art.CitizenArt.CITIZEN_COUNT; citizen++)
        {
            foreach (var (x, ground, scale) in Art.CitizenBackgroundArt.Houses(citizen))
            {
                var b = Art.CitizenBackgroundArt.HouseBounds(x, ground, scale);
                // Whole pixels are needed for Intersects: the corner is cut down and the size
                // rounded up. A house at left 10.4 with width 20.2 becomes 10 with width 21, so it
                // spans 10 to 31.
                var house = new Rectangle((int)b.Left, (int)b.Top, (int)MathF.Ceiling(b.Width), (int)MathF.Ceiling(b.Height));
                foreach (GameObject part in parts)
                {
                    Rectangle r = UiDriver.ScreenRect(part);
                    Assert.False(r.Intersects(house), part.name + " " + r + " lies on citizen " + citizen + "'s house " + house);
                }
            }
        }
    }

    private HomeScreen.HomeScreen OpenHomeWithEverythingShown(bool features, bool banner)
    {
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "1";
        // With features off the pins are written as "0" rather than left out, so the case does not
        // depend on their defaults.
        foreach (string pin in LiveFeatures) _harness.Platform.Settings.Pins[pin] = features ? "1" : "0";
        HomeScreenTests.BootReturningPlayer(_harness, 110, bannerPosition: "0");
        WFScreenManager.ShowHomeScreen(new LLPScene.LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 10), "the home screen did not open");
        var home = (HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        if (features)
        {
            int made = 0;
            // The tasks finish only as the harness runs frames, so they are started here and
            // counted by their continuations. A continuation runs however its task ends, so the
            // count means finished; ShownParts later checks that as many icons really show.
            foreach (WidgetType type in Enum.GetValues<WidgetType>()) MainThread.Forget(widgets.AddWidget(type).ContinueWith(_ => made++, TaskScheduler.Current), GameEvents.LogException);
            Assert.True(_harness.RunUntil(() => made == Enum.GetValues<WidgetType>().Length, 10), "the widgets were not all made");
        }

        if (banner)
        {
            // The overlay and the helper's flag are set separately, and both are set before the
            // layout frames at the end, so home is measured with the banner in place.
            Ads.FakeAdOverlay.ShowBanner();
            Ads.BannerAdsHelper.SetBannerShown(true);
        }

        // Once the start-up chain has ended, or stands waiting on an automatic popup the player would answer, show
        // everything a player can see at one time or another.
        Assert.True(_harness.RunUntil(() => home.CurrentState == HomeScreen.HomeScreenStates.HomeScreenInitialized
            || home.CurrentState == HomeScreen.HomeScreenStates.AutoPopup && GameObject.FindObjectsOfType<PopupScreen>().Any(p => p.gameObject.activeInHierarchy), 10), "stopped in " + home.CurrentState);
        // A part that home does not have is skipped here without failing; ShownParts asserts the
        // ones that must be present.
        foreach (GameObject? part in new[] { home.topPanel, home.midPanel, home.bottomPanel, home.notifyMeWidget?.gameObject, home.goldenTileProgressPanel?.gameObject,
            home.dailyChallengeCta?.gameObject, home.dailyChallengeButtonFooter, home.playButtonLevelDifficultyTagHolder, home.activeCitizenController?.activityMonitorView?.gameObject })
            part?.SetActive(true);
        // Gives the footer a real sentence to measure, naming a level above the player's 110.
        home.dailyChallengeButtonFooter!.GetComponent<WFUI.WFUIText>()!.label.text = "Unlocks after Level 120";
        // Filled only when empty, so a ribbon home has already made is not doubled. The layout
        // test reads child 0 and needs one to be there.
        if (home.eocHolder!.childCount == 0) home.eocTemplate!.Instantiate(home.eocHolder, false).SetActive(true);
        var holder = widgets.GetWidgetHolder()!;
        holder.OnPopupShow();
        foreach (var column in new[] { holder.leftVerticalGroup!, holder.rightVerticalGroup! })
        {
            foreach (GameObject icon in Icons(column)) icon.SetActive(true);
        }

        // Two frames: the layout pass that follows the changes, and one drawn with it.
        _harness.Host.Step(2);
        return home;
    }

    /// <summary>
    /// Takes direct children only, so an icon's inner objects are not taken for icons. GetChild
    /// also returns inactive children, which lets the opening helper switch on hidden icons. An
    /// empty column gives an empty sequence.
    /// </summary>
    private static IEnumerable<GameObject> Icons(Transform column) => Enumerable.Range(0, column.childCount).Select(i => column.GetChild(i).gameObject);

    /// <summary>
    /// Collects candidates that may be null, adds the icons of both columns, then keeps those
    /// active in the hierarchy. Since missing parts drop out silently, the assertions at the end
    /// stop the overlap test from passing on a list that has lost its main elements.
    /// </summary>
    private static List<GameObject> ShownParts(HomeScreen.HomeScreen home, bool features)
    {
        var fx = DependencyProvider.GetInstanceAsSingle<FXSpawnerManager>();
        var holder = DependencyProvider.GetInstanceAsSingle<WidgetManager>().GetWidgetHolder()!;
        var parts = new List<GameObject?>
        {
            // A wallet shows its body while it is on.
            fx.GetWalletRectTransform<CoinWallet>()?.GetComponent<CoinWallet>()?.walletReference, fx.GetWalletRectTransform<WisdomScore.WisdomScoreWallet>()?.GetComponent<WisdomScore.WisdomScoreWallet>()?.walletReference,
            fx.GetWalletRectTransform<CitizenCollectionMeta.MetaGemWallet>()?.GetComponent<CitizenCollectionMeta.MetaGemWallet>()?.walletReference,
            home.settingsButton?.gameObject, home.citizenHUD?.gameObject, home.notifyMeWidget?.gameObject, home.profileButtonView?.gameObject,
            home.goldenTileProgressPanel?.gameObject, home.polaroidViewHandler?.gameObject, home.activeCitizenController?.characterRectTransform?.gameObject,
            home.activeCitizenController?.activityMonitorView?.gameObject, home.GetComponentInChildren<Mascot.MascotManager>()?.gameObject,
            home.dailyChallengeCta?.gameObject, home.dailyChallengeButtonFooter, home.playButton?.gameObject, home.playButtonLevelDifficultyTagHolder,
            home.eocHolder?.gameObject,
        };
        foreach (var column in new[] { holder.leftVerticalGroup!, holder.rightVerticalGroup! }) parts.AddRange(Icons(column));
        var shown = parts.Where(p => p != null && p.activeInHierarchy).Select(p => p!).ToList();
        // Every element is there to be checked: with the live features, the citizen stands in the card's place and every widget shows.
        Assert.Contains(home.playButton!.gameObject, shown);
        if (features)
        {
            Assert.Contains(home.activeCitizenController!.characterRectTransform!.gameObject, shown);
            // Counts by parent because the list mixes icons with other parts. The two columns
            // together must show exactly one icon for each WidgetType value.
            Assert.Equal(Enum.GetValues<WidgetType>().Length, shown.Count(p => p.transform.parent == holder.leftVerticalGroup || p.transform.parent == holder.rightVerticalGroup));
        }

        return shown;
    }
}
