/*
 * Shows a one-button popup and runs a caller's action after it has closed. Initialize keeps the
 * action, the Continue button leads through CheckHide into the base class's hiding, and
 * OutroAnimation runs the action at the end.
 */
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace ATT;

/// <summary>The in-game word before the system's tracking request: one Continue button; the kept action runs once it has closed.</summary>
public sealed class ATTPrePromptPopup : SequencedPopup
{
    public const string TEMPLATE_ID = "pf_ATTPrePromptPopup";
    public const string CONTINUE_PROFILE = "Continue";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? continueButton;
#pragma warning restore IDE1006

    private Action? _callback;

    public override BaseScreen Initialize(object[] parameters)
    {
        // The action is taken only when it is the first parameter; with an empty array or another
        // type the popup still works and nothing runs on closing.
        if (parameters is [Action callback, ..]) _callback = callback;
        continueButton?.SetButtonState(ButtonState.Active, CONTINUE_PROFILE);
        return base.Initialize(parameters);
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        WFProfiler.Instance?.TrackLoadMilestone(WFProfiler.LOAD_COMPLETE, true, WFProfiler.LOAD_START);
        Report("view");
    }

    public void OnContinueClicked()
    {
        Report("continue");
        // CheckHide sends its own counter, so one tap reports "continue" and then "close".
        CheckHide();
    }

    public override bool CheckHide()
    {
        Report("close");
        return base.CheckHide();
    }

    public override void OutroAnimation(Action onComplete) =>
        base.OutroAnimation(() =>
        {
            // The popup's own completion comes first, so the kept action starts only once closing
            // has been handled.
            onComplete();
            _callback?.Invoke();
        });

    private static void Report(string f) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "ios14_idfa_ingame", f, "", "", "", "", "");

    /// <summary>
    /// This override and the three below are empty, so the base versions do not run; the popup's
    /// counters come from Report.
    /// </summary>
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    public override void FireViewTracking()
    {
    }

    public override void FireCloseTracking()
    {
    }
}
