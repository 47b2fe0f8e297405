/*
 * Chooses, loads and holds the background and polaroid sprites. Initialise must run first, since
 * it fetches the asset provider and the managers. LoadBackgroundAsync and LoadPolaroidAsync go
 * through LoadAsync, which checks the index and the chapter's art, then build an id from the mode
 * and hand it to LoadAssetAsync. That method serves or replaces the current sprite, which
 * UnloadCurrent gives back.
 */
using System.Globalization;
using Core;
using Data.Download;
using Kiln;
using Kiln.Rendering;
using Managers;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// Turns a chapter index and the game mode into a background or polaroid sprite id, makes sure the chapter's
/// art is present (chapter 1 stands in while it downloads) and loads the sprite. Keeps the last sprite it
/// loaded as the current one and serves it again without a load.
/// </summary>
public sealed class BackgroundImageAssetProvider : IDisposable
{
    public const string GAME_BACKGROUND_BONUS_LEVEL = "sp_GB_GameBgBonusLevels";
    public const string POLAROID_BONUS_LEVEL = "sp_GB_PolaroidBgBonusLevels";
    public const string GAME_BACKGROUND_DC = "sp_GB_GameBgDC";
    public const string SAGAMAP_BACKGROUND_FORMAT = "sp_GB_GameBg{0}_Variant{1}";
    public const string POLAROID_BACKGROUND_FORMAT = "sp_GB_PolaroidBg{0}_Variant0";
    public const string INVALID_INDEX = "Invalid index passed, ignoring";

    /// <summary>
    /// Asked each time a normal background name is built, not once at construction, so the answer
    /// may change between loads.
    /// </summary>
    private readonly Func<string, int> _variantOf;

    // One catalogue hold per sprite id: a sprite loaded again while not current gives its extra hold back.
    private readonly HashSet<Sprite> _held = new(ReferenceEqualityComparer.Instance);
    private IAssetProvider? _assetProvider;
    private GameModeManager? _gameModeManager;
    private LevelManager? _levelManager;
    private NormalPuzzleContentDownloader? _normalPuzzleContentDownloader;
    private Sprite? _currentBackground;

    public BackgroundImageAssetProvider()
        : this(name => common_infra.ExperimentWrapper.Instance.GetChosenVariant(name))
    {
    }

    public BackgroundImageAssetProvider(Func<string, int> variantOf) => _variantOf = variantOf;

    public Sprite? CurrentBackground => _currentBackground;

    /// <summary>
    /// Without this call the mode counts as normal play, no download check is made, and loads end
    /// with a logged error.
    /// </summary>
    public void Initialise()
    {
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        _gameModeManager = DependencyProvider.GetInstanceAsSingle<GameModeManager>();
        _levelManager = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        _normalPuzzleContentDownloader = DependencyProvider.GetInstanceAsSingle<NormalPuzzleContentDownloader>();
    }

    public Task LoadBackgroundAsync(int chapterIndex, Action<Sprite>? onComplete) => LoadAsync(chapterIndex, 0, false, onComplete);

    /// <summary>
    /// Polaroids start at the first chapter number, backgrounds at 0; a lower index is refused.
    /// </summary>
    public Task LoadPolaroidAsync(int chapterIndex, Action<Sprite>? onComplete) =>
        LoadAsync(chapterIndex, _levelManager?.GetFirstChapterNumber() ?? LevelManager.BUILT_IN_FIRST_CHAPTER, true, onComplete);

    /// <summary>
    /// Index 3 with variant 2 gives sp_GB_GameBg3_Variant2, and its polaroid
    /// sp_GB_PolaroidBg3_Variant0. Bonus levels ignore the index, and the daily challenge has one
    /// id for both uses.
    /// </summary>
    public string GetBackgroundNameAssetName(int index, bool getPolaroidBgAssetName)
    {
        string id = Mode switch
        {
            GameplayModes.BonusLevel => getPolaroidBgAssetName ? POLAROID_BONUS_LEVEL : GAME_BACKGROUND_BONUS_LEVEL,
            GameplayModes.DailyChallenge => GAME_BACKGROUND_DC,
            _ => getPolaroidBgAssetName
                ? string.Format(CultureInfo.InvariantCulture, POLAROID_BACKGROUND_FORMAT, index)
                : string.Format(CultureInfo.InvariantCulture, SAGAMAP_BACKGROUND_FORMAT, index, _variantOf(Constants.EXP_SYMBOLS_UI)),
        };
        Debug.Log("Background for index " + index.ToString(CultureInfo.InvariantCulture) + " polaroid :" + (getPolaroidBgAssetName ? "True" : "False") + " Asset name :" + id);
        return id;
    }

    /// <summary>
    /// Serves the current sprite when its name holds <paramref name="assetName"/>, else loads it. A failed load is
    /// logged and ends the wait without a sprite (<paramref name="onComplete"/> is not called).
    /// </summary>
    public async Task LoadAssetAsync(string assetName, Action<Sprite>? onComplete)
    {
        if (_currentBackground != null && _currentBackground.Name.Contains(assetName, StringComparison.Ordinal))
        {
            onComplete?.Invoke(_currentBackground);
            return;
        }

        if (_assetProvider == null)
        {
            Debug.LogError("Background " + assetName + " asked for before the provider was initialised");
            return;
        }

        // Turns the provider's callbacks into something to await; the wait ends only after
        // onComplete has run.
        var done = new TaskCompletionSource();
        _assetProvider.LoadAssetAsync<Sprite>(assetName,
            sprite =>
            {
                try
                {
                    if (sprite == null)
                    {
                        Debug.LogError("Background " + assetName + " loaded as nothing");
                        return;
                    }

                    // Loading A, then B, then A again takes a second hold on A; Add returns false,
                    // and the extra one is released so that one remains.
                    if (!_held.Add(sprite)) _assetProvider.ReleaseAsset(sprite);
                    _currentBackground = sprite;
                    onComplete?.Invoke(sprite);
                }
                finally
                {
                    // Runs on the early return and when onComplete throws as well; otherwise the
                    // awaiting caller would hang for good.
                    done.TrySetResult();
                }
            },
            error =>
            {
                Debug.LogException(error);
                done.TrySetResult();
            });
        await done.Task;
    }

    public void UnloadCurrent()
    {
        if (_currentBackground == null) return;
        // Must leave the set along with the release, or the next load of this sprite would look
        // like a duplicate and lose its only hold.
        _held.Remove(_currentBackground);
        _assetProvider?.ReleaseAsset(_currentBackground);
        _currentBackground = null;
    }

    public void UnloadAssets() => UnloadCurrent();

    public void Dispose()
    {
        // The release needs the provider, so it comes before the field is cleared. Loading
        // afterwards takes a new Initialise.
        UnloadCurrent();
        _assetProvider = null;
    }

    private GameplayModes Mode => _gameModeManager?.gameplayModes ?? GameplayModes.NormalGamePlay;

    private async Task LoadAsync(int chapterIndex, int lowerBound, bool polaroid, Action<Sprite>? onComplete)
    {
        if (chapterIndex < lowerBound)
        {
            // The task still completes normally, but onComplete is not called, so a caller cannot
            // count on the callback.
            Debug.LogError(INVALID_INDEX);
            return;
        }

        // Only these two modes are checked, because the bonus and daily ids do not depend on the
        // chapter.
        if (Mode is GameplayModes.Tutorial or GameplayModes.NormalGamePlay && _normalPuzzleContentDownloader != null
            && await _normalPuzzleContentDownloader.DoesArtContentRequireDownload(chapterIndex))
        {
            // Asks for a content refresh with the current level, or -1 without a level manager,
            // and does not wait here for the art. A request for chapter 7 then shows chapter 1
            // this time.
            _normalPuzzleContentDownloader.CheckAndRefreshContent(_levelManager?.GetCurrentLevel() ?? -1);
            chapterIndex = 1;
        }

        await LoadAssetAsync(GetBackgroundNameAssetName(chapterIndex, polaroid), onComplete);
    }
}
