using DS.CommonUI;
using Kiln;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using WFUI;
using common_infra.ScreenManager;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame;

/// <summary>
/// The stamp grid, its cells and the special stamp's panels from generated art, for every view that shows a theme's
/// stamps: the event popup, the set-complete popup and the profile's collections cards.
/// </summary>
public static class StampPanelTemplates
{
    public const string MARKS_SHEET = "sp_SA_CommonSpriteAsset";
    public const int MARK_COUNT = 19;
    public const float SLIDER_HEIGHT = 40f;
    public const float SLIDER_GAP = 8f;
    private static readonly Color Ink = ViewKit.INK;

    private static readonly HostLocal<TextSpriteSheet?> _marksSlot = new();

    /// <summary>
    /// The common inline marks by number, so "&lt;sprite index=18&gt;" finds the used mark. Numbers without a mark of
    /// their own repeat the used mark; the stamp texts name only the calendar (17) and the used mark (18).
    /// </summary>
    public static TextSpriteSheet Marks()
    {
        if (_marksSlot.Value is { } sheet) return sheet;
        var atlas = GameArt.Get(GameArt.UI_ATLAS).Atlas;
        Sprite used = atlas.GetSprite(StampArt.USED_MARK)!;
        var sprites = new List<Sprite>(MARK_COUNT);
        for (int i = 0; i < MARK_COUNT; i++) sprites.Add(atlas.GetSprite(MARKS_SHEET + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? used);
        sheet = new TextSpriteSheet(MARKS_SHEET, sprites) { fallback = Tavrosa.Popup.LevelOutro.LevelOutroArt.Sheet };
        _marksSlot.Value = sheet;
        return sheet;
    }

    private static WFUIText WithMarks(WFUIText text)
    {
        text.label.spriteSheet = Marks();
        text.label.richText = true;
        return text;
    }

    /// <summary>A cell's height: the frame with the bar under it.</summary>
    public static float CellHeight(float size) => size + SLIDER_GAP + SLIDER_HEIGHT;

    /// <summary>Where cell <paramref name="cell"/> (0 to 8, row by row) of a grid centres its frame, from the grid's centre.</summary>
    public static Vector2 CellCentre(int cell, float size, float spacing) =>
        new((cell % 3 - 1) * (size + spacing), (1 - cell / 3) * (CellHeight(size) + spacing) + (SLIDER_HEIGHT + SLIDER_GAP) / 2f);

    /// <summary>Where that cell's bar, the "Use" button once complete, sits from the grid's centre.</summary>
    public static Vector2 CellBar(int cell, float size, float spacing) => CellCentre(cell, size, spacing) + new Vector2(0, -(size + SLIDER_HEIGHT) / 2f - SLIDER_GAP);

    /// <summary>A stamp picture with its greying effect; taps on it reach the view.</summary>
    public static T Stamp<T>(Transform parent, string name, float size, Vector2 position) where T : StampView, new()
    {
        var rect = ViewKit.Place(parent, name, new Vector2(size, size), position);
        var image = rect.gameObject.AddComponent<WFUIImage>();
        image.image.preserveAspect = true;
        image.image.raycastTarget = true;
        var effect = rect.gameObject.AddComponent<ToneEffect>();
        var view = rect.gameObject.AddComponent<T>();
        view.stampImage = image;
        view.stampEffect = effect;
        return view;
    }

    /// <summary>One grid cell: frame, stamp and the bar that turns into the "Use" button; the cell's centre is the frame's.</summary>
    public static NormalStampProgressionView Cell(Transform parent, string name, float size, Vector2 position)
    {
        var root = ViewKit.Place(parent, name, new Vector2(size, size), position);
        var cell = root.gameObject.AddComponent<NormalStampProgressionView>();

        var frameImage = ViewKit.Image(root.transform, "Frame", ViewKit.UiSprite(StampArt.FRAME), new Vector2(size, size), Vector2.Zero);
        frameImage.type = Image.Type.Sliced;
        frameImage.raycastTarget = false;
        var frame = frameImage.gameObject.AddComponent<StampFrameView>();
        frame.image = frameImage.gameObject.AddComponent<WFUIImage>();
        var shadow = frameImage.gameObject.AddComponent<DropShadow>();
        shadow.effectColor = new Color(0x26, 0x10, 0x46, 0x70);
        shadow.EffectDistance = new Vector2(4f, -6f);
        frame.dropShadow = shadow;
        var outline = ViewKit.Image(frameImage.transform, "Outline", ViewKit.UiSprite(StampArt.FRAME_OUTLINE), new Vector2(size, size), Vector2.Zero);
        outline.type = Image.Type.Sliced;
        outline.raycastTarget = false;
        frame.outline = outline.gameObject.AddComponent<WFUIImage>();
        cell.stampFrameView = frame;

        cell.stampView = Stamp<StampView>(root.transform, "Stamp", size * 0.84f, Vector2.Zero);

        var slider = CurrentMaxSliderTemplate.Build<StampSlider>(root.transform, new Vector2(size, SLIDER_HEIGHT), CellBar(0, size, 0f) - CellCentre(0, size, 0f), 6f);
        slider.progressText = WithMarks(ViewKit.Label(slider.transform, "Text", "", 28f, Color.White, new Vector2(size, SLIDER_HEIGHT)));
        slider.progressText.label.outlineWidth = 3f;
        slider.progressText.label.outlineColor = new Color(0x26, 0x10, 0x46);
        var hit = slider.gameObject.GetComponent<Image>()!;
        hit.raycastTarget = true;
        var button = slider.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = hit;
        button.onClick.AddListener(cell.OnUseClicked);
        slider.useButton = button;
        cell.stampSlider = slider;
        return cell;
    }

    // The panel's body, white so the theme colours it, with its shadow.
    private static (WFUIImage Body, DropShadow Shadow) Body(Transform parent, Vector2 size)
    {
        var body = ViewKit.Image(parent, "Body", ViewKit.UiSprite(StampArt.PANEL_BODY), size, Vector2.Zero);
        body.type = Image.Type.Sliced;
        body.raycastTarget = false;
        var shadow = body.gameObject.AddComponent<DropShadow>();
        shadow.EffectDistance = new Vector2(0f, -10f);
        return (body.gameObject.AddComponent<WFUIImage>(), shadow);
    }

    /// <summary>The grid of nine cells on the theme-coloured body, with the dots shown while it loads.</summary>
    public static NormalStampsViewPanel NormalPanel(GameObject root, Vector2 size, float cellSize, float spacing)
    {
        var panel = root.AddComponent<NormalStampsViewPanel>();
        (panel.backgroundImage, panel.backgroundDropShadow) = Body(root.transform, size);

        var loading = ViewKit.Image(root.transform, "Loading", ViewKit.UiSprite(StampArt.LOADING), new Vector2(160, 48), Vector2.Zero);
        loading.raycastTarget = false;
        panel.loadingPanel = loading.gameObject;
        var stamps = ViewKit.Place(root.transform, "Stamps", size, Vector2.Zero);
        panel.stampsPanel = stamps.gameObject;
        // Rows centred on the body, each cell's bar under its frame.
        for (int i = 0; i < 9; i++) panel.stampViews.Add(Cell(stamps.transform, "Cell" + (i + 1), cellSize, CellCentre(i, cellSize, spacing)));

        stamps.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The special stamp's panel of the event popup: the stamp, the percentage before it is earned, its "Use" button after.</summary>
    public static SpecialStampsViewPanel SpecialPanel(GameObject root, Vector2 size)
    {
        var panel = root.AddComponent<SpecialStampsViewPanel>();
        (panel.backgroundImage, panel.backgroundDropShadow) = Body(root.transform, size);
        float stampSize = Math.Min(size.X, size.Y) * 0.62f;
        panel.stampView = Stamp<SpecialStampView>(root.transform, "SpecialStamp", stampSize, new Vector2(0, size.Y * 0.12f));

        var inProgress = ViewKit.Place(root.transform, "InProgress", new Vector2(size.X, 80), new Vector2(0, -size.Y * 0.34f));
        panel.InProgressPanel = inProgress.gameObject;
        panel.progressText = ViewKit.Label(inProgress.transform, "Percent", "", 44f, Ink, new Vector2(size.X, 70));
        var completed = ViewKit.Place(root.transform, "Completed", new Vector2(size.X, 80), new Vector2(0, -size.Y * 0.34f));
        panel.CompletedPanel = completed.gameObject;
        var use = ViewKit.Image(completed.transform, "Use", ViewKit.UiSprite(ViewKit.GREEN_BUTTON), new Vector2(Math.Min(220f, size.X - 30f), 76), Vector2.Zero);
        use.type = Image.Type.Sliced;
        use.raycastTarget = true;
        var button = use.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = use;
        button.onClick.AddListener(panel.OnUseButtonClicked);
        panel.useButtonText = WithMarks(ViewKit.Label(use.transform, "Text", "", 40f, Color.White, new Vector2(200, 70)));
        completed.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The profile card's header form: the special stamp on the left, and beside it a bar of the theme's completion
    /// with the percentage and the theme's dates.
    /// </summary>
    public static SpecialStampsViewPanelGratifVariant ProfileSpecialPanel(Transform header, float stampSize, Vector2 stampPosition, Vector2 barSize, Vector2 barPosition, Vector2 datePosition)
    {
        var root = ViewKit.Place(header, "SpecialStamp", header.GetComponent<RectTransform>()!.sizeDelta, Vector2.Zero).gameObject;
        var panel = root.AddComponent<SpecialStampsViewPanelGratifVariant>();
        var stampBack = ViewKit.Image(root.transform, "Body", ViewKit.UiSprite(StampArt.FRAME), new Vector2(stampSize + 16, stampSize + 16), stampPosition);
        stampBack.type = Image.Type.Sliced;
        stampBack.raycastTarget = false;
        panel.backgroundImage = stampBack.gameObject.AddComponent<WFUIImage>();
        panel.stampView = Stamp<SpecialStampView>(root.transform, "Stamp", stampSize, stampPosition);
        panel.stampView.stampImage!.image.raycastTarget = false;

        var track = ViewKit.Image(root.transform, "Progress Bar", ViewKit.UiSprite(StampArt.BAR_TRACK), barSize, barPosition);
        track.type = Image.Type.Sliced;
        track.raycastTarget = false;
        var fillArea = ViewKit.Fill(track.transform, "Fill Area");
        fillArea.offsetMin = new Vector2(3, 3);
        fillArea.offsetMax = new Vector2(-3, -3);
        var fill = ViewKit.Fill(fillArea.transform, "Fill");
        var fillImage = fill.gameObject.AddComponent<WFUIImage>();
        fillImage.image.sprite = ViewKit.UiSprite(StampArt.BAR_FILL);
        fillImage.image.type = Image.Type.Sliced;
        fillImage.image.raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        panel.progressSlider = slider;
        // The percentage stays after completion, so it sits outside both looks, which have nothing of their own here.
        panel.progressText = ViewKit.Label(track.transform, "Percent", "", 26f, Color.White, barSize);
        panel.progressText.label.outlineWidth = 3f;
        panel.progressText.label.outlineColor = new Color(0x26, 0x10, 0x46);
        panel.InProgressPanel = ViewKit.Place(root.transform, "InProgress", Vector2.One, Vector2.Zero).gameObject;
        var completed = ViewKit.Place(root.transform, "Completed", Vector2.One, Vector2.Zero);
        panel.CompletedPanel = completed.gameObject;
        completed.gameObject.SetActive(false);
        panel.dateLabel = WithMarks(ViewKit.Label(root.transform, "Dates", "", 30f, new Color(120, 90, 160), new Vector2(300, 44), datePosition, bold: false, alignment: TextAlignment.Left));
        return panel;
    }
}
