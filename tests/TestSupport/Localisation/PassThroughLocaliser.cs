using Engine.Localisation;

namespace TestSupport.Localisation;

/// <summary>A language table that knows no key: every text shows as given.</summary>
public sealed class PassThroughLocaliser : ILocaliser
{
    public bool ContainsKey(string key) => false;

    public string TranslateText(string key) => key;

    public int GetIndexOfKey(string key) => -1;

    public Task LoadLocalisationSO() => Task.CompletedTask;
}
