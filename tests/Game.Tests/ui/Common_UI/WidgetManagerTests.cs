/*
 * Tests how WidgetManager creates widgets on request and how its WidgetHolder places, shows,
 * slides and animates them. Each test starts with Initialize, which makes the holder under the FX
 * canvas, and then usually adds widgets through Add, which waits for the creation to end. Screen
 * changes go through the fixture's Show, and the holder is expected to react to them. Test widgets
 * record the calls they receive, and ScreenViewTemplates counts how often each address was built.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

[Collection("Engine")]
public sealed class WidgetManagerTests : WalletScreenFixture
{
    private readonly WidgetManager _widgets = new();

    /// <summary>
    /// Call once per test, before anything reads Holder; the first assertion fails if the
    /// watch-to-earn widget is already recorded.
    /// </summary>
    private void Initialize()
    {
        Assert.False(_widgets.CheckIfWidgetExists(WidgetType.WatchToEarn));
        Stage.Finish(_widgets.Initialize(WFScreenManager.FXCanvasHolderTransform!));
    }

    private WidgetHolder Holder => _widgets.GetWidgetHolder()!;

    // The no-ads widget is the game's own; the other addresses are test widgets.
    private IWidget Add(WidgetType type)
    {
        // Only for types not yet added: a recorded type yields null, which the null-forgiving
        // operator below would pass on to the caller.
        Task<IWidget?> made = _widgets.AddWidget(type);
        Stage.Finish(made);
        return Done(made)!;
    }

    /// <summary>
    /// Rethrows a task's own exception instead of an AggregateException. It blocks on an unfinished
    /// task, so finish the task first.
    /// </summary>
    private static T Done<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private List<string> RightColumn() => Children(Holder.rightVerticalGroup!);

    /// <summary>
    /// Sibling order in the transform is the order of the column, so these names can be compared
    /// directly with the expected priority.
    /// </summary>
    private static List<string> Children(Transform column)
    {
        var names = new List<string>();
        for (int i = 0; i < column.childCount; i++) names.Add(column.GetChild(i).gameObject.name);
        return names;
    }

    [Fact]
    public void Initialize_makes_the_holder_with_the_hidden_watch_to_earn_widget_and_hides_the_holder()
    {
        Initialize();
        Assert.True(_widgets.CheckIfWidgetExists(WidgetType.WatchToEarn));
        Assert.Same(WFScreenManager.FXCanvasHolderTransform, Holder.transform.parent);
        Assert.False(Holder.gameObject.activeSelf);
        Assert.False(_widgets.GetWidgetTransform(WidgetType.WatchToEarn).gameObject.activeSelf);
        // Fetching a type that was never added throws, whereas CheckIfWidgetExists only answers
        // false.
        Assert.Throws<KeyNotFoundException>(() => _widgets.GetWidgetFromWidgetType(WidgetType.QuestIcon));
    }

    [Fact]
    public void Two_requests_in_one_frame_share_one_creation_and_a_recorded_type_yields_null()
    {
        Initialize();
        Task<IWidget?> first = _widgets.AddWidget(WidgetType.QuestIcon);
        // No frame is stepped between the two requests, so the second arrives while the first
        // creation is still pending.
        Task<IWidget?> second = _widgets.AddWidget(WidgetType.QuestIcon);
        Assert.True(_widgets.IsWidgetInstantiating(WidgetType.QuestIcon));
        Task<IWidget> waited = _widgets.WaitForInstantiationOfWidget(WidgetType.QuestIcon);
        // The cast selects the non-generic WhenAll, as only completion matters here; the results
        // are read one by one below.
        Stage.Finish(Task.WhenAll((Task)first, second, waited));

        Assert.Same(Done(first), Done(second));
        Assert.Same(Done(first), Done(waited));
        Assert.Equal(1, ScreenViewTemplates.WidgetsBuilt["pf_QC_HUD"]);
        Assert.False(_widgets.IsWidgetInstantiating(WidgetType.QuestIcon));

        Task<IWidget?> again = _widgets.AddWidget(WidgetType.QuestIcon);
        Stage.Finish(again);
        // Null tells a late caller that the type is already recorded; the build count staying at 1
        // shows that no second widget was made.
        Assert.Null(Done(again));
        Assert.Equal(1, ScreenViewTemplates.WidgetsBuilt["pf_QC_HUD"]);
    }

    [Fact]
    public void Columns_keep_their_priority_order_as_widgets_arrive()
    {
        Initialize();
        Add(WidgetType.QuestIcon);
        Assert.Equal([Tavrosa.WatchToEarn.WidgetWatchToEarnController.TEMPLATE_ID, "pf_QC_HUD"], RightColumn());

        // The no-ads widget arrives last yet goes to the top, so position comes from priority and
        // not from arrival. The left column shows the same: the streak widget is added first but
        // ends up below the leaderboard.
        Add(WidgetType.NoAdsPack);
        Assert.Equal(["pf_NoAds_HUD", Tavrosa.WatchToEarn.WidgetWatchToEarnController.TEMPLATE_ID, "pf_QC_HUD"], RightColumn());

        Add(WidgetType.VimsyAdventureStreaks);
        Add(WidgetType.LeaderboardStar);
        Assert.Equal(["pf_LeaderBoard_HUD", "pf_LevelStreakEvent_HUD"], Children(Holder.leftVerticalGroup!));
    }

    /// <summary>
    /// All six orders in which the three types can arrive.
    /// </summary>
    public static TheoryData<WidgetType[]> ArrivalOrders => new()
    {
        { [WidgetType.NewPlayerConversionDeal, WidgetType.QuestIcon, WidgetType.NoAdsPack] },
        { [WidgetType.NewPlayerConversionDeal, WidgetType.NoAdsPack, WidgetType.QuestIcon] },
        { [WidgetType.QuestIcon, WidgetType.NewPlayerConversionDeal, WidgetType.NoAdsPack] },
        { [WidgetType.QuestIcon, WidgetType.NoAdsPack, WidgetType.NewPlayerConversionDeal] },
        { [WidgetType.NoAdsPack, WidgetType.NewPlayerConversionDeal, WidgetType.QuestIcon] },
        { [WidgetType.NoAdsPack, WidgetType.QuestIcon, WidgetType.NewPlayerConversionDeal] },
    };

    [Theory]
    [MemberData(nameof(ArrivalOrders))]
    public void A_widget_whose_type_comes_later_still_stands_where_its_priority_puts_it(WidgetType[] arrivals)
    {
        // The right column's priority, by address; the deal stands ahead of watch-to-earn, though its type comes after it.
        string[] priority = ["pf_NoAds_HUD", "pf_NewPlayerConversionDealHUD", Tavrosa.WatchToEarn.WidgetWatchToEarnController.TEMPLATE_ID, "pf_QC_HUD"];
        Initialize();
        // Starts with watch-to-earn because Initialize has already put it in the right column.
        var made = new HashSet<string> { Tavrosa.WatchToEarn.WidgetWatchToEarnController.TEMPLATE_ID };
        foreach (WidgetType type in arrivals)
        {
            Add(type);
            made.Add(Holder.GetAssetId(type)!);
            // The expected column is the priority list cut down to what exists so far. If the
            // quest icon arrives first and the deal second, it is watch-to-earn, quest and then
            // deal, watch-to-earn, quest.
            Assert.Equal(priority.Where(made.Contains), RightColumn());
        }
    }

    [Fact]
    public void A_failed_creation_fails_every_waiting_caller_and_a_later_request_tries_again()
    {
        Initialize();
        Task<IWidget?> first = _widgets.AddWidget(WidgetType.RecurringPortalIcon);
        Task<IWidget?> second = _widgets.AddWidget(WidgetType.RecurringPortalIcon);
        // Waits on completion alone, since both tasks are expected to end faulted.
        Assert.True(Harness.Host.RunUntil(() => first.IsCompleted && second.IsCompleted, 2.0));
        Assert.True(first.IsFaulted && second.IsFaulted);
        Assert.False(_widgets.IsWidgetInstantiating(WidgetType.RecurringPortalIcon));
        Assert.False(_widgets.CheckIfWidgetExists(WidgetType.RecurringPortalIcon));

        Task<IWidget?> retry = _widgets.AddWidget(WidgetType.RecurringPortalIcon);
        Assert.True(Harness.Host.RunUntil(() => retry.IsCompleted, 2.0));
        Assert.True(retry.IsFaulted);
        // Two builds for three requests: the first two shared one failed attempt, and the retry
        // started another because the failure left neither a pending nor a recorded entry.
        Assert.Equal(2, ScreenViewTemplates.WidgetsBuilt[ScreenViewTemplates.BROKEN_WIDGET]);
    }

    [Fact]
    public void The_holder_follows_exactly_the_home_screen_and_hides_the_columns_for_popups()
    {
        Initialize();
        var quest = (TestWidget)Add(WidgetType.QuestIcon);

        Show<HomeScreen.HomeScreen>();
        BaseScreenOnTop(out var home);
        Assert.Same(home.transform, Holder.transform.parent);
        Assert.True(Holder.gameObject.activeSelf);
        Assert.Contains("Show HomeScreen", quest.Calls);

        // These two calls switch only the column panels; the holder itself follows the screen.
        Holder.OnPopupHide();
        Assert.False(Holder.leftPanel!.activeSelf || Holder.rightPanel!.activeSelf);
        Holder.OnPopupShow();
        Assert.True(Holder.leftPanel.activeSelf && Holder.rightPanel!.activeSelf);

        Show<PlainScreen>();
        Assert.Same(WFScreenManager.FXCanvasHolderTransform, Holder.transform.parent);
        Assert.False(Holder.gameObject.activeSelf);
        Assert.Equal("Hide null", quest.Calls[^1]);

        // A screen of another type does not get the holder, even though its name also contains
        // HomeScreen.
        Show<SpecialHomeScreen>();
        Assert.False(Holder.gameObject.activeSelf);
        Assert.DoesNotContain("Show SpecialHomeScreen", quest.Calls);
    }

    [Fact]
    public void After_the_homes_slide_out_the_next_home_slides_the_columns_back_in_view()
    {
        Initialize();
        Show<HomeScreen.HomeScreen>();
        var left = Holder.leftPanel!.GetComponent<Kiln.UI.RectTransform>()!;
        // The resting place is read before any slide, as the value that the later slide-in must
        // restore.
        float rest = left.anchoredPosition.X;
        Holder.GetSlideOutSequence()!.Play();
        Harness.Host.RunFor(1.0);
        Assert.True(left.anchoredPosition.X < rest - 100f);

        // Leaving home moves the holder away while its panel is still slid out. The slide-in must
        // therefore return to the original rest position, not to one measured from where the panel
        // now stands.
        Show<PlainScreen>();
        Show<HomeScreen.HomeScreen>();
        Holder.GetSlideInSequence()!.Play();
        Harness.Host.RunFor(1.0);
        Assert.Equal(rest, left.anchoredPosition.X, 1);
    }

    [Fact]
    public void On_the_verbose_log_each_shown_icon_reports_where_it_stands_once_the_columns_have_slid_in()
    {
        // The minimum level is static, so it is saved here and put back in the finally block even
        // when an assertion fails.
        LogLevel level = Kiln.Log.MinimumLevel;
        Kiln.Log.MinimumLevel = LogLevel.Debug;
        try
        {
            Initialize();
            Show<HomeScreen.HomeScreen>();
            Add(WidgetType.QuestIcon);
            Add(WidgetType.NoAdsPack);
            Holder.GetSlideInSequence()!.Play();
            Harness.Host.RunFor(1.0);

            var places = new Dictionary<WidgetType, Microsoft.Xna.Framework.Vector2>();
            foreach (WidgetType type in new[] { WidgetType.NoAdsPack, WidgetType.QuestIcon })
            {
                places[type] = TestSupport.Screens.UiDriver.CentreOf(Holder.GetWidgetTransform(type).gameObject);
                string line = WidgetHolder.ICON_PLACE + type + " at ";
                // Takes the last matching line, because an icon's place may be logged more than
                // once and only the final one matches the settled layout.
                Assert.Equal(line + places[type].X + "," + places[type].Y, Log.Entries.Last(e => e.Tag == WidgetHolder.TAG && e.Message.StartsWith(line, StringComparison.Ordinal)).Message);
            }

            // Both in the right column, the quest icon under the no-ads one.
            Assert.Equal(places[WidgetType.NoAdsPack].X, places[WidgetType.QuestIcon].X);
            // Screen y grows downwards, so the smaller value is the higher icon.
            Assert.True(places[WidgetType.NoAdsPack].Y < places[WidgetType.QuestIcon].Y);
        }
        finally
        {
            Kiln.Log.MinimumLevel = level;
        }
    }

    [Fact]
    public void Level_complete_icons_play_in_type_order_then_wait_and_call_back()
    {
        Initialize();
        Show<HomeScreen.HomeScreen>();
        int calls = 0;
        _widgets.PlayEventIconAnimationsOnLevelComplete(() => calls++, 0.2f);
        Assert.Equal(1, calls); // nothing to play: at once, without a wait

        // Test widgets of both columns.
        var playing = new[] { WidgetType.VimsyAdventureStreaks, WidgetType.QuestIcon }.Select(t => (TestWidget)Add(t)).ToList();
        // Both widgets are now willing to play, so the next call takes the waiting path instead of
        // calling back at once.
        playing.ForEach(w => w.CanPlay = true);
        float start = Time.time;
        float? calledAt = null;
        _widgets.PlayEventIconAnimationsOnLevelComplete(() => calledAt = Time.time, 0.2f);
        Assert.True(Harness.Host.RunUntil(() => calledAt != null, 3.0));
        // Two icons at 0.2 s each plus a closing wait of 0.8 s put the callback 1.2 s after the
        // start, give or take 0.05 s.
        Assert.Equal(start + 0.2f * 2 + 0.8f, calledAt!.Value, 0.05f);
        // Each widget logs "Play@" followed by the time; dropping those five characters leaves the
        // number. The first plays at the start and the second 0.2 s later.
        Assert.Equal([start, start + 0.2f], playing.Select(w => float.Parse(w.Calls.Last(c => c.StartsWith("Play@", StringComparison.Ordinal))[5..], System.Globalization.CultureInfo.InvariantCulture)).ToList(), new ToleranceComparer(0.05f));

        calledAt = null;
        _widgets.PlayEventIconAnimationsOnLevelComplete(() => calledAt = Time.time, 0.2f);
        // At 0.3 s the callback is still pending. Once the holder is inactive it must not fire,
        // even though the next 2 s run well past the 1.2 s mark.
        Harness.Host.RunFor(0.3);
        Show<PlainScreen>(); // the home screen closes: the holder goes inactive
        Harness.Host.RunFor(2.0);
        Assert.Null(calledAt);
    }

    private static void BaseScreenOnTop(out WrenfieldEngine.BaseScreen screen) => screen = WFScreenManager.GetTopMostBaseScreen()!;

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so a constant is the simple hash that
        /// never separates two values Equals accepts.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
