/*
 * Shows the running theme as a banner card with a button that leads to the stamp event. Initialise
 * stores what the click handlers need, then loads the theme's configuration for the title and
 * dates, and finally the cover picture. A click on the button closes the profile popup and opens
 * the event popup, while a click on the card is only tracked. Dispose returns the cover and the
 * configuration to the providers they came from.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using WFUI;
using WrenfieldEngine;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;

namespace Tavrosa.Profile.Popup.ProfileTabs.Collections;

/// <summary>The running theme's card: its header, dates and cover, and a button that takes the player to the stamp event.</summary>
public sealed class LiveCollectionsTabThemeView : Behaviour, IDisposable
{
    public const string CHECK_IT_OUT = "CheckItOut";
    // A table key: each language orders its day, month and joining word itself.
    public const string DATES_FORMAT = "{0:MMM dd} to {1:MMM dd}";
    /// <summary>
    /// The theme name fills the gap: "ocean" gives "sp_ocean_header_strip".
    /// </summary>
    public const string COVER_FORMAT = "sp_{0}_header_strip";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? themeName;
    public WFUIText? themeDuration;
    public WFUIImage? themeCoverImage;
    public ImageTextButtonController? button;
#pragma warning restore IDE1006, CA1051

    private IAssetProvider? _assetProvider;
    private string _trackSource = "";
    /// <summary>
    /// The theme name as passed in. It serves as the key for the cover, as the argument for the
    /// event popup and as part of the tracking.
    /// </summary>
    private string _eventName = "";
    private ProfilePopup? _profilePopup;
    private StampCollectionUIConfig? _themeData;
    private StampsCollectionUIConfigManager? _stampsCollectionUIConfigManager;

    public string EventName => _eventName;

    /// <summary>
    /// The fields and the button are set before the first wait, so a click works while the title
    /// and cover are still loading.
    /// </summary>
    public async Task Initialise(ProfilePopup? profilePopup, string eventThemeName, long startTime, long endTime, string trackSource)
    {
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
        _stampsCollectionUIConfigManager = CollectionsTabThemeView.UIConfigManager();
        _trackSource = trackSource;
        _eventName = eventThemeName;
        _profilePopup = profilePopup;
        button?.SetButtonState(ButtonState.Active, CHECK_IT_OUT);
        _themeData = await _stampsCollectionUIConfigManager.GetThemeAsync(eventThemeName);
        // The bare theme name stands in when there is no configuration or it has no header.
        themeName?.SetText(_themeData?.EventPopupHeader ?? eventThemeName);
        themeDuration?.SetTranslatedText(GetDateString(startTime, endTime, ProfileCulture.Current()));
        await LoadCover();
    }

    /// <summary>
    /// The pattern is translated first and then filled, with month names from the given culture. In
    /// English, a theme from 3 to 17 March reads "Mar 03 to Mar 17".
    /// </summary>
    public static string GetDateString(long startTime, long endTime, CultureInfo culture) =>
        string.Format(culture, LocalisationManager.Instance.TranslateText(DATES_FORMAT), WFUtil.ConvertTimestampToDateTime(startTime), WFUtil.ConvertTimestampToDateTime(endTime));

    private async Task LoadCover()
    {
        if (_assetProvider == null) return;
        // The invariant culture is used because this is an asset key and not text for the player.
        var sprite = await _assetProvider.LoadAssetAsync<Sprite>(string.Format(CultureInfo.InvariantCulture, COVER_FORMAT, _eventName));
        if (sprite == null) return;
        // The card or its image may be destroyed while the cover loads. Dispose finds the cover
        // through the image, so a sprite that never gets there has to be released here.
        if (themeCoverImage == null || themeCoverImage.destroyed || destroyed)
        {
            _assetProvider.ReleaseAsset(sprite);
            return;
        }

        themeCoverImage.image.sprite = sprite;
        // A white tint shows the cover in its own colours, whatever tint the template had.
        themeCoverImage.image.color = Microsoft.Xna.Framework.Color.White;
    }

    /// <summary>
    /// The profile popup is asked to close before the event popup is shown, and the click is
    /// tracked last.
    /// </summary>
    public void OnClickContinue()
    {
        _profilePopup?.CheckHide();
        WFScreenManager.ShowPopup<StampCollectionEventPopup>([new StampCollectionEventPopup.Arguments(_eventName, false)]);
        FireTracking("cta");
    }

    public void OnClickCard() => FireTracking("card");

    /// <summary>
    /// Both clicks share the same tracking family. Only trackS tells the button ("cta") from the
    /// rest of the card ("card").
    /// </summary>
    private void FireTracking(string trackS) =>
        Track.TrackCounter(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _trackSource, "live_card", "unlocked_live_" + _eventName, trackS, "", "", "");

    /// <summary>
    /// The cover is held only by the image, so it is fetched from there. Clearing the sprite and
    /// the theme data afterwards means a second call finds no cover to release.
    /// </summary>
    public void Dispose()
    {
        if (themeCoverImage?.image.sprite is { } cover)
        {
            _assetProvider?.ReleaseAsset(cover);
            themeCoverImage.image.sprite = null;
        }

        _stampsCollectionUIConfigManager?.ReleaseData(_themeData);
        _themeData = null;
    }
}
