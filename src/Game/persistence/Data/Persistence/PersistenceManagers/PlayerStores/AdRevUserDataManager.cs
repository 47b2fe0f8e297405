using Data.Persistence.Blob.BlobData.Player;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the ad-revenue record (member "adr" of the PLAY blob). The ad-revenue feature changes
/// the record in place and then calls <see cref="FeatureRecordStore{TRecord}.ContentUpdate"/>.
/// </summary>
public class AdRevUserDataManager : FeatureRecordStore<AdRevUserData>
{
    public AdRevUserDataManager(Game gameManager)
        : base(gameManager)
    {
    }

    public override void SetContent(object[] args)
    {
        base.SetContent(args);
        Record?.SanitiseStepFirebaseRevenueData();
    }

    public AdRevUserData? GetUserData() => Record;
}
