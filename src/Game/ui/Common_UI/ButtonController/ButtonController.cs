using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// Gives a <see cref="WFUIButton"/> a state model: the owner sets a <see cref="ButtonState"/> and a look key,
/// the controller applies that look, its click action and the button's interactability. Also plays keyed
/// tween sequences on the button.
/// </summary>
public abstract class ButtonController : Behaviour, IDisposable
{
    public WFUIButton? button;
    public List<SerializableKeyValuePair<string, DoTweenAnimationSequencer?>> tweenSequence = new();

    /// <summary>Optional gradient tint on the button image.</summary>
    public Gradient? gradient2;

    protected Action? _mainOnClick;
    protected bool _isInteractable;

    private Action? _onClick;

    public bool IsInteractable => _isInteractable;

    public virtual void Dispose()
    {
        foreach (var pair in tweenSequence)
        {
            if (pair.value == null || pair.value.destroyed) continue;
            Tweens.Kill(pair.value, false);
            // The sequencer's own sequence has no target; stopping it kills that without completing too.
            pair.value.Stop();
        }

        button?.onClick.RemoveAllListeners();
    }

    /// <summary>The base step: interactability by state.</summary>
    public virtual void SetButtonState(ButtonState state, string? key) => SetButtonInteraction(IsInteractableIn(state));

    /// <summary>Whether a button in this state takes taps; <c>Disabled</c> does, to run its look's action.</summary>
    public static bool IsInteractableIn(ButtonState state) => state switch
    {
        ButtonState.None => false,
        ButtonState.Active => true,
        ButtonState.Disabled => true,
        ButtonState.Deactivated => false,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
    };

    /// <summary>Makes <see cref="OnClick"/> the button's only run-time listener, running <paramref name="callBack"/>.</summary>
    public void UpdateAction(Action? callBack)
    {
        if (button != null)
        {
            _onClick ??= OnClick;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(_onClick);
        }

        _mainOnClick = callBack;
    }

    public void OnClick()
    {
        if (_isInteractable) _mainOnClick?.Invoke();
    }

    public void SetButtonInteraction(bool interactable)
    {
        _isInteractable = interactable;
        if (button != null) button.interactable = interactable;
    }

    /// <summary>Plays every sequencer under <paramref name="key"/>; the callback runs once per completion.</summary>
    public void PlayTweenSequence(string key, Action? callBack = null)
    {
        foreach (var pair in tweenSequence)
        {
            if (!string.Equals(pair.key, key, StringComparison.Ordinal) || pair.value == null) continue;
            if (callBack != null) pair.value.onComplete.AddListenerOnce(callBack);
            pair.value.Play();
        }
    }

    public void StopTweenSequence(string key)
    {
        foreach (var pair in tweenSequence)
        {
            if (string.Equals(pair.key, key, StringComparison.Ordinal)) pair.value?.Stop();
        }
    }

    public void SetButtonWidth(int finalWidth)
    {
        var rt = ButtonRect();
        if (rt != null) rt.sizeDelta = new Vector2(finalWidth, rt.sizeDelta.Y);
    }

    public void SetButtonHeight(int finalHeight)
    {
        var rt = ButtonRect();
        if (rt != null) rt.sizeDelta = new Vector2(rt.sizeDelta.X, finalHeight);
    }

    public void SetButtonSizeDelta(Vector2 sizeDelta)
    {
        var rt = ButtonRect();
        if (rt != null) rt.sizeDelta = sizeDelta;
    }

    /// <summary>Shows the look's sprite at full white and, when the button has a gradient effect, the look's gradient.</summary>
    public void UpdateImageSprite(WFUIImage? imageComponent, ImageView? imageView)
    {
        if (imageComponent == null || imageView == null) return;
        imageComponent.image.sprite = imageView.baseImage;
        imageComponent.image.color = Color.White;
        if (gradient2 == null) return;
        // The effect blends two colours: the gradient's ends; no gradient tints nothing.
        gradient2.colorA = imageView.baseGradient?.Evaluate(0f) ?? Color.White;
        gradient2.colorB = imageView.baseGradient?.Evaluate(1f) ?? Color.White;
    }

    /// <summary>Sets the look's text (an empty one shows the current text again), colour, font and alignment.</summary>
    public void UpdateTextValue(WFUIText? textComponent, TextView? value)
    {
        if (textComponent == null || value == null) return;
        if (!string.IsNullOrEmpty(value.label)) textComponent.SetText(value.label);
        else textComponent.SetText(string.IsNullOrEmpty(textComponent.localisationKey) ? textComponent.text : textComponent.localisationKey, null);
        textComponent.label.color = value.labelColor;
        // A look without a font keeps the label's own, so the text never vanishes.
        if (value.fontAsset != null) textComponent.label.font = value.fontAsset;
        textComponent.label.alignment = value.aligment;
    }

    private RectTransform? ButtonRect() => button?.gameObject.GetComponent<RectTransform>();
}
