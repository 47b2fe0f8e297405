using Tavrosa.Common_UI;

namespace Tavrosa.DailyChallenge;

/// <summary>A gift box on the week bar: the sticker count that reaches it, and the box (none leaves the slot plain).</summary>
[Serializable]
public sealed class DailyChallengeProgressBarData
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public int index;
    public GiftBox? giftBox;
#pragma warning restore IDE1006, CA1051
}
