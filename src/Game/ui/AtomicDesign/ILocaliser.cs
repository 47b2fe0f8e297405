namespace Engine.Localisation;

/// <summary>What the text queue asks of the game's localisation layer.</summary>
public interface ILocaliser
{
    bool ContainsKey(string key);

    /// <summary>The translation, or the key itself when the table lacks it.</summary>
    string TranslateText(string key);

    /// <summary>The key's 1-based row in the translators' sheet, or -1.</summary>
    int GetIndexOfKey(string key);

    Task LoadLocalisationSO();
}
