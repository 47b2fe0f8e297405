/*
 * Trades a tap for a rewarded video and pays the coins only from the success callback. Initialise
 * reads the player's choice once, and that value decides the ad icon, the tracking name and
 * whether OnClick opens the dialog or goes straight to the video. The dialog receives
 * GrantRewardPostAdShow as its action, so both routes meet there.
 */
using Ads;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Wrenfield.DependencyManagement;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>A bubble that pays its coins for a rewarded video, after the confirmation dialog unless the player chose to skip it.</summary>
public class WatchToEarnBubblePop : IBubblePop
{
    public const string CONTENT_TEMPLATE_ID = "pf_WatchToEarnBubblePopContent";
    public const string TRACK_SOURCE = "w2e_bubble";

    private readonly BubbleContent _content = new();
    /// <summary>
    /// Null until the choice is read. OnClick and the ad icon treat null like false, which means no
    /// dialog.
    /// </summary>
    private bool? _shouldShowDialogBox;
    private GameReward _coinGameReward;

    public GameObject? Content => _content.Object;

    public void Initialise(GameReward coinGameReward)
    {
        _content.Initialise();
        _shouldShowDialogBox = GetShouldShowDialogBox();
        _coinGameReward = coinGameReward;
    }

    /// <summary>The dialog shows unless the player turned on playing the video straight away (stored 0).</summary>
    public static bool GetShouldShowDialogBox()
    {
        // A missing store counts as -1, so the dialog shows when no choice can be read. Only 1 and
        // -1 show it; 0 skips it.
        int choice = DependencyProvider.TryGetInstanceAsSingle(out BubblePopPersistenceManager store) && store != null
            ? store.ShouldShowDialogBoxForWatchToEarnBubble()
            : -1;
        return choice is 1 or -1;
    }

    public void SetupHeroContent(Transform parent) =>
        _content.Load(CONTENT_TEMPLATE_ID, parent, content => content.GetComponent<WatchToEarnView>()?.ToggleAdIcon(_shouldShowDialogBox != true));

    public void OnClick()
    {
        if (_shouldShowDialogBox != true)
        {
            GrantRewardPostAdShow();
            return;
        }

        WFScreenManager.ShowPopup<WatchToEarnDialogBoxPopup>([(Action)GrantRewardPostAdShow, _coinGameReward.Quantity]);
    }

    public void GrantRewardPostAdShow()
    {
        TrackW2E("click");
        if (DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager ads) && ads != null)
        {
            ads.TrySurfaceRewardedAds(OnAdWatchSuccessful, null, OnAdWatchFail, false, null);
        }
        else
        {
            // Without an ads manager no callback would come, so the failure is tracked here
            // directly.
            OnAdWatchFail();
        }

        GameEvents.RaiseTrackAdOpportunity("REWARDED", false);
    }

    public void OnAdWatchSuccessful()
    {
        TrackW2E("success");
        BubbleCoins.Grant(_coinGameReward, TRACK_SOURCE);
        TrackW2E("grant");
    }

    public void OnAdWatchFail() => TrackW2E("fail");

    private static void TrackW2E(string moment) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "w2e", moment, "bubble", "");

    public string GetTrackingString()
    {
        // Reads the choice itself if Initialise has not, so the name does not depend on call
        // order.
        _shouldShowDialogBox ??= GetShouldShowDialogBox();
        return _shouldShowDialogBox == true ? "w2e" : "w2eauto";
    }

    public void Dispose() => _content.Dispose();
}
