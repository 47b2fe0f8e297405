/*
 * Assembles the level editor's whole screen in code: Build creates every object under one root and
 * stores the references that the managers on those objects work with. The first Register overload
 * hands Build to the asset manifest as the screen's template, and the second lists the screen in
 * the view gallery. Build makes the board, layout manager and layer manager first, because the
 * section builders that follow take them as arguments and write into their fields. Rows, cells,
 * tiles and panels that are needed in varying numbers are passed on as functions instead of being
 * built here. The public frame positions repeat the same layout numbers in window pixels, so a
 * control and its position have to be moved together.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.LevelEditor;

/// <summary>
/// "pf_LevelEditorScreen": the editor in the portrait frame. The mode buttons across the top, the layer toolbar
/// under them, the board on the left with the layer list beside it, and below the board the statistics, the
/// load section (while there is no layer) and the two lists of saved layers.
/// </summary>
public sealed class LevelEditorScreenTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    /// <summary>
    /// Passed to AddScreen as the key of the editor's gallery entry. The button constants that
    /// follow are the object names Build gives the buttons, so anything that looks a control up by
    /// name depends on them.
    /// </summary>
    public const string PAGE = "editor";
    public const string LAYOUT_BUTTON = "LayoutButton";
    public const string SYMBOL_BUTTON = "SymbolButton";
    public const string OVERRIDE_BUTTON = "OverrideButton";
    public const string FINALISE_BUTTON = "FinaliseButton";
    public const string RELOAD_BUTTON = "ReloadButton";
    public const string EXIT_BUTTON = "ExitButton";
    public const string ADD_BUTTON = "AddLayerButton";
    public const string DELETE_BUTTON = "DeleteLayerButton";
    public const string UNDO_BUTTON = "UndoButton";
    public const string CONFIRM_BUTTON = "ConfirmReload";
    public const string CANCEL_BUTTON = "CancelReload";
    public const string LOAD_BUTTON = "LoadLevelButton";
    public const string FILL_BUTTON = "FillSymbolsButton";
    public const string HIDE_BUTTON = "HideTilesButton";
    public const string SAVE_BUTTON = "SaveLevelButton";
    public const string SAVE_AND_PLAY_BUTTON = "SaveAndPlayButton";
    public const string GENERATE_SEEDS_BUTTON = "GenerateSeedsButton";

    /// <summary>
    /// Shared palette for the builders below: BOARD_BACK tints the dark panels behind the board,
    /// density rows, symbol grid and saved lists, FIELD the input boxes, HINT their placeholders,
    /// and LIGHT the text that lies outside a light panel.
    /// </summary>
    private static readonly Color BACKDROP = new(54, 44, 86);
    private static readonly Color BOARD_BACK = new(84, 70, 128);
    private static readonly Color FIELD = new(236, 230, 246);
    private static readonly Color HINT = new(140, 120, 170);
    private static readonly Color LIGHT = new(244, 240, 255);

    // Frame pixels (origin top left) of the controls the window tests click.
    public static readonly Vector2 BoardCentre = new(540f - 130f, 960f - 200f);
    /// <summary>
    /// Static fields initialise in the order they are written. These positions read constants and
    /// methods that use constants, so they are correct here; one that read DensityRowSize or
    /// DensityRowsSize, which are declared further down, would see zero. This one works out as
    /// Frame(-450, 770) = (90, 190).
    /// </summary>
    public static readonly Vector2 AddFramePosition = Frame(ToolbarX(0), 770);
    public static readonly Vector2 UndoFramePosition = Frame(ToolbarX(2), 770);
    public static readonly Vector2 ReloadFramePosition = Frame(ModeX(4), 880);
    /// <summary>
    /// The popup panel is centred on the root, so the button offsets inside it serve as root
    /// coordinates unchanged: (-150, -120) becomes pixel (390, 1080).
    /// </summary>
    public static readonly Vector2 ConfirmFramePosition = Frame(-150, -120);
    public static readonly Vector2 CancelFramePosition = Frame(150, -120);
    /// <summary>
    /// The load panel is centred on (LOAD_X, LOAD_Y), and the numbers added here are the field's
    /// offset inside it, as given in BuildLoadSection: (270 + 90, -470 + 130) = (360, -340), which
    /// is pixel (900, 1300).
    /// </summary>
    public static readonly Vector2 ContentIdFramePosition = Frame(LOAD_X + 90, LOAD_Y + 130);
    public static readonly Vector2 LevelFramePosition = Frame(LOAD_X + 90, LOAD_Y + 60);
    public static readonly Vector2 LoadFramePosition = Frame(LOAD_X - 120, LOAD_Y - 150);
    /// <summary>
    /// From the top of the layer list, half of the 130 high first panel leads to its centre, then
    /// the button's own offset of (85, -30) is added: y = 670 - 65 - 30 = 575, giving pixel (1025,
    /// 385). It holds for the panel in the first slot of the list.
    /// </summary>
    public static readonly Vector2 FirstPanelSaveFramePosition = Frame(LIST_X + 85, LIST_TOP - (PANEL_HEIGHT - 10) / 2 - 30);
    public static readonly Vector2 FirstPanelNameFramePosition = Frame(LIST_X - 40, LIST_TOP - (PANEL_HEIGHT - 10) / 2 - 30);
    public static readonly Vector2 ExitFramePosition = Frame(ModeX(5), 880);
    public static readonly Vector2 SymbolFramePosition = Frame(ModeX(1), 880);
    public static readonly Vector2 OverrideFramePosition = Frame(ModeX(2), 880);
    public static readonly Vector2 SeedsFramePosition = Frame(SEEDS_X, CONTROLS_TOP);
    public static readonly Vector2 SymbolsWantedFramePosition = Frame(WANTED_X, CONTROLS_TOP);
    public static readonly Vector2 FillFramePosition = Frame(FILL_X, CONTROLS_TOP - 150);
    public static readonly Vector2 OverrideTypeFramePosition = Frame(-380, CONTROLS_TOP);
    /// <summary>
    /// The field is a child of the HiddenControls block, so the 85 is the block's 128 less the
    /// field's local 43. HideFramePosition does the same sum for the button: 128 + 42 = 170.
    /// </summary>
    public static readonly Vector2 HideCountFramePosition = Frame(-380, CONTROLS_TOP - 85);
    public static readonly Vector2 HideFramePosition = Frame(-380, CONTROLS_TOP - 170);

    public static readonly Vector2 FinaliseFramePosition = Frame(ModeX(3), 880);
    public static readonly Vector2 SaveFramePosition = Frame(-200, -290);
    public static readonly Vector2 SaveAndPlayFramePosition = Frame(200, -290);
    /// <summary>
    /// RowY(6) is 300, so this is pixel (940, 660). The index has to be the row that
    /// BuildFinaliseMode uses for the same field; inserting a row there shifts the indexes here
    /// too.
    /// </summary>
    public static readonly Vector2 FileNameFramePosition = Frame(FIELD_X, RowY(6));
    public static readonly Vector2 FinaliseContentIdFramePosition = Frame(FIELD_X, RowY(4));
    public static readonly Vector2 SeedCountFramePosition = Frame(330, RowY(8));
    public static readonly Vector2 GenerateSeedsFramePosition = Frame(465, RowY(8));

    /// <summary>
    /// Captions are 220 wide and centred here, so they end at 260; the 260 wide controls centred on
    /// FIELD_X begin at 270, which leaves a gap of 10.
    /// </summary>
    private const float CAPTION_X = 150f;
    private const float FIELD_X = 400f;

    /// <summary>
    /// Height of a finalise row, counted down from 0: row 0 is at 780, row 4 at 460 and row 9 at
    /// 60. With controls 60 high, the step of 80 leaves 20 between rows.
    /// </summary>
    private static float RowY(int i) => 780f - i * 80f;

    /// <summary>
    /// First control row of both the symbol and the override section. The board's lower edge is at
    /// 200 - 480 = -280, so a control 60 high at this height starts 20 below it.
    /// </summary>
    private const float CONTROLS_TOP = -330f;
    private const float SEEDS_X = 160f;
    private const float WANTED_X = 410f;
    private const float FILL_X = 105f;
    private const float DENSITY_Y = -750f;
    /// <summary>
    /// Used by the density panel's list and by DensityRowOrigin. Three rows of 336 with two gaps of
    /// 8 take 1024 of the 1040 available width, so a wider row needs a wider holder.
    /// </summary>
    private static readonly Vector2 DensityRowSize = new(336, 52);
    private static readonly Vector2 DensityRowsSize = new(1040, 340);

    /// <summary>
    /// Centre of the load panel. The statistics panel has the same height and size on the left, so
    /// both change together if the strip below the board moves.
    /// </summary>
    private const float LOAD_X = 270f;
    private const float LOAD_Y = -470f;
    private const float LIST_X = 400f;
    private const float LIST_TOP = 670f;
    /// <summary>
    /// Step from one layer panel to the next, not the panel's own height: the panel is PANEL_HEIGHT
    /// - 10 = 130 high and the list adds 10 of spacing.
    /// </summary>
    private const float PANEL_HEIGHT = 140f;

    /// <summary>The frame pixel of board cell (c, r) of an 8 x 10 layer.</summary>
    public static Vector2 BaseCellFramePosition(int c, int r) =>
        BoardCentre + new Vector2((c - 3.5f) * EditorLayer.CELL_PIXELS, -(r - 4.5f) * EditorLayer.CELL_PIXELS);

    /// <summary>The frame pixel of cell (c, r) of layer <paramref name="layer"/>: odd layers are 8 x 10, even ones 7 x 9 half a cell in.</summary>
    public static Vector2 CellFramePosition(int layer, int c, int r) => layer % 2 == 1
        ? BaseCellFramePosition(c, r)
        : BoardCentre + new Vector2((c - 3f) * EditorLayer.CELL_PIXELS, -(r - 4f) * EditorLayer.CELL_PIXELS);

    /// <summary>The frame pixel of the slider of density row <paramref name="i"/> (rows fill three columns from the top left), at <paramref name="t"/> along it.</summary>
    public static Vector2 DensitySliderFramePosition(int i, float t) => DensityRowOrigin(i) + new Vector2(5 - 91 + 182 * t, 0);

    /// <summary>The frame pixel of option <paramref name="i"/> of the open override type list, which opens under the list.</summary>
    public static Vector2 OverrideTypeOptionFramePosition(int i) => Frame(-380, CONTROLS_TOP - 30 - 14 - i * 64 - 32);

    /// <summary>The frame pixel of the symbol of density row <paramref name="i"/>, which a press chooses in override mode.</summary>
    public static Vector2 DensitySymbolFramePosition(int i) => DensityRowOrigin(i) + new Vector2(-140, 0);

    /// <summary>
    /// Repeats in numbers what the list layout in BuildDensityPanel does: three columns, gaps of 8
    /// and 6, and a holder 25 below the backing's centre. For i = 4, column and row are both 1, so
    /// x = -520 + 168 + 344 = -8 and y = -775 + 170 - 26 - 58 = -689, which is pixel (532, 1649). A
    /// change to the list's spacing or column count must be made here as well.
    /// </summary>
    private static Vector2 DensityRowOrigin(int i)
    {
        int column = i % 3, row = i / 3;
        float x = -DensityRowsSize.X / 2 + DensityRowSize.X / 2 + column * (DensityRowSize.X + 8);
        float y = DENSITY_Y - 25 + DensityRowsSize.Y / 2 - DensityRowSize.Y / 2 - row * (DensityRowSize.Y + 6);
        return Frame(x, y);
    }

    /// <summary>
    /// Converts layout coordinates, measured from the centre of a 1080 x 1920 frame with y upwards,
    /// to pixels from the top left with y downwards. The centre (0, 0) becomes (540, 960), and
    /// (-450, 880) becomes (90, 80).
    /// </summary>
    private static Vector2 Frame(float x, float y) => new(540f + x, 960f - y);

    /// <summary>
    /// Centre of mode button i. Six buttons 170 wide at steps of 180 run from -535 to 535, just
    /// inside the half width of 540, so a seventh does not fit without narrowing them.
    /// </summary>
    private static float ModeX(int i) => -450f + i * 180f;

    private static float ToolbarX(int i) => -450f + i * 180f;

    /// <summary>
    /// Registers the Build function under the screen's template id rather than a finished object,
    /// so the hierarchy is described in one place for whoever asks for the template.
    /// </summary>
    public void Register(AssetManifest manifest) => ViewTemplates.Add<LevelEditorScreen>(manifest, LevelEditorScreen.TEMPLATE_ID, Build);

    /// <summary>
    /// The argument is a static lambda that captures nothing, so the data path is read when the
    /// lambda runs, not at registration. A null path is replaced by an empty string before
    /// DefaultRoot gets it.
    /// </summary>
    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<LevelEditorScreen>(PAGE, static () => [DesignRoot.DefaultRoot(Application.persistentDataPath ?? "")],
            "The level editor on the data folder's design folder: layers drawn with the mouse, undo, saved layers, levels loaded");

    /// <summary>
    /// Creates the hierarchy and connects it; the root must be a fresh object, since nothing here
    /// looks for existing children or components. The order matters where a later builder takes an
    /// earlier result: board, then sections and density panel, then layout manager and layers, then
    /// the contents of each section.
    /// </summary>
    public static void Build(GameObject root)
    {
        var screen = root.AddComponent<LevelEditorScreen>();
        ViewKit.StretchRoot(root);
        // The backdrop fills the root and takes part in hit testing, so a press that meets no
        // control still lands on this screen.
        var back = ViewKit.Fill(root.transform, "Backdrop").gameObject.AddComponent<Image>();
        back.color = BACKDROP;
        back.raycastTarget = true;
        var board = root.AddComponent<EditorBoard>();
        screen.board = board;

        // Mode buttons.
        board.layoutButton = ViewKit.Button(root.transform, LAYOUT_BUTTON, "Layout", new Vector2(170, 90), new Vector2(ModeX(0), 880), ViewKit.GREEN_BUTTON, 38f);
        board.symbolButton = ViewKit.Button(root.transform, SYMBOL_BUTTON, "Symbol", new Vector2(170, 90), new Vector2(ModeX(1), 880), ViewKit.GREEN_BUTTON, 38f);
        board.overridesButton = ViewKit.Button(root.transform, OVERRIDE_BUTTON, "Override", new Vector2(170, 90), new Vector2(ModeX(2), 880), ViewKit.GREEN_BUTTON, 38f);
        // Built grey while the other three mode buttons are green. The empty FinaliseWaits label
        // created below is stored on the board next to it and has its place between the mode
        // buttons and the toolbar.
        board.finaliseButton = ViewKit.Button(root.transform, FINALISE_BUTTON, "Finalise", new Vector2(170, 90), new Vector2(ModeX(3), 880), ButtonLooks.GREY, 38f);
        board.reloadButton = ViewKit.Button(root.transform, RELOAD_BUTTON, "Reload", new Vector2(170, 90), new Vector2(ModeX(4), 880), ViewKit.BLUE_BUTTON, 38f);
        board.exitButton = ViewKit.Button(root.transform, EXIT_BUTTON, "Exit", new Vector2(170, 90), new Vector2(ModeX(5), 880), ViewKit.ORANGE_BUTTON, 38f);
        // Reload does not act directly: a press opens the confirmation popup. The panel it shows
        // is assigned at the end of Build, which is early enough because the handler runs on a
        // click and not here.
        board.reloadButton.onClick.AddListener(screen.ShowConfirmation);
        board.finaliseWaitText = ViewKit.Label(root.transform, "FinaliseWaits", "", 24f, LIGHT, new Vector2(1040, 34), new Vector2(0, 818), bold: false);
        board.finaliseWaitText.label.outlineWidth = 2;
        board.finaliseWaitText.label.outlineColor = new Color(30, 30, 30);

        // Mode sections: the layout section holds the board's layout tools; the finalise one stands in until built.
        board.layoutMode = ViewKit.Fill(root.transform, "LayoutMode").gameObject;
        board.symbolMode = ViewKit.Fill(root.transform, "SymbolMode").gameObject;
        board.overrideMode = ViewKit.Fill(root.transform, "OverrideMode").gameObject;
        board.finaliseMode = ViewKit.Fill(root.transform, "FinaliseMode").gameObject;
        board.finaliseMode.SetActive(false);
        // Hung on the root and not inside the symbol section, because override mode uses its rows
        // as well; as a child of SymbolMode it would vanish with that section.
        var density = BuildDensityPanel(root.transform);
        // The whole panel, backing and sets read-out with the rows, shows and hides as one.
        board.symbolDistributionPanel = density.transform.parent!.gameObject;
        board.symbolMode.SetActive(false);
        board.overrideMode.SetActive(false);
        // Leaves the layout section as the one mode showing at the start. The density panel covers
        // y -955 to -545, the area of the saved layer lists and of part of the statistics, so it
        // must stay off while layout mode is on.
        board.symbolDistributionPanel.SetActive(false);

        // The hub of the layout tools: the toolbar, layer list, statistics, load section and saved
        // layers each store their component in it, so it has to exist before those builders run.
        var layout = board.layoutMode.AddComponent<LayoutModeManager>();
        board.layoutModeManager = layout;

        // The board.
        var boardBack = ViewKit.Image(root.transform, "Board", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(780, 960), new Vector2(-130, 200), BOARD_BACK);
        boardBack.type = Image.Type.Sliced;
        var layers = ViewKit.Place(boardBack.transform, "Layers", new Vector2(780, 960), Vector2.Zero).gameObject.AddComponent<EditorLayerManager>();
        // Gives the layer manager the function that dresses an EditorTile, so the look of a tile
        // is kept here with the other visuals.
        layers.TileLook = TileLook;
        layout.editorLayerManager = layers;

        board.symbolModeManager = BuildSymbolMode(board.symbolMode.transform, layout, layers, density);
        board.overrideModeUIController = BuildOverrideMode(board.overrideMode.transform);
        board.finaliseModeManager = BuildFinaliseMode(board.finaliseMode.transform, layout);
        // The finalise details and captions lie over the area the board takes up, so the finalise
        // manager receives the board's object and can control it along with its own section.
        board.finaliseModeManager.playArea = boardBack.gameObject;

        // The toolbar and the layer list go on the root, while statistics, loading and saved
        // layers go inside the layout section and disappear with it. The first two are therefore
        // stored on the board as separate objects to switch.
        BuildToolbar(root.transform, board, layout);
        BuildLayerList(root.transform, board, layout);
        BuildStatistics(board.layoutMode.transform, layout);
        BuildLoadSection(board.layoutMode.transform, layout);
        BuildSavedLayers(board.layoutMode.transform, layout);
        screen.confirmationPanel = BuildConfirmation(root.transform, board, screen);
    }

    /// <summary>
    /// Completes a tile that already exists. Filled and empty share one sprite, so a difference
    /// between the two states cannot come from the sprite. The override image is 4 smaller than the
    /// cell, which leaves a gap between neighbours, and the icon is 70 percent of that. Both start
    /// hidden because they have no picture yet.
    /// </summary>
    private static void TileLook(EditorTile tile)
    {
        tile.filledTile = ViewKit.BoardSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameBoardTileAssetProvider.NORMAL_TILE_BG, 0));
        tile.emptyTile = tile.filledTile;
        float side = EditorLayer.CELL_PIXELS - 4;
        tile.tileIcon = ViewKit.Image(tile.transform, "Icon", null, new Vector2(side * 0.7f, side * 0.7f), Vector2.Zero);
        tile.tileIcon.preserveAspect = true;
        tile.tileIcon.gameObject.SetActive(false);
        tile.tileOverride = ViewKit.Image(tile.transform, "Override", null, new Vector2(side, side), Vector2.Zero);
        tile.tileOverride.gameObject.SetActive(false);
    }

    // ---------- symbol mode ----------

    private static SymbolDensityPanel BuildDensityPanel(Transform root)
    {
        // The backing reaches 205 above its centre and the rows, moved down by 25, end at 145. The
        // sets read-out at 178, 50 high, fits in the strip between them.
        var back = ViewKit.Image(root, "SymbolDistributionPanel", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(1060, 410), new Vector2(0, DENSITY_Y), BOARD_BACK);
        back.type = Image.Type.Sliced;
        var rows = ViewKit.Place(back.transform, "Rows", DensityRowsSize, new Vector2(0, -25));
        var list = rows.gameObject.AddComponent<EditorListLayout>();
        list.cellSize = DensityRowSize;
        list.spacing = new Vector2(8, 6);
        list.columns = 3;
        var panel = rows.gameObject.AddComponent<SymbolDensityPanel>();
        panel.setsInfo = ViewKit.Label(back.transform, "SetsInfo", "", 24f, LIGHT, new Vector2(1000, 50), new Vector2(0, 178), bold: false);
        // The panel receives the function, not a row: it can make as many rows as it has symbols,
        // each under the holder it passes in.
        panel.tileTypeDensityHandler = DensityRow;
        return panel;
    }

    /// <summary>
    /// Builds one row 336 wide: symbol from -162 to -118, slider from -90 to 100, value from 105 to
    /// 165. The row's edge is at 168, so widening one part means moving the others.
    /// DensitySymbolFramePosition and DensitySliderFramePosition repeat these offsets.
    /// </summary>
    private static TileTypeDensityHandler DensityRow(Transform holder)
    {
        var background = ViewKit.Image(holder, "DensityRow", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), DensityRowSize, Vector2.Zero);
        background.type = Image.Type.Sliced;
        background.raycastTarget = true;
        var row = background.gameObject.AddComponent<TileTypeDensityHandler>();
        var icon = ViewKit.Image(background.transform, "Symbol", null, new Vector2(44, 44), new Vector2(-140, 0));
        icon.preserveAspect = true;
        // The icon is a hit target of its own on top of the row's background, so a press on the
        // symbol can be told from a press elsewhere in the row.
        icon.raycastTarget = true;
        row.image = icon.gameObject.AddComponent<WFUIImage>();
        var track = ViewKit.Image(background.transform, "Slider", ViewKit.UiSprite("sp_UI_Slider_Track"), new Vector2(190, 26), new Vector2(5, 0));
        track.raycastTarget = true;
        var area = ViewKit.Fill(track.transform, "Fill Area");
        // Insets of 4 on each side reduce the 190 wide track to a fill of 182 that starts 91 left
        // of the track's centre. DensitySliderFramePosition uses exactly these numbers, so t = 0.5
        // falls on the track's centre at x = 5.
        area.offsetMin = new Vector2(4, 4);
        area.offsetMax = new Vector2(-4, -4);
        var fillRect = ViewKit.Fill(area.transform, "Fill");
        var fill = fillRect.gameObject.AddComponent<WFUIImage>();
        fill.image.sprite = ViewKit.UiSprite("sp_UI_Slider_Fill");
        fill.image.type = Image.Type.Sliced;
        // The fill is left out of hit testing so that a press on the filled part reaches the
        // track, the object that carries the Slider.
        fill.image.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        row.slider = slider;
        row.sliderValue = ViewKit.Label(background.transform, "Value", "", 28f, ViewKit.INK, new Vector2(60, 44), new Vector2(135, 0));
        return row;
    }

    /// <summary>
    /// Fills the symbol section and ties its manager to the layers, the layout manager and the
    /// density panel, which were built beforehand and are shared with other modes. The symbol grid
    /// takes the left side under the board, and the inputs and the fill button the right.
    /// </summary>
    private static SymbolModeManager BuildSymbolMode(Transform section, LayoutModeManager layout, EditorLayerManager layers, SymbolDensityPanel density)
    {
        var manager = section.gameObject.AddComponent<SymbolModeManager>();
        manager.editorLayerManager = layers;
        manager.layoutModeManager = layout;
        manager.symbolDensityPanel = density;

        var back = ViewKit.Image(section, "SymbolGrid", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(580, 240), new Vector2(-240, -415), BOARD_BACK);
        back.type = Image.Type.Sliced;
        // Three rows of cells 66 high with two gaps of 10 make exactly the holder's height of 218,
        // so a fourth row or a taller cell needs a taller holder.
        var grid = ViewKit.Place(back.transform, "Cells", new Vector2(556, 218), Vector2.Zero);
        var list = grid.gameObject.AddComponent<EditorListLayout>();
        list.cellSize = new Vector2(64, 66);
        list.spacing = new Vector2(5, 10);
        var selection = grid.gameObject.AddComponent<SymbolSelectionPanel>();
        // Read from the selection panel so that layout and selection agree on the number of
        // columns. That is why the component is added before this value is set.
        list.columns = selection.MAX_COLUMNS;
        selection.cell = SymbolCell;
        manager.symbolSelectionPanel = selection;

        manager.seedsInput = Field(section, "Seeds", "Seeds", new Vector2(230, 60), new Vector2(SEEDS_X, CONTROLS_TOP), 28f, InputField.ContentType.IntegerNumber);
        manager.tileSetReqd = Field(section, "SymbolsWanted", "Symbols", new Vector2(230, 60), new Vector2(WANTED_X, CONTROLS_TOP), 28f, InputField.ContentType.Standard);
        // Spans the width of the two fields above it, from 45 to 525. It passes 0 as the character
        // limit, because the default of 24 in Field would be too short for a row of coefficients.
        manager.regressionValuesInputField = Field(section, "Coefficients", "Coefficients", new Vector2(480, 60), new Vector2(285, CONTROLS_TOP - 75), 16f,
            InputField.ContentType.Standard, 0);
        manager.equallyFillSymbols = ViewKit.Button(section, FILL_BUTTON, "Fill", new Vector2(120, 70), new Vector2(FILL_X, CONTROLS_TOP - 150), ViewKit.GREEN_BUTTON, 34f);
        // Starts at x = 165, exactly where the fill button ends: centre 105 + 245 = 350, less half
        // the width of 370.
        manager.solvabilityText = ViewKit.Label(section, "Solvability", "", 24f, LIGHT, new Vector2(370, 70), new Vector2(FILL_X + 245, CONTROLS_TOP - 150), bold: false);
        manager.solvabilityText.label.outlineWidth = 2;
        manager.solvabilityText.label.outlineColor = new Color(30, 30, 30);
        return manager;
    }

    /// <summary>
    /// Makes one entry of the symbol grid. The 64 x 66 background repeats the list's cell size and
    /// carries both the Cell and its Button, so the whole tile can be pressed and not just the 50 x
    /// 50 icon.
    /// </summary>
    private static Cell SymbolCell(Transform holder)
    {
        var background = ViewKit.Image(holder, "Cell", ViewKit.BoardSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameBoardTileAssetProvider.NORMAL_TILE_BG, 0)),
            new Vector2(64, 66), Vector2.Zero);
        background.raycastTarget = true;
        var cell = background.gameObject.AddComponent<Cell>();
        cell.button = background.gameObject.AddComponent<Button>();
        var icon = ViewKit.Image(background.transform, "Icon", null, new Vector2(50, 50), Vector2.Zero);
        icon.preserveAspect = true;
        cell.tileTypeImage = icon.gameObject.AddComponent<WFUIImage>();
        return cell;
    }

    // ---------- finalise mode ----------

    private static FinaliseModeManager BuildFinaliseMode(Transform section, LayoutModeManager layout)
    {
        var finalise = section.gameObject.AddComponent<FinaliseModeManager>();
        finalise.layoutModeManager = layout;
        var details = ViewKit.Image(section, "Details", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(520, 860), new Vector2(-265, 390));
        details.type = Image.Type.Sliced;
        finalise.detailsText = ViewKit.Label(details.transform, "DetailsText", "", 24f, ViewKit.INK, new Vector2(480, 820), Vector2.Zero, bold: false, alignment: TextAlignment.Left);
        finalise.solvabilityText = ViewKit.Label(section, "Solvability", "", 30f, LIGHT, new Vector2(520, 60), new Vector2(-265, -80), bold: false);
        finalise.solvabilityText.label.outlineWidth = 2;
        finalise.solvabilityText.label.outlineColor = new Color(30, 30, 30);

        FinaliseCaption(section, "Platform", 0);
        finalise.platformDropdown = Choice(section, "Platform", new Vector2(260, 60), new Vector2(FIELD_X, RowY(0)), []);
        FinaliseCaption(section, "Game mode", 1);
        finalise.gameModeDropDown = Choice(section, "GameMode", new Vector2(260, 60), new Vector2(FIELD_X, RowY(1)), []);
        FinaliseCaption(section, "Objective", 2);
        finalise.levelObjectiveDropdown = Choice(section, "Objective", new Vector2(260, 60), new Vector2(FIELD_X, RowY(2)), []);
        FinaliseCaption(section, "Population", 3);
        finalise.tilePopulationLogicDropdown = Choice(section, "Population", new Vector2(260, 60), new Vector2(FIELD_X, RowY(3)), []);
        // Choice sets captions to 28; this one is reduced to 18, which leaves room for longer
        // option names in the 260 wide box.
        finalise.tilePopulationLogicDropdown.captionText!.fontSize = 18f;
        // The one caption whose label is kept, so the manager can reword it later; the label that
        // FinaliseCaption returns is dropped for the other rows.
        finalise.contentIdLabel = FinaliseCaption(section, FinaliseModeManager.CONTENT_ID + " :", 4);
        finalise.contentId = Field(section, "FinaliseContentId", FinaliseModeManager.CONTENT_ID, new Vector2(260, 60), new Vector2(FIELD_X, RowY(4)), 28f, InputField.ContentType.Standard);
        // Field stores the placeholder's inner label, so the WFUIText is fetched back from the
        // same object. This relies on label and WFUIText sharing a GameObject; if the label sat on
        // a child, the result would be null.
        finalise.contentIdPlaceholder = finalise.contentId.placeholder!.gameObject.GetComponent<WFUIText>();
        FinaliseCaption(section, "Loaded level", 5);
        finalise.levelNumInput = Field(section, "LoadedLevel", "Level", new Vector2(260, 60), new Vector2(FIELD_X, RowY(5)), 28f, InputField.ContentType.IntegerNumber);
        FinaliseCaption(section, "Save as level", 6);
        finalise.fileName = Field(section, "FileName", "Level", new Vector2(260, 60), new Vector2(FIELD_X, RowY(6)), 28f, InputField.ContentType.Standard);
        // Caption and field share a holder so that the timer row can be shown or hidden as one
        // through timerObj. The holder is at x = 275, so the local offsets -125 and FIELD_X - 275
        // = 125 land on 150 and 400, in line with the other rows. The row number 0 passed to the
        // caption has no effect because y is given.
        var timer = ViewKit.Place(section, "TimerRow", new Vector2(520, 70), new Vector2(275, RowY(7)));
        FinaliseCaption(timer.transform, "Timer", 0, -125, 0);
        finalise.timerVal = Field(timer.transform, "Timer", "Seconds", new Vector2(260, 60), new Vector2(FIELD_X - 275, 0), 28f, InputField.ContentType.IntegerNumber);
        finalise.timerObj = timer.gameObject;
        FinaliseCaption(section, "Seeds", 8);
        // Two controls share this row in the space of one: the count runs from 270 to 390 and the
        // button from 395 to 535, so the left edge still lines up with the fields above.
        finalise.noOfSeedsToGenerate = Field(section, "SeedCount", "Count", new Vector2(120, 60), new Vector2(330, RowY(8)), 28f, InputField.ContentType.IntegerNumber);
        finalise.generateSeeds = ViewKit.Button(section, GENERATE_SEEDS_BUTTON, "Generate", new Vector2(140, 64), new Vector2(465, RowY(8)), ViewKit.BLUE_BUTTON, 26f);
        FinaliseCaption(section, "Difficulty", 9);
        finalise.difficulty = Field(section, "Difficulty", "Preset", new Vector2(260, 60), new Vector2(FIELD_X, RowY(9)), 28f, InputField.ContentType.Standard);
        finalise.regressionValuesInputField = Field(section, "FinaliseCoefficients", "Coefficients", new Vector2(1040, 56), new Vector2(0, -180), 20f, InputField.ContentType.Standard, 0);

        finalise.saveButton = ViewKit.Button(section, SAVE_BUTTON, "Save", new Vector2(360, 100), new Vector2(-200, -290), ViewKit.GREEN_BUTTON, 44f);
        finalise.saveAndPlayButton = ViewKit.Button(section, SAVE_AND_PLAY_BUTTON, "Save and play", new Vector2(360, 100), new Vector2(200, -290), ViewKit.ORANGE_BUTTON, 40f);
        // Under the two buttons: why a save was refused, or what it saved.
        finalise.statusText = ViewKit.Label(section, "SaveStatus", "", 22f, LIGHT, new Vector2(1000, 30), new Vector2(0, -355), bold: false);
        finalise.statusText.label.outlineWidth = 2;
        finalise.statusText.label.outlineColor = new Color(30, 30, 30);

        (string Text, Action Action)[] tools =
        [
            ("Regroup weeks", finalise.RegroupWeeks), ("Regroup bonus", finalise.RegroupBonusLevels), ("Extend chapters", finalise.ExtendChapters),
            ("Mark Android", finalise.MarkAndroidContent), ("Mark iOS", finalise.MarkIOSContent), ("Level report", finalise.WriteLevelReport),
            ("Daily report", finalise.WriteDailyReport),
        ];
        ViewKit.Label(section, "ToolsTitle", "", 30f, LIGHT, new Vector2(1000, 50), new Vector2(0, -390)).SetTranslatedText("Tools");
        for (int i = 0; i < tools.Length; i++)
        {
            float x = -390 + (i % 4) * 260, y = -460 - (i / 4) * 95;
            // The object's name comes from the index, so reordering the array renames the buttons.
            // The action is read from the array at once and not inside a lambda, so each button
            // keeps its own action after the loop moves on.
            ViewKit.Button(section, "Tool" + i, tools[i].Text, new Vector2(250, 80), new Vector2(x, y), ViewKit.BLUE_BUTTON, 26f).onClick.AddListener(tools[i].Action);
        }
        return finalise;
    }

    /// <summary>
    /// Places a caption at the height of its row unless y is given, in which case row is ignored.
    /// The label is created empty and then worded through SetTranslatedText, the route that the
    /// other fixed captions and hints take too.
    /// </summary>
    private static WFUIText FinaliseCaption(Transform parent, string text, int row, float x = CAPTION_X, float? y = null)
    {
        var caption = ViewKit.Label(parent, "Caption", "", 26f, LIGHT, new Vector2(220, 56), new Vector2(x, y ?? RowY(row)), bold: false);
        caption.SetTranslatedText(text);
        return caption;
    }

    // ---------- override mode ----------

    private static OverrideModeUIController BuildOverrideMode(Transform section)
    {
        var ui = section.gameObject.AddComponent<OverrideModeUIController>();
        ui.overrideDropdown = Choice(section, "OverrideType", new Vector2(280, 60), new Vector2(-380, CONTROLS_TOP), []);
        ui.overrideDropdown.captionText!.fontSize = 24f;

        var hard = ViewKit.Image(section, "HardCodedDetails", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(700, 200), new Vector2(170, CONTROLS_TOP - 95));
        hard.type = Image.Type.Sliced;
        // Sits on its own detail panel, so switching the panel off switches off this component's
        // object too.
        var hardUi = hard.gameObject.AddComponent<HardCodedSymbolUIController>();
        hardUi.detailPanel = hard.gameObject;
        hardUi.totalTilesForSymbol = ViewKit.Label(hard.transform, "TotalTiles", "", 32f, ViewKit.INK, new Vector2(660, 50), new Vector2(0, 60));
        hardUi.availableTilesForSymbol = ViewKit.Label(hard.transform, "AvailableTiles", "", 32f, ViewKit.INK, new Vector2(660, 50), new Vector2(0, 0));
        hardUi.availableTilesForSymbol.label.outlineWidth = 2;
        hardUi.availableTilesForSymbol.label.outlineColor = new Color(30, 30, 30);
        hardUi.totalSymbolsHardCoded = ViewKit.Label(hard.transform, "TotalHardCoded", "", 32f, ViewKit.INK, new Vector2(660, 50), new Vector2(0, -60));
        ui.hardCodedSymbolUIController = hardUi;

        var hiddenDetails = ViewKit.Image(section, "HiddenDetails", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(700, 200), new Vector2(170, CONTROLS_TOP - 95));
        hiddenDetails.type = Image.Type.Sliced;
        // Sits on the section and not on a panel, because it has two separate objects to show and
        // hide, the details and the controls. Its own object therefore stays on while both are
        // off.
        var hiddenUi = section.gameObject.AddComponent<HiddenSymbolUIController>();
        hiddenUi.detailPanel = hiddenDetails.gameObject;
        hiddenUi.totalHiddenTilesAdded = ViewKit.Label(hiddenDetails.transform, "HiddenCount", "", 36f, ViewKit.INK, new Vector2(660, 60), Vector2.Zero);
        // Holds the count field and the button so that they switch as one. Moving this block or
        // its children also moves what HideCountFramePosition and HideFramePosition must point at.
        var control = ViewKit.Place(section, "HiddenControls", new Vector2(280, 180), new Vector2(-380, CONTROLS_TOP - 128));
        hiddenUi.controlPanel = control.gameObject;
        // The control block sits at (-380, top - 128): the field at top - 85, the button at top - 170.
        hiddenUi.numberOfHiddenSymbol = Field(control.transform, "HideCount", "Tiles", new Vector2(260, 60), new Vector2(0, 43), 28f, InputField.ContentType.IntegerNumber);
        hiddenUi.submitButton = ViewKit.Button(control.transform, HIDE_BUTTON, "Hide", new Vector2(260, 70), new Vector2(0, -42), ViewKit.BLUE_BUTTON, 34f);
        ui.hiddenSymbolUIController = hiddenUi;
        hiddenDetails.gameObject.SetActive(false);
        control.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The bar is stretched over the root, so its buttons use root coordinates and match
    /// AddFramePosition and UndoFramePosition. It is stored twice: the object on the board, to
    /// switch it as a whole, and the component on the layout manager, to reach the buttons.
    /// </summary>
    private static void BuildToolbar(Transform root, EditorBoard board, LayoutModeManager layout)
    {
        var bar = ViewKit.Fill(root, "LayerOptions").gameObject;
        board.layerOptions = bar;
        var options = bar.AddComponent<LayerOptionsManager>();
        layout.layerOptionsManager = options;
        options.addButton = ViewKit.Button(bar.transform, ADD_BUTTON, "Add", new Vector2(170, 80), new Vector2(ToolbarX(0), 770), ViewKit.GREEN_BUTTON, 36f);
        options.deleteButton = ViewKit.Button(bar.transform, DELETE_BUTTON, "Delete", new Vector2(170, 80), new Vector2(ToolbarX(1), 770), ViewKit.ORANGE_BUTTON, 36f);
        options.undoButton = ViewKit.Button(bar.transform, UNDO_BUTTON, "Undo", new Vector2(170, 80), new Vector2(ToolbarX(2), 770), ViewKit.BLUE_BUTTON, 36f);
        // symmetryX is the toggle for mirrored rows and symmetryY the one for mirrored columns.
        // Both start off, so drawing begins without mirroring.
        options.symmetryX = SwapToggle(bar.transform, "MirrorRows", "Mirror rows", new Vector2(170, 80), new Vector2(ToolbarX(3), 770), 30f, false);
        options.symmetryY = SwapToggle(bar.transform, "MirrorColumns", "Mirror cols", new Vector2(170, 80), new Vector2(ToolbarX(4), 770), 30f, false);
    }

    /// <summary>
    /// Builds a toggle that swaps between a green and a grey sprite. With an empty text no label is
    /// made, as for the visibility toggle of a layer panel.
    /// </summary>
    private static ImageSwapToggle SwapToggle(Transform parent, string name, string text, Vector2 size, Vector2 position, float fontSize, bool on)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(ButtonLooks.GREY), size, position);
        image.raycastTarget = true;
        var swap = image.gameObject.AddComponent<ImageSwapToggle>();
        swap.targetImage = image;
        swap.onSprite = ViewKit.UiSprite(ViewKit.GREEN_BUTTON);
        swap.offSprite = ViewKit.UiSprite(ButtonLooks.GREY);
        // Comes after the target image and both sprites are set, so the toggle has what it needs
        // to show its state. The variant without notification keeps the starting value from being
        // reported as a change by the user.
        swap.SetIsOnWithoutNotify(on);
        if (text.Length > 0)
        {
            var label = ViewKit.Label(image.transform, "Text", "", fontSize, Color.White, size);
            label.SetTranslatedText(text);
            label.label.outlineWidth = 2;
            label.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        }
        return swap;
    }

    private static void BuildLayerList(Transform root, EditorBoard board, LayoutModeManager layout)
    {
        // The holder is 1000 high and centred 500 below LIST_TOP, which puts its top edge at
        // LIST_TOP, the height the first panel positions count from. Seven panels of 130 with gaps
        // of 10 take 970 of it.
        var scroller = ViewKit.Place(root, "LayerScroller", new Vector2(260, 1000), new Vector2(LIST_X, LIST_TOP - 500)).gameObject;
        board.layerScroller = scroller;
        var holder = scroller.AddComponent<EditorLayerPanelHolder>();
        var list = scroller.AddComponent<EditorListLayout>();
        list.cellSize = new Vector2(260, PANEL_HEIGHT - 10);
        list.spacing = new Vector2(0, 10);
        // Hands over the function that builds a panel, so the holder can make one for each layer
        // under the parent it chooses.
        holder.editorLayerPanel = LayerPanel;
        layout.editorLayerPanelHolder = holder;
    }

    /// <summary>
    /// Builds the panel of one layer. The whole background is the selection button, with the
    /// smaller controls placed on top of it. The offsets of the name field and the save button are
    /// repeated in FirstPanelNameFramePosition and FirstPanelSaveFramePosition.
    /// </summary>
    private static EditorLayerPanel LayerPanel(Transform holder)
    {
        var background = ViewKit.Image(holder, "LayerPanel", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(260, PANEL_HEIGHT - 10), Vector2.Zero);
        background.type = Image.Type.Sliced;
        background.raycastTarget = true;
        var panel = background.gameObject.AddComponent<EditorLayerPanel>();
        panel.layerMameBackground = background;
        panel.selectionButton = background.gameObject.AddComponent<Button>();
        panel.visibilityButton = SwapToggle(background.transform, "Visibility", "", new Vector2(56, 56), new Vector2(-95, 32), 24f, true);
        panel.layerNumText = ViewKit.Label(background.transform, "LayerNum", "", 28f, ViewKit.INK, new Vector2(130, 56), new Vector2(-8, 32));
        // Keeps the layer number on one line in the narrow space between the visibility toggle and
        // the clear button.
        panel.layerNumText.label.enableWordWrapping = false;
        panel.clearLayerButton = ViewKit.Button(background.transform, "Clear", "Clear", new Vector2(80, 56), new Vector2(85, 32), ViewKit.ORANGE_BUTTON, 26f);
        panel.layerName = Field(background.transform, "LayerName", "Name", new Vector2(160, 56), new Vector2(-40, -30), 28f, InputField.ContentType.Standard);
        panel.saveLayerButton = ViewKit.Button(background.transform, "Save", "Save", new Vector2(80, 56), new Vector2(85, -30), ViewKit.GREEN_BUTTON, 26f);
        return panel;
    }

    /// <summary>
    /// Builds an input box with two labels over the same area, one for typed text and one for the
    /// hint. Both are 16 narrower and 8 lower than the box, so a 260 x 60 field has 244 x 52 for
    /// text. Entries are limited to 24 characters unless the caller passes another limit.
    /// </summary>
    private static InputField Field(Transform parent, string name, string hint, Vector2 size, Vector2 position, float fontSize, InputField.ContentType type,
        int characterLimit = 24)
    {
        var box = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), size, position, FIELD);
        box.type = Image.Type.Sliced;
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = characterLimit;
        field.contentType = type;
        var text = ViewKit.Label(box.transform, "Text", "", fontSize, ViewKit.INK, size - new Vector2(16, 8), bold: false);
        field.textComponent = text.label;
        var placeholder = ViewKit.Label(box.transform, "Placeholder", "", fontSize, HINT, size - new Vector2(16, 8), bold: false);
        placeholder.SetTranslatedText(hint);
        field.placeholder = placeholder.label;
        return field;
    }

    /// <summary>
    /// Builds the tile count and detail text on the left below the board. The count starts in the
    /// MULTIPLE_OF_THREE colour, which suits the starting count of 0.
    /// </summary>
    private static void BuildStatistics(Transform parent, LayoutModeManager layout)
    {
        var panel = ViewKit.Image(parent, "Statistics", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(520, 400), new Vector2(-265, -470));
        panel.type = Image.Type.Sliced;
        var stats = panel.gameObject.AddComponent<TotalTilesCountHandler>();
        stats.totalTilesCountText = ViewKit.Label(panel.transform, "TotalTiles", "", 40f, TotalTilesCountHandler.MULTIPLE_OF_THREE, new Vector2(480, 60), new Vector2(0, 160));
        stats.totalTilesCountText.label.outlineWidth = 2;
        stats.totalTilesCountText.label.outlineColor = new Color(30, 30, 30);
        stats.otherDetailsText = ViewKit.Label(panel.transform, "OtherDetails", "", 26f, ViewKit.INK, new Vector2(480, 300), new Vector2(0, -30), bold: false, alignment: TextAlignment.Left);
        layout.totalTilesCountHandler = stats;
        // Called last, once both labels are in place, to put the panel into its state for a board
        // with no tiles.
        stats.ChangeTilesCount(0, null);
    }

    private static void BuildLoadSection(Transform parent, LayoutModeManager layout)
    {
        var panel = ViewKit.Image(parent, "LoadLayout", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(520, 400), new Vector2(LOAD_X, LOAD_Y));
        panel.type = Image.Type.Sliced;
        panel.raycastTarget = true;
        var load = panel.gameObject.AddComponent<LoadLayoutFromJson>();
        layout.loadLayoutFromJson = load;
        var t = panel.transform;
        Caption(t, "Kind", new Vector2(-170, 130));
        load.contentIdText = Field(t, "ContentId", LoadLayoutFromJson.CONTENT_ID, new Vector2(300, 56), new Vector2(90, 130), 28f, InputField.ContentType.IntegerNumber);
        load.levelNumText = Field(t, "LevelNum", LoadLayoutFromJson.LEVEL_NUMBER, new Vector2(300, 56), new Vector2(90, 60), 28f, InputField.ContentType.IntegerNumber);
        // The options get the indexes 0, 1 and 2 in this order, so code that reads the selected
        // index depends on it; a new kind belongs at the end.
        load.dropdown = Choice(t, "LevelKind", new Vector2(200, 56), new Vector2(-150, 60), ["Normal", "Daily", "Bonus"]);
        load.platformDropdown = Choice(t, "Platform", new Vector2(200, 56), new Vector2(-150, -10), []);
        load.tilesRequired = Field(t, "TilesRequired", "Tiles", new Vector2(140, 56), new Vector2(10, -10), 28f, InputField.ContentType.IntegerNumber);
        load.maxLayers = Field(t, "MaxLayers", "Layers", new Vector2(140, 56), new Vector2(170, -10), 28f, InputField.ContentType.IntegerNumber);
        load.loadLevelButton = ViewKit.Button(t, LOAD_BUTTON, "Load", new Vector2(200, 76), new Vector2(-120, -150), ViewKit.GREEN_BUTTON, 34f);
        load.generateRandomLayoutButton = ViewKit.Button(t, "GenerateLayout", "Random", new Vector2(200, 76), new Vector2(120, -150), ViewKit.BLUE_BUTTON, 34f);
        var chapter = ViewKit.Button(t, "GenerateChapter", "Chapter file", new Vector2(440, 60), new Vector2(0, -80), ViewKit.ORANGE_BUTTON, 30f);
        // The component goes on the button's own object and no reference is kept. The global::
        // prefix makes the name resolve from the global namespace, whatever the Tavrosa namespaces
        // contain.
        chapter.gameObject.AddComponent<global::LevelGenerator>();
    }

    /// <summary>
    /// Caption for the light load panel: dark ink and a free position, where FinaliseCaption uses
    /// light text and row heights.
    /// </summary>
    private static void Caption(Transform parent, string text, Vector2 position) =>
        ViewKit.Label(parent, "Caption", "", 30f, ViewKit.INK, new Vector2(160, 56), position).SetTranslatedText(text);

    /// <summary>
    /// Builds a dropdown whose box is also its press area. An empty options array gives a list
    /// without entries, to be filled later.
    /// </summary>
    private static Dropdown Choice(Transform parent, string name, Vector2 size, Vector2 position, string[] options)
    {
        var box = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.BLUE_BUTTON), size, position);
        box.raycastTarget = true;
        var caption = ViewKit.Label(box.transform, "Caption", "", 28f, Color.White, size - new Vector2(12, 8)).label;
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        // OverrideTypeOptionFramePosition counts in steps of this same 64, so the two have to
        // change together.
        dropdown.itemHeight = 64;
        dropdown.listBackground = ViewKit.UiSprite(ViewKit.PANEL_SPRITE);
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// Keeps saved layers in two lists, one for each of the two layer sizes, side by side at -265
    /// and 265. The manager gets the two parents and the function for making a panel, and the
    /// layout manager gets the manager.
    /// </summary>
    private static void BuildSavedLayers(Transform parent, LayoutModeManager layout)
    {
        var library = ViewKit.Fill(parent, "SavedLayers").gameObject.AddComponent<EditorSavedLayerManager>();
        library.baseLayerHolderTransform = SavedList(library.transform, "BaseLayers", "Saved 8 x 10", -265);
        library.altLayerHolderTransform = SavedList(library.transform, "AltLayers", "Saved 7 x 9", 265);
        library.savedLayerPanel = SavedPanel;
        layout.savedLayerManager = library;
    }

    /// <summary>
    /// Returns the inner List object, not the panel: children added to it are arranged by the list
    /// layout, while the title stays outside. Two columns of 245 and a gap of 10 fill the width of
    /// 500 exactly, and three lines take 172 of the 180 height, so six panels fit.
    /// </summary>
    private static Transform SavedList(Transform parent, string name, string title, float x)
    {
        var panel = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(520, 250), new Vector2(x, -815), BOARD_BACK);
        panel.type = Image.Type.Sliced;
        ViewKit.Label(panel.transform, "Title", "", 30f, LIGHT, new Vector2(480, 44), new Vector2(0, 100)).SetTranslatedText(title);
        var list = ViewKit.Place(panel.transform, "List", new Vector2(500, 180), new Vector2(0, -25));
        var grid = list.gameObject.AddComponent<EditorListLayout>();
        grid.cellSize = new Vector2(245, 52);
        grid.spacing = new Vector2(10, 8);
        grid.columns = 2;
        return list.transform;
    }

    /// <summary>
    /// Builds one saved layer's entry, the same 245 x 52 as the list's cells. Name, load and delete
    /// fill the width from -118 to 121 with gaps of about 5, so a wider button must take its space
    /// from the name.
    /// </summary>
    private static SavedLayerPanel SavedPanel(Transform holder)
    {
        var background = ViewKit.Image(holder, "SavedLayerPanel", ViewKit.UiSprite(ViewKit.PANEL_SPRITE), new Vector2(245, 52), Vector2.Zero);
        background.type = Image.Type.Sliced;
        var panel = background.gameObject.AddComponent<SavedLayerPanel>();
        panel.LayerNameText = ViewKit.Label(background.transform, "LayerName", "", 26f, ViewKit.INK, new Vector2(120, 48), new Vector2(-58, 0));
        panel.loadLayerButton = ViewKit.Button(background.transform, "Load", "Load", new Vector2(58, 44), new Vector2(35, 0), ViewKit.GREEN_BUTTON, 22f);
        panel.deleteSavedLayerButton = ViewKit.Button(background.transform, "Delete", "Del", new Vector2(52, 44), new Vector2(95, 0), ViewKit.ORANGE_BUTTON, 22f);
        return panel;
    }

    /// <summary>
    /// Builds the reload question and returns the overlay, which the screen keeps as the object to
    /// show and hide. The popup component is also stored on the board, so the board can respond to
    /// the answer.
    /// </summary>
    private static GameObject BuildConfirmation(Transform root, EditorBoard board, LevelEditorScreen screen)
    {
        var overlay = ViewKit.Fill(root, "ConfirmationPopup").gameObject;
        ViewKit.Dimmer(overlay.transform);
        var panel = ViewKit.Panel(overlay.transform, new Vector2(720, 420), Vector2.Zero);
        ViewKit.Label(panel.transform, "Question", "", 46f, ViewKit.INK, new Vector2(640, 160), new Vector2(0, 70)).SetTranslatedText("Reload the editor? The board is cleared.");
        var popup = overlay.AddComponent<ConfirmationPopup>();
        board.confirmationPopup = popup;
        var confirm = ViewKit.Button(panel.transform, CONFIRM_BUTTON, "Reload", new Vector2(260, 110), new Vector2(-150, -120), ViewKit.GREEN_BUTTON, 44f);
        confirm.onClick.AddListener(popup.OnConfirmClicked);
        var cancel = ViewKit.Button(panel.transform, CANCEL_BUTTON, "Cancel", new Vector2(260, 110), new Vector2(150, -120), ViewKit.ORANGE_BUTTON, 44f);
        cancel.onClick.AddListener(popup.OnCancelClicked);
        // Both answers close the popup. The buttons call the popup's methods and the screen
        // listens to its events, so further listeners can join without touching the buttons.
        popup.ConfirmClicked += screen.HideConfirmation;
        popup.CancelClicked += screen.HideConfirmation;
        // Hidden once everything is connected, so the editor opens without the question until
        // Reload is pressed.
        overlay.SetActive(false);
        return overlay;
    }
}
