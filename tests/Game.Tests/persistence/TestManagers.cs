/*
 * Managers for tests of the save engine and the manager graph. CounterManager records
 * initialisations, saves, restores and syncs, and its switches let a test delay a step or make it
 * fail. Its sealed subclasses add only distinct types, while PlainManager joins the same
 * initialisation list without keeping files.
 */
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;
using Kiln;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>A persisted manager with one value, counting what the engine asks of it.</summary>
public class CounterManager : BaseGameDataManager
{
    public CounterManager()
        : base(60)
    {
    }

    private static readonly HostLocal<List<string>> InitOrderSlot = new(() => new());
    public static List<string> InitOrder => InitOrderSlot.Value;

    public long Value { get; set; }
    public List<int> SaveIndexes { get; } = new();
    public List<(string Content, int Index)> Restores { get; } = new();
    public int SyncCalls { get; private set; }

    /// <summary>When false, Initialize leaves the report to the test.</summary>
    public bool CompleteInitAtOnce { get; set; } = true;

    /// <summary>When true, a sync is answered at once and reported to the graph.</summary>
    public bool AnswerSyncAtOnce { get; set; } = true;

    public bool ThrowOnRestore { get; set; }

    public override void Initialize()
    {
        // Noted before completion is reported, so the list gives the order of starts, under the
        // concrete type's name such as AlphaManager.
        InitOrder.Add(GetType().Name);
        if (CompleteInitAtOnce)
        {
            base.Initialize();
        }
    }

    /// <summary>
    /// Reports completion later without adding a second entry to InitOrder.
    /// </summary>
    public void FinishInit() => base.Initialize();

    public override JSONObject? SaveContent(int index)
    {
        SaveIndexes.Add(index);
        // The number is stored as text, so 5 appears in the file as "value":"5".
        return base.SaveContent(index)!.AddField("value", Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void RestoreContent(JSONObject? obj, int index)
    {
        // Throws before anything is recorded, so a failed restore leaves Restores and Value
        // untouched.
        if (ThrowOnRestore)
        {
            throw new InvalidOperationException("cannot take this content");
        }

        base.RestoreContent(obj, index);
        Restores.Add((obj?.ToString() ?? "absent", index));
        // Absent or unreadable content keeps the old Value, though the call is still recorded.
        if (obj?.GetField("value") is { } value && value.TryGetLong(out var parsed))
        {
            Value = parsed;
        }
    }

    public override void SyncToServer(bool forceSync)
    {
        base.SyncToServer(forceSync);
        SyncCalls++;
        if (AnswerSyncAtOnce)
        {
            Answer();
        }
    }

    public void Answer()
    {
        // The reply is handled before the graph is told that the sync is complete.
        HandleServerResponse("{}");
        WFJobManager.RaiseManagerSyncComplete(this);
    }
}

public sealed class AlphaManager : CounterManager;

public sealed class BetaManager : CounterManager;

public sealed class GammaManager : CounterManager;

public sealed class DeltaManager : CounterManager;

/// <summary>A graph node that keeps no files.</summary>
public sealed class PlainManager : BaseManager
{
    public override void Initialize()
    {
        CounterManager.InitOrder.Add(nameof(PlainManager));
        base.Initialize();
    }
}
