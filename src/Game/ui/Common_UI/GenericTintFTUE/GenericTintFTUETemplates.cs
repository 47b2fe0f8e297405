/*
 * Builds the tinted overlay's object tree in code and registers it under GenericTintFTUE's
 * template id. Register only hands Build to ViewTemplates; Build then fills the root it is given
 * and stores each part in a field of the overlay component, which is how the overlay reaches them.
 * The tap line is a child of the dim and fades with it, while both toasters sit directly under the
 * root and keep their own visibility.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;

/// <summary>The tinted overlay's template: the dim that takes every tap, the tap-to-continue line and both toasters.</summary>
public sealed class GenericTintFTUETemplates : IAssetRegistrar
{
    public const string DIM = "Dim";
    public const string PLAIN_TOASTER = "Toaster";
    public const string ARROW_TOASTER = "ArrowToaster";
    public const string TAP_TO_CONTINUE_KEY = "tap_to_continue";
    public static readonly Color TINT = new(16, 8, 36, 190);
    private const float FADE_IN = 0.3f;
    private const float FADE_OUT = 0.25f;

    public void Register(AssetManifest manifest) => ViewTemplates.Add<GenericTintFTUE>(manifest, GenericTintFTUE.TEMPLATE_ID, Build);

    private static void Build(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var overlay = root.AddComponent<GenericTintFTUE>();

        var dimRect = ViewKit.Fill(root.transform, DIM);
        var dim = dimRect.gameObject.AddComponent<Image>();
        dim.color = TINT;
        dim.raycastTarget = true;
        overlay.dim = dimRect.gameObject.AddComponent<Button>();
        overlay.dim.transition = Selectable.Transition.None;
        var group = dimRect.gameObject.AddComponent<CanvasGroup>();
        // Starts clear, so the intro has something to fade: it runs alpha from 0 to 1 in 0.3 s,
        // and the outro takes it back to 0 in 0.25 s.
        group.alpha = 0f;
        overlay.introAnimation = Fade(dimRect.gameObject, 1f, FADE_IN, Ease.OutQuad);
        overlay.outroAnimation = Fade(dimRect.gameObject, 0f, FADE_OUT, Ease.InQuad);

        var tap = ViewKit.Label(dimRect.transform, "TapToContinue", TAP_TO_CONTINUE_KEY, 52, Color.White, new Vector2(900, 90), new Vector2(0, -820));
        tap.label.outlineWidth = 4;
        tap.label.outlineColor = new Color(40, 20, 80);
        overlay.tapToContinue = tap;

        overlay.genericToasterManager = GenericToasterTemplates.Build(root.transform, PLAIN_TOASTER, variant: false);
        // The cast holds only because variant: true makes Build add a
        // GenericToasterManagerVariant; with false it would throw.
        overlay.genericToasterManagerVariant = (GenericToasterManagerVariant)GenericToasterTemplates.Build(root.transform, ARROW_TOASTER, variant: true);
    }

    /// <summary>
    /// Adds a new component on each call, so the dim carries two tweens for one CanvasGroup, told
    /// apart only by the fields they are stored in.
    /// </summary>
    private static TweenAnimation Fade(GameObject go, float to, float seconds, Ease ease)
    {
        var fade = go.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        fade.tweenFloat = to;
        fade.duration = seconds;
        fade.easeType = ease;
        fade.isOnCompleteEvent = true;
        return fade;
    }
}
