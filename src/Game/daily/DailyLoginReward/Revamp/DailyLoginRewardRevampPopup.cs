using common_infra.ScreenManager;

namespace Tavrosa.DailyLoginReward.Revamp;

/// <summary>
/// The revamped daily login reward popup, opened with one <see cref="Arguments"/>. Only its launch record is here
/// so far: its view is not registered, so opening it logs the missing view and shows nothing.
/// </summary>
public sealed class DailyLoginRewardRevampPopup : PopupScreen
{
    /// <summary>The "dlr_opt" variant and the tracking texts it opens with.</summary>
    public readonly record struct Arguments(int Variant, string TrackF, string TrackG, string TrackS);

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
