/*
 * Stands between the text components and LocalisationManager: lookups are passed to the manager,
 * and its RefreshText event is passed on to the text queue as a language change. Initialize has to
 * run first, since it finds the asset provider, settles the saved language and subscribes to the
 * manager. At start and in ChangeLanguage alike, the font is loaded before the table. Dispose ends
 * the subscription.
 */
using System.Globalization;
using common_infra;
using Engine.Localisation;
using FontStashSharp;
using Runtime;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Localisation;

/// <summary>
/// The game's localisation layer: chooses the language at start (device language, saved choice, the
/// "localisation" experiment), adds the language's own font as a fallback to every label, loads the table
/// and hands itself to the text queue. Switches language at run time for the language popup.
/// </summary>
public sealed class GameLocalisation : ILocaliser, IDisposable
{
    /// <summary>
    /// The language code fills {0}. LanguageFontRegistrar and the texts gallery build the same name
    /// from this pattern, so they must keep sharing it.
    /// </summary>
    public const string FONT_ASSET_NAME = "languageFontFile_{0}";

    /// <summary>
    /// Each font here is also in the WFUIFonts fallback list, so it has to leave through Release,
    /// which undoes both.
    /// </summary>
    private readonly Dictionary<string, FontSystem> _loadedFontAssets = new(StringComparer.Ordinal);
    private readonly Action _onLanguageChange;
    private IAssetProvider? _assetProvider;
    /// <summary>
    /// Keeps a repeated Initialize from subscribing twice, which would raise each language change
    /// twice.
    /// </summary>
    private bool _subscribed;

    public GameLocalisation() => _onLanguageChange = OnLanguageChange;

    /// <summary>Codes of the fonts this layer holds.</summary>
    public IReadOnlyCollection<string> LoadedFontCodes => _loadedFontAssets.Keys;

    public async Task Initialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        SetDefaultLanguage();
        if (!_subscribed)
        {
            LocalisationManager.Instance.RefreshText += _onLanguageChange;
            _subscribed = true;
        }
        // Reads back what SetDefaultLanguage may just have written, so the two must stay in this
        // order.
        string code = LocalisationManager.GetCurrentLanguage(Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE);
        await TryLoadFontAsset(code);
        await LocalisationManager.Instance.InitialiseLocalisationManager(code);
        WFUILocalisedTextManager.Initialise(this);
    }

    /// <summary>Chooses the start language and saves it under "selectedLanguage".</summary>
    public static void SetDefaultLanguage()
    {
        var prefs = PlatformLinks.Preferences;
        string key = Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE;
        string saved = prefs?.GetString(key, "") ?? "";
        string code;
        // Variant 0 writes English at each start, even over a saved choice; the other variants
        // respect the choice.
        if (ExperimentWrapper.GetChosenVariantAtStart(Constants.EXP_LOCALISATION) != 0)
        {
            if (saved.Length == 0)
            {
                code = LanguageCodeHelper.GetIsoCodeFromSystemLanguage(LanguageCodeHelper.FromDeviceLanguageName(WFUtil.DeviceInfo?.SystemLanguage));
            }
            else if (LanguageCodeHelper.IsSavedLocaleIsoCode(saved))
            {
                // A saved code is kept as it is, so neither the check against the offered
                // languages nor the write below is reached.
                return;
            }
            else
            {
                code = LanguageCodeHelper.GetIsoCodeFromLocaleString(saved);
            }
            // A device language that the game does not offer ends up as English.
            if (!Constants.AVAILABLE_LOCALES.ContainsKey(code)) code = LocalisationConstants.en;
        }
        else
        {
            code = LocalisationConstants.en;
        }
        prefs?.SetString(key, code);
    }

    public async Task ChangeLanguage(string code)
    {
        TryUnloadFontAsset();
        await TryLoadFontAsset(code);
        await LocalisationManager.Instance.SetLanguage(Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE, code);
    }

    public bool ContainsKey(string key) => LocalisationManager.Instance.DoesKeyExist(key);

    public string TranslateText(string key) => LocalisationManager.Instance.TranslateText(key);

    public int GetIndexOfKey(string key) => LocalisationManager.Instance.GetIndexOfKey(key);

    public Task LoadLocalisationSO() => LocalisationManager.Instance.LoadLocalisationSO();

    public void OnLanguageChange() => WFUILocalisedTextManager.RaiseLanguageChange();

    public void Dispose()
    {
        if (!_subscribed) return;
        LocalisationManager.Instance.RefreshText -= _onLanguageChange;
        _subscribed = false;
    }

    private async Task TryLoadFontAsset(string code)
    {
        // Having no font is a normal case: without a provider, an asset of that name or a loaded
        // font, the labels keep the fonts they have.
        if (_assetProvider == null) return;
        string name = string.Format(CultureInfo.InvariantCulture, FONT_ASSET_NAME, code);
        if (!await _assetProvider.CheckForAsset(name)) return;
        FontSystem? font = await _assetProvider.LoadAssetAsync<FontSystem>(name);
        if (font == null) return;
        WFUIFonts.AddFallback(font);
        // If the provider hands back the same font object, releasing it would take out the
        // fallback added just above, so only a different one is released.
        if (_loadedFontAssets.Remove(code, out FontSystem? previous) && !ReferenceEquals(previous, font)) Release(previous);
        _loadedFontAssets[code] = font;
    }

    private void TryUnloadFontAsset()
    {
        foreach (FontSystem font in _loadedFontAssets.Values) Release(font);
        _loadedFontAssets.Clear();
    }

    private void Release(FontSystem font)
    {
        // Taken out of the fallback list first, so that labels no longer reach the font once the
        // provider has it back.
        WFUIFonts.RemoveFallback(font);
        _assetProvider?.ReleaseAsset(font);
    }
}
