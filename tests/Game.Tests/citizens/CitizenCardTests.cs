/*
 * Exercises the collection screen's parts one at a time: small card, friendship bar, photo booth,
 * spotlight and title. Most tests first set the owned citizens with Own, then build a part from
 * the game's templates and finish its asynchronous set-up before reading its labels and objects.
 * The booth is shared through the fixture, so a spotlight and a direct load act on the same
 * citizen, and its id is -1 while it holds none.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.CitizenCollectionMeta.PhotoBooth;
using Tavrosa.Citizens;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>The small and large cards, friendship bar, title and photo booth from the game's templates.</summary>
[Collection("Engine")]
public sealed class CitizenCardTests : CitizenScreenFixture
{
    /// <summary>
    /// Ids passed to the cards' tap callback, in order. A tap that a card ignores leaves no entry.
    /// </summary>
    private readonly List<int> _taps = [];

    private CitizenSmallCardView Card(int citizen, bool portalVariant = false)
    {
        // The harness is entered before any object is created, so the card is built and
        // initialised inside its engine.
        Harness.Enter();
        var root = new GameObject("Card");
        CitizenCollectionTemplates.BuildSmallCard(root, portalVariant);
        var card = root.GetComponent<CitizenSmallCardView>()!;
        Finish(card.InitializeAsync(citizen, _taps.Add, "swap_confirm"));
        return card;
    }

    [Fact]
    public void A_working_citizen_counts_down_then_reads_collect_and_a_finished_sleep_shows_the_level()
    {
        Own(3, 3, 1);
        Assert.True(Manager.TryStartActivity());
        var working = Card(3);
        Assert.True(working.activityTimer!.IsRunning);
        Assert.False(working.levelText!.gameObject.activeSelf);

        // One second past the hour. The card is refreshed by hand to pick up the finished
        // activity, and its timer text turns into the collect label.
        Advance(3601);
        working.RefreshUI();
        Assert.Equal(CitizenSmallCardView.COLLECT, working.activityTimer.timerText!.text);

        // The sleep is written straight to the store with an end 60 seconds away, so advancing 61
        // puts it just behind. The refreshed card then shows the level again.
        Store.SetCitizenToSleep(1, Now + 60);
        var sleeping = Card(1);
        Assert.True(sleeping.activityTimer!.gameObject.activeSelf);
        Assert.NotNull(sleeping.citizenSmallCardPortraitSpawner!.Portrait!.SleepOverlay);
        Advance(61);
        sleeping.RefreshUI();
        Assert.True(sleeping.levelText!.gameObject.activeSelf);
        Assert.Equal("Level 1", sleeping.levelText.text);
    }

    [Fact]
    public void The_active_card_keeps_one_highlight_and_an_unmet_card_ignores_taps_outside_the_portal_popup()
    {
        Own(3, 3);
        var active = Card(3);
        // Repeated refreshes must not stack highlights. A frame is stepped before the children are
        // counted, and the name is matched by its start so that a suffix cannot hide a copy.
        for (int i = 0; i < 3; i++) active.RefreshUI();
        Harness.Host.Step();
        Assert.Single(Enumerable.Range(0, active.transform.childCount), i => active.transform.GetChild(i).gameObject.name.StartsWith(CitizenCollectionTemplates.HIGHLIGHT_TEMPLATE, StringComparison.Ordinal));
        Assert.True(active.activeCardOutline!.enabled);
        active.OnPointerClick(null!);

        // Citizen 16 is not among the owned ones, so its card is locked and drawn as a tinted
        // silhouette.
        var unmet = Card(16);
        Assert.True(unmet.IsLocked);
        Assert.True(unmet.citizenSmallCardPortraitSpawner!.Portrait!.IsSilhouette);
        Assert.NotEqual(Color.White, unmet.citizenSmallCardPortraitSpawner.Portrait.citizenPortrait!.image.color);
        unmet.OnPointerClick(null!);
        // A silhouette has no status line: neither the level nor its plate.
        Assert.False(unmet.statusLine!.activeSelf);
        Assert.True(active.statusLine!.activeSelf);

        var portalUnmet = Card(16, portalVariant: true);
        portalUnmet.OnPointerClick(null!);
        Assert.False(portalUnmet.statusLine!.activeSelf);
        // Three cards were tapped but two ids arrived: 3 from the owned card and 16 from the
        // portal variant. The plain locked card swallowed its tap.
        Assert.Equal([3, 16], _taps);
        Assert.Equal(4, portalUnmet.rarityIndicators.Count(p => p.gameObject.activeSelf));
        Assert.Null(portalUnmet.HighlightInstance);
    }

    /// <summary>
    /// At level 2 with 1 of 3 done, the bar reads 1/3 and its label names level 3. Level 5 is the
    /// highest, so the label stays at 5 and the bar is full even with progress 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "Max level", 5)]
    [InlineData(2, 1, "1/3", 3)]
    public void The_friendship_bar_leads_to_the_next_level_and_is_full_at_the_highest(int level, int progress, string text, int label)
    {
        Own(1, 1);
        var bar = CitizenCollectionTemplates.Spotlight(new GameObject("Parent").AddComponent<Kiln.UI.RectTransform>().transform, Vector2.Zero).citizenFriendshipSlider!;
        bar.Initialize();
        bar.SetupSlider(progress, 3, level);

        Assert.Equal(text, bar.progressText!.text);
        Assert.Equal(label.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.citizenLevel!.text);
        Assert.Equal(level == 5, bar.IsSliderFilled());
    }

    [Fact]
    public void The_booth_keeps_one_citizen_reloads_nothing_twice_and_forgets_it_after_an_unload()
    {
        Own(1, 1, 2);
        Finish(Booth.LoadCitizenAsync(1));
        RiggedCitizenView? first = Booth.ViewHandler!.Citizen;
        Assert.NotNull(first);
        Assert.Equal(PhotoBoothViewHandler.PHOTOBOOTH_LAYER_ID, first.gameObject.layer);
        // Asking for the citizen already in the booth keeps the same object. After an unload the
        // id is -1, so the same request builds a new one.
        Finish(Booth.LoadCitizenAsync(1));
        Assert.Same(first, Booth.ViewHandler.Citizen);

        Booth.UnloadCitizen();
        Assert.Equal(-1, Booth.CitizenId);
        Finish(Booth.LoadCitizenAsync(1));
        Assert.Equal(1, Booth.CitizenId);
        Assert.NotSame(first, Booth.ViewHandler.Citizen);
    }

    [Fact]
    public void A_failed_load_keeps_no_citizen_id_so_the_next_visit_tries_again()
    {
        Finish(Booth.LoadCitizenAsync(99));
        // Had the booth kept 99, a later request for it would look like a citizen already loaded
        // and be skipped.
        Assert.Equal(-1, Booth.CitizenId);
        Assert.True(Log.Any("no rigged citizen 99"));
        Assert.Null(Booth.ViewHandler!.Citizen);
    }

    [Fact]
    public void A_spotlight_that_never_finished_its_set_up_unloads_nothing()
    {
        Own(1, 1);
        Finish(Booth.LoadCitizenAsync(1));
        var spotlight = CitizenCollectionTemplates.Spotlight(new GameObject("Parent").AddComponent<Kiln.UI.RectTransform>().transform, Vector2.Zero);
        // This spotlight has not been initialised, so the citizen in the booth is not its to
        // remove. After its set-up below, the same call does empty the booth.
        spotlight.Dispose();
        Assert.Equal(1, Booth.CitizenId);

        Finish(spotlight.InitializeAsync(1, null, null));
        Assert.Equal("Lvl 1", spotlight.largeCardView!.citizenLevel!.text);
        Assert.Equal("Pipwick", spotlight.largeCardView.citizenName!.text);
        Assert.Equal(1, spotlight.largeCardView.statSection!.rarityIndicators.Count(p => p.gameObject.activeSelf));
        spotlight.Dispose();
        Assert.Equal(-1, Booth.CitizenId);
    }

    [Fact]
    public void A_title_takes_a_rarity_schemes_name_and_colours()
    {
        var scheme = new RarityColorScheme { RarityName = "Epic", TitleColor = Color.Gold, TitleColorOutline = Color.Purple, TitleFontGlow = Color.Pink };
        var root = new GameObject("Title");
        var view = root.AddComponent<CitizenPortalTitleView>();
        // The view's parts are wired by hand here, and must be in place before Initialize writes
        // the name and colours into them.
        view.headerText = new GameObject("Text").AddComponent<WFUI.WFUIText>();
        view.glowImage = new GameObject("Glow").AddComponent<WFUI.WFUIImage>();
        view.Initialize(new CitizenTitleViewData(scheme));

        Assert.Equal("Epic", view.headerText.text);
        Assert.Equal(Color.Gold, view.headerText.label.color);
        Assert.Equal(Color.Purple, view.headerText.label.outlineColor);
        Assert.Equal(Color.Pink, view.glowImage.image.color);
    }
}
