/*
 * Tracks the toggles that registered themselves and switches the others off when one reports that
 * it is on.
 */
namespace Kiln.UI;

/// <summary>At most one toggle on; with <see cref="allowSwitchOff"/> off, exactly one once any is on.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    public bool allowSwitchOff { get; set; }

    internal void RegisterToggle(Toggle toggle)
    {
        // Toggles register on joining and again whenever they are enabled, so duplicates are
        // filtered out.
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        // Loops over a copy because handlers may add or remove toggles meanwhile.
        foreach (var t in _toggles.ToArray())
        {
            if (t != toggle && t.isOn) t.Set(false, notify);
        }
    }

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var t in _toggles) if (t != toggle && t.isOn) return false;
        return true;
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Lifted for the loop, as the last toggle on would otherwise refuse to switch off when
        // callbacks are sent.
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.Set(false, sendCallback);
        allowSwitchOff = old;
    }
}
