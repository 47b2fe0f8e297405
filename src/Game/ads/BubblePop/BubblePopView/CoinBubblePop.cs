using Core;
using Kiln;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>A bubble of coins: the tap grants them at once.</summary>
public class CoinBubblePop : IBubblePop
{
    public const string CONTENT_TEMPLATE_ID = "pf_CoinBubblePopContent";
    public const string TRACK_SOURCE = "coin_bubble";

    private GameReward _gameReward;
    private IAssetProvider? _assetProvider;
    private GameObject? _content;
    private bool _disposed;

    public GameObject? Content => _content;

    public void Initialise(GameReward coinGameReward)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        _gameReward = coinGameReward;
    }

    public void SetupHeroContent(Transform parent) => Kiln.MainThread.Forget(LoadContent(parent));

    private async Task LoadContent(Transform parent)
    {
        if (_assetProvider == null) return;
        GameObject? content = await _assetProvider.InstantiateAsync(CONTENT_TEMPLATE_ID, parent, false);
        if (content == null) return;
        if (_disposed)
        {
            _assetProvider.ReleaseInstance(content);
            return;
        }

        _content = content;
        content.GetComponent<CoinBubblePopView>()?.SetCoinValue(_gameReward.Quantity);
    }

    public void OnClick() => BubbleCoins.Grant(_gameReward, TRACK_SOURCE, _content?.transform);

    public string GetTrackingString() => "coin";

    public void Dispose()
    {
        _disposed = true;
        if (_content != null) _assetProvider?.ReleaseInstance(_content);
        _content = null;
    }
}
