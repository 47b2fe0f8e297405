/*
 * Shows a popup listing the notification texts from GameNotifications.SetupCheats, and displays a
 * chosen one translated in the popup's own title and body. Initialize rebuilds the rows before the
 * base popup is set up; each row receives the popup through Initialise and its two keys through
 * SetPanel. Pressing a row's button looks both keys up and passes the results back through
 * DisplayTranslitatedNotif. Closing runs through CheckHide, which destroys the rows before the
 * base class hides the popup.
 */
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using Notifications;
using Tavrosa.Common_UI;
using Tavrosa.Localisation;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Cheats;

/// <summary>A developer popup listing the texts of every local notification; a row's button shows them translated above.</summary>
public sealed class NotificationCheats : SequencedPopup
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? title;
    public WFUIText? body;
    public ObjectTemplate? notifPanel;
    public Transform? holder;
#pragma warning restore IDE1006

    private readonly List<NotificationCheatPanel> _rows = [];

    public IReadOnlyList<NotificationCheatPanel> Rows => _rows;

    public override BaseScreen Initialize(object[] args)
    {
        // Drops rows left by an earlier Initialize, which would otherwise stay in the list beside
        // the new ones.
        ClearRows();
        PopulateCheatsPopup();
        return base.Initialize(args);
    }

    /// <summary>
    /// With no row template the list stays empty and the popup still opens; with no holder the rows
    /// go directly under the popup's transform.
    /// </summary>
    private void PopulateCheatsPopup()
    {
        if (notifPanel == null) return;
        foreach (var (rowTitle, text) in GameNotifications.SetupCheats())
        {
            var row = notifPanel.Instantiate(holder ?? transform).GetComponent<NotificationCheatPanel>()
                ?? throw new InvalidOperationException("The notification row template carries no row");
            row.Initialise(this);
            row.SetPanel(rowTitle, text);
            _rows.Add(row);
        }
    }

    public void DisplayTranslitatedNotif(string titleText, string bodyText)
    {
        title?.SetTranslatedText(titleText);
        body?.SetTranslatedText(bodyText);
    }

    public void Clear() => DisplayTranslitatedNotif("", "");

    public void Close() => CheckHide();

    public override bool CheckHide()
    {
        ClearRows();
        return base.CheckHide();
    }

    private void ClearRows()
    {
        foreach (var row in _rows)
        {
            // A row can be destroyed elsewhere while _rows still refers to it, so only live ones
            // are destroyed here.
            if (row != null && !row.destroyed) GameObject.Destroy(row.gameObject);
        }

        _rows.Clear();
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}

/// <summary>One notification of the list: its raw title and text keys and a button to translate them.</summary>
public sealed class NotificationCheatPanel : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? title;
    public WFUIText? body;
    public Button? translateBtn;
#pragma warning restore IDE1006

    private NotificationCheats? _popup;

    public string Title { get; private set; } = "";

    public string Text { get; private set; } = "";

    public void Initialise(NotificationCheats notificationCheats)
    {
        _popup = notificationCheats;
        translateBtn?.onClick.AddListener(TranslateNotification);
    }

    public void SetPanel(string rowTitle, string text)
    {
        Title = rowTitle ?? "";
        Text = text ?? "";
        title?.SetTranslatedText(Title);
        body?.SetTranslatedText(Text);
    }

    public void TranslateNotification()
    {
        if (_popup == null) return;
        // An empty title blanks both texts, even when Text holds a key.
        if (Title.Length == 0)
        {
            _popup.DisplayTranslitatedNotif("", "");
            return;
        }

        var localisation = DependencyProvider.TryGetInstanceAsSingle(out GameLocalisation found) ? found : null;
        _popup.DisplayTranslitatedNotif(Translate(localisation, Title), Translate(localisation, Text));
    }

    /// <summary>
    /// The shared LocalisationManager answers when no GameLocalisation is registered or when its
    /// lookup gives null; an empty string counts as an answer.
    /// </summary>
    private static string Translate(GameLocalisation? localisation, string key) =>
        localisation?.TranslateText(key) ?? Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(key);
}
