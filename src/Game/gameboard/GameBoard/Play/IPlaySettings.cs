namespace Tavrosa.GameBoard;

/// <summary>
/// The experiment variants and remote settings that play reads. The configuration layer binds its
/// own; without one the built-in answers below apply.
/// </summary>
public interface IPlaySettings
{
    /// <summary>The player's variant of an experiment; 0 is control.</summary>
    int GetChosenVariant(string experiment);

    /// <summary>The remote value of a key, or <paramref name="defaultValue"/>, split on ':' with empty parts dropped.</summary>
    List<string> GetRuntimeAsList(string key, string defaultValue);
}

/// <summary>Every experiment at control and every remote setting at its built-in value.</summary>
public class BuiltInPlaySettings : IPlaySettings
{
    public virtual int GetChosenVariant(string experiment) => 0;

    public virtual List<string> GetRuntimeAsList(string key, string defaultValue) =>
        new(defaultValue.Split(':', StringSplitOptions.RemoveEmptyEntries));
}

/// <summary>Settings fixed by hand: chosen variants and remote values per key (levels, checks, cheats).</summary>
public sealed class FixedPlaySettings : BuiltInPlaySettings
{
    public Dictionary<string, int> Variants { get; } = new();

    public Dictionary<string, string> Runtimes { get; } = new();

    public override int GetChosenVariant(string experiment) => Variants.GetValueOrDefault(experiment);

    public override List<string> GetRuntimeAsList(string key, string defaultValue) =>
        base.GetRuntimeAsList(key, Runtimes.TryGetValue(key, out string? value) ? value : defaultValue);
}

public static class PlaySettings
{
    /// <summary>The bound settings, else the built-in ones.</summary>
    public static IPlaySettings Current =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out IPlaySettings? settings) && settings is not null
            ? settings
            : new BuiltInPlaySettings();
}
