using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Hosting;
using Managers;
using Tavrosa.Event;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.leaderboards;

/// <summary>
/// What the race's and the star leaderboard's fixtures share: a headless engine with the game clock, the game mode,
/// the connection (online), the avatars and the player's id "me", over the real record stores. The level flow's
/// answers and the experiments are each fixture's own. No request leaves: no host is set.
/// </summary>
public abstract class LiveLeaderboardFixture : FeatureStoreFixture
{
    protected const string ME = "me";

    protected LiveLeaderboardFixture()
    {
        Host = new HeadlessHost();
        TimeManager.Links = new TimeManagerLinks();
        GameClock = new GameObject("GameManager").AddComponent<TimeManager>();
        Connection = new ConnectionWrapper { isInternetConnected = true };
        DependencyProvider.BindInstanceAsSingle(Modes);
        DependencyProvider.BindInstanceAsSingle<Tavrosa.Profile.AvatarAssetProvider>(new FixedAvatars());
        Store<GameStateManager>().SetPlayerId(ME);
        SetSyncId(ME);
    }

    protected HeadlessHost Host { get; }

    protected TimeManager GameClock { get; }

    protected GameModeManager Modes { get; } = new();

    protected ConnectionWrapper Connection { get; }

    protected static long Now => WFUtil.GetCurrentTimestamp();

    /// <summary>The hub and a new feature manager bound as the hub binds them, replacing the ones bound before.</summary>
    protected static T BindWithHub<T>(T manager) where T : class, IDisposable
    {
        Unbind<EventManager>();
        Unbind<T>();
        DependencyProvider.BindInstanceAsSingle(manager);
        DependencyProvider.BindInstanceAsSingle(new EventManager());
        return manager;
    }

    /// <summary>Runs frames until a configuration's worker parse and main-thread set-up are done.</summary>
    protected Task AwaitConfig(Func<Task> configTask)
    {
        // The parse runs on a worker (real time); its continuation needs frames.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            StepFrame();
            return configTask().IsCompleted;
        }, TimeSpan.FromSeconds(10)), "the configuration was never applied");
        return configTask();
    }

    /// <summary>One frame of the engine the feature's continuations resume on.</summary>
    protected virtual void StepFrame() => Host.Step();

    /// <summary>Runs the game clock on to <paramref name="time"/> (its callbacks fire on the way).</summary>
    protected void RunClockTo(long time)
    {
        while (GameClock.GetCurrentTime() < time)
        {
            long step = Math.Min(3600, time - GameClock.GetCurrentTime());
            Clock.Advance(TimeSpan.FromSeconds(step));
            Host.Step(2);
        }
    }

    public override void Dispose()
    {
        common_infra.DeveloperPins.Install(null);
        ConnectionWrapper.Release();
        foreach (Behaviour behaviour in GameObject.FindObjectsOfType<Behaviour>(includeInactive: true)) GameObject.Destroy(behaviour.gameObject);
        Host.Step();
        Host.Dispose();
        TimeManager.ClearInstance();
        TimeManager.Links = new TimeManagerLinks();
        Unbind<EventManager>();
        Unbind<LevelManager>();
        Unbind<GameModeManager>();
        base.Dispose();
    }

    protected static void Unbind<T>() where T : class, IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }
}
