/*
 * Registers the milestone screen's template and gallery page, and assembles the template in code.
 * Build lays out a seven-step bar in a panel, gift boxes above steps 3 and 7, a separate big box
 * and two buttons. It stores the pieces in the fields of the RewardWidgetsGalleryScreen component
 * on the root, which drives them once the screen opens. The slot list built here is the link
 * between the two: the bar keeps it, and the screen reads the boxes and tooltip anchors back from
 * it.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.ViewGallery;
using WFUI;
using static Tavrosa.Common_UI.WidgetBuild;

namespace Tavrosa.Common_UI;

/// <summary>The milestone screen's template and its gallery page.</summary>
public sealed class RewardWidgetsGallery : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string PAGE = "reward-widgets";
    public const float SLOT_SPACING = 130f;
    public const float SLOT_SIZE = 96f;

    public static readonly Vector2 BAR_PANEL_POSITION = new(0, 160);
    /// <summary>
    /// The big box rests 260 units below its target (-430 against -170), so its jump goes upwards.
    /// </summary>
    public static readonly Vector2 BIG_BOX_REST = new(0, -430);
    public static readonly Vector2 BIG_BOX_TARGET = new(0, -170);
    public static readonly Vector2 STEP_BUTTON_POSITION = new(-250, -760);
    public static readonly Vector2 OPEN_BUTTON_POSITION = new(250, -760);

    /// <summary>Where the box of a gift step sits on the screen, in canvas units from the centre.</summary>
    public static Vector2 BoxPosition(int step) => BAR_PANEL_POSITION + new Vector2(SlotX(step), 70);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<RewardWidgetsGalleryScreen>(manifest, RewardWidgetsGalleryScreen.TEMPLATE_ID, Build);

    public void Register(ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<RewardWidgetsGalleryScreen>(PAGE, static () => [], "A chapter background behind a week bar with gift boxes and reward tooltips");

    /// <summary>
    /// Centres seven steps on the panel: step 4 lands at 0, step 1 at -390 and step 7 at 390. The 4
    /// is the middle of SampleSlottedProgressBar.STEPS, so another step count needs another middle
    /// here.
    /// </summary>
    private static float SlotX(int step) => (step - 4) * SLOT_SPACING;

    /// <summary>
    /// The game's button in the shared green or orange sprites, named and labelled by <paramref name="name"/>
    /// (a look without a label keeps that text), its click wired to <paramref name="onClick"/>.
    /// </summary>
    private static ImageTextButtonController LookButton(Transform parent, string name, string sprite, string pressed, Vector2 position, Action onClick)
    {
        var profile = new ImageTextButtonProfile();
        // The look is registered for the Active state, the state that the screen's Initialize
        // gives both buttons.
        ButtonLooks.Add(profile, new ButtonLooks.Look(ButtonState.Active, name, sprite, pressed, "", ButtonLooks.LightLabel)).onClick?.AddPersistentListener(onClick);
        var controller = ButtonTemplates.ImageTextButton(parent, name, new Vector2(420, 150), profile);
        controller.GetComponent<RectTransform>()!.anchoredPosition = position;
        controller.label?.SetTranslatedText(name);
        return controller;
    }

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<RewardWidgetsGalleryScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        var title = Text(root.transform, "Title", new Vector2(0, 700), new Vector2(1000, 120), WFUITextType.H6, WFUITextColors.WhiteMax);
        title.SetTranslatedText("Week milestones");
        title.label.outlineWidth = 4;
        title.label.outlineColor = new Color(40, 60, 30);

        var panel = ViewKit.Panel(root.transform, new Vector2(1020, 420), BAR_PANEL_POSITION, ViewKit.DARK_PANEL_SPRITE);
        var bar = panel.gameObject.AddComponent<SampleSlottedProgressBar>();
        var slots = new List<SlotsData>();
        // Collects each gift slot with its tooltip position in root coordinates. The anchors are
        // created after the big box and the buttons, because children made later draw on top.
        var tipParents = new List<(SlotsData Slot, Vector2 At)>();
        for (int step = 1; step <= SampleSlottedProgressBar.STEPS; step++)
        {
            var at = new Vector2(SlotX(step), -120);
            // A connector leads from a step to the next one, so seven slots need six connectors
            // and the last step has none.
            if (step < SampleSlottedProgressBar.STEPS)
            {
                // Halfway to the next slot: for step 1 that is -390 + 65 = -325.
                var link = at + new Vector2(SLOT_SPACING / 2, 0);
                // The gap between slots is 130 - 96 = 34 units; the extra 12 tucks the connector 6
                // units under each neighbour. Both slots are created after it and so cover its
                // ends.
                var size = new Vector2(SLOT_SPACING - SLOT_SIZE + 12, 26);
                Image(panel.transform, "connector " + step, Sprite(WidgetArt.CONNECTOR_EMPTY), link, size);
                var fill = Image(panel.transform, "connector fill " + step, Sprite(WidgetArt.CONNECTOR_FILL), link, size);
                fill.image.type = Kiln.UI.Image.Type.Filled;
                fill.image.fillMethod = Kiln.UI.Image.FillMethod.Horizontal;
                fill.image.fillOrigin = Kiln.UI.Image.Origin.Left;
                slots.Add(new SlotsData { index = step, slotType = SlotType.NormalSlot, connectorFill = fill });
            }
            else
            {
                slots.Add(new SlotsData { index = step, slotType = SlotType.NormalSlot });
            }

            Image(panel.transform, "slot " + step, Sprite(WidgetArt.SLOT_EMPTY), at, new Vector2(SLOT_SIZE));
            var slotFill = Image(panel.transform, "slot fill " + step, Sprite(WidgetArt.SLOT_FILL), at, new Vector2(SLOT_SIZE));
            slotFill.image.type = Kiln.UI.Image.Type.Filled;
            slotFill.image.fillMethod = Kiln.UI.Image.FillMethod.Radial360;
            // The last entry is the one either branch above has just added. This must run before
            // the gift entry is appended below, or the fill would go to the wrong slot.
            slots[^1].slotFill = slotFill;
            var number = Text(slotFill.transform, "number", Vector2.Zero, new Vector2(SLOT_SIZE), WFUITextType.H6, WFUITextColors.WhiteMax);
            number.SetTranslatedText(step.ToString(System.Globalization.CultureInfo.InvariantCulture));

            // A gift step gets a second entry with the same index, right after its normal one, so
            // the list holds nine entries for seven steps. The screen picks rewards for exactly
            // these two steps, so a change here needs one there.
            if (step is 3 or 7)
            {
                var boxAt = new Vector2(SlotX(step), 70);
                var glow = Image(panel.transform, "gift glow " + step, Sprite(WidgetArt.SPARKLE), boxAt, new Vector2(260));
                glow.image.type = Kiln.UI.Image.Type.Filled;
                glow.image.fillMethod = Kiln.UI.Image.FillMethod.Radial360;
                var boxObject = new GameObject("gift " + step);
                boxObject.transform.SetParent(panel.transform, false);
                GiftBoxTemplates.BuildLabeled(boxObject);
                // An empty rect that serves as the box's resting place: closing the box makes it a
                // child of this rect at local zero.
                var start = Rect(panel.transform, "gift rest " + step, boxAt, Vector2.Zero);
                var box = boxObject.GetComponent<LabeledGiftBoxView>()!;
                box.startPos = start.transform;
                var reward = new SlotsData { index = step, slotType = SlotType.LabledRewardSlot, slotFill = glow, labeledGiftBoxView = box };
                slots.Add(reward);
                // Step 3's tooltip sits at (-130, 340). Step 7's is pulled 150 to the left, to
                // (240, 340), so a 460-wide tooltip centred there ends at x 470 and not at 620.
                tipParents.Add((reward, BAR_PANEL_POSITION + boxAt + new Vector2(step == 7 ? -150 : 0, 110)));
            }
        }

        // The bar keeps this very list, and its entries are reference objects, so the tooltip
        // parents set at the end of the method still reach it.
        bar.Use(slots);
        screen.bar = bar;

        var bigRest = Rect(root.transform, "big gift rest", BIG_BOX_REST, Vector2.Zero);
        screen.bigBoxTarget = Rect(root.transform, "big gift target", BIG_BOX_TARGET, Vector2.Zero).transform;
        var bigObject = new GameObject("big gift");
        bigObject.transform.SetParent(root.transform, false);
        var bigBox = GiftBoxTemplates.BuildBox<GiftBox>(bigObject, GiftBoxType.Big);
        bigBox.startPos = bigRest.transform;
        screen.bigBox = bigBox;

        // Both click handlers are bound to the screen component created above. The button names
        // are also the labels that the screen sets again in Initialize.
        screen.stepButton = LookButton(root.transform, RewardWidgetsGalleryScreen.STEP_BUTTON, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, STEP_BUTTON_POSITION, screen.StepOnce);
        screen.openButton = LookButton(root.transform, RewardWidgetsGalleryScreen.OPEN_BUTTON, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, OPEN_BUTTON_POSITION, screen.OpenBigBox);

        // Tooltips open above everything else on the screen.
        foreach (var (slot, at) in tipParents) slot.rewardToolTipParent = Rect(root.transform, "tooltip " + slot.index, at, Vector2.Zero).transform;
    }
}
