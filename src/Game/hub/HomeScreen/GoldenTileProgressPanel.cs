using Kiln;

namespace Tavrosa.HomeScreen;

/// <summary>
/// Stand-in for the golden-tile event's progress panel on the hub until that event lands: the feature is
/// inactive, so the panel stays hidden and its collection flight calls back at once.
/// </summary>
public sealed class GoldenTileProgressPanel : Behaviour, IDisposable
{
    public const string INACTIVE = "Golden tile progress panel: feature inactive";

    public bool Interactable { get; private set; }

    public void Initialize()
    {
        gameObject.SetActive(false);
        Debug.Log(INACTIVE);
    }

    public void ResetSkipRequest()
    {
    }

    public void TryPlayGoldenTileCollectionAnimation(Transform? start, Action? callback) => callback?.Invoke();

    public void FinalizeRewardGrantAnimation()
    {
    }

    public void OnProgressPanelClicked()
    {
    }

    public void SetInteractable(bool interactable) => Interactable = interactable;

    public void Dispose()
    {
    }
}
