using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.StorePopup.TopSectionBundlerHandler;

/// <summary>One tile of the store's top section: a header, a picture and a button under a cover that comes off when the offer is open.</summary>
public class BaseTopSectionBundleHandler : Behaviour
{
    public const string NEXT_AVAILABLE = "Next Available in {0}";
    public const float LABEL_PRESS_OFFSET = 5f;

    public DoTweenAnimationSequencer? removeCover;
    public DoTweenAnimationSequencer? resetCover;
    public CountDownTimer? countDownTimer;
    public Button? buttonController;
    public Image? buttonImage;
    public WFUIText? buttonLabel;
    public Sprite? buttonOriginalSprite;
    public Sprite? buttonClickedSprite;
    public GameObject? background;
    public Image? midSectionImage;
    public WFUIText? headerTextGameobj;
    public GameObject? coverHolder;
    public string headerText = "";
    public string buttonText = "";
    public Sprite? spriteImage;

    private Action? _onClick;
    private Action? _press;
    private Action? _release;
    private Action? _countdownCallback;

    public bool IsCovered => coverHolder != null && coverHolder.activeSelf;

    public virtual void ShowBundle(Action? onClickPurchase)
    {
        // A key shows in the player's language; a price or a number is not a key and shows as it is.
        headerTextGameobj?.SetTranslatedText(Engine.Localisation.WFUILocalisedTextManager.Translate(headerText));
        buttonLabel?.SetTranslatedText(Engine.Localisation.WFUILocalisedTextManager.Translate(buttonText));
        if (_onClick != null) buttonController?.onClick.RemoveListener(_onClick);
        _onClick = onClickPurchase;
        if (_onClick != null) buttonController?.onClick.AddListener(_onClick);
        if (spriteImage != null && midSectionImage != null)
        {
            midSectionImage.sprite = spriteImage;
            midSectionImage.gameObject.SetActive(true);
        }
    }

    public void RemoveCover()
    {
        // Without its effect the cover still comes off, at once, like the reset below.
        if (removeCover == null)
        {
            Uncovered();
        }
        else
        {
            removeCover.onComplete.RemoveAllListeners();
            removeCover.onComplete.AddListener(Uncovered);
            removeCover.Play();
        }

        coverHolder?.SetActive(false);
    }

    private void Uncovered()
    {
        background?.SetActive(true);
        SetPressVisuals(true);
        DisposeCountdown();
    }

    public void ResetCover(Action? callback)
    {
        // Without its effect the cover still goes back, at once.
        if (resetCover == null)
        {
            Covered();
        }
        else
        {
            resetCover.onComplete.RemoveAllListeners();
            resetCover.onComplete.AddListener(Covered);
            resetCover.Play();
        }

        StartCountdown(callback);
        coverHolder?.SetActive(true);
    }

    private void Covered()
    {
        background?.SetActive(false);
        SetPressVisuals(false);
    }

    /// <summary>An open tile's button shows its pressed sprite and drops its label while held; a covered one does not.</summary>
    private void SetPressVisuals(bool on)
    {
        if (buttonController is not WFUIButton pressable) return;
        pressable.OnClickDown = on ? _press ??= ButtonClick : null;
        pressable.OnClickUp = on ? _release ??= ButtonRelease : null;
    }

    public void StartCountdown(Action? callback)
    {
        if (countDownTimer == null) return;
        DisposeCountdown();
        countDownTimer.StartCountDown(WFUtil.GetEODTimestamp(), NEXT_AVAILABLE, "", true);
        _countdownCallback = callback;
        if (callback != null) countDownTimer.OnTimerElapsed += callback;
    }

    public void ButtonClick() => Press(true);

    public void ButtonRelease() => Press(false);

    private void Press(bool down)
    {
        if (buttonImage != null) buttonImage.sprite = down ? buttonClickedSprite : buttonOriginalSprite;
        if (buttonLabel?.transform is { } label) label.localPosition += new Vector3(0, down ? -LABEL_PRESS_OFFSET : LABEL_PRESS_OFFSET, 0);
    }

    private void DisposeCountdown()
    {
        if (countDownTimer == null) return;
        if (_countdownCallback != null) countDownTimer.OnTimerElapsed -= _countdownCallback;
        _countdownCallback = null;
        countDownTimer.Dispose();
    }

    public virtual void Dispose() => DisposeCountdown();
}
