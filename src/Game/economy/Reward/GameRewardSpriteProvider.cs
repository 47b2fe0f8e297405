/*
 * Keeps a map from sprite name to icon and answers lookups by reward or power-up type. The
 * constructor starts the first load without waiting, so until Loaded completes a lookup finds
 * nothing, logs an error and returns null. LoadEventIconsIntoSpriteAtlas runs after that load and
 * adds what is still missing. Both loads fill a separate map, swap it in whole and then release
 * the atlas.
 */
using System.Globalization;
using Core;
using Kiln;
using Kiln.Rendering;
using Tavrosa.GameBoard;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Reward;

/// <summary>The icon of every reward, copied out of the UI atlas once it has loaded.</summary>
public class GameRewardSpriteProvider : IDisposable
{
    public const string ATLAS = "sa_UIAtlas";
    public const string UNHANDLED = "Unhandled reward type asking for reward icon sprite";
    public const string COIN_BUNDLE_4 = "sp_CoinBundle_4";
    public const string COIN_BUNDLE_5 = "sp_CoinBundle_5";
    public const string COIN_BUNDLE_7 = "sp_CoinBundle_7";

    private static readonly GameRewardType[] RewardTypes = Enum.GetValues<GameRewardType>();

    private readonly IAssetProvider? _assetProvider;
    /// <summary>
    /// Replaced as a whole and not edited in place, so a lookup during a load sees the old map or
    /// the new one, not a half-filled one.
    /// </summary>
    private Dictionary<string, Sprite> _rewardImageAtlas = new(StringComparer.Ordinal);

    public GameRewardSpriteProvider()
    {
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
        // Must come after _assetProvider is set, because the load reads it straight away.
        Loaded = LoadSpriteAtlas();
    }

    /// <summary>The first load, for callers that must wait for the icons.</summary>
    public Task Loaded { get; }

    /// <summary>
    /// NONE and EXTRA_SLOT have no case and would log an error, which is why both loaders skip
    /// them. A new reward type needs a case here or a place in those skips.
    /// </summary>
    public static string GetSpriteNameForReward(GameRewardType rewardType)
    {
        switch (rewardType)
        {
            case GameRewardType.UNDO: return "sp_GP_Undo";
            case GameRewardType.SHUFFLE: return "sp_GP_Shuffle";
            case GameRewardType.WAND: return "sp_GP_Wand";
            case GameRewardType.COIN: return "sp_CoinBundle_1";
            case GameRewardType.GOLDEN_TILE: return "sp_Ico_GoldenTile";
            case GameRewardType.WISDOM_SCORE: return "sp_Wisdom_64";
            case GameRewardType.LEADERBOARD_STAR: return "sp_star_64";
            case GameRewardType.QUORRIN_STAMP: return "sp_letter_64";
            case GameRewardType.GEMS: return "sp_Gem_64";
            default:
                Debug.LogError(UNHANDLED);
                return "";
        }
    }

    public Sprite? GetSpriteForReward(GameRewardType rewardType, string overrideAddress = "")
    {
        // An override replaces the type's own name: COIN gives sp_CoinBundle_1, but COIN with
        // COIN_BUNDLE_5 gives the icon of that name. It must name a sprite already in the map, as
        // nothing is loaded here.
        string key = !string.IsNullOrEmpty(overrideAddress) ? overrideAddress : GetSpriteNameForReward(rewardType);
        if (_rewardImageAtlas.TryGetValue(key, out Sprite? sprite)) return sprite;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Game reward sprite not found. RT - {0} Address - {1} ", rewardType, overrideAddress));
        return null;
    }

    public Sprite? GetSpriteForReward(PowerUpType powerUpType, string overrideAddress = "")
    {
        // Mapped by name, so the two enums need not share numbers here. EXTRA_SLOT has no sprite
        // name of its own and is found only through overrideAddress.
        GameRewardType rewardType = powerUpType switch
        {
            PowerUpType.Undo => GameRewardType.UNDO,
            PowerUpType.Shuffle => GameRewardType.SHUFFLE,
            PowerUpType.Wand => GameRewardType.WAND,
            PowerUpType.ExtraSlotPowerUp => GameRewardType.EXTRA_SLOT,
            _ => GameRewardType.NONE,
        };
        // An unmapped power-up gives null without an error, even when an override is passed.
        return rewardType == GameRewardType.NONE ? null : GetSpriteForReward(rewardType, overrideAddress);
    }

    /// <summary>Adds the event icons (the leaderboard star) that the first load leaves out.</summary>
    public async Task LoadEventIconsIntoSpriteAtlas()
    {
        // The first load replaces the whole map when it lands; adding before it would be lost.
        await Loaded;
        // Loaded anew because the first load has already released its atlas.
        SpriteAtlas? atlas = await LoadAtlas();
        if (atlas == null) return;
        var map = new Dictionary<string, Sprite>(_rewardImageAtlas, StringComparer.Ordinal);
        foreach (GameRewardType type in RewardTypes)
        {
            if (type is GameRewardType.NONE or GameRewardType.EXTRA_SLOT) continue;
            string name = GetSpriteNameForReward(type);
            // Icons already held are kept, so this adds the leaderboard star and any that the
            // first load did not get; calling it again does no harm to the map.
            if (!map.ContainsKey(name)) Keep(map, atlas, name);
        }

        _rewardImageAtlas = map;
        // The provider cannot be null here, since LoadAtlas returns an atlas only when there is
        // one.
        _assetProvider!.ReleaseAsset(atlas);
    }

    public void Dispose() => GC.SuppressFinalize(this);

    private async Task LoadSpriteAtlas()
    {
        SpriteAtlas? atlas = await LoadAtlas();
        if (atlas == null) return;
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (GameRewardType type in RewardTypes)
        {
            if (type is GameRewardType.NONE or GameRewardType.EXTRA_SLOT or GameRewardType.LEADERBOARD_STAR) continue;
            Keep(map, atlas, GetSpriteNameForReward(type));
        }

        // These coin piles belong to no reward type, so the loop misses them; callers reach them
        // through overrideAddress.
        Keep(map, atlas, COIN_BUNDLE_5);
        Keep(map, atlas, COIN_BUNDLE_4);
        Keep(map, atlas, COIN_BUNDLE_7);
        _rewardImageAtlas = map;
        _assetProvider!.ReleaseAsset(atlas);
    }

    /// <summary>
    /// Gives null both without a provider and when the atlas does not load, logging each case; the
    /// callers then leave the map as it was.
    /// </summary>
    private async Task<SpriteAtlas?> LoadAtlas()
    {
        if (_assetProvider == null)
        {
            Debug.LogError("No asset provider to load the reward icons from");
            return null;
        }

        SpriteAtlas? atlas = await _assetProvider.LoadAssetAsync<SpriteAtlas>(ATLAS);
        if (atlas == null) Debug.LogError("Reward icon atlas " + ATLAS + " did not load");
        return atlas;
    }

    private static void Keep(Dictionary<string, Sprite> map, SpriteAtlas atlas, string name)
    {
        // A sprite missing from the atlas is left out quietly, and the error appears only when a
        // lookup asks for it.
        if (atlas.GetSprite(name) is { } sprite) map[name] = sprite;
    }
}
