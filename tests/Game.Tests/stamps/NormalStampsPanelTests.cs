/*
 * Runs a NormalStampsViewPanel frame by frame on the test host and checks what its cells show.
 * Stamps.Progress is the live record of copies, Player holds the current picture, Bus carries the
 * picture signals, and Assets counts the loads and can hold them back. Ready gives an initialised
 * grid; a test then changes the record or the picture and has the grid animate, refresh or receive
 * a signal before reading the cells again. Loads, the bar animation and the flight take simulated
 * time, so they finish only while Run, RunFor or Step moves the host forward.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The grid of normal stamps: set-up in the theme's order and colours, its failures, the bar and "Use" of each
/// cell, the progress animation after a box, the flight into the profile picture, refresh and disposal.
/// </summary>
[Collection("Engine")]
public sealed class NormalStampsPanelTests : StampPanelFixture
{
    /// <summary>
    /// Initialises the grid and runs the host until that is done. The target is the transform the
    /// "Use" flight ends at; null is allowed and hides the bars.
    /// </summary>
    private NormalStampsViewPanel Ready(Transform? target, StampCollectionUIConfig? theme = null)
    {
        var grid = Grid();
        Run(grid.InitializeAsync(THEME, target, theme ?? Theme()));
        return grid;
    }

    /// <summary>
    /// Reads the label on a cell's bar, which shows either a count such as "1/3", the word "Use" or
    /// the used mark.
    /// </summary>
    private static string Text(NormalStampProgressionView cell) => cell.stampSlider!.progressText!.label.text;

    private static StampCollectionUIConfig Ordered(params int[] order) => new() { ThemeName = THEME, EventIconVisualOrderInGallery = order };

    [Fact]
    public void The_grid_loads_behind_its_loading_look_in_the_theme_order_and_colours_and_the_first_cell_of_a_stamp_wins()
    {
        var theme = Theme();
        var colors = theme.ColorThemeConfiguration;
        // Stamp 9 is listed twice and stamp 1 not at all, which sets up the two lookups at the
        // end: the first of two equal cells, and a stamp without a cell.
        var order = new StampCollectionUIConfig { ThemeName = THEME, ColorThemeConfigurationAsset = theme.ColorThemeConfigurationAsset, EventIconVisualOrderInGallery = [9, 8, 7, 6, 5, 4, 3, 2, 9] };
        // Set before initialising so that the very first load already waits.
        Assets.Gate = new TaskCompletionSource();
        var grid = Grid();
        var init = grid.InitializeAsync(THEME, Avatar(), order);
        // Gives the grid some frames in which it could wrongly finish. With the loads held it must
        // still be loading and keep its panel hidden.
        H.Host.RunFor(0.2);
        Assert.True(grid.IsLoading);
        Assert.False(grid.stampsPanel!.activeSelf);
        Assets.Gate.SetResult();
        Run(init);

        Assert.False(grid.IsLoading);
        Assert.True(grid.stampsPanel.activeSelf);
        // The cells follow the configured order as it stands, and the duplicate is kept and not
        // merged.
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 9], grid.stampViews.Select(c => c.StampId));
        // With two cells for stamp 9, the lookup must return the one at index 0.
        Assert.Same(grid.stampViews[0], grid.CellFor(9));
        Assert.Null(grid.CellFor(1));
        Assert.Equal(colors.BodyBackground, grid.backgroundImage!.image.color);
        Assert.Equal(colors.BodyDropShadowColor, grid.backgroundDropShadow!.effectColor);
        Assert.Equal("Stamps/sa_Monuments[spMonuments2]", grid.CellFor(2)!.stampView!.StampImage!.image.sprite!.Name);
    }

    public static TheoryData<string> Failures => new() { "no theme data", "no progress" };

    /// <summary>
    /// Both failures must end initialisation without an exception reaching the caller: the message
    /// is logged, the grid stays in its loading state, and no stamp image is requested.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_grid_without_theme_data_or_progress_logs_it_and_keeps_its_loading_look(string failure)
    {
        // An empty record for the theme is what triggers the second message, which ends with the
        // theme's name.
        if (failure == "no progress") Stamps.Progress[THEME] = [];
        var grid = Grid();
        var before = grid.backgroundImage!.image.color;
        Run(grid.InitializeAsync(THEME, Avatar(), failure == "no theme data" ? null : Theme()));

        Assert.True(grid.IsLoading);
        Assert.Contains(Exceptions, m => m.EndsWith(failure == "no theme data" ? NormalStampsViewPanel.NO_THEME_DATA : NormalStampsViewPanel.NO_PROGRESS + THEME, StringComparison.Ordinal));
        // The colour is compared just for the missing theme, since without theme data there are no
        // colours to apply.
        if (failure == "no theme data") Assert.Equal(before, grid.backgroundImage.image.color);
        Assert.Equal(0, Assets.LoadsOf(StampAssetProvider.STAMP_FOLDER));
    }

    [Fact]
    public void A_stamp_without_a_record_shows_none_of_three_after_one_log_line()
    {
        // Removes one stamp's record and leaves the others, so the grid as a whole still loads and
        // just this cell falls back to zero copies.
        Stamps.Progress[THEME].Remove(6);
        var grid = Ready(Avatar());
        var cell = grid.CellFor(6)!;
        Assert.Equal("0/3", Text(cell));
        Assert.Equal(StampState.NoProgress, cell.stampView!.CurrentState);
        // Must be logged once, although both the text and the state of the cell depend on the
        // missing number.
        Assert.Single(Exceptions, m => m.EndsWith("_stampsProgress could not find progress data for id 6", StringComparison.Ordinal));
    }

    [Fact]
    public void Incomplete_stamps_show_their_copies_and_complete_ones_use_or_the_used_mark_whose_tap_does_nothing()
    {
        // The picture is chosen before the grid exists, so cell 2 has to find out that it is in
        // use during set-up and not from a signal.
        Player.SetAvatarId("spMonuments2");
        var grid = Ready(Avatar());
        var used = new List<string>();
        grid.RegisterStampUseListener(used.Add);

        Assert.Equal(("1/3", false), (Text(grid.CellFor(5)!), grid.CellFor(5)!.stampSlider!.useButton!.enabled));
        Assert.Equal(("Use", true), (Text(grid.CellFor(1)!), grid.CellFor(1)!.stampSlider!.useButton!.enabled));
        Assert.Equal(NormalStampProgressionView.USED_TEXT, Text(grid.CellFor(2)!));
        Assert.True(grid.CellFor(2)!.IsSetAsUsed);
        // Calls the handler directly, so the test covers the cell's own refusal and not merely a
        // disabled button.
        grid.CellFor(2)!.OnUseClicked();
        // Longer than a whole flight takes, so a copy or a late call to the listener would have
        // had time to appear.
        H.Host.RunFor(1.2);
        Assert.Empty(used);
        Assert.Null(Focus.transform.Find(StampFlight.COPY_NAME));
    }

    /// <summary>
    /// Without a target there is nowhere to fly a stamp to, so the whole bar object is switched
    /// off, not just its button.
    /// </summary>
    [Fact]
    public void Without_a_profile_picture_target_every_bar_is_hidden()
    {
        var grid = Ready(null);
        Assert.All(grid.stampViews, c => Assert.False(c.stampSlider!.gameObject.activeSelf));
    }

    /// <summary>
    /// The target is the rounded bar plus the copies drawn, at most 3. Two single copies of stamp 4
    /// add up to 0 + 2 = 2, and 2 + 2 is cut to 3. Halves go to the even neighbour: 1.5 becomes 2
    /// and ends at 3, while 0.5 becomes 0 and ends at 1. A target of -1 marks the converted draw,
    /// where the bar must stay where it was.
    /// </summary>
    public static TheoryData<string, CollectibleReward[], CollectibleReward?[], float, int> Boxes => new()
    {
        // case, rewards, conversions, cell 4's bar before, cell 4's target
        { "one copy", [new(4, 1), new(5, 1)], [null, null], 1f, 2 },
        { "two copies of one stamp, consolidated", [new(4, 1), new(4, 1)], [null, null], 0f, 2 },
        { "past the maximum", [new(4, 2), new(5, 1)], [null, null], 2f, 3 },
        { "converted", [new(4, 1), new(5, 1)], [new(4, 1), null], 1f, -1 },
        { "caught at 1.5 rounds to 2", [new(4, 1), new(5, 1)], [null, null], 1.5f, 3 },
        { "caught at 0.5 rounds to 0", [new(4, 1), new(5, 1)], [null, null], 0.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void An_opened_box_fills_each_drawn_stamp_from_its_rounded_bar_capped_at_three(string @case, CollectibleReward[] rewards, CollectibleReward?[] conversions, float before, int target)
    {
        var grid = Ready(Avatar());
        var cell = grid.CellFor(4)!;
        // Puts the bar at the starting value by hand, which also allows fractions, as if an
        // earlier animation had been caught halfway.
        cell.stampSlider!.SetProgress(before);
        // The grant has already reached the live record when the grid animates.
        if (target >= 0) SetProgress(4, target);
        // The special stamp and an unknown one have no cell: nothing to wait for.
        Assert.True(grid.PlayProgressViewAsync([new(10, 1), new(42, 1)], [null, null]).IsCompleted);

        // Not awaited, because the animation moves only when the loop below steps the host.
        var play = grid.PlayProgressViewAsync(rewards, conversions);
        // Keeps the highest value seen, so that the animation itself must arrive at the target and
        // not just the final jump to the live record.
        float reached = before;
        double elapsed = 0;
        // The limit of 3 simulated seconds keeps an animation that never ends from hanging the
        // test.
        while (!play.IsCompleted && elapsed < 3)
        {
            H.Host.Step();
            elapsed += H.Host.FrameSeconds;
            reached = Math.Max(reached, cell.CurrentProgress);
        }

        Assert.True(play.IsCompleted, @case);
        if (target < 0)
        {
            // Stamp 4 was converted, so its bar keeps the starting value even though stamp 5 in
            // the same box was animated.
            Assert.Equal(before, cell.CurrentProgress, 3);
            return;
        }

        // The bar runs for the whole second up to the target, then shows the live record.
        Assert.InRange(elapsed, 1.0, 1.2);
        Assert.Equal(target, reached, 3);
        Assert.Equal(target, cell.CurrentProgress, 3);
    }

    [Fact]
    public void A_stamp_filled_to_three_turns_completed_with_its_use_button_and_follows_picture_changes()
    {
        var grid = Ready(Avatar());
        var cell = grid.CellFor(4)!;
        // The record is raised before the animation is played, in the same order as a real grant.
        SetProgress(4, 3);
        Run(grid.PlayProgressViewAsync([new(4, 2)], [null]));
        Assert.Equal((StampState.Completed, "Use", true), (cell.stampView!.CurrentState, Text(cell), cell.stampSlider!.useButton!.enabled));
        Assert.Equal(Color.White, cell.stampFrameView!.image!.image.color);

        // A stamp that stops at 2 of 3 is the counter-example: it is animated too, but must stay
        // in progress without "Use".
        SetProgress(5, 2);
        Run(grid.PlayProgressViewAsync([new(5, 1)], [null]));
        Assert.Equal((StampState.InProgress, "2/3"), (grid.CellFor(5)!.stampView!.CurrentState, Text(grid.CellFor(5)!)));

        // The newly completed cell listens to picture changes too.
        Player.SetAvatarId("spMonuments4");
        Bus.Fire(new SignalUpdateProfilePic(null));
        Assert.Equal(NormalStampProgressionView.USED_TEXT, Text(cell));
    }

    /// <summary>
    /// Four rewards give three positions. Stamp 3 appears twice and gives its position twice
    /// whatever the amount, and stamp 10 is left out because it has no cell in this grid.
    /// </summary>
    [Fact]
    public void Targets_are_one_position_per_reward_with_a_cell()
    {
        var grid = Ready(Avatar());
        var targets = grid.GetTargetsFor([new(3, 1), new(10, 1), new(3, 2), new(7, 1)]);
        Assert.Equal([grid.CellFor(3)!.transform.position, grid.CellFor(3)!.transform.position, grid.CellFor(7)!.transform.position], targets);
        // Guards the comparison above, which would also hold if all cells sat at the same
        // position.
        Assert.NotEqual(targets[0], targets[2]);
    }

    /// <summary>
    /// One stamp goes up to 3 and another down to 0, so the refresh has to set cells in both
    /// directions. Cell 1 is untouched in the record and must come out unchanged.
    /// </summary>
    [Fact]
    public void Refresh_reads_the_theme_again_and_resets_every_cell()
    {
        var grid = Ready(Avatar());
        SetProgress(3, 3);
        SetProgress(4, 0);
        grid.RefreshStampProgress();
        Assert.Equal((StampState.Completed, "Use"), (grid.CellFor(3)!.stampView!.CurrentState, Text(grid.CellFor(3)!)));
        Assert.Equal((StampState.NoProgress, "0/3"), (grid.CellFor(4)!.stampView!.CurrentState, Text(grid.CellFor(4)!)));
        Assert.Equal(StampState.Completed, grid.CellFor(1)!.stampView!.CurrentState);
    }

    [Fact]
    public void Use_flies_a_copy_into_the_picture_then_asks_to_save_it_and_the_marks_follow_the_new_picture()
    {
        Player.SetAvatarId("spMonuments2");
        var avatar = Avatar();
        var grid = Ready(avatar);
        var used = new List<string>();
        var saves = new List<string>();
        grid.RegisterStampUseListener(used.Add);
        // Kept in a variable so that the same delegate can be unregistered at the end.
        Action<SignalRequestProfilePictureSave> onSave = s => saves.Add(s.SpriteName);
        Bus.Register(onSave);

        grid.CellFor(1)!.stampSlider!.useButton!.onClick.Invoke();
        // The listener hears of the tap at once, before any frame has run, whereas the request to
        // save waits until the flight is over.
        Assert.Equal(["spMonuments1"], used);
        H.Host.RunFor(0.5);
        var copy = Focus.transform.Find(StampFlight.COPY_NAME);
        Assert.NotNull(copy);
        Assert.Equal(grid.CellFor(1)!.stampView!.StampImage!.image.sprite, copy.gameObject.GetComponent<Kiln.UI.Image>()!.sprite);
        // Measured now because the copy keeps moving and may be destroyed later; the check further
        // down shows that it was still on its way.
        float halfway = Vector3.Distance(copy.position, avatar.position);
        // The copy shrinks as it flies, so halfway through it is smaller than full size but not
        // yet gone.
        Assert.InRange(copy.localScale.X, 0.05f, 0.95f);
        Assert.Empty(saves);
        H.Host.RunFor(0.7);
        // Accepts a copy that has left the hierarchy as well as one that is merely marked as
        // destroyed.
        Assert.True(Focus.transform.Find(StampFlight.COPY_NAME) == null || copy.destroyed);
        Assert.Equal(["spMonuments1"], saves);
        Assert.True(halfway > 1f);

        // The grid just asks for the save. The test plays the part of the profile by changing the
        // picture and announcing it, after which the used mark moves from cell 2 to cell 1.
        Player.SetAvatarId("spMonuments1");
        Bus.Fire(new SignalUpdateProfilePic(null));
        Assert.Equal((NormalStampProgressionView.USED_TEXT, "Use"), (Text(grid.CellFor(1)!), Text(grid.CellFor(2)!)));
        Bus.Unregister(onSave);
    }

    [Fact]
    public void A_disposed_grid_gives_back_every_load_and_ignores_later_signals()
    {
        Player.SetAvatarId("spMonuments2");
        var grid = Ready(Avatar());
        var taps = new List<string>();
        grid.RegisterStampClickListener(taps.Add);
        grid.CellFor(3)!.stampView!.OnPointerClick(null!);
        // This creates a new delegate, but delegates with the same target and method are equal, so
        // the first registration is removed and the second tap is not recorded.
        grid.UnRegisterStampClickListener(taps.Add);
        grid.CellFor(3)!.stampView!.OnPointerClick(null!);
        Assert.Equal(["spMonuments3"], taps);

        grid.Dispose();
        Assets.AssertPaired();
        // Shows that the pairing above was not empty: with no loads and no releases AssertPaired
        // would pass as well.
        Assert.Equal(9, Assets.LoadsOf(StampAssetProvider.STAMP_FOLDER));
        Assert.Equal(9, Assets.LoadsOf("UIConfig_"));

        // After disposal the announced picture must change nothing, so the old mark stays on the
        // cell of stamp 2 and the first cell still shows "Use". A forgotten subscription would
        // swap the two.
        Player.SetAvatarId("spMonuments1");
        Bus.Fire(new SignalUpdateProfilePic(null));
        Assert.Equal(NormalStampProgressionView.USED_TEXT, Text(grid.stampViews[1]));
        Assert.Equal("Use", Text(grid.stampViews[0]));
    }
}
