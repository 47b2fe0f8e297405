/*
 * Loads a theme's colours and tints a stamp's frame by how far the stamp is collected.
 * InitializeAsync fetches the theme, keeps it and applies the first state; afterwards SetupUI can
 * be called alone for a new state, because it reads the kept theme. Dispose hands the theme back,
 * and its counter tells a load still under way that the result is no longer wanted.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>The frame behind a stamp: the theme's body colour with an outline before any copy, its in-progress colour, then white with a shadow.</summary>
public sealed class StampFrameView : Behaviour, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? image;
    public WFUIImage? outline;
    public DropShadow? dropShadow;
    public StampsCollectionUIConfigManager? stampsCollectionUIConfigManager;
#pragma warning restore IDE1006, CA1051

    private StampCollectionUIConfig? _themeData;
    private bool _isInitialized;
    private int _disposals;

    public async Task InitializeAsync(string themeName, StampState state)
    {
        DependencyProvider.TryGetInstanceAsSingle(out stampsCollectionUIConfigManager);
        // Snapshot of the counter: a Dispose during the await raises it, say from 0 to 1, and the
        // two values then differ.
        int disposals = _disposals;
        var themeData = stampsCollectionUIConfigManager != null ? await stampsCollectionUIConfigManager.GetThemeAsync(themeName) : null;
        // Disposed while loading: what arrives goes straight back.
        if (disposals != _disposals)
        {
            stampsCollectionUIConfigManager?.ReleaseData(themeData);
            return;
        }

        _themeData = themeData;
        SetupUI(state);
        _isInitialized = true;
    }

    public void SetupUI(StampState state)
    {
        // Without a loaded theme the default colours apply, so a call before InitializeAsync has
        // finished or after Dispose still gives a valid look.
        var colors = _themeData?.ColorThemeConfiguration ?? ColorThemeConfiguration.Default;
        if (image != null)
        {
            image.image.color = state switch
            {
                StampState.NoProgress => colors.StampViewFrameNoProgressColor,
                StampState.InProgress => colors.StampViewFrameInProgressColor,
                _ => Color.White,
            };
        }

        outline?.gameObject.SetActive(state == StampState.NoProgress);
        if (dropShadow != null) dropShadow.enabled = state == StampState.Completed;
    }

    public void Dispose()
    {
        // Counted before the early return, because _isInitialized is still false during a first
        // load and that load has to notice the disposal.
        _disposals++;
        if (!_isInitialized) return;
        _isInitialized = false;
        stampsCollectionUIConfigManager?.ReleaseData(_themeData);
        _themeData = null;
    }
}
