/*
 * Covers single loads, label loads, synchronous look-ups, instantiation and queries of the
 * provider against scripted operations. The awaitable load faults when the operation or its result
 * is unusable, but logs and yields null when the operation itself failed. The callback load sends
 * such problems to its error callback, which needs frames to run before the result is read. The
 * synchronous look-up waits for nothing: it answers from a finished operation or logs and returns
 * null.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using static TestSupport.Assets.FakeAssetCatalogue;

namespace Tavrosa.Game.Tests.config;

public class AssetProviderLoadTests : ProviderFixture
{
    /// <summary>
    /// Shared by the tests and compared by identity, so the provider must hand on this very
    /// instance.
    /// </summary>
    private static readonly Texture _texture = new("tx", 1, 1, new byte[4]);

    [Fact]
    public void The_awaitable_load_yields_the_asset_after_a_scripted_delay()
    {
        Fake.Script(LOAD, "tx", () => CompletesAfterFrames(3, _texture));

        Assert.Same(_texture, Finish(Provider.LoadAssetAsync<Texture>("tx")));
    }

    [Fact]
    public void The_awaitable_load_fails_on_an_unawaitable_pending_operation_and_on_a_dead_result()
    {
        // Pending and not awaitable together mean the result can never be waited for, which is
        // reported as an invalid path.
        Fake.Script(LOAD, "tx", Pending<Texture>(awaitable: false));
        var dead = new GameObject("dead");
        GameObject.Destroy(dead);
        // Destroy takes effect with the frame, so this step is needed before the object counts as
        // dead.
        Host.Step();
        Fake.Script(LOAD, "pf_dead", Succeeded(dead));

        Assert.Equal("Invalid path tx!", FinishFaulted(Provider.LoadAssetAsync<Texture>("tx")).Message);
        Assert.Equal("Could not cast Result to Kiln.GameObject", FinishFaulted(Provider.LoadAssetAsync<GameObject>("pf_dead")).Message);
    }

    [Fact]
    public void A_failed_load_is_logged_and_yields_null()
    {
        // A failed operation differs from an invalid one: the task completes with null and the
        // exception's text goes to the log, so callers have to check for null.
        Fake.Script(LOAD, "tx", Failed<Texture>(new Exception("decode failed")));

        Assert.Null(Finish(Provider.LoadAssetAsync<Texture>("tx")));
        Assert.Contains(Errors, m => m.Contains("decode failed"));
    }

    [Fact]
    public void The_label_load_asks_for_both_keys_by_intersection()
    {
        // The asset key and the label reach the fake as one joined key, in the order they were
        // passed.
        Fake.Script(LOAD_MANY, "sp_Flag+sa_country_flags", Succeeded<IList<Texture>>([_texture]));

        var list = Finish(Provider.LoadAssetAsyncWithLabel<Texture>("sp_Flag", AssetIDs.sa_country_flags));

        Assert.Equal([_texture], list!);
        Assert.Contains("LoadAssets sp_Flag+sa_country_flags", Fake.Calls);
    }

    /// <summary>
    /// Factories postpone creating each operation until the test asks for it, since theory data is
    /// evaluated outside the test instance. The rows cover an operation that cannot be waited for,
    /// a failure with an exception and a failure without one.
    /// </summary>
    public static TheoryData<string, Func<AssetOperation>, string> CallbackFailures => new()
    {
        { "tx", () => Pending<Texture>(awaitable: false), "Invalid path tx!" },
        { "tx", () => Failed<Texture>(new Exception("no bytes")), "no bytes" },
        { "tx", () => UnknownFailure(), "Failed due to unknown error!" },
    };

    [Theory]
    [MemberData(nameof(CallbackFailures))]
    public void The_callback_load_delivers_each_failure_once_to_error(string path, Func<AssetOperation> make, string message)
    {
        Fake.Script(LOAD, path, make);
        var errors = new List<string>();

        Provider.LoadAssetAsync<Texture>(path, _ => Assert.Fail("no success"), e => errors.Add(e.Message));
        // Two frames give a repeated delivery the chance to appear; the comparison below accepts a
        // single message.
        Host.Step(2);

        Assert.Equal([message], errors);
    }

    [Fact]
    public void The_callback_load_passes_the_asset_and_an_exception_of_success_goes_to_error()
    {
        Fake.Assets["tx"] = _texture;
        Texture? got = null;
        Provider.LoadAssetAsync<Texture>("tx", t => got = t, e => Assert.Fail(e.Message));

        var errors = new List<string>();
        // Here the load itself succeeds and the success callback throws; the exception is routed
        // to the error callback of the same call.
        Provider.LoadAssetAsync<Texture>("tx", _ => throw new InvalidOperationException("view gone"), e => errors.Add(e.Message));
        Host.Step();

        Assert.Same(_texture, got);
        Assert.Equal(["view gone"], errors);
    }

    [Fact]
    public void The_look_up_answers_a_held_asset_and_gives_its_own_hold_back()
    {
        var op = Succeeded(_texture);
        Fake.Script(LOAD, "tx", op);

        Assert.Same(_texture, Provider.LoadAsset<Texture>("tx"));
        // The look-up starts an operation of its own and must release it once it has the asset, or
        // each look-up would add a hold.
        Assert.Equal([op], Fake.ReleasedOperations);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_look_up_logs_what_is_not_preloaded_and_a_dead_result_logs_the_type_first()
    {
        // An operation still in progress counts as not preloaded, because the look-up does not
        // wait.
        Fake.Script(LOAD, "tx", Pending<Texture>());
        var dead = new GameObject("dead");
        GameObject.Destroy(dead);
        Host.Step();
        Fake.Script(LOAD, "pf_dead", Succeeded(dead));

        Assert.Null(Provider.LoadAsset<Texture>("tx"));
        Assert.Null(Provider.LoadAsset<GameObject>("pf_dead"));

        // The destroyed object produces two messages, first the type mismatch and then the general
        // one, while the pending texture produces just the general one.
        Assert.Equal(
            ["Asset at path tx is not preloaded!", "Asset path is not of the type Kiln.GameObject", "Asset at path pf_dead is not preloaded!"],
            Errors);
    }

    [Fact]
    public void Instantiation_done_at_once_returns_a_finished_task_and_a_failure_yields_null()
    {
        var made = new GameObject("made");
        Fake.Script(INSTANTIATE, "pf_Now", Succeeded(made));
        Fake.Script(INSTANTIATE, "pf_Later", () => CompletesAfterFrames(2, made));
        Fake.Script(INSTANTIATE, "pf_Broken", Failed<GameObject>(new Exception("no template")));

        var now = Provider.InstantiateAsync("pf_Now");
        // Checked before a frame runs: an operation that is already done must give a finished
        // task.
        Assert.True(now.IsCompletedSuccessfully);
        Assert.Same(made, Finish(now));
        Assert.Same(made, Finish(Provider.InstantiateAsync("pf_Later")));
        Assert.Null(Finish(Provider.InstantiateAsync("pf_Broken")));
        Assert.Contains(Errors, m => m.Contains("no template"));

        Provider.ReleaseInstance(made);
        Assert.Equal([made], Fake.ReleasedInstances);
    }

    /// <summary>
    /// A failed size query yields 0, the same number as nothing to download, so the size alone does
    /// not tell a caller which case it was.
    /// </summary>
    [Fact]
    public void Queries_yield_neutral_values_on_failure()
    {
        Fake.Assets["tx"] = _texture;
        Fake.Script(DOWNLOAD_SIZE, "GameplaySet2", Failed<long>(new Exception("offline")));
        Fake.Script(DOWNLOAD_SIZE, "GameplaySet3", Succeeded(2048L));

        Assert.True(Finish(Provider.CheckForAsset("tx")));
        Assert.False(Finish(Provider.CheckForAsset("sp_Unknown")));
        Assert.Equal(0L, Finish(Provider.GetDownloadSizeAsync("GameplaySet2")));
        Assert.Equal(2048L, Finish(Provider.GetDownloadSizeAsync("GameplaySet3")));
    }

    /// <summary>
    /// Fails an operation with no exception attached, which forces the provider to use its own
    /// fixed text.
    /// </summary>
    private static AssetOperation UnknownFailure()
    {
        var op = new AssetOperation<Texture>("scripted");
        op.Fail(null!);
        return op;
    }
}
