namespace CheatsModule;

/// <summary>A cheat that takes a typed text on submit.</summary>
public abstract class InputFieldCheat : Cheat
{
    protected InputFieldCheat(string cheatName)
        : base(cheatName)
    {
    }

    /// <summary>The text the input starts with.</summary>
    public string InitialValue { get; protected set; } = "";

    /// <summary>The hint shown while the input is empty.</summary>
    public string PlaceHolderValue { get; protected set; } = "";

    public abstract void OnCheatInvoked(string inputText);

    public void OnSubmit(string inputText) => OnCheatInvoked(inputText);
}
