using Kiln;

namespace Wrenfield.Localisation.Runtime;

/// <summary>
/// Holds the current language's translation table, loaded from its language object, the English one beside it
/// for rows the language lacks, and an optional key-to-row index for translators. Other languages are read
/// only when one is picked. Raises <see cref="RefreshText"/> when a language has been applied.
/// Main thread only.
/// </summary>
public sealed class LocalisationManager
{
    public const string PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES = "show_indexes";
    public const string FALLBACK_LANGUAGE = "en";
    private const string KEY_COUNT_MISMATCH = "Translation key count does not match value count!";

    private static readonly HostLocal<LocalisationManager?> _instanceSlot = new();
    private static ref LocalisationManager? _instance => ref _instanceSlot.Value;

    private readonly ILocalisationAssetProvider _localisationAssetProvider;
    private string _currentLanguage = "";
    private Dictionary<string, string>? _localisationTranslations;
    // English rows, for keys the current language lacks; null while English is the current language.
    private Dictionary<string, string>? _fallbackTranslations;
    private Dictionary<string, int>? _keysToIndexMapping;

    public LocalisationManager()
        : this(new AddressableLocalisationAssetProvider())
    {
    }

    internal LocalisationManager(ILocalisationAssetProvider provider) => _localisationAssetProvider = provider;

    public static LocalisationManager Instance => _instance ??= new LocalisationManager();

    public event Action? RefreshText;

    /// <summary>Code of the applied language; empty until one is applied.</summary>
    public string CurrentLanguage => _currentLanguage;

    /// <summary>Tests start from a fresh service, optionally over their own provider.</summary>
    internal static void ResetForTests(ILocalisationAssetProvider? provider = null) =>
        _instance = provider == null ? null : new LocalisationManager(provider);

    public async Task InitialiseLocalisationManager(string currentLanguage)
    {
        if (string.IsNullOrEmpty(currentLanguage)) return;
        if (await Apply(currentLanguage)) RefreshText?.Invoke();
    }

    /// <summary>
    /// Applies the language and saves it under <paramref name="prefKey"/>. A table that is missing or cannot be
    /// used gives English (the saved choice stays as it was); when not even English can be read, nothing changes.
    /// </summary>
    public async Task SetLanguage(string prefKey, string key)
    {
        if (_localisationTranslations is { Count: > 0 } && _currentLanguage == key) return;
        string before = _currentLanguage;
        if (!await Apply(key)) return;
        if (_currentLanguage == key) PlatformLinks.Preferences?.SetString(prefKey, key);
        else if (_currentLanguage == before) return;
        RefreshText?.Invoke();
    }

    // The language's table, with English kept beside it for the rows it lacks; a table that cannot be used
    // gives English. False when neither could be read, and what is shown stays.
    private async Task<bool> Apply(string code)
    {
        if (code == FALLBACK_LANGUAGE && _fallbackTranslations != null)
        {
            _localisationTranslations = _fallbackTranslations;
            _fallbackTranslations = null;
            _currentLanguage = code;
            if (IndexesShown()) await LoadLocalisationSO();
            return true;
        }

        Dictionary<string, string>? table = await LoadTable(code, index: true);
        if (table == null)
        {
            if (code == FALLBACK_LANGUAGE) return false;
            Debug.LogError("The " + code + " language table cannot be used; texts show in English");
            if (_currentLanguage == FALLBACK_LANGUAGE) return true;
            return await Apply(FALLBACK_LANGUAGE);
        }

        Dictionary<string, string>? english = _currentLanguage == FALLBACK_LANGUAGE ? _localisationTranslations : _fallbackTranslations;
        if (code != FALLBACK_LANGUAGE && english == null) english = await LoadTable(FALLBACK_LANGUAGE, index: false);
        _localisationTranslations = table;
        _fallbackTranslations = code == FALLBACK_LANGUAGE ? null : english;
        _currentLanguage = code;
        return true;
    }

    // Null, with the reason logged, when the language has no table or its table is not one that can be used.
    private async Task<Dictionary<string, string>?> LoadTable(string code, bool index)
    {
        LocalisationScriptableObject? so = await _localisationAssetProvider.LoadScriptableObjectForLocale(code);
        if (so == null) return null;
        try
        {
            if (so.language != code)
            {
                Debug.LogError("Language object for " + code + " holds \"" + so.language + "\"");
                return null;
            }

            if (!so.IsComplete)
            {
                Debug.LogError(KEY_COUNT_MISMATCH + " (" + code + ": " + so.localisationKeys.Count + " keys, " + so.localisationValues.Count + " values)");
                return null;
            }

            if (index) PopulateKeysToIndexDictionary(so);
            return CreateTranslationDictionary(so);
        }
        finally
        {
            _localisationAssetProvider.ReleaseSelectedLanguageScriptableObject(so);
        }
    }

    /// <summary>Rebuilds the row index of the current language (after "show_indexes" was turned on).</summary>
    public async Task LoadLocalisationSO()
    {
        if (!await _localisationAssetProvider.CheckIfAssetExistsForLocale(_currentLanguage)) return;
        LocalisationScriptableObject? so = await _localisationAssetProvider.LoadScriptableObjectForLocale(_currentLanguage);
        if (so == null) return;
        PopulateKeysToIndexDictionary(so);
        _localisationAssetProvider.ReleaseSelectedLanguageScriptableObject(so);
    }

    /// <summary>The row of the key in the current language, else in English, else the key itself.</summary>
    public string TranslateText(string key)
    {
        if (_localisationTranslations is not { Count: > 0 }) return key;
        string sanitized = SanitizeString(key);
        return _localisationTranslations.TryGetValue(sanitized, out string? value) || (_fallbackTranslations?.TryGetValue(sanitized, out value) ?? false)
            ? DesanitizeString(value!)
            : key;
    }

    public bool DoesKeyExist(string key)
    {
        if (_localisationTranslations == null) return false;
        string sanitized = SanitizeString(key);
        return _localisationTranslations.ContainsKey(sanitized) || (_fallbackTranslations?.ContainsKey(sanitized) ?? false);
    }

    public int GetIndexOfKey(string key)
    {
        if (_keysToIndexMapping == null)
        {
            Debug.LogError("Keys to Index mapping dictionary was not populated ");
            return -1;
        }
        return _keysToIndexMapping.TryGetValue(SanitizeString(key), out int row) ? row : -1;
    }

    public static string GetCurrentLanguage(string prefKey) => PlatformLinks.Preferences?.GetString(prefKey, "en") ?? "en";

    public static string[] GetAvailableLocales(string prefKey)
    {
        string saved = PlatformLinks.Preferences?.GetString(prefKey, "") ?? "";
        return string.IsNullOrEmpty(saved) ? ["en"] : saved.Split(',');
    }

    public static string GetScriptableObjectAssetIdFromKey(string key) => "localisation_" + key;

    public static string SanitizeString(string text) =>
        text.Contains('\n') || text.Contains('"') ? text.Replace("\n", "\\n").Replace("\"", "\\\"") : text;

    public static string DesanitizeString(string text) =>
        text.Contains('\\') ? text.Replace("\\n", "\n").Replace("\\\"", "\"") : text;

    private static Dictionary<string, string> CreateTranslationDictionary(LocalisationScriptableObject so)
    {
        var table = new Dictionary<string, string>(so.localisationKeys.Count, StringComparer.Ordinal);
        for (int i = 0; i < so.localisationKeys.Count; i++)
        {
            if (!table.TryAdd(so.localisationKeys[i], so.localisationValues[i]))
            {
                Debug.LogWarning(so.localisationKeys[i] + " is present twice in Sheet. Please check.");
            }
        }

        return table;
    }

    private static bool IndexesShown()
    {
        var prefs = PlatformLinks.Preferences;
        return prefs != null && prefs.HasKey(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES) && prefs.GetInt(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 0) != 0;
    }

    private void PopulateKeysToIndexDictionary(LocalisationScriptableObject so)
    {
        if (!IndexesShown()) return;
        if (!so.IsComplete)
        {
            Debug.LogError(KEY_COUNT_MISMATCH);
            return;
        }
        if (_keysToIndexMapping == null) _keysToIndexMapping = new Dictionary<string, int>(so.localisationKeys.Count, StringComparer.Ordinal);
        else _keysToIndexMapping.Clear();
        for (int i = 0; i < so.localisationKeys.Count; i++) _keysToIndexMapping[so.localisationKeys[i]] = i + 1;
    }
}
