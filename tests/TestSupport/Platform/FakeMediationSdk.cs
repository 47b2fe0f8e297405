using Kiln.Platform.Ads;

namespace TestSupport.Platform;

/// <summary>
/// A scripted mediation SDK: records every call (with its arguments) and the action messages, keeps the last
/// consent, answers the show calls as told, and lets the test raise the SDK's callbacks through the listeners
/// the game registered. <see cref="ThrowOn"/> makes one call fail as a native error would.
/// </summary>
public sealed class FakeMediationSdk : IMediationSdk
{
    public List<string> Calls { get; } = [];

    public List<string> Actions { get; } = [];

    public bool? Consent { get; private set; }

    public IMediationListener? Listener { get; private set; }

    public IFeatureListener? Features { get; private set; }

    public IAudioMediationListener? Audio { get; private set; }

    public IMediationConfig? Config { get; private set; }

    public bool ShowAnswer { get; set; } = true;

    /// <summary>The name of a call that throws, as a failing native call does.</summary>
    public string? ThrowOn { get; set; }

    private void Record(string call)
    {
        Calls.Add(call);
        if (ThrowOn == call.Split('(')[0]) throw new InvalidOperationException("native call " + call + " failed");
    }

    public void setCallbacks(IMediationListener mediation, IFeatureListener feature, IAudioMediationListener audio)
    {
        Record("setCallbacks");
        (Listener, Features, Audio) = (mediation, feature, audio);
    }

    public void initialize(IMediationConfig config)
    {
        Record("initialize");
        Config = config;
    }

    public void grantConsent()
    {
        Record("grantConsent");
        Consent = true;
    }

    public void revokeConsent()
    {
        Record("revokeConsent");
        Consent = false;
    }

    public void onAppPause() => Record("onAppPause");

    public void onAppResume(bool resumed) => Record("onAppResume(" + (resumed ? "true" : "false") + ")");

    public void onAction(string data)
    {
        Record("onAction");
        Actions.Add(data);
    }

    public void setPuzzleNum(int puzzleNum) => Record("setPuzzleNum(" + puzzleNum + ")");

    public void setPuzzleClearThresholdStatus(int value) => Record("setPuzzleClearThresholdStatus(" + value + ")");

    public void setScreenAfterAppPause(string screen) => Record("setScreenAfterAppPause(" + screen + ")");

    public bool showBanner()
    {
        Record("showBanner");
        return ShowAnswer;
    }

    public bool hideBanner()
    {
        Record("hideBanner");
        return ShowAnswer;
    }

    public bool showInterstitial()
    {
        Record("showInterstitial");
        return ShowAnswer;
    }

    public bool showRewardedVideo()
    {
        Record("showRewardedVideo");
        return ShowAnswer;
    }

    public void showMediationDebugger() => Record("showMediationDebugger");

    /// <summary>Raises a listener callback from a worker thread, as the SDK does, and waits for the call to return.</summary>
    public void FromWorker(Action<IMediationListener> callback)
    {
        var listener = Listener ?? throw new InvalidOperationException("no listener registered");
        var worker = new Thread(() => callback(listener));
        worker.Start();
        worker.Join();
    }
}
