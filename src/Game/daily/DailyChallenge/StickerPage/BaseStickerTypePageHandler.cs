using Kiln;

namespace Tavrosa.DailyChallenge.StickerPage;

/// <summary>One page of the sticker book: a playable week, a week still downloading, or the locked page after the last.</summary>
public abstract class BaseStickerTypePageHandler : Behaviour, IDisposable
{
    public abstract void Initialize(int latestWeek, int latestLevelNum);

    public abstract void ResetData(int latestWeek, int latestLevelNum);

    public abstract void UpdatePageData(int currentWeek);

    public abstract void Dispose();

    public virtual void RefreshPageUI()
    {
    }

    public virtual void UpdateNotifyMeCTA()
    {
    }
}
