/*
 * Builds the home screen's citizen corner in code and wires it to the screen. Build puts the
 * holder and the controller on the middle panel and the button on the top one, then stores all
 * three in the HomeScreen's fields. BuildController calls BuildMonitor and BuildPopup and hands
 * their views to the controller, along with the lock and the grant row. Positions are kept in
 * frame pixels and pass through Hub.Canvas when placed; the marker, panel, lock and grant row are
 * offsets from the citizen's position, so they move with it. The controller, marker, panel, lock,
 * grant row and button all start inactive.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Common_UI;
using Tavrosa.TechArt;
using WFUI;
using Hub = Tavrosa.HomeScreen.HomeScreenTemplates;
using HubScreen = Tavrosa.HomeScreen.HomeScreen;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;

/// <summary>
/// The home screen's citizen corner: the holder the citizen stands in (where the polaroid would be), its activity
/// marker at the head's top right, the activity panel under it, the reward row of a grant, the lock of the
/// silhouette, and the citizens button.
/// </summary>
public static class CitizenHomeTemplates
{
    public const float FIGURE_SCALE = 1.6f;
    // Where the chapter card would be; the marker beside the head's top right, the panel over the feet.
    public static readonly Vector2 CitizenFramePosition = Hub.PolaroidFramePosition;
    /// <summary>
    /// Frame y grows downward, so -310 lifts the marker above the citizen's centre, while the
    /// panel's +245 puts it below.
    /// </summary>
    public static readonly Vector2 MonitorFramePosition = CitizenFramePosition + new Vector2(270f, -310f);
    public static readonly Vector2 PopupFramePosition = CitizenFramePosition + new Vector2(0f, 245f);
    // In the button row, right of settings.
    public static readonly Vector2 HudFramePosition = new(285f, Hub.BUTTON_ROW_Y);
    public static readonly Vector2 PopupSize = new(640f, 250f);
    public static readonly Vector2 ActionButtonSize = new(340f, 120f);
    /// <summary>
    /// Already multiplied by FIGURE_SCALE, for rects that are not scaled themselves. The holder in
    /// Build takes the unscaled size and a 1.6 transform scale instead, so both cover the same
    /// area; using this size there would apply the scale twice.
    /// </summary>
    public static readonly Vector2 FigureSize = Tavrosa.Citizens.CitizenTemplates.FigureSize * FIGURE_SCALE;

    /// <summary>The popup's action button in frame pixels: tests press it.</summary>
    public static Vector2 ActionButtonFramePosition => PopupFramePosition + new Vector2(130f, 20f);

    /// <summary>
    /// Both looks belong to the same Active state, so the state alone cannot tell them apart; the
    /// second also carries COLLECT_KEY as its own key. BuildPopup gives each of them the same click
    /// handler.
    /// </summary>
    public static readonly IReadOnlyList<ButtonLooks.Look> ActionLooks =
    [
        new(ButtonState.Active, ActivityPopupView.COMPLETE_KEY, ButtonLooks.GREEN, ButtonLooks.GREEN_PRESSED, "", ButtonLooks.LightLabel),
        new(ButtonState.Active, ActivityPopupView.COLLECT_KEY, ButtonLooks.ORANGE, ButtonLooks.ORANGE_PRESSED, ActivityPopupView.COLLECT_KEY, ButtonLooks.LightLabel),
    ];

    private static readonly Color Ink = new(0x3A, 0x1E, 0x5C);

    /// <summary>The citizen and its controller on the middle panel; its button on the top one, which a top banner moves down.</summary>
    public static void Build(Transform mid, Transform top, HubScreen screen)
    {
        var holder = ViewKit.Place(mid, "CitizenHolder", Tavrosa.Citizens.CitizenTemplates.FigureSize, Hub.Canvas(CitizenFramePosition));
        // Scaling the transform rather than the rect also enlarges whatever is parented under the
        // holder.
        holder.transform.localScale = new Vector3(FIGURE_SCALE, FIGURE_SCALE, 1f);
        screen.citizenHolder = holder;

        var controller = BuildController(mid);
        controller.homeScreen = screen;
        // Switching off the controller's object hides the marker, panel, lock and grant row with
        // it, whatever their own active flags say.
        controller.gameObject.SetActive(false);
        screen.activeCitizenController = controller;
        screen.citizenHUD = BuildHud(top);
    }

    /// <summary>The controller with its marker, panel, grant row and lock, over the whole frame.</summary>
    public static ActiveCitizenController BuildController(Transform parent)
    {
        var area = ViewKit.Fill(parent, "ActiveCitizen");
        var controller = area.gameObject.AddComponent<ActiveCitizenController>();
        // Same centre and covered area as the holder made in Build, but on the controller's own
        // area, so the two must be changed together.
        controller.characterRectTransform = ViewKit.Place(area.transform, "Character", FigureSize, Hub.Canvas(CitizenFramePosition));

        // In frame pixels +150, +150 is right of and below the citizen's centre. The badge ignores
        // raycasts, so it takes no taps from what lies beneath it.
        var locked = ViewKit.Image(area.transform, "LockedBadge", ViewKit.UiSprite(PowerUpArt.LOCK_MARK), new Vector2(96, 96), Hub.Canvas(CitizenFramePosition + new Vector2(150f, 150f)));
        locked.raycastTarget = false;
        locked.gameObject.SetActive(false);
        controller.lockedCitizenViewPanel = locked.gameObject;

        controller.activityMonitorView = BuildMonitor(area.transform);
        // Shares the marker's position, so a tutorial element placed here lands on the marker.
        controller.ftueHolder = ViewKit.Place(area.transform, "FTUEHolder", new Vector2(160, 160), Hub.Canvas(MonitorFramePosition)).transform;
        controller.activityPopupView = BuildPopup(area.transform);
        // The grant row takes the same spot as the activity panel, so showing both at once would
        // overlap them.
        var rewards = CitizenRewardSectionTemplates.Build(area.transform, "GrantRewards", Hub.Canvas(PopupFramePosition), 3);
        rewards.gameObject.SetActive(false);
        controller.rewardPanel = rewards;
        return controller;
    }

    /// <summary>
    /// Builds the round activity marker: a tappable face with a progress ring, three state marks
    /// and a timer on it. Its look changes by switching those children on and off, while the face
    /// itself stays.
    /// </summary>
    internal static ActivityMonitorView BuildMonitor(Transform parent)
    {
        var face = ViewKit.Image(parent, "ActivityMonitor", ViewKit.UiSprite(CitizenHomeArt.MONITOR), new Vector2(CitizenHomeArt.MONITOR_SIZE, CitizenHomeArt.MONITOR_SIZE), Hub.Canvas(MonitorFramePosition));
        // The face is the button's hit area. The ring and the marks have raycasts off, so a tap on
        // them still reaches it.
        face.raycastTarget = true;
        var view = face.gameObject.AddComponent<ActivityMonitorView>();
        var button = face.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = face;
        button.spamTapDelay = 0.5f;
        view.activityMonitorButton = button;

        var ring = ViewKit.Image(face.transform, "Fill", ViewKit.UiSprite(CitizenHomeArt.MONITOR_RING), new Vector2(CitizenHomeArt.MONITOR_SIZE, CitizenHomeArt.MONITOR_SIZE), Vector2.Zero, new Color(0x7C, 0xD0, 0x4A));
        // A radial fill lets the ring be drawn as a partial circle, so its fill amount can show
        // how far the activity has run.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.raycastTarget = false;
        view.activityMonitorFill = ring.gameObject.AddComponent<WFUIImage>();
        var start = Mark(face.transform, "Start", CitizenHomeArt.MONITOR_START);
        var busy = Mark(face.transform, "Busy", CitizenHomeArt.MONITOR_BUSY);
        var sleep = Mark(face.transform, "Sleep", CitizenHomeArt.MONITOR_SLEEP);

        var timerText = ViewKit.Label(face.transform, "Timer", "", 30f, Color.White, new Vector2(200, 40), new Vector2(0, -84));
        // The label holds a running time written by the CountDownTimer, not a text key, so
        // translation is off.
        timerText.shouldTranslate = false;
        timerText.label.outlineWidth = 4;
        timerText.label.outlineColor = Ink;
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.HMS;
        timer.useDynamicTimeFormat = true;
        view.timer = timer;

        // Looks by activity state: none, idle, active, sleep, finished.
        var looks = face.gameObject.AddComponent<ViewStateChanger>();
        // Transforms: a look switches their whole objects.
        Component[] all = [start.transform, busy.transform, sleep.transform, ring.transform, timerText.transform];
        // Each look lists what it shows and Look works out the rest from the full set. A new child
        // of the marker has to join that set too, or the looks that do not name it will leave it
        // as it was.
        looks.viewStates.Add(Look("None", [], all));
        looks.viewStates.Add(Look("Idle", [start.transform], all));
        looks.viewStates.Add(Look("Active", [busy.transform, ring.transform, timerText.transform], all));
        looks.viewStates.Add(Look("Sleep", [sleep.transform], all));
        // Switches off the same five objects as "None", leaving the bare face.
        looks.viewStates.Add(Look("ActivityComplete", [], all));
        view.viewStateChanger = looks;

        Transform t = face.transform;
        view.monitorIn = Hub.Sequencer(NewHost(face.transform, "MonitorIn"), Hub.ScaleTo(face.gameObject, 1f, 0.3f, Ease.OutBack));
        // Setting the scale to 0.2 as the tween starts gives it a visible distance to grow.
        // Without it the first play would begin at full size, and a play after monitorOut would
        // begin from 0.
        view.monitorIn.onStart.AddListener(() => t.localScale = new Vector3(0.2f, 0.2f, 1f));
        view.monitorOut = Hub.Sequencer(NewHost(face.transform, "MonitorOut"), Hub.ScaleTo(face.gameObject, 0f, 0.2f, Ease.InQuad));
        view.bounceAnimation = Hub.Sequencer(NewHost(face.transform, "Bounce"), Hub.Punch(face.gameObject, new Vector3(0.18f, 0.18f, 0f), 0.6f));
        // Hidden last, after the views and sequencers are attached; whoever shows the marker has
        // to activate the object as well as play monitorIn.
        face.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds the activity panel: rewards on the left, and on the right a timer or a done text
    /// above the action button. The panel takes raycasts, so taps on its background stop there.
    /// </summary>
    internal static ActivityPopupView BuildPopup(Transform parent)
    {
        var panel = ViewKit.Image(parent, "ActivityPopup", ViewKit.UiSprite(CitizenHomeArt.ACTIVITY_PANEL), PopupSize, Hub.Canvas(PopupFramePosition));
        panel.type = Image.Type.Sliced;
        panel.raycastTarget = true;
        // The intro's start handler resets this group's alpha, which the fading outro leaves at 0.
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var view = panel.gameObject.AddComponent<ActivityPopupView>();

        view.citizenRewardSection = CitizenRewardSectionTemplates.Build(panel.transform, "Rewards", new Vector2(-170f, -10f), 2);
        var timerText = ViewKit.Label(panel.transform, "Timer", "", 34f, Ink, new Vector2(300, 50), new Vector2(130f, 80f));
        timerText.shouldTranslate = false;
        var timer = timerText.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = timerText;
        timer.timeFormat = TimeFormat.HMS;
        timer.useDynamicTimeFormat = true;
        view.countDownTimer = timer;
        var done = ViewKit.Label(panel.transform, "Done", Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap.CitizenActivityCompletionView.COMPLETED, 34f, Ink, new Vector2(300, 50), new Vector2(130f, 80f));

        // The local y of -20 is the +20 of ActionButtonFramePosition, because canvas y grows
        // upward and frame y downward. Move both together, or presses aimed at the frame position
        // will miss the button.
        var button = Tavrosa.Popup.LevelOutro.LevelOutroArt.ProfiledButton(panel.transform, "Action", ActionButtonSize, new Vector2(130f, -20f),
            [.. ActionLooks.Select(look => (look, (Action?)view.OnActionButton))]);
        if (button.label != null) button.label.label.fontSize = 32f;
        var ripple = Hub.Sequencer(NewHost(button.transform, ActivityPopupView.RIPPLE), Hub.Punch(button.gameObject, new Vector3(0.12f, 0.12f, 0f), 0.5f));
        // A loop count of -1 repeats the punch until something stops it. Adding it to
        // tweenSequence under the RIPPLE key lets the button find it by name.
        ripple.loopCount = -1;
        button.tweenSequence.Add(new SerializableKeyValuePair<string, DoTweenAnimationSequencer?>(ActivityPopupView.RIPPLE, ripple));
        view.buttonController = button;

        var looks = panel.gameObject.AddComponent<ViewStateChanger>();
        // The timer and the done text occupy the same place, so each look shows one and must hide
        // the other. Here the second argument holds just the opposite text, which Look passes on
        // unchanged.
        looks.viewStates.Add(Look("Running", [timerText.transform], [done.transform]));
        looks.viewStates.Add(Look("Finished", [done.transform], [timerText.transform]));
        view.viewStateChanger = looks;

        Transform t = panel.transform;
        view.introAnimation = Hub.Sequencer(NewHost(panel.transform, "Intro"), Hub.ScaleTo(panel.gameObject, 1f, 0.3f, Ease.OutBack));
        // Both values must be reset before each play: the outro ends with alpha 0, so a reopened
        // panel would scale up unseen, and the scale is still 1 from the previous intro, so there
        // would be nothing to grow.
        view.introAnimation.onStart.AddListener(() =>
        {
            t.localScale = new Vector3(0.6f, 0.6f, 1f);
            group.alpha = 1f;
        });
        view.outroAnimation = Hub.Sequencer(NewHost(panel.transform, "Outro"), Hub.Fade(panel.gameObject, 0f, 0.25f, tweenTo: true, Ease.InQuad));
        panel.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds the citizens button and leaves it inactive and without a click handler;
    /// CitizenHUD.Initialize attaches the handler through the button field set here.
    /// </summary>
    internal static Tavrosa.HomeScreen.CitizenHUD BuildHud(Transform parent)
    {
        var image = ViewKit.Image(parent, "CitizenHUD", ViewKit.UiSprite(CitizenHomeArt.HUD_BUTTON), new Vector2(140, 140), Hub.Canvas(HudFramePosition));
        image.raycastTarget = true;
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<WFUIButton>();
        button.targetGraphic = image;
        var hud = image.gameObject.AddComponent<Tavrosa.HomeScreen.CitizenHUD>();
        hud.button = button;
        image.gameObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// A 64 by 64 state mark at the centre of its parent. The marks lie on top of each other, so
    /// each starts hidden and a look reveals the one it needs.
    /// </summary>
    private static Image Mark(Transform parent, string name, string sprite)
    {
        var mark = ViewKit.Image(parent, name, ViewKit.UiSprite(sprite), new Vector2(64, 64), Vector2.Zero);
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Disables whatever in the full set is not enabled, so a look never lists an object on both
    /// sides. For "Active" the five marker parts split into busy, ring and timer on, start and
    /// sleep off; an empty list turns all five off.
    /// </summary>
    private static ViewState Look(string name, Component[] on, Component[] all) => new()
    {
        viewStateName = name,
        componentsEnabledForViewState = on,
        componentsDisabledForViewState = [.. all.Where(c => Array.IndexOf(on, c) < 0)],
    };

    /// <summary>
    /// Gives each sequencer a child object of its own, so several can serve one view. Passing false
    /// to SetParent keeps the new object's local position and scale at their defaults under a
    /// scaled parent.
    /// </summary>
    private static GameObject NewHost(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
