using common_infra.ScreenManager;
using Kiln;
using Runtime;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Popup.Settings;
using Utils;
using WrenfieldEngine;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Localisation;

/// <summary>
/// Lists the offered languages with their flags and ticks the saved one. Row taps only move the tick; Okay
/// applies the last tapped language, the cross never does. Closing goes back to the settings popup.
/// </summary>
public sealed class LanguageSelectionPopup : SequencedPopup
{
    public const string FLAG_ATLAS = "sa_country_flags";
    public const string ROW_TEMPLATE = "pf_Country_Selection";
    public const string DEFAULT_LANGUAGE = "english";
    public const string TRACK_ORDER = "languages";
    public const float CLOSE_DELAY_SECONDS = 0.2f;
    public const string LIST_BUILT = "Language list built with {0} rows";

    private const string HIDE_METHOD = nameof(HideAfterSettingsOpened);

    public ImageTextButtonController? okayButton;
    public Transform? contentTransform;

    private readonly List<CountrySelectionHandler> _countrySelectionHandlers = new();
    private readonly string _countryFlagSpriteName = "sp_Loc_{0}";
    private IAssetProvider? _assetProvider;
    private SpriteAtlasAssetManager? _flagAtlas;
    private GameLocalisation? _gameLocalisation;
    private string _currentLocaleSelected = DEFAULT_LANGUAGE;
    private string _newLocaleSelected = DEFAULT_LANGUAGE;

    public IReadOnlyList<CountrySelectionHandler> Rows => _countrySelectionHandlers;

    /// <summary>The object name of a language's row (what tests and the mouse click by).</summary>
    public static string RowName(string code) => "Row_" + code;

    /// <summary>The language the popup would apply now (the last tapped row, else the saved one).</summary>
    public string NewLocaleSelected => _newLocaleSelected;

    /// <summary>The row list being built; done once every row is there.</summary>
    public Task? Loading { get; private set; }

    public override BaseScreen Initialize(object[] args)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameLocalisation);
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        _currentLocaleSelected = _newLocaleSelected = SavedLanguage();
        RunWhileAlive(() => Loading = LoadUI(), Debug.LogException);
        okayButton?.SetButtonState(ButtonState.Active, ButtonLooks.OKAY);
        return base.Initialize(args);
    }

    public void OnLanguageSelected(int index)
    {
        if (index < 0 || index >= Constants.AVAILABLE_LOCALES.Count) return;
        foreach (var row in _countrySelectionHandlers) row.SetLanguageSelectedTick(false);
        if (index < _countrySelectionHandlers.Count) _countrySelectionHandlers[index].SetLanguageSelectedTick(true);
        _newLocaleSelected = Constants.AVAILABLE_LOCALES.Keys.ElementAt(index);
        SendTracking(ShortCode(_newLocaleSelected), "");
    }

    /// <summary>The Okay button; runs to its end on its own.</summary>
    public void SetLanguageSelected() => MainThread.Forget(ApplySelectedLanguage(), Debug.LogException);

    /// <summary>The cross: closes without changing the language.</summary>
    public void HidePopup()
    {
        SendTracking("cross", ShortCode(_newLocaleSelected));
        ClosePopup();
    }

    public void ClosePopup()
    {
        DisposeFlagAtlas();
        SettingsPopup.Reopen(SettingsMode.Sagamap);
        Invoke(HIDE_METHOD, CLOSE_DELAY_SECONDS);
    }

    public void HideAfterSettingsOpened() => CheckHide();

    public override void SetViewTracking() => ViewDelegate = () => GetTracking("", "");

    // This popup sends no close event.
    public override void SetCloseTracking() => CloseDelegate = null;

    public void Dispose() => DisposeFlagAtlas();

    protected override void OnDestroy() => DisposeFlagAtlas();

    private async Task ApplySelectedLanguage()
    {
        SendTracking("okay", ShortCode(_newLocaleSelected));
        if (!string.Equals(_newLocaleSelected, _currentLocaleSelected, StringComparison.Ordinal))
        {
            if (_gameLocalisation != null) await _gameLocalisation.ChangeLanguage(_newLocaleSelected);
            else Debug.LogError("GameLocalisation is not bound; the language stays " + _currentLocaleSelected);
            if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus.Fire(new WalletSignals.SignalRefreshCoinWallet());
        }

        ClosePopup();
    }

    private async Task LoadUI()
    {
        _flagAtlas = new SpriteAtlasAssetManager(FLAG_ATLAS);
        var atlas = _flagAtlas;
        await atlas.InitializeAsync();
        if (_assetProvider == null || contentTransform == null) return;
        int i = 0;
        foreach (var (code, displayName) in Constants.AVAILABLE_LOCALES)
        {
            var go = await _assetProvider.InstantiateAsync(ROW_TEMPLATE, contentTransform, false);
            // The popup may have closed while the row was being made.
            if (destroyed || gameObject.destroyPending)
            {
                if (go != null) GameObject.Destroy(go);
                return;
            }

            if (go != null) go.name = RowName(code);
            var row = go?.GetComponent<CountrySelectionHandler>();
            if (row == null)
            {
                Debug.LogError("Row template " + ROW_TEMPLATE + " has no CountrySelectionHandler");
                i++;
                continue;
            }

            var flag = atlas.GetSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, _countryFlagSpriteName, code));
            row.Initialize(displayName, flag, string.Equals(code, _currentLocaleSelected, StringComparison.Ordinal), i);
            row.OnSelectingAction += OnLanguageSelected;
            _countrySelectionHandlers.Add(row);
            i++;
        }

        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, LIST_BUILT, _countrySelectionHandlers.Count));
    }

    private void DisposeFlagAtlas()
    {
        _flagAtlas?.Dispose();
        _flagAtlas = null;
    }

    private static string SavedLanguage() =>
        PlatformLinks.Preferences?.GetString(Constants.PLAYER_PREF_KEY_SELECTED_LANGUAGE, DEFAULT_LANGUAGE) ?? DEFAULT_LANGUAGE;

    /// <summary>
    /// The tracking short code of a saved language. The saved value is a two-letter code, while the short
    /// code maps lower-case English names, so the code goes through its name first ("es" is "spanish").
    /// </summary>
    internal static string ShortCode(string saved) => TrackingUtils.GetShortLocaleCode(LanguageName(saved));

    internal static string LanguageName(string saved)
    {
        if (!LanguageCodeHelper.IsSavedLocaleIsoCode(saved)) return saved;
        // Languages without a code of their own answer "en" too, so English is named directly.
        if (saved == LocalisationConstants.en) return "english";
        for (var language = SystemLanguage.Afrikaans; language < SystemLanguage.Unknown; language++)
        {
            if (LanguageCodeHelper.GetIsoCodeFromSystemLanguage(language) == saved) return language.ToString().ToLowerInvariant();
        }

        return saved;
    }

    private Tracking GetTracking(string family, string genus) =>
        new(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, family, genus, ShortCode(SavedLanguage()));

    private void SendTracking(string family, string genus)
    {
        var t = GetTracking(family, genus);
        Track.TrackCounter(t.k, t.p, t.c, t.o, t.f, t.g, t.s, "", "", "");
    }
}
