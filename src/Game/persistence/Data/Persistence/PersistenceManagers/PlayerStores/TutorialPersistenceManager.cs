using Data.Persistence.Blob.BlobData.Player;
using Tavrosa.Tutorial;

namespace Data.Persistence.PersistenceManagers;

/// <summary>Store over how often each tutorial was completed (member "t" of the PLAY blob).</summary>
public class TutorialPersistenceManager : FeatureRecordStore<TutorialData>
{
    public const string TAG = "[TutorialPersistenceManager]";

    public TutorialPersistenceManager(Game gameManager)
        : base(gameManager)
    {
    }

    private TutorialData? Loaded => RecordOrReport(TAG);

    public void MarkTutorialCompleted(TutorialKey tutorialId)
    {
        if (Loaded is not { } d)
        {
            return;
        }

        d.TutorialDetails[tutorialId] = d.TutorialDetails.GetValueOrDefault(tutorialId, 0) + 1;
        ContentUpdate();
    }

    /// <summary>How often the tutorial was completed; 0 when never.</summary>
    public int GetTutorialCompletionCount(TutorialKey tutorialId) => Loaded is { } d ? d.TutorialDetails.GetValueOrDefault(tutorialId, 0) : 0;

    public bool CheckIfTutorialSeen(TutorialKey tutorialId) =>
        Loaded is { } d && d.TutorialDetails.GetValueOrDefault(tutorialId, 0) > 0;
}
