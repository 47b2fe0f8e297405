/*
 * Plays the first level to a win in a booted game and checks which screen follows. One theory case
 * leaves the catalogue as it is and expects level 2 to reach play; the other wraps it in
 * PackOnServer, which reports bytes still to fetch for one pack, and expects the home screen
 * instead. Both read the log captured around the win for the entry that marks the wait, which must
 * appear only in the wrapped case. Boot has to come first, because the wrapper is built around the
 * current catalogue and the content id is set on a manager resolved from the running game.
 */
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using TestSupport;
using TestSupport.Assets;
using TestSupport.Backend;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>
/// A level won with the content host on the fake back end: the next level opens when its content is on the
/// device, and the home screen opens to fetch it when its pack still waits on the server.
/// </summary>
[Collection("Engine")]
public sealed class NextLevelContentTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly FakeBackend _backend = new();

    /// <summary>
    /// xUnit runs this after each theory case, once the harness local to the test body is already
    /// disposed, so the back end and the data folder outlast the game that uses them. The pins go
    /// through a static call and are cleared here so that they do not carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        DeveloperPins.Install(null);
        _backend.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Gives null while another kind of screen, or none, is on top, so the polling patterns below
    /// simply stay false during a screen change.
    /// </summary>
    private static GameplayScreen? Screen() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_level_opens_when_its_content_is_here_and_the_home_screen_opens_to_fetch_it_otherwise(bool packOnServer)
    {
        var platform = new FakePlatform(dataFolder: _folder);
        // The content host and both pins are put in the settings before the harness is built on
        // this platform, so boot already runs with them.
        platform.Settings.Servers[Kiln.Platform.ServerNames.CONTENT] = _backend.Host;
        platform.Settings.Pins["exp." + Tavrosa.PuzzleOutro.OutroFlowManager.FAUX_FIRST_LEVEL] = "0";
        platform.Settings.Pins["exp.daily_challenge"] = "0";
        using var harness = new GameBootHarness(platform: platform);
        harness.Boot();
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play }, 30), "the board never reached play");
        // The player's content moved to another content id, whose level files are not on the device yet; level 2
        // is in the first downloadable pack, which the server still has bytes of or the device already holds.
        DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>().SetCurrentContentId(3);
        if (packOnServer) AssetCatalogue.Current = new PackOnServer(AssetCatalogue.RequireCurrent(), "ContentSet1");
        // Capture starts after boot, so only entries from here on count. Gated searches them anew
        // at each call and matches the message text literally, so a change to that log line must
        // be made here too.
        using var log = new Kernel.LogCapture();
        bool Gated() => log.Entries.Any(e => e.Message!.Contains("Source = GameplayScreen-ExecuteGameNextPostWin isAnimationOnGoing = True", StringComparison.Ordinal));

        LevelFlow.Popup.WinOutroPlayTests.Win(harness);

        if (packOnServer)
        {
            // A home screen can exist while the change to it is still running; waiting for both
            // conditions makes the last history entry the finished one.
            Assert.True(harness.RunUntil(() => WFScreenManager.GetHomeScreen() != null && !WFScreenManager.IsScreenChangeInProgress(), 30), "the home screen did not open");
            Assert.Equal(new LLPScreenArgs("level_outro", "cna"), (LLPScreenArgs)WFScreenManager.ScreenHistory[^1].Parameters[0]);
            Assert.True(Gated());
        }
        else
        {
            // The play state alone could still be that of the won board, and the level number
            // alone could change before the new board is ready, so both must hold at once.
            Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play } && DependencyProvider.GetInstanceAsSingle<LevelManager>().GetCurrentLevel() == 2, 30), "level 2 did not open");
            Assert.False(Gated());
        }
    }

    /// <summary>The game's own catalogue, with one pack that still has bytes to download.</summary>
    private sealed class PackOnServer(IAssetCatalogue inner, string pack) : IAssetCatalogue
    {
        /// <summary>
        /// Answers 4,194,304 bytes (4 x 2^20) for the named pack, and keeps doing so whatever is
        /// downloaded. Any other key, a list of keys included, is not equal to the name and gets
        /// the real size.
        /// </summary>
        public AssetOperation<long> GetDownloadSizeAsync(object key) =>
            Equals(key, pack) ? FakeAssetCatalogue.Succeeded(4L << 20) : inner.GetDownloadSizeAsync(key);

        /// <summary>
        /// From here down calls go straight to the wrapped catalogue, so assets and scenes load as
        /// usual and only the reported size differs.
        /// </summary>
        public Action<AssetOperation, Exception>? ResourceExceptionHandler { get => inner.ResourceExceptionHandler; set => inner.ResourceExceptionHandler = value; }
        public AssetOperation<T> LoadAssetAsync<T>(object key) where T : class => inner.LoadAssetAsync<T>(key);
        public AssetOperation<IList<T>> LoadAssetsAsync<T>(object key, Action<T>? callback) where T : class => inner.LoadAssetsAsync(key, callback);
        public AssetOperation<IList<T>> LoadAssetsAsync<T>(IEnumerable<object> keys, Action<T>? callback, MergeMode mode) where T : class => inner.LoadAssetsAsync(keys, callback, mode);
        public AssetOperation<SceneInstance> LoadSceneAsync(object key, LoadSceneMode mode, bool activateOnLoad, int priority) => inner.LoadSceneAsync(key, mode, activateOnLoad, priority);
        public AssetOperation<SceneInstance> UnloadSceneAsync(AssetOperation sceneOperation, bool autoReleaseHandle) => inner.UnloadSceneAsync(sceneOperation, autoReleaseHandle);
        public void Release(object asset) => inner.Release(asset);
        public void Release(AssetOperation operation) => inner.Release(operation);
        public AssetOperation<GameObject> InstantiateAsync(object key, Transform? parent, bool instantiateInWorldSpace, bool trackHandle = true) => inner.InstantiateAsync(key, parent, instantiateInWorldSpace, trackHandle);
        public bool ReleaseInstance(GameObject instance) => inner.ReleaseInstance(instance);
        public AssetOperation<IList<AssetLocation>> LoadResourceLocationsAsync(object key, Type? type = null) => inner.LoadResourceLocationsAsync(key, type);
        public AssetOperation<bool> DownloadDependenciesAsync(object key, bool autoReleaseHandle) => inner.DownloadDependenciesAsync(key, autoReleaseHandle);
        public AssetOperation<bool> DownloadDependenciesAsync(IEnumerable<object> keys, MergeMode mode, bool autoReleaseHandle) => inner.DownloadDependenciesAsync(keys, mode, autoReleaseHandle);
        public AssetOperation<List<string>> CheckForCatalogUpdates(bool autoReleaseHandle) => inner.CheckForCatalogUpdates(autoReleaseHandle);
        public AssetOperation<List<CatalogLocator>> UpdateCatalogs(IEnumerable<string> catalogs, bool autoReleaseHandle) => inner.UpdateCatalogs(catalogs, autoReleaseHandle);
        public void UnloadUnusedAssets() => inner.UnloadUnusedAssets();
    }
}
