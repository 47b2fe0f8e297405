/*
 * Tests how a catalogue loads, shares, counts and releases the assets a manifest describes, and
 * how the manifest takes its entries. xunit makes a new instance of the class for each test, so
 * each has its own manifest, content folder and catalogue. That catalogue gets _deferred.Enqueue
 * as its scheduler, so work it puts off waits until the test calls Pump. Tests of the default
 * scheduling or of worker loads build another catalogue over the same manifest without a
 * scheduler, and move it on with Host.Step. Entries added to the manifest after a catalogue was
 * built are still found by its later loads.
 */
using Kiln.Assets;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.Assets;

public class AssetCatalogueTests : EngineFixture
{
    /// <summary>
    /// Work the catalogue has put off, oldest first. Holding it here lets a test look at an
    /// operation while it is still pending.
    /// </summary>
    private readonly Queue<Action> _deferred = new();
    private readonly AssetManifest _manifest = new();
    private readonly string _contentRoot = Directory.CreateTempSubdirectory("catalogue").FullName;
    /// <summary>
    /// Runs of the tx_Board generator. It tells a shared texture from one made again, and shows
    /// when a load never made one.
    /// </summary>
    private int _textureBuilds;

    public AssetCatalogueTests()
    {
        // The labels overlap on purpose: game_rewards covers both sprites, game_effect covers
        // sp_Gem and the texture. Asked for as Sprite, game_effect therefore gives sp_Gem alone,
        // which the merge test relies on.
        _manifest.AddGenerated("sp_Coin", () => MakeSprite("sp_Coin"), "game_rewards");
        _manifest.AddGenerated("sp_Gem", () => MakeSprite("sp_Gem"), "game_rewards", "game_effect");
        _manifest.AddGenerated("tx_Board", () =>
        {
            _textureBuilds++;
            return new Texture("tx_Board", 1, 1, [1, 2, 3, 4]);
        }, "game_effect");
        // The value is set after AddComponent returns, so Valued can show whether Awake waited for
        // the builder to finish.
        _manifest.AddTemplate("pf_Badge", root => root.AddComponent<Valued>().Value = 5);
        Catalogue = new AssetCatalogue(_manifest, _contentRoot, _deferred.Enqueue);
    }

    private AssetCatalogue Catalogue { get; }

    public override void Dispose()
    {
        // Recursive, because some tests leave files and folders in it.
        Directory.Delete(_contentRoot, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Makes a new object on each call, so two loads that return the same sprite prove it was
    /// shared. The 16 bytes are 2 x 2 pixels of four bytes.
    /// </summary>
    private static Sprite MakeSprite(string name) =>
        new(name, new Texture(name, 2, 2, new byte[16]), new Rectangle(0, 0, 2, 2), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Runs until the queue is empty, including work queued by the actions it runs, so a load that
    /// defers more than once still ends within one call.
    /// </summary>
    private void Pump()
    {
        while (_deferred.Count > 0) _deferred.Dequeue()();
    }

    [Fact]
    public void A_load_completes_on_the_next_pump_unless_the_asset_is_already_held()
    {
        var first = Catalogue.LoadAssetAsync<Sprite>("sp_Coin");
        Assert.False(first.IsDone);
        Assert.Null(first.Value);

        Pump();
        // The first load now holds the sprite, so this one is done without a Pump. It still adds
        // its own hold, which makes two.
        var second = Catalogue.LoadAssetAsync<Sprite>("sp_Coin");

        Assert.Equal(AssetOperationStatus.Succeeded, first.Status);
        Assert.True(second.IsDone);
        Assert.Same(first.Value, second.Value);
        Assert.Equal(2, Catalogue.GetHoldCount("sp_Coin", typeof(Sprite)));
    }

    [Fact]
    public void Holds_are_counted_and_an_asset_nothing_holds_is_made_again_on_the_next_load()
    {
        var a = Catalogue.LoadAssetAsync<Texture>("tx_Board");
        var b = Catalogue.LoadAssetAsync<Texture>("tx_Board");
        Pump();

        // Holds are given back through the asset, not the operation: releasing the same texture
        // twice returns the holds of both a and b, and only at zero do both operations turn
        // invalid.
        Catalogue.Release(a.Value!);
        Assert.Equal(1, Catalogue.GetHoldCount("tx_Board", typeof(Texture)));
        Catalogue.Release(a.Value!);
        Assert.Equal(0, Catalogue.GetHoldCount("tx_Board", typeof(Texture)));
        Assert.False(a.IsValid);
        Assert.False(b.IsValid);

        Catalogue.LoadAssetAsync<Texture>("tx_Board");
        Pump();
        // One build served a and b together and one served the reload. Three would mean that loads
        // waiting for the same asset each made their own.
        Assert.Equal(2, _textureBuilds);
    }

    [Fact]
    public void A_label_preload_loads_each_asset_of_the_type_and_releasing_it_gives_every_hold_back()
    {
        var heard = new List<string>();
        var op = Catalogue.LoadAssetsAsync<Sprite>("game_rewards", s => heard.Add(s.Name));
        Pump();

        Assert.Equal(["sp_Coin", "sp_Gem"], heard);
        Assert.Equal(["sp_Coin", "sp_Gem"], op.Value!.Select(s => s.Name));
        // This load adds a second hold on sp_Gem. Releasing the preload takes one from each
        // sprite, which leaves sp_Coin at 0 and sp_Gem at 1.
        Assert.True(Catalogue.LoadAssetAsync<Sprite>("sp_Gem").IsDone, "held by the preload, so it answers at once");

        // The list itself is what gets released, not the sprites in it one by one.
        Catalogue.Release(op.Value!);

        Assert.False(op.IsValid);
        Assert.Equal(0, Catalogue.GetHoldCount("sp_Coin", typeof(Sprite)));
        Assert.Equal(1, Catalogue.GetHoldCount("sp_Gem", typeof(Sprite)));
    }

    /// <summary>
    /// A key may be an address or a label. As sprites, sp_Gem and game_effect both give sp_Gem, so
    /// their intersection is sp_Gem; sp_Coin and game_effect share nothing, so the intersection is
    /// empty and the union holds both.
    /// </summary>
    [Theory]
    [InlineData(MergeMode.Intersection, new[] { "sp_Gem", "game_effect" }, new[] { "sp_Gem" })]
    [InlineData(MergeMode.Intersection, new[] { "sp_Coin", "game_effect" }, new string[0])]
    [InlineData(MergeMode.Union, new[] { "sp_Coin", "game_effect" }, new[] { "sp_Coin", "sp_Gem" })]
    public void Keys_merge_by_union_or_intersection(MergeMode mode, string[] keys, string[] expected)
    {
        var op = Catalogue.LoadAssetsAsync<Sprite>(keys, null, mode);
        Pump();

        // A merge that leaves nothing fails the operation with an invalid key; it does not succeed
        // with an empty list.
        if (expected.Length == 0)
        {
            Assert.Equal(AssetOperationStatus.Failed, op.Status);
            Assert.IsType<InvalidKeyException>(op.OperationException);
        }
        else
        {
            Assert.Equal(expected, op.Value!.Select(s => s.Name));
        }
    }

    [Fact]
    public void Unknown_keys_and_failing_sources_fail_the_operation_and_reach_the_exception_handler()
    {
        var handled = new List<string>();
        Catalogue.ResourceExceptionHandler = (op, ex) => handled.Add(op.DebugName + ": " + ex.GetType().Name);
        _manifest.AddContentFile("MissingConfig", "missing.json");
        // The type argument is written out because a lambda that only throws gives the compiler
        // nothing to infer it from.
        _manifest.AddGenerated<Texture>("tx_Broken", () => throw new InvalidOperationException("generator broke"));
        _manifest.AddEmbeddedResource("DefaultTable", typeof(AssetCatalogueTests).Assembly, "NoSuchResource");

        var unknown = Catalogue.LoadAssetAsync<Sprite>("sp_Nope");
        // The address exists, but only as a Sprite. The type is part of the lookup, so this fails
        // with the same exception as an unknown address.
        var wrongType = Catalogue.LoadAssetAsync<Texture>("sp_Coin");
        var missing = Catalogue.LoadAssetAsync<TextAsset>("MissingConfig");
        var broken = Catalogue.LoadAssetAsync<Texture>("tx_Broken");
        var resource = Catalogue.LoadAssetAsync<TextAsset>("DefaultTable");
        Pump();

        Assert.All(new AssetOperation[] { unknown, wrongType, missing, broken, resource }, op => Assert.Equal(AssetOperationStatus.Failed, op.Status));
        Assert.IsType<FileNotFoundException>(missing.OperationException);
        // The handler hears each failure once, in the order the loads were asked for.
        Assert.Equal(
            ["LoadAsset sp_Nope: InvalidKeyException", "LoadAsset sp_Coin: InvalidKeyException", "LoadAsset MissingConfig: FileNotFoundException", "LoadAsset tx_Broken: InvalidOperationException", "LoadAsset DefaultTable: FileNotFoundException"],
            handled);
        Assert.Equal(0, Catalogue.GetHoldCount("tx_Broken", typeof(Texture)));
    }

    [Fact]
    public void Shipped_files_load_as_text_and_paths_that_leave_the_content_folder_are_refused()
    {
        Directory.CreateDirectory(Path.Combine(_contentRoot, "configs"));
        // The three bytes before the braces are the UTF-8 byte order mark. The text compared below
        // is just the braces, so the mark must be dropped on the way to text.
        File.WriteAllBytes(Path.Combine(_contentRoot, "configs", "levels.json"), [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        _manifest.AddContentFile("LevelConfig", "configs/levels.json", "configs");

        // Paths that leave the folder are refused at registration: the manifest returns null and
        // logs an error, so there is no entry to load later.
        Assert.Null(_manifest.AddContentFile("Escape", "../secret.txt"));
        Assert.Null(_manifest.AddContentFile("Rooted", "/etc/passwd"));
        var op = Catalogue.LoadAssetAsync<TextAsset>("LevelConfig");
        Pump();

        Assert.Equal("{}", op.Value!.text);
        Assert.True(Captured.Contains(LogLevel.Error, "must stay inside the content folder: ../secret.txt"));
    }

    [Fact]
    public void Releasing_a_load_before_it_completes_loads_and_holds_nothing()
    {
        var op = Catalogue.LoadAssetAsync<Texture>("tx_Board");
        // Released while its work is still queued. The Pump that follows must not run the
        // generator, and the operation ends as Failed and does not stay pending.
        Catalogue.Release(op);
        Pump();

        Assert.Equal(AssetOperationStatus.Failed, op.Status);
        Assert.Equal(0, _textureBuilds);
        // A second release of the same operation is only warned about; it does not throw.
        Catalogue.Release(op);
        Assert.True(Captured.Contains(LogLevel.Warning, "already released"));
    }

    [Fact]
    public void Instantiation_runs_the_builder_under_the_parent_at_once_and_release_destroys_the_tracked_instance()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);

        var op = Catalogue.InstantiateAsync("pf_Badge", parent.transform, instantiateInWorldSpace: false);

        // No Pump comes before this: instantiation does not go through the deferred queue.
        Assert.True(op.IsDone);
        var instance = op.Value!;
        Assert.Same(parent.transform, instance.transform.parent);
        // The parent stands at (10, 0, 0) and the instance sits at its origin, so the world
        // position equals the parent's.
        Assert.Equal(new Vector3(10, 0, 0), instance.transform.position);
        Assert.True(instance.activeInHierarchy);
        Assert.Equal(5, instance.GetComponent<Valued>()!.ValueInAwake);

        Assert.True(Catalogue.ReleaseInstance(instance));
        // Destruction is checked only after a step has run.
        Host.Step();
        Assert.True(instance.destroyed);
        // An object the catalogue did not create is turned down with false.
        Assert.False(Catalogue.ReleaseInstance(new GameObject("stranger")));
        Assert.Equal(0, Catalogue.TrackedInstanceCount);
    }

    [Fact]
    public void A_template_whose_builder_throws_fails_and_leaves_no_object_behind()
    {
        _manifest.AddTemplate("pf_Broken", root =>
        {
            // The child exists before the builder throws, so there is a half-built tree to clear
            // away; both names are looked up below.
            new GameObject("child").transform.SetParent(root.transform);
            throw new InvalidOperationException("builder broke");
        });

        var op = Catalogue.InstantiateAsync("pf_Broken", null, false);
        Host.Step();

        Assert.Equal(AssetOperationStatus.Failed, op.Status);
        Assert.Null(GameObject.Find("pf_Broken"));
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Without_a_scheduler_loads_complete_on_the_next_main_thread_pump()
    {
        // With no scheduler passed in, the engine's own step completes the load, and Pump has no
        // part in it.
        var catalogue = new AssetCatalogue(_manifest, _contentRoot);
        var op = catalogue.LoadAssetAsync<Sprite>("sp_Coin");
        Assert.False(op.IsDone);

        Host.Step();

        Assert.Equal("sp_Coin", op.Value!.Name);
    }

    [Fact]
    public void A_generated_asset_a_worker_is_still_making_completes_at_the_pump_after_it_is_ready_without_making_it_sooner()
    {
        bool ready = false;
        int made = 0;
        _manifest.AddGenerated("tx_Drawn", () =>
        {
            made++;
            return new Texture("tx_Drawn", 1, 1, [1, 2, 3, 4]);
        }, () => ready);
        var catalogue = new AssetCatalogue(_manifest, _contentRoot);
        var op = catalogue.LoadAssetAsync<Texture>("tx_Drawn");

        // Three steps with ready still false: the load must wait, and must not call the generator
        // to hurry things along.
        Host.Step(3);
        Assert.False(op.IsDone);
        Assert.Equal(0, made);

        ready = true;
        Host.Step();
        // Made exactly once, at the first step after ready turned true.
        Assert.Equal(("tx_Drawn", 1), (op.Value!.Name, made));
    }

    [Theory]
    [InlineData("levels.json", "{}", null)]
    [InlineData("levels.json", "broken", "InvalidDataException")]
    [InlineData("missing.json", "", "FileNotFoundException")]
    public void A_file_read_on_a_worker_is_read_once_for_every_load_waiting_and_completes_them_at_the_pump_after_it_is_done(string file, string text, string? failure)
    {
        // The file is written under this name in each case. The last row registers missing.json
        // instead, so its read finds no file.
        File.WriteAllText(Path.Combine(_contentRoot, "levels.json"), text);
        var readOn = new List<int>();
        _manifest.AddContentFile("LevelConfig", file, bytes =>
        {
            readOn.Add(Environment.CurrentManagedThreadId);
            string read = System.Text.Encoding.UTF8.GetString(bytes);
            return read == "broken" ? throw new InvalidDataException("not a level file") : new TextAsset("LevelConfig", bytes);
        })!.ReadOnWorker();
        // Takes the place of the worker: it accepts the read but does not run it, so the steps
        // below can show that the main thread neither reads the file nor completes the loads by
        // itself.
        var pending = new Queue<Action>();
        Host.Engine.RunWorker = pending.Enqueue;
        var catalogue = new AssetCatalogue(_manifest, _contentRoot);
        var handled = new List<string>();
        catalogue.ResourceExceptionHandler = (_, ex) => handled.Add(ex.GetType().Name);

        var first = catalogue.LoadAssetAsync<TextAsset>("LevelConfig");
        var second = catalogue.LoadAssetAsync<TextAsset>("LevelConfig");
        Host.Step(3);
        Assert.False(first.IsDone || second.IsDone);
        Assert.Empty(readOn);

        // Two loads are waiting, yet only one read was queued.
        var read = Assert.Single(pending);
        // A real thread, so the id noted by the reader differs from the test's. Join only ends the
        // read; the operations complete at the step after it.
        var worker = new Thread(() => read());
        worker.Start();
        worker.Join();
        Host.Step();

        Assert.True(first.IsDone && second.IsDone);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, readOn);
        if (failure == null)
        {
            Assert.Equal("{}", first.Value!.text);
            Assert.Same(first.Value, second.Value);
            Assert.Equal(2, catalogue.GetHoldCount("LevelConfig", typeof(TextAsset)));
        }
        else
        {
            Assert.Equal(AssetOperationStatus.Failed, first.Status);
            Assert.Equal(failure, first.OperationException!.GetType().Name);
            // Both loads fail from the one read, and the number of times the handler hears of it
            // is left open.
            Assert.Contains(failure, handled);
        }
    }

    /// <summary>
    /// Nothing is pumped or stepped here, so each call has to return a finished operation. Keys the
    /// manifest does not know give an empty list or a size of zero, not a failure.
    /// </summary>
    [Fact]
    public void Locations_downloads_and_updates_answer_at_once()
    {
        Assert.Equal(["sp_Coin", "sp_Gem"], Catalogue.LoadResourceLocationsAsync("game_rewards").Value!.Select(l => l.PrimaryKey));
        Assert.Empty(Catalogue.LoadResourceLocationsAsync("GameplaySet1").Value!);
        Assert.Equal(0L, Catalogue.GetDownloadSizeAsync("GameplaySet1").Value);

        var download = Catalogue.DownloadDependenciesAsync(new object[] { "GameplaySet1", "ContentSet1" }, MergeMode.Union, autoReleaseHandle: false);
        Assert.Equal(AssetOperationStatus.Succeeded, download.Status);
        Assert.True(download.IsValid);
        Assert.Equal(1f, download.GetDownloadStatus().Percent);
        // The operation is finished on return, so with autoReleaseHandle it has already been
        // released and is no longer valid, unlike the download above.
        Assert.False(Catalogue.DownloadDependenciesAsync("DCWeek1", autoReleaseHandle: true).IsValid);

        Assert.Empty(Catalogue.CheckForCatalogUpdates(false).Value!);
        Assert.Empty(Catalogue.UpdateCatalogs([], false).Value!);
    }

    [Fact]
    public void Scenes_load_and_unload_by_address()
    {
        _manifest.AddScene("GameScene", scene => new GameObject("board"));

        var load = Catalogue.LoadSceneAsync("GameScene", LoadSceneMode.Additive, true, 100);
        Host.Step();

        Assert.Equal(AssetOperationStatus.Succeeded, load.Status);
        Assert.Equal("GameScene", load.Value!.Scene.name);
        Assert.NotNull(GameObject.Find("board"));

        // The scene is unloaded through the operation that loaded it, and needs a step of its own.
        var unload = Catalogue.UnloadSceneAsync(load, autoReleaseHandle: false);
        Host.Step();

        Assert.Equal(AssetOperationStatus.Succeeded, unload.Status);
        Assert.False(load.Value.Scene.isLoaded);
        // An unknown scene fails at once, without a step.
        Assert.Equal(AssetOperationStatus.Failed, Catalogue.LoadSceneAsync("NoScene", LoadSceneMode.Single, true, 0).Status);
    }

    [Fact]
    public void Registrars_of_an_assembly_fill_the_manifest_and_a_duplicate_address_keeps_the_first()
    {
        var manifest = new AssetManifest();
        // The count covers the whole test assembly, where TestRegistrar is the one registrar
        // found. Another public one with a parameterless constructor would change it.
        Assert.Equal(1, manifest.RegisterFrom(typeof(AssetCatalogueTests).Assembly));
        Assert.Equal(["sp_FromRegistrar"], manifest.Entries.Select(e => e.Address));

        // An entry is unique by address and type together: a second Sprite is refused with null,
        // while a Texture at the same address is accepted.
        Assert.Null(manifest.AddGenerated("sp_FromRegistrar", () => MakeSprite("again")));
        Assert.NotNull(manifest.AddGenerated("sp_FromRegistrar", () => new Texture("t", 1, 1, new byte[4])));
        Assert.True(Captured.Contains(LogLevel.Error, "sp_FromRegistrar of type Sprite is already registered"));
    }

    [Fact]
    public void An_override_takes_the_place_of_the_entry_of_its_address_and_type_and_is_added_when_there_is_none()
    {
        var manifest = new AssetManifest();
        manifest.AddGenerated("sp_Alone", () => MakeSprite("old"));
        var oldShared = manifest.AddGenerated("sp_Shared", () => MakeSprite("old"))!;
        var texture = manifest.AddGenerated("sp_Shared", () => new Texture("t", 1, 1, new byte[4]))!;

        var alone = manifest.AddGeneratedOverride("sp_Alone", () => MakeSprite("new"))!;
        var shared = manifest.AddGeneratedOverride("sp_Shared", () => MakeSprite("new"))!;
        var added = manifest.AddGeneratedOverride("sp_Added", () => MakeSprite("new"))!;

        // An override takes the position of the entry it replaces, so shared still comes before
        // texture, which has another type and is untouched. Only added, which replaced nothing,
        // goes to the end.
        Assert.Equal([alone, shared, texture, added], manifest.Entries);
        Assert.Equal([alone], manifest.GetByAddress("sp_Alone"));
        Assert.Equal([shared, texture], manifest.GetByAddress("sp_Shared"));
        Assert.DoesNotContain(oldShared, manifest.GetByAddress("sp_Shared"));
        Assert.Equal([added], manifest.GetByAddress("sp_Added"));
        Assert.Empty(manifest.GetByAddress("sp_None"));
        // A label set by address reaches the entries of both types there.
        Assert.True(manifest.AddLabel("sp_Shared", "group"));
        Assert.All(manifest.GetByAddress("sp_Shared"), e => Assert.Equal(["group"], e.Labels));
    }

    [Fact]
    public void Named_registrars_run_in_their_order_and_one_that_throws_is_logged_and_skipped()
    {
        var manifest = new AssetManifest();
        // Returns how many registrars succeeded, two of three here. B before A shows the order is
        // the one given, not alphabetical, and the last one runs although the one before it threw.
        Assert.Equal(2, manifest.Register(new AddressRegistrar("sp_B"), new AddressRegistrar(null), new AddressRegistrar("sp_A")));

        Assert.Equal(["sp_B", "sp_A"], manifest.Entries.Select(e => e.Address));
        Assert.True(Captured.Contains(LogLevel.Error, "no address to register"));
    }

    // Takes its address, so the assembly scan of the test above does not find it.
    private sealed class AddressRegistrar(string? address) : IAssetRegistrar
    {
        /// <summary>
        /// A null address throws while the arguments are evaluated, before the manifest is touched,
        /// so a failed registrar leaves no entry.
        /// </summary>
        public void Register(AssetManifest manifest) =>
            manifest.AddGenerated(address ?? throw new InvalidOperationException("no address to register"), () => MakeSprite("named"));
    }

    public sealed class TestRegistrar : IAssetRegistrar
    {
        public void Register(AssetManifest manifest) => manifest.AddGenerated("sp_FromRegistrar", () => MakeSprite("sp_FromRegistrar"));
    }

    public sealed class Valued : Behaviour
    {
        public int Value;

        /// <summary>
        /// Stays at -1 until Awake runs. It would be 0 if Awake ran before the builder set Value,
        /// and is 5 when the builder came first.
        /// </summary>
        public int ValueInAwake { get; private set; } = -1;

        protected override void Awake() => ValueInAwake = Value;
    }
}
