using Kiln;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// The on/off switch: a tinted track and a knob at local x +30 (on) or -30 (off). A tap flips the value and
/// plays the matching sequence, which moves the knob and recolours the track.
/// </summary>
public class WFUIToggle : Behaviour
{
    public const float LOCAL_X = 30f;

    public DoTweenAnimationSequencer? enableSequence;
    public DoTweenAnimationSequencer? disableSequence;
    public Color enabledColor = Color.White;
    public Color disabledColor = Color.White;
    public WFUIImage? background;

    /// <summary>The knob.</summary>
    public Transform? toggleObject;

    private bool _value;
    private Action<bool>? _onValueChanged;

    public bool Value => _value;

    /// <summary>Shows <paramref name="value"/> at once and adds the listener; every call adds it again.</summary>
    public void Initialise(bool value, Action<bool>? valueChangedListener)
    {
        _value = value;
        if (background != null) background.image.color = value ? enabledColor : disabledColor;
        if (toggleObject != null)
        {
            var p = toggleObject.localPosition;
            toggleObject.localPosition = new Vector3(value ? LOCAL_X : -LOCAL_X, p.Y, p.Z);
        }

        if (valueChangedListener != null) _onValueChanged += valueChangedListener;
    }

    /// <summary>The tap action: flips, tells the listeners, then animates.</summary>
    public void OnToggle()
    {
        _value = !_value;
        _onValueChanged?.Invoke(_value);
        if (_value && enableSequence != null) enableSequence.Play();
        else if (disableSequence != null) disableSequence.Play();
    }

    /// <summary>Stores the value and tells the listeners; the look stays as it is.</summary>
    public void SetValue(bool value)
    {
        _value = value;
        _onValueChanged?.Invoke(value);
    }

    protected override void OnDestroy() => _onValueChanged = null;
}
