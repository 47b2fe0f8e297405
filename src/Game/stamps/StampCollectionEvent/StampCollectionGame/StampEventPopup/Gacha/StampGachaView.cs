/*
 * Shows the event's granted tokens against the box cost on a bar, and leaves the box itself to
 * gachaBoxView. Initialize must come first, since it stores the popup and resolves the bridge that
 * later reads depend on. After an opening, PlayProgressViewAsync moves the bar by the tokens of
 * converted stamps and then has the popup refresh, while WaitForContinueCTA holds its caller until
 * the button is tapped or the token is cancelled.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Gacha;

/// <summary>The gacha screen: token bar, box, Collect and close buttons, and the bar's growth after an opening.</summary>
public sealed class StampGachaView : Behaviour, IDisposable
{
    public const string COLLECT_KEY = "Collect";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GachaBoxView? gachaBoxView;
    public GachaSlider? slider;
    public ImageTextButtonController? continueCTA;
    public GachaProgressVisualStateChanger? progressViewStateChanger;
    public WFUIButton? crossButton;
#pragma warning restore IDE1006, CA1051

    private IStampCollectionEventBridge? _stampEventBridge;
    private StampCollectionEventPopup? _popup;

    public void Initialize(StampCollectionEventPopup popup)
    {
        _popup = popup;
        progressViewStateChanger?.DisableEffects();
        // Resolved before SetupSlider, which reads the bridge; without one the bar is set up as 0
        // of 0.
        DependencyProvider.TryGetInstanceAsSingle(out _stampEventBridge);
        gachaBoxView?.Initialize(popup);
        continueCTA?.SetButtonState(ButtonState.Active, COLLECT_KEY);
        SetupSlider();
    }

    private void SetupSlider() => slider?.Setup(new DS.CommonUI.CurrentMaxSlider.Arguments(_stampEventBridge?.GetEventTokensGranted() ?? 0, _stampEventBridge?.GetGachaBoxCost() ?? 0));

    public void Refresh()
    {
        SetupSlider();
        gachaBoxView?.RefreshJewelNotif();
    }

    /// <summary>
    /// The live look is the one without effects, so active maps to DisableEffects and inactive to
    /// EnableEffects.
    /// </summary>
    public void SetActive() => progressViewStateChanger?.DisableEffects();

    public void SetInactive() => progressViewStateChanger?.EnableEffects();

    public Vector3 GetEventTokenProgressIconTransform() => slider?.GetEventTokenProgressIconTransform() ?? transform.position;

    public async Task PlayProgressViewAsync(IReadOnlyList<CollectibleReward?> converted)
    {
        int multiplier = _stampEventBridge?.GetCollectibleToEventTokenConversionMultiplier() ?? 0;
        int tokens = 0;
        // A null entry adds nothing. With a multiplier of 5 and quantities 2, null and 1, the sum
        // is 10 + 0 + 5 = 15 tokens.
        foreach (CollectibleReward? reward in converted) tokens += (reward?.Quantity ?? 0) * multiplier;
        if (slider != null) await slider.TransitionTo(slider.CurrentProgress + tokens, 0f);
        _popup?.RefreshGachaProgressAndJewel();
    }

    public async Task WaitForContinueCTA(CancellationToken token)
    {
        var tapped = new TaskCompletionSource<bool>();
        var button = continueCTA?.button;
        // The listener goes on before the token is registered: an already cancelled token runs its
        // callback at once, and a listener added after that would stay on the button.
        button?.onClick.AddListenerOnce(() => tapped.TrySetResult(true));
        using (token.Register(() =>
        {
            button?.onClick.RemoveAllListeners();
            tapped.TrySetCanceled();
        }))
        {
            // Cancelling makes this await throw, so code after the call runs only for a real tap.
            await tapped.Task;
            button?.onClick.RemoveAllListeners();
        }
    }

    public string GetJewelText() => gachaBoxView?.GetJewelText() ?? "";

    public void SetGachaButtonActivity(bool isActive) => crossButton?.gameObject.SetActive(isActive);

    public void Dispose()
    {
        gachaBoxView?.Dispose();
        slider?.Dispose();
    }
}
