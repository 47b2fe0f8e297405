using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.ViewGallery;

namespace Ads;

/// <summary>The interstitial's loading popup, drawn from the generated art, and its gallery page.</summary>
public sealed class AdsLoadingTemplates : IAssetRegistrar, IViewGalleryRegistrar
{
    public const string LOADING_TEXT = "Loading...";
    public const string COVER_NAME = "Cover";

    // Opaque: the board under it is being torn down or set up, and none of it may show through.
    public static readonly Color CoverColour = UISystemTemplateRegistrar.BACKDROP;

    public void Register(AssetManifest manifest) => ViewTemplates.Add<AdsLoadingScreen>(manifest, AdsLoadingScreen.TEMPLATE_ID, Build);

    public const string VIDEO_PAGE = "ad-rewarded";
    public const string VIDEO_ENDED = "Ad gallery: video ended, rewarded ";

    public void Register(ViewGallery gallery)
    {
        gallery.AddPopup<AdsLoadingScreen>("ads-loading", static () => [], "The popup shown while an interstitial loads");
        // Two videos in a row: the first is closed early by the tester, the second plays to its end.
        gallery.Add(VIDEO_PAGE, static () => PlayVideo(1), "The desktop's rewarded video: closed early, then watched to the end");
    }

    private static void PlayVideo(int round) => FakeAdOverlay.Show(true, DesktopAdMediation.REWARDED_SECONDS, watched =>
    {
        Debug.Log(VIDEO_ENDED + (watched ? "True" : "False"));
        if (round == 1) PlayVideo(2);
    });

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<AdsLoadingScreen>();
        ViewKit.StretchRoot(root);
        var cover = ViewKit.Dimmer(root.transform);
        cover.gameObject.name = COVER_NAME;
        cover.color = CoverColour;
        var panel = ViewKit.Panel(root.transform, new Vector2(560, 520), new Vector2(0, 0), ViewKit.DARK_PANEL_SPRITE);
        popup.spinner = ViewKit.Image(panel.transform, "Spinner", ViewKit.UiSprite(AdArt.LOADING), new Vector2(220, 220), new Vector2(0, 60)).transform;
        var text = ViewKit.Label(panel.transform, "Text", LOADING_TEXT, 56, Color.White, new Vector2(500, 90), new Vector2(0, -160));
        text.label.outlineWidth = 3;
        text.label.outlineColor = FakeAdOverlay.CARD_INK;
    }
}
