/*
 * Runs the how-to-play popup over a plain screen in the test engine and checks its paging, its
 * opening lock and its closing. The constructor binds a signal bus and shows ScreenA for each
 * test, because xUnit builds a fresh instance each time. Open then puts the popup on that screen
 * and hands it back, and the tests call its click handlers directly. Time passes through H.Host,
 * so a check made right after a click sees the state before a frame has run.
 */
using common_infra.ScreenManager;
using Kiln;
using Signals;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.Login;
using Tavrosa.Popup;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The how-to-play popup over a plain screen: paging, the faux-first-level lock, and every way out.</summary>
[Collection("Engine")]
public sealed class HowToPlayPopupTests : ScreenFixture
{
    private const string Dialog = "dialog|||";

    /// <summary>
    /// Hides the base lines and strips the pack and puzzle parts, so the expected strings need not
    /// carry them.
    /// </summary>
    private new IEnumerable<string> TrackLines => base.TrackLines.Select(TrackLine.WithoutPackAndPuzzle);

    private readonly List<string> _signals = new();

    public HowToPlayPopupTests()
    {
        // The bus and its listener must exist before Open, since the paging test expects exactly
        // one "pause" straight after it.
        var bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        bus.Register<GameBoardSignals.SignalPauseIdleTimer>(_ => _signals.Add("pause"));
        Show<ScreenA>();
    }

    private HowToPlayPopup Open(Action? onClose, string source)
    {
        Popup<HowToPlayPopup>(onClose!, source);
        // Assert.Single also fails if a second popup is stacked, so the callers know theirs is
        // alone.
        return Assert.IsType<HowToPlayPopup>(Assert.Single(Focus.Popups));
    }

    private static (bool Left, bool Right) Arrows(HowToPlayPopup p) => (p.leftButton!.activeSelf, p.rightButton!.activeSelf);

    [Fact]
    public void The_arrows_page_through_at_least_three_demonstrations_sliding_and_hide_at_the_ends()
    {
        var popup = Open(null, "settings");
        Assert.True(popup.tutorialControllersList.Count >= 3);
        Assert.Equal(new[] { "pause" }, _signals);
        H.Host.RunFor(0.6);
        Assert.True(popup.tutorialControllersList[0].IsAnimating);
        Assert.Equal((false, true), Arrows(popup));

        popup.OnRightButtonClick();
        var second = popup.tutorialControllersList[1];
        // Read before a frame runs: the new page starts one full slide to the right of its resting
        // place at 0.
        Assert.Equal(HowToPlayPopup.SLIDE_DISTANCE, second.transform.localPosition.X, 1f);
        Assert.False(popup.tutorialControllersList[0].gameObject.activeSelf);
        Assert.False(popup.tutorialControllersList[0].IsAnimating);
        Assert.True(second.IsAnimating);
        // After 0.25 seconds the page must be on its way, at neither end; by 0.6 seconds in total
        // it must rest at 0.
        H.Host.RunFor(0.25);
        Assert.InRange(second.transform.localPosition.X, 1f, HowToPlayPopup.SLIDE_DISTANCE - 1f);
        H.Host.RunFor(0.35);
        Assert.Equal(0f, second.transform.localPosition.X, 1f);
        Assert.Equal((true, true), Arrows(popup));

        // Page 1 is already showing, so Count - 2 further clicks reach the last one. With three
        // pages that is a single click, to index 2.
        for (int i = 2; i < popup.tutorialControllersList.Count; i++) popup.OnRightButtonClick();
        Assert.Equal((true, false), Arrows(popup));
        popup.OnLeftButtonClick();
        Assert.Equal(popup.tutorialControllersList.Count - 2, popup.CurrentPage);
        // Going back, the page comes in from the left, hence the negative start.
        Assert.Equal(-HowToPlayPopup.SLIDE_DISTANCE, popup.tutorialControllersList[popup.CurrentPage].transform.localPosition.X, 1f);
    }

    [Fact]
    public void From_the_faux_first_level_it_cannot_be_left_for_two_seconds_and_shows_no_arrows_or_link()
    {
        var popup = Open(null, HowToPlayPopup.FAUX_FIRST_LEVEL);
        Assert.Equal((false, false), Arrows(popup));
        Assert.False(popup.knowMoreText!.activeSelf);
        Assert.False(popup.crossButton!.activeSelf);
        Assert.False(popup.buttonController!.IsInteractable);
        Assert.Equal(HowToPlayPopup.CONTINUE_DISABLE_PROFILE, popup.buttonController.GetButtonStateKey());
        Assert.Contains(TrackLines, l => l.StartsWith(Dialog + "faux_how_to_play|view|", StringComparison.Ordinal));

        // 1.9 seconds is just inside the lock and 2.1 just past it, which pins the limit from both
        // sides.
        H.Host.RunFor(1.9);
        Assert.False(popup.crossButton.activeSelf);
        H.Host.RunFor(0.2);
        Assert.True(popup.crossButton.activeSelf);
        Assert.True(popup.buttonController.IsInteractable);
        Assert.Equal(HowToPlayPopup.CONTINUE_PROFILE, popup.buttonController.GetButtonStateKey());
        Assert.Equal((false, false), Arrows(popup));
    }

    /// <summary>
    /// The second value names the extra tracked line a way out must send; null means that only the
    /// close line is expected.
    /// </summary>
    public static TheoryData<string, string?> WaysOut => new()
    {
        { "continue", "continue" },
        { "cross", "cross" },
        { "know more", null },
        { "back", null },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_runs_the_close_action_once_and_sends_the_close_with_the_time_played(string way, string? family)
    {
        int closed = 0;
        var popup = Open(() => closed++, "game_play_footer");
        H.Host.RunFor(0.6);
        switch (way)
        {
            case "continue": popup.OnClickContinue(); break;
            case "cross": popup.ClosePopup(); break;
            case "know more": popup.OnClickKnowMore(); break;
            default: H.Ui.Back(); break;
        }

        H.Settle();
        // A late click on the closed popup must neither run the close action again nor add a
        // tracked line.
        popup.OnClickContinue();
        Assert.Equal(1, closed);
        Assert.Empty(Focus.Popups);
        Assert.Single(TrackLines, l => l.StartsWith(Dialog + "how_to_play|close|", StringComparison.Ordinal));
        if (family != null) Assert.Single(TrackLines, l => l.StartsWith(Dialog + "how_to_play|" + family + "||", StringComparison.Ordinal));
        else Assert.DoesNotContain(TrackLines, l => l.Contains("|how_to_play|continue|", StringComparison.Ordinal));
        Assert.Equal(way == "know more", Messages.Contains(SupportCenter.GAMEPLAY_SECTION));
    }

    [Fact]
    public void Closed_before_the_first_demonstration_started_the_time_played_is_zero_not_the_clock()
    {
        var popup = Open(null, "settings");
        popup.OnClickContinue();
        // No frame runs between opening and clicking, so the time field must read 0.
        Assert.Single(TrackLines, l => l == Dialog + "how_to_play|continue||0|||");
        Assert.Single(TrackLines, l => l == Dialog + "how_to_play|close||0|||");
    }
}
