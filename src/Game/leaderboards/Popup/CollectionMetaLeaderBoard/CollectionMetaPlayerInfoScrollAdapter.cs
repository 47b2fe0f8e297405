using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>One row of the star leaderboard as the list shows it.</summary>
public sealed class MyListItemModel
{
    public long PlayerRank { get; set; }

    public string PlayerName { get; set; } = "";

    public long PlayerScore { get; set; }

    public string PlayerId { get; set; } = "";

    public string AvatarId { get; set; } = "";
}

/// <summary>A row view of the list (or the pinned card, item index -1) with its row component.</summary>
public sealed class MyListItemViewsHolder
{
    public MyListItemViewsHolder(RectTransform root, int itemIndex)
    {
        Root = root;
        ItemIndex = itemIndex;
        PlayerInfo = root.gameObject.GetComponent<CollectionMetaLeaderboardPlayerInfo>();
    }

    public RectTransform Root { get; }

    public int ItemIndex { get; set; }

    public CollectionMetaLeaderboardPlayerInfo? PlayerInfo { get; }
}

/// <summary>
/// The star leaderboard's rows over a recycling list: one model per player, rows filled as they scroll into
/// view, and a pinned copy of the player's row at the top or bottom edge while the player's own row is out of
/// view or cut by the edge.
/// </summary>
public sealed class CollectionMetaPlayerInfoScrollAdapter : Behaviour
{
    public const int DEFAULT_SCORE = 0;

    /// <summary>Where the pinned card goes, given the player's row and the rows in view.</summary>
    public enum PinnedPlace { Hidden, Top, Bottom }

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RecycledList? recycledList;
    public ObjectTemplate? itemTemplate;
    public RectTransform? topPosition;
    public RectTransform? bottomPosition;
#pragma warning restore IDE1006, CA1051

    private readonly Dictionary<RectTransform, MyListItemViewsHolder> _holders = new();
    private MyListItemViewsHolder? _overlayItemHolder;
    private int _clientPlayerRank;
    private bool _isInitialised;
    private List<List<GameReward>> _gameRewards = [];
    private int _totalPlayers;
    private bool _firstView;
    private CollectionMetaLeaderboardPopup? _collectionMetaLeaderboardPopup;
    private CollectionMetaLeaderboardPlayerData? _clientPlayerData;
    private string _localPlayerId = "";

    public List<MyListItemModel> Data { get; } = [];

    public int ClientPlayerRank => _clientPlayerRank;

    public bool IsInitialised => _isInitialised;

    /// <summary>The pinned card (built at the first initialisation).</summary>
    public MyListItemViewsHolder? PinnedCard => _overlayItemHolder;

    public PinnedPlace PinnedAt { get; private set; }

    /// <summary>The row views alive now, by item index.</summary>
    public IReadOnlyDictionary<int, RectTransform> LiveRows => recycledList?.liveItems ?? new Dictionary<int, RectTransform>();

    // ---------- set-up ----------

    public void Initialise(List<CollectionMetaLeaderboardPlayerData> leaderboardPlayerInfos, CollectionMetaLeaderboardPlayerData clientPlayerData,
        List<List<GameReward>>? gameRewards, bool firstView, CollectionMetaLeaderboardPopup? collectionMetaLeaderboardPopup)
    {
        _firstView = firstView;
        _totalPlayers = leaderboardPlayerInfos.Count;
        _gameRewards = gameRewards ?? [];
        _collectionMetaLeaderboardPopup = collectionMetaLeaderboardPopup;
        _clientPlayerData = clientPlayerData;
        _localPlayerId = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null ? state.GetPlayerId() : "";
        Data.Clear();
        _clientPlayerRank = firstView ? _totalPlayers : ClientRowOf(leaderboardPlayerInfos, clientPlayerData.PlayerId);
        StartList();
        RetrieveDataAndUpdate(leaderboardPlayerInfos);
        recycledList?.ScrollToIndex(0);
        if (_overlayItemHolder == null && itemTemplate != null && recycledList?.scrollRect?.viewport is { } viewport)
        {
            var card = itemTemplate.Instantiate(viewport.transform).GetComponent<RectTransform>()!;
            card.gameObject.name = "PinnedCard";
            _overlayItemHolder = new MyListItemViewsHolder(card, -1);
        }

        UpdatePinnedCard();
        _isInitialised = true;
    }

    /// <summary>1 plus the rows before the first one with the player's id (1 past the end when none has it).</summary>
    public static int ClientRowOf(List<CollectionMetaLeaderboardPlayerData> rows, string? playerId)
    {
        int index = rows.FindIndex(r => r != null && string.Equals(r.PlayerId, playerId, StringComparison.Ordinal));
        return (index < 0 ? rows.Count : index) + 1;
    }

    private void StartList()
    {
        if (recycledList == null) return;
        recycledList.createItem ??= CreateViewsHolder;
        recycledList.bindItem ??= UpdateViewsHolder;
    }

    /// <summary>Appends one model per record, ranked on from the rows already there.</summary>
    public void RetrieveDataAndUpdate(List<CollectionMetaLeaderboardPlayerData> leaderboardPlayerInfos)
    {
        var models = new List<MyListItemModel>(leaderboardPlayerInfos.Count);
        foreach (CollectionMetaLeaderboardPlayerData record in leaderboardPlayerInfos)
        {
            if (record == null) continue;
            models.Add(new MyListItemModel
            {
                PlayerRank = Data.Count + models.Count + 1,
                PlayerName = record.PlayerName ?? "",
                PlayerScore = _firstView ? DEFAULT_SCORE : record.PlayerScore,
                PlayerId = record.PlayerId ?? "",
                AvatarId = record.PlayerAvatarId,
            });
        }

        AddItemsAt(Data.Count, models);
    }

    public void AddItemsAt(int index, IList<MyListItemModel> items)
    {
        Data.InsertRange(Math.Clamp(index, 0, Data.Count), items);
        Changed();
    }

    public void RemoveItemsFrom(int index, int count)
    {
        if (index < 0 || index >= Data.Count) return;
        Data.RemoveRange(index, Math.Min(count, Data.Count - index));
        Changed();
    }

    public void SetItems(IList<MyListItemModel> items)
    {
        Data.Clear();
        Data.AddRange(items);
        Changed();
    }

    private void Changed()
    {
        if (recycledList != null) recycledList.itemCount = Data.Count;
    }

    private RectTransform CreateViewsHolder()
    {
        var row = (itemTemplate?.Instantiate() ?? new GameObject("Row")).GetComponent<RectTransform>() ?? throw new InvalidOperationException("the row template has no rect");
        _holders[row] = new MyListItemViewsHolder(row, 0);
        return row;
    }

    private void UpdateViewsHolder(RectTransform row, int itemIndex)
    {
        if (!_holders.TryGetValue(row, out MyListItemViewsHolder? holder))
        {
            holder = new MyListItemViewsHolder(row, itemIndex);
            _holders[row] = holder;
        }

        holder.ItemIndex = itemIndex;
        if (itemIndex < 0 || itemIndex >= Data.Count || holder.PlayerInfo is not { } info) return;
        MyListItemModel model = Data[itemIndex];
        int rank = (int)model.PlayerRank;
        info.Initialise(rank, model.PlayerId, model.PlayerName, model.AvatarId, _firstView ? DEFAULT_SCORE : model.PlayerScore,
            string.Equals(model.PlayerId, _localPlayerId, StringComparison.Ordinal), RewardsOf(rank), _collectionMetaLeaderboardPopup);
    }

    private List<GameReward>? RewardsOf(int rank) => rank >= 1 && rank <= _gameRewards.Count ? _gameRewards[rank - 1] : null;

    // ---------- the pinned card ----------

    protected override void FixedUpdate()
    {
        if (_isInitialised) UpdatePinnedCard();
    }

    /// <summary>Fills the pinned card from the player's record and shows it where the rows in view ask.</summary>
    public void UpdatePinnedCard()
    {
        if (_overlayItemHolder is not { PlayerInfo: { } card } holder || _clientPlayerData is not { } player) return;
        card.Initialise(_clientPlayerRank, player.PlayerId ?? "", player.PlayerName, player.PlayerAvatarId, _firstView ? DEFAULT_SCORE : player.PlayerScore,
            true, RewardsOf(_clientPlayerRank), _collectionMetaLeaderboardPopup);
        (int first, int last) = VisibleRows();
        PinnedAt = ChoosePinnedPlace(_clientPlayerRank - 1, Data.Count, first, last);
        RectTransform? target = PinnedAt switch { PinnedPlace.Top => topPosition, PinnedPlace.Bottom => bottomPosition, _ => null };
        if (target != null) holder.Root.anchoredPosition = target.anchoredPosition;
        if (holder.Root.gameObject.activeSelf != (target != null)) holder.Root.gameObject.SetActive(target != null);
    }

    /// <summary>
    /// The player's row <paramref name="row"/> (0-based) against the rows in view [first, last]: out of view, or
    /// cut by an edge (neither end row and exactly one neighbour in view), the card shows; below the rows in
    /// view when any row before it is in view, else above them.
    /// </summary>
    public static PinnedPlace ChoosePinnedPlace(int row, int count, int first, int last)
    {
        if (row < 0 || row >= count || first > last) return PinnedPlace.Hidden;
        bool Visible(int i) => i >= first && i <= last;
        bool show = !Visible(row) || (row > 0 && row < count - 1 && Visible(row - 1) != Visible(row + 1));
        if (!show) return PinnedPlace.Hidden;
        if (first < row) return PinnedPlace.Bottom;
        return last > row ? PinnedPlace.Top : PinnedPlace.Hidden;
    }

    /// <summary>The first and last rows any part of which is inside the viewport; (0, -1) when none is.</summary>
    public (int First, int Last) VisibleRows()
    {
        if (recycledList?.scrollRect is not { content: { } content, viewport: { } viewport } || Data.Count == 0) return (0, -1);
        float stride = recycledList.itemHeight + recycledList.spacing;
        float top = content.anchoredPosition.Y - recycledList.paddingTop;
        float bottom = top + viewport.rect.height;
        int first = Math.Max(0, (int)MathF.Floor((top - recycledList.itemHeight) / stride) + 1);
        int last = Math.Min(Data.Count - 1, (int)MathF.Ceiling(bottom / stride) - 1);
        return (first, last);
    }
}
