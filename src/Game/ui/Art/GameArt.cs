/*
 * Gathers the game's sprite recipes into atlases and hands out the drawn result by atlas name.
 * Get() looks the name up in _built; on a miss, Build() finds the recipe in AllRecipes or
 * ThemedRecipes and passes it, with the cache folder, to ArtGenerator. Gameplay() and Ui() list
 * the two atlases assembled here, and the others come whole from other art classes. Recipe lists
 * are made once, while _built fills as atlases are asked for, so a changed CacheFolderOverride
 * reaches an atlas already drawn only after Reset().
 */
using System.Collections.Concurrent;
using Tavrosa.Tile;
using Kiln.Hosting;
using Microsoft.Xna.Framework;
using SkiaSharp;
using Tavrosa.GameBoard;
using Kiln;

namespace Tavrosa.Art;

/// <summary>The game's atlases: what each holds, and the drawn atlases shared by every look-up.</summary>
public static class GameArt
{
    public const string GAMEPLAY_ATLAS = "sa_GameplayAtlas";
    public const string UI_ATLAS = "sa_UIAtlas";
    /// <summary>
    /// Faces are numbered 1 to 41, not from 0; Gameplay() makes one symbol sprite for each.
    /// </summary>
    public const int SYMBOL_COUNT = 41;
    public const int SYMBOL_SIZE = 128;
    public const string TOGGLE_TRACK = "sp_UI_Toggle_Track";
    public const string TOGGLE_KNOB = "sp_UI_Toggle_Knob";
    public const int TOGGLE_TRACK_W = 136;
    public const int TOGGLE_TRACK_H = 72;
    public const int TOGGLE_KNOB_SIZE = 64;
    public const string TOASTER_BUBBLE = "sp_UI_Toaster_Bubble";
    public const string TOASTER_ARROW = "sp_UI_Toaster_Arrow";
    public const string TOASTER_POINTER = "sp_UI_Toaster_Pointer";
    /// <summary>
    /// This and the next three take their values from ToasterArt's constants, so these public sizes
    /// cannot drift from the ones Ui() gives the sprites.
    /// </summary>
    public const int TOASTER_ARROW_W = ToasterArt.ARROW_W;
    public const int TOASTER_ARROW_H = ToasterArt.ARROW_H;
    public const int TOASTER_POINTER_W = ToasterArt.POINTER_W;
    public const int TOASTER_POINTER_H = ToasterArt.POINTER_H;
    public const string TOASTER_SUCCESS = "sp_Ico_Toaster_Success";
    public const string TOASTER_ERROR = "sp_Ico_Toaster_Error";
    public const string TOASTER_WARNING = "sp_Ico_Toaster_Warning";
    public const string TOASTER_INFO = "sp_Ico_Toaster_Info";
    public const string CAROUSEL_DOT = "sp_UI_Carousel_Dot";
    public const string CAROUSEL_DOT_ON = "sp_UI_Carousel_Dot_On";

    // One entry per atlas: a look-up waits only for the atlas it asks for, never for another one a worker is drawing.
    private static readonly ConcurrentDictionary<string, Lazy<GeneratedAtlas>> _built = new(StringComparer.Ordinal);

    /// <summary>Face k shows the symbol of value k + 1 (face 1 is the first ordinary symbol).</summary>
    public static string FaceName(int k) => "sp_Tile_symbols_variant0_" + k;

    /// <summary>
    /// Face 1 is the Tiletype with value 2 and face 41 the one with value 42. An enum cast does no
    /// range check, so k has to lie in 1 to SYMBOL_COUNT already.
    /// </summary>
    public static Tiletype SymbolOfFace(int k) => (Tiletype)(k + 1);

    /// <summary>Where drawn pages are kept; null keeps nothing on disk.</summary>
    private static readonly HostLocal<string?> CacheFolderOverrideSlot = new();
    /// <summary>
    /// CacheFolder() tells three cases apart: null falls back to the engine's cache folder, an
    /// empty string turns the disk cache off, and other text is used as the folder itself.
    /// </summary>
    public static string? CacheFolderOverride { get => CacheFolderOverrideSlot.Value; set => CacheFolderOverrideSlot.Value = value; }

    // The recipes are fixed code: made once per process, not once per registration and per atlas drawn.
    private static readonly Lazy<IReadOnlyList<AtlasRecipe>> _allRecipes = new(static () =>
        [Gameplay(), Ui(), GiftBoxArt.Recipe(), FlagArt.FlagAtlas(), FlagArt.PopupIcons(), DealArt.Recipe(), ProfileArt.Avatars(), StickerArt.Recipe(), CitizenArt.Recipe(), LeaderboardArt.Common(), QuestArt.Recipe(), .. StampArt.Atlases()]);

    /// <summary>
    /// The first read makes the recipes; Lazy's default mode lets one thread make them while others
    /// wait. The list holds draw delegates, and the drawn atlas comes from Get().
    /// </summary>
    public static IReadOnlyList<AtlasRecipe> AllRecipes => _allRecipes.Value;

    /// <summary>Atlases drawn for a theme label: each is registered at its address under that label only.</summary>
    public static IReadOnlyList<(string Address, string Label, AtlasRecipe Recipe)> ThemedRecipes => _themedRecipes.Value;

    /// <summary>
    /// Kept apart from AllRecipes because each entry carries the label it belongs to. Build()
    /// searches both lists, so Get() still finds a themed atlas by its recipe's name.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(string Address, string Label, AtlasRecipe Recipe)>> _themedRecipes = new(static () =>
        [(LeaderboardArt.THEME_ATLAS, LeaderboardArt.MOON_THEME, LeaderboardArt.MoonTheme())]);

    /// <summary>
    /// False while a worker is drawing the atlas (the warm-up): a load then waits for it without holding the main
    /// thread. True once it is drawn, or when nobody is drawing it (the asker draws it then).
    /// </summary>
    public static bool IsReadyOrIdle(string atlasName) => !_built.TryGetValue(atlasName, out var entry) || entry.IsValueCreated;

    public static GeneratedAtlas Get(string atlasName)
    {
        // Two threads may each make a Lazy here, but GetOrAdd returns the one that was stored, and
        // its mode lets one thread run Build() while the others block on Value. Callers who ask at
        // the same time therefore share one drawing.
        var entry = _built.GetOrAdd(atlasName, static name => new Lazy<GeneratedAtlas>(() => Build(name), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            // In this mode a Lazy remembers an exception and throws it again at each read, so the
            // catch below has to remove the entry. It removes by name and entry together: if
            // another thread has already stored a new Lazy for the name, that one stays.
            return entry.Value;
        }
        catch
        {
            // A failed draw is not kept: the next look-up tries again.
            _built.TryRemove(new KeyValuePair<string, Lazy<GeneratedAtlas>>(atlasName, entry));
            throw;
        }
    }

    private static GeneratedAtlas Build(string atlasName)
    {
        // The name must match exactly, and AllRecipes is searched first, so of two atlases with
        // one name the first listed would win. A name in neither list makes First throw
        // InvalidOperationException, which reaches the caller through Get().
        var recipe = AllRecipes.Concat(ThemedRecipes.Select(t => t.Recipe)).First(r => r.Name == atlasName);
        return ArtGenerator.Build(recipe, CacheFolder());
    }

    /// <summary>Forgets drawn atlases (tests that change the cache folder).</summary>
    public static void Reset() => _built.Clear();

    /// <summary>Where drawn pages are kept: the user's cache folder, not the data folder beside the saves; null keeps none.</summary>
    public static string? CacheFolder()
    {
        if (CacheFolderOverride != null) return CacheFolderOverride.Length == 0 ? null : CacheFolderOverride;
        // Without a current engine loop this is null, and so is the result: nothing is then kept
        // on disk.
        var cache = EngineLoop.Current?.Application.CachePath;
        return string.IsNullOrEmpty(cache) ? null : cache;
    }

    /// <summary>
    /// Makes a new list at each call; Build() draws from the one AllRecipes holds. Where several
    /// sprite names share a picture, the others are aliases of the first, not recipes of their own.
    /// </summary>
    public static AtlasRecipe Gameplay()
    {
        var list = new List<SpriteRecipe>();
        for (int k = 1; k <= SYMBOL_COUNT; k++)
        {
            // Declared inside the loop so that each lambda captures its own symbol. A for loop has
            // one k for all its passes, so a lambda that used k would see 42 when it ran after the
            // loop.
            var symbol = SymbolOfFace(k);
            list.Add(new SpriteRecipe(FaceName(k), SYMBOL_SIZE, SYMBOL_SIZE, c => SymbolArt.Draw(c, symbol), symbol.ToString())
            {
                Aliases = ["sp_Tile_symbols_variant1_" + k],
            });
        }

        list.Add(new SpriteRecipe("tile_icon_star", SYMBOL_SIZE, SYMBOL_SIZE, c => SymbolArt.EventStar(c, default), "event star") { Aliases = ["tile_icon_star1"] });
        list.Add(LeaderboardArt.MoonTileIcon());
        int w = BoardArt.TILE_W, h = BoardArt.TILE_H;
        // The tile bodies and the covered tint share one size and this centre pivot, so a tint
        // placed at a tile's position lies exactly over it.
        var tilePivot = new Vector2(0.5f, 0.5f);
        list.Add(new SpriteRecipe("sp_GP_Tile_Variant_0", w, h, c => BoardArt.Tile(c, BoardArt.Classic), "tile") { Pivot = tilePivot, Aliases = ["sp_GP_Tile_Variant_2"] });
        list.Add(new SpriteRecipe("sp_GP_Tile_Variant_1", w, h, c => BoardArt.Tile(c, BoardArt.Fresh), "tile, fresh look") { Pivot = tilePivot });
        // Only the ordinary tile has a separate body for the fresh look. The event and stamp tiles
        // answer to both variant numbers with one picture, through their aliases.
        list.Add(new SpriteRecipe("sp_GP_EventTile_Variant_0", w, h, c => BoardArt.Tile(c, BoardArt.Golden), "event tile") { Pivot = tilePivot, Aliases = ["sp_GP_EventTile_Variant_1", "sp_GP_EventTile"] });
        list.Add(new SpriteRecipe("sp_GP_StampTile_Variant_0", w, h, c => BoardArt.Tile(c, BoardArt.Stamp), "stamp tile") { Pivot = tilePivot, Aliases = ["sp_GP_StampTile_Variant_1"] });
        list.Add(new SpriteRecipe("sp_GP_stamp_0", SYMBOL_SIZE, SYMBOL_SIZE, c => BoardArt.StampIcon(c, false), "stamp"));
        list.Add(new SpriteRecipe("sp_GP_stamp_1", SYMBOL_SIZE, SYMBOL_SIZE, c => BoardArt.StampIcon(c, true), "stamp, fresh look"));
        list.Add(new SpriteRecipe("sp_GP_TileCovered_0", w, h, BoardArt.CoveredTint, "covered tint") { Pivot = tilePivot, Aliases = ["sp_GP_TileCovered_1"] });
        list.Add(new SpriteRecipe("sp_GP_TileRackSlot_0", w, h, BoardArt.RackSlot, "rack slot") { Aliases = ["sp_GP_TileRackSlot_1"] });
        // The plain and the glowing rack share size and border, so one can replace the other
        // without the corners or the stretched part moving.
        var rackBorder = new Vector4(60, 60, 60, 60);
        list.Add(new SpriteRecipe("sp_GP_TileRack_0", BoardArt.RACK_W, BoardArt.RACK_H, c => BoardArt.Rack(c, false), "rack") { Border = rackBorder, Aliases = ["sp_GP_TileRack_1"] });
        list.Add(new SpriteRecipe("sp_GP_TileRackShiny_0", BoardArt.RACK_W, BoardArt.RACK_H, c => BoardArt.Rack(c, true), "rack, glowing") { Border = rackBorder, Aliases = ["sp_GP_TileRackShiny_1"] });
        list.AddRange(TileFxArt.Sprites());
        return new AtlasRecipe(GAMEPLAY_ATLAS, list);
    }

    public static AtlasRecipe Ui()
    {
        // On a 256 px panel this keeps 64 px at each side unstretched and leaves a 128 px middle
        // to stretch, so a panel can grow without bending its corners.
        var panelBorder = new Vector4(64, 64, 64, 64);
        var buttonBorder = new Vector4(48, 40, 48, 40);
        // Given both to the recipe and to UiArt.Button, so that the drawing and the sprite agree
        // in size. Normal and pressed pictures also share a border, so swapping them does not
        // resize the button.
        const int BW = 360, BH = 150;
        var list = new List<SpriteRecipe>
        {
            new("sp_UI_Panel_0", 256, 256, c => UiArt.Panel(c, 256, 256, Palette.Cream, new SKColor(0x8C, 0x63, 0x3A)), "panel") { Border = panelBorder },
            new("sp_UI_Panel_1", 256, 256, c => UiArt.Panel(c, 256, 256, new SKColor(0xF1, 0xE8, 0xFF), new SKColor(0x5E, 0x36, 0x92)), "panel, purple") { Border = panelBorder },
            new("sp_UI_Panel_Dark_0", 256, 256, c => UiArt.Panel(c, 256, 256, new SKColor(0x4A, 0x2A, 0x78), new SKColor(0x26, 0x10, 0x46)), "panel, dark") { Border = panelBorder },
            new("sp_UI_Btn_Green_Normal", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Green, false), "button") { Border = buttonBorder },
            new("sp_UI_Btn_Green_Pressed", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Green, true), "button, pressed") { Border = buttonBorder },
            new("sp_UI_Btn_Blue_Normal", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Blue, false), "button") { Border = buttonBorder },
            new("sp_UI_Btn_Blue_Pressed", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Blue, true), "button, pressed") { Border = buttonBorder },
            new("sp_UI_Btn_Orange_Normal", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Orange, false), "button") { Border = buttonBorder },
            new("sp_UI_Btn_Orange_Pressed", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Orange, true), "button, pressed") { Border = buttonBorder },
            new("sp_UI_Btn_Disabled", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Grey, false), "button, disabled") { Border = buttonBorder },
            new("sp_UI_Btn_Close", 96, 96, UiArt.CloseButton, "close"),
            new("sp_UI_Btn_Close_Pressed", 96, 96, c => UiArt.CloseButton(c, true), "close, pressed"),
            new("sp_UI_Btn_Disabled_Pressed", BW, BH, c => UiArt.Button(c, BW, BH, UiArt.Grey, true), "button, disabled, pressed") { Border = buttonBorder },
            new(TOGGLE_TRACK, TOGGLE_TRACK_W, TOGGLE_TRACK_H, c => UiArt.ToggleTrack(c, TOGGLE_TRACK_W, TOGGLE_TRACK_H), "switch track"),
            new(TOGGLE_KNOB, TOGGLE_KNOB_SIZE, TOGGLE_KNOB_SIZE, c => UiArt.ToggleKnob(c, TOGGLE_KNOB_SIZE), "switch knob"),
            new("sp_Ico_Coin", 128, 128, c => UiArt.Coin(c, 64, 60, 56), "coin"),
            new("sp_Ico_CoinStack", 128, 128, UiArt.CoinStack, "coins") { Aliases = ["sp_CoinBundle_1"] },
            new("sp_Ico_PowerUp_Undo", 128, 128, UiArt.Undo, "undo") { Aliases = ["sp_GP_Undo"] },
            new("sp_Ico_PowerUp_Shuffle", 128, 128, UiArt.Shuffle, "shuffle") { Aliases = ["sp_GP_Shuffle"] },
            new("sp_Ico_PowerUp_Wand", 128, 128, UiArt.Wand, "wand") { Aliases = ["sp_GP_Wand"] },
            new("sp_Ico_PowerUp_ExtraSlot", 128, 128, UiArt.ExtraSlot, "extra slot"),
            new("sp_Ico_PowerUp_Badge", 48, 48, UiArt.PowerUpBadge, "count badge"),
            new("sp_UI_Splash", 540, 960, c => UiArt.Splash(c, 540, 960), "splash"),
            new(TOASTER_BUBBLE, ToasterArt.BUBBLE_SIZE, ToasterArt.BUBBLE_SIZE, ToasterArt.Bubble, "message bubble") { Border = new Vector4(ToasterArt.BUBBLE_BORDER) },
            new(TOASTER_ARROW, ToasterArt.ARROW_W, ToasterArt.ARROW_H, ToasterArt.Arrow, "bubble arrow"),
            new(TOASTER_POINTER, ToasterArt.POINTER_W, ToasterArt.POINTER_H, ToasterArt.Pointer, "pointing arrow"),
            new(TOASTER_SUCCESS, ToasterArt.ICON_SIZE, ToasterArt.ICON_SIZE, c => ToasterArt.StatusIcon(c, ToasterArt.Status.Success), "success"),
            new(TOASTER_ERROR, ToasterArt.ICON_SIZE, ToasterArt.ICON_SIZE, c => ToasterArt.StatusIcon(c, ToasterArt.Status.Error), "error"),
            new(TOASTER_WARNING, ToasterArt.ICON_SIZE, ToasterArt.ICON_SIZE, c => ToasterArt.StatusIcon(c, ToasterArt.Status.Warning), "warning"),
            new(TOASTER_INFO, ToasterArt.ICON_SIZE, ToasterArt.ICON_SIZE, c => ToasterArt.StatusIcon(c, ToasterArt.Status.Info), "info"),
            new(CAROUSEL_DOT, ToasterArt.DOT_SIZE, ToasterArt.DOT_SIZE, c => ToasterArt.CarouselDot(c, false), "page dot"),
            new(CAROUSEL_DOT_ON, ToasterArt.DOT_SIZE, ToasterArt.DOT_SIZE, c => ToasterArt.CarouselDot(c, true), "page dot, current"),
        };
        // From here on the other art classes add their sprites. AddRange runs iterators such as
        // FooterArt.Recipes() to the end at once, so the list is complete when Ui() returns.
        list.AddRange(WidgetArt.Recipes());
        list.AddRange(WalletArt.Sprites());
        list.AddRange(RewardArt.Sprites());
        list.AddRange(GoldenTileArt.Recipes());
        list.AddRange(PurchaseArt.Sprites());
        list.AddRange(NotificationArt.Sprites());
        list.AddRange(AdArt.Sprites());
        list.AddRange(StoreArt.Sprites());
        list.AddRange(FooterArt.Recipes());
        list.AddRange(TagArt.Recipes());
        list.AddRange(HubArt.Recipes());
        list.AddRange(PowerUpArt.Recipes());
        list.AddRange(OutroArt.Sprites());
        list.AddRange(TutorialArt.Recipes());
        list.AddRange(WatchToEarnArt.Recipes());
        list.AddRange(WatchToEarnOfferArt.Recipes());
        list.AddRange(LevelStreakArt.Recipes());
        list.AddRange(RaceArt.Recipes());
        list.AddRange(RaceIntroArt.Recipes());
        list.AddRange(LeaderboardArt.UiRecipes());
        list.AddRange(RacePopupArt.Recipes());
        list.AddRange(LossOutroArt.Recipes());
        list.AddRange(LoginArt.Recipes());
        list.AddRange(RateUsArt.Recipes());
        list.AddRange(BubbleArt.Sprites());
        list.AddRange(ProfileArt.Recipes());
        list.AddRange(DailyChallengeArt.Recipes());
        list.AddRange(DailyChallengeBookArt.Recipes());
        list.AddRange(DailyLoginRewardArt.Recipes());
        // As with QuestArt below, these are only the sprites for the UI atlas; the atlases that
        // StampArt and QuestArt make themselves are listed in AllRecipes.
        list.AddRange(StampArt.UiRecipes());
        list.AddRange(QuestArt.UiRecipes());
        list.AddRange(CitizenHomeArt.Recipes());
        return new AtlasRecipe(UI_ATLAS, list);
    }
}
