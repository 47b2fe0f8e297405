/*
 * Keeps the on or off state of one complaint row and draws it. RateUsPopup calls Setup on each row
 * with an id and a callback. A tap flips the state, reports it through the popup's tracking and
 * calls back, so that the popup can work out its submit button again. The popup reads IsSelected
 * and GetFeedbackText when it writes the mail.
 */
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.RateUs;

/// <summary>One preset complaint of the pain-point section: tapped on and off; its text goes into the mail when on.</summary>
public sealed class PresetFeedbackManager : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public TweenAnimation? rotateToAddButton;
    public TweenAnimation? rotateToRemoveButton;
    public Image? background;
    public WFUIText? feedback;
    public Sprite? selectedSprite;
    public Color selectedColor = Color.White;
    public Sprite? unSelectedSprite;
    public Color unSelectedColor = Color.White;
#pragma warning restore IDE1006, CA1051

    private Action? _onSelectionChange;
    private int _presetId;
    private bool _isSelected;
    private RateUsPopup? _popup;

    public bool IsSelected => _isSelected;

    public int PresetId => _presetId;

    public void Setup(RateUsPopup popup, int presetId, Action onSelectionChange)
    {
        _popup = popup;
        _presetId = presetId;
        _onSelectionChange = onSelectionChange;
        _isSelected = false;
        Show(false);
    }

    public void OnButtonClicked()
    {
        // Flipped before anything else: the tracking, the tween, the sprite and the popup's
        // callback below all depend on the new value.
        _isSelected = !_isSelected;
        _popup?.SendTracking(_isSelected ? "select" : "deselect", _presetId.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
        (_isSelected ? rotateToRemoveButton : rotateToAddButton)?.PlayTween();
        Show(_isSelected);
        _onSelectionChange?.Invoke();
    }

    /// <summary>
    /// Gives empty text when the row is off or has no label, so the caller can append the result as
    /// it is.
    /// </summary>
    public string GetFeedbackText() => _isSelected ? feedback?.label.text ?? "" : "";

    private void Show(bool selected)
    {
        if (background == null) return;
        background.sprite = selected ? selectedSprite : unSelectedSprite;
        background.color = selected ? selectedColor : unSelectedColor;
    }
}
