/*
 * Builds the cheat panel and its four kinds of row in code and registers each builder under the
 * resource name that CheatsManager loads. The builders create the controls and store them in the
 * fields of each row's view; the cheat's own texts and state arrive later, when CheatsManager
 * instantiates a row and calls the view's Initialize. The layout constants serve both the builders
 * and the frame positions computed for clicks, so a change to one moves both together.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using WFUI;

namespace CheatsModule;

/// <summary>
/// The built-in resources of the cheat menu: "CheatsManager", a floating panel above every screen with its close
/// button and a scroll list, and the four row templates under "CheatTemplates/", all from the generated art.
/// </summary>
public sealed class CheatsManagerTemplates : IAssetRegistrar
{
    public const int SORTING_ORDER = 30;
    public const string CLOSE_BUTTON = "CloseCheats";
    public const string ROW_BUTTON = "Run";
    public const string ROW_SUBMIT = "Submit";
    public const string ROW_INCREMENT = "Increment";
    public const string ROW_DECREMENT = "Decrement";
    public const string ROW_TOGGLE = "Toggle";
    public const float ROW_WIDTH = 820f;
    public const float ROW_HEIGHT = 120f;
    public const float ROW_SPACING = 16f;
    /// <summary>
    /// Keep this a whole number: ScrollList cuts the padding to an int, while
    /// RowControlFramePosition uses it as it is.
    /// </summary>
    public const float LIST_TOP_PADDING = 14f;

    // Frame pixels (origin top left) of the panel and its list, for the window tests' clicks.
    public static readonly Vector2 PanelSize = new(900, 1200);
    public static readonly Vector2 PanelFrameCentre = new(540f, 960f);
    /// <summary>
    /// Local y grows upwards and frame y downwards, hence the minus: the button at local (400, 550)
    /// is at frame pixel (940, 410). The 50-unit inset must match the one in BuildPanel.
    /// </summary>
    public static readonly Vector2 CloseFramePosition = PanelFrameCentre + new Vector2(PanelSize.X / 2f - 50f, -(PanelSize.Y / 2f - 50f));
    private static readonly Vector2 ListSize = new(860, 1000);
    private static readonly Vector2 ListPosition = new(0, -60);
    private static readonly Color ROW_INK = ViewKit.INK;
    private static readonly Color FIELD = new(236, 230, 246);
    private static readonly Color HINT = new(140, 120, 170);

    /// <summary>The frame pixel of a control of row <paramref name="index"/> (0 the first), at <paramref name="x"/> from the row's centre.</summary>
    public static Vector2 RowControlFramePosition(int index, float x)
    {
        // Subtracting the list's y of -60 moves it down the frame: 960 + 60 - 500 = 520.
        float listTop = PanelFrameCentre.Y - ListPosition.Y - ListSize.Y / 2f;
        // Row 0 has its centre at 520 + 14 + 60 = 594 and each next row is 136 lower, so row 1 is
        // at 730. This holds only while the list is not scrolled.
        return new Vector2(PanelFrameCentre.X + x, listTop + LIST_TOP_PADDING + index * (ROW_HEIGHT + ROW_SPACING) + ROW_HEIGHT / 2f);
    }

    /// <summary>
    /// These offsets from the row's centre place the controls and are also the x to pass to
    /// RowControlFramePosition. A row reaches 410 to each side, so the 180-wide button at 300 ends
    /// at 390, inside the edge.
    /// </summary>
    public const float BUTTON_X = 300f;
    public const float SUBMIT_X = 320f;
    public const float INCREMENT_X = 330f;
    public const float DECREMENT_X = 190f;
    public const float TOGGLE_X = 320f;

    /// <summary>
    /// The manifest receives the builders as delegates, so nothing is built here. CheatsManager's
    /// constructor loads all five names and throws if one is missing.
    /// </summary>
    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(CheatsManager.PANEL_RESOURCE, BuildPanel);
        manifest.AddTemplate(CheatsManager.BUTTON_ROW, BuildButtonRow);
        manifest.AddTemplate(CheatsManager.INPUT_FIELD_ROW, BuildInputFieldRow);
        manifest.AddTemplate(CheatsManager.INCREMENT_DECREMENT_ROW, BuildIncrementDecrementRow);
        manifest.AddTemplate(CheatsManager.TOGGLE_ROW, BuildToggleRow);
    }

    /// <summary>
    /// CheatsManager finds the scroll view and the close button by searching the children by
    /// component type, so a button added ahead of the close button would be taken for it.
    /// </summary>
    private static void BuildPanel(GameObject root)
    {
        // An overlay canvas draws after every camera, so the panel stays above whatever screen is up.
        ViewKit.OverlayCanvas(root, SORTING_ORDER);

        var panel = ViewKit.Panel(root.transform, PanelSize, Vector2.Zero, ViewKit.DARK_PANEL_SPRITE);
        // The first button of the panel is its close button.
        ViewKit.CloseButton(panel.transform, new Vector2(PanelSize.X / 2f - 50f, PanelSize.Y / 2f - 50f), CLOSE_BUTTON);
        var title = ViewKit.Label(panel.transform, "Title", "Cheats", 64f, Color.White, new Vector2(600, 100), new Vector2(0, PanelSize.Y / 2f - 70f));
        title.label.outlineWidth = 4f;
        title.label.outlineColor = new Color(30, 16, 70);

        ScrollList(panel.transform, "List", ListSize, ListPosition, LIST_TOP_PADDING, ROW_SPACING);
    }

    /// <summary>A vertical list that scrolls by drag: rows added to the content stack from the top, the content grows with them.</summary>
    public static (RectTransform Viewport, RectTransform Content) ScrollList(Transform parent, string name, Vector2 size, Vector2 position, float padding, float spacing)
    {
        var viewport = ViewKit.Place(parent, name, size, position);
        viewport.gameObject.AddComponent<RectMask2D>();
        // The fully transparent image draws nothing but receives raycasts, so a drag that starts
        // in a gap between rows still reaches the list.
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0);
        hit.raycastTarget = true;
        var content = ViewKit.Place(viewport.transform, "Content", new Vector2(size.X, 10), Vector2.Zero);
        // Anchors and pivot sit on the viewport's top edge, so the content grows downwards as rows
        // are added and the first row stays at the top.
        content.SetAll(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 10), Vector2.Zero);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // The 20 on each side leaves 860 - 40 = 820 for a row in the cheat list, which equals
        // ROW_WIDTH.
        group.padding = new RectOffset(20, 20, (int)padding, (int)padding);
        group.spacing = spacing;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandHeight = false;
        // The content takes the height its rows ask for. Seven rows need 28 + 840 + 96 = 964 and
        // fit the 1000-high list; eight need 1100 and scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return (viewport, content);
    }

    /// <summary>
    /// Builds what the four rows share: size, background, view component and name label. The label
    /// starts empty because CheatView.Initialize writes the cheat's name.
    /// </summary>
    private static T Row<T>(GameObject root, float labelWidth)
        where T : CheatView, new()
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        // The list's layout group controls child heights, so it is this preferred height, not the
        // size above, that decides the row's height there.
        root.AddComponent<LayoutElement>().preferredHeight = ROW_HEIGHT;
        var back = root.AddComponent<Image>();
        back.sprite = ViewKit.UiSprite(ViewKit.PANEL_SPRITE);
        back.type = Image.Type.Sliced;
        var view = root.AddComponent<T>();
        // The label starts 30 units inside the row's left edge whatever its width: for 480 the
        // centre is -410 + 30 + 240 = -140, so it ends at 100, clear of the button that begins at
        // 210.
        float left = -ROW_WIDTH / 2f + 30f + labelWidth / 2f;
        view.cheatLabel = ViewKit.Label(root.transform, "CheatName", "", 40f, ROW_INK, new Vector2(labelWidth, ROW_HEIGHT - 20f), new Vector2(left, 0), alignment: TextAlignment.Left);
        return view;
    }

    private static void BuildButtonRow(GameObject root)
    {
        var view = Row<ButtonCheatView>(root, 480f);
        view.button = ViewKit.Button(root.transform, ROW_BUTTON, "Run", new Vector2(180, 90), new Vector2(BUTTON_X, 0), ViewKit.GREEN_BUTTON, 40f);
    }

    private static void BuildInputFieldRow(GameObject root)
    {
        var view = Row<InputFieldCheatView>(root, 260f);
        // The hint is left empty here; InputFieldCheatView.Initialize fills in the cheat's hint
        // and starting text.
        view.inputField = InputBox(root.transform, "Input", "", new Vector2(300, 84), new Vector2(80, 0), 36f);
        view.submitButton = ViewKit.Button(root.transform, ROW_SUBMIT, "Submit", new Vector2(150, 84), new Vector2(SUBMIT_X, 0), ViewKit.BLUE_BUTTON, 34f);
    }

    private static void BuildIncrementDecrementRow(GameObject root)
    {
        var view = Row<IncrementDecrementCheatView>(root, 420f);
        var minus = ViewKit.Button(root.transform, ROW_DECREMENT, "", new Vector2(120, 90), new Vector2(DECREMENT_X, 0), ViewKit.ORANGE_BUTTON);
        view.decrementLabel = StepLabel(minus.transform);
        // The clicks are bound in the template, not in Initialize. The view's handlers look up the
        // bound cheat at each click, so one binding serves whichever cheat the row gets.
        minus.onClick.AddPersistentListener(view.OnDecrementClicked);
        var plus = ViewKit.Button(root.transform, ROW_INCREMENT, "", new Vector2(120, 90), new Vector2(INCREMENT_X, 0), ViewKit.GREEN_BUTTON);
        view.incrementLabel = StepLabel(plus.transform);
        plus.onClick.AddPersistentListener(view.OnIncrementClicked);
    }

    /// <summary>
    /// Starts empty; the view's Initialize writes the signed step, such as "+5".
    /// </summary>
    private static WFUIText StepLabel(Transform button)
    {
        var label = ViewKit.Label(button, "Text", "", 44f, Color.White, new Vector2(110, 80));
        label.label.outlineWidth = 3;
        label.label.outlineColor = ViewKit.BUTTON_TEXT_OUTLINE;
        return label;
    }

    private static void BuildToggleRow(GameObject root)
    {
        var view = Row<ToggleCheatView>(root, 520f);
        view.toggle = Switch(root.transform, ROW_TOGGLE, new Vector2(TOGGLE_X, 0));
    }

    /// <summary>A text box of the generated panel art with its text and a hint shown while it is empty.</summary>
    public static InputField InputBox(Transform parent, string name, string hint, Vector2 size, Vector2 position, float fontSize)
    {
        var box = ViewKit.Image(parent, name, ViewKit.UiSprite(ViewKit.PANEL_SPRITE), size, position, FIELD);
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = 32;
        var text = ViewKit.Label(box.transform, "Text", "", fontSize, ROW_INK, size - new Vector2(20, 8), bold: false);
        field.textComponent = text.label;
        // InputFieldCheatView looks for a WFUIText on the placeholder's game object and skips the
        // hint when there is none, so the placeholder has to remain such a label.
        var placeholder = ViewKit.Label(box.transform, "Placeholder", hint, fontSize, HINT, size - new Vector2(20, 8), bold: false);
        field.placeholder = placeholder.label;
        return field;
    }

    /// <summary>An on/off switch from the toggle art: the knob shows on the right while it is on.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 position)
    {
        // The track keeps the off colour in both states; only the knob tells them apart. Track and
        // knob share the 1.3 scale and must change together to keep their proportions.
        var track = ViewKit.Image(parent, name, ViewKit.UiSprite(GameArt.TOGGLE_TRACK), new Vector2(GameArt.TOGGLE_TRACK_W * 1.3f, GameArt.TOGGLE_TRACK_H * 1.3f), position, ButtonTemplates.ToggleOffColor);
        track.raycastTarget = true;
        float knob = GameArt.TOGGLE_KNOB_SIZE * 1.3f;
        // Half the track less half the knob less 6 leaves the knob's right edge 6 units inside the
        // track's.
        var on = ViewKit.Image(track.transform, "On", ViewKit.UiSprite(GameArt.TOGGLE_KNOB), new Vector2(knob, knob), new Vector2(track.rectTransform.sizeDelta.X / 2f - knob / 2f - 6f, 0), ButtonTemplates.ToggleOnColor);
        var toggle = track.gameObject.AddComponent<Toggle>();
        // The toggle shows this graphic only while it is on, so the off state is the bare track.
        toggle.graphic = on;
        return toggle;
    }
}
