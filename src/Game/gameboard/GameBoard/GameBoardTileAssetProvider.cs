/*
 * Turns tile types, overrides and rack parts into sprite names and looks those up in one atlas.
 * The name methods only need the variant function, so they work before the atlas is loaded. The
 * sprite methods pass their name to the private Sprite helper, which gives null until
 * InitializeAsync has finished and again after Dispose.
 */
using System.Globalization;
using Kiln.Rendering;
using Tavrosa.Tile;
using Utils;
using common_infra;

namespace Tavrosa.GameBoard;

/// <summary>
/// The board's sprites by name from the gameplay atlas; every name follows the player's "symbols_ui" art set,
/// read again at each call so a variant change shows on the next level.
/// </summary>
public sealed class GameBoardTileAssetProvider : IDisposable
{
    public const string ATLAS = "sa_GameplayAtlas";
    public const string SYMBOLS_EXPERIMENT = "symbols_ui";
    /// <summary>
    /// Symbol names have two forms: variant 0 uses this one and any other variant uses the next.
    /// The placeholder takes the tile type's number less one.
    /// </summary>
    public const string SPRITE_NAME = "sp_Tile_symbols_variant0_{0}";
    public const string SPRITE_NAME_V2 = "sp_Tile_symbols_variant1_{0}";
    public const string STAMP_EVENT_TILE_0 = "sp_GP_stamp_0";
    public const string STAMP_EVENT_TILE_1 = "sp_GP_stamp_1";
    public const string DEFAULT_TILE_ICON_NAME = "tile_icon_star";
    public const string DEFAULT_TILE_ICON_NAME_VAR = "tile_icon_star1";
    /// <summary>
    /// The first placeholder takes the override's enum name and the second the variant number, so
    /// renaming an enum member changes which sprite is looked up.
    /// </summary>
    public const string OVERRIDE_SPRITE_NAME = "sp_Obs_{0}_Variant_{1}";
    public const string NORMAL_TILE_BG = "sp_GP_Tile_Variant_{0}";
    public const string STAR_EVENT_TILE_BG = "sp_GP_EventTile_Variant_{0}";
    public const string STAMP_EVENT_TILE_BG = "sp_GP_StampTile_Variant_{0}";
    public const string TILE_RACK_GLOW_BG = "sp_GP_TileRackShiny_{0}";
    public const string TILE_RACK_BG = "sp_GP_TileRack_{0}";
    public const string GOLDEN_TILE_BG = "sp_Ico_GoldenTile_Piece{0}_Variant_{1}";

    /// <summary>
    /// Called for each name, never cached here, so two calls can differ if the variant changes
    /// between them.
    /// </summary>
    private readonly Func<int> _variant;
    private SpriteAtlasAssetManager? _spriteAtlas;

    public GameBoardTileAssetProvider()
        : this(() => ExperimentWrapper.Instance.GetChosenVariant(SYMBOLS_EXPERIMENT))
    {
    }

    /// <summary>
    /// Takes the source of the variant number, so names can be built without the experiment
    /// service.
    /// </summary>
    public GameBoardTileAssetProvider(Func<int> variant) => _variant = variant;

    /// <summary>Theme icon of the live star leaderboard for star tiles; empty when none runs.</summary>
    public Func<string> ThemeTileIconName { get; set; } = static () =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardManager leaderboard)
        && leaderboard?.GetLiveLeaderboardManager() is { } live
            ? live.GetThemeTileIconName()
            : "";

    public Task InitializeAsync() => LoadSpriteSheet();

    private Task LoadSpriteSheet()
    {
        // The field is set before loading ends, which is why lookups also check IsInitialized.
        _spriteAtlas = new SpriteAtlasAssetManager(ATLAS);
        return _spriteAtlas.InitializeAsync();
    }

    public Sprite? GetSpriteForTile(Tiletype t) => Sprite(GetSpriteNameForTile(t));

    /// <summary>
    /// Event tiles have their own icons; the rest are numbered from zero. A type whose value is 5
    /// gives sp_Tile_symbols_variant0_4 in variant 0 and sp_Tile_symbols_variant1_4 in any other.
    /// </summary>
    public string GetSpriteNameForTile(Tiletype t) => t switch
    {
        Tiletype.stampCollectionEventToken => GetStampCollectionTileIconName(),
        Tiletype.eventStar => GetStarEventTileIconName(),
        _ => Format(_variant() == 0 ? SPRITE_NAME : SPRITE_NAME_V2, (int)t - 1),
    };

    public string GetStarEventTileIconName()
    {
        string theme = ThemeTileIconName();
        bool control = _variant() == 0;
        // A running leaderboard's theme wins over the default star. Outside variant 0 a "1" is
        // appended, so a theme icon named moon becomes moon1, the same pattern as the two default
        // names.
        if (!string.IsNullOrEmpty(theme)) return control ? theme : theme + "1";
        return control ? DEFAULT_TILE_ICON_NAME : DEFAULT_TILE_ICON_NAME_VAR;
    }

    public string GetStampCollectionTileIconName() => _variant() == 0 ? STAMP_EVENT_TILE_0 : STAMP_EVENT_TILE_1;

    public Sprite? GetStarEventTileIcon() => Sprite(GetStarEventTileIconName());

    public Sprite? GetStampCollectionTileIcon() => Sprite(GetStampCollectionTileIconName());

    public Sprite? GetTileSpriteForOverride(Tavrosa.Tile.Overrides.OverrideType o) => Sprite(Format(OVERRIDE_SPRITE_NAME, o.ToString(), _variant()));

    /// <summary>
    /// Backgrounds carry the variant number itself, unlike symbols, which know only two forms.
    /// Variant 2 gives sp_GP_Tile_Variant_2, so each variant number in use needs its own background
    /// sprites in the atlas.
    /// </summary>
    public string GetTileBackgroundName(Tiletype t) => t switch
    {
        Tiletype.stampCollectionEventToken => Format(STAMP_EVENT_TILE_BG, _variant()),
        Tiletype.eventStar => Format(STAR_EVENT_TILE_BG, _variant()),
        _ => Format(NORMAL_TILE_BG, _variant()),
    };

    public Sprite? GetTileBackground(Tiletype t) => Sprite(GetTileBackgroundName(t));

    public Sprite? GetEventTileBg(Tiletype t) => GetTileBackground(t);

    public Sprite? GetNormalTileBg() => Sprite(Format(NORMAL_TILE_BG, _variant()));

    public Sprite? GetTileRackBg() => Sprite(Format(TILE_RACK_BG, _variant()));

    public Sprite? GetTileRackGlowBg() => Sprite(Format(TILE_RACK_GLOW_BG, _variant()));

    public Sprite? GetGoldenTileBackground(int i) => Sprite(Format(GOLDEN_TILE_BG, i, _variant()));

    /// <summary>
    /// Dropping the reference makes later lookups give null and a second call harmless;
    /// InitializeAsync can load the atlas again.
    /// </summary>
    public void Dispose()
    {
        _spriteAtlas?.Dispose();
        _spriteAtlas = null;
    }

    private Sprite? Sprite(string name) => _spriteAtlas is { IsInitialized: true } atlas ? atlas.GetSprite(name) : null;

    /// <summary>
    /// The invariant culture keeps numbers in asset names the same whatever the device's language.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
