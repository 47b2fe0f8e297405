namespace Tavrosa.DailyChallenge.StickerPage.Sticker;

/// <summary>What a day of a week page is: collected, today's, still to come, or missed.</summary>
public enum StickerState
{
    Active = 0,
    Locked = 1,
    Completed = 2,
    Lapsed = 3,
}
