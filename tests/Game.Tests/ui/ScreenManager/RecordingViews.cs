/*
 * Supplies the screens and popups the screen manager tests drive, and the templates that build
 * them. The two recording base classes turn lifecycle calls into "Class.Call" entries, and a hook
 * stored under the same text then runs inside that call, so a test can throw or ask for another
 * view at an exact point. RecordingTemplates registers the builders; a view class it skips has no
 * dictionary entry, which is how the unregistered cases arise. Log and hooks are shared by the
 * views, so they must be cleared between tests.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Microsoft.Xna.Framework;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

/// <summary>Views that write every call the manager makes on them to one shared list, in order.</summary>
public static class Calls
{
    private static readonly HostLocal<List<string>> LogSlot = new(() => new());
    public static List<string> Log => LogSlot.Value;

    /// <summary>Work to run inside a call, by "View.Call" (for example opening a popup from Initialize).</summary>
    private static readonly HostLocal<Dictionary<string, Action>> HooksSlot = new(() => new());
    /// <summary>
    /// A key must equal the whole recorded entry: a hook on a popup being added needs
    /// "ScreenA.OnAddPopup PopupA", not just "ScreenA.OnAddPopup". A hook stays until removed, so
    /// it runs again at every matching call.
    /// </summary>
    public static Dictionary<string, Action> Hooks => HooksSlot.Value;

    /// <summary>
    /// The entry is added before the hook runs, so a throwing hook still leaves its trace and
    /// entries made by the hook come after it. Nothing is caught here: the exception passes through
    /// the view's own call into the manager, as if the view itself had thrown.
    /// </summary>
    public static void Record(string entry)
    {
        Log.Add(entry);
        if (Hooks.TryGetValue(entry, out var hook)) hook();
    }

    /// <summary>
    /// Drops the hooks as well as the entries. A test that only wants to forget earlier entries
    /// calls Log.Clear() instead and keeps its hooks.
    /// </summary>
    public static void Clear()
    {
        Log.Clear();
        Hooks.Clear();
    }
}

public abstract class RecordingScreen : TweenedScreen
{
    /// <summary>
    /// Read when the tracking delegates run, not when they are set, so changing it on an open
    /// screen changes that screen's close record.
    /// </summary>
    public string Kingdom = "screen";

    /// <summary>
    /// Uses the runtime type, so one base class logs each subclass under its own name.
    /// </summary>
    private string Me => GetType().Name;

    /// <summary>
    /// Records before calling the base, so a hook that throws here stops the base initialisation
    /// from running at all.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        Calls.Record(Me + ".Initialize");
        return base.Initialize(args);
    }

    /// <summary>
    /// Does not call the base method; the entry and its hook are the whole step.
    /// </summary>
    public override void OnShowComplete() => Calls.Record(Me + ".OnShowComplete");

    public override void OnAddPopup(Type popupType, PopupScreenData? data)
    {
        Calls.Record(Me + ".OnAddPopup " + popupType.Name);
        base.OnAddPopup(popupType, data);
    }

    public override void RemovePopup(PopupScreen popup, PopupScreenData? data)
    {
        Calls.Record(Me + ".RemovePopup " + popup.GetType().Name);
        base.RemovePopup(popup, data);
    }

    /// <summary>
    /// The class name is the fifth value and the fourth stays empty; the line sent has "view" in
    /// that fourth place, as in "screen|||view|ScreenB|||||".
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => new Tracking(Kingdom, "", "", "", Me, "", "");

    public override void SetCloseTracking() => CloseDelegate = () => new Tracking(Kingdom, "", "", "", Me, "", "");

    public override void FireCloseTracking()
    {
        Calls.Record(Me + ".CloseTracking");
        base.FireCloseTracking();
    }
}

public sealed class ScreenA : RecordingScreen;

public sealed class ScreenB : RecordingScreen;

/// <summary>Not in the history: going back from it re-shows the last entry.</summary>
public sealed class ExcludedScreen : RecordingScreen;

/// <summary>
/// Its template passes keep: true, so hiding it deactivates its object and the next show uses that
/// same object again.
/// </summary>
public sealed class KeptScreen : RecordingScreen;

/// <summary>Needs its own scene.</summary>
public sealed class SceneScreen : RecordingScreen;

/// <summary>
/// Add registers no template for it, so looking it up by full name fails.
/// </summary>
public sealed class UnregisteredScreen : RecordingScreen;

public abstract class RecordingPopup : PopupScreen
{
    private string Me => GetType().Name;

    public override BaseScreen Initialize(object[] args)
    {
        Calls.Record(Me + ".Initialize");
        return base.Initialize(args);
    }

    public override void OnShowComplete() => Calls.Record(Me + ".OnShowComplete");

    /// <summary>
    /// Called when a popup with the hide-sibling flag opens on top of this one. An ordinary popup
    /// opening above leaves no entry.
    /// </summary>
    public override void AnimationOnPopupAddedAbove() => Calls.Record(Me + ".AddedAbove");

    public override void AnimationOnPopupAboveRemoved() => Calls.Record(Me + ".AboveRemoved");

    /// <summary>
    /// The first value is empty and the name sits fourth, one place earlier than for screens. The
    /// line sent fills both gaps: "dialog|||PopupA|view|||||".
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => new Tracking("", "", "", Me, "", "", "");

    public override void SetCloseTracking() => CloseDelegate = () => new Tracking("", "", "", Me, "", "", "");

    public override void FireCloseTracking()
    {
        Calls.Record(Me + ".CloseTracking");
        base.FireCloseTracking();
    }
}

public sealed class PopupA : RecordingPopup;

public sealed class PopupB : RecordingPopup;

public sealed class PopupC : RecordingPopup;

/// <summary>Hides the popup below it while it is open.</summary>
public sealed class SiblingPopup : RecordingPopup;

/// <summary>
/// Opened over PopupA, it is parented to PopupA's own transform instead of the shared popup holder.
/// </summary>
public sealed class InsidePopup : RecordingPopup;

/// <summary>Set to the unstretched popup canvas.</summary>
public sealed class UnstretchedPopup : RecordingPopup;

/// <summary>Set to the stretched tweened canvas.</summary>
public sealed class StretchedScreen : RecordingScreen;

/// <summary>Closes only through its own buttons.</summary>
public sealed class StickyPopup : RecordingPopup
{
    /// <summary>
    /// Only records the press and never calls CheckHide, so the popup stays open. The name is
    /// written out because Me is private to the base class.
    /// </summary>
    public override void HardwareBackButtonPressed() => Calls.Record("StickyPopup.Back");
}

public sealed class UnregisteredPopup : RecordingPopup;

/// <summary>Named like the store's popup: the banner hides over it and over classes derived from it.</summary>
public class StorePopup : RecordingPopup;

/// <summary>
/// Shows that the banner rule goes by inheritance and not by exact class.
/// </summary>
public sealed class SaleStorePopup : StorePopup;

/// <summary>Templates that fail: a builder that throws, no view component, no scene name.</summary>
public sealed class ThrowingScreen : RecordingScreen;

public sealed class ComponentlessScreen : RecordingScreen;

public sealed class SceneLessScreen : RecordingScreen;

/// <summary>
/// Derives from the game's home screen and not from RecordingScreen, so its lifecycle calls are not
/// logged; only taps on its "Under" button are.
/// </summary>
public sealed class TestHome : Tavrosa.HomeScreen.HomeScreen;

/// <summary>Template set-up for the recording views.</summary>
public static class RecordingTemplates
{
    public const string SCENE = "RecordingScene";

    /// <summary>
    /// Most views go through the Screen and Popup helpers. The throwing and componentless templates
    /// are added directly, because the helpers would always give them a working root with a view
    /// component.
    /// </summary>
    public static void Add(AssetManifest manifest)
    {
        Screen<ScreenA>(manifest, BaseScreenData.ANY_SCENE);
        Screen<ScreenB>(manifest, BaseScreenData.ANY_SCENE);
        Screen<ExcludedScreen>(manifest, BaseScreenData.ANY_SCENE, exclude: true);
        Screen<KeptScreen>(manifest, BaseScreenData.ANY_SCENE, keep: true);
        Screen<SceneScreen>(manifest, SCENE);
        Popup<PopupA>(manifest, new PopupScreenData());
        Popup<PopupB>(manifest, new PopupScreenData());
        Popup<PopupC>(manifest, new PopupScreenData());
        Popup<SiblingPopup>(manifest, new PopupScreenData(0, false, false, false, hideSiblingPopup: true));
        Popup<InsidePopup>(manifest, new PopupScreenData(0, false, false, openInsideParentTransform: true, hideSiblingPopup: false));
        Popup<StickyPopup>(manifest, new PopupScreenData());
        Popup<StorePopup>(manifest, new PopupScreenData());
        Popup<UnstretchedPopup>(manifest, new PopupScreenData(), unstretched: true);
        Screen<StretchedScreen>(manifest, BaseScreenData.ANY_SCENE, stretch: true);
        Popup<SaleStorePopup>(manifest, new PopupScreenData());
        Screen<SceneLessScreen>(manifest, "");
        ViewTemplates.Add<ThrowingScreen>(manifest, "pf_ThrowingScreen", _ => throw new InvalidOperationException("broken template"));
        ViewTemplates.Add<ComponentlessScreen>(manifest, "pf_ComponentlessScreen", root => ViewKit.StretchRoot(root));
        manifest.AddScene(SCENE, scene => new GameObject("scene marker"));
    }

    /// <summary>The recording views and a test home; the game's own home and gameplay screens bring their templates.</summary>
    public static void AddGameScreens(AssetManifest manifest)
    {
        Add(manifest);
        GameScreen<TestHome>(manifest);
    }

    /// <summary>
    /// Sets no baseScreenData, unlike Screen, and uses the prefix "pf_test_".
    /// </summary>
    private static void GameScreen<T>(AssetManifest manifest)
        where T : TweenedScreen, new() =>
        ViewTemplates.Add<T>(manifest, "pf_test_" + typeof(T).Name, root =>
        {
            ViewKit.StretchRoot(root);
            root.AddComponent<T>();
            var button = ViewKit.Button(root.transform, "Under", "", new Vector2(300, 300), new Vector2(300, 600));
            button.onClick.AddListener(() => Calls.Record(typeof(T).Name + ".UnderClicked"));
        });

    /// <summary>
    /// The flags are set on the component inside the builder, so they are in place before the
    /// manager reads them. The template name is "pf_" plus the class name, which tests rely on when
    /// they look for leftovers. The "Under" button lies clear of the panel that Popup draws, so a
    /// tap on it shows whether something above took the input.
    /// </summary>
    private static void Screen<T>(AssetManifest manifest, string scene, bool exclude = false, bool keep = false, bool stretch = false)
        where T : RecordingScreen, new() =>
        ViewTemplates.Add<T>(manifest, "pf_" + typeof(T).Name, root =>
        {
            ViewKit.StretchRoot(root);
            var screen = root.AddComponent<T>();
            screen.baseScreenData = new BaseScreenData(0, keep, exclude, scene);
            screen.bottomNotchStrech = stretch;
            var button = ViewKit.Button(root.transform, "Under", "", new Vector2(300, 300), new Vector2(300, 600));
            button.onClick.AddListener(() => Calls.Record(typeof(T).Name + ".UnderClicked"));
        });

    /// <summary>
    /// Builds a dimmer, a panel and a "Close" button that asks this very popup to hide through
    /// CheckHide. The data object is captured, so each run of the builder hands out the same
    /// instance, whereas Screen makes a new one per run.
    /// </summary>
    private static void Popup<T>(AssetManifest manifest, PopupScreenData data, bool unstretched = false)
        where T : RecordingPopup, new() =>
        ViewTemplates.Add<T>(manifest, "pf_" + typeof(T).Name, root =>
        {
            ViewKit.StretchRoot(root);
            var popup = root.AddComponent<T>();
            popup.baseScreenData = data;
            popup.bottomNotchUnstreched = unstretched;
            ViewKit.Dimmer(root.transform);
            ViewKit.Panel(root.transform, new Vector2(600, 500), Vector2.Zero);
            var close = ViewKit.Button(root.transform, "Close", "", new Vector2(200, 100), new Vector2(0, -150));
            close.onClick.AddListener(() => popup.CheckHide());
        });
}
