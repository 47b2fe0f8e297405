namespace Tavrosa.Common_UI;

/// <summary>The texts and icon of each connection and store message.</summary>
public sealed class InfoPopupData
{
    public enum InfoPopupType
    {
        NoInternet = 0,
        StoreNotInitialised = 1,
        GenericStoreError = 2,
        NoInternetContent = 3,
    }

    /// <summary>
    /// What a store that did not start says on the desktop, where no store account can be signed into from the
    /// game; a phone build would ask the player to sign into its store here instead.
    /// </summary>
    public const string STORE_NOT_INITIALISED_BODY = "Store unavailable, please try again later.";

    private readonly Dictionary<InfoPopupType, (string Title, string Body, bool Icon)> _popupViewData;

    public InfoPopupData()
    {
        _popupViewData = new Dictionary<InfoPopupType, (string, string, bool)>
        {
            [InfoPopupType.NoInternet] = ("Connection Lost!", "Please connect to the internet \nto continue.", true),
            [InfoPopupType.StoreNotInitialised] = ("Error!", STORE_NOT_INITIALISED_BODY, false),
            [InfoPopupType.GenericStoreError] = ("Error!", "Store is unavailable \nright now", false),
            [InfoPopupType.NoInternetContent] = ("Connection Required", "Please connect to the internet \n to continue playing", true),
        };
    }

    /// <summary>The title, body and whether the icon shows; a type outside the table throws.</summary>
    public (string Title, string Body, bool Icon) GetDataForInfoPopup(InfoPopupType type) => _popupViewData[type];
}
