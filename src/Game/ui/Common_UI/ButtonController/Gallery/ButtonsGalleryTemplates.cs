/*
 * Builds the gallery page that shows the shared button looks, and registers it twice: as a view
 * template in the asset manifest and as an entry in the gallery. Build lays the page out from the
 * top down, taking keys and positions from ButtonsGalleryScreen so that both agree on where a
 * button sits. It only creates objects and fills the screen's fields; the looks and the switch
 * values are applied later, when the screen's Initialize walks those fields.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>The "Buttons" page's template and its place in the gallery.</summary>
public sealed class ButtonsGalleryTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "Buttons";
    public static readonly Vector2 BUTTON_SIZE = new(300, 120);
    public static readonly Vector2 CLOSE_SIZE = new(112, 112);
    public const float SWITCH_SCALE = 1.6f;
    private static readonly Color CAPTION = new(255, 255, 255, 235);
    private static readonly Color TITLE_OUTLINE = new(60, 30, 120);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<ButtonsGalleryScreen>(manifest, ButtonsGalleryScreen.TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<ButtonsGalleryScreen>(PAGE, static () => [], "Every button look in each state, and the switch");

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<ButtonsGalleryScreen>();
        // The screen's IntroAnimation passes this group to PlayIntro.
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewGalleryTemplates.Backdrop(root.transform, ViewGalleryTemplates.SKY_TOP, ViewGalleryTemplates.SKY_BOTTOM);

        var title = Text(root.transform, "Title", PAGE, 96, Color.White, new Vector2(1000, 130), new Vector2(0, 850));
        title.label.outlineWidth = 5;
        title.label.outlineColor = TITLE_OUTLINE;
        // Centred at y 230 and 1010 high, the panel spans y -275 to 735, which holds the headers
        // at 675 and six rows from 560 down to -190.
        ViewKit.Panel(root.transform, new Vector2(1040, 1010), new Vector2(0, 230), ViewKit.DARK_PANEL_SPRITE);

        foreach (var state in ButtonsGalleryScreen.COLUMNS)
        {
            // The OKAY key is in the first row, so its position exists for each column; the Active
            // header lands at (-330, 560 + 115 = 675).
            var header = ButtonsGalleryScreen.PositionOf(state, ButtonLooks.OKAY)!.Value + new Vector2(0, 115);
            Text(root.transform, "Header" + state, state.ToString(), 44, CAPTION, new Vector2(330, 60), header);
            foreach (var (_, key) in ButtonsGalleryScreen.KeysOf(state))
            {
                // A key without a look in this state is skipped, leaving a gap: positions come
                // from the row index, so later rows do not move up.
                if (ButtonLooks.Profile(key).Find(state, key) == null) continue;
                AddButton(screen, root.transform, state, key, ButtonsGalleryScreen.PositionOf(state, key)!.Value);
            }
        }

        var lower = ButtonsGalleryScreen.LOWER_ROW_Y + 105;
        Text(root.transform, "HeaderNone", "None", 44, CAPTION, new Vector2(330, 60), new Vector2(ButtonsGalleryScreen.NONE_BUTTON.X, lower));
        // None is not in COLUMNS, and KeysOf would index the generic row with -1 for it, so this
        // button is added by hand.
        AddButton(screen, root.transform, ButtonState.None, ButtonLooks.OKAY, ButtonsGalleryScreen.NONE_BUTTON);
        Text(root.transform, "HeaderSwitch", "Switch", 44, CAPTION, new Vector2(500, 60), new Vector2(215, lower));
        screen.switchOn = Switch(root.transform, "SwitchOn", ButtonsGalleryScreen.SwitchPosition(true));
        screen.switchOff = Switch(root.transform, "SwitchOff", ButtonsGalleryScreen.SwitchPosition(false));

        var statusPanel = ViewKit.Panel(root.transform, new Vector2(900, 130), new Vector2(0, -620));
        screen.status = Text(statusPanel.transform, "Status", "Tap a button or a switch", 46, ViewKit.INK, new Vector2(840, 100), Vector2.Zero);
        Text(root.transform, "Hint", "Escape goes back to the gallery", 38, CAPTION, new Vector2(1000, 60), new Vector2(0, -750));
    }

    private static void AddButton(ButtonsGalleryScreen screen, Transform parent, ButtonState state, string key, Vector2 position)
    {
        var profile = ButtonLooks.Profile(key);
        foreach (var list in new[] { profile.activeProfile, profile.disableProfile, profile.deactivatedProfile })
        {
            // Listeners go on the looks of all three lists, because the controller invokes the
            // onClick of whichever look it applied. The tap still reports the state and key given
            // here, even if the button changes state later.
            foreach (var pair in list) pair.value.onClick?.AddPersistentListener(() => screen.OnLookTapped(state, key));
        }

        var size = key == ButtonLooks.CLOSE ? CLOSE_SIZE : BUTTON_SIZE;
        var controller = ButtonTemplates.ImageTextButton(parent, state + "/" + key, size, profile);
        controller.GetComponent<RectTransform>()!.anchoredPosition = position;
        controller.label!.label.fontSize = 44;
        // The generic looks keep the text the button shows: here, the key itself.
        if (key != ButtonLooks.CLOSE) controller.label.SetTranslatedText(key);
        // Initialize reads this list to call SetButtonState; a button left out would never get its
        // look from the screen.
        screen.buttons.Add((state, key, controller));
    }

    private static WFUIToggle Switch(Transform parent, string name, Vector2 position)
    {
        var toggle = ButtonTemplates.Toggle(parent, name);
        var rect = toggle.GetComponent<RectTransform>()!;
        rect.anchoredPosition = position;
        // Only x and y grow; z stays at 1.
        toggle.transform.localScale = new Vector3(SWITCH_SCALE, SWITCH_SCALE, 1f);
        return toggle;
    }

    private static WFUIText Text(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position)
    {
        var rect = ViewKit.Place(parent, name, box, position);
        var label = rect.gameObject.AddComponent<WFUIText>();
        label.label.font = WFUIFonts.Bold ?? WFUIFonts.Regular;
        label.label.fontSize = size;
        label.label.color = color;
        label.label.alignment = TextAlignment.Center;
        // Keeps the text from being a raycast target, so it does not catch taps meant for what
        // lies beneath.
        label.label.raycastTarget = false;
        label.SetTranslatedText(text);
        return label;
    }
}
