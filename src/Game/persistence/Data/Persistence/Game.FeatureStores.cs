/*
 * Binds ten feature stores and passes each its record from the PLAY or EVENT blob.
 * BindPersistenceManagers calls the binding step, and InitializeDataManagers later calls the two
 * hand-over methods. The order matters because HandOver finds a store by the type it was bound
 * under here.
 */
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Data;

// The live-ops and PLAY feature stores: bound with the other stores and handed their records.
public partial class Game
{
    /// <summary>
    /// A new feature store needs a line here and a matching hand-over below; with only the first,
    /// it is bound but gets no record from the blobs.
    /// </summary>
    private void BindFeatureStores()
    {
        DependencyProvider.BindInstanceAsSingle(new RaceLeaderboardProgressionBlobManager(this));
        DependencyProvider.BindInstanceAsSingle(new CollectionMetaLeaderboardProgressionBlobManager(this));
        DependencyProvider.BindInstanceAsSingle(new GoldenTileEventProgressionBlobManager(this));
        DependencyProvider.BindInstanceAsSingle(new QuestPersistenceManager(this));
        DependencyProvider.BindInstanceAsSingle(new LevelStreakEventProgressionBlobManager(this));
        DependencyProvider.BindInstanceAsSingle(new TamblewickProgressionBlobManager(this));
        DependencyProvider.BindInstanceAsSingle(new BubblePopPersistenceManager(this));
        DependencyProvider.BindInstanceAsSingle(new NoAdsPackProgressionManager(this));
        DependencyProvider.BindInstanceAsSingle(new AdRevUserDataManager(this));
        DependencyProvider.BindInstanceAsSingle(new TutorialPersistenceManager(this));
    }

    /// <summary>A blob read from older or broken data can hold null records; each gets a fresh one first.</summary>
    private static void HandOverPlayerFeatureRecords(PlayerBlobData player)
    {
        // The new record is assigned into the blob before it is passed on, so the store is handed
        // the object the blob itself holds.
        player.TamblewickProgressionData ??= new();
        player.BubblePopPersistenceData ??= new();
        player.NoAdsPackProgressionData ??= new();
        player.AdRevUserData ??= new();
        player.TutorialData ??= new();
        HandOver<TamblewickProgressionBlobManager>(player.TamblewickProgressionData);
        HandOver<BubblePopPersistenceManager>(player.BubblePopPersistenceData);
        HandOver<NoAdsPackProgressionManager>(player.NoAdsPackProgressionData);
        HandOver<AdRevUserDataManager>(player.AdRevUserData);
        HandOver<TutorialPersistenceManager>(player.TutorialData);
    }

    /// <summary>
    /// Fills no gaps itself: InitializeDataManagers replaces null records in these five properties
    /// just before the call, and the null-forgiving marks rest on that.
    /// </summary>
    private static void HandOverEventRecords(EventsBlobData events)
    {
        HandOver<RaceLeaderboardProgressionBlobManager>(events.AllRaceLeaderboardProgressionData!);
        HandOver<CollectionMetaLeaderboardProgressionBlobManager>(events.CollectionMetaAllLeaderboardProgressionData!);
        HandOver<GoldenTileEventProgressionBlobManager>(events.GoldenTileProgressionData!);
        HandOver<QuestPersistenceManager>(events.QuestCenterProgressionData!);
        HandOver<LevelStreakEventProgressionBlobManager>(events.AllLevelStreakEventProgressionData!);
    }
}
