/*
 * Shows one language of the list and reports a tap by row index, leaving it to
 * LanguageSelectionPopup to decide which row is ticked. The popup calls Initialize, subscribes to
 * OnSelectingAction and moves the tick through SetLanguageSelectedTick.
 */
using Kiln;
using Kiln.Rendering;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Localisation;

/// <summary>One row of the language list: flag, name, and a tick on the chosen language.</summary>
public sealed class CountrySelectionHandler : Behaviour
{
    public WFUIImage? countryFlagImage;
    public WFUIText? countryNameText;
    public WFUIImage? tickImage;
    public WFUIButton? languageSelectionButton;

    public Action<int>? OnSelectingAction;

    private int _instanceIndex;
    private Action? _onClick;

    public int InstanceIndex => _instanceIndex;

    public void Initialize(string countryName, Sprite? countryFlagSprite, bool isSelected, int iter)
    {
        if (countryNameText != null) countryNameText.text = countryName;
        if (countryFlagImage != null) countryFlagImage.image.sprite = countryFlagSprite;
        SetLanguageSelectedTick(isSelected);
        _instanceIndex = iter;
        // The listener is added only once, or a second Initialize would make each tap report
        // twice. The index is read at the tap, so a reused row reports its new one.
        if (languageSelectionButton != null && _onClick == null)
        {
            _onClick = OnCheckBoxSelected;
            languageSelectionButton.onClick.AddListener(_onClick);
        }
    }

    public void OnCheckBoxSelected() => OnSelectingAction?.Invoke(_instanceIndex);

    public void SetLanguageSelectedTick(bool isActivated)
    {
        if (tickImage != null) tickImage.gameObject.SetActive(isActivated);
    }
}
