using Newtonsoft.Json;

namespace Wrenfield.Localisation.Runtime;

/// <summary>
/// One language of the translators' sheet: row i is (<see cref="localisationKeys"/>[i], <see cref="localisationValues"/>[i]).
/// Keys and values are stored escaped: backslash-n for a line break, backslash-quote for a double quote.
/// </summary>
public sealed class LocalisationScriptableObject
{
    public string language = "";
    public List<string> localisationKeys = [];
    public List<string> localisationValues = [];

    /// <summary>Reads a language file; null (with the reason logged) when it is not one.</summary>
    public static LocalisationScriptableObject? FromJson(string name, byte[] bytes)
    {
        try
        {
            var result = JsonConvert.DeserializeObject<LocalisationScriptableObject>(System.Text.Encoding.UTF8.GetString(bytes));
            if (result != null)
            {
                result.language ??= "";
                result.localisationKeys ??= [];
                result.localisationValues ??= [];
            }
            return result;
        }
        catch (JsonException ex)
        {
            Kiln.Debug.LogError("Language file " + name + " could not be read: " + ex.Message);
            return null;
        }
    }
}
