/*
 * Shows the how-to-play popup, which needs exactly one Arguments object to open. Initialize stores
 * it, either tap handler tracks its own event and starts the close, and the end of the exit
 * animation runs the caller's callback. Arguments that stay null mark a wrong opening, which
 * OnShowComplete closes.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace Tavrosa.DailyChallenge.Popups;

/// <summary>How the daily challenge works: a timed puzzle a day, its sticker, the week's gifts. Tap anywhere to go on.</summary>
public sealed class DailyChallengeHowToPlayPopup : SequencedPopup
{
    public sealed class Arguments
    {
        public Action? CloseCallback { get; set; }
    }

    public const string TEMPLATE_ID = "pf_DailyChallengeHowToPlayPopup";
    public const string TRACK_ORDER = "dc_info";
    public const string WRONG_PARAMETERS = "Wrong parameters: {0}";

    private Arguments? _arguments;
    /// <summary>
    /// Keeps a repeated end of the exit animation from completing the popup and calling back twice.
    /// </summary>
    private bool _outroDone;

    public override BaseScreen Initialize(object[] parameters)
    {
        // Null, an empty array, extra entries and a null first entry all fail here. Base
        // initialization is then skipped and _arguments stays null, which OnShowComplete checks.
        if (parameters is not { Length: 1 } || parameters[0] is not Arguments arguments)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, WRONG_PARAMETERS, Describe(parameters)));
            return this;
        }

        _arguments = arguments;
        return base.Initialize([]);
    }

    // Wrongly opened: it leaves in the frame it came, before it is ever drawn.
    public override void OnShowComplete()
    {
        if (_arguments == null) CheckHide();
    }

    /// <summary>
    /// Spells out nulls so the log stays readable: a null array gives "null", and an array of null
    /// and 3 gives "[null, 3]".
    /// </summary>
    private static string Describe(object[]? parameters) =>
        parameters == null ? "null" : "[" + string.Join(", ", parameters.Select(p => p?.ToString() ?? "null")) + "]";

    // The close callback waits for the exit to end.
    public override void OutroAnimation(Action onComplete) => base.OutroAnimation(() =>
    {
        if (_outroDone) return;
        _outroDone = true;
        onComplete();
        _arguments?.CloseCallback?.Invoke();
    });

    public void OnClickTapAnyWhere()
    {
        // Taps during the exit are ignored, so one closing sends one tracking event.
        if (IsClosing) return;
        SendTracking("continue");
        CheckHide();
    }

    public void OnClickCloseButton()
    {
        if (IsClosing) return;
        SendTracking("cross");
        CheckHide();
    }

    public void Dispose()
    {
    }

    private static Tracking Record(string family) => new(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, family, "",
        TrackingUtils.GetLatestWeekAndLevelForDailyChallenge());

    private static void SendTracking(string family) => Track.TrackCounter(Record(family), "");

    public override void SetViewTracking() => ViewDelegate = static () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = static () => Record("close");
}
