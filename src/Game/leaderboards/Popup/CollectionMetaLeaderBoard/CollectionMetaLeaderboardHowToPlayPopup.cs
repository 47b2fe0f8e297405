/*
 * Shows the star leaderboard's rules, with the current theme's glyph put into the first line of
 * text when the popup is initialized. Both ways of closing end in CheckHide and differ only in
 * what they record first.
 */
using WrenfieldEngine;
using Kiln;
using common_infra.ScreenManager;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>The star leaderboard's rules; a tap anywhere closes it as the cross does, but is recorded apart.</summary>
public sealed class CollectionMetaLeaderboardHowToPlayPopup : SequencedPopup
{
    public const string CONTENT_1_DESCRIPTION = "Match <sprite name={0}> to collect them.";
    public const string TRACK_ORDER = "lb_info";
    public const string SCREEN_TAP = "screen_tap";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUI.WFUIText? content1Description;
#pragma warning restore IDE1006, CA1051

    public override BaseScreen Initialize(object[] args)
    {
        SetContentDescriptionText();
        return base.Initialize(args ?? []);
    }

    public void SetContentDescriptionText()
    {
        // Without a registered manager the default label serves as the glyph, giving "Match
        // <sprite name=LeaderboardStar> to collect them."
        string glyph = DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager manager) && manager != null
            ? manager.GetTokenInCharacterGlyph()
            : LeaderboardThemeAssetProvider.DEFAULT_ASSET_LABEL;
        content1Description?.SetText(CONTENT_1_DESCRIPTION, glyph);
    }

    public void OnTapScreenClose()
    {
        // A second tap during closing would otherwise be recorded again and call CheckHide twice.
        if (IsClosing) return;
        // Goes out as debug tracking, while the cross sends a counter with the popup's own
        // tracking fields.
        TrackingUtils.SendDebugTracking(SCREEN_TAP, "", "", "");
        CheckHide();
    }

    public void ClosePopup()
    {
        if (IsClosing) return;
        Track.TrackCounter(GetTracking("cross"), "");
        CheckHide();
    }

    public Tracking GetTracking(string trackType) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, trackType, "", "");

    /// <summary>
    /// The delegate builds the tracking when it is invoked, so pack and puzzle ids are read at that
    /// moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");
}
