using Kiln;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace common_infra.ScreenManager;

/// <summary>
/// Builds the parts view templates share from the generated UI art: full-screen dimmers, panels,
/// buttons and labels. Positions are in canvas pixels from the parent's centre, y up.
/// </summary>
public static class ViewKit
{
    public const string DIMMER = "Dimmer";
    public const string PANEL_SPRITE = "sp_UI_Panel_0";
    public const string DARK_PANEL_SPRITE = "sp_UI_Panel_Dark_0";
    public const string CLOSE_SPRITE = "sp_UI_Btn_Close";
    public const string GREEN_BUTTON = "sp_UI_Btn_Green_Normal";
    public const string BLUE_BUTTON = "sp_UI_Btn_Blue_Normal";
    public const string ORANGE_BUTTON = "sp_UI_Btn_Orange_Normal";
    public static readonly Color DIM = new(24, 12, 48, 170);
    public static readonly Color INK = new(70, 40, 110);
    public static readonly Color BUTTON_TEXT_OUTLINE = new(40, 60, 20);

    public static Sprite? UiSprite(string name) => GameArt.Get(GameArt.UI_ATLAS).Atlas.GetSprite(name);

    public static Sprite? BoardSprite(string name) => GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas.GetSprite(name);

    /// <summary>Makes <paramref name="root"/> a full-size UI rectangle.</summary>
    public static RectTransform StretchRoot(GameObject root)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// Makes <paramref name="root"/> a full-screen canvas drawn over every camera at <paramref name="sortingOrder"/>,
    /// scaled from the reference frame and taking clicks.
    /// </summary>
    public static Canvas OverlayCanvas(GameObject root, int sortingOrder = 0)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>().referenceResolution = UISystemTemplateRegistrar.REFERENCE_RESOLUTION;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child rectangle of the given size, centred on <paramref name="position"/> of the parent.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAll(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);
        return rect;
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// The full-screen shade under a popup's panel: it darkens what is below and takes every tap beside the
    /// panel, so the view underneath never gets it.
    /// </summary>
    public static Image Dimmer(Transform parent)
    {
        var image = Fill(parent, DIMMER).gameObject.AddComponent<Image>();
        image.color = DIM;
        image.raycastTarget = true;
        return image;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2 position, Color? color = null)
    {
        var image = Place(parent, name, size, position).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.type = sprite != null && sprite.Border != Vector4.Zero ? Kiln.UI.Image.Type.Sliced : Kiln.UI.Image.Type.Simple;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A cream panel from the generated art; it takes taps so they do not fall to the dimmer.</summary>
    public static Image Panel(Transform parent, Vector2 size, Vector2 position, string sprite = PANEL_SPRITE)
    {
        var panel = Image(parent, "Panel", UiSprite(sprite), size, position);
        panel.raycastTarget = true;
        var shadow = panel.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(0, -14);
        shadow.effectColor = new Color(20, 8, 60, 110);
        return panel;
    }

    /// <summary>A button of the generated art with a text; its object carries <paramref name="name"/>, which tests click by.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 size, Vector2 position, string sprite = GREEN_BUTTON, float fontSize = 56f)
    {
        var image = Image(parent, name, UiSprite(sprite), size, position);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        if (text.Length > 0)
        {
            var label = Label(image.transform, "Text", text, fontSize, Color.White, size).label;
            label.outlineWidth = 3;
            label.outlineColor = BUTTON_TEXT_OUTLINE;
        }

        return button;
    }

    public static Button CloseButton(Transform parent, Vector2 position, string name = "Close")
    {
        var image = Image(parent, name, UiSprite(CLOSE_SPRITE), new Vector2(120, 120), position);
        image.raycastTarget = true;
        image.preserveAspect = true;
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Every text of the views is made here, as a themed text: <paramref name="text"/> is a localisation key
    /// or a plain string, translated and re-set on a language change.
    /// </summary>
    public static WFUIText Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 size, Vector2 position = default,
        bool bold = true, TextAlignment alignment = TextAlignment.Center)
    {
        var themed = Place(parent, name, size, position).gameObject.AddComponent<WFUIText>();
        var label = themed.label;
        label.font = bold ? WFUIFonts.Bold ?? WFUIFonts.Regular : WFUIFonts.Regular;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        label.enableWordWrapping = true;
        if (text.Length > 0) themed.SetText(text);
        return themed;
    }
}
