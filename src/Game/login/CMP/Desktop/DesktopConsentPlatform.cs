using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Wrenfield.Kelvane;
using Wrenfield.Kelvane.Bridges;
using Wrenfield.Kelvane.Interfaces;

namespace CMP;

/// <summary>
/// The consent platform on the desktop: it initialises at once, collects consent, and shows its two-layer dialog
/// as the game's own popup over the first screen. Every choice answers with both consents.
/// </summary>
public sealed class DesktopConsentPlatform : IKelvaneNativeSide
{
    public const string TAG = "ConsentPlatform";

    public void Initialise(int gameId, int clientId) => Log.Info(TAG, "Desktop consent platform ready for game " + gameId);

    public void CallStatic(string className, string methodName, params object?[] args)
    {
        var bridge = Kelvane.nativeBridge;
        if (bridge == null) return;
        switch (className, methodName)
        {
            case (VersionBridge.NATIVE_CLASS, "getNativeSdkVersion"):
                bridge.HandleVersionCallback(ConsentPlatformAnswers.Version());
                break;
            case (ComplianceBridge.NATIVE_CLASS, "initialiseCMP"):
                bridge.HandleComplianceCallback(ConsentPlatformAnswers.Initialised(true, true));
                break;
            case (ComplianceBridge.NATIVE_CLASS, "showCMPFirstLayer"):
                RoutineRunner.Start(ShowWhenAScreenIsUp(firstLayer: true));
                break;
            case (ComplianceBridge.NATIVE_CLASS, "showCMPSecondLayer"):
                RoutineRunner.Start(ShowWhenAScreenIsUp(firstLayer: false));
                break;
            case (ComplianceBridge.NATIVE_CLASS, "getTCStringInCallback"):
                bridge.HandleComplianceCallback(ConsentPlatformAnswers.TcfInfo());
                break;
        }
    }

    /// <summary>The dialog is asked for before the first screen exists: it opens over whatever screen comes first.</summary>
    private static IEnumerator ShowWhenAScreenIsUp(bool firstLayer)
    {
        while (WFScreenManager.GetTopMostTweenedScreen() == null || WFScreenManager.IsScreenChangeInProgress()) yield return null;
        WFScreenManager.ShowPopup<ConsentDialogPopup>([firstLayer, (Action<string>)Answer]);
    }

    private static void Answer(string answer) => Kelvane.nativeBridge?.HandleComplianceCallback(answer);
}
