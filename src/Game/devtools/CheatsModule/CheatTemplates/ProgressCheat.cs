namespace CheatsModule.CheatTemplates;

/// <summary>A display of progress towards a maximum, in the cheat's units. The cheat menu makes no row for it.</summary>
public class ProgressCheat : Cheat
{
    public ProgressCheat(string cheatName, string units)
        : base(cheatName) => Units = units;

    public string Units { get; }

    public long CurrentProgress { get; private set; }

    public long MaxProgress { get; private set; }

    public event Action<long, long>? OnProgressChanged;

    public virtual void InvokeProgressChanged(long current, long max)
    {
        CurrentProgress = current;
        MaxProgress = max;
        OnProgressChanged?.Invoke(current, max);
    }
}
