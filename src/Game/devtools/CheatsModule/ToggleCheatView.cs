using Kiln.UI;

namespace CheatsModule;

/// <summary>
/// The row of an on/off cheat. It starts on when the preferences hold a non-zero integer under the cheat's short
/// class name, so a cheat that stores its own state there comes back as it was left.
/// </summary>
public sealed class ToggleCheatView : CheatView
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public Toggle? toggle;
#pragma warning restore IDE1006

    private Action<bool>? _changed;

    public override void Initialize(Cheat cheat)
    {
        if (cheat is ToggleCheat toggleCheat)
        {
            Initialize(toggleCheat);
            return;
        }

        base.Initialize(cheat);
    }

    public void Initialize(ToggleCheat cheat)
    {
        base.Initialize(cheat);
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify((global::PlatformLinks.Preferences?.GetInt(cheat.GetType().Name, 0) ?? 0) != 0);
        _changed = cheat.OnValueChanged;
        toggle.onValueChanged.AddListener(_changed);
    }

    public override void Dispose()
    {
        if (_changed != null) toggle?.onValueChanged.RemoveListener(_changed);
        _changed = null;
        base.Dispose();
    }
}
