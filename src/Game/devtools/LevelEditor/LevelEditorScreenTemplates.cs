using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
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

    private static readonly Color BACKDROP = new(54, 44, 86);
    private static readonly Color BOARD_BACK = new(84, 70, 128);
    private static readonly Color FIELD = new(236, 230, 246);
    private static readonly Color HINT = new(140, 120, 170);
    private static readonly Color LIGHT = new(244, 240, 255);

    // Frame pixels (origin top left) of the controls the window tests click.
    public static readonly Vector2 BoardCentre = new(540f - 130f, 960f - 200f);
    public static readonly Vector2 AddFramePosition = Frame(ToolbarX(0), 770);
    public static readonly Vector2 UndoFramePosition = Frame(ToolbarX(2), 770);
    public static readonly Vector2 ReloadFramePosition = Frame(ModeX(4), 880);
    public static readonly Vector2 ConfirmFramePosition = Frame(-150, -120);
    public static readonly Vector2 CancelFramePosition = Frame(150, -120);
    public static readonly Vector2 ContentIdFramePosition = Frame(LOAD_X + 90, LOAD_Y + 130);
    public static readonly Vector2 LevelFramePosition = Frame(LOAD_X + 90, LOAD_Y + 60);
    public static readonly Vector2 LoadFramePosition = Frame(LOAD_X - 120, LOAD_Y - 150);
    public static readonly Vector2 FirstPanelSaveFramePosition = Frame(LIST_X + 85, LIST_TOP - (PANEL_HEIGHT - 10) / 2 - 30);
    public static readonly Vector2 FirstPanelNameFramePosition = Frame(LIST_X - 40, LIST_TOP - (PANEL_HEIGHT - 10) / 2 - 30);
    public static readonly Vector2 ExitFramePosition = Frame(ModeX(5), 880);

    private const float LOAD_X = 270f;
    private const float LOAD_Y = -470f;
    private const float LIST_X = 400f;
    private const float LIST_TOP = 670f;
    private const float PANEL_HEIGHT = 140f;

    /// <summary>The frame pixel of board cell (c, r) of an 8 x 10 layer.</summary>
    public static Vector2 BaseCellFramePosition(int c, int r) =>
        BoardCentre + new Vector2((c - 3.5f) * EditorLayer.CELL_PIXELS, -(r - 4.5f) * EditorLayer.CELL_PIXELS);

    private static Vector2 Frame(float x, float y) => new(540f + x, 960f - y);

    private static float ModeX(int i) => -450f + i * 180f;

    private static float ToolbarX(int i) => -450f + i * 180f;

    public void Register(AssetManifest manifest) => ViewTemplates.Add<LevelEditorScreen>(manifest, LevelEditorScreen.TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<LevelEditorScreen>(PAGE, static () => [DesignRoot.DefaultRoot(Application.persistentDataPath ?? "")],
            "The level editor on the data folder's design folder: layers drawn with the mouse, undo, saved layers, levels loaded");

    public static void Build(GameObject root)
    {
        var screen = root.AddComponent<LevelEditorScreen>();
        ViewKit.StretchRoot(root);
        var back = ViewKit.Fill(root.transform, "Backdrop").gameObject.AddComponent<Image>();
        back.color = BACKDROP;
        back.raycastTarget = true;
        var board = root.AddComponent<EditorBoard>();
        screen.board = board;

        // Mode buttons.
        board.layoutButton = ViewKit.Button(root.transform, LAYOUT_BUTTON, "Layout", new Vector2(170, 90), new Vector2(ModeX(0), 880), ViewKit.GREEN_BUTTON, 38f);
        board.symbolButton = ViewKit.Button(root.transform, SYMBOL_BUTTON, "Symbol", new Vector2(170, 90), new Vector2(ModeX(1), 880), ButtonLooks.GREY, 38f);
        board.overridesButton = ViewKit.Button(root.transform, OVERRIDE_BUTTON, "Override", new Vector2(170, 90), new Vector2(ModeX(2), 880), ButtonLooks.GREY, 38f);
        board.finaliseButton = ViewKit.Button(root.transform, FINALISE_BUTTON, "Finalise", new Vector2(170, 90), new Vector2(ModeX(3), 880), ButtonLooks.GREY, 38f);
        board.reloadButton = ViewKit.Button(root.transform, RELOAD_BUTTON, "Reload", new Vector2(170, 90), new Vector2(ModeX(4), 880), ViewKit.BLUE_BUTTON, 38f);
        board.exitButton = ViewKit.Button(root.transform, EXIT_BUTTON, "Exit", new Vector2(170, 90), new Vector2(ModeX(5), 880), ViewKit.ORANGE_BUTTON, 38f);
        board.reloadButton.onClick.AddListener(screen.ShowConfirmation);

        // Mode sections: the layout section holds the board's layout tools; the others stand in until built.
        board.layoutMode = ViewKit.Fill(root.transform, "LayoutMode").gameObject;
        board.symbolMode = StandIn(root.transform, "SymbolMode", EditorBoard.SYMBOL_NOT_BUILT);
        board.overrideMode = StandIn(root.transform, "OverrideMode", EditorBoard.OVERRIDE_NOT_BUILT);
        board.finaliseMode = StandIn(root.transform, "FinaliseMode", EditorBoard.FINALISE_NOT_BUILT);
        board.symbolDistributionPanel = ViewKit.Place(root.transform, "SymbolDistributionPanel", new Vector2(1040, 300), new Vector2(0, -700)).gameObject;
        board.symbolDistributionPanel.SetActive(false);

        var layout = board.layoutMode.AddComponent<LayoutModeManager>();
        board.layoutModeManager = layout;

        // The board.
        var boardBack = ViewKit.Image(root.transform, "Board", ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), new Vector2(780, 960), new Vector2(-130, 200), BOARD_BACK);
        boardBack.type = Image.Type.Sliced;
        var layers = ViewKit.Place(boardBack.transform, "Layers", new Vector2(780, 960), Vector2.Zero).gameObject.AddComponent<EditorLayerManager>();
        layers.TileLook = TileLook;
        layout.editorLayerManager = layers;

        BuildToolbar(root.transform, board, layout);
        BuildLayerList(root.transform, board, layout);
        BuildStatistics(board.layoutMode.transform, layout);
        BuildLoadSection(board.layoutMode.transform, layout);
        BuildSavedLayers(board.layoutMode.transform, layout);
        screen.confirmationPanel = BuildConfirmation(root.transform, board, screen);
    }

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

    private static GameObject StandIn(Transform parent, string name, string text)
    {
        var section = ViewKit.Place(parent, name, new Vector2(1040, 300), new Vector2(0, -560)).gameObject;
        ViewKit.Label(section.transform, "Text", text, 44f, LIGHT, new Vector2(1000, 120)).SetTranslatedText(text);
        section.SetActive(false);
        return section;
    }

    private static void BuildToolbar(Transform root, EditorBoard board, LayoutModeManager layout)
    {
        var bar = ViewKit.Fill(root, "LayerOptions").gameObject;
        board.layerOptions = bar;
        var options = bar.AddComponent<LayerOptionsManager>();
        layout.layerOptionsManager = options;
        options.addButton = ViewKit.Button(bar.transform, ADD_BUTTON, "Add", new Vector2(170, 80), new Vector2(ToolbarX(0), 770), ViewKit.GREEN_BUTTON, 36f);
        options.deleteButton = ViewKit.Button(bar.transform, DELETE_BUTTON, "Delete", new Vector2(170, 80), new Vector2(ToolbarX(1), 770), ViewKit.ORANGE_BUTTON, 36f);
        options.undoButton = ViewKit.Button(bar.transform, UNDO_BUTTON, "Undo", new Vector2(170, 80), new Vector2(ToolbarX(2), 770), ViewKit.BLUE_BUTTON, 36f);
        options.symmetryX = SwapToggle(bar.transform, "MirrorRows", "Mirror rows", new Vector2(170, 80), new Vector2(ToolbarX(3), 770), 30f, false);
        options.symmetryY = SwapToggle(bar.transform, "MirrorColumns", "Mirror cols", new Vector2(170, 80), new Vector2(ToolbarX(4), 770), 30f, false);
    }

    private static ImageSwapToggle SwapToggle(Transform parent, string name, string text, Vector2 size, Vector2 position, float fontSize, bool on)
    {
        var image = ViewKit.Image(parent, name, ViewKit.UiSprite(ButtonLooks.GREY), size, position);
        image.raycastTarget = true;
        var swap = image.gameObject.AddComponent<ImageSwapToggle>();
        swap.targetImage = image;
        swap.onSprite = ViewKit.UiSprite(ViewKit.GREEN_BUTTON);
        swap.offSprite = ViewKit.UiSprite(ButtonLooks.GREY);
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
        var scroller = ViewKit.Place(root, "LayerScroller", new Vector2(260, 1000), new Vector2(LIST_X, LIST_TOP - 500)).gameObject;
        board.layerScroller = scroller;
        var holder = scroller.AddComponent<EditorLayerPanelHolder>();
        var list = scroller.AddComponent<EditorListLayout>();
        list.cellSize = new Vector2(260, PANEL_HEIGHT - 10);
        list.spacing = new Vector2(0, 10);
        holder.editorLayerPanel = LayerPanel;
        layout.editorLayerPanelHolder = holder;
    }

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
        panel.layerNumText.label.enableWordWrapping = false;
        panel.clearLayerButton = ViewKit.Button(background.transform, "Clear", "Clear", new Vector2(80, 56), new Vector2(85, 32), ViewKit.ORANGE_BUTTON, 26f);
        panel.layerName = Field(background.transform, "LayerName", "Name", new Vector2(160, 56), new Vector2(-40, -30), 28f, InputField.ContentType.Standard);
        panel.saveLayerButton = ViewKit.Button(background.transform, "Save", "Save", new Vector2(80, 56), new Vector2(85, -30), ViewKit.GREEN_BUTTON, 26f);
        return panel;
    }

    private static InputField Field(Transform parent, string name, string hint, Vector2 size, Vector2 position, float fontSize, InputField.ContentType type)
    {
        var box = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), size, position, FIELD);
        box.type = Image.Type.Sliced;
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = 24;
        field.contentType = type;
        var text = ViewKit.Label(box.transform, "Text", "", fontSize, ViewKit.INK, size - new Vector2(16, 8), bold: false);
        field.textComponent = text.label;
        var placeholder = ViewKit.Label(box.transform, "Placeholder", "", fontSize, HINT, size - new Vector2(16, 8), bold: false);
        placeholder.SetTranslatedText(hint);
        field.placeholder = placeholder.label;
        return field;
    }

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
        load.dropdown = Choice(t, "LevelKind", new Vector2(200, 56), new Vector2(-150, 60), ["Normal", "Daily", "Bonus"]);
        load.platformDropdown = Choice(t, "Platform", new Vector2(200, 56), new Vector2(-150, -10), []);
        load.tilesRequired = Field(t, "TilesRequired", "Tiles", new Vector2(140, 56), new Vector2(10, -10), 28f, InputField.ContentType.IntegerNumber);
        load.maxLayers = Field(t, "MaxLayers", "Layers", new Vector2(140, 56), new Vector2(170, -10), 28f, InputField.ContentType.IntegerNumber);
        load.loadLevelButton = ViewKit.Button(t, LOAD_BUTTON, "Load", new Vector2(200, 76), new Vector2(-120, -150), ViewKit.GREEN_BUTTON, 34f);
        load.generateRandomLayoutButton = ViewKit.Button(t, "GenerateLayout", "Random", new Vector2(200, 76), new Vector2(120, -150), ViewKit.BLUE_BUTTON, 34f);
        var chapter = ViewKit.Button(t, "GenerateChapter", "Chapter file", new Vector2(440, 60), new Vector2(0, -80), ViewKit.ORANGE_BUTTON, 30f);
        chapter.gameObject.AddComponent<global::LevelGenerator>();
    }

    private static void Caption(Transform parent, string text, Vector2 position) =>
        ViewKit.Label(parent, "Caption", "", 30f, ViewKit.INK, new Vector2(160, 56), position).SetTranslatedText(text);

    private static Dropdown Choice(Transform parent, string name, Vector2 size, Vector2 position, string[] options)
    {
        var box = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.BLUE_BUTTON), size, position);
        box.raycastTarget = true;
        var caption = ViewKit.Label(box.transform, "Caption", "", 28f, Color.White, size - new Vector2(12, 8)).label;
        var dropdown = box.gameObject.AddComponent<Dropdown>();
        dropdown.captionText = caption;
        dropdown.itemHeight = 64;
        dropdown.listBackground = ViewKit.UiSprite(ViewKit.PANEL_SPRITE);
        dropdown.AddOptions(options);
        return dropdown;
    }

    private static void BuildSavedLayers(Transform parent, LayoutModeManager layout)
    {
        var library = ViewKit.Fill(parent, "SavedLayers").gameObject.AddComponent<EditorSavedLayerManager>();
        library.baseLayerHolderTransform = SavedList(library.transform, "BaseLayers", "Saved 8 x 10", -265);
        library.altLayerHolderTransform = SavedList(library.transform, "AltLayers", "Saved 7 x 9", 265);
        library.savedLayerPanel = SavedPanel;
        layout.savedLayerManager = library;
    }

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
        popup.ConfirmClicked += screen.HideConfirmation;
        popup.CancelClicked += screen.HideConfirmation;
        overlay.SetActive(false);
        return overlay;
    }
}
