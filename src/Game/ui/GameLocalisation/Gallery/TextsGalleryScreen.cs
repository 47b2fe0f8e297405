/*
 * Fills a gallery page with one line per offered language, reading each language's own sheet
 * instead of switching the current language. Initialize starts FillLanguages once; it loads sheets
 * and fonts one after another and keeps them in two lists, from which OnDestroy gives them back.
 * The labels must be in languageLines before Initialize runs, in the order of
 * Constants.AVAILABLE_LOCALES, because lines and languages are matched by position.
 */
using System.Globalization;
using common_infra.ScreenManager;
using FontStashSharp;
using Kiln;
using Kiln.UI;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using WrenfieldEngine;

namespace Tavrosa.Localisation.Gallery;

/// <summary>
/// The gallery's page of texts: one themed label per text type and per text colour in the current
/// language, and a sample line of every offered language in its own script.
/// </summary>
public sealed class TextsGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_TextsGalleryScreen";
    public const string NAME_KEY = "language_name";
    public const string SAMPLE_KEY = "sample_sentence";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public List<WFUIText> languageLines = new();
#pragma warning restore IDE1006

    private readonly List<LocalisationScriptableObject> _sheets = new();
    private readonly List<FontSystem> _fonts = new();
    private IAssetProvider? _assets;
    /// <summary>
    /// Set before the fill starts, so a second Initialize does not write over the same labels. It
    /// stays false when no asset provider is found, so a later Initialize can try again.
    /// </summary>
    private bool _filled;

    /// <summary>True once every language line shows its sample.</summary>
    public bool LanguagesShown { get; private set; }

    public override BaseScreen Initialize(object[] args)
    {
        if (!_filled && DependencyProvider.TryGetInstanceAsSingle(out _assets))
        {
            _filled = true;
            MainThread.Forget(FillLanguages, ex => Log.Exception(ex, "Texts"));
        }
        base.Initialize(args);
        WFScreenManager.HideTransition(null);
        return this;
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "texts", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "texts", "", "");

    /// <summary>Each language's name and sample come from its own sheet, so all show at once whatever the current language.</summary>
    private async Task FillLanguages()
    {
        int line = 0;
        foreach (string code in Constants.AVAILABLE_LOCALES.Keys)
        {
            if (line >= languageLines.Count || _assets == null) break;
            var sheet = await _assets.LoadAssetAsync<LocalisationScriptableObject>(LocalisationManager.GetScriptableObjectAssetIdFromKey(code));
            // The screen can be destroyed while a load is pending, so this is checked again before
            // the labels are touched.
            if (!IsAlive) return;
            var text = languageLines[line++];
            if (sheet == null)
            {
                // The line counter has already moved on, so a language without a sheet shows its
                // bare code and the later ones keep their places.
                text.SetTranslatedText(code);
                continue;
            }
            _sheets.Add(sheet);
            string font = string.Format(CultureInfo.InvariantCulture, GameLocalisation.FONT_ASSET_NAME, code);
            if (await _assets.CheckForAsset(font) && await _assets.LoadAssetAsync<FontSystem>(font) is FontSystem own)
            {
                if (!IsAlive) return;
                _fonts.Add(own);
                // Set on this label alone, not through WFUIFonts, so the fallback fonts shared by
                // other labels stay as they are.
                text.ownFallbackFont = own;
            }
            text.SetTranslatedText(Row(sheet, NAME_KEY) + ":  " + Row(sheet, SAMPLE_KEY));
        }
        LanguagesShown = true;
    }

    private static string Row(LocalisationScriptableObject sheet, string key)
    {
        // Keys and values are parallel lists. A missing key, or one at index 7 when there are only
        // 7 values, gives the key itself back.
        int at = sheet.localisationKeys.IndexOf(key);
        return at >= 0 && at < sheet.localisationValues.Count ? LocalisationManager.DesanitizeString(sheet.localisationValues[at]) : key;
    }

    protected override void OnDestroy()
    {
        foreach (var sheet in _sheets) _assets?.ReleaseAsset(sheet);
        foreach (var font in _fonts) _assets?.ReleaseAsset(font);
        _sheets.Clear();
        _fonts.Clear();
        base.OnDestroy();
    }
}
