/*
 * Ties one symbol to a slider that counts its sets, and reports changes and presses through two
 * events. Initialise sets the range, value and listener; the owner later narrows the maximum with
 * SetSliderMaxValue. Programmatic changes refresh the label directly, while a drag goes through
 * OnSliderValueChange, which also raises the event.
 */
using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Tile;
using WFUI;

namespace Tavrosa.LevelEditor.SymbolMode;

/// <summary>One density row: a symbol's sprite and a slider of its whole sets; a press on the row picks the symbol for hard-coding.</summary>
public sealed class TileTypeDensityHandler : Behaviour, IPointerDownHandler
{
    public static readonly Color CHOSEN = new(0f, 1f, 0f, 1f);
    public static readonly Color NOT_CHOSEN = new(0.5f, 0.5f, 0.5f, 1f);

#pragma warning disable IDE1006 // scene fields keep their authored names
    public WFUIImage? image;
    public Slider? slider;
    public WFUIText? sliderValue;
#pragma warning restore IDE1006

    public event Action? OnSliderValueChanged;

    public event Action<Tiletype>? SelectSymbolAction;

    public Tiletype Tiletype { get; private set; }

    public void Initialise(Sprite? sprite, int initialSliderValue, Tiletype tiletype)
    {
        if (image != null) image.image.sprite = sprite;
        if (slider != null)
        {
            slider.wholeNumbers = true;
            // At least one set: a registered symbol cannot be slid down to zero.
            slider.minValue = 1;
            // Wide open until the panel sets the real maximum, so the first value is kept.
            slider.maxValue = Math.Max(initialSliderValue, 1);
            slider.SetValueWithoutNotify(initialSliderValue);
            // Setting the value without notifying skips the listener, so the label is written by
            // hand, from the slider's own value in case it was clamped.
            ShowValue(slider.value);
            // Removed before it is added, so initialising a row again does not raise the change
            // event twice.
            slider.onValueChanged.RemoveListener(OnSliderValueChange);
            slider.onValueChanged.AddListener(OnSliderValueChange);
        }
        Tiletype = tiletype;
    }

    /// <summary>
    /// Gives 0 without a slider, a value the slider's own minimum of 1 rules out.
    /// </summary>
    public float GetSliderValue() => slider?.value ?? 0f;

    public void SetSliderMaxValue(int max)
    {
        if (slider == null) return;
        slider.maxValue = max;
        // A lower maximum clamps the value without a change event.
        ShowValue(slider.value);
    }

    public void EnableSlider()
    {
        if (slider != null) slider.interactable = true;
    }

    public void DisableSlider()
    {
        if (slider != null) slider.interactable = false;
    }

    public void SelectForHardcodedSymbol()
    {
        if (image != null) image.image.color = CHOSEN;
    }

    public void DeselectForHardcodedSymbol()
    {
        if (image != null) image.image.color = NOT_CHOSEN;
    }

    public void OnSliderValueChange(float value)
    {
        // The label is updated before the event, so listeners that adjust the maximum can
        // overwrite it afterwards.
        ShowValue(value);
        OnSliderValueChanged?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => SelectSymbolAction?.Invoke(Tiletype);

    private void ShowValue(float value) => sliderValue?.SetTranslatedText(value.ToString(CultureInfo.InvariantCulture));

    protected override void OnDestroy() => slider?.onValueChanged.RemoveListener(OnSliderValueChange);
}
