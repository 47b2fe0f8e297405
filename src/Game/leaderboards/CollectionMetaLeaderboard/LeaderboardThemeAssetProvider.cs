using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Utils;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard's pictures: the common atlas of medals and gift boxes by rank and, when the catalogue
/// knows the entry's theme label, the themed atlas and popup pictures. Without a theme, themed look-ups find
/// nothing and views keep their authored pictures.
/// </summary>
public class LeaderboardThemeAssetProvider : IDisposable
{
    public const string LEADERBOARD_MEDAL = "sp_Ico_medal_{0}";
    public const string LEADERBOARD_GIFTBOX = "sp_Leaderboard_giftbox_{0}";
    public const string DEFAULT_ASSET_LABEL = "LeaderboardStar";
    public const string COMMON_ATLAS = "sa_Leaderboard_Atlas";
    public const string THEME_ATLAS = "sa_Leaderboard_Theme_Atlas";

    private readonly List<string> _assetsToPreload = ["sp_LB_Image", "sp_LB_Content_1", "sp_LB_Content_2", "sp_LB_Content_3", "sp_LB_BG", "sp_LB_Header"];
    private readonly Dictionary<string, IList<Sprite>> _preloadedAssetsForPopup = new(StringComparer.Ordinal);
    private readonly IAssetProvider? _assetProvider;
    private string _themeAssetLabel = DEFAULT_ASSET_LABEL;
    private SpriteAtlasAssetManager? _commonLeaderboardAtlas;
    private SpriteAtlasAssetManager? _leaderboardSpriteAtlas;
    private string _loadedThemeLabel = "";

    public LeaderboardThemeAssetProvider()
    {
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
    }

    /// <summary>The popup pictures, in load order.</summary>
    public IReadOnlyList<string> PopupPictures => _assetsToPreload;

    /// <summary>The last load started (tests wait for it).</summary>
    internal Task LoadTask { get; private set; } = Task.CompletedTask;

    public void LoadAllSpriteAtlas(string? themeAssetLabel)
    {
        LoadTask = LoadAllAsync(themeAssetLabel);
        MainThread.Forget(LoadTask, GameEvents.LogException);
    }

    private async Task LoadAllAsync(string? themeAssetLabel)
    {
        if (_assetProvider == null) return;
        if (_commonLeaderboardAtlas == null)
        {
            _commonLeaderboardAtlas = new SpriteAtlasAssetManager(COMMON_ATLAS);
            await _commonLeaderboardAtlas.InitializeAsync();
        }

        await LoadEventSpriteAtlas(themeAssetLabel);
    }

    public async Task LoadEventSpriteAtlas(string? themeAssetLabel)
    {
        if (!await CheckIfThemeAssetsExists(themeAssetLabel)) return;
        if (_leaderboardSpriteAtlas != null && _loadedThemeLabel == _themeAssetLabel) return;
        // A new theme drops the last theme's atlas and popup pictures: kept, the full count would stop the next
        // preload and the popup would show the old theme's pictures.
        _leaderboardSpriteAtlas?.Dispose();
        _preloadedAssetsForPopup.Clear();
        _loadedThemeLabel = _themeAssetLabel;
        _leaderboardSpriteAtlas = new SpriteAtlasAssetManager(THEME_ATLAS, _themeAssetLabel);
        await _leaderboardSpriteAtlas.InitializeAsyncWithLabel();
    }

    /// <summary>Whether the catalogue holds the label; when it does, the label becomes the theme in force.</summary>
    public async Task<bool> CheckIfThemeAssetsExists(string? themeAssetLabel)
    {
        if (string.IsNullOrEmpty(themeAssetLabel) || _assetProvider == null) return false;
        if (!await _assetProvider.CheckForAsset(themeAssetLabel)) return false;
        _themeAssetLabel = themeAssetLabel;
        return true;
    }

    public Sprite? GetSprite(string spriteName)
    {
        if (_leaderboardSpriteAtlas?.GetSprite(spriteName) is { } themed) return themed;
        return _preloadedAssetsForPopup.TryGetValue(spriteName, out IList<Sprite>? sprites) && sprites.Count > 0 ? sprites[0] : null;
    }

    public Sprite? GetMedalSprite(int rank) => _commonLeaderboardAtlas?.GetSprite(string.Format(CultureInfo.InvariantCulture, LEADERBOARD_MEDAL, rank));

    public Sprite? GetGiftBoxSprite(int rank) => _commonLeaderboardAtlas?.GetSprite(string.Format(CultureInfo.InvariantCulture, LEADERBOARD_GIFTBOX, rank));

    public string GetTokenInCharacterGlyph() => _themeAssetLabel;

    public Task PreloadEventAssetsForLeaderboardPopup() =>
        _themeAssetLabel != DEFAULT_ASSET_LABEL && _preloadedAssetsForPopup.Count != _assetsToPreload.Count ? LoadLeaderboardPopupAssets() : Task.CompletedTask;

    public async Task LoadLeaderboardPopupAssets()
    {
        if (_assetProvider == null) return;
        foreach (string name in _assetsToPreload)
        {
            if (_preloadedAssetsForPopup.ContainsKey(name)) continue;
            try
            {
                IList<Sprite>? sprites = await _assetProvider.LoadAssetAsyncWithLabel<Sprite>(name, _themeAssetLabel);
                if (sprites is { Count: > 0 }) _preloadedAssetsForPopup[name] = sprites;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A picture the theme lacks keeps the authored one; the next preload asks again.
                Debug.LogWarning("Leaderboard theme " + _themeAssetLabel + " has no " + name + ": " + e.Message);
            }
        }
    }

    public virtual void Dispose()
    {
        _commonLeaderboardAtlas?.Dispose();
        _leaderboardSpriteAtlas?.Dispose();
        GC.SuppressFinalize(this);
    }
}
