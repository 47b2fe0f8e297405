using common_infra;
using Kiln;
using Kiln.Hosting;
using Kiln.Platform;
using Newtonsoft.Json.Linq;

namespace Ads;

/// <summary>
/// The desktop's cross-promotion plugin. Without the development switch "fake_ads" (or with "fake_ads_no_fill"
/// beside it) it reports no video loaded.
/// With it, a video is loaded from the start and each placement plays the same countdown advert as the
/// desktop mediation; watched to the end it grants the reward, then closes; closed early it only closes.
/// Its answers travel the phone's route: a "WFXpromoAds" message into the native callback handler, a frame later.
/// </summary>
public sealed class DesktopCrossPromotionAds : ICrossPromotionAds
{
    private readonly ISettings? _settings;
    private readonly IAdOverlayPresenter _presenter;
    private readonly Action<string> _send;
    private bool _showing;

    /// <param name="send">Where the plugin's messages go; by default the native callback handler.</param>
    public DesktopCrossPromotionAds(ISettings? settings, IAdOverlayPresenter? presenter = null, Action<string>? send = null)
    {
        _settings = settings;
        _presenter = presenter ?? new FakeAdOverlay.Presenter();
        _send = send ?? SendToHandler;
    }

    public bool FakeAds => DesktopAdMediation.Fills(_settings);

    // The advertiser id and the tracking flag stay here: nothing of them is logged or kept.
    public void initialiseWFXpromoAds(bool flag, bool limitAdTracking, string advertiserId) =>
        Send(new JObject { [NativeCallbackHandler.HANDLE_KEY] = WfpnAdMediation.INIT_COMPLETE, [WfpnAdMediation.ADS_LOADED] = FakeAds });

    public void showPlacement()
    {
        if (!FakeAds)
        {
            Send(new JObject { [NativeCallbackHandler.HANDLE_KEY] = WfpnAdMediation.CLOSE_REWARDED_VIDEO });
            return;
        }

        // One video at a time; a second placement's caller gets the playing video's outcome.
        if (_showing) return;
        _showing = true;
        _presenter.ShowFullScreen(true, DesktopAdMediation.REWARDED_SECONDS, watched =>
        {
            _showing = false;
            if (watched) Send(new JObject { [NativeCallbackHandler.HANDLE_KEY] = WfpnAdMediation.GRANT_VIDEO_REWARD });
            Send(new JObject { [NativeCallbackHandler.HANDLE_KEY] = WfpnAdMediation.CLOSE_REWARDED_VIDEO });
        });
    }

    private void Send(JObject data)
    {
        var message = new JObject { [NativeCallbackHandler.HANDLE_KEY] = WfpnAdMediation.NATIVE_CALLBACK_HANDLE, [WfpnAdMediation.DATA_KEY] = data };
        _send(message.ToString(Newtonsoft.Json.Formatting.None));
    }

    private static void SendToHandler(string json)
    {
        if (EngineLoop.Current == null)
        {
            NativeCallbackHandler.Instance?.HandleBridgeCall(json);
            return;
        }

        MainThread.Post(() => NativeCallbackHandler.Instance?.HandleBridgeCall(json));
    }
}
