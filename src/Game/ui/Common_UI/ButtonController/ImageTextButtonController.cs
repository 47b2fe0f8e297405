using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>A button with a base image and a text label whose look follows its state and key.</summary>
public class ImageTextButtonController : ButtonController
{
    public WFUIImage? imageBase;
    public WFUIText? label;

    // ButtonHolders: where owners hang extras (badges, timers, icons) above, beside or below the label.
    public RectTransform? topHolder;
    public RectTransform? midHolder;
    public RectTransform? bottomHolder;

    public ImageTextButtonProfile profile = new();
    public TweenAnimation? buttonDownTween;
    public TweenAnimation? buttonUpTween;

    private Sprite? _normalSprite;
    private Sprite? _clickedSprite;
    private ButtonState _buttonState;
    private string? _buttonStateKey = "";
    private Action? _playButtonDown;
    private Action? _playButtonUp;

    /// <summary>Raised when the button is pressed while not interactable.</summary>
    public event Action? OnButtonClickedWhenNotInteractable;

    public RectTransform? GetTopHolder => topHolder;

    public RectTransform? GetMidHolder => midHolder;

    public RectTransform? GetBottomHolder => bottomHolder;

    protected override void Start() => SetListeners();

    protected override void OnDestroy()
    {
        if (button == null) return;
        button.OnClickDown -= _playButtonDown;
        button.OnClickUp -= _playButtonUp;
    }

    public override void SetButtonState(ButtonState state, string? key)
    {
        // A bad state changes nothing at all, not even the recorded state.
        var looks = profile.ListFor(state);
        SetListeners();
        _buttonState = state;
        _buttonStateKey = key;
        foreach (var pair in looks)
        {
            if (!string.Equals(pair.key, key, StringComparison.Ordinal) || pair.value == null) continue;
            var view = pair.value;
            UpdateImageSprite(imageBase, view.baseImageView);
            UpdateTextValue(label, view.labelTextView);
            UpdateAction(view.onClick == null ? null : view.onClick.Invoke);
            _normalSprite = view.baseImageView?.baseImage;
            _clickedSprite = view.clickedSprite;
        }

        base.SetButtonState(state, key);
    }

    public ButtonState GetButtonState() => _buttonState;

    public string? GetButtonStateKey() => _buttonStateKey;

    public void SetButtonLabel(string buttonLabel, params object?[]? args)
    {
        if (label == null) return;
        if (args == null || args.Length == 0) label.SetText(buttonLabel);
        else label.SetText(buttonLabel, args);
    }

    public void SetButtonLabelAlignment(TextAlignment alignment)
    {
        if (label != null) label.label.alignment = alignment;
    }

    public void SetLeftTextMargin(int marginLeft)
    {
        if (label == null) return;
        var m = label.label.margin;
        label.label.margin = new Vector4(marginLeft, m.Y, m.Z, m.W);
    }

    public void SetRightTextMargin(int marginRight)
    {
        if (label == null) return;
        var m = label.label.margin;
        label.label.margin = new Vector4(m.X, m.Y, marginRight, m.W);
    }

    public void SetButtonActivated(bool isActive) => gameObject.SetActive(isActive);

    /// <summary>Offered to the press tween's bindings on templates.</summary>
    public void ButtonSpriteClick()
    {
        if (_clickedSprite != null && imageBase != null) imageBase.image.sprite = _clickedSprite;
    }

    /// <summary>Offered to the release tween's bindings on templates.</summary>
    public void ButtonSpriteNormal()
    {
        if (_normalSprite != null && imageBase != null) imageBase.image.sprite = _normalSprite;
    }

    /// <summary>Drops every other press and release subscriber of the button and installs this controller's.</summary>
    private void SetListeners()
    {
        if (button == null) return;
        _playButtonDown ??= PlayButtonDown;
        _playButtonUp ??= PlayButtonUp;
        button.OnClickDown = _playButtonDown;
        button.OnClickUp = _playButtonUp;
    }

    private void PlayButtonDown()
    {
        if (!_isInteractable) OnButtonClickedWhenNotInteractable?.Invoke();
        if (_buttonState == ButtonState.Active) buttonDownTween?.PlayTween();
    }

    private void PlayButtonUp()
    {
        if (_buttonState == ButtonState.Active) buttonUpTween?.PlayTween();
    }
}
