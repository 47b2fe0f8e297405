/*
 * Builds the difficulty panel from code and hands its labels and slider to the
 * DifficultyPersonalisationCheats component it adds. Line lays out the read-outs from the top
 * down, and the slider and the button share the bottom row. The panel is returned hidden with
 * empty read-outs, which stay empty until the component's RefreshView fills them.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace Tavrosa.Cheats;

/// <summary>The gameplay screen's difficulty panel: five read-outs, the clears slider (0 to 100) and the button that writes the clears.</summary>
public static class DifficultyPersonalisationCheatsTemplates
{
    public const string PANEL = "DifficultyPersonalisationCheats";
    public const string SET_CLEARS_BUTTON = "SetClears";
    public static readonly Vector2 PanelSize = new(600, 330);

    public static DifficultyPersonalisationCheats Build(Transform parent, Vector2 position)
    {
        var panel = ViewKit.Image(parent, PANEL, ViewKit.UiSprite(ViewKit.DARK_PANEL_SPRITE), PanelSize, position, new Color(255, 255, 255, 210));
        panel.type = Image.Type.Sliced;
        var cheats = panel.gameObject.AddComponent<DifficultyPersonalisationCheats>();
        // The first row sits 34 below the top edge, at 330 / 2 - 34 = 131. Each Line call then
        // lowers y by 44, giving 131, 87, 43, -1 and -45.
        float y = PanelSize.Y / 2f - 34f;
        cheats.clearsData = Line(panel.transform, "ClearsData", "Clears", ref y);
        cheats.clearsPercentage = Line(panel.transform, "ClearsPercentage", "Clear rate", ref y);
        cheats.skillLevel = Line(panel.transform, "SkillLevel", "Skill", ref y);
        cheats.difficultyIndex = Line(panel.transform, "DifficultyIndex", "Session index", ref y);
        cheats.difficultyHardIndex = Line(panel.transform, "DifficultyHardIndex", "Hard index", ref y);

        // The track spans x from -275 to 55 and the button below spans 80 to 280, both centred at
        // y = -121, so they do not overlap.
        var track = ViewKit.Image(panel.transform, "ClearPercentage", ViewKit.UiSprite(CurrentMaxSliderTemplate.TRACK), new Vector2(330, 56), new Vector2(-110, -PanelSize.Y / 2f + 44f));
        // The track takes the pointer for the slider, while the fill drawn over it is kept out of
        // raycasts.
        track.raycastTarget = true;
        var area = ViewKit.Fill(track.transform, "Fill Area");
        area.offsetMin = new Vector2(8, 8);
        area.offsetMax = new Vector2(-8, -8);
        var fillRect = ViewKit.Fill(area.transform, "Fill");
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.sprite = ViewKit.UiSprite(CurrentMaxSliderTemplate.FILL);
        fill.type = Image.Type.Sliced;
        fill.raycastTarget = false;
        var handleArea = ViewKit.Fill(track.transform, "Handle Slide Area");
        // Inset by half the knob, so at 0 and 100 the knob stays on the track.
        handleArea.offsetMin = new Vector2(26, 0);
        handleArea.offsetMax = new Vector2(-26, 0);
        var handle = ViewKit.Image(handleArea.transform, "Handle", ViewKit.UiSprite(GameArt.TOGGLE_KNOB), new Vector2(52, 52), Vector2.Zero);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.handleRect = handle.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = 100f;
        cheats.clearPercentage = slider;
        var set = ViewKit.Button(panel.transform, SET_CLEARS_BUTTON, "Set clears", new Vector2(200, 70), new Vector2(180, -PanelSize.Y / 2f + 44f), ViewKit.GREEN_BUTTON, 30f);
        // SetClearData throws until the component's Initialise has found the attributes, so the
        // panel has to be initialised before this button is used.
        set.onClick.AddListener(cheats.SetClearData);
        // Only the "cheats" switch shows it.
        panel.gameObject.SetActive(false);
        return cheats;
    }

    /// <summary>
    /// Adds a caption with its value label and moves y down for the next call, so the order of
    /// calls is the order of the rows. Only the value label is returned, since the caption never
    /// changes.
    /// </summary>
    private static WFUIText Line(Transform panel, string name, string caption, ref float y)
    {
        // The caption covers x from -280 to -80 and the value -60 to 280, so a wider caption would
        // run into the value.
        ViewKit.Label(panel, name + "Caption", caption, 28f, new Color(255, 226, 90), new Vector2(200, 42), new Vector2(-PanelSize.X / 2f + 120f, y), alignment: TextAlignment.Left);
        var label = ViewKit.Label(panel, name, "", 28f, Color.White, new Vector2(PanelSize.X - 260f, 42), new Vector2(110f, y), bold: false, alignment: TextAlignment.Left);
        y -= 44f;
        return label;
    }
}
