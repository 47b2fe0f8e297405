/*
 * Keys the bubble-pop rewards; stored as numbers, so keep the values.
 */
namespace Data.ConfigData;

public enum BubblePopType
{
    None = 0,
    CoinBubblePop = 1,
    WatchToEarnBubblePop = 2,
}
