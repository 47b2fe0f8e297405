/*
 * Holds what the looks of the golden tile panel have in common, while subclasses supply the tier's
 * reward data, the granting, the click and the timer setup. Initialise stores the controller and
 * the panel and then runs SetupView, which refreshes the reward view first and the panel's bar
 * second. The countdown helpers all work on one timer and dispose its current count before
 * starting or hiding it.
 */
using Data.ConfigData;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.TechArt;
using WFUI;

namespace Tavrosa.GoldenTile.ProgressPanel;

/// <summary>One look of the golden tile panel: the reward view, the bar refresh and the countdown they share.</summary>
public abstract class PanelView : Behaviour
{
    public const string ENDED_TEXT = "Ended";
    public const string COMPLETED_TEXT = "Completed";
    public const string REWARD_DATA_MISSING = "gt reward config data null for {0}";

    public CountDownTimer? countDownTimer;
    public WFUIText? subHeaderTextComponent;
    public GoldenTilePanelTheme? goldenTilePanelTheme;
    public ViewStateChanger? goldenTileViewStateChanger;
    public GoldenTileRewardViewHandler? goldenTileRewardViewHandler;
    public Transform? rewardHolder;

    protected GoldenTileGameController? GoldenTileGameController { get; set; }

    protected GoldenTileProgressPanel? Panel { get; private set; }

    /// <summary>The look last applied, for views and tests.</summary>
    public int ViewState { get; protected set; } = -1;

    /// <summary>
    /// Both references are stored before SetupView runs, because the reward view is not filled
    /// while Panel is null. An override has to call this base method or do the same.
    /// </summary>
    public virtual void Initialise(GoldenTileGameController controller, GoldenTileProgressPanel panel)
    {
        Panel = panel;
        GoldenTileGameController = controller;
        SetupView(false);
    }

    public virtual void SetupView(bool isAnimationOngoing)
    {
        SetupRewardView();
        Panel?.UpdateSliderView(isAnimationOngoing);
    }

    /// <summary>
    /// A null result is allowed: SetupRewardView then logs the gap and fades the rewards out.
    /// </summary>
    public abstract GoldenTileTierRewardConfigData? GetGoldenTileRewardConfigData(int activeTierId);

    public abstract void GrantReward(int cachedTierId, Action onGrantComplete);

    public abstract void OnProgressPanelClicked(bool isFTUE);

    public abstract void SetupTimerView();

    public abstract void HandleInterrupt();

    public abstract void ResetSkipRequested();

    /// <summary>
    /// The index follows the order in which the templates add the looks, so 0 is progress and 2 is
    /// claim. It is recorded even when no changer is attached.
    /// </summary>
    protected void SetViewState(int state)
    {
        ViewState = state;
        goldenTileViewStateChanger?.SetViewState(state);
    }

    /// <summary>
    /// The old count is disposed first so that it does not run beside the new one. The object is
    /// activated because HideTimer may have switched it off.
    /// </summary>
    public void StartTimer(long endTimeStamp)
    {
        if (countDownTimer == null) return;
        countDownTimer.Dispose();
        countDownTimer.gameObject.SetActive(true);
        countDownTimer.StartCountDown(new CountDownTimerCore(endTimeStamp), "", ENDED_TEXT, false);
    }

    public void StopTimer() => countDownTimer?.Dispose();

    public void Dispose() => countDownTimer?.Dispose();

    /// <summary>
    /// Unlike StopTimer, this also takes the label off the screen.
    /// </summary>
    protected void HideTimer()
    {
        countDownTimer?.Dispose();
        countDownTimer?.gameObject.SetActive(false);
    }

    /// <summary>Untranslated on purpose: the sub-header shows the state word itself.</summary>
    protected void SetSubHeader(string text)
    {
        if (subHeaderTextComponent == null) return;
        subHeaderTextComponent.gameObject.SetActive(true);
        subHeaderTextComponent.text = text;
    }

    /// <summary>
    /// The view is brought home first, even if no rewards are found, so a fade never plays at the
    /// place where a flight left it.
    /// </summary>
    public void SetupRewardView()
    {
        ResetRewardIconPositions();
        GoldenTileRewardViewHandler? view = goldenTileRewardViewHandler;
        if (view == null || Panel == null) return;
        if (GetGoldenTileRewardConfigData(Panel.GetActiveTierId())?.GoldenTileTierRewards is { } rewards)
        {
            view.SetupRewardView(rewards);
            view.FadeInRewardView();
            return;
        }

        // Missing data is logged and not thrown, so SetupView still goes on to refresh the bar.
        GameEvents.LogException(new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, REWARD_DATA_MISSING, GoldenTileGameController?.ActiveTierId ?? 0)));
        view.FadeOutRewardView();
    }

    /// <summary>A flight leaves the reward view under the flight panel; it comes home here.</summary>
    public void ResetRewardIconPositions()
    {
        if (goldenTileRewardViewHandler == null || rewardHolder == null) return;
        Transform view = goldenTileRewardViewHandler.transform;
        // The parent is set first because the values below are relative to it; they also undo any
        // turn or scale left from a flight.
        view.SetParent(rewardHolder, false);
        view.localPosition = Vector3.Zero;
        view.localEulerAngles = Vector3.Zero;
        view.localScale = Vector3.One;
    }
}
