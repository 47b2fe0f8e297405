using Kiln;

namespace Tavrosa.HomeScreen;

/// <summary>What the citizen meta asks of the hub.</summary>
public partial class HomeScreen
{
    /// <summary>A golden tile won by a citizen flies from its reward slot into the golden-tile panel.</summary>
    public void GrantGoldenTileReward(Transform startTransform, Action onComplete)
    {
        if (goldenTileProgressPanel == null)
        {
            onComplete();
            return;
        }

        goldenTileProgressPanel.TryPlayGoldenTileCollectionAnimation(startTransform, onComplete);
    }
}
