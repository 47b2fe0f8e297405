/*
 * Builds the download popup in code and registers it twice: as an asset template and as a sample
 * page in the view gallery. Build creates the frame, icon, text and buttons, then hands the
 * animation and the button controller to the DownloadPopup component, which plays and configures
 * them later.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace Tavrosa.Popup;

/// <summary>"pf_DownloadPopup": a bobbing download cloud, the message, an Okay button and the cross.</summary>
public sealed class DownloadPopupTemplates : IAssetRegistrar, Tavrosa.ViewGallery.IViewGalleryRegistrar
{
    public const string TEMPLATE_ID = "pf_DownloadPopup";
    public const string CONTINUE_BUTTON = "Continue";
    public const string CLOSE_BUTTON = "Close";
    public const string TITLE = "Downloading";
    public const string BODY = "New levels are on their way. Please try again in a moment.";

    /// <summary>
    /// Repeats the button's place in frame coordinates, where y grows downwards: the anchored y of
    /// -250 in Build becomes 960 + 250 = 1210. Change both together.
    /// </summary>
    public static readonly Vector2 ContinueFramePosition = new(540f, 960f + 250f);

    public const string PAGE = "download";

    public void Register(AssetManifest manifest) => ViewTemplates.Add<DownloadPopup>(manifest, TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.Add(PAGE, static () => RoutineRunner.Start(Samples.HubPopupGallery.Open<DownloadPopup>()), "The download popup over the sample screen");

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<DownloadPopup>();
        var (panel, _) = HubPopupFrame.Build(root, popup, new Vector2(860, 780), TITLE);
        var icon = ViewKit.Image(panel.transform, "Icon", ViewKit.UiSprite(HubArt.DOWNLOAD), new Vector2(200, 200), new Vector2(0, 170));
        var bob = icon.gameObject.AddComponent<TweenAnimation>();
        bob.tweenType = TweenKind.LocalMove;
        bob.tweenVector = new Vector3(0, 150, 0);
        bob.duration = 0.6f;
        bob.easeType = Ease.InOutSine;
        var sequence = icon.gameObject.AddComponent<DoTweenAnimationSequencer>();
        sequence.tweenAnimation.Add(new TweenAnimationSequence { name = "Bob", tweenAnimation = bob, sequenceType = SequeenceType.Append });
        // -1 repeats without end and Yoyo plays alternate passes backwards, so a full bob takes 2
        // × 0.6 = 1.2 seconds. DownloadPopup.CheckHide stops it.
        sequence.loopCount = -1;
        sequence.loopType = LoopType.Yoyo;
        popup.iconAnimation = sequence;
        ViewKit.Label(panel.transform, "Body", BODY, 44f, ViewKit.INK, new Vector2(740, 200), new Vector2(0, -40), bold: false);

        var go = ButtonTemplates.ImageTextButton(panel.transform, CONTINUE_BUTTON, new Vector2(420, 150), new ImageTextButtonProfile());
        go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -250);
        // The look is stored under the state and profile that DownloadPopup.Initialize requests;
        // both sides use CLOSE_PROFILE and have to stay in step. The click handler belongs to this
        // look.
        ButtonLooks.Add(go.profile, new ButtonLooks.Look(ButtonState.Active, DownloadPopup.CLOSE_PROFILE, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "ok", ButtonLooks.LightLabel))
            .onClick!.AddPersistentListener(popup.OnClickContinue);
        popup.buttonController = go;
        ViewKit.CloseButton(panel.transform, new Vector2(380, 350), CLOSE_BUTTON).onClick.AddListener(popup.OnClickClose);
    }
}
