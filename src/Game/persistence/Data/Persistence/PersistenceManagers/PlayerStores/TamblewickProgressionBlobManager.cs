/*
 * Keeps a streak counter and a flag for the intro popup in one record. Reads go through
 * RecordOrReport, while writes share Change, which edits the record and then calls ContentUpdate.
 */
using Data.Persistence.Blob.BlobData.Player;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over the Tamblewick streak (member "pc" of the PLAY blob). Changes while unloaded do nothing, silently.</summary>
public class TamblewickProgressionBlobManager : FeatureRecordStore<TamblewickProgressionData>
{
    public const string TAG = "[TamblewickProgressionBlobManager]";

    public TamblewickProgressionBlobManager(Game gameManager)
        : base(gameManager)
    {
    }

    public int GetStreakCount() => RecordOrReport(TAG)?.StreakValue ?? 0;

    public void IncrementStreakCount() => Change(d => d.StreakValue += 1);

    public void ResetStreakCount() => Change(d => d.StreakValue = 0);

    /// <summary>
    /// Answers true while unloaded, so a caller that shows the popup only when this is false holds
    /// it back until the real flag is known.
    /// </summary>
    public bool IsIntroPopupShown() => RecordOrReport(TAG)?.IntroPopupShown ?? true;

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
