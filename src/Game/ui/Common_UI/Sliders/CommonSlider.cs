using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace DS.CommonUI;

/// <summary>A thin wrapper of the engine slider with a progress text and a fill image.</summary>
public class CommonSlider : Behaviour
{
    public float sliderTransitionDuration = 0.5f;
    public Slider? slider;
    public WFUIText? progressText;
    public WFUIImage? fillImage;

    public float CurrentProgress => slider != null ? slider.value : 0f;

    public float MaxProgress => slider != null ? slider.maxValue : 0f;

    /// <summary>Sets the bar's value; the engine slider keeps it within its range.</summary>
    public virtual void SetProgress(float value)
    {
        if (slider != null) slider.value = value;
    }

    public void SetSliderTransitionDuration(float duration) => sliderTransitionDuration = duration;

    public void HideProgressText() => progressText?.gameObject.SetActive(false);

    public void ShowProgressText() => progressText?.gameObject.SetActive(true);

    public virtual void SetProgressText(string value) => progressText?.SetText(value);

    public void SetFillColour(Color color)
    {
        if (fillImage != null) fillImage.image.color = color;
    }
}
