using BenchmarkDotNet.Attributes;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;
using Tavrosa.LevelGenerator.Baking;

namespace Bench;

/// <summary>
/// The citizen meta's costly steps: parsing the built-in design data (every read parses afresh), one draw's
/// rarity and citizen choice, and the blob's diff for a save after one change.
/// </summary>
[MemoryDiagnoser]
public class CitizenBench
{
    private byte[] _designBytes = null!;
    private CitizenCollectionProgressionDataManager _store = null!;
    private PortalGachaLogic _gacha = null!;
    private int _pull;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _designBytes = MetaDesignDataBake.Bake().Bytes!;
        MetaDesignData design = MetaDesignDataProvider.Parse(_designBytes);
        // The game and feature sides over the built-in portals, as after an assignment.
        var game = new CitizenGameManager();
        var feature = new CitizenFeatureManager(game);
        feature.AssignActiveRecurringPortal(design);
        _gacha = new PortalGachaLogic(game, feature) { RandomSource = static () => new WFRandom(5) };

        _store = new CitizenCollectionProgressionDataManager();
        for (int id = 1; id <= 18; id++)
        {
            _store.Data.CitizenProgressionData[id] = new CitizenProgressionData(id) { CurrentLevel = 1 + id % 5, LifetimeActivityCount = id * 3 };
        }

        _store.Data.GemWallet = 260;
        _store.Blob.UpdateLastSyncedBlob(_store.Blob.GetFullData());
    }

    [Benchmark]
    public int ParseBuiltInDesignData() => MetaDesignDataProvider.Parse(_designBytes).CitizenDesignData.Count;

    [Benchmark]
    public int Draw()
    {
        // The rarity, then a citizen of it from the portal's cached records (the task completes at once).
        CitizenType rarity = _gacha.DrawRarityType(++_pull % 100, false);
        return _gacha.DrawCitizenOfRarityType(rarity, false).GetAwaiter().GetResult();
    }

    [Benchmark]
    public int SaveWithDiff()
    {
        _store.Data.GemWallet++;
        return _store.Blob.GetFullData().Length + _store.Blob.GetDiffData().Length;
    }
}
