/*
 * Builds the wallet page's screen in code instead of from an authored asset. Register hands Build
 * to the manifest under the screen's template id, and Build fills the given root and stores the
 * fade group and both buttons in the screen's fields. Click listeners are not added here;
 * WalletSampleScreen adds them when it is initialised.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.ViewGallery;
using WFUI;

namespace Tavrosa.Common_UI.Samples;

/// <summary>The wallet page's screen: a sky, a title, a hint and the two grant buttons.</summary>
public sealed class WalletSampleTemplates : IAssetRegistrar
{
    public static readonly Color SKY_TOP = new(0x7F, 0xC8, 0xFF);
    public static readonly Color SKY_BOTTOM = new(0x9C, 0x7A, 0xE6);
    public static readonly Vector2 GRANT_POSITION = new(0f, -420f);
    /// <summary>
    /// The buttons are 170 high and their positions lie 220 apart, which leaves a gap of 50 between
    /// them.
    /// </summary>
    public static readonly Vector2 BIG_GRANT_POSITION = new(0f, -640f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<WalletSampleScreen>(manifest, WalletSampleScreen.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<WalletSampleScreen>();
        // The group sits on the root, so the intro's fade covers everything built below it.
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewGalleryTemplates.Backdrop(root.transform, SKY_TOP, SKY_BOTTOM);
        ViewKit.Panel(root.transform, new Vector2(900, 560), new Vector2(0, 260));
        Text(root.transform, "Title", "Coin Wallet", 88, Color.White, new Vector2(1000, 130), new Vector2(0, 640), outline: true);
        Text(root.transform, "Hint", "Grant coins: they fly from the button into the wallet in the corner, which counts up when the last one lands.",
            44, ViewKit.INK, new Vector2(780, 400), new Vector2(0, 260), outline: false);
        // The amounts in these labels are plain text, separate from GRANT and BIG_GRANT, so a
        // changed amount must be changed here too.
        screen.grantButton = ViewKit.Button(root.transform, WalletSampleScreen.GRANT_BUTTON, "Grant 50 coins", new Vector2(640, 170), GRANT_POSITION, ViewKit.GREEN_BUTTON, 60);
        screen.bigGrantButton = ViewKit.Button(root.transform, WalletSampleScreen.BIG_GRANT_BUTTON, "Grant 9000 coins", new Vector2(640, 170), BIG_GRANT_POSITION, ViewKit.ORANGE_BUTTON, 60);
    }

    private static void Text(Transform parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, bool outline)
    {
        var label = ViewKit.Place(parent, name, box, position).gameObject.AddComponent<WFUIText>();
        // The bold font is read when the text is built, so the theme has to be installed by then;
        // EnsureForGallery does that before the screen is shown.
        label.label.font = WFUIFonts.Bold;
        label.label.fontSize = size;
        label.label.color = color;
        label.label.alignment = TextAlignment.Center;
        label.label.enableWordWrapping = true;
        // Text takes no part in hit tests, so it cannot catch a tap meant for something beneath
        // it.
        label.label.raycastTarget = false;
        if (outline)
        {
            label.label.outlineWidth = 5;
            label.label.outlineColor = new Color(40, 30, 110);
        }
        label.SetTranslatedText(text);
    }
}
