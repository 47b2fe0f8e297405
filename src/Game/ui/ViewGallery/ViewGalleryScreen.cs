using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using WrenfieldEngine;

namespace Tavrosa.ViewGallery;

/// <summary>The gallery's list: one row per page; a click opens the page, Escape closes what it opened.</summary>
public sealed class ViewGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_ViewGalleryScreen";
    public const string ROW_PREFIX = "page:";
    public const float ROW_HEIGHT = 150f;

    /// <summary>The log line, with the list's place, once the list has come to rest after it moved.</summary>
    public const string LIST_RESTS = "List at rest at ";

    // A list with no speed left, unmoved this many updates in a row and not held, has come to rest.
    private const int REST_UPDATES = 10;

#pragma warning disable IDE1006 // template fields keep their authored names
    public RectTransform? listContent;
    public ScrollRect? listScroll;
    public CanvasGroup? fade;
#pragma warning restore IDE1006

    private ViewGallery? _builtFor;
    private int _lastPlace, _toldPlace, _unmoved;

    public ViewGallery? Gallery { get; private set; }

    /// <summary>How far the list of rows is scrolled up, in frame pixels.</summary>
    public float ListScrolled => listContent?.anchoredPosition.Y ?? 0;

    /// <summary>The name of a page's row button (what tests and the click helper click).</summary>
    public static string RowName(string pageName) => ROW_PREFIX + pageName;

    public override BaseScreen Initialize(object[] args)
    {
        Gallery = args.Length > 0 ? args[0] as ViewGallery : null;
        if (Gallery != null && Gallery != _builtFor) BuildRows(Gallery);
        return base.Initialize(args);
    }

    // A flung list stops where its speed runs out: the log says where, so the walk that flung it knows.
    protected override void Update()
    {
        base.Update();
        int place = (int)MathF.Round(ListScrolled);
        bool resting = listScroll is { isDragging: false } scroll && scroll.velocity == Vector2.Zero;
        _unmoved = place == _lastPlace && resting ? _unmoved + 1 : 0;
        _lastPlace = place;
        if (_unmoved < REST_UPDATES || place == _toldPlace) return;
        _toldPlace = place;
        Log.Info(ViewGallery.TAG, LIST_RESTS + place.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("", "", "", "", "", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("", "", "", "", "", "", "");

    private void BuildRows(ViewGallery gallery)
    {
        _builtFor = gallery;
        if (listContent == null) return;
        for (int i = listContent.transform.childCount - 1; i >= 0; i--) GameObject.Destroy(listContent.transform.GetChild(i).gameObject);
        foreach (var page in gallery.Pages)
        {
            var row = ViewKit.Button(listContent.transform, RowName(page.Name), "", new Vector2(900, ROW_HEIGHT), Vector2.Zero, ViewKit.PANEL_SPRITE);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = ROW_HEIGHT;
            ViewKit.Label(row.transform, "Name", page.Name, 50, ViewKit.INK, new Vector2(840, 64), new Vector2(0, 28), bold: true, alignment: TextAlignment.Left);
            ViewKit.Label(row.transform, "Description", page.Description, 32, new Color(120, 96, 150), new Vector2(840, 50), new Vector2(0, -34), bold: false, alignment: TextAlignment.Left);
            // Through the gallery, so a click logs the page it opened as "view:NAME" does.
            var name = page.Name;
            row.onClick.AddListener(() => gallery.Open(name));
        }
    }
}
