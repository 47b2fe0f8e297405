namespace CheatsModule;

/// <summary>An on/off cheat. Its row starts from the integer flag stored under the cheat's class name.</summary>
public abstract class ToggleCheat : Cheat
{
    protected ToggleCheat(string cheatName)
        : base(cheatName)
    {
    }

    public abstract void OnCheatInvoked(bool newValue);

    public void OnValueChanged(bool newValue) => OnCheatInvoked(newValue);
}
