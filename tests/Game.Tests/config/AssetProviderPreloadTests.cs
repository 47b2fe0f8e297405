/*
 * Checks group preloads, scene loads and disposal of the provider against the fake catalogue. A
 * preload is known by a handle, the hash code of its operation, which the caller passes back to
 * release it. Failures fault the task in the awaitable form and go to the error callback in the
 * callback form. PreloadCount and SceneCount show whether the provider still tracks something, and
 * the fake's lists show what was really given back.
 */
using Kiln.Assets;
using Kiln.Rendering;
using TestSupport.Assets;
using static TestSupport.Assets.FakeAssetCatalogue;

namespace Tavrosa.Game.Tests.config;

public class AssetProviderPreloadTests : ProviderFixture
{
    private static readonly Texture _texture = new("t", 1, 1, new byte[4]);

    [Fact]
    public void A_preload_yields_the_operation_hash_as_handle_and_release_gives_it_back_once()
    {
        var op = Succeeded<IList<Texture>>([_texture]);
        Fake.Script(LOAD_MANY, AssetGroupIDs.game_start, op);

        int handle = Finish(Provider.PreloadAssetsAsync<Texture>(AssetGroupIDs.game_start));

        Assert.Equal(op.GetHashCode(), handle);
        Assert.Equal(1, Provider.PreloadCount);
        Provider.ReleasePreloadedAssets(handle);
        // The second release and the unknown handle 12345 must do nothing; releasing the operation
        // twice would give back a hold the provider no longer owns.
        Provider.ReleasePreloadedAssets(handle);
        Provider.ReleasePreloadedAssets(12345);
        Assert.Equal([op], Fake.ReleasedOperations);
        Assert.Equal(0, Provider.PreloadCount);
    }

    /// <summary>
    /// The flag chooses whether a progress callback is passed. It is set for the row in which the
    /// operation is valid at first and becomes invalid during the wait. That row ends in the
    /// unknown-error text, whereas operations unusable from the start get the invalid-operation
    /// text.
    /// </summary>
    public static TheoryData<string, Func<AssetOperation>, bool, string> PreloadFailures => new()
    {
        { "no awaitable", () => Succeeded<IList<Texture>>([], awaitable: false), false, "Operation is invalid, Something went wrong when calling PreloadGroupAsync" },
        { "released", () => Released(Succeeded<IList<Texture>>([])), false, "Operation is invalid, Something went wrong when calling PreloadGroupAsync" },
        { "failed", () => Failed<IList<Texture>>(new Exception("pack missing")), false, "pack missing" },
        { "released while waiting", () => ReleasedLater(), true, "Unknown error occurred while loading assets with label game_start!" },
    };

    [Theory]
    [MemberData(nameof(PreloadFailures))]
    public void The_awaitable_preload_fails_with_the_fixed_texts(string why, Func<AssetOperation> make, bool withProgress, string message)
    {
        Fake.Script(LOAD_MANY, AssetGroupIDs.game_start, make);

        var error = FinishFaulted(Provider.PreloadAssetsAsync<Texture>(AssetGroupIDs.game_start, withProgress ? _ => { } : null));

        Assert.True(message == error.Message, why + ": " + error.Message);
        // A preload that failed must not stay registered, as its caller never received a handle to
        // release it with.
        Assert.Equal(0, Provider.PreloadCount);
    }

    [Fact]
    public void The_callback_preload_reports_progress_each_frame_and_then_the_handle()
    {
        var op = CompletesAfterFrames<IList<Texture>>(4, [_texture]);
        Fake.Script(LOAD_MANY, AssetGroupIDs.game_start, op);
        var progress = new List<float>();
        // Zero marks that no handle has arrived yet; the loop below runs until it changes or the
        // time limit is reached.
        int handle = 0;

        Provider.PreloadAssetsAsync<Texture>(AssetGroupIDs.game_start, h => handle = h, e => Assert.Fail(e.Message), progress.Add);
        Host.RunUntil(() => handle != 0, 1.0);

        Assert.Equal(op.GetHashCode(), handle);
        Assert.True(progress.Count >= 3, "one report per frame while loading");
        // Comparing with the sorted list shows that progress never goes backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Completion is signalled by the handle and not by a progress of 1, so reports stay at
        // 0.99 or below.
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.99f));
    }

    /// <summary>
    /// The operation carries the same exception in both rows. If it cannot be awaited, the fixed
    /// text wins and the exception's own message is not delivered.
    /// </summary>
    [Theory]
    [InlineData(false, "Operation is invalid, Something went wrong when calling LoadAssetsAsync")]
    [InlineData(true, "scripted failure")]
    public void The_callback_preload_delivers_failures_to_error_only(bool awaitable, string message)
    {
        Fake.Script(LOAD_MANY, AssetGroupIDs.game_start, Failed<IList<Texture>>(new Exception("scripted failure"), awaitable));
        var errors = new List<string>();

        Provider.PreloadAssetsAsync<Texture>(AssetGroupIDs.game_start, _ => Assert.Fail("no success"), e => errors.Add(e.Message));
        Host.Step(2);

        Assert.Equal([message], errors);
    }

    [Fact]
    public void An_exception_thrown_by_a_callback_reaches_the_engine_log_and_not_error()
    {
        Fake.Script(LOAD_MANY, AssetGroupIDs.game_start, Succeeded<IList<Texture>>([_texture]));
        int errorCalls = 0;

        // An exception from the success callback does not count as a failed preload: it is logged
        // and the error callback stays silent. The callback form of the single-asset load behaves
        // differently and passes it to error.
        Provider.PreloadAssetsAsync<Texture>(AssetGroupIDs.game_start, _ => throw new InvalidOperationException("callback broke"), _ => errorCalls++);
        Host.Step(2);

        Assert.Equal(0, errorCalls);
        Assert.Contains(Errors, m => m.Contains("callback broke"));
    }

    [Fact]
    public void Dispose_unloads_every_scene_and_releases_every_preload()
    {
        var preload = Succeeded<IList<Texture>>([_texture]);
        Fake.Script(LOAD_MANY, AssetGroupIDs.game_start, preload);
        // The active scene stands in as the loaded one, so its handle is the key expected below.
        var scene = Succeeded(SceneOf(Kiln.SceneManager.ActiveScene));
        Fake.Script(LOAD_SCENE, "GameScene", scene);
        int sceneKey = 0;

        Finish(Provider.PreloadAssetsAsync<Texture>(AssetGroupIDs.game_start));
        Provider.LoadSceneAsync("GameScene", new Wrenfield.AssetManagement.LoadSceneInfo(Kiln.LoadSceneMode.Single, null, true, 100), k => sceneKey = k, null);
        // The scene callback needs a frame, and disposal must come after it so that there is a
        // tracked scene to unload.
        Host.Step();
        Assert.Equal(Kiln.SceneManager.ActiveScene.handle, sceneKey);
        Assert.Equal(1, Provider.SceneCount);

        Provider.Dispose();

        Assert.Equal(0, Provider.PreloadCount);
        Assert.Equal(0, Provider.SceneCount);
        // Scenes and preloads leave by different routes: the scene is unloaded through a call
        // naming its operation's hash, and the released operations contain the preload alone.
        Assert.Contains(UNLOAD_SCENE + " " + scene.GetHashCode(), Fake.Calls);
        Assert.Equal([preload], Fake.ReleasedOperations);
    }

    [Theory]
    [InlineData(true, "scene broke")]
    [InlineData(false, "Unknown error while loading scene!")]
    public void A_failed_scene_load_reaches_error(bool withException, string message)
    {
        var op = Pending<SceneInstance>();
        Fake.Script(LOAD_SCENE, "GameScene", op);
        var errors = new List<string>();

        Provider.LoadSceneAsync("GameScene", new Wrenfield.AssetManagement.LoadSceneInfo(Kiln.LoadSceneMode.Single), _ => Assert.Fail("no success"), e => errors.Add(e.Message));
        // The operation is settled after the load has begun. Success with a null scene instance is
        // treated as a failure too, and gets the fixed text because there is no exception to
        // quote.
        if (withException) op.Fail(new Exception("scene broke"));
        else op.Succeed(null!);
        Host.Step();

        Assert.Equal([message], errors);
        Assert.Equal(0, Provider.SceneCount);
    }

    /// <summary>
    /// Invalidates the operation before the provider sees it, as if it had already been released.
    /// </summary>
    private static AssetOperation Released(AssetOperation op)
    {
        op.Invalidate();
        return op;
    }

    /// <summary>
    /// Hands out a pending operation and starts a routine that invalidates it later, while the
    /// preload is waiting.
    /// </summary>
    private static AssetOperation ReleasedLater()
    {
        var op = Pending<IList<Texture>>();
        Kiln.RoutineRunner.Start(InvalidateNextFrame(op));
        return op;
    }

    private static System.Collections.IEnumerator InvalidateNextFrame(AssetOperation op)
    {
        // This frame lets the preload accept the operation and start waiting; without it the case
        // would be the same as an operation released from the start.
        yield return null;
        op.Invalidate();
    }
}
