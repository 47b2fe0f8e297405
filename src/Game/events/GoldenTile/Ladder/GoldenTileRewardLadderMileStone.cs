/*
 * Draws one row of the reward ladder and passes its taps on to the popup. Initialize copies one
 * arguments object into fields, and SetUpUI then fills both reward items, the row's lighting, its
 * bars and its filler. The row listens for a claim on the premium item through _disableSheen,
 * which turns the row's sheen off; the handler is removed at that claim or in Dispose. After a
 * purchase RefreshUIOnPurchase applies the gold look and lets the premium item break its lock.
 */
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.GoldenTile;
using WFUI;

namespace Tavrosa.GoldenTileEvent;

/// <summary>
/// One tier of the ladder: its number on the filler (full once the tier is complete), the free reward and the gold
/// pass reward. The active tier's row is lit and it and the next carry the golden bar.
/// </summary>
public sealed class GoldenTileRewardLadderMileStone : Behaviour
{
    public const int HALF_FILLER_TIER = 20;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GoldenTileFreeReward? goldenTileFreeReward;
    public GoldenTilePremiumReward? goldenTilePremiumReward;
    public Slider? slider;
    public Kiln.UI.Gradient? fillerGradient;
    public (Color Top, Color Bottom) fillerGoldenGradientColor;
    public WFUIText? tierIdText;
    public Kiln.UI.Gradient? crystalOnFiller;
    public GameObject? sheenAnimation;
    public GameObject? horizontalGoldenBar;
    public GameObject? horizontalBlackBar;
    public RectTransform? sliderRectTransform;
    public GameObject? activeBackground;
#pragma warning restore IDE1006, CA1051

    private int _tierId;
    private IReadOnlyList<Core.GameReward> _freeRewardList = [];
    private IReadOnlyList<Core.GameReward> _premiumRewardList = [];
    private GoldenTileRewardState _freeRewardState;
    private GoldenTileRewardState _premiumRewardState;
    private bool _isPayer;
    private int _activeTierId;
    private int _totalTiers;
    private GoldenTileRewardLadderPopup? _goldenTileRewardLadderPopUp;
    private RewardLadderMileStoneArguments? _rewardLadderMileStoneArguments;
    private Action? _disableSheen;

    public int TierId => _tierId;

    public bool IsPayer => _isPayer;

    public Transform? Initialize(object[] args)
    {
        // Any other shape of arguments leaves the row as it was and returns null.
        if (args is not [RewardLadderMileStoneArguments arguments, ..]) return null;
        _rewardLadderMileStoneArguments = arguments;
        _tierId = arguments.TierId;
        _freeRewardList = arguments.FreeRewardsData.TierRewards;
        _premiumRewardList = arguments.PremiumRewardsData.TierRewards;
        _freeRewardState = arguments.FreeRewardsData.RewardState;
        _premiumRewardState = arguments.PremiumRewardsData.RewardState;
        _isPayer = arguments.HasBoughtGoldPass;
        _activeTierId = arguments.ActiveTierId;
        _totalTiers = arguments.TotalTiers;
        _goldenTileRewardLadderPopUp = arguments.GoldenTileRewardLadderPopup;
        if (goldenTilePremiumReward != null)
        {
            // One delegate is kept in the field and used both to subscribe here and to unsubscribe
            // later.
            _disableSheen ??= DisableSheenAnimation;
            goldenTilePremiumReward.OnClickingClaimButton += _disableSheen;
        }

        SetUpUI();
        // The free reward's transform goes back to the popup, which keeps the one from tier 1.
        return goldenTileFreeReward?.transform;
    }

    private void SetUpUI()
    {
        goldenTileFreeReward?.Initialize([new GoldenTileRewardArguments(_goldenTileRewardLadderPopUp, _freeRewardList, _freeRewardState, _tierId, _isPayer, _totalTiers)]);
        goldenTilePremiumReward?.Initialize([new GoldenTileRewardArguments(_goldenTileRewardLadderPopUp, _premiumRewardList, _premiumRewardState, _tierId, _isPayer, _totalTiers)]);
        activeBackground?.SetActive(_tierId == _activeTierId);
        // Once the active tier lies past the last row, no row matches either test, so none is lit
        // and each shows the black bar.
        bool golden = _tierId == _activeTierId || _tierId == _activeTierId + 1;
        horizontalGoldenBar?.SetActive(golden);
        horizontalBlackBar?.SetActive(!golden);
        SetupForIAP();
        FillProgressbar();
        SetUIForProgressBar();
    }

    private void SetupForIAP()
    {
        // Runs when the row is built and again after a purchase. A player without the pass keeps
        // the template's filler colours and no sheen is switched on, even if the premium reward is
        // claimable.
        if (!_isPayer) return;
        if (fillerGradient != null)
        {
            fillerGradient.colorA = fillerGoldenGradientColor.Top;
            fillerGradient.colorB = fillerGoldenGradientColor.Bottom;
        }

        if (_premiumRewardState == GoldenTileRewardState.CLAIMABLE) EnableSheenAnimation();
    }

    private void FillProgressbar()
    {
        if (slider == null) return;
        // Full only below the active tier. With tier 5 active, tier 4 gives 4 >= 4 and is full,
        // while tier 5 gives 4 >= 5 and stays empty.
        slider.value = _activeTierId - 1 >= _tierId ? 1f : 0f;
    }

    private void SetUIForProgressBar()
    {
        if (_tierId == HALF_FILLER_TIER && sliderRectTransform != null)
        {
            Vector2 size = sliderRectTransform.sizeDelta;
            // The halving starts from the current height, so SetUpUI must run once per row; a
            // second run would leave a quarter.
            sliderRectTransform.sizeDelta = new Vector2(size.X, size.Y / 2f);
        }

        if (_tierId < _activeTierId && crystalOnFiller != null) crystalOnFiller.enabled = false;
        tierIdText?.SetTranslatedText(_tierId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void EnableSheenAnimation() => sheenAnimation?.SetActive(true);

    public void DisableSheenAnimation()
    {
        sheenAnimation?.SetActive(false);
        // This can run while the event is being raised. Delegates are immutable, so the removal
        // affects later clicks and not the one in progress.
        if (goldenTilePremiumReward != null && _disableSheen != null) goldenTilePremiumReward.OnClickingClaimButton -= _disableSheen;
    }

    /// <summary>
    /// The state passed here dates from when the row was built; the popup works it out afresh for a
    /// tier number other than 0.
    /// </summary>
    public void OnGoldRewardBoxClicked() => _goldenTileRewardLadderPopUp?.OnIAPButtonClicked("pass_reward", _tierId, _premiumRewardState);

    public void OnLeftFreeSpaceClicked() => _goldenTileRewardLadderPopUp?.OnIAPButtonClicked("other", _tierId, _premiumRewardState);

    public void RefreshUIOnPurchase()
    {
        _isPayer = true;
        // Applied before the premium item's routine starts, so a claimable row already shines
        // while its lock is breaking.
        SetupForIAP();
        if (goldenTilePremiumReward != null) goldenTilePremiumReward.StartRoutine(goldenTilePremiumReward.RefreshUIOnPremiumPurchase());
    }

    public void Dispose()
    {
        // A claim may have removed the handler already; removing it again does nothing.
        if (goldenTilePremiumReward != null && _disableSheen != null) goldenTilePremiumReward.OnClickingClaimButton -= _disableSheen;
    }
}
