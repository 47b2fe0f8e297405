/*
 * Registers two tag templates and builds both through one Build method, differing in size, offset
 * and font size. Build creates the plate, ring, flame and label, then gives the view component
 * references to the parts it will colour. It also hands over the Hard and SuperHard colour sets,
 * but applies neither. The colours and final name arrive when InitialiseView runs on the tag,
 * which HardLevelTaggingManager does after loading one by its template id.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.HardLevelTagging.HardLevelTaggingView.ButtonViews;
using WFUI;
using Gradient = Kiln.Animation.Gradient;

namespace Tavrosa.HardLevelTagging;

/// <summary>
/// The two tags: "pf_Level_HardLevelTag" sits above the level ribbon, "pf_Btn_HardLevelTag" on a button's top
/// edge. Both are a white ring and plate that the tag's view colours: orange flames for hard, violet for super hard.
/// </summary>
public sealed class HardLevelTagTemplates : IAssetRegistrar
{
    public const string HARD_NAME = "HARD";
    public const string SUPER_HARD_NAME = "SUPER HARD";

    public static readonly Vector2 LEVEL_TAG_SIZE = new(360, 84);
    public static readonly Vector2 LEVEL_TAG_OFFSET = new(0, 92);
    public static readonly Vector2 BUTTON_TAG_SIZE = new(300, 70);
    public static readonly Vector2 BUTTON_TAG_OFFSET = new(0, 78);

    public void Register(AssetManifest manifest)
    {
        // The ids are the constants HardLevelTaggingManager loads by, so template and loader stay
        // in step when an id changes.
        manifest.AddTemplate(HardLevelTaggingManager.LEVEL_NUMBER_TAG, root => Build(root, LEVEL_TAG_SIZE, LEVEL_TAG_OFFSET, 44f));
        manifest.AddTemplate(HardLevelTaggingManager.BUTTON_TAG, root => Build(root, BUTTON_TAG_SIZE, BUTTON_TAG_OFFSET, 36f));
    }

    /// <summary>
    /// One shared instance: Build gives this same object to the tags it makes, so changing a field
    /// at run time would affect each tag coloured afterwards.
    /// </summary>
    public static ButtonHardLevelTaggingView.TagColorData Hard { get; } = new()
    {
        tagName = HARD_NAME,
        outlineGradient = Vertical(new Color(255, 236, 140), new Color(214, 92, 16)),
        textHolderGradient = Vertical(new Color(255, 150, 40), new Color(200, 40, 24)),
        shadowColor = new Color(110, 24, 8, 200),
    };

    public static ButtonHardLevelTaggingView.TagColorData SuperHard { get; } = new()
    {
        tagName = SUPER_HARD_NAME,
        outlineGradient = Vertical(new Color(255, 200, 255), new Color(150, 40, 200)),
        textHolderGradient = Vertical(new Color(214, 70, 255), new Color(92, 20, 170)),
        shadowColor = new Color(48, 8, 90, 200),
    };

    private static Gradient Vertical(Color top, Color bottom)
    {
        var gradient = new Gradient();
        // The first colour sits at key 0 and the second at key 1, with alpha 1 at both ends so the
        // blend stays opaque.
        gradient.SetKeys([new GradientColorKey(top, 0f), new GradientColorKey(bottom, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        return gradient;
    }

    private static void Build(GameObject root, Vector2 size, Vector2 offset, float fontSize)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        var view = root.AddComponent<ButtonHardLevelTaggingView>();

        Image plate = ViewKit.Image(root.transform, "Plate", ViewKit.UiSprite(TagArt.PLATE), size, Vector2.Zero);
        plate.type = Image.Type.Sliced;
        // This is the UI component that tints the image, not the Gradient alias above, which holds
        // only colour keys. The view later assigns such a key set to this component.
        view.textHolderGradient = plate.gameObject.AddComponent<Kiln.UI.Gradient>();
        var plateShadow = plate.gameObject.AddComponent<Shadow>();
        plateShadow.effectDistance = new Vector2(0, -6);

        // The ring is 10 units larger than the plate on both axes, so the level tag's 360 by 84
        // plate gets a 370 by 94 ring.
        Image ring = ViewKit.Image(root.transform, "Ring", ViewKit.UiSprite(TagArt.RING), size + new Vector2(10, 10), Vector2.Zero);
        ring.type = Image.Type.Sliced;
        view.outlineGradient = ring.gameObject.AddComponent<Kiln.UI.Gradient>();

        // The flame scales with the tag's height and stands slightly taller than it. For the level
        // tag, 84 * 1.15 gives 96.6 high and about 83 wide, centred at x = -180 + 29 = -151, near
        // the left end.
        float flame = size.Y * 1.15f;
        ViewKit.Image(root.transform, "Flame", ViewKit.UiSprite(TagArt.FLAME), new Vector2(flame * 0.86f, flame), new Vector2(-size.X / 2f + flame * 0.3f, size.Y * 0.12f)).preserveAspect = true;

        // The label gives up 0.7 of the flame's height in width and shifts right by 0.3 of it to
        // make room for the flame. On the level tag that is about 292 wide at x = 29. The text is
        // a starting value that InitialiseView replaces.
        WFUIText text = ViewKit.Label(root.transform, "TagName", HARD_NAME, fontSize, Color.White, new Vector2(size.X - flame * 0.7f, size.Y), new Vector2(flame * 0.3f, 2));
        text.label.outlineWidth = 3f;
        text.label.outlineColor = new Color(60, 10, 30);
        var textShadow = text.gameObject.AddComponent<Shadow>();
        textShadow.effectDistance = new Vector2(0, -3);
        view.tagText = text;
        // Both shadows go to the view because InitialiseView sets their colour from the chosen
        // colour set; only their offsets are fixed here.
        view.shadows = [plateShadow, textShadow];
        view.hardLevelGradient = Hard;
        view.superHardLevelGradient = SuperHard;
    }
}
