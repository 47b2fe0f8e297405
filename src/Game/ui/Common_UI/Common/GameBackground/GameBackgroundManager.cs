/*
 * Shows one background picture at a time: chapter and citizen sprites share the same renderer, and
 * after each swap the scale fitter is started again. Initialise must come before a chapter load,
 * because it resolves the image provider that the load needs; citizen loads look up their own
 * provider on first use. A fit asked for while the fitter's object is inactive waits in
 * _pendingFit until OnEnable. The sleep signal sets the renderer's tint until Dispose or OnDestroy
 * unregisters the handler.
 */
using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Citizens;
using Utils.SpriteRendererUtils;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// Shows a chapter's background (or a citizen's) in its sprite renderer, fitted to cover the camera view,
/// and tints it while the board's character sleeps.
/// </summary>
public sealed class GameBackgroundManager : Behaviour
{
    public const string GAME_BG_LOAD = "game_bg_load";
    public const string META_BG_LOAD = "meta_bg_load";

    public SpriteRenderer? background;
    public ImageScreenScaleFitter? imageScreenScaleFitter;
    public Color sleepMode = new(0.6f, 0.6f, 0.7f, 1f);
    public Color activeMode = Color.White;

    private BackgroundImageAssetProvider? _backgroundImageAssetProvider;
    private CitizenAssetProvider? _citizenAssetProvider;
    private LevelManager? _levelManager;
    private SignalBus? _signalBus;
    private int _chapterIndex;
    /// <summary>
    /// The sprite obtained from the citizen provider and still to be returned to it. It is kept
    /// apart from the renderer's sprite because a chapter load may replace that one in the
    /// meantime.
    /// </summary>
    private Sprite? _citizenBackgroundSprite;
    private bool _isSleepSignalRegistered;
    /// <summary>
    /// Source label of a fit that could not start yet. A later request overwrites an earlier one,
    /// so one fit runs on showing, with the last label.
    /// </summary>
    private string? _pendingFit;

    public SpriteRenderer? Background => background;

    public int ChapterIndex => _chapterIndex;

    public void Initialise(bool isVisible)
    {
        gameObject.SetActive(isVisible);
        if (background != null) background.color = new Color(1f, 1f, 1f, isVisible ? 1f : 0f);
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        _backgroundImageAssetProvider = DependencyProvider.GetInstanceAsSingle<BackgroundImageAssetProvider>();
        _levelManager = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        // The flag is set only once a bus was there to register with, so Initialise can be called
        // again without adding the handler twice.
        if (!_isSleepSignalRegistered && _signalBus != null)
        {
            _signalBus.Register<GameBoardSignals.SignalCharacterSleep>(OnCharacterSleep);
            _isSleepSignalRegistered = true;
        }
    }

    /// <summary>Loads the chapter's background into the renderer and, when asked, its polaroid alongside; ends when both have.</summary>
    public async Task LoadBackgroundAsync(int backgroundIndex, bool shouldLoadPolaroid, Action? onComplete)
    {
        // Stored before the load has finished, or even started, so ChapterIndex is the chapter
        // last asked for. ChangeBg counts from it: two quick calls at chapter 3 request 4 and then
        // 5.
        _chapterIndex = backgroundIndex;
        if (_backgroundImageAssetProvider == null)
        {
            Debug.LogError("Background manager " + gameObject.name + " loads before it was initialised");
            return;
        }

        // onComplete runs from this callback, right after the sprite is set and the fit requested,
        // and does not wait for the polaroid.
        var backgroundLoad = _backgroundImageAssetProvider.LoadBackgroundAsync(backgroundIndex, sprite =>
        {
            if (background != null) background.sprite = sprite;
            Fit(GAME_BG_LOAD);
            onComplete?.Invoke();
        });
        var polaroidLoad = shouldLoadPolaroid ? _backgroundImageAssetProvider.LoadPolaroidAsync(backgroundIndex, null) : Task.CompletedTask;
        await Task.WhenAll(backgroundLoad, polaroidLoad);
    }

    /// <summary>The next chapter, back to chapter 1 after the last; not awaited.</summary>
    public void ChangeBg()
    {
        int next = _chapterIndex + 1;
        // With 40 as the last chapter, 39 leads to 40, and 40 gives 41, which is past the end and
        // becomes 1. The built-in number stands in when there is no level manager.
        if (next > (_levelManager?.GetLastChapterNumber() ?? LevelManager.BUILT_IN_LAST_CHAPTER)) next = 1;
        MainThread.Forget(LoadBackgroundAsync(next, true, null));
    }

    public async Task LoadNextChapterBackgroundAsync(Vector3 bgScale)
    {
        transform.localScale = bgScale;
        // Counts from the level manager's current group, not from the picture on show; the last
        // requested chapter is used only without a manager. Group 7 loads background 8.
        int current = _levelManager?.GetCurrentGroupForNormalChallenge() ?? _chapterIndex;
        await LoadBackgroundAsync(current + 1, true, null);
    }

    /// <summary>Shows the citizen's background instead; runs without being awaited.</summary>
    public void LoadMetaCitizenBackground(int citizenID, Action? onComplete) =>
        MainThread.Forget(LoadMetaCitizenBackgroundAsync(citizenID, onComplete));

    public void ReleaseCurrentCitizenBackground()
    {
        if (_citizenBackgroundSprite == null) return;
        _citizenAssetProvider?.ReturnBackground(_citizenBackgroundSprite);
        // Cleared only while the renderer still shows this very sprite; a chapter picture loaded
        // since then stays on screen.
        if (background != null && ReferenceEquals(background.sprite, _citizenBackgroundSprite)) background.sprite = null;
        _citizenBackgroundSprite = null;
    }

    public void SetBackgroundSleepMode(bool isSleeping)
    {
        if (background != null) background.color = isSleeping ? sleepMode : activeMode;
    }

    public void Dispose() => UnregisterSleep();

    protected override void OnEnable()
    {
        if (_pendingFit == null) return;
        var source = _pendingFit;
        // Emptied before Fit, which may fill it again if the fitter's object is still inactive;
        // clearing it afterwards would lose that request.
        _pendingFit = null;
        Fit(source);
    }

    protected override void OnDestroy() => UnregisterSleep();

    private async Task LoadMetaCitizenBackgroundAsync(int citizenID, Action? onComplete)
    {
        if (_citizenAssetProvider == null && DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider citizens)) _citizenAssetProvider = citizens;
        Sprite? sprite = null;
        try
        {
            // A failed load is logged and leaves sprite null, so the tracking and onComplete below
            // still run.
            if (_citizenAssetProvider != null) sprite = await _citizenAssetProvider.GetCitizenBackgroundAsync(citizenID);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }

        // Without a citizen picture the chapter background stays rather than leaving the screen empty.
        if (sprite != null)
        {
            // The previous sprite goes back before the field is overwritten, as the field holds
            // the reference needed to return it.
            ReleaseCurrentCitizenBackground();
            _citizenBackgroundSprite = sprite;
            if (background != null) background.sprite = sprite;
            Fit(META_BG_LOAD);
        }

        Track.TrackCounter("debug", "meta", citizenID.ToString(CultureInfo.InvariantCulture), sprite != null ? "loaded" : "not_loaded", "", "", "");
        // Called whether or not a picture was loaded, so it signals the end of the attempt and not
        // its success.
        onComplete?.Invoke();
    }

    private void OnCharacterSleep(GameBoardSignals.SignalCharacterSleep signal) => SetBackgroundSleepMode(signal.IsSleeping);

    /// <summary>The fitter's routine needs an active object; a hidden manager fits when it is shown.</summary>
    private void Fit(string source)
    {
        // Loads finish asynchronously, so this can be reached after the manager was destroyed.
        if (imageScreenScaleFitter == null || destroyed) return;
        if (!imageScreenScaleFitter.gameObject.activeInHierarchy)
        {
            _pendingFit = source;
            return;
        }

        imageScreenScaleFitter.StartRoutine(imageScreenScaleFitter.InitializeRoutine(source));
    }

    private void UnregisterSleep()
    {
        // Dispose and OnDestroy both come here; the flag turns the second call into a no-op.
        if (!_isSleepSignalRegistered) return;
        _signalBus?.Unregister<GameBoardSignals.SignalCharacterSleep>(OnCharacterSleep);
        _isSleepSignalRegistered = false;
    }

    /// <summary>A shown background in the world under the views, drawn by the main camera behind <paramref name="sortingOrder"/>.</summary>
    public static GameBackgroundManager CreateInWorld(int sortingOrder)
    {
        var go = new GameObject("GameBackground");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = sortingOrder;
        var manager = go.AddComponent<GameBackgroundManager>();
        manager.background = renderer;
        manager.imageScreenScaleFitter = go.AddComponent<ImageScreenScaleFitter>();
        // Called after the renderer is assigned, because Initialise sets its colour.
        manager.Initialise(true);
        return manager;
    }
}
