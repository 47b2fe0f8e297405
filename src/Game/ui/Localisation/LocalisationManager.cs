using Kiln;

namespace Wrenfield.Localisation.Runtime;

/// <summary>
/// Holds one language's translation table at a time, loaded from its language object, and an optional
/// key-to-row index for translators. Raises <see cref="RefreshText"/> when a language has been applied.
/// Main thread only.
/// </summary>
public sealed class LocalisationManager
{
    public const string PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES = "show_indexes";
    private const string KEY_COUNT_MISMATCH = "Translation key count does not match value count!";

    private static readonly HostLocal<LocalisationManager?> _instanceSlot = new();
    private static ref LocalisationManager? _instance => ref _instanceSlot.Value;

    private readonly ILocalisationAssetProvider _localisationAssetProvider;
    private string _currentLanguage = "";
    private Dictionary<string, string>? _localisationTranslations;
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
        LocalisationScriptableObject? so = await _localisationAssetProvider.LoadScriptableObjectForLocale(currentLanguage);
        if (so != null)
        {
            CreateTranslationDictionary(so);
            PopulateKeysToIndexDictionary(so);
            _currentLanguage = currentLanguage;
            RefreshText?.Invoke();
        }
        _localisationAssetProvider.ReleaseSelectedLanguageScriptableObject(so);
    }

    public async Task SetLanguage(string prefKey, string key)
    {
        if (_localisationTranslations is { Count: > 0 } && _currentLanguage == key) return;
        if (!await _localisationAssetProvider.CheckIfAssetExistsForLocale(key)) return;
        LocalisationScriptableObject? so = await _localisationAssetProvider.LoadScriptableObjectForLocale(key);
        if (so == null || so.language != key)
        {
            if (so != null)
            {
                Debug.LogError("Language object for " + key + " holds \"" + so.language + "\"; the language stays " + _currentLanguage);
                _localisationAssetProvider.ReleaseSelectedLanguageScriptableObject(so);
            }
            return;
        }
        CreateTranslationDictionary(so);
        PopulateKeysToIndexDictionary(so);
        PlatformLinks.Preferences?.SetString(prefKey, key);
        _currentLanguage = key;
        RefreshText?.Invoke();
        _localisationAssetProvider.ReleaseSelectedLanguageScriptableObject(so);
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

    public string TranslateText(string key) =>
        _localisationTranslations is { Count: > 0 } && _localisationTranslations.TryGetValue(SanitizeString(key), out string? value)
            ? DesanitizeString(value)
            : key;

    public bool DoesKeyExist(string key) => _localisationTranslations != null && _localisationTranslations.ContainsKey(SanitizeString(key));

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

    private void CreateTranslationDictionary(LocalisationScriptableObject so)
    {
        if (so.localisationKeys.Count != so.localisationValues.Count)
        {
            Debug.LogError(KEY_COUNT_MISMATCH);
            return;
        }
        if (_localisationTranslations == null) _localisationTranslations = new Dictionary<string, string>(so.localisationKeys.Count, StringComparer.Ordinal);
        else _localisationTranslations.Clear();
        for (int i = 0; i < so.localisationKeys.Count; i++)
        {
            if (!_localisationTranslations.TryAdd(so.localisationKeys[i], so.localisationValues[i]))
            {
                Debug.LogWarning(so.localisationKeys[i] + " is present twice in Sheet. Please check.");
            }
        }
    }

    private void PopulateKeysToIndexDictionary(LocalisationScriptableObject so)
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs == null || !prefs.HasKey(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES) || prefs.GetInt(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 0) == 0) return;
        if (so.localisationKeys.Count != so.localisationValues.Count)
        {
            Debug.LogError(KEY_COUNT_MISMATCH);
            return;
        }
        if (_keysToIndexMapping == null) _keysToIndexMapping = new Dictionary<string, int>(so.localisationKeys.Count, StringComparer.Ordinal);
        else _keysToIndexMapping.Clear();
        for (int i = 0; i < so.localisationKeys.Count; i++) _keysToIndexMapping[so.localisationKeys[i]] = i + 1;
    }
}
