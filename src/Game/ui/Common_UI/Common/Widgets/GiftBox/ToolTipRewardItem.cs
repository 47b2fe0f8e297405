/*
 * Lays out a gift box's rewards in ready-made item views and controls how long the bubble stays
 * up. Initialise comes first and fills the views, header and tracking values; Show then activates
 * the object and starts the timer. The bubble closes through Hide, reached either from AutoHide
 * when the time is up or from ForceHide when a CloseToolTip signal arrives. _isToolTipSurfaced
 * makes repeated calls to Show or Hide harmless to the state and the tracking.
 */
using System.Collections;
using Core;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Popup.RewardView;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>The bubble that lists a gift box's rewards; it hides itself after two seconds or when told to.</summary>
public sealed class ToolTipRewardItem : Behaviour
{
    public const string TEMPLATE_ID = "pf_Reward_Tool_Tip";
    public const string TOO_MANY = "Arguments too many to be displayed!";
    public const float AUTO_HIDE_SECONDS = 2f;
    public const int MANY_REWARDS = 4;
    public const int MANY_COLUMNS = 2;
    public const float FEW_SPACING = 16.5f;
    public const float MANY_SPACING = 55f;

    public WFUIText? toolTipHeader;
    public List<RewardItem> rewardItemViews = new();
    public RectTransform? contentRect;
    public GridLayoutGroup? gridLayout;

    private bool _isToolTipSurfaced;
    private string _trackG = "";
    private string _trackS = "";
    private Routine? _autoHide;
    private SignalBus? _signalBus;

    public bool IsSurfaced => _isToolTipSurfaced;

    public void Initialise(int giftBoxId, IReadOnlyList<GameReward> rewards, string trackG, string trackS, Func<int, string>? headerTitle)
    {
        if (gridLayout != null) gridLayout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // All views are switched off first, so a shorter list doesn't leave rewards from an
        // earlier call on show.
        foreach (var view in rewardItemViews) view.gameObject.SetActive(false);
        if (gridLayout != null)
        {
            // Up to three rewards sit in a single row: 3 give 3 columns with 16.5 spacing. From
            // four on there are two columns: 5 give 3 rows with 55 spacing.
            bool many = rewards.Count >= MANY_REWARDS;
            gridLayout.constraintCount = many ? MANY_COLUMNS : rewards.Count;
            gridLayout.spacing = new Vector2(many ? MANY_SPACING : FEW_SPACING, gridLayout.spacing.Y);
        }

        // One view is needed per reward. With too many, the error is logged and the method ends
        // with every view hidden and the header, tracking values and signal untouched.
        if (rewards.Count > rewardItemViews.Count)
        {
            GameEvents.LogException(new ArgumentException(TOO_MANY));
            return;
        }

        for (int i = 0; i < rewards.Count; i++)
        {
            rewardItemViews[i].Initialize(rewards[i], "");
            rewardItemViews[i].gameObject.SetActive(true);
        }

        if (toolTipHeader != null)
        {
            if (headerTitle != null) toolTipHeader.SetText(headerTitle(giftBoxId));
            else toolTipHeader.SetTranslatedText("");
            toolTipHeader.gameObject.SetActive(headerTitle != null);
        }

        _trackG = trackG;
        _trackS = trackS;
        // Registers only while no bus is held, so a second Initialise doesn't make ForceHide run
        // twice per signal.
        if (_signalBus == null)
        {
            _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
            _signalBus?.Register<CloseToolTip>(ForceHide);
        }

        if (contentRect != null) LayoutRebuilder.ForceRebuildLayoutImmediate(contentRect);
    }

    public void Show()
    {
        // A call while the bubble is up neither restarts its two seconds nor tracks another view.
        if (_isToolTipSurfaced) return;
        _isToolTipSurfaced = true;
        // Activated before the routine starts, because an inactive object cannot own routines.
        gameObject.SetActive(true);
        _autoHide = StartRoutine(AutoHide());
        Tracking("view");
    }

    public void Hide()
    {
        if (!_isToolTipSurfaced) return;
        if (!destroyed) gameObject.SetActive(false);
        Tracking("close");
        _isToolTipSurfaced = false;
    }

    public void ForceHide(CloseToolTip signal)
    {
        // Stops the running timer, which could otherwise close a later showing too early.
        if (_autoHide != null) StopRoutine(_autoHide);
        _autoHide = null;
        Hide();
    }

    /// <summary>
    /// Can run twice, from the gift box and from OnDestroy; clearing the bus turns the second call
    /// into a no-op.
    /// </summary>
    public void Dispose()
    {
        _signalBus?.Unregister<CloseToolTip>(ForceHide);
        _signalBus = null;
    }

    protected override void OnDestroy() => Dispose();

    private IEnumerator AutoHide()
    {
        yield return new WaitForSeconds(AUTO_HIDE_SECONDS);
        _autoHide = null;
        Hide();
    }

    private void Tracking(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "toaster", family, _trackG, _trackS);
}
