/*
 * Holds the texts, hero template, callback and tracking values that LevelPlayOnPopup displays,
 * with a factory for each kind of loss step. The factories read the PlayOnOpts variant at the time
 * of the call, where 0 selects a different wording, and leave OnClickCross and CustomParams null
 * for a caller to fill in where the step needs them.
 */
using Core;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;

/// <summary>What one play-on popup shows and does when it closes without a revive.</summary>
public record struct PlayOnPopupData(string PopupTitle, string PopupDescription, string HeroTemplateAssetId, Action? OnClickCross, object[]? CustomParams, string TrackO, string TrackG)
{
    public const string NO_SLOT_LEFT_VIEW = "pf_noSlotLeftLoseView";
    /// <summary>
    /// Also acts as a switch: LevelPlayOnPopup.SetupView compares the hero id with this one to
    /// decide whether the description gets the extra seconds.
    /// </summary>
    public const string TIMER_VIEW = "pf_levelTimerLoseView";
    public const string MULTI_EVENT_VIEW = "pf_multiEventIconView";
    public const string MULTI_EVENT_VIEW_VAR1 = "pf_multiEventIconView_Var1";
    public const string TRACK_O_BASIC = "play_on_basic";
    public const string TRACK_G_BASIC = "0";

    public const string OUT_OF_MOVES = "OUT OF MOVES!";
    public const string REVIVE_TO_CONTINUE = "\"Revive\" to continue playing";
    public const string OUT_OF_SPACE = "Out of Space!";
    public const string KEEP_PLAYING = "KEEP PLAYING?";
    public const string OUT_OF_TIME = "Out of Time?";
    /// <summary>
    /// The popup fills {0}; an extra time of 30 reads: Add "30" seconds to the timer.
    /// </summary>
    public const string ADD_TIME = "Add \"{0}\" seconds to the timer \n and continue playing!";
    public const string ARE_YOU_SURE = "Are you sure?";
    public const string REVIVE_TO_KEEP = "\"Revive\" to keep";
    public const string YOU_WILL_LOSE = "You will lose";
    public const string CONTINUE_TIMED = "Continue playing and \nGet 3x <sprite name=sp_SA_CommonSpriteAsset_24> and 1x <sprite name=sp_SA_CommonSpriteAsset_23> and added 30 secs";
    public const string CONTINUE_BONUS = "Continue playing and \nGet 3x <sprite name=sp_SA_CommonSpriteAsset_24> and 1x <sprite name=sp_SA_CommonSpriteAsset_23>";
    public const string CONTINUE_STREAK = "Continue playing & save your streak!\nGet 3x <sprite name=sp_SA_CommonSpriteAsset_24> and 1x <sprite name=sp_SA_CommonSpriteAsset_23>";

    private static int PlayOnOpts => OutroSettings.Current.GetChosenVariant(ReviveLabels.EXP_PLAY_ON_OPTS);

    public static PlayOnPopupData GetOutOfSpacePlayOnData(GameplayModes gameplayMode)
    {
        if (PlayOnOpts == 0) return new(OUT_OF_MOVES, REVIVE_TO_CONTINUE, NO_SLOT_LEFT_VIEW, null, null, TRACK_O_BASIC, TRACK_G_BASIC);
        bool timed = DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager cache) && cache is { IsTimerEligible: true };
        // The timer is tested before the mode, so a timed bonus level gets CONTINUE_TIMED; the
        // streak text is left for untimed levels of other modes.
        string description = timed ? CONTINUE_TIMED : gameplayMode == GameplayModes.BonusLevel ? CONTINUE_BONUS : CONTINUE_STREAK;
        return new(OUT_OF_SPACE, description, NO_SLOT_LEFT_VIEW, null, null, TRACK_O_BASIC, TRACK_G_BASIC);
    }

    public static PlayOnPopupData GetOutOfTimePlayOnData() =>
        new(PlayOnOpts == 0 ? KEEP_PLAYING : OUT_OF_TIME, ADD_TIME, TIMER_VIEW, null, null, TRACK_O_BASIC, TRACK_G_BASIC);

    public static PlayOnPopupData GetEventViewPlayOnData(int numberOfActiveEvents)
    {
        bool control = PlayOnOpts == 0;
        // Three events still use the single row; from four on, the variant with a left holder and
        // two rows is used.
        return new(control ? KEEP_PLAYING : ARE_YOU_SURE, control ? REVIVE_TO_KEEP : YOU_WILL_LOSE,
            numberOfActiveEvents < 4 ? MULTI_EVENT_VIEW : MULTI_EVENT_VIEW_VAR1, null, null, "", "");
    }
}
