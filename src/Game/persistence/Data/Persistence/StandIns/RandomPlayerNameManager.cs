namespace Managers;

/// <summary>Stand-in for the random-name generator until the profile feature lands: no configuration, no name.</summary>
public class RandomPlayerNameManager : IDisposable
{
    public virtual Task<string> GetARandomNameForPlayer() => Task.FromResult(string.Empty);

    public void Dispose()
    {
    }
}
