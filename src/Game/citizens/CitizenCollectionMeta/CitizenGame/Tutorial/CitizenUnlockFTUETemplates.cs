using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Common_UI;
using Hub = Tavrosa.HomeScreen.HomeScreenTemplates;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;

/// <summary>
/// The tour's template: the tint that takes every tap, the holder above it for the lifted citizen controls, the
/// rectangle over the citizen the welcome points at, the toaster and the tap-to-continue line.
/// </summary>
public sealed class CitizenUnlockFTUETemplates : IAssetRegistrar
{
    public const string TEMPLATE_ID = "pf_CitizenUnlockFTUEPopup";
    public const string TINT = "Tint";
    public const string HOLDER = "Holder";
    public const string TOASTER = "Toaster";
    private const float FADE_IN = 0.3f;

    /// <summary>The tap-to-continue line in frame pixels, under the Play button.</summary>
    public static readonly Vector2 TapToContinueFramePosition = new(540f, 1680f);

    public void Register(AssetManifest manifest) => ViewTemplates.Add<CitizenUnlockFTUEPopup>(manifest, TEMPLATE_ID, Build);

    internal static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var popup = root.AddComponent<CitizenUnlockFTUEPopup>();

        var tintRect = ViewKit.Fill(root.transform, TINT);
        var tint = tintRect.gameObject.AddComponent<Image>();
        tint.color = GenericTintFTUETemplates.TINT;
        tint.raycastTarget = true;
        popup.screenTapHandler = tintRect.gameObject.AddComponent<Button>();
        popup.screenTapHandler.transition = Selectable.Transition.None;
        var fade = tintRect.gameObject.AddComponent<CanvasGroup>();
        fade.alpha = 0f;
        var fadeIn = tintRect.gameObject.AddComponent<TweenAnimation>();
        fadeIn.tweenType = TweenKind.Fade;
        fadeIn.fadeType = FadeType.CanvasGroup;
        fadeIn.tweenFloat = 1f;
        fadeIn.duration = FADE_IN;
        fadeIn.easeType = Ease.OutQuad;
        popup.introAnimation = fadeIn;

        // The lifted controller keeps its place on screen: the holder covers the frame as the home screen does.
        var holder = ViewKit.Fill(root.transform, HOLDER);
        popup.holder = holder;
        popup.canvasGroup = holder.gameObject.AddComponent<CanvasGroup>();

        popup.characterRectTransform = ViewKit.Place(root.transform, "Character", CitizenHomeTemplates.FigureSize, Hub.Canvas(CitizenHomeTemplates.CitizenFramePosition));

        var tap = ViewKit.Label(root.transform, "TapToContinue", GenericTintFTUETemplates.TAP_TO_CONTINUE_KEY, 52, Color.White, new Vector2(900, 90),
            Hub.Canvas(TapToContinueFramePosition));
        tap.label.outlineWidth = 4;
        tap.label.outlineColor = new Color(40, 20, 80);
        popup.tapToContinueTextObject = tap.gameObject;

        popup.genericToasterManager = GenericToasterTemplates.Build(root.transform, TOASTER, variant: false);
        // A tap on the bubble counts as a tap anywhere.
        popup.genericToasterManager.GetComponent<Button>()?.onClick.AddListener(popup.OnFTUEClicked);
    }
}
