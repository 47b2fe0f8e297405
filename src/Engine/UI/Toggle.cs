/*
 * Keeps an on/off state, shows it by enabling a graphic, and reports changes. Clicks and the isOn
 * setter go through Set, which asks the group whether switching off is allowed and has it switch
 * the other toggles off.
 */
using Kiln.Events;

namespace Kiln.UI;

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public EngineEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            _group?.RegisterToggle(this);
            // A toggle that joins while on switches the others off, and their events fire.
            if (_isOn) _group?.NotifyToggleOn(this, true);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            // The graphic may have been assigned since the last change, so it is refreshed even
            // here.
            UpdateGraphic();
            return;
        }

        // A group that may not be empty keeps its last toggle on.
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && notify) return;
        // Stored before the group is told, so handlers of the toggles being switched off already
        // see this one on.
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        UpdateGraphic();
    }

    protected override void OnDestroy() => _group?.UnregisterToggle(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isOn = !_isOn;
    }
}
