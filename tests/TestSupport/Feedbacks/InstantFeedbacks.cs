using Kiln;
using Tavrosa.Common_UI;

namespace TestSupport.Feedbacks;

/// <summary>The fake feedback player: every sequence under a view completes the moment it plays.</summary>
public static class InstantFeedbacks
{
    public static void Apply(GameObject root)
    {
        foreach (FeedbackSequence sequence in root.GetComponentsInChildren<FeedbackSequence>(true)) sequence.Instant = true;
    }
}
