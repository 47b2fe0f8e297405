/*
 * Drives the timers gallery screen in a headless harness and checks what its labels, bar and icon
 * show before and after taps. The constructor builds the harness, binds a silent audio facade,
 * loads a text table and only then shows the screen. The test fetches that screen from the screen
 * manager, clicks two parts by object name and runs game time forward until the short countdown
 * ends. Dispose resets the static managers that the set-up touched.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Engine.Localisation;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using TestSupport.Screens;
using WFUI;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>The gallery's timers page, opened through the screen manager and tapped through the engine's input.</summary>
[Collection("Engine")]
public sealed class TimersGalleryPageTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly ScreenHarness _h;

    public TimersGalleryPageTests()
    {
        // Cleared before the harness is built, so the instance the test finds cannot be one left
        // over from an earlier test.
        TimeManager.ClearInstance();
        _h = new ScreenHarness();
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new SilentAudioPlayerFacade());
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new Tavrosa.Game.Tests.UI.Localisation.TableLocaliser());
        WFScreenManager.ShowScreen<TimersGalleryScreen>([]);
        _h.Settle();
    }

    public void Dispose()
    {
        _h.Dispose();
        WFUILocalisedTextManager.ResetForTests();
        TimeManager.ClearInstance();
        _log.Dispose();
    }

    private static TimersGalleryScreen Page => (TimersGalleryScreen)WFScreenManager.GetTopMostTweenedScreen()!;

    private static string Shown(WFUIText? text) => text!.label.text;

    [Fact]
    public void The_page_counts_on_the_game_clock_and_its_bar_and_icon_answer_taps()
    {
        TimersGalleryScreen page = Page;
        Assert.NotNull(TimeManager.Instance);
        Assert.Equal("Ends in: 01h 01m", Shown(page.longCountDown!.timerText));
        Assert.Equal("49/50", Shown(page.slider!.progressText));

        // The window test clicks where the layout says these parts are.
        Assert.Equal(UiStage.Screen(TimersGalleryTemplates.PROGRESS_CARD + TimersGalleryTemplates.BAR), UiDriver.CentreOf(page.slider.gameObject));
        Assert.Equal(UiStage.Screen(TimersGalleryTemplates.ICON_CARD + TimersGalleryTemplates.ICON_BUTTON), UiDriver.CentreOf(page.iconView!.gameObject));

        _h.Ui.Click("Progress Bar");
        _h.Ui.Click("Icon Button");
        _h.Host.RunFor(1.5);
        // The label stops at its maximum, 50/50, while CurrentProgress holds the larger raw value
        // of 55.
        Assert.Equal(("50/50", 55f), (Shown(page.slider.progressText), page.slider.CurrentProgress));
        Assert.Equal((GeneralIconViewKey.Lock, "Layout: Lock"), (page.IconKey, Shown(page.iconCaption)));

        // Polls for at most 12 seconds of game time; the stopwatch is read only after the short
        // countdown has run out.
        Assert.True(_h.Host.RunUntil(() => Shown(page.shortCountDown!.timerText) == TimersGalleryScreen.ELAPSED_TEXT, 12));
        Assert.Equal(("Stopwatch: 00:00", "Time is up"), (Shown(page.stopWatch!.timerText), Shown(page.stopWatchState)));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }
}
