/*
 * Builds the level streak HUD icon in code and registers it as a template. Register gives the
 * manifest the Build callback under the event icon's key; Build then turns a bare root object into
 * the finished icon. It adds the view handler early and fills that handler's fields as each child
 * is made, so the handler reaches its button, bar, texts, badge and animations through these
 * references. Only layout, styling and starting visibility are set here: the texts start empty,
 * and nothing here sets the bar's progress.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.TechArt;
using WFUI;

namespace Tavrosa.LevelStreakEvent;

/// <summary>
/// "pf_LevelStreakEvent_HUD": the flame icon with the streak bar across its foot, the countdown (or its text)
/// under it and the badge at its top right. It carries both theme labels, so each theme group holds an asset.
/// </summary>
public sealed class LevelStreakEventTemplates : IAssetRegistrar
{
    public const float SIZE = 170f;
    public const string TRACK = "sp_UI_Slider_Track";
    private static readonly Color TextOutline = new(0x3E, 0x1F, 0x73);

    public void Register(AssetManifest manifest) =>
        manifest.AddTemplate(LevelStreakEventAssetProvider.ASSET_EVENT_ICON, Build, LevelStreakEventAssetProvider.IntroLabel, LevelStreakEventAssetProvider.PopupLabel);

    /// <summary>
    /// Expects a fresh root: it adds components and children without looking for existing ones, so
    /// a second call on the same object would duplicate them.
    /// </summary>
    public static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(SIZE, SIZE);
        var icon = root.AddComponent<LevelStreakEventIconViewHandler>();

        // The face takes the taps: the button sits on this object and uses it as target graphic,
        // so raycastTarget has to stay on.
        var face = ViewKit.Image(root.transform, "Icon", ViewKit.UiSprite(LevelStreakArt.HUD_ICON), new Vector2(150, 150), new Vector2(0, 10));
        face.raycastTarget = true;
        face.preserveAspect = true;
        var button = face.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = face;
        icon.button = button;

        var track = ViewKit.Image(root.transform, "Progress Bar", ViewKit.UiSprite(TRACK), new Vector2(136, 30), new Vector2(0, -46));
        track.type = Image.Type.Sliced;
        // The fill is 10 units smaller than the track both ways, (136 - 126) and (30 - 20), which
        // leaves a 5-unit rim of track when centred.
        var fill = ViewKit.Place(track.transform, "Fill", new Vector2(126, 20), Vector2.Zero).gameObject.AddComponent<WFUIImage>();
        fill.image.sprite = ViewKit.UiSprite(LevelStreakArt.BAR_FILL);
        fill.image.type = Image.Type.Filled;
        fill.image.fillMethod = Image.FillMethod.Horizontal;
        fill.image.raycastTarget = false;
        icon.progressBar = fill;

        // Timer, Label and Unlock share one size and position, so no more than one should be
        // active at a time; the timer starts visible and the other two hidden.
        var timerText = Outlined(ViewKit.Label(root.transform, "Timer", "", 30, Color.White, new Vector2(200, 40), new Vector2(0, -80)));
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.DH;
        timer.useDynamicTimeFormat = true;
        icon.timer = timer;
        icon.labelText = Outlined(ViewKit.Label(root.transform, "Label", "", 28, Color.White, new Vector2(200, 40), new Vector2(0, -80)));
        icon.labelText.gameObject.SetActive(false);
        icon.unlockText = Outlined(ViewKit.Label(root.transform, "Unlock", "", 28, Color.White, new Vector2(200, 40), new Vector2(0, -80)));
        icon.unlockText.gameObject.SetActive(false);

        var badge = ViewKit.Image(root.transform, "Badge", ViewKit.UiSprite(LevelStreakArt.BADGE), new Vector2(56, 56), new Vector2(62, 64));
        var badgeText = Outlined(ViewKit.Label(badge.transform, "Text", "", 38, Color.White, new Vector2(56, 56)));
        badgeText.label.spriteSheet = Tavrosa.Powerup.PowerUpTemplates.Marks();
        icon.jewelNotifObj = badge.gameObject;
        icon.jewelNotifText = badgeText;
        badge.gameObject.SetActive(false);

        // View states by index: locked and first-time looks show no bar; 2 is the running event.
        var states = root.AddComponent<ViewStateChanger>();
        states.viewStates.Add(new ViewState { viewStateName = "Locked", componentsDisabledForViewState = [track.transform] });
        states.viewStates.Add(new ViewState { viewStateName = "FirstTimeUnlock", componentsDisabledForViewState = [track.transform] });
        states.viewStates.Add(new ViewState { viewStateName = "Active", componentsEnabledForViewState = [track.transform] });
        icon._viewStateChanger = states;

        Transform faceTransform = face.transform;
        var celebrate = root.AddComponent<FeedbackPlayer>();
        // The tween is made inside the lambda, when the feedback runs, not while the template is
        // built. The last argument repeats the tween's own length, so change both numbers
        // together.
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.18f).SetEase(Ease.OutQuad), 0.18f));
        celebrate.Feedbacks.Add(new TweenFeedback(() => faceTransform.TweenScale(Vector3.One, 0.22f).SetEase(Ease.OutBack), 0.22f));
        icon.levelStreakEventIconAnimation = celebrate;
        // Restores the normal scale with no duration, for a celebration cut off while the face is
        // still enlarged.
        var reset = root.AddComponent<FeedbackPlayer>();
        reset.Feedbacks.Add(new ActionFeedback(() => faceTransform.localScale = Vector3.One, 0f));
        icon.levelStreakEventIconAnimationReset = reset;
    }

    /// <summary>
    /// Changes the given text and returns the same instance, so it can wrap the call that creates
    /// the label.
    /// </summary>
    private static WFUIText Outlined(WFUIText text)
    {
        text.label.outlineWidth = 4;
        text.label.outlineColor = TextOutline;
        return text;
    }
}
