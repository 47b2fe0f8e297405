/*
 * Builds the chapter progress plate as a tree of objects in code, along with a gallery screen that
 * demonstrates it. Build puts the component on the root, creates the title, bar, picture and two
 * tweens, and stores each in a field of the component, whose own methods later fill and play them.
 * BuildGallery nests a plate made by the same Build, so the page shows the registered template's
 * layout. The screen then sets the plate to 7 of 12 in Initialize, and once shown runs Fill to pop
 * it in and move the bar to 10.
 */
using common_infra.ScreenManager;
using DS.CommonUI;
using Kiln;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.GameBoard.SymbolUnlockProgression;

/// <summary>
/// "pf_ProgressComponentWithTitleAndReward": a dark plate with the title, the bar with its count and the reward
/// picture at the bar's end; it pops in and fades out. Also the gallery page that shows it filling up.
/// </summary>
public sealed class ProgressComponentTemplates : IAssetRegistrar, Tavrosa.ViewGallery.IViewGalleryRegistrar
{
    public const string TEMPLATE = "pf_ProgressComponentWithTitleAndReward";
    public const string PAGE = "progress-component";
    public static readonly Vector2 SIZE = new(900, 300);
    public static readonly Vector2 BAR_SIZE = new(620, 80);

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(TEMPLATE, Build);
        ViewTemplates.Add<ProgressComponentGalleryScreen>(manifest, ProgressComponentGalleryScreen.TEMPLATE_ID, BuildGallery);
    }

    /// <summary>
    /// The page supplies an empty argument array; the screen's Initialize only hands it to the base
    /// and shows fixed values.
    /// </summary>
    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<ProgressComponentGalleryScreen>(PAGE, static () => [], "The chapter progress with its title, bar and gift, filling from 7 to 10 of 12");

    public static void Build(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = SIZE;
        // The fade-out tween below is of the CanvasGroup kind, so the root has to carry one.
        root.AddComponent<CanvasGroup>();
        var component = root.AddComponent<ProgressComponentWithTitleAndReward>();
        var plate = ViewKit.Panel(root.transform, SIZE, Vector2.Zero, ViewKit.DARK_PANEL_SPRITE);
        plate.raycastTarget = false;

        WFUIText title = ViewKit.Label(root.transform, "Title", "", 56f, Color.White, new Vector2(820, 80), new Vector2(0, 80));
        // Set at once: a queued text would land after a caller's own title.
        title.SetTranslatedText("Chapter progress");
        title.label.outlineWidth = 4f;
        title.label.outlineColor = new Color(40, 16, 70);
        // Initialize replaces this text only when its Title is not empty; otherwise the default
        // set above stays.
        component.title = title;

        CurrentMaxSlider bar = CurrentMaxSliderTemplate.Build(root.transform, BAR_SIZE, new Vector2(-60, -40), 14);
        // The bar's own object must carry an Image: the result is used unchecked, and the count
        // text is parented to it.
        var track = bar.GetComponent<Image>()!;
        track.type = Image.Type.Sliced;
        bar.progressText = ViewKit.Label(track.transform, "Progress Text", "", 40f, Color.White, new Vector2(400, 60), new Vector2(0, 2));
        bar.progressText.label.outlineWidth = 3f;
        bar.progressText.label.outlineColor = new Color(0x26, 0x10, 0x46);
        component.slider = bar;

        // Initialize shows or hides the picture through its parent. With the picture directly
        // under the root, ShowReward = false would switch off the whole component, so it gets a
        // holder of its own.
        var holder = ViewKit.Place(root.transform, "Reward", new Vector2(150, 150), new Vector2(330, -30));
        var reward = ViewKit.Image(holder.transform, "RewardView", ViewKit.UiSprite("sp_UI_Slider_EndCap"), new Vector2(150, 150), Vector2.Zero);
        reward.preserveAspect = true;
        // Goes on the same object as the picture. The end cap sprite stays visible when Initialize
        // receives no reward sprite.
        component.rewardView = reward.gameObject.AddComponent<WFUIImage>();

        // Both tweens sit on the root as the same type, so the component tells them apart by its
        // animateIN and animateOut fields, not by a component lookup.
        var pop = root.AddComponent<TweenAnimation>();
        pop.tweenType = TweenKind.PunchScale;
        pop.tweenVector = new Vector3(0.12f, 0.12f, 0f);
        pop.duration = 0.45f;
        pop.vibrato = 4;
        pop.tweenFloat = 0.5f;
        component.animateIN = pop;
        var fade = root.AddComponent<TweenAnimation>();
        fade.tweenType = TweenKind.Fade;
        fade.fadeType = FadeType.CanvasGroup;
        // The alpha the fade ends at: fully transparent.
        fade.tweenFloat = 0f;
        fade.duration = 0.3f;
        fade.easeType = Ease.InQuad;
        component.animateOut = fade;
    }

    private static void BuildGallery(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<ProgressComponentGalleryScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewKit.Image(root.transform, "Backdrop", null, new Vector2(1080, 1920), Vector2.Zero, new Color(120, 190, 240));
        var place = ViewKit.Place(root.transform, "Component", SIZE, new Vector2(0, 200));
        var component = new GameObject(TEMPLATE);
        component.transform.SetParent(place.transform, false);
        // Must run before the lookup below, which finds the component that Build adds.
        Build(component);
        screen.component = component.GetComponent<ProgressComponentWithTitleAndReward>();
    }
}

/// <summary>The gallery's page for the progress component: chapter 2 at 7 of 12, then the bar fills to 10.</summary>
public sealed class ProgressComponentGalleryScreen : WrenfieldEngine.TweenedScreen
{
    public const string TEMPLATE_ID = "pf_ProgressComponentGalleryScreen";
    public const string FILLED = "Progress component filled";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CanvasGroup? fade;
    public ProgressComponentWithTitleAndReward? component;
#pragma warning restore IDE1006, CA1051

    public override BaseScreen Initialize(object[] args)
    {
        base.Initialize(args);
        // The null sprite keeps the template's picture. This call also sends the view counter,
        // after the slider has its 7 of 12.
        component?.Initialize(new ProgressComponentWithTitleAndReward.Arguments("Chapter 2", null, new CurrentMaxSlider.Arguments(7, 12), true, "chapter_complete", ""));
        WFScreenManager.HideTransition(null);
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // Started only once the screen is shown, so the pop does not play during the screen's
        // intro.
        if (component != null) StartRoutine(Fill(component));
    }

    private System.Collections.IEnumerator Fill(ProgressComponentWithTitleAndReward view)
    {
        // Each step waits for the one before: the pop ends, the bar takes one second to reach 10,
        // the update counter is sent, and only then is the filled message logged.
        yield return view.AnimateIn();
        yield return view.AnimateSliderValueTo(10, 1f);
        Kiln.Log.Info(ProgressComponentTemplates.PAGE, FILLED);
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "progress_component", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "progress_component", "", "");
}
