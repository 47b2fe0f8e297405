using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.Popup.LevelOutro;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyChallenge.Utilities;

/// <summary>
/// The daily challenge's side of the home and level-outro automatic popups: when the next-sticker reminder is due,
/// and the two intro openings those chains make.
/// </summary>
public static class DailyChallengeAutoPopups
{
    public const string NEXT_STICKER_TRACK = "next_sticker";
    public const string NEXT_STICKER_SCREEN = "daily_challenge";
    public const string OUTRO_SCREEN = "puzzle";

    /// <summary>Levels won this session before the next-sticker reminder: "dcr" entry 3.</summary>
    public static int MinimumSessionWins() => DailyChallengeUtilities.GetRuntimeEntry(3);

    /// <summary>The next-sticker reminder's rules, in their order; the outro adds its won-level check itself.</summary>
    public static bool IsNextStickerDue(DailyChallengeUtilities? daily, LevelManager? levels)
    {
        GameModeManager? modes = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager m) ? m : null;
        return modes?.GetGameMode() == GameplayModes.NormalGamePlay
            && daily != null && levels != null
            && DailyChallengeUtilities.GetVariant() != 0
            && daily.GetDailyChallengeFirstOpened() != 0
            && !daily.GetIsDailyChallengePlayedToday()
            && levels.GetLevelsWonInCurrentSession() >= MinimumSessionWins()
            && !levels.IsLevelLastLevelOfChapter(levels.GetCurrentLevel())
            && !daily.GetStickerIntroPopupShownToday()
            && !daily.DidReachEndOfContent()
            && DailyChallengeUtilities.IsOnline();
    }

    /// <summary>The reminder after normal play; it counts as shown for today.</summary>
    public static void ShowNextStickerIntro(DailyChallengeUtilities daily)
    {
        WFScreenManager.ShowPopup<DailyChallengeIntroPopup>([IntroType.NextStickerOnOutro, NEXT_STICKER_TRACK, NEXT_STICKER_SCREEN, false, null!]);
        daily.SetStickerIntroPopupShownToday(true);
    }

    /// <summary>The unlock announcement after a normal win, once ever; its cross follows "dcr" entry 2.</summary>
    public static void ShowOutroIntro(DailyChallengeUtilities daily)
    {
        WFScreenManager.ShowPopup<DailyChallengeIntroPopup>([IntroType.Intro, DailyChallengeUtilities.INTRO_TRACK, OUTRO_SCREEN, true, null!]);
        daily.SetDailyChallengeIntroPopupOnLevelOutroShown(true);
    }
}
