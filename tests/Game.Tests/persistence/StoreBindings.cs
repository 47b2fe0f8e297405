/*
 * Removes the single instances that DependencyProvider holds for the listed store types, each
 * through Release. The list is kept by hand: a store type missing from it stays bound, and its
 * data carries over into the next test.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>Unbinds the player's stores between tests, so the next `Game` binds fresh ones.</summary>
internal static class StoreBindings
{
    public static void ReleaseStores()
    {
        Release<AttributesDataManager>();
        Release<GameStateManager>();
        Release<InventoryDataManager>();
        Release<ProgressionBlobManager>();
        Release<DailyChallengeProgressionManager>();
        Release<StampCollectionProgressionBlobManager>();
        Release<BonusLevelProgressionManager>();
        Release<RaceLeaderboardProgressionBlobManager>();
        Release<CollectionMetaLeaderboardProgressionBlobManager>();
        Release<GoldenTileEventProgressionBlobManager>();
        Release<QuestPersistenceManager>();
        Release<LevelStreakEventProgressionBlobManager>();
        Release<TamblewickProgressionBlobManager>();
        Release<BubblePopPersistenceManager>();
        Release<NoAdsPackProgressionManager>();
        Release<AdRevUserDataManager>();
        Release<TutorialPersistenceManager>();
    }

    public static void Release<T>() where T : IDisposable
    {
        // Looks the type up first, so releasing one that was not bound does nothing and
        // ReleaseStores can run whichever stores a test used.
        if (DependencyProvider.TryGetInstanceAsSingle(out T _))
        {
            DependencyProvider.UnbindInstanceAsSingle<T>();
        }
    }
}
