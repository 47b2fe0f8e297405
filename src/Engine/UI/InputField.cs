/*
 * Holds a filtered line of text and edits it at its end while the field is focused. A click or
 * selection leads to ActivateInputField, which subscribes OnTyped to the engine's typed text; each
 * accepted change passes through SetText, which stores it, refreshes the label, placeholder and
 * caret through Show, and then notifies listeners. DeactivateInputField or OnDisable ends the
 * subscription. The _focused flag guards both ends, so there is one subscription while editing and
 * none otherwise.
 */
using Kiln.Events;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// A single-line text entry. Selecting it starts editing; typed text goes in (backspace "\b" deletes,
/// enter "\r" or "\n" submits); deselecting ends editing. The text is always shown as plain text, never as tags.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber, Alphanumeric }

    private string _text = "";
    private Label? _textComponent;
    private Image? _caret;
    private bool _focused;
    private float _focusTime;

    /// <summary>The debug log's line once a field takes the keyboard: what is typed from then on goes in.</summary>
    public const string FOCUSED = "Input field focused: ";

    public EngineEvent<string> onValueChanged { get; } = new();

    public EngineEvent<string> onEndEdit { get; } = new();

    public EngineEvent<string> onSubmit { get; } = new();

    public EngineEvent<string> onSelect { get; } = new();

    public EngineEvent<string> onDeselect { get; } = new();

    public Label? textComponent
    {
        get => _textComponent;
        set { _textComponent = value; if (value != null) value.richText = false; Show(); }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>
    /// Changing this doesn't touch the text already held; the next SetText call filters it by the
    /// new rule.
    /// </summary>
    public ContentType contentType { get; set; } = ContentType.Standard;

    public Color caretColor { get; set; } = new(50, 50, 50);

    public float caretWidth { get; set; } = 3f;

    public float caretBlinkRate { get; set; } = 0.85f;

    public bool isFocused => _focused;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        value = Filter(value ?? "", "");
        // Compared after filtering, so a value whose differences are all filtered out raises no
        // event.
        if (value == _text) return;
        _text = value;
        Show();
        if (notify) onValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Appends the accepted characters of incoming to existing, which is taken as it is. With
    /// IntegerNumber and a limit of 3, "1a234" becomes "123": the letter is skipped and the limit
    /// ends the loop. A minus sign passes only as the first character, and control characters are
    /// dropped, which keeps the text on one line.
    /// </summary>
    private string Filter(string incoming, string existing)
    {
        var sb = new System.Text.StringBuilder(existing);
        foreach (var c in incoming)
        {
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (contentType == ContentType.IntegerNumber && !(char.IsDigit(c) || (c == '-' && sb.Length == 0))) continue;
            if (contentType == ContentType.Alphanumeric && !char.IsLetterOrDigit(c)) continue;
            sb.Append(c);
        }

        return sb.ToString();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !_focused) ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    public void ActivateInputField()
    {
        if (_focused) return;
        // Set before the selection below, so that if selecting calls back into OnSelect, the
        // nested call returns at once instead of subscribing twice.
        _focused = true;
        _focusTime = Time.unscaledTime;
        gameObject.Engine.Input.TextTyped += OnTyped;
        var ui = UISystem.For(gameObject.Engine);
        if (ui.currentSelectedGameObject != gameObject) ui.SetSelectedGameObject(gameObject);
        onSelect.Invoke(_text);
        Show();
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug("UI", FOCUSED + gameObject.name);
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before the events, so a handler that calls this again does not end the edit a
        // second time.
        _focused = false;
        gameObject.Engine.Input.TextTyped -= OnTyped;
        Show();
        onEndEdit.Invoke(_text);
        onDeselect.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Disabling a focused field drops the subscription without raising onEndEdit or
        // onDeselect.
        if (_focused)
        {
            _focused = false;
            gameObject.Engine.Input.TextTyped -= OnTyped;
        }
    }

    private void OnTyped(string typed)
    {
        if (!_focused || !IsInteractable()) return;
        foreach (var c in typed)
        {
            if (c == '\b')
            {
                if (_text.Length > 0)
                {
                    // A character stored as a surrogate pair is removed whole; cutting one half
                    // would leave an invalid string.
                    int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) ? 2 : 1;
                    SetText(_text[..^cut], true);
                }
            }
            else if (c is '\r' or '\n')
            {
                // Submit is raised while the field is still focused. If clearing the selection
                // already ended editing through OnDeselect, the direct call does nothing. Whatever
                // follows the line break in typed is discarded.
                onSubmit.Invoke(_text);
                UISystem.For(gameObject.Engine).SetSelectedGameObject(null);
                DeactivateInputField();
                return;
            }
            else
            {
                var next = Filter(c.ToString(), _text);
                if (next != _text) SetText(next, true);
            }
        }

        // Restarts the blink, so the caret stays visible while someone types.
        _focusTime = Time.unscaledTime;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCaret();
    }

    private void Show()
    {
        // The label and placeholder are updated first because UpdateCaret reads the label's
        // character count and whether the hint is enabled.
        if (_textComponent != null) _textComponent.SetPlainText(_text);
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (_textComponent == null || !IsAttached) return;
        if (_caret == null)
        {
            // The caret object is made only once the field is first focused.
            if (!_focused) return;
            var go = new GameObject("Caret");
            go.transform.SetParent(_textComponent.transform, false);
            _caret = go.AddComponent<Image>();
            _caret.raycastTarget = false;
        }

        // Visible for the first half of each cycle. At 0.85 a cycle lasts about 1.18 seconds: 0.3
        // seconds in gives 0.51, shown; 0.7 gives 1.19, hidden. A rate of 0 or less keeps it
        // steady.
        bool blinkOn = caretBlinkRate <= 0 || ((Time.unscaledTime - _focusTime) * caretBlinkRate * 2f % 2f) < 1f;
        _caret.enabled = _focused && blinkOn;
        if (!_caret.enabled) return;
        _caret.color = caretColor;
        // An index equal to the count gives the point just after the last character, or the start
        // of the first line when there is none.
        var pos = _textComponent.CharacterLocalPosition(_textComponent.textInfo.characterCount);
        // An empty field shows its hint in its place: the caret follows the hint's last character.
        if (_text.Length == 0 && placeholder is Label hint && hint.enabled && hint.text.Length > 0)
        {
            var end = hint.CharacterLocalPosition(hint.textInfo.characterCount);
            // Goes through world space because the hint and the text component each have their own
            // local space.
            var world = hint.transform.TransformPoint(new Vector3(end.X, end.Y, 0f));
            var local = _textComponent.transform.InverseTransformPoint(world);
            pos = new Vector2(local.X, local.Y);
        }

        float h = _textComponent.LineHeight;
        _caret.rectTransform.SetAll(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(caretWidth, h), pos);
    }
}
