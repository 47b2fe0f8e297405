using Kiln.Rendering;
using Kiln.UI;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// A button with a base image and an icon image (wallets, power-ups). It records the chosen look's normal and
/// pressed sprites, so <see cref="OnButtonDown"/> and <see cref="OnButtonUp"/> show the pressed sprite.
/// </summary>
public class ImageImageButtonController : ButtonController
{
    public WFUIImage? imageBase;
    public WFUIImage? icon;
    public RectTransform? topHolder;
    public RectTransform? midHolder;
    public RectTransform? bottomHolder;
    public ImageImageButtonProfile profile = new();

    private Sprite? _normalSprite;
    private Sprite? _clickedSprite;

    public RectTransform? GetTopHolder => topHolder;

    public RectTransform? GetMidHolder => midHolder;

    public RectTransform? GetBottomHolder => bottomHolder;

    public override void SetButtonState(ButtonState state, string? key)
    {
        var looks = profile.ListFor(state);
        foreach (var pair in looks)
        {
            if (!string.Equals(pair.key, key, StringComparison.Ordinal) || pair.value == null) continue;
            var view = pair.value;
            UpdateImageSprite(imageBase, view.baseImageView);
            // The icon goes second, so the gradient effect ends with the icon's gradient.
            UpdateImageSprite(icon, view.iconImageView);
            UpdateAction(view.onClick == null ? null : view.onClick.Invoke);
            _normalSprite = view.baseImageView?.baseImage;
            _clickedSprite = view.clickedSprite;
        }

        base.SetButtonState(state, key);
    }

    public void SetButtonIcon(Sprite? buttonIcon)
    {
        if (icon != null) icon.image.sprite = buttonIcon;
    }

    public void OnButtonDown()
    {
        if (_clickedSprite != null && imageBase != null) imageBase.image.sprite = _clickedSprite;
    }

    public void OnButtonUp()
    {
        if (_normalSprite != null && imageBase != null) imageBase.image.sprite = _normalSprite;
    }
}
