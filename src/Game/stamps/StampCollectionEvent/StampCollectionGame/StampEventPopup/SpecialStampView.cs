/*
 * Loads the theme's colours before the stamp and uses them to tint it while unearned.
 * InitializeAsync fetches the theme once, then lets the base load the stamp; SetupUI picks the
 * tint for the state. Theme data is held until Dispose gives it back to the config manager, and a
 * load that Dispose overtakes is given back on arrival.
 */
using Kiln.UI;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// The theme's special stamp: tinted with the theme's colour until it is earned. The tint goes through the effect's
/// colour factor alone, so earning it only lowers the factor and the stamp shows its own colours.
/// </summary>
public sealed class SpecialStampView : StampView
{
    public const float IN_PROGRESS_COLOR_FACTOR = 0.8f;

    private StampsCollectionUIConfigManager? _stampsCollectionUIConfigManager;
    private StampCollectionUIConfig? _themeData;
    private bool _themeLoaded;
    /// <summary>
    /// Counts Dispose calls so that a load in progress can tell whether one happened while it
    /// waited.
    /// </summary>
    private int _disposals;

    public override async Task InitializeAsync(string themeName, int stampId, StampState state)
    {
        DependencyProvider.TryGetInstanceAsSingle(out _stampsCollectionUIConfigManager);
        if (!_themeLoaded && _stampsCollectionUIConfigManager is { } manager)
        {
            int disposals = _disposals;
            var themeData = await manager.GetThemeAsync(themeName);
            // If the count was 0 before the await and is 1 now, the view was disposed meanwhile.
            // Storing the data would leave it held after Dispose, so it is released and the stamp
            // is not loaded.
            if (disposals != _disposals)
            {
                manager.ReleaseData(themeData);
                return;
            }

            _themeData = themeData;
            _themeLoaded = true;
        }

        await base.InitializeAsync(themeName, stampId, state);
    }

    public override void SetupUI(StampState state)
    {
        if (stampEffect != null) stampEffect.colorMode = ToneColorMode.GraphicColor;
        if (state == StampState.Completed)
        {
            if (stampEffect != null) stampEffect.colorFactor = 0f;
            return;
        }

        // Falls back to the default colours when no theme data is held.
        if (stampImage != null) stampImage.image.color = (_themeData?.ColorThemeConfiguration ?? ColorThemeConfiguration.Default).SpecialStampInProgressColor;
        if (stampEffect != null) stampEffect.colorFactor = IN_PROGRESS_COLOR_FACTOR;
    }

    public override void Dispose()
    {
        _disposals++;
        if (_themeLoaded)
        {
            _themeLoaded = false;
            _stampsCollectionUIConfigManager?.ReleaseData(_themeData);
            _themeData = null;
        }

        base.Dispose();
    }
}
