/*
 * Fills one store card from a catalogue bundle and hands a tap on its price button to a purchase
 * callback. StoreTemplates.Panel supplies the button, labels, picture and reward slots; Initialise
 * then binds the bundle, callback and price, and until it has run a tap buys nothing. Press and
 * release change the button's looks separately from the purchase. The two play methods run the
 * bundle's animation first and let the tag's follow.
 */
using Economy.IAPResources;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Popup.RewardView;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.StorePopup;

/// <summary>One product's panel: its coin picture and amount, the other items as reward views, and the price button.</summary>
public class StoreProductPanel : Behaviour
{
    public const float LABEL_PRESSED_Y = 0f;
    public const float LABEL_RELEASED_Y = 12f;

    public string productId = "";
    public GameObject? bundleIcon;
    public WFUIText? bundleValueText;
    public Button? button;
    public Image? buttonImage;
    public WFUIText? buttonLabel;
    public Sprite? clickedSprite;
    public Sprite? releasedSprite;
    public List<RewardItem> rewardItems = [];
    public DoTweenAnimationSequencer? bundleIn;
    public DoTweenAnimationSequencer? bundleOut;
    public DoTweenAnimationSequencer? tagIn;
    public DoTweenAnimationSequencer? tagOut;

    private IAPBundle? _iapBundle;
    private IAPManager? _iapManager;
    private Action<string, IAPBundle.BundleType, string>? _purchaseAction;
    private Action? _press;
    private Action? _release;

    public string ProductID => productId;

    public IAPBundle? Bundle => _iapBundle;

    public void Initialise(IAPBundle bundle, Action<string, IAPBundle.BundleType, string> purchaseAction)
    {
        _iapBundle = bundle;
        _purchaseAction = purchaseAction;
        _iapManager = DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) ? iap : null;
        if (button is WFUIButton pressable)
        {
            // Assigning, not adding, the cached delegates means a second Initialise leaves one
            // handler for press and one for release.
            pressable.OnClickDown = _press ??= ButtonClick;
            pressable.OnClickUp = _release ??= ButtonRelease;
        }

        // Without a manager, or when it returns null, the label falls back to the bundle's dollar
        // price.
        buttonLabel?.SetTranslatedText(_iapManager?.GetBundlePriceString(bundle) ?? "$" + bundle.dollarPrice);
        bundleIcon?.SetActive(false);
        bundleValueText?.SetTranslatedText(bundle.contents.Count > 0 ? bundle.contents[0].quantity.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
        // Hiding every slot first keeps rewards of an earlier bundle from staying visible when the
        // new one has fewer.
        foreach (var item in rewardItems) item.gameObject.SetActive(false);
        int next = 0;
        foreach (var content in bundle.contents)
        {
            if (content.item == IAPBundle.IAPBundleItemType.Coins)
            {
                bundleIcon?.SetActive(true);
                continue;
            }

            // Skips instead of breaking, so coins listed after the surplus items still turn the
            // picture on: with three slots, a fourth non-coin item is dropped but a fifth entry of
            // coins is still seen.
            if (next >= rewardItems.Count) continue;
            rewardItems[next].Initialize(IAPManager.ConvertBundleToReward(content), "");
            rewardItems[next].gameObject.SetActive(true);
            next++;
        }
    }

    public void OnPurchaseClick()
    {
        if (_iapBundle != null) _purchaseAction?.Invoke(_iapBundle.productId, _iapBundle.bundleType, "");
    }

    public void ButtonClick() => SetPressed(true);

    public void ButtonRelease() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        if (buttonImage != null) buttonImage.sprite = pressed ? clickedSprite : releasedSprite;
        // Moves Y alone, from 12 to 0 on press, so the text sinks with the button.
        if (buttonLabel?.transform is { } label) label.localPosition = new Vector3(label.localPosition.X, pressed ? LABEL_PRESSED_Y : LABEL_RELEASED_Y, label.localPosition.Z);
    }

    public void PlayInSequence()
    {
        if (bundleIn == null) return;
        // Hooked up before Play, so the completion cannot be missed; without a bundle animation
        // the tag does not play either.
        if (tagIn != null) bundleIn.onComplete.AddListenerOnce(() => tagIn.Play());
        bundleIn.Play();
    }

    public void PlayOutSequence()
    {
        if (bundleOut == null) return;
        if (tagOut != null) bundleOut.onComplete.AddListenerOnce(() => tagOut.Play());
        bundleOut.Play();
    }
}
