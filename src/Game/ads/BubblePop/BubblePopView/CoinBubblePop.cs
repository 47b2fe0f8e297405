/*
 * Passes its reward to BubbleCoins on a tap and shows the amount through content loaded by
 * BubbleContent. Initialise must come before SetupHeroContent.
 */
using Core;
using Kiln;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>A bubble of coins: the tap grants them at once.</summary>
public class CoinBubblePop : IBubblePop
{
    public const string CONTENT_TEMPLATE_ID = "pf_CoinBubblePopContent";
    public const string TRACK_SOURCE = "coin_bubble";

    private readonly BubbleContent _content = new();
    private GameReward _gameReward;

    public GameObject? Content => _content.Object;

    public void Initialise(GameReward coinGameReward)
    {
        _content.Initialise();
        _gameReward = coinGameReward;
    }

    /// <summary>
    /// The amount is written in the callback because the label does not exist until the content has
    /// loaded.
    /// </summary>
    public void SetupHeroContent(Transform parent) =>
        _content.Load(CONTENT_TEMPLATE_ID, parent, content => content.GetComponent<CoinBubblePopView>()?.SetCoinValue(_gameReward.Quantity));

    /// <summary>
    /// Needs only the stored reward, so a tap pays even while the content is still loading.
    /// </summary>
    public void OnClick() => BubbleCoins.Grant(_gameReward, TRACK_SOURCE);

    public string GetTrackingString() => "coin";

    public void Dispose() => _content.Dispose();
}
