/*
 * Shows one milestone's gift box and opens its reward tooltip on a tap. Initialize only stores the
 * rewards, tracking values and title callback; the tooltip itself is made by ShowRewards on the
 * first tap and then kept in _toolTip for later taps. OnClickGiftBox starts that work without
 * waiting for it and sends the tap event. The remaining methods change the look of the label, tick
 * and button, and don't touch the tooltip.
 */
using Core;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>A milestone's gift box with its label and claimed tick; a tap opens a tooltip listing its rewards.</summary>
public class LabeledGiftBoxView : GiftBox
{
    public WFUIText? rewardText;
    public Transform? rewardTextParent;
    public Transform? unclaimedState;
    public Transform? claimedState;
    public WFUIButton? button;

    private int _giftBoxId;
    private IReadOnlyList<GameReward> _rewardsForTooltip = [];
    private ToolTipRewardItem? _toolTip;
    private Transform? _toolTipParent;
    private Func<int, string>? _rewardToolTipText;
    private string _trackO = "";
    private string _trackG = "";
    private string _trackS = "";
    private string _trackGToolTip = "";
    private string _trackSToolTip = "";
    /// <summary>
    /// True from the first tap until the tooltip is made or the attempt ends, since _toolTip stays
    /// null during that wait.
    /// </summary>
    private bool _makingToolTip;

    public ToolTipRewardItem? ToolTip => _toolTip;

    public int GiftBoxId => _giftBoxId;

    /// <summary>
    /// The values are read when the tooltip is made, so calling this again doesn't change one that
    /// already exists. A null reward list becomes an empty one.
    /// </summary>
    public void Initialize(int giftBoxId, IReadOnlyList<GameReward> rewardsForToolTip, string trackO, string trackG, string trackS,
        string trackGToolTip, string trackSToolTip, Transform? toolTipParent, Func<int, string>? toolTipTitle)
    {
        _giftBoxId = giftBoxId;
        _rewardsForTooltip = rewardsForToolTip ?? [];
        _trackO = trackO;
        _trackG = trackG;
        _trackS = trackS;
        _trackGToolTip = trackGToolTip;
        _trackSToolTip = trackSToolTip;
        _toolTipParent = toolTipParent;
        _rewardToolTipText = toolTipTitle;
        Initialize();
    }

    /// <summary>Room either side of the label's text on its plate.</summary>
    public const float LABEL_PADDING = 36f;

    /// <summary>Shows the text as given (milestone labels are numbers, not keys) on a plate as wide as the text.</summary>
    public void SetLabel(string text)
    {
        if (rewardText == null) return;
        rewardText.SetTranslatedText(text);
        if (rewardTextParent?.gameObject.GetComponent<RectTransform>() is not { } plate) return;
        // The plate is never narrower than it is high. With a height of 80, text 20 wide gives 20
        // + 72 = 92, while text 5 wide gives 77 and so the plate stays 80 wide.
        float width = MathF.Max(plate.sizeDelta.Y, rewardText.label.GetPreferredValues().X + 2 * LABEL_PADDING);
        plate.sizeDelta = new Vector2(width, plate.sizeDelta.Y);
        // The text's own rect follows the plate, so the label has the same room as its background.
        if (rewardText.gameObject.GetComponent<RectTransform>() is { } box) box.sizeDelta = plate.sizeDelta;
    }

    public void SetClaimed(bool claimed)
    {
        claimedState?.gameObject.SetActive(claimed);
        unclaimedState?.gameObject.SetActive(!claimed);
    }

    /// <summary>
    /// Moves only the claimed mark to another parent; unclaimedState keeps whatever visibility it
    /// had, unlike in SetClaimed.
    /// </summary>
    public void ReparentTickMarkAndSetActive(Transform parent, bool setActive)
    {
        if (claimedState == null) return;
        claimedState.SetParent(parent, true);
        claimedState.gameObject.SetActive(setActive);
    }

    /// <summary>
    /// Hides the label and blocks taps. No method of this class undoes either step.
    /// </summary>
    public void PrepareForAnimation()
    {
        rewardTextParent?.gameObject.SetActive(false);
        if (button != null) button.interactable = false;
    }

    public override void OnClickGiftBox()
    {
        MainThread.Forget(ShowRewards());
        // Sent for each tap, whether the tooltip opens, is already open, is still being made or
        // fails.
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _trackO, "milestone_box_tap", _trackG, _trackS);
    }

    /// <summary>Makes the tooltip on the first tap and shows it on every tap; a failure to make it is logged and nothing opens.</summary>
    public async Task ShowRewards()
    {
        if (_toolTip == null)
        {
            // A second tap while the first one is still making the tooltip adds nothing.
            if (_makingToolTip) return;
            _makingToolTip = true;
            try
            {
                var provider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
                if (provider == null) return;
                var made = await provider.InstantiateAsync(ToolTipRewardItem.TEMPLATE_ID, _toolTipParent);
                var tip = made?.GetComponent<ToolTipRewardItem>();
                if (tip == null)
                {
                    Debug.LogError(ToolTipRewardItem.TEMPLATE_ID + " could not be made for gift box " + _giftBoxId);
                    if (made != null) provider.ReleaseInstance(made);
                    return;
                }

                // The box can be destroyed while the await is pending; the new instance is then
                // handed back to the provider, as no box is left to own it.
                if (destroyed)
                {
                    provider.ReleaseInstance(made!);
                    return;
                }

                tip.Initialise(_giftBoxId, _rewardsForTooltip, _trackGToolTip, _trackSToolTip, _rewardToolTipText);
                // Stored only after Initialise has returned, so if that throws, _toolTip stays
                // null and the next tap tries again.
                _toolTip = tip;
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                return;
            }
            finally
            {
                // Runs on the early returns and after an exception too; without it one failed
                // attempt would block every later tap.
                _makingToolTip = false;
            }
        }

        _toolTip.Show();
    }

    public override void Dispose()
    {
        _toolTip?.Dispose();
        base.Dispose();
    }
}
