/*
 * Builds the consent dialog's template in code and registers it with the asset manifest and, with
 * sample arguments, the view gallery. Build creates the popup component, its canvas and panel and
 * then the two layers, wires each button to a popup method and fills the popup's public fields.
 * Button positions are kept as frame pixels from the top left, and Local converts them to offsets
 * from the frame's centre, so layout and window tests share the same numbers.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace CMP;

/// <summary>"pf_ConsentDialogPopup": one panel, the title ribbon, and the two layers' buttons and switches.</summary>
public sealed class ConsentDialogTemplates : IAssetRegistrar, Tavrosa.ViewGallery.IViewGalleryRegistrar
{
    public const string FIRST_PAGE = "consent-dialog";
    public const string SECOND_PAGE = "consent-settings";

    public const string ACCEPT_ALL = "AcceptAll";
    public const string DENY = "Deny";
    public const string SETTINGS = "Settings";
    public const string SAVE = "Save";
    public const string ADVERTISING = "AdvertisingSwitch";
    public const string MARKETING = "MarketingSwitch";

    // Frame pixels (origin top left), for window tests.
    public static readonly Vector2 AcceptAllFramePosition = new(540f, 960f + 120f);
    /// <summary>
    /// Written as the frame centre (540, 960) plus an offset: this is pixel (340, 1260), 200 left
    /// of the centre and 300 below it.
    /// </summary>
    public static readonly Vector2 DenyFramePosition = new(540f - 200f, 960f + 300f);
    public static readonly Vector2 SettingsFramePosition = new(540f + 200f, 960f + 300f);
    /// <summary>
    /// Pixel (800, 900). Build also takes the height of both switch rows from it, so moving it
    /// moves the marketing switch too.
    /// </summary>
    public static readonly Vector2 AdvertisingFramePosition = new(540f + 260f, 960f - 60f);
    /// <summary>
    /// The same height as Deny and Settings, but centred; Save lies on the other layer, so they are
    /// not shown together.
    /// </summary>
    public static readonly Vector2 SaveFramePosition = new(540f, 960f + 300f);

    /// <summary>
    /// Build runs as the template's builder under the id the popup declares, so the id and the
    /// popup type must stay paired here.
    /// </summary>
    public void Register(AssetManifest manifest) => ViewTemplates.Add<ConsentDialogPopup>(manifest, ConsentDialogPopup.TEMPLATE_ID, Build);

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        // The items follow the order ConsentDialogPopup.Initialize matches: the layer flag, then
        // an Action<string>. A swapped or missing item would open the first layer with no
        // callback.
        gallery.AddPopup<ConsentDialogPopup>(FIRST_PAGE, static () => [true, (Action<string>)Logged], "The desktop consent platform's dialog");
        gallery.AddPopup<ConsentDialogPopup>(SECOND_PAGE, static () => [false, (Action<string>)Logged], "Its second layer: the consent switches");
    }

    private static void Logged(string answer) => Log.Info(DesktopConsentPlatform.TAG, "Gallery consent answer " + answer);

    /// <summary>
    /// Moves the origin to the centre and turns y upwards: (540, 960) becomes (0, 0), and Deny's
    /// (340, 1260) becomes (-200, -300).
    /// </summary>
    private static Vector2 Local(Vector2 frame) => new(frame.X - 540f, 960f - frame.Y);

    /// <summary>Above every popup, the raised tutorial canvas included.</summary>
    public const int SORTING_ORDER = 2000;

    private static void Build(GameObject root)
    {
        var popup = root.AddComponent<ConsentDialogPopup>();
        // It stands for the consent platform's own dialog, which lies over the whole game: a tutorial or popup
        // opened behind it while it waits must not cover it or take its taps.
        var canvas = root.AddComponent<Canvas>();
        // A canvas that sorts on its own is drawn by the UI camera itself, which draws only its own layer.
        root.layer = UISystemTemplateRegistrar.UI_LAYER;
        canvas.overrideSorting = true;
        canvas.sortingOrder = SORTING_ORDER;
        // The canvas sorts apart from its parent, so it carries its own raycaster to let its
        // buttons receive taps.
        root.AddComponent<GraphicRaycaster>();
        var (panel, title) = Tavrosa.Popup.HubPopupFrame.Build(root, popup, new Vector2(900, 900), "");
        // The frame is built with an empty title; the popup writes the text through this field
        // each time it shows a layer.
        popup.title = title;

        // Both layers have the panel's size and lie at its centre, one over the other, so just one
        // may be active at a time.
        var first = ViewKit.Place(panel.transform, "FirstLayer", new Vector2(900, 900), Vector2.Zero).gameObject;
        ViewKit.Label(first.transform, "Body", "We and our partners use data to show you ads and to improve the game. Choose what you allow; you can change it later in the settings.",
            42f, ViewKit.INK, new Vector2(780, 300), new Vector2(0, 190), bold: false);
        ViewKit.Button(first.transform, ACCEPT_ALL, "Accept all", new Vector2(600, 150), Local(AcceptAllFramePosition)).onClick.AddPersistentListener(popup.OnAcceptAll);
        ViewKit.Button(first.transform, DENY, "Deny", new Vector2(360, 140), Local(DenyFramePosition), ViewKit.ORANGE_BUTTON, 50f).onClick.AddPersistentListener(popup.OnDeny);
        ViewKit.Button(first.transform, SETTINGS, "Settings", new Vector2(360, 140), Local(SettingsFramePosition), ViewKit.BLUE_BUTTON, 50f).onClick.AddPersistentListener(popup.OnSettings);
        // The popup switches layers through firstLayer and secondLayer; a field left unset would
        // be skipped by its null checks and that layer would not change.
        popup.firstLayer = first;

        var second = ViewKit.Place(panel.transform, "SecondLayer", new Vector2(900, 900), Vector2.Zero).gameObject;
        ViewKit.Label(second.transform, "Body", "Choose what your data may be used for. Switched off, the game stays the same; the ads are less personal.",
            40f, ViewKit.INK, new Vector2(780, 220), new Vector2(0, 230), bold: false);
        // The constant's y of 900 gives a local height of 60, and the marketing row 170 lower
        // lands at -110.
        popup.advertisingToggle = Row(second.transform, "Advertising", "Personalised ads", ADVERTISING, Local(AdvertisingFramePosition).Y);
        popup.marketingToggle = Row(second.transform, "Marketing", "Marketing and measurement", MARKETING, Local(AdvertisingFramePosition).Y - 170f);
        ViewKit.Button(second.transform, SAVE, "Save", new Vector2(460, 150), Local(SaveFramePosition)).onClick.AddPersistentListener(popup.OnSave);
        popup.secondLayer = second;
        // Matches the popup's default of opening on the first layer; ShowLayer sets both layers
        // again when the dialog is initialised.
        second.SetActive(false);
    }

    /// <summary>
    /// Places a caption around x -130 and its switch at x 260, both at the given height in local
    /// coordinates, and returns the switch for the popup to initialise.
    /// </summary>
    private static WFUIToggle Row(Transform parent, string name, string text, string toggleName, float y)
    {
        ViewKit.Label(parent, name, text, 44f, ViewKit.INK, new Vector2(520, 110), new Vector2(-130, y), bold: true, TextAlignment.Left);
        var toggle = ButtonTemplates.Toggle(parent, toggleName);
        // The x comes from the same constant as the test position, so a tap at that frame pixel
        // still meets the switch if it is moved.
        toggle.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(Local(AdvertisingFramePosition).X, y);
        toggle.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        return toggle;
    }
}
