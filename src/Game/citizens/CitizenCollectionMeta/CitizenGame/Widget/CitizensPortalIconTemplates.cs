/*
 * Builds the HUD portal icon's template in code: a clickable 170 by 170 root, the layered portal
 * and a countdown label below it. Register hands Build to the asset manifest under the icon's
 * template id, and Build adds the components and wires them into the icon's fields. BuildPortal
 * makes the portal part alone and is public, taking the parent, size and position, so its layers
 * are scaled from the size passed in rather than from the icon's own constant.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Widget;

/// <summary>"pf_Portal_HUD": a small turning portal over its base, with the countdown to the portal's end under it.</summary>
public sealed class CitizensPortalIconTemplates : IAssetRegistrar
{
    public const float SIZE = 170f;
    private static readonly Color TextOutline = new(0x3E, 0x1F, 0x73);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(CitizensPortalIcon.TEMPLATE_ID, Build);

    public static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(SIZE, SIZE);
        var icon = root.AddComponent<CitizensPortalIcon>();
        // The small icon turns without sparks: their particles cost the idle hub an allocation every frame.
        icon.citizenPortalView = BuildPortal(root.transform, new Vector2(150, 150), new Vector2(0, 14), sparks: false);
        // The button's hit area is this transparent image on the root, which covers the full 170
        // by 170. The base, orb and vortex turn their own raycasts off, so they don't catch the
        // pointer in front of it.
        var hit = root.AddComponent<Image>();
        hit.color = Color.Transparent;
        hit.raycastTarget = true;
        var button = root.AddComponent<WFUIButton>();
        button.targetGraphic = hit;
        icon.clickButton = button;

        var timerText = ViewKit.Label(root.transform, "Timer", "", 30f, Color.White, new Vector2(200, 40), new Vector2(0, -76));
        // The countdown component writes this label at run time, so its text is not a key to
        // translate.
        timerText.shouldTranslate = false;
        timerText.label.outlineWidth = 4;
        timerText.label.outlineColor = TextOutline;
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.HMS;
        timer.useDynamicTimeFormat = true;
        icon.countDownTimer = timer;
        // The finished template is left inactive, once everything on it is wired.
        root.SetActive(false);
    }

    /// <summary>The portal's layers at a size: base under the orb, the vortex turning in it, sparks over it.</summary>
    public static CitizenPortalView BuildPortal(Transform parent, Vector2 size, Vector2 position, bool sparks = true)
    {
        var place = ViewKit.Place(parent, "Portal", size, position);
        var view = place.gameObject.AddComponent<CitizenPortalView>();
        // The base is a flat strip low in the portal: at the icon's size of 150 it is 150 by
        // 56.25, centred 60 below the middle.
        var baseImage = ViewKit.Image(place.transform, "Base", ViewKit.UiSprite(CitizenHomeArt.PORTAL_BASE), new Vector2(size.X, size.Y * 0.375f), new Vector2(0, -size.Y * 0.4f));
        baseImage.raycastTarget = false;
        view.portalBaseGradient = baseImage.gameObject.AddComponent<Kiln.UI.Gradient>();
        var orb = ViewKit.Image(place.transform, "Orb", ViewKit.UiSprite(CitizenHomeArt.PORTAL_ORB), size, Vector2.Zero);
        orb.raycastTarget = false;
        view.portalEffectImage = orb.gameObject.AddComponent<WFUIImage>();
        var vortex = ViewKit.Image(place.transform, "Vortex", ViewKit.UiSprite(CitizenHomeArt.PORTAL_VORTEX), size * 0.72f, Vector2.Zero);
        vortex.raycastTarget = false;
        view.portalVortexImage = vortex.gameObject.AddComponent<WFUIImage>();
        // Without sparks the view's portalParticle is not assigned here, so code using the view
        // has to allow for that.
        if (!sparks) return view;
        var holder = new GameObject("Sparks");
        holder.transform.SetParent(place.transform, false);
        holder.AddComponent<RectTransform>().sizeDelta = size;
        view.portalParticle = CitizenSparkles.Build(holder, Color.White, 6f, 1.6f);
        // The emitter's radius follows the width, 52.5 for a portal 150 wide, which keeps the
        // sparks inside the orb's half-width of 75.
        view.portalParticle.shape.radius = size.X * 0.35f;
        return view;
    }
}
