/*
 * Builds the streak timer's view and a gallery page that runs it without a level. The registrar
 * hands both builders to the asset manifest, and the page reuses the view's own builder, so both
 * show the same ring. When the page opens, it makes sure a tick registrar and a streak are bound
 * before the view looks them up, then registers the view for ticks. Once shown, a routine feeds
 * its sample streak with matches, and the view's Tick copies the remaining time to the ring.
 * Closing the page unregisters the view and unbinds the sample.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.PuzzleGratificationModule;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.GameBoard;

/// <summary>
/// "pf_PuzzleStreakTimerView": a dark dial whose orange ring empties clockwise as the streak's time runs out.
/// Also its gallery page, where a sample streak keeps running down.
/// </summary>
public sealed class PuzzleStreakTimerTemplates : IAssetRegistrar, Tavrosa.ViewGallery.IViewGalleryRegistrar
{
    public const string PAGE = "puzzle-streak-timer";
    /// <summary>
    /// Shared by the root, the face, the ring and the gallery's holder, so they stay aligned when
    /// it changes.
    /// </summary>
    public static readonly Vector2 SIZE = new(160, 160);

    public void Register(AssetManifest manifest)
    {
        manifest.AddTemplate(PuzzleStreakTimerView.TEMPLATE, root => Build(root));
        ViewTemplates.Add<PuzzleStreakTimerGalleryScreen>(manifest, PuzzleStreakTimerGalleryScreen.TEMPLATE_ID, BuildGallery);
    }

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery) =>
        gallery.AddScreen<PuzzleStreakTimerGalleryScreen>(PAGE, static () => [], "The match streak's timer emptying over its 10 seconds, a new streak each time it runs out");

    /// <summary>
    /// Fills the root the caller supplies and returns the view with its ring wired, for the
    /// template and the gallery page alike.
    /// </summary>
    public static PuzzleStreakTimerView Build(GameObject root)
    {
        root.AddComponent<RectTransform>().sizeDelta = SIZE;
        var view = root.AddComponent<PuzzleStreakTimerView>();
        ViewKit.Image(root.transform, "Face", ViewKit.UiSprite(FooterArt.STREAK_TIMER_FACE), SIZE, Vector2.Zero).raycastTarget = false;
        var ring = ViewKit.Image(root.transform, "Fill", ViewKit.UiSprite(FooterArt.STREAK_TIMER_RING), SIZE, Vector2.Zero);
        // The view's Tick writes nothing but fillAmount, so the ring must be a filled image for
        // the remaining time to show.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = Image.Origin.RadialTop;
        ring.raycastTarget = false;
        // Tick does nothing while this field is null, so the ring would stay as built without it.
        view.image = ring;
        return view;
    }

    private static void BuildGallery(GameObject root)
    {
        ViewKit.StretchRoot(root);
        var screen = root.AddComponent<PuzzleStreakTimerGalleryScreen>();
        screen.fade = root.AddComponent<CanvasGroup>();
        ViewKit.Image(root.transform, "Backdrop", null, new Vector2(1080, 1920), Vector2.Zero, new Color(120, 190, 240));
        var panel = ViewKit.Panel(root.transform, new Vector2(700, 560), new Vector2(0, 100), ViewKit.DARK_PANEL_SPRITE);
        panel.raycastTarget = false;
        var title = ViewKit.Label(panel.transform, "Title", "", 56f, Color.White, new Vector2(620, 90), new Vector2(0, 190));
        title.SetTranslatedText("Match streak");
        var place = ViewKit.Place(panel.transform, "Timer", SIZE, new Vector2(0, -20));
        // The holder carries the scale, so the view keeps its real size: 160 units are drawn as
        // 320 inside the 700 by 560 panel.
        place.transform.localScale = new Vector3(2f, 2f, 1f);
        var timer = new GameObject(PuzzleStreakTimerView.TEMPLATE);
        timer.transform.SetParent(place.transform, false);
        screen.timer = Build(timer);
    }
}

/// <summary>
/// The streak timer's gallery page. Nothing in a level wires the view yet, so the page does: it binds a sample
/// streak (when none is bound), starts it with a match, shows the view and ticks it, and starts a new streak each
/// time the last one runs out; leaving puts the registry back as it was.
/// </summary>
public sealed class PuzzleStreakTimerGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_PuzzleStreakTimerGalleryScreen";
    /// <summary>
    /// Start of the log line; the remaining fraction follows with two decimals, as in "0.74".
    /// </summary>
    public const string RUNNING = "Puzzle streak timer running down: ";
    // Logged once the ring has visibly emptied a little.
    private const float LOGGED_BELOW = 0.75f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CanvasGroup? fade;
    public PuzzleStreakTimerView? timer;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Set only when this page bound the streak itself; it decides whether the routine runs and
    /// whether OnDestroy unbinds.
    /// </summary>
    private PuzzleStreakInfoProvider? _sample;
    /// <summary>
    /// Doubles as the mark that the timer is registered, and keeps the registrar it must be removed
    /// from.
    /// </summary>
    private ITickablesRegistrar? _ticks;

    public override BaseScreen Initialize(object[] args)
    {
        base.Initialize(args);
        TimersGalleryScreen.EnsureGameClock();
        // Has to come before timer.Initialize, which looks the registrar up once and keeps the
        // result.
        if (!DependencyProvider.TryGetInstanceAsSingle(out ITickablesRegistrar? ticks) || ticks == null) DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(new TickablesRegistrar());
        // A streak that is already bound is left alone: the view then shows that one, and no
        // sample matches are fed to it.
        if (!DependencyProvider.TryGetInstanceAsSingle(out PuzzleStreakInfoProvider? _))
        {
            _sample = DependencyProvider.BindInstanceAsSingle(new PuzzleStreakInfoProvider());
            _sample.Initialize();
        }

        // The check on _ticks keeps a repeated Initialize from registering the view twice.
        if (timer != null && _ticks == null)
        {
            timer.Initialize();
            // Must follow Initialize, which hides the view.
            timer.gameObject.SetActive(true);
            _ticks = timer.TickableRegistrar;
            _ticks?.Register(timer);
        }

        WFScreenManager.HideTransition(null);
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (_sample != null) StartRoutine(KeepStreaking(_sample));
    }

    private IEnumerator KeepStreaking(PuzzleStreakInfoProvider streak)
    {
        bool logged = false;
        while (true)
        {
            // A negative streak counts as run out. The handler is called directly, so no match
            // signal goes over the bus to other listeners.
            if (streak.CurrentStreak < 0) streak.SignalTileMatchedHandler(new GameBoardSignals.SignalTileMatched(Tavrosa.Tile.Tiletype.chestnut, Vector3.Zero));
            float left = streak.RemainingTimeNormalized;
            // The flag is never reset, so later streaks log nothing more; a value of exactly 0.75
            // does not log yet.
            if (!logged && left < LOGGED_BELOW)
            {
                logged = true;
                Log.Info(PuzzleStreakTimerTemplates.PAGE, RUNNING + left.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            }

            yield return null;
        }
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "puzzle_streak_timer", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "puzzle_streak_timer", "", "");

    protected override void OnDestroy()
    {
        if (timer != null) _ticks?.Unregister(timer);
        _ticks = null;
        // A streak bound by someone else stays in the registry.
        if (_sample != null) DependencyProvider.UnbindInstanceAsSingle<PuzzleStreakInfoProvider>();
        _sample = null;
        base.OnDestroy();
    }
}
