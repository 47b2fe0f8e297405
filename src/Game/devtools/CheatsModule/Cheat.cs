namespace CheatsModule;

/// <summary>A developer cheat: a named object whose kind decides the row the cheat menu shows for it.</summary>
public abstract class Cheat
{
    protected Cheat(string cheatName) => CheatName = cheatName;

    /// <summary>The text shown on the cheat's row.</summary>
    public string CheatName { get; }
}
