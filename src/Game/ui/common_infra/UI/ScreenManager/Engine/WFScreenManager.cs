/*
 * Keeps the state that screen and popup changes share, and runs the start-up, events and queries
 * around it. Awake publishes the instance and starts reading the type dictionary, while Initialize
 * separately builds the canvases, so either can be ready before the other. Views report through
 * the static Raise methods, whose events reach outside listeners as well as this manager's own
 * handlers. The two change-complete events clear the in-progress flag, which lets the next change
 * start. Update passes the back key to the focused view, and the static queries answer from the
 * focus and its popup list.
 */
using Kiln;
using Kiln.Rendering;
using Tavrosa.Loading;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

/// <summary>
/// The one place that opens screens and popups. Callers name the class and pass an argument array; the
/// template comes from the type dictionary and is placed on its canvas. One change runs at a time:
/// requests made while one runs are dropped, never queued.
/// </summary>
public sealed partial class WFScreenManager : BaseMonoManager
{
    public const string TAG = "ScreenManager";
    /// <summary>
    /// Asset id of the canvas prefab that InitializeAsync instantiates under this object.
    /// </summary>
    public const string UI_SYSTEM_ID = "UISystem";
    public const string DICTIONARY_ID = "screenManagerDictionary";
    public const string CHANGE_IN_PROGRESS = "Screen/Popup change already in progress, ignoring";
    public const string SPAM_TAP = "Screen Already Added Spam Tap";
    public const string NO_INSTANCE = "ScreenManager might not be initialized. Instance is null";
    public const string NO_FOCUS_FOR_POPUP = "Cannot show popup. Screen in focus is null";
    /// <summary>
    /// InvokeRepeating takes the method by name; nameof keeps the string right when the method is
    /// renamed.
    /// </summary>
    public const string PENDING_ACTIONS_METHOD = nameof(InvokeRepeatingOnStart);
    /// <summary>
    /// Gap between runs of the pending actions. The first run comes at delay 0, so an action queued
    /// just after a run waits about 200 seconds.
    /// </summary>
    public const float PENDING_ACTIONS_SECONDS = 200f;

    /// <summary>
    /// Shared empty array handed to open and close listeners, so they get an array of length 0
    /// rather than null.
    /// </summary>
    private static readonly object[] NO_ARGS = [];

    /// <summary>
    /// The ref property below exposes the slot's own storage, so assigning _instance writes
    /// straight into the slot. The other static state here follows the same pattern.
    /// </summary>
    private static readonly HostLocal<WFScreenManager?> _instanceSlot = new();
    private static ref WFScreenManager? _instance => ref _instanceSlot.Value;
    /// <summary>
    /// Null while nothing is queued: DoOnStart creates the list and InvokeRepeatingOnStart drops it
    /// once it is empty.
    /// </summary>
    private static readonly HostLocal<List<Action>?> pendingActionsSlot = new();
    private static ref List<Action>? pendingActions => ref pendingActionsSlot.Value;
    private static readonly HostLocal<List<ScreenManagerHistoryEntry>?> _screenHistorySlot = new();
    private static ref List<ScreenManagerHistoryEntry>? _screenHistory => ref _screenHistorySlot.Value;

    /// <summary>
    /// Maps a class's full name, as KeyOf builds it, to its template value. The comparison is
    /// ordinal, so case and namespace must match exactly.
    /// </summary>
    private readonly Dictionary<string, string> screenTypesDictionary = new(StringComparer.Ordinal);
    /// <summary>
    /// Hidden screens kept for reuse, at most one object per concrete class.
    /// </summary>
    private readonly Dictionary<Type, GameObject> _keptScreens = new();
    /// <summary>
    /// These stay null until InitializeAsync has built the UI system, and remain null if that build
    /// fails.
    /// </summary>
    private Transform? _popupCanvas, _tweenedCanvas, _unstrechedTweenedCanvas, _unstrechedPopupCanvas, _transitionCanvas;
    private IAssetProvider? _assetProvider;
    private SceneTransitionManager? _sceneTransitionManager;
    private LoadingScreenPrefabProvider? _loadingScreenProvider;
    /// <summary>
    /// The guard for one change at a time. The change-complete handlers reset it, so a change that
    /// ends without raising its event leaves later requests blocked.
    /// </summary>
    private bool _screenChangeInProgress;
    private bool _screenChangeTransition;
    /// <summary>
    /// Object and arguments of the running screen change; ScreenChangeComplete clears both so that
    /// they are not held after it.
    /// </summary>
    private GameObject? _pendingObject;
    private object[]? _screenChangeParams;
    private string _screenChangeSceneName = "";
    private Type? _screenType;
    private BaseScreen? _focus;
    /// <summary>
    /// Set only after a whole dictionary asset has been read, so an empty dictionary can be told
    /// apart from one not yet loaded.
    /// </summary>
    private bool _dictionaryLoaded;

    /// <summary>
    /// An event with custom accessors has no delegate field of its own. Subscribing changes the
    /// slot, and raising must read the slot, which is why the Raise methods use it directly.
    /// </summary>
    private static readonly HostLocal<Action<BaseScreen, object[]>?> OnScreenManagerScreenOpenedSlot = new();
    public static event Action<BaseScreen, object[]>? OnScreenManagerScreenOpened { add => OnScreenManagerScreenOpenedSlot.Value += value; remove => OnScreenManagerScreenOpenedSlot.Value -= value; }
    private static readonly HostLocal<Action<BaseScreen, object[]>?> OnScreenManagerScreenClosedSlot = new();
    public static event Action<BaseScreen, object[]>? OnScreenManagerScreenClosed { add => OnScreenManagerScreenClosedSlot.Value += value; remove => OnScreenManagerScreenClosedSlot.Value -= value; }
    private static readonly HostLocal<Action<PopupScreen, object[]>?> OnScreenManagerPopupOpenedSlot = new();
    public static event Action<PopupScreen, object[]>? OnScreenManagerPopupOpened { add => OnScreenManagerPopupOpenedSlot.Value += value; remove => OnScreenManagerPopupOpenedSlot.Value -= value; }
    private static readonly HostLocal<Action<PopupScreen, object[]>?> OnScreenManagerPopupClosedSlot = new();
    public static event Action<PopupScreen, object[]>? OnScreenManagerPopupClosed { add => OnScreenManagerPopupClosedSlot.Value += value; remove => OnScreenManagerPopupClosedSlot.Value -= value; }
    /// <summary>
    /// The completion events are private: other classes signal the end of a change through the
    /// public Raise methods, and the instance handles it in its own subscriptions.
    /// </summary>
    private static readonly HostLocal<Action?> OnScreenManagerScreenChangeCompleteSlot = new();
    private static event Action? OnScreenManagerScreenChangeComplete { add => OnScreenManagerScreenChangeCompleteSlot.Value += value; remove => OnScreenManagerScreenChangeCompleteSlot.Value -= value; }
    private static readonly HostLocal<Action?> OnScreenManagerPopupChangeCompleteSlot = new();
    private static event Action? OnScreenManagerPopupChangeComplete { add => OnScreenManagerPopupChangeCompleteSlot.Value += value; remove => OnScreenManagerPopupChangeCompleteSlot.Value -= value; }

#pragma warning disable IDE1006 // the notch hooks' authored names
    /// <summary>
    /// Hooks for whatever draws the notch filler: one takes an image, one a gradient, and one
    /// clears it. With no subscriber, raising them does nothing.
    /// </summary>
    private static readonly HostLocal<Action<Kiln.UI.Image>?> fillNotchFillerInternalSlot = new();
    public static event Action<Kiln.UI.Image>? fillNotchFillerInternal { add => fillNotchFillerInternalSlot.Value += value; remove => fillNotchFillerInternalSlot.Value -= value; }
    private static readonly HostLocal<Action<Kiln.UI.Gradient>?> fillNotchFillerInternalGradientSlot = new();
    public static event Action<Kiln.UI.Gradient>? fillNotchFillerInternalGradient { add => fillNotchFillerInternalGradientSlot.Value += value; remove => fillNotchFillerInternalGradientSlot.Value -= value; }
    private static readonly HostLocal<Action?> clearNotchFillerInternalSlot = new();
    public static event Action? clearNotchFillerInternal { add => clearNotchFillerInternalSlot.Value += value; remove => clearNotchFillerInternalSlot.Value -= value; }
#pragma warning restore IDE1006

    /// <summary>The UI camera of the canvases; views convert screen points with it.</summary>
    private static readonly HostLocal<Camera?> UICameraSlot = new();
    /// <summary>
    /// Null until the canvases are built, and null again once the current manager is destroyed, so
    /// callers must check it.
    /// </summary>
    public static Camera? UICamera { get => UICameraSlot.Value; private set => UICameraSlot.Value = value; }

    /// <summary>The effects canvas's holder: effects and HUD items drawn above the views go here.</summary>
    private static readonly HostLocal<Transform?> FXCanvasHolderTransformSlot = new();
    public static Transform? FXCanvasHolderTransform { get => FXCanvasHolderTransformSlot.Value; private set => FXCanvasHolderTransformSlot.Value = value; }

    /// <summary>
    /// Null before the first Awake and after the current manager's OnDestroy.
    /// </summary>
    public static WFScreenManager? Instance => _instance;

    public BaseScreen? Focus => _focus;

    public Transform? ToasterCanvas { get; private set; }

    public Transform? TransitionCanvas => _transitionCanvas;

    /// <summary>Whether the type dictionary has been read (requests before that fail like unknown classes).</summary>
    public bool IsDictionaryLoaded => _dictionaryLoaded;

    /// <summary>
    /// The live dictionary behind a read-only interface, not a copy: entries appear here as
    /// ReadDictionary adds them.
    /// </summary>
    public IReadOnlyDictionary<string, string> ScreenTypes => screenTypesDictionary;

    /// <summary>Oldest first.</summary>
    public static IReadOnlyList<ScreenManagerHistoryEntry> ScreenHistory => _screenHistory ??= new();

    /// <summary>
    /// Also false when there is no manager, so false does not by itself mean that a screen can be
    /// opened.
    /// </summary>
    public static bool IsScreenChangeInProgress() => _instance != null && _instance._screenChangeInProgress;

    /// <summary>
    /// Whether the class has a template in the dictionary: hosts that register only some templates (the view
    /// gallery, tests) ask this first and log "popup not available yet" instead of opening.
    /// </summary>
    public static bool HasView<T>()
        where T : BaseScreen => _instance != null && _instance.screenTypesDictionary.ContainsKey(KeyOf(typeof(T)));

    // ---------- start-up ----------

    protected override void Awake()
    {
        // Set first, so the static members work from here on. A later manager replaces an earlier
        // one, which OnDestroy allows for.
        _instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        if (_assetProvider != null)
        {
            _sceneTransitionManager = new SceneTransitionManager(_assetProvider);
            // Not awaited: Awake returns while the dictionary may still be loading.
            // LoadDictionaryAsync logs its own exceptions, since no caller observes them.
            MainThread.Forget(LoadDictionaryAsync(_assetProvider));
        }

        // These two are subscribed here rather than in InitializeAsync, so the in-progress flag
        // can be cleared even before the canvases exist.
        OnScreenManagerScreenChangeComplete += ScreenChangeComplete;
        OnScreenManagerPopupChangeComplete += PopupChangeComplete;
    }

    protected override void Start() => InvokeRepeating(PENDING_ACTIONS_METHOD, 0f, PENDING_ACTIONS_SECONDS);

    protected override void Update()
    {
        // The system's dialogs take the back key while they show.
        if (Input.GetBackDown() && !Notifications.Desktop.NotificationPermissionOverlay.TakesBackKey) BackActionOnFocus();
    }

    /// <summary>
    /// Unsubscribes from the static events, which outlive this object and would otherwise keep
    /// calling a destroyed manager. Removing a handler that was not added, as when initialization
    /// did not finish, has no effect.
    /// </summary>
    protected override void OnDestroy()
    {
        StopAllRoutines();
        OnScreenManagerScreenChangeComplete -= ScreenChangeComplete;
        OnScreenManagerPopupChangeComplete -= PopupChangeComplete;
        OnScreenManagerScreenOpened -= OnScreenOpened;
        OnScreenManagerPopupOpened -= OnPopupOpened;
        OnScreenManagerPopupClosed -= OnPopupClosed;
        // Only the current manager clears the shared statics. If a newer one has already taken
        // over in Awake, destroying the older one must leave them alone.
        if (_instance != this) return;
        _instance = null;
        UICamera = null;
        FXCanvasHolderTransform = null;
    }

    /// <summary>Called by the manager graph: builds the canvases, then reports completion.</summary>
    private bool _initStarted;

    public override void Initialize()
    {
        // The manager graph marks the node in progress before it calls here, so that flag cannot guard a second call.
        if (_initStarted || _isInitComplete) return;
        // Set before the asynchronous work begins, so a second call during the await returns early
        // instead of building a second set of canvases.
        _initStarted = true;
        _isInitInProgress = true;
        MainThread.Forget(InitializeAsync());
    }

    /// <summary>
    /// Builds the canvases and fills the fields that point to them. A missing provider, a missing
    /// UISystem component or an exception is logged, and the method still goes on to subscribe and
    /// report completion.
    /// </summary>
    private async Task InitializeAsync()
    {
        try
        {
            // The UI is created as a child of this object, which Awake marked to survive scene
            // loads, so the canvases survive with it.
            var ui = _assetProvider == null ? null : await _assetProvider.InstantiateAsync(UI_SYSTEM_ID, transform);
            var system = ui?.GetComponent<UISystem>();
            if (system == null)
            {
                Debug.LogError("The UI canvases (" + UI_SYSTEM_ID + ") could not be built; views have nowhere to go.");
            }
            else
            {
                UICamera = system.screenCamera;
                _unstrechedTweenedCanvas = system.unstrechedTweenedCanvas;
                _unstrechedPopupCanvas = system.unstrechedPopupCanvas;
                _tweenedCanvas = system.tweenedCanvas;
                _popupCanvas = system.popupCanvas;
                _transitionCanvas = system.transitionCanvas;
                ToasterCanvas = system.toasterCanvas;
                // Effects go under the canvas's first child when it has one, otherwise directly
                // under the canvas.
                FXCanvasHolderTransform = FirstChild(system.fxCanvas);
            }

            // The engine's UI input dispatcher lives as long as the engine; make sure it exists.
            _ = Kiln.UI.UISystem.current;
            _loadingScreenProvider = new LoadingScreenPrefabProvider();
            // Binds the new provider only if none is registered yet, leaving an existing binding
            // in place.
            if (!DependencyProvider.TryGetInstanceAsSingle(out LoadingScreenPrefabProvider _))
                DependencyProvider.BindInstanceAsSingle(_loadingScreenProvider);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        // Outside the try block on purpose: these lines also run after a failed build, so whatever
        // waits for this manager is not held up. The failure shows only in the log and in null
        // canvases.
        OnScreenManagerScreenOpened += OnScreenOpened;
        OnScreenManagerPopupOpened += OnPopupOpened;
        OnScreenManagerPopupClosed += OnPopupClosed;
        _isInitInProgress = false;
        base.Initialize();
    }

    /// <summary>
    /// Loads the dictionary asset by id. On an exception or a null asset IsDictionaryLoaded stays
    /// false, and nothing here tries again.
    /// </summary>
    private async Task LoadDictionaryAsync(IAssetProvider provider)
    {
        try
        {
            var asset = await provider.LoadAssetAsync<ScreenManagerDictionaryScriptableObject>(DICTIONARY_ID);
            if (asset != null) ReadDictionary(asset);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Pairs the asset's two parallel lists by index. With 3 keys and 2 values, the third key is
    /// stored with an empty string.
    /// </summary>
    private void ReadDictionary(ScreenManagerDictionaryScriptableObject asset)
    {
        for (int i = 0; i < asset.keys.Count; i++)
        {
            var key = asset.keys[i];
            var value = i < asset.values.Count ? asset.values[i] : "";
            // The first entry for a key wins; a duplicate is logged with both values and skipped,
            // where a plain Add would throw and stop the read.
            if (screenTypesDictionary.TryGetValue(key, out var existing))
            {
                Debug.LogError("Issue with ScreenManager ScriptableObject Dictionary:\nTwo or more files using the type " + key + "\n\n" + value + "\n" + existing);
                continue;
            }

            screenTypesDictionary.Add(key, value);
        }

        _dictionaryLoaded = true;
    }

    /// <summary>Runs the queued actions, last first (nothing queues any today).</summary>
    public void InvokeRepeatingOnStart()
    {
        if (pendingActions == null) return;
        // Counting down keeps the index valid while entries are removed. With [A, B], B runs
        // first; if B queues C, the list becomes [A, C], A runs next, and C waits for the next
        // repeat.
        for (int i = pendingActions.Count - 1; i >= 0; i--)
        {
            var action = pendingActions[i];
            // Removed before it is invoked, so an action that throws is not run again on the next
            // repeat.
            pendingActions.RemoveAt(i);
            action?.Invoke();
        }

        // The list is kept if an action queued another one during the loop; dropping it would lose
        // that action.
        if (pendingActions.Count == 0) pendingActions = null;
    }

    /// <summary>
    /// Creates the list on first use. The action does not run here but at the next repeat, and
    /// since the queue is static it can be filled before a manager exists.
    /// </summary>
    public static void DoOnStart(Action action) => (pendingActions ??= new()).Add(action);

    private void ScreenChangeComplete()
    {
        _screenChangeInProgress = false;
        _pendingObject = null;
        _screenChangeParams = null;
    }

    /// <summary>
    /// Clears only the flag; unlike a screen change, it leaves the pending object and parameters
    /// untouched.
    /// </summary>
    private void PopupChangeComplete() => _screenChangeInProgress = false;

    // ---------- queries ----------

    public static TweenedScreen? GetTopMostTweenedScreen() => _instance?._focus as TweenedScreen;

    /// <summary>
    /// Returns the view the player sees on top: the last popup of the focused screen, or the screen
    /// itself when it has no popups. With popups [A, B] the result is B; with no manager or focus
    /// it is null.
    /// </summary>
    public static BaseScreen? GetTopMostBaseScreen()
    {
        var focus = _instance?._focus;
        if (focus == null) return null;
        if (focus is TweenedScreen { Popups.Count: > 0 } screen) return screen.Popups[^1];
        return focus;
    }

    /// <summary>
    /// Compares the exact runtime type, so a subclass of the given type does not match. The same
    /// holds for the other type queries.
    /// </summary>
    public static bool IsTopTweenedScreenOfType(Type type) => GetTopMostTweenedScreen()?.GetType() == type;

    public static bool IsTopBaseScreenOfType(Type type) => GetTopMostBaseScreen()?.GetType() == type;

    /// <summary>
    /// Looks through all popups of the focused screen, not just the top one, and skips null
    /// entries. A focus that is not a TweenedScreen has no popups to search.
    /// </summary>
    public bool PopupShown(Type type)
    {
        if (_focus is not TweenedScreen screen) return false;
        foreach (var popup in screen.Popups)
        {
            if (popup != null && popup.GetType() == type) return true;
        }

        return false;
    }

    /// <summary>
    /// True if the type is the focused screen or one of its popups. Screens merely kept in memory
    /// do not count.
    /// </summary>
    public static bool IsScreenAlive(Type type)
    {
        var manager = _instance;
        if (manager?._focus == null) return false;
        return manager._focus.GetType() == type || manager.PopupShown(type);
    }

    /// <summary>
    /// The type plays no part in the choice: every popup class gets the same parent, and the result
    /// is null until the canvases are built.
    /// </summary>
    public Transform? GetParentForPopup(Type popupType) => FirstChild(_popupCanvas);

    /// <summary>Keeps a hidden screen for its next show (one per class).</summary>
    public static void LoadPrefabToMemory(BaseScreen screen)
    {
        if (_instance == null)
        {
            Debug.LogError("Couldn't load prefab to memory, screen manager is null");
            return;
        }

        // TryAdd keeps the object already stored for the class; a second one is ignored, neither
        // replacing the first nor being destroyed here.
        _instance._keptScreens.TryAdd(screen.GetType(), screen.gameObject);
    }

    /// <summary>The hook of the manager's own transition screen, which no change uses.</summary>
    public static void ScreenShowComplete()
    {
    }

    /// <summary>
    /// Full name with namespace, for example common_infra.ScreenManager.WFScreenManager. Keys in
    /// the dictionary asset must use this form or lookups miss.
    /// </summary>
    internal static string KeyOf(Type type) => type.FullName ?? type.Name;

    /// <summary>
    /// Null stays null, and a canvas without children is returned itself, so callers get a usable
    /// parent whenever the canvas exists.
    /// </summary>
    private static Transform? FirstChild(Transform? canvas) => canvas != null && canvas.childCount > 0 ? canvas.GetChild(0) : canvas;

    // ---------- events ----------

    public static void RaiseScreenManagerScreenOpened(BaseScreen screen) => OnScreenManagerScreenOpenedSlot.Value?.Invoke(screen, NO_ARGS);

    public static void RaiseScreenManagerScreenClosed(BaseScreen screen) => OnScreenManagerScreenClosedSlot.Value?.Invoke(screen, NO_ARGS);

    public static void RaiseScreenManagerPopupOpened(PopupScreen popup) => OnScreenManagerPopupOpenedSlot.Value?.Invoke(popup, NO_ARGS);

    public static void RaiseScreenManagerPopupClosed(PopupScreen popup) => OnScreenManagerPopupClosedSlot.Value?.Invoke(popup, NO_ARGS);

    /// <summary>
    /// Must be raised at the end of every screen change: the manager's handler then clears the
    /// in-progress flag and the pending data.
    /// </summary>
    public static void RaiseScreenManagerScreenChangeComplete() => OnScreenManagerScreenChangeCompleteSlot.Value?.Invoke();

    /// <summary>
    /// The popup counterpart; raising it frees the manager for the next change.
    /// </summary>
    public static void RaiseScreenManagerPopupChangeComplete() => OnScreenManagerPopupChangeCompleteSlot.Value?.Invoke();

    internal static void RaiseFillNotchFiller(Kiln.UI.Image image) => fillNotchFillerInternalSlot.Value?.Invoke(image);

    internal static void RaiseFillNotchFillerGradient(Kiln.UI.Gradient gradient) => fillNotchFillerInternalGradientSlot.Value?.Invoke(gradient);

    internal static void RaiseClearNotchFiller() => clearNotchFillerInternalSlot.Value?.Invoke();
}
