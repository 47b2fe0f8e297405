/*
 * Checks the citizen and portal design data from three sides: the built-in asset against its
 * authored JSON and design rules, the choice between a downloaded file and that asset, and the
 * provider's cache of loaded citizens. The constructor binds an asset provider that serves the
 * built-in bytes, which is what the provider falls back to. Download tests write a file into the
 * fixture's folder, fetch through a new provider and compare the result with a fresh parse. Cache
 * tests skip the fetch and hand the parsed data straight to the provider.
 */
using Google.Protobuf;
using Kiln.Assets;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.config.Remote;
using Tavrosa.LevelGenerator.Baking;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using common_infra;

namespace Tavrosa.Game.Tests.Citizens;

public sealed class MetaDesignDataTests : RemoteConfigFixture
{
    /// <summary>
    /// Raw bytes shared by all the tests; tests that need a message parse their own from them.
    /// </summary>
    private static readonly byte[] BUILT_IN = BuiltIn.Read<byte[]>(MetaDesignDataProvider.FILENAME)!;

    /// <summary>
    /// Must be bound before a provider fetches, since the fallback loads the asset by this same
    /// file name.
    /// </summary>
    public MetaDesignDataTests()
    {
        var catalogue = new FakeAssetCatalogue();
        catalogue.Assets[MetaDesignDataProvider.FILENAME] = new TextAsset(MetaDesignDataProvider.FILENAME, BUILT_IN);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
    }

    /// <summary>
    /// Each read parses again, so a test may edit the message it got and still compare with an
    /// untouched one. The comparisons work by value because protobuf messages define equality on
    /// their fields.
    /// </summary>
    private static MetaDesignData Data => MetaDesignDataProvider.Parse(BUILT_IN);

    /// <summary>
    /// Drives the task to its end through the fixture before taking the result.
    /// GetAwaiter().GetResult() rethrows a failure as itself, not wrapped in an AggregateException.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        Finish(task);
        return task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        // The container is global, so the asset provider bound in the constructor would otherwise
        // reach later tests.
        DependencyProvider.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void The_built_in_asset_is_the_baked_form_of_the_authored_json()
    {
        Assert.Equal(MetaDesignDataBake.ParseSource(MetaDesignDataBake.SourceText()), Data);
        // Stricter than the comparison of messages above: the bytes must match too, so a changed
        // JSON or serialisation needs the asset baked again.
        Assert.Equal(MetaDesignDataBake.Bake().Bytes, BUILT_IN);
    }

    [Fact]
    public void The_built_in_citizens_and_portals_follow_the_design_rules()
    {
        MetaDesignData data = Data;
        Assert.Equal(Enumerable.Range(1, 18), data.CitizenDesignData.Keys.Order());
        // Each citizen type must be used by at least one citizen.
        Assert.Equal(Enum.GetValues<CitizenType>(), data.CitizenDesignData.Values.Select(c => c.CitizenType).Distinct().Order());
        // A single distinct count means that all citizens have the same number of levels.
        Assert.Single(data.CitizenDesignData.Values.Select(c => c.LevelInfo.Count).Distinct());
        foreach (CitizenDesignData citizen in data.CitizenDesignData.Values)
        {
            // Finds the entry by value and compares its key with the citizen's own id. Single also
            // fails if two entries are equal.
            Assert.Equal(citizen.CitizenId, data.CitizenDesignData.Single(p => p.Value == citizen).Key);
            Assert.Equal(Enumerable.Range(1, citizen.LevelInfo.Count), citizen.LevelInfo.Keys.Order());
            Assert.All(citizen.LevelInfo.Values, level =>
            {
                Assert.True(level.DupesTarget > 0);
                Assert.Equal(2, level.Rewards.Count);
                // With two rewards per level, at most one can be gems.
                Assert.Contains(level.Rewards, r => r.RewardType != ProtoGameRewardType.Gems);
            });
            Assert.True(citizen.ActiveTimeInSeconds > 0 && citizen.ActivityLimit > 0 && citizen.SleepTimeInSeconds > 0);
        }

        PortalDesignData starter = data.StarterPortalDesignData[0];
        Assert.Contains(8, starter.Citizens);
        Assert.All(starter.Citizens, id => Assert.Equal(CitizenType.Common, data.CitizenDesignData[id].CitizenType));
        // The names are tied to ids 1, 2 and 3 in this order, so renumbering the portals fails
        // here.
        Assert.Equal(["Blue", "Golden", "Purple"], Enumerable.Range(1, 3).Select(id => data.RecurringPortalDesignData[id].PortalName));
        Assert.All(data.RecurringPortalDesignData, p => Assert.Equal(p.Key, p.Value.PortalId));
        Assert.Equal(100, starter.PortalCost);
        Assert.All(data.RecurringPortalDesignData.Values, p => Assert.Equal(200, p.PortalCost));
        // The unlock's gems open either portal once.
        Assert.All(data.RecurringPortalDesignData.Values.Append(starter), p => Assert.True(p.PortalCost <= CitizenGameManager.INITIAL_WALLET_BALANCE));
        // Portals refer to citizens by id only, so each id has to resolve in the citizen table.
        Assert.All(data.RecurringPortalDesignData.Values.Concat([starter]).SelectMany(p => p.Citizens), id => Assert.True(data.CitizenDesignData.ContainsKey(id)));
    }

    /// <summary>
    /// Only the number before the dash counts, so 3-1 gives 3. A missing, empty or non-numeric
    /// value gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("3-1", 3)]
    [InlineData("x", 0)]
    public void The_remote_version_is_the_first_number_of_mcv(string? mcv, int version)
    {
        if (mcv != null)
        {
            DeveloperPins.Install(new Dictionary<string, string> { ["runtime." + MetaDesignDataProvider.RUNTIME_JSON_VERSION] = mcv });
        }

        Assert.Equal(version, MetaDesignDataProvider.GetRemoteVersionForFile(MetaDesignDataProvider.FILENAME));
    }

    /// <summary>
    /// The first row cannot be parsed. The other two parse, but one lacks starter portal 0 and the
    /// other lacks recurring portal 1, and a usable file needs both.
    /// </summary>
    public static TheoryData<byte[]> UnusableDownloads() => new()
    {
        { new byte[] { 0xFF, 0xFF, 0xFF } },
        { new MetaDesignData { RecurringPortalDesignData = { [1] = new PortalDesignData { PortalId = 1 } } }.ToByteArray() },
        { new MetaDesignData { StarterPortalDesignData = { [0] = new PortalDesignData() } }.ToByteArray() },
    };

    [Theory]
    [MemberData(nameof(UnusableDownloads))]
    public void A_download_that_does_not_parse_or_lacks_the_first_portals_gives_way_to_the_built_in_copy(byte[] download)
    {
        // A file of this name in the folder is what the provider takes as the downloaded copy.
        File.WriteAllBytes(Path.Combine(Folder, MetaDesignDataProvider.FILENAME), download);
        var provider = new MetaDesignDataProvider();
        Assert.Equal(Data, Run(provider.FetchDesignData()));
        Assert.Equal(18, provider.TotalCitizenCount);
        // Entries without an exception compare null with true, so they are passed over.
        Assert.Contains(Captured.Entries, e => e.Exception?.Message.EndsWith("the built-in copy is used", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void A_shared_preload_lasts_until_its_last_holder_lets_go_and_then_keeps_the_active_citizen()
    {
        var provider = new MetaDesignDataProvider();
        provider.RefreshCachedDataOnEventInitialisation(Data, 1, 0, 8);
        int portalCitizens = provider.Cache.Count;
        // The starting cache holds portal 1's citizens plus active citizen 8. Distinct keeps 8
        // from being counted twice if the portal also draws it.
        Assert.Equal(Data.RecurringPortalDesignData[1].Citizens.Append(8).Distinct().Count(), portalCitizens);
        // Holders are told apart by object, so two plain objects stand for two screens that need
        // all the citizens at once.
        object first = new(), second = new();
        Finish(provider.PreloadAllCitizenDesignDataAsync(first));
        Finish(provider.PreloadAllCitizenDesignDataAsync(second));
        Assert.Equal(18, provider.Cache.Count);

        provider.UnloadAllCitizenDesignDataExceptActiveCitizen(first);
        // The second holder is still there, so the first one's release must not shrink the cache.
        Assert.Equal(18, provider.Cache.Count);
        provider.UnloadAllCitizenDesignDataExceptActiveCitizen(second);
        Assert.Equal([8], provider.Cache.Keys);
        // Once the last holder has let go, asking for all citizens gives an empty result and a
        // report instead of a partial list.
        Assert.Empty(provider.GetAllCitizenDesignData());
        Assert.Contains(Captured.Entries, e => e.Exception?.Message == "Synchronous method GetAllCitizenDesignData called without preloading!");
        // Letting go a second time must do no harm: citizen 8 stays cached.
        provider.UnloadAllCitizenDesignDataExceptActiveCitizen(first);
        Assert.Equal([8], provider.Cache.Keys);
    }

    [Fact]
    public void Swapping_to_a_citizen_the_data_lacks_reports_and_still_moves_the_active_id()
    {
        var provider = new MetaDesignDataProvider();
        provider.RefreshCachedDataOnEventInitialisation(Data, 1, 0, 8);
        // The ids run from 1 to 18, so 42 has no entry.
        Finish(provider.RefreshCacheOnCharacterSwap(42));
        Assert.Contains(Captured.Entries, e => e.Exception?.Message == "Swap : 42 is not present in citizen design data.");
        Assert.Null(provider.GetCitizenDesignDataForActiveCitizen());
        // The report names 42, which shows that the active id moved although no data was found for
        // it.
        Assert.Contains(Captured.Entries, e => e.Exception?.Message == "active citizen data is not loaded for id: 42");
        // A later swap to a known citizen recovers without setting the provider up again.
        Finish(provider.RefreshCacheOnCharacterSwap(3));
        Assert.Equal(3, provider.GetCitizenDesignDataForActiveCitizen()!.CitizenId);
    }

    /// <summary>The built-in data with one negative value: the entry it is in, its field and value, and whether that leaves the file unusable.</summary>
    public static TheoryData<string, Action<MetaDesignData>, string, string, long, bool> NegativeValues() => new()
    {
        { "activity cost", d => d.CitizenDesignData[8].ActivityCost = -5, "citizen 8", "activity_cost", -5, false },
        { "sleep time", d => d.CitizenDesignData[5].SleepTimeInSeconds = -1, "citizen 5", "sleep_time_in_seconds", -1, false },
        { "dupes target", d => d.CitizenDesignData[3].LevelInfo[2].DupesTarget = -3, "citizen 3", "level_info 2 dupes_target", -3, false },
        { "reward quantity", d => d.CitizenDesignData[4].LevelInfo[1].Rewards[0].Quantity = -10, "citizen 4", "level_info 1 rewards quantity", -10, false },
        { "portal cost", d => d.RecurringPortalDesignData[2].PortalCost = -200, "recurring portal 2", "portal_cost", -200, false },
        { "first recurring portal", d => d.RecurringPortalDesignData[1].PortalLiveDurationInSeconds = -1, "recurring portal 1", "portal_live_duration_in_seconds", -1, true },
        { "starter portal", d => d.StarterPortalDesignData[0].PortalCost = -100, "starter portal 0", "portal_cost", -100, true },
    };

    /// <summary>
    /// Each row holds the edit made to citizen 2 and the field path that the report must name for
    /// it. Fields inside a level carry the level's key, as in level_info 1 level_id.
    /// </summary>
    public static TheoryData<string, Action<CitizenDesignData>, string> NegativeIds() => new()
    {
        { "citizen id", c => c.CitizenId = -2, "citizen_id" },
        { "level id", c => c.LevelInfo[1].LevelId = -1, "level_info 1 level_id" },
    };

    /// <summary>The smallest usable file, portals 0 and 1 drawing citizens 1 and 2, with one negative id in citizen 2.</summary>
    [Theory]
    [MemberData(nameof(NegativeIds))]
    public void A_citizen_with_a_negative_id_is_dropped_with_a_report_and_leaves_its_portals(string _, Action<CitizenDesignData> edit, string field)
    {
        // Builds a new but equal citizen on each call, so the expected value further down isn't
        // touched by the edit.
        CitizenDesignData Citizen(int id) => new() { CitizenId = id, LevelInfo = { [1] = new CitizenLevelInfo { LevelId = 1, DupesTarget = 2 } } };
        var download = new MetaDesignData
        {
            StarterPortalDesignData = { [0] = new PortalDesignData { Citizens = { 1, 2 } } },
            RecurringPortalDesignData = { [1] = new PortalDesignData { PortalId = 1, Citizens = { 1, 2 } } },
            CitizenDesignData = { [1] = Citizen(1), [2] = Citizen(2) },
        };
        edit(download.CitizenDesignData[2]);
        File.WriteAllBytes(Path.Combine(Folder, MetaDesignDataProvider.FILENAME), download.ToByteArray());

        MetaDesignData read = Run(new MetaDesignDataProvider().FetchDesignData());

        // Mirrors the rows of NegativeIds: the citizen id is set to -2 and the level id to -1. A
        // new row with another value has to be reflected here.
        long value = field == "citizen_id" ? -2 : -1;
        // Exactly one dropped entry: removing citizen 2 from the portals must not be reported as
        // further drops.
        Assert.Single(Captured.Entries, e => e.Message.StartsWith(global::Data.Download.ImpossibleValue.DROPPED, StringComparison.Ordinal));
        Assert.Contains(Captured.Entries, e => e.Message == global::Data.Download.ImpossibleValue.Line(MetaDesignDataProvider.FILENAME, "citizen 2", field, value));
        Assert.Equal([1], read.CitizenDesignData.Keys);
        Assert.Equal(Citizen(1), read.CitizenDesignData[1]);
        // Both portals listed citizens 1 and 2 and must now list only 1, otherwise a draw could
        // pick a citizen without data.
        Assert.Equal([[1], [1]], new[] { read.StarterPortalDesignData[0].Citizens.ToArray(), read.RecurringPortalDesignData[1].Citizens.ToArray() });
    }

    [Theory]
    [MemberData(nameof(NegativeValues))]
    public void A_negative_value_drops_its_entry_with_a_report_or_the_built_in_copy_is_used(string _, Action<MetaDesignData> edit, string entry, string field, long value, bool builtIn)
    {
        // A private copy of the built-in data, so that the row's edit is its only difference.
        MetaDesignData download = Data;
        edit(download);
        File.WriteAllBytes(Path.Combine(Folder, MetaDesignDataProvider.FILENAME), download.ToByteArray());

        MetaDesignData read = Run(new MetaDesignDataProvider().FetchDesignData());

        // The report is expected in both outcomes, even when the rest of the download is then
        // discarded.
        Assert.Contains(Captured.Entries, e => e.Message == global::Data.Download.ImpossibleValue.Line(MetaDesignDataProvider.FILENAME, entry, field, value));
        // Dropping starter portal 0 or recurring portal 1 leaves the file without a portal it must
        // have, so the whole built-in copy replaces it.
        if (builtIn)
        {
            Assert.Equal(Data, read);
            return;
        }

        // One entry fewer across both tables. A bad level or reward value takes its whole citizen
        // with it, so for those rows 17 of the 18 citizens remain.
        Assert.Equal(Data.CitizenDesignData.Count + Data.RecurringPortalDesignData.Count - 1, read.CitizenDesignData.Count + read.RecurringPortalDesignData.Count);
        // No portal draws a citizen that is gone.
        Assert.All(read.RecurringPortalDesignData.Values.Concat(read.StarterPortalDesignData.Values).SelectMany(p => p.Citizens),
            id => Assert.True(read.CitizenDesignData.ContainsKey(id)));
    }
}
