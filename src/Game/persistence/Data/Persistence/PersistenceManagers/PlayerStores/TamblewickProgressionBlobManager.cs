using Data.Persistence.Blob.BlobData.Player;
using Kiln;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over the Tamblewick streak (member "pc" of the PLAY blob). Changes while unloaded do nothing, silently.</summary>
public class TamblewickProgressionBlobManager : FeatureRecordStore<TamblewickProgressionData>
{
    public const string TAG = "[TamblewickProgressionBlobManager]";

    public TamblewickProgressionBlobManager(Game gameManager)
        : base(gameManager)
    {
    }

    public int GetStreakCount()
    {
        if (Record == null)
        {
            Debug.LogError(TAG + " content is not loaded");
            return 0;
        }

        return Record.StreakValue;
    }

    public void IncrementStreakCount() => Change(d => d.StreakValue += 1);

    public void ResetStreakCount() => Change(d => d.StreakValue = 0);

    public bool IsIntroPopupShown()
    {
        if (Record == null)
        {
            Debug.LogError(TAG + " content is not loaded");
            return true;
        }

        return Record.IntroPopupShown;
    }

    public void SetIntroPopupShown() => Change(d => d.IntroPopupShown = true);

    private void Change(Action<TamblewickProgressionData> change)
    {
        if (Record == null)
        {
            return;
        }

        change(Record);
        ContentUpdate();
    }
}
