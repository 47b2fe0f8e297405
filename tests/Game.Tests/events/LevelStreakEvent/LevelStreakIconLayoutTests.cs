/*
 * Measures the streak icon on the home screen of a booted game. It waits for the widget to be
 * active, then compares the screen rectangles of the icon, badge, timer and label with the screen
 * and with five neighbours. Last it puts the longest texts into the two labels and compares
 * preferred width with available width.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.LevelStreakEvent;
using TestSupport;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>The level streak's icon in the home screen's left column, on a booted game for a player past the unlock level.</summary>
public sealed class LevelStreakIconLayoutTests
{
    [Fact]
    public void The_icon_its_badge_and_texts_stay_on_screen_and_clear_of_the_settings_button_the_picture_the_mascot_and_the_wallets()
    {
        using var harness = new GameBootHarness();
        HomeScreenTests.BootReturningPlayer(harness, 104);
        var home = HomeScreenTests.OpenSettledHome(harness);
        var widgets = DependencyProvider.GetInstanceAsSingle<WidgetManager>();
        // The widget has to be registered before it can be fetched, so the existence check comes
        // first and short-circuits the cast.
        Assert.True(harness.RunUntil(() => widgets.CheckIfWidgetExists(WidgetType.VimsyAdventureStreaks)
            && ((Behaviour)widgets.GetWidgetFromWidgetType(WidgetType.VimsyAdventureStreaks)).gameObject.activeInHierarchy, 10), "no icon");
        harness.RunUntil(() => false, 0.5);
        var icon = (LevelStreakEventIconViewHandler)widgets.GetWidgetFromWidgetType(WidgetType.VimsyAdventureStreaks);

        var fx = DependencyProvider.GetInstanceAsSingle<FXSpawnerManager>();
        GameObject mid = home.midPanel!;
        var others = new[]
        {
            home.settingsButton!.gameObject, mid.transform.Find("Polaroid")!.gameObject, mid.transform.Find("Mascot")!.gameObject,
            fx.GetWalletRectTransform<CoinWallet>()!.gameObject, fx.GetWalletRectTransform<WisdomScore.WisdomScoreWallet>()!.gameObject,
        };
        var screen = UiDriver.ScreenRect(home.gameObject);
        // Four parts against five neighbours gives twenty overlap checks. The parts are measured
        // one by one because a child such as the badge can reach beyond the icon's own rectangle.
        foreach (GameObject part in new[] { icon.gameObject, icon.jewelNotifObj!, icon.timer!.gameObject, icon.labelText!.gameObject })
        {
            var rect = UiDriver.ScreenRect(part);
            Assert.True(screen.Contains(rect), part.name + " " + rect + " leaves the screen " + screen);
            foreach (GameObject other in others)
            {
                Assert.False(rect.Intersects(UiDriver.ScreenRect(other)), part.name + " " + rect + " overlaps " + other.name + " " + UiDriver.ScreenRect(other));
            }
        }

        // The longest texts the two labels show: a week's count and the offline note.
        foreach (var (text, look) in new[] { (icon.timer.timerText!, "6d 23h"), (icon.labelText, LevelStreakEventIconViewHandler.NO_INTERNET) })
        {
            // Written straight into the label, so the width is tested without waiting for a week's
            // count or going offline.
            text.label.text = look;
            Assert.True(text.label.preferredWidth <= text.label.rectTransform.rect.width, "\"" + look + "\" is " + text.label.preferredWidth + " wide in " + text.label.rectTransform.rect.width);
        }
    }
}
