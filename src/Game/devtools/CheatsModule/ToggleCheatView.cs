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

    public const string STARTS = "Toggle row starts from its flag: ";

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
        string key = cheat.GetType().Name;
        bool on = (global::PlatformLinks.Preferences?.GetInt(key, 0) ?? 0) != 0;
        toggle.SetIsOnWithoutNotify(on);
        Kiln.Log.Debug(CheatsManager.TAG, STARTS + key + (on ? " on" : " off"));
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
