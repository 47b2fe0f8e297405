/*
 * Carries the no-match popup's texts, hero view id, close action and tracking values, and builds a
 * ready-made record whose hero depends on how many events are active.
 */
namespace Tavrosa.Popup;

/// <summary>What the no-match popup shows; the same seven fields as the play-on popup's record.</summary>
public record struct NoMatchPossiblePopupData(string PopupTitle, string PopupDescription, string HeroTemplateAssetId, Action? OnClickCross, object[]? CustomParams, string TrackO, string TrackG)
{
    public const string TITLE = "No Matches Available";
    public const string DESCRIPTION = "You don\u2019t have enough space to make a\n MATCH-3. But you can still use boosters";
    public const string PROGRESS_VIEW = "pf_No_Matches_Progress_Bar";

    public static NoMatchPossiblePopupData GetNoMatchPlayOnData(int numberOfActiveEvents)
    {
        // Zero events gives the progress bar, 1 to 3 the multi-event view and 4 or more its
        // variant; a negative count would also fall in the middle case.
        string hero = numberOfActiveEvents == 0 ? PROGRESS_VIEW
            : numberOfActiveEvents < 4 ? Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.PlayOnPopupData.MULTI_EVENT_VIEW
            : Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.PlayOnPopupData.MULTI_EVENT_VIEW_VAR1;
        return new(TITLE, DESCRIPTION, hero, null, null, "", "");
    }
}
