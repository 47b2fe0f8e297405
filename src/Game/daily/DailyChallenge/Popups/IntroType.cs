namespace Tavrosa.DailyChallenge.Popups;

/// <summary>The intro popup's variants: the unlock announcement and the two sticker reminders.</summary>
public enum IntroType
{
    Intro = 0,
    NextStickerOnLockedStickerClick = 1,
    NextStickerOnOutro = 2,
}
