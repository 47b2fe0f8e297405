using System.Collections;
using Kiln;
using Kiln.UI;

namespace Utils.UIButtonGroup;

/// <summary>
/// Makes the buttons below an object act as one: a tap on any of them disables all of them, for good
/// (<see cref="UIButtonGroupClickType.ONE_TAP"/>), for <see cref="duration"/> seconds
/// (<see cref="UIButtonGroupClickType.TIMED"/>) or until <see cref="ResetButtonStates"/>
/// (<see cref="UIButtonGroupClickType.EVENT_BASED"/>), then gives each back the enabled flag it had.
/// </summary>
public sealed class UIButtonGroupController : Behaviour
{
    public List<Button> buttonsInChildren = new();
    public UIButtonGroupClickType groupClickType;
    public float duration;

    // Buttons are keyed by their place in the list, which is unique within the group.
    private readonly Dictionary<int, Button> _buttonMap = new();
    private Dictionary<int, bool> _buttonEnabledState = new();
    private bool _restorePending;

    /// <summary>Every button on this object and below it, inactive ones included.</summary>
    public void RefreshButtonsList()
    {
        buttonsInChildren.Clear();
        gameObject.GetComponentsInChildren(true, buttonsInChildren);
    }

    protected override void Start()
    {
        // With no authored list (a group built in code) the group is the buttons below it.
        if (buttonsInChildren.Count == 0) RefreshButtonsList();
        for (int i = 0; i < buttonsInChildren.Count; i++)
        {
            var button = buttonsInChildren[i];
            if (button == null) continue;
            int id = i;
            _buttonMap[id] = button;
            button.onClick.AddListener(() => OnButtonClick(id));
        }
    }

    public void OnButtonClick(int button)
    {
        var previous = _buttonEnabledState;
        var record = new Dictionary<int, bool>(_buttonMap.Count);
        foreach (var (id, b) in _buttonMap)
        {
            if (b.destroyed) continue;
            // A tap while the group is still disabled keeps the flags from before the group disabled them;
            // recording the disabled state would leave the buttons off for good.
            record[id] = _restorePending && previous.TryGetValue(id, out var before) ? before : b.enabled;
        }
        _buttonEnabledState = record;
        foreach (var b in _buttonMap.Values)
            if (!b.destroyed) b.enabled = false;
        _restorePending = true;
        HandleGroupUpdate();
    }

    public void HandleGroupUpdate()
    {
        if (groupClickType == UIButtonGroupClickType.TIMED) StartRoutine(RestoreAfterDuration());
    }

    /// <summary>Gives every button back its flag from before the last tap; the record stays.</summary>
    public void ResetButtonStates()
    {
        foreach (var (id, enabled) in _buttonEnabledState)
            if (_buttonMap.TryGetValue(id, out var b) && !b.destroyed) b.enabled = enabled;
        _restorePending = false;
    }

    private IEnumerator RestoreAfterDuration()
    {
        yield return new WaitForSeconds(duration);
        ResetButtonStates();
        _buttonEnabledState.Clear();
    }
}
