/*
 * Opens the citizen album through the screen stack and checks what its cards show, what a tap does
 * and which tracking lines come out. The tests that open it first give the player citizens with
 * Own, the active one as the first argument, and then call OpenCollection, so the album builds its
 * cards from that state. After that they act on the popup or its cards directly and read back the
 * cards, the spotlight booth and the events logged under the album's order.
 */
using Kiln;
using Tavrosa.HomeScreen;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>The citizen album from its template over the built-in design data: order, looks, taps, scroll events and the spotlight.</summary>
[Collection("Engine")]
public sealed class CitizenCollectionPopupTests : CitizenScreenFixture
{
    /// <summary>
    /// Both waits matter: SetUp has to finish before the cards can be read, and Settle lets what it
    /// set going come to rest. The source given here comes back in the tracking, as the view test
    /// and the swap test show.
    /// </summary>
    private CitizenCollectionPopup OpenCollection(string source = "icon")
    {
        var popup = Open<CitizenCollectionPopup>(source);
        Finish(popup.SetUp);
        Harness.Settle();
        return popup;
    }

    /// <summary>
    /// Walks the direct children in sibling order, which is the order on screen. A child without a
    /// card component gives null and OfType drops it, so an index in this list is not a sibling
    /// index.
    /// </summary>
    private static List<CitizenSmallCardView> Shown(CitizenCollectionPopup popup) =>
        Enumerable.Range(0, popup.collectionSection!.transform.childCount).Select(i => popup.collectionSection.transform.GetChild(i).gameObject.GetComponent<CitizenSmallCardView>())
            .OfType<CitizenSmallCardView>().ToList();

    [Fact]
    public void Every_citizen_shows_by_rarity_then_name_with_the_active_one_first_and_unmet_ones_as_silhouettes()
    {
        Own(3, 1, 3, 12);
        var popup = OpenCollection();

        List<CitizenSmallCardView> cards = Shown(popup);
        Assert.Equal(18, cards.Count);
        Assert.Equal(3, cards[0].CitizenId);
        // The first card is the second child, since a child that is not a card sits ahead of it.
        Assert.Equal(1, cards[0].transform.GetSiblingIndex());
        // The rest keep the design data's order: commons (Bramble, Marlo, Odessa, Pipwick, Quill), then the others.
        Assert.Equal([4, 2, 5, 1, 8], cards.Skip(1).Take(5).Select(c => c.CitizenId));
        // Filtering keeps the display order: 3 leads as the active citizen, 1 follows as the
        // fourth of the remaining commons, and 12 comes later among the other rarities.
        Assert.Equal([3, 1, 12], cards.Where(c => !c.IsLocked).Select(c => c.CitizenId));
        Assert.All(cards, c => Assert.Equal(c.IsLocked, c.citizenSmallCardPortraitSpawner!.Portrait!.IsSilhouette));
        Assert.Single(cards, c => c.HighlightInstance != null);
        Assert.Equal(4, cards.Single(c => c.CitizenId == 16).rarityIndicators.Count(p => p.gameObject.activeSelf));
        Assert.Equal("Level 1", cards.Single(c => c.CitizenId == 1).levelText!.text);
        Assert.False(popup.loadingScreen!.activeSelf);
        Assert.Equal(3, Booth.CitizenId);
        Assert.Equal(Booth.Target, popup.spotlightView!.citizen!.renderTexture);
        Assert.StartsWith("view|", Events(CitizenCollectionPopup.ORDER)[0], StringComparison.Ordinal);
        // Fields are split by a bar, and the third holds the opening source joined to the
        // duplicates summary by an underscore.
        Assert.Equal("icon_" + CitizenTrackingUtils.GetAllCitizensDuplicates(), Events(CitizenCollectionPopup.ORDER)[0].Split('|')[2]);
    }

    [Fact]
    public void A_locked_card_does_nothing_and_an_unlocked_one_offers_the_swap()
    {
        Own(3, 1, 3);
        var popup = OpenCollection("swap");
        List<CitizenSmallCardView> cards = Shown(popup);

        // Citizen 16 is not owned, so this tap must neither open a popup nor leave a card event.
        cards.Single(c => c.CitizenId == 16).OnPointerClick(null!);
        Harness.Settle();
        Assert.Null(Top<CitizenSwapPopup>());
        Assert.DoesNotContain(Events(CitizenCollectionPopup.ORDER), e => e.StartsWith("citizen_card", StringComparison.Ordinal));

        cards.Single(c => c.CitizenId == 1).OnPointerClick(null!);
        Harness.Settle();
        var swap = Top<CitizenSwapPopup>();
        Assert.NotNull(swap);
        Assert.Equal(new CitizenSwapPopup.Arguments(1, false, false, "citizen", false), swap.Args);
        // The event carries the source the album was opened with, here "swap", followed by an
        // underscore.
        Assert.Single(Events(CitizenCollectionPopup.ORDER), e => e.StartsWith("citizen_card|", StringComparison.Ordinal) && e.Contains("|swap_", StringComparison.Ordinal));
        // The album went behind the swap popup; its closing brings the album back with the booth reloaded.
        Finish(swap.SetUp);
        swap.OnCloseClicked();
        Harness.Settle();
        // Coming back runs a refresh of its own, which has to end before the booth is checked.
        Finish(popup.Refresh);
        Assert.Same(popup, Top<CitizenCollectionPopup>());
        Assert.Equal(3, Booth.CitizenId);
    }

    [Fact]
    public void Scroll_events_name_the_visible_cards_in_id_order_at_most_every_half_second()
    {
        Own(1, 1);
        var popup = OpenCollection();
        // Flag i stands for citizen i + 1, and a hidden one is written as 0, so three visible
        // cards out of five give 1_2_3_0_0.
        Assert.Equal("1_2_3_0_0", popup.GetTrackingFromItemsVisibility([true, true, true, false, false]));
        // That mapping holds because the items are handed over by id, 1 to 18, and not in the
        // rarity order on screen.
        Assert.Equal(Enumerable.Range(1, 18), popup.collectionSection!.GetItemsInOrderOfId().Select(r => r.gameObject.GetComponent<CitizenSmallCardView>()!.CitizenId));

        // The first two calls come at once and the third after 0.3 s, all within one interval, so
        // one event is logged. At 0.6 s the interval has passed and the fourth call logs the
        // second.
        popup.OnScroll(0);
        popup.OnScroll(1);
        Harness.Host.RunFor(0.3);
        popup.OnScroll(2);
        Assert.Single(Events(CitizenCollectionPopup.ORDER), e => e.StartsWith("scroll|", StringComparison.Ordinal));
        Harness.Host.RunFor(0.3);
        popup.OnScroll(3);
        Assert.Equal(2, Events(CitizenCollectionPopup.ORDER).Count(e => e.StartsWith("scroll|", StringComparison.Ordinal)));
    }

    [Fact]
    public void Wrong_arguments_set_nothing_up_and_the_cross_closes_with_its_events()
    {
        // Builds the popup by hand, without the screen stack, so that Initialize can be called
        // with an empty argument list.
        var root = new GameObject("Collection");
        CitizenCollectionTemplates.BuildCollection(root);
        Assert.Null(root.GetComponent<CitizenCollectionPopup>()!.Initialize([]));
        Assert.True(Log.Any(CitizenCollectionPopup.BAD_ARGUMENTS));

        Own(1, 1);
        var popup = OpenCollection();
        popup.OnCrossClicked();
        Harness.Settle();
        Harness.Host.RunFor(0.5);
        Assert.Null(Top<CitizenCollectionPopup>());
        // Other events may come in between; the filter keeps these three and checks their order.
        Assert.Equal(["view", "cross", "close"], Events(CitizenCollectionPopup.ORDER).Select(e => e.Split('|')[0]).Where(f => f is "view" or "cross" or "close"));
        // The booth reports -1 once the album has let go of its citizen.
        Assert.Equal(-1, Booth.CitizenId);
    }
}
