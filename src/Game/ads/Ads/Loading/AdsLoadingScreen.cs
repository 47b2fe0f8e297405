using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;

namespace Ads;

/// <summary>
/// The short popup over the screen while an interstitial is being asked for. Only the interstitial controller
/// closes it; it sends its own start and end counters in place of the standard view and close ones.
/// </summary>
public sealed class AdsLoadingScreen : PopupScreen
{
    public const string TEMPLATE_ID = "pf_AdsLoadingScreen";
    public const string COUNTER = "loading_screen";

    private bool _endPrepared;

    public Transform? spinner;

    // The back key cannot close it.
    public override void HardwareBackButtonPressed()
    {
    }

    public override void SetViewTracking()
    {
        var top = WFScreenManager.GetTopMostTweenedScreen();
        string g = top is GameplayScreen ? "puzzle" : top is HomeScreen ? "home" : "";
        Send("start", g);
    }

    public override void SetCloseTracking() => _endPrepared = true;

    public override void FireViewTracking()
    {
    }

    public override void FireCloseTracking()
    {
        if (!_endPrepared) return;
        _endPrepared = false;
        Send("end", "it_ad");
    }

    private static void Send(string f, string g) =>
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), COUNTER, f, g,
            AdsSettings.Current.NowLocalMs().ToString(CultureInfo.InvariantCulture), "", "", "");

    protected override void Update()
    {
        if (spinner == null) return;
        var angles = spinner.localEulerAngles;
        spinner.localEulerAngles = new Microsoft.Xna.Framework.Vector3(angles.X, angles.Y, angles.Z - 240f * Time.unscaledDeltaTime);
    }
}
