namespace CheatsModule;

/// <summary>A cheat run by one button.</summary>
public abstract class ButtonCheat : Cheat
{
    protected ButtonCheat(string cheatName)
        : base(cheatName)
    {
    }

    public abstract void OnCheatInvoked();

    public void OnButtonClick() => OnCheatInvoked();
}
