namespace CheatsModule;

/// <summary>A cheat with a plus and a minus button, each labelled with its step.</summary>
public abstract class IncrementDecrementCheat : Cheat
{
    protected IncrementDecrementCheat(string cheatName, int incrementValue, int decrementValue)
        : base(cheatName)
    {
        IncrementValue = incrementValue;
        DecrementValue = decrementValue;
    }

    public int IncrementValue { get; }

    public int DecrementValue { get; }

    public abstract void IncrementHandler();

    public abstract void DecrementHandler();

    public void OnIncrementClicked() => IncrementHandler();

    public void OnDecrementClicked() => DecrementHandler();
}
