/*
 * Creates a new bubble object for a type, still to be initialised, or null for a type without one.
 */
using BubbleType = Data.Persistence.Blob.BlobData.Player.BubblePopType;

namespace Tavrosa.BubblePop.BubblePopView;

public static class BubblePopTypeExtensions
{
    public static IBubblePop? GetBubblePop(this BubbleType type) => type switch
    {
        BubbleType.WatchToEarnBubblePop => new WatchToEarnBubblePop(),
        BubbleType.CoinBubblePop => new CoinBubblePop(),
        _ => null,
    };
}
