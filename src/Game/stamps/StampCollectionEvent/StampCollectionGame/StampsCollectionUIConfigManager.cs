/*
 * Loads the designed look of a stamp theme through the asset provider, at an address built from
 * the theme name, and models it as JSON-backed classes. Colours are kept as the raw float arrays
 * that were read, and the colour properties convert them on each access. Both levels of nesting
 * have a fallback, so a config without a colour asset, or an asset without colours, still yields
 * the default theme. A caller awaits GetThemeAsync, uses the config, then hands that same object
 * to ReleaseData.
 */
using System.Globalization;
using Kiln.Animation;
using Microsoft.Xna.Framework;
using Newtonsoft.Json;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame;

/// <summary>A theme's designed UI configuration: its texts, the gallery order of its stamps and its colours.</summary>
public sealed class StampCollectionUIConfig
{
    [JsonProperty("themeName")]
    public string ThemeName { get; init; } = "";

    [JsonProperty("colorThemeConfiguration")]
    public ColorThemeConfigurationAsset? ColorThemeConfigurationAsset { get; init; }

    [JsonProperty("eventIconVisualOrderInGallery")]
    public int[] EventIconVisualOrderInGallery { get; init; } = [];

    [JsonProperty("eventPopupHeader")]
    public string EventPopupHeader { get; init; } = "";

    [JsonProperty("eventDescription")]
    public string EventDescription { get; init; } = "";

    /// <summary>The colour theme inside its asset; the default colours when the asset has none.</summary>
    [JsonIgnore]
    public ColorThemeConfiguration ColorThemeConfiguration => ColorThemeConfigurationAsset?.ThemeConfig ?? ColorThemeConfiguration.Default;

    /// <summary>
    /// JSON text that is just null deserializes to null and becomes an all-default config;
    /// malformed JSON throws instead.
    /// </summary>
    public static StampCollectionUIConfig Read(byte[] bytes) =>
        JsonConvert.DeserializeObject<StampCollectionUIConfig>(System.Text.Encoding.UTF8.GetString(bytes)) ?? new StampCollectionUIConfig();
}

public sealed class ColorThemeConfigurationAsset
{
    /// <summary>
    /// The same key occurs at two depths: the config's colorThemeConfiguration holds this asset,
    /// whose own colorThemeConfiguration holds the colours.
    /// </summary>
    [JsonProperty("colorThemeConfiguration")]
    public ColorThemeConfiguration? ColorThemeConfiguration { get; init; }

    [JsonIgnore]
    public ColorThemeConfiguration ThemeConfig => ColorThemeConfiguration ?? ColorThemeConfiguration.Default;
}

/// <summary>A theme's colours; each colour is four floats from 0 to 1, each gradient its two end colours.</summary>
public sealed class ColorThemeConfiguration
{
    /// <summary>
    /// One instance shared by all configs that fall back to it, so its arrays must not be written
    /// to.
    /// </summary>
    public static readonly ColorThemeConfiguration Default = new();

    [JsonProperty("eventPopupRibbonLeftHalf")]
    public float[][] EventPopupRibbonLeftHalfValues { get; init; } = [[1f, 1f, 1f, 1f], [1f, 1f, 1f, 1f]];

    [JsonProperty("bodyColor")]
    public float[] BodyColorValues { get; init; } = [1f, 1f, 1f, 1f];

    [JsonProperty("bodyDropShadowColor")]
    public float[] BodyDropShadowColorValues { get; init; } = [0f, 0f, 0f, 0.5f];

    [JsonProperty("setCompleteBodyTitle")]
    public float[][] SetCompleteBodyTitleValues { get; init; } = [[1f, 1f, 1f, 1f], [1f, 1f, 1f, 1f]];

    [JsonProperty("setCompleteTextShadowColor")]
    public float[] SetCompleteTextShadowColorValues { get; init; } = [0f, 0f, 0f, 0.8f];

    [JsonProperty("stampViewFrameInProgressColor")]
    public float[] StampViewFrameInProgressColorValues { get; init; } = [1f, 1f, 1f, 1f];

    [JsonProperty("specialStampInProgressColor")]
    public float[] SpecialStampInProgressColorValues { get; init; } = [1f, 1f, 1f, 1f];

    /// <summary>
    /// Builds a new Gradient on each read; keep the result in a local when it is used repeatedly.
    /// </summary>
    [JsonIgnore] public Gradient EventPopupRibbonLeftHalf => GradientOf(EventPopupRibbonLeftHalfValues);
    [JsonIgnore] public Color BodyBackground => ColorOf(BodyColorValues);
    /// <summary>
    /// Shares its source array with BodyBackground, so changing bodyColor in the JSON moves both.
    /// </summary>
    [JsonIgnore] public Color StampViewFrameNoProgressColor => ColorOf(BodyColorValues);
    [JsonIgnore] public Color BodyDropShadowColor => ColorOf(BodyDropShadowColorValues);
    [JsonIgnore] public Gradient SetCompleteBodyTitle => GradientOf(SetCompleteBodyTitleValues);
    [JsonIgnore] public Color SetCompleteTextShadowColor => ColorOf(SetCompleteTextShadowColorValues);
    [JsonIgnore] public Color StampViewFrameInProgressColor => ColorOf(StampViewFrameInProgressColorValues);
    [JsonIgnore] public Color SpecialStampInProgressColor => ColorOf(SpecialStampInProgressColorValues);

    /// <summary>Missing parts read as 1 (opaque white), so a short entry still gives a colour.</summary>
    public static Color ColorOf(float[]? values)
    {
        // An explicit null in the JSON replaces the initializer, hence the null check. For
        // example, [0.5, 0, 2] gives 0.5, 0, 1 (clamped) and 1 (missing).
        float Part(int i) => values != null && i < values.Length ? Math.Clamp(values[i], 0f, 1f) : 1f;
        return new Color(Part(0), Part(1), Part(2), Part(3));
    }

    public static Gradient GradientOf(float[][]? stops)
    {
        Color from = ColorOf(stops is { Length: > 0 } ? stops[0] : null);
        // The last stop is the far end, so of three stops the middle one is ignored; a single stop
        // serves as both ends, and null or empty gives white throughout.
        Color to = ColorOf(stops is { Length: > 1 } ? stops[^1] : stops is { Length: > 0 } ? stops[0] : null);
        var gradient = new Gradient();
        // Color stores alpha as a byte, so dividing by 255 brings it back to the 0 to 1 range: 128
        // becomes about 0.5.
        gradient.SetKeys([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)],
            [new GradientAlphaKey(from.A / 255f, 0f), new GradientAlphaKey(to.A / 255f, 1f)]);
        return gradient;
    }
}

/// <summary>Loads a theme's UI configuration by name and takes it back; every load is paired with one release.</summary>
public class StampsCollectionUIConfigManager : IDisposable
{
    public const string UI_CONFIG_FORMAT = "UIConfig_{0}";

    private IAssetProvider? _assetProvider;

    public StampsCollectionUIConfigManager() => DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);

    public static string Address(string themeName) => string.Format(CultureInfo.InvariantCulture, UI_CONFIG_FORMAT, themeName);

    /// <summary>
    /// Gives null when no provider is bound yet, so callers need a path without a theme.
    /// </summary>
    public virtual async Task<StampCollectionUIConfig?> GetThemeAsync(string themeName)
    {
        if (Provider() is not { } provider) return null;
        return await provider.LoadAssetAsync<StampCollectionUIConfig>(Address(themeName));
    }

    /// <summary>
    /// Accepts null so that the result of a load without a provider can be passed straight back.
    /// </summary>
    public virtual void ReleaseData(StampCollectionUIConfig? themeData)
    {
        if (themeData != null) Provider()?.ReleaseAsset(themeData);
    }

    // The provider may be bound after the bridge made this manager.
    private IAssetProvider? Provider()
    {
        // Looks again only while nothing has been found; once found, the provider is kept.
        if (_assetProvider == null) DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        return _assetProvider;
    }

    /// <summary>
    /// Releases no configs: those still held have to go back through ReleaseData.
    /// </summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
