using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.GoldenTileEvent;

namespace Tavrosa.Game.Tests.events.GoldenTileEvent;

/// <summary>
/// The golden tile event manager over the real event store, reaching the game through a scripted controller:
/// unlock, tier targets, the reward grants and the clock registrations are the test's.
/// </summary>
public abstract class GoldenTileFixture : FeatureStoreFixture
{
    protected GoldenTileFixture()
    {
        Controller = new ScriptedController();
        Manager = new GoldenTileEventManager(Controller);
    }

    protected ScriptedController Controller { get; }

    protected GoldenTileEventManager Manager { get; private set; }

    protected static GoldenTileEventProgressionBlobManager Gold => Store<GoldenTileEventProgressionBlobManager>();

    protected static long Now => WFUtil.GetCurrentTimestamp();

    protected List<string[]> Golden => Tracked(GoldenTileEventManager.TRACKING_KINGDOM);

    /// <summary>A section as the hub hands it over: rows of decimal text.</summary>
    protected static string Section(params (string Id, long Start, long End)[] windows) =>
        "{\"eventTypeName\":\"GoldenTile\",\"config\":["
        + string.Join(",", windows.Select(w => $"{{\"eventId\":\"{w.Id}\",\"st\":\"{w.Start}\",\"et\":\"{w.End}\"}}")) + "]}";

    protected Task Configure(string section)
    {
        ConfigHandOver.Apply(() => Manager.UpdateConfigAndInitialise(section), () => Manager.ConfigTask);
        return Task.CompletedTask;
    }

    /// <summary>The store as a stored event left it: that id, state and progress.</summary>
    protected static void Stored(string id, GoldenTileEventState state, int tier = 1, int collected = 0, long start = 0, long end = 0)
    {
        Gold.ResetGoldenTilesEvent(new GoldenTileEventConfigData { EventId = id, StartTime = start, EndTime = end }, state, 0);
        for (int t = 1; t < tier; t++) Gold.IncrementGoldenTilesEventTier();
        Gold.SetGoldenTilesCollectedOnTierUpdate(collected);
    }

    /// <summary>A new app run over the same store: a fresh manager and controller.</summary>
    protected void Restart()
    {
        Manager.Dispose();
        Controller.Reset();
        Manager = new GoldenTileEventManager(Controller);
    }

    public override void Dispose()
    {
        Manager.Dispose();
        base.Dispose();
    }
}

/// <summary>The game side as the event sees it, with answers set by the test and what it was asked recorded.</summary>
public sealed class ScriptedController : IGoldenTileGameController
{
    public bool Unlocked { get; set; } = true;

    public int[] Targets { get; set; } = [3, 9, 15];

    public List<(int Tier, bool Premium)> Granted { get; } = [];

    public Dictionary<long, Action?> Timers { get; } = [];

    public int TierReloads { get; private set; }

    public string ExperimentKey => "golden_tile";

    public event Action? RefreshEventStatus;

    public event Action<int>? GrantGoldenTile;

    public void Reset()
    {
        Timers.Clear();
        RefreshEventStatus = null;
        GrantGoldenTile = null;
    }

    public void RaiseRefresh() => RefreshEventStatus?.Invoke();

    public void RaiseGrant(int tiles) => GrantGoldenTile?.Invoke(tiles);

    /// <summary>Runs what is registered at that time, as the clock does once it reaches it.</summary>
    public void Fire(long time)
    {
        if (Timers.Remove(time, out Action? action)) action?.Invoke();
    }

    public bool IsGoldenTileFeatureActive() => true;

    public bool IsGoldenTileUnlocked() => Unlocked;

    public bool IsGoldenTileLadderActive() => false;

    public void GrantReward(int tier, bool isPremium) => Granted.Add((tier, isPremium));

    public bool CanShowGoldenTilesInGame() => false;

    public void RefreshCachedData()
    {
    }

    public Task RefreshEventConfigs()
    {
        TierReloads++;
        return Task.CompletedTask;
    }

    public int GetTierTargetByTierId(int tierId) => tierId >= 1 && tierId <= Targets.Length ? Targets[tierId - 1] : -1;

    public int GetTotalTiers() => Targets.Length;

    public void RegisterForTimeComplete(long time, Action onTimeComplete) =>
        Timers[time] = Timers.TryGetValue(time, out Action? existing) ? existing + onTimeComplete : onTimeComplete;

    public void UnregisterForTimeComplete(long time, Action onTimeComplete)
    {
        if (Timers.TryGetValue(time, out Action? existing)) Timers[time] = existing - onTimeComplete;
    }
}
