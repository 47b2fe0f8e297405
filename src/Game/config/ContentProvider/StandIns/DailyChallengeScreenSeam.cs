using Kiln;

namespace Tavrosa.DailyChallenge;

/// <summary>
/// What the week bar and the reward panel ask of the daily-challenge screen, until the screen itself is built:
/// the end of a reward step, the end of a sticker grant, and the slot the next sticker flies to. Whoever shows the
/// bar binds one in the registry while it is shown.
/// </summary>
public interface IDailyChallengeScreen : IDisposable
{
    void OnCheckForRewardGrantComplete();

    void PostStickerGrantCompleted();

    Transform? GetCurrentSlotProgress();
}
