/*
 * Builds a list of small citizen cards and passes clicks on them to tracking and then to the
 * owner. InitializeAsync looks up the game manager and the asset provider, creates the cards
 * concurrently while they are hidden, then orders and shows them together. Sorting, lookup,
 * refresh and Dispose share one dictionary of cards, keyed by citizen id. The variant class
 * changes which card object is instantiated and adds a refresh for a single card.
 */
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;

/// <summary>
/// The list of small citizen cards: all made at once, then placed in list order after the section's first child,
/// with the active citizen's card moved to the front.
/// </summary>
public class CitizenMiniCardSection : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? rootParent;
#pragma warning restore IDE1006, CA1051

    protected CitizenAssetProvider? CitizenAssetProvider;
    /// <summary>
    /// A card enters only after its own initialization has finished, so insertion follows loading
    /// time and not the order of the id list.
    /// </summary>
    protected readonly Dictionary<int, CitizenSmallCardView> _spawnedCards = new();
    private Action<int>? _onCardClicked;
    private CitizenGameManager? _citizenGameManager;
    private string _smallCardClickTrackO = "";
    private string _trackSmallCardClickTrackSP1 = "";
    private Action<int>? _onMiniCardClicked;

    public IReadOnlyDictionary<int, CitizenSmallCardView> Cards => _spawnedCards;

    /// <summary>Given to every card made: whose cards keep their look when a refresh comes (<see cref="CitizenSmallCardView.Withheld"/>).</summary>
    public Func<int, bool>? Withheld { get; set; }

    public async Task InitializeAsync(IReadOnlyList<int> citizenIDs, Action<int>? onCardClicked, string smallCardClickTrackO, string trackSmallCardClickTrackSP1)
    {
        _onCardClicked = onCardClicked;
        _smallCardClickTrackO = smallCardClickTrackO;
        _trackSmallCardClickTrackSP1 = trackSmallCardClickTrackSP1;
        // A missing manager or provider is tolerated: without the manager no card is moved to the
        // front, and without the provider no card is made.
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        CitizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider assets) ? assets : null;
        await SpawnSmallCards(citizenIDs);
        // Runs last, so the rebuild sees the cards already active and in their final order.
        if (rootParent != null) LayoutRebuildHelper.RefreshLayoutGroupsImmediateAndRecursive(rootParent);
    }

    private async Task SpawnSmallCards(IReadOnlyList<int> citizenIDs)
    {
        _spawnedCards.Clear();
        var cards = new Task[citizenIDs.Count];
        for (int i = 0; i < citizenIDs.Count; i++) cards[i] = InitializeCard(citizenIDs, i);
        // Sorting waits for every card, because a card that is not yet in the dictionary would be
        // skipped and stay hidden.
        await Task.WhenAll(cards);
        ActivateAndSortAllCards(citizenIDs);
    }

    private async Task InitializeCard(IReadOnlyList<int> citizenIDs, int index)
    {
        int id = citizenIDs[index];
        GameObject? instance = await InstantiateSmallCardObject();
        // An id whose object or view component is missing gets no dictionary entry, and later
        // lookups pass over it.
        if (instance?.GetComponent<CitizenSmallCardView>() is not { } card) return;
        // Stays hidden while it loads; ActivateAndSortAllCards shows it once the whole batch is
        // ready.
        instance.SetActive(false);
        // Handed over before the card initializes. The card gets the value held at this moment, so
        // Withheld must be set before InitializeAsync is called.
        card.Withheld = Withheld;
        _onMiniCardClicked ??= OnMiniCardClicked;
        await card.InitializeAsync(id, _onMiniCardClicked, "swap_confirm");
        _spawnedCards[id] = card;
    }

    protected virtual Task<GameObject?> InstantiateSmallCardObject() =>
        CitizenAssetProvider?.InstantiateSmallCardAsync(transform, false) ?? Task.FromResult<GameObject?>(null);

    /// <summary>List order from sibling index 1; then the active citizen's card, when it has one, goes first.</summary>
    public void ActivateAndSortAllCards(IReadOnlyList<int> citizenIDs)
    {
        for (int p = 0; p < citizenIDs.Count; p++)
        {
            if (!_spawnedCards.TryGetValue(citizenIDs[p], out CitizenSmallCardView? card)) continue;
            // Index 0 is left to the section's first child. With ids 7, 3, 9 the cards take
            // indexes 1, 2, 3; if 9 is active, the step after the loop moves it to 1, giving 9, 7,
            // 3.
            card.transform.SetSiblingIndex(p + 1);
            card.gameObject.SetActive(true);
        }

        // Without a manager the id falls back to 0, which the check for 1 or more rejects, leaving
        // plain list order.
        int active = _citizenGameManager?.GetActiveCitizenID() ?? 0;
        if (active >= 1 && _spawnedCards.TryGetValue(active, out CitizenSmallCardView? activeCard)) activeCard.transform.SetSiblingIndex(1);
    }

    private void OnMiniCardClicked(int citizenId)
    {
        Track.TrackCounter(common_infra.ScreenManager.PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _smallCardClickTrackO, "citizen_card",
            CitizenTrackingUtils.GetActiveCitizenInfo(citizenId), _trackSmallCardClickTrackSP1 + "_" + CitizenTrackingUtils.GetAllCitizensDuplicates(), "", "", "");
        _onCardClicked?.Invoke(citizenId);
    }

    /// <summary>The cards' rectangles by citizen id, lowest first: the scroll events count in this order.</summary>
    public Kiln.UI.RectTransform[] GetItemsInOrderOfId()
    {
        var ids = new List<int>(_spawnedCards.Keys);
        // Sorted explicitly because the dictionary's keys follow no id order.
        ids.Sort();
        var rects = new Kiln.UI.RectTransform[ids.Count];
        for (int i = 0; i < ids.Count; i++) rects[i] = _spawnedCards[ids[i]].gameObject.GetComponent<Kiln.UI.RectTransform>()!;
        return rects;
    }

    public void Dispose()
    {
        foreach (CitizenSmallCardView card in _spawnedCards.Values)
        {
            // The view is disposed while its object is still held, and only then is the object
            // released.
            card.Dispose();
            CitizenAssetProvider?.ReleaseInstance(card.gameObject);
        }

        // Emptied so that a second Dispose finds no cards to release again.
        _spawnedCards.Clear();
    }
}

/// <summary>The portal popup's list: the portal's citizens on the portal's card, refreshed after each reveal.</summary>
public sealed class CitizenMiniCardSectionVariant : CitizenMiniCardSection
{
    protected override Task<GameObject?> InstantiateSmallCardObject() =>
        CitizenAssetProvider?.InstantiateSmallCardAsyncForPortalPopup(transform, false) ?? Task.FromResult<GameObject?>(null);

    public void RefreshUI(int citizenId)
    {
        // An id with no card in this list is ignored.
        if (_spawnedCards.TryGetValue(citizenId, out CitizenSmallCardView? card)) card.RefreshUI();
    }
}
