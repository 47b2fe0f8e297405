/*
 * Pays a reward by handing it to the system that owns its kind: power-ups and coins go to the
 * inventory, the other kinds to the wisdom score, golden tile, leaderboard, stamp or citizen code.
 * GrantRewards feeds a list into GrantReward, whose switch picks one Grant method. The event
 * systems are looked up in DependencyProvider at the moment of the grant, so they may come and go
 * during this object's life. A grant returns no result, and GrantReward does not consult
 * IsRewardEligible, so asking beforehand is up to the caller. The constructor binds the shared
 * sprite provider and Dispose unbinds it.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Tavrosa.Citizens;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.WisdomScore;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Reward;

/// <summary>
/// The one door every reward goes through: routes it to the system that owns that kind of reward,
/// answers whether a kind can be granted now, and gives reward icons.
/// </summary>
public class GameRewardsManager : IDisposable
{
    public const string INVALID_REWARD = "Invalid reward type passed";

    /// <summary>
    /// The inventory bound when this object was built, or null if there was none. It is readonly
    /// and so never filled in later; read it through Inventory(), which looks again while this is
    /// null.
    /// </summary>
    private readonly InventoryDataManager? _inventoryDataManager;
    private readonly GameRewardSpriteProvider _rewardSpriteProvider;

    public GameRewardsManager()
    {
        _inventoryDataManager = DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) ? inventory : null;
        // Binding lets other code resolve the same provider, so its registration has to end with
        // this object; Dispose sees to that.
        _rewardSpriteProvider = DependencyProvider.BindInstanceAsSingle(new GameRewardSpriteProvider());
    }

    public GameRewardSpriteProvider SpriteProvider => _rewardSpriteProvider;

    /// <summary>
    /// Being virtual, an override also receives the rewards that come through GrantRewards. Direct
    /// calls to the Grant methods below bypass it.
    /// </summary>
    public virtual void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate)
    {
        int quantity = reward.Quantity;
        switch (reward.RewardType)
        {
            case GameRewardType.UNDO:
            case GameRewardType.SHUFFLE:
            case GameRewardType.WAND:
                // The cast carries the number over unchanged, so UNDO, SHUFFLE and WAND must have
                // the same numeric values in GameRewardType and PowerUpType. Renumbering either
                // enum would pay out a different power-up without a compile error. EXTRA_SLOT
                // names its power-up outright and does not depend on this.
                GrantPowerUp((PowerUpType)(int)reward.RewardType, quantity, trackP, source, updateUIImmediate);
                break;
            case GameRewardType.EXTRA_SLOT:
                // Built-in rewards pay extra-slot charges (a citizen's activity, a quest week's milestone);
                // refusing the type here would show the player a reward and never pay it.
                GrantPowerUp(PowerUpType.ExtraSlotPowerUp, quantity, trackP, source, updateUIImmediate);
                break;
            case GameRewardType.COIN:
                GrantCoins(EconomyType.Coin, quantity, trackP, source, updateUIImmediate);
                break;
            case GameRewardType.GOLDEN_TILE:
                GrantGoldenTiles(quantity, trackP, source, updateUIImmediate);
                break;
            case GameRewardType.WISDOM_SCORE:
                GrantWisdomScore(quantity, trackP, source, updateUIImmediate);
                break;
            case GameRewardType.LEADERBOARD_STAR:
                GrantLeaderboardStars(quantity, trackP, source, updateUIImmediate);
                break;
            case GameRewardType.QUORRIN_STAMP:
                GrantQuorrinStamps(quantity, trackP, source, updateUIImmediate);
                break;
            case GameRewardType.GEMS:
                GrantGems(quantity, trackP, source, updateUIImmediate);
                break;
            default:
                // A new GameRewardType ends up here, logged and unpaid, until it gets a case
                // above; it also needs an arm in IsRewardEligible, which answers false for kinds
                // it does not list.
                Debug.LogError(INVALID_REWARD);
                break;
        }
    }

    /// <summary>
    /// Pays in list order, one call per entry: two entries of 5 coins make two grants of 5, not one
    /// of 10. An empty list does nothing.
    /// </summary>
    public void GrantRewards(IReadOnlyList<GameReward> rewards, string trackP, string source, bool updateUIImmediate)
    {
        for (int i = 0; i < rewards.Count; i++) GrantReward(rewards[i], trackP, source, updateUIImmediate);
    }

    /// <summary>
    /// Without an inventory the call is skipped, and Inventory() has already logged the error.
    /// </summary>
    public void GrantPowerUp(PowerUpType type, int quantity, string trackP, string source, bool updateUIImmediate) =>
        Inventory()?.TryGrantPowerUp(type, quantity, trackP, source, updateUIImmediate);

    public void GrantCoins(EconomyType type, int quantity, string trackP, string source, bool updateUIImmediate) =>
        Inventory()?.TryGrantEconomy(type, quantity, trackP, source, updateUIImmediate);

    /// <summary>
    /// With no golden tile controller bound the tiles are dropped without a log, unlike a missing
    /// inventory.
    /// </summary>
    public void GrantGoldenTiles(int quantity, string trackP, string source, bool updateUIImmediate)
    {
        if (Bound<GoldenTileGameController>() is { } controller) controller.TryGrantGoldenTiles(quantity, trackP, source, updateUIImmediate);
    }

    public void GrantWisdomScore(int quantity, string trackP, string source, bool updateUIImmediate) =>
        WisdomScoreManager.TryGrantWisdomScore(quantity, trackP, source, updateUIImmediate);

    /// <summary>
    /// Two things can be absent here, the leaderboard manager and the live leaderboard inside it;
    /// either one turns the grant into a no-op. IsRewardEligible tests both, plus the feature's
    /// unlock.
    /// </summary>
    public void GrantLeaderboardStars(int quantity, string trackP, string source, bool updateUIImmediate) =>
        Bound<CollectionMetaLeaderboardManager>()?._collectionMetaLiveLeaderboardManager?.TryGrantLeaderboardStars(quantity, trackP, source, updateUIImmediate);

    public void GrantQuorrinStamps(int quantity, string trackP, string source, bool updateUIImmediate) =>
        Bound<StampCollectionEventGameBridge>()?.TryGrantEventToken(quantity, trackP, source, updateUIImmediate);

    public void GrantGems(int quantity, string trackP, string source, bool updateUIImmediate) =>
        Bound<CitizenGameManager>()?.TryGrantGems(quantity, trackP, source, updateUIImmediate);

    /// <summary>Whether a kind of reward can be granted now; a feature that is not running makes its kind not eligible.</summary>
    public bool IsRewardEligible(GameRewardType rewardType) => rewardType switch
    {
        GameRewardType.UNDO or GameRewardType.SHUFFLE or GameRewardType.WAND or GameRewardType.COIN
            or GameRewardType.EXTRA_SLOT or GameRewardType.WISDOM_SCORE => true,
        GameRewardType.GOLDEN_TILE => Bound<GoldenTileGameController>()?.CanShowGoldenTilePanel() == true,
        GameRewardType.LEADERBOARD_STAR => Bound<CollectionMetaLeaderboardManager>() is { } leaderboard
            && leaderboard.IsLeaderboardFeatureUnlocked()
            && leaderboard._collectionMetaLiveLeaderboardManager?.CanGrantEventToken() == true,
        GameRewardType.QUORRIN_STAMP => Bound<StampCollectionEventGameBridge>()?.CanGrantEventToken() == true,
        GameRewardType.GEMS => Bound<CitizenGameManager>()?.IsFeatureActive() == true,
        _ => false,
    };

    public Sprite? GetSpriteForReward(GameRewardType rewardType, string overrideAddress = "") =>
        _rewardSpriteProvider.GetSpriteForReward(rewardType, overrideAddress);

    public Task LoadEventIconsIntoSpriteAtlas() => _rewardSpriteProvider.LoadEventIconsIntoSpriteAtlas();

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // Checking first makes a second Dispose harmless, because by then nothing is bound to
        // remove.
        if (DependencyProvider.TryGetInstanceAsSingle(out GameRewardSpriteProvider _)) DependencyProvider.UnbindInstanceAsSingle<GameRewardSpriteProvider>();
    }

    /// <summary>
    /// Prefers the inventory found at construction, then one bound since. The late find is not
    /// stored, so each call repeats the lookup. Null comes back only after the error is logged,
    /// which is why callers just use "?.".
    /// </summary>
    private InventoryDataManager? Inventory()
    {
        if (_inventoryDataManager != null) return _inventoryDataManager;
        if (DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager bound) && bound != null) return bound;
        Debug.LogError(InventoryDataManager.NOT_LOADED);
        return null;
    }

    /// <summary>
    /// Turns the try-pattern lookup into a nullable result, so that an unbound system can be
    /// skipped with "?." or a pattern.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
