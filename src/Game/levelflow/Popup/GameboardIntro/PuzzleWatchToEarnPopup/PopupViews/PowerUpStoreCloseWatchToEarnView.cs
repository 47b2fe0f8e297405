/*
 * Grants a free power-up after a video and presents it on the reward overlay when there is one.
 * GrantReward starts the overlay's intro, hands the reward to GameRewardsManager, marks the day's
 * store power-up as received and lets the host run the delayed outro. The close callback goes to
 * the intro animation, or is called directly after the grant when there is no overlay.
 */
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.Popup.RewardView;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup.PopupViews;

/// <summary>A free power-up for a video when the store closes: shown on the reward overlay, then granted.</summary>
public sealed class PowerUpStoreCloseWatchToEarnView(GameReward reward, RewardViewOverlayType? overlay, Behaviour? host) : IWatchToEarnView
{
    public const string HEADER = "Free Hint";
    public const string DESCRIPTION = "Watch a video to get a free hint";
    public const string TRACK_O = "w2e_store_close";
    public const string SOURCE = "w2e_store_close";
    public const float OUTRO_DELAY_SECONDS = 1.5f;

    public (string Format, object[] Arguments) GetViewDescription() => (DESCRIPTION, []);

    public void GrantReward(Action onPopupClose)
    {
        if (overlay != null)
        {
            overlay.ShowPowerUpRewardItems(true);
            // The key is the reward type's numeric value less one, so reordering GameRewardType
            // changes which key the overlay receives.
            overlay.SetupRewardItems(new Dictionary<int, GameReward> { [(int)reward.RewardType - 1] = reward });
            overlay.PlayIntroAnimation(onPopupClose);
        }

        DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager? rewards);
        rewards?.GrantReward(reward, "earn", SOURCE, true);
        if (DependencyProvider.TryGetInstanceAsSingle(out GameStateManager? state)) state?.SetPowerUpStoreReceivedToday(true);
        if (overlay == null)
        {
            onPopupClose();
            return;
        }

        // The view is no Behaviour and cannot run routines itself, so the popup passes itself in
        // as host.
        host?.StartRoutine(Outro());
    }

    private System.Collections.IEnumerator Outro()
    {
        yield return new WaitForSecondsRealtime(OUTRO_DELAY_SECONDS);
        overlay?.PlayOutroAnimation(null);
    }

    public GameRewardType GetRewardType() => reward.RewardType;

    public string GetViewHeader() => HEADER;

    public string GetTrackO() => TRACK_O;

    public bool ShouldEnableW2ECap() => false;

    /// <summary>
    /// Types other than these three give an empty tracking name.
    /// </summary>
    public string GetTrackG() => reward.RewardType switch
    {
        GameRewardType.UNDO => PowerUpType.Undo.GetPowerUpString(),
        GameRewardType.SHUFFLE => PowerUpType.Shuffle.GetPowerUpString(),
        GameRewardType.WAND => PowerUpType.Wand.GetPowerUpString(),
        _ => "",
    };
}
