/*
 * Registers gallery pages that show the stamp event's popups, home icon and level counter against
 * a made-up event. Opening a page first binds a new SampleStampEventBridge through Sample, so the
 * view finds it when it looks up the event. Popup pages then run OpenPopup, while Hud and
 * ScoreHolder show the sample screen and hand an async method the work of placing a template on
 * it. Each path logs READY as its last step, and the placing methods leave early without it when
 * the screen or the view is missing.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Popup.Samples;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Samples;

/// <summary>
/// The stamp event's views over a sample event of the Monuments theme: the intro in each of its looks, the overlay
/// intro, the rules, the home icon with two boxes ready, its tutorial step and toaster, and the in-level counter.
/// </summary>
public sealed class StampGalleryPages : IViewGalleryRegistrar
{
    public const string INTRO_PAGE = "stamp-intro";
    public const string LOCKED_PAGE = "stamp-intro-locked";
    public const string STARTS_PAGE = "stamp-intro-starts-in";
    public const string OVERLAY_PAGE = "stamp-overlay-intro";
    public const string HOW_TO_PAGE = "stamp-how-to-play";
    public const string HUD_PAGE = "stamp-hud";
    public const string FTUE_PAGE = "stamp-ftue";
    public const string TOASTER_PAGE = "stamp-toaster";
    public const string SCORE_HOLDER_PAGE = "stamp-score-holder";
    public const string READY = "Stamp sample ready";
    /// <summary>
    /// One day in seconds, the unit of the timestamps in Sample.
    /// </summary>
    public const long DAY = 86400;

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        // Sample is called inside the callback, so the event is bound when the page opens and its
        // window is counted from that moment, not from registration.
        gallery.Add(INTRO_PAGE, static () => Popup<CollectionIntroPopup>(Sample(StampCollectionEventState.Active)), "The stamp event's intro, the event running");
        gallery.Add(LOCKED_PAGE, static () => Popup<CollectionIntroPopup>(Sample(StampCollectionEventState.Locked)), "The stamp event's intro below the unlock level");
        gallery.Add(STARTS_PAGE, static () => Popup<CollectionIntroPopup>(Sample(StampCollectionEventState.InActive, startsInDays: 2)), "The stamp event's intro before the event starts");
        // The two extra arguments follow the order the overlay's Initialize reads: a close action,
        // here empty because no board waits for it, and then the tracking source.
        gallery.Add(OVERLAY_PAGE, static () => Popup<CollectionOverlayIntroPopup>(Sample(StampCollectionEventState.Active), new Action(static () => { }), "puzzle"), "The stamp event's intro over the board");
        gallery.Add(HOW_TO_PAGE, static () => Popup<CollectionHowToPlayPopup>(Sample(StampCollectionEventState.Active)), "How the stamp event works");
        gallery.Add(HUD_PAGE, static () => RoutineRunner.Start(Hud(null)), "The stamp home icon, the event ended with two boxes ready");
        gallery.Add(FTUE_PAGE, static () => RoutineRunner.Start(Hud(typeof(CollectionFTUEPartTwo))), "The stamp tutorial step on the home icon");
        gallery.Add(TOASTER_PAGE, static () => RoutineRunner.Start(Hud(typeof(CollectionWidgetToasterPopup))), "The stamp home icon lifted above a tint");
        gallery.Add(SCORE_HOLDER_PAGE, static () => RoutineRunner.Start(ScoreHolder()), "The in-level stamp token counter, slid in");
    }

    /// <summary>Binds a sample event (replacing any bound one) with a week's window around now.</summary>
    public static SampleStampEventBridge Sample(StampCollectionEventState state, int startsInDays = 0)
    {
        // With startsInDays 2 the window runs from 2 to 9 days from now. With 0 it began a day ago
        // and ends in 5 days and 3 hours.
        long now = WFUtil.GetCurrentTimestamp();
        var sample = new SampleStampEventBridge
        {
            State = state,
            StartTime = startsInDays > 0 ? now + startsInDays * DAY : now - DAY,
            EndTime = startsInDays > 0 ? now + (startsInDays + 7) * DAY : now + 5 * DAY + 3 * 3600,
        };
        // Any earlier page's event is unbound first, so the new sample takes its place.
        if (DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge _)) DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();
        DependencyProvider.BindInstanceAsSingle<IStampCollectionEventBridge>(sample);
        // Bound once and then shared by later pages, unlike the event, which is replaced on each
        // call.
        if (!DependencyProvider.TryGetInstanceAsSingle(out StampsCollectionUIConfigManager _)) DependencyProvider.BindInstanceAsSingle(new StampsCollectionUIConfigManager());
        if (!ConnectionWrapper.IsInternetConnected(false)) _ = new ConnectionWrapper { isInternetConnected = true };
        return sample;
    }

    /// <summary>
    /// The first parameter is not read. It is there so that the call to Sample, evaluated as an
    /// argument, has bound the event before the popup's routine starts.
    /// </summary>
    private static void Popup<T>(SampleStampEventBridge _, params object[] args) where T : PopupScreen => RoutineRunner.Start(OpenPopup<T>(args));

    private static IEnumerator OpenPopup<T>(object[] args) where T : PopupScreen
    {
        // The log line comes only after the opening routine has finished.
        yield return HubPopupGallery.Open<T>(args);
        Log.Info("Gallery", READY);
    }

    private static IEnumerator SampleScreen()
    {
        // The caller places its view on the top screen, so this waits until the change is over and
        // then yields once more.
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
    }

    /// <summary>
    /// Gives null when no asset provider is bound; both callers test for that before they look for
    /// a component.
    /// </summary>
    private static async Task<GameObject?> Instantiate(string template, Transform parent) =>
        DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) && provider != null ? await provider.InstantiateAsync(template, parent) : null;

    private static IEnumerator Hud(Type? popup)
    {
        var sample = Sample(StampCollectionEventState.Ended);
        // At the sample's default cost of 10, 24 tokens make 24 / 10 = 2 boxes ready, with 4
        // tokens over.
        sample.Tokens = 24;
        yield return SampleScreen();
        // An iterator cannot await, so the async part is started here and its exceptions go to the
        // log. This routine therefore ends before the icon is in place; READY marks the real end.
        MainThread.Forget(PlaceHud(popup), GameEvents.LogException);
    }

    private static async Task PlaceHud(Type? popup)
    {
        Transform? screen = WFScreenManager.GetTopMostTweenedScreen()?.transform;
        // One test covers no screen, no provider and a template without the component. Each leaves
        // the page without the READY line.
        if (screen == null || (await Instantiate(StampTemplates.HUD_TEMPLATE, screen))?.GetComponent<StampCollectionHUD>() is not { } hud) return;
        hud.GetComponent<Kiln.UI.RectTransform>()!.anchoredPosition = new Microsoft.Xna.Framework.Vector2(-420, 420);
        hud.Initialize();
        hud.Show(WFScreenManager.GetTopMostTweenedScreen()!);
        // The popups receive this icon as their argument, so it is placed, initialized and shown
        // first. A null type matches neither branch and leaves the icon alone on the screen.
        if (popup == typeof(CollectionFTUEPartTwo)) WFScreenManager.ShowPopup<CollectionFTUEPartTwo>([hud]);
        else if (popup == typeof(CollectionWidgetToasterPopup)) WFScreenManager.ShowPopup<CollectionWidgetToasterPopup>([hud]);
        Log.Info("Gallery", READY);
    }

    private static IEnumerator ScoreHolder()
    {
        Sample(StampCollectionEventState.Active);
        yield return SampleScreen();
        MainThread.Forget(PlaceScoreHolder(), GameEvents.LogException);
    }

    private static async Task PlaceScoreHolder()
    {
        Transform? screen = WFScreenManager.GetTopMostTweenedScreen()?.transform;
        if (screen == null || (await Instantiate(StampTemplates.SCORE_HOLDER_TEMPLATE, screen))?.GetComponent<StampEventScoreHolder>() is not { } holder) return;
        holder.Initialize(9);
        // Uses the holder's own target x, so the counter stands where its slide would end; the
        // frame's y is negated for the anchored position.
        holder.GetComponent<Kiln.UI.RectTransform>()!.anchoredPosition = new Microsoft.Xna.Framework.Vector2(holder.targetPositionX, -StampTemplates.SCORE_HOLDER_FRAME_Y);
        Log.Info("Gallery", READY);
    }
}
