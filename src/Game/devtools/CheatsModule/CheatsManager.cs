using Kiln;
using Kiln.Assets;
using Kiln.UI;

namespace CheatsModule;

/// <summary>
/// The floating cheat panel, one per process: a scroll list of rows, one per registered cheat, above every screen.
/// The panel and its four row templates come from the built-in resources; it starts hidden.
/// </summary>
public sealed class CheatsManager
{
    public const string PANEL_RESOURCE = "CheatsManager";
    public const string TEMPLATES_FOLDER = "CheatTemplates/";
    public const string BUTTON_ROW = TEMPLATES_FOLDER + "ButtonCheat";
    public const string INPUT_FIELD_ROW = TEMPLATES_FOLDER + "InputFieldCheat";
    public const string INCREMENT_DECREMENT_ROW = TEMPLATES_FOLDER + "IncrementDecrementCheat";
    public const string TOGGLE_ROW = TEMPLATES_FOLDER + "ToggleCheat";
    public const string TAG = "Cheats";
    public const string SHOWN = "Cheat menu shown with ";

    private static readonly HostLocal<CheatsManager?> InstanceSlot = new();

    private readonly GameObject _view;
    private readonly ScrollRect _scrollView;
    private readonly Button _closeButton;
    private readonly ObjectTemplate _buttonCheatTemplate;
    private readonly ObjectTemplate _inputFieldCheatTemplate;
    private readonly ObjectTemplate _incrementDecrementCheatTemplate;
    private readonly ObjectTemplate _toggleCheatTemplate;
    private readonly List<CheatView> _rows = [];

    private CheatsManager()
    {
        _view = Load(PANEL_RESOURCE).Instantiate();
        _view.SetActive(false);
        // The panel is hidden now, so its parts are looked for among hidden children too.
        _scrollView = _view.GetComponentInChildren<ScrollRect>(true) ?? throw new InvalidOperationException(PANEL_RESOURCE + " has no scroll view");
        _closeButton = _view.GetComponentInChildren<Button>(true) ?? throw new InvalidOperationException(PANEL_RESOURCE + " has no close button");
        _closeButton.onClick.AddListener(HideCheats);
        _buttonCheatTemplate = Load(BUTTON_ROW);
        _inputFieldCheatTemplate = Load(INPUT_FIELD_ROW);
        _incrementDecrementCheatTemplate = Load(INCREMENT_DECREMENT_ROW);
        _toggleCheatTemplate = Load(TOGGLE_ROW);
        GameObject.DontDestroyOnLoad(_view);
    }

    /// <summary>The manager, made with its panel on first use (again only when a torn-down host destroyed the panel).</summary>
    public static CheatsManager Instance
    {
        get
        {
            var current = InstanceSlot.Value;
            if (current == null || current._view.destroyed) InstanceSlot.Value = current = new CheatsManager();
            return current;
        }
    }

    /// <summary>The manager if one was made; nothing is created.</summary>
    public static CheatsManager? Existing => InstanceSlot.Value is { } manager && !manager._view.destroyed ? manager : null;

    /// <summary>Forgets the manager so the next use builds a new panel (a fresh game in the same host).</summary>
    internal static void Release() => InstanceSlot.Value = null;

    public GameObject View => _view;

    public Button CloseButton => _closeButton;

    /// <summary>The rows in the order their cheats were registered.</summary>
    public IReadOnlyList<CheatView> Rows => _rows;

    public bool IsShowing => _view.activeSelf;

    public void ShowCheats()
    {
        _view.SetActive(true);
        Log.Info(TAG, SHOWN + _rows.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " rows");
    }

    public void HideCheats() => _view.SetActive(false);

    public void RegisterCheat(Cheat? cheat) => AddCheatUI(cheat);

    private void AddCheatUI(Cheat? cheat)
    {
        if (cheat == null) return;
        ObjectTemplate? template = cheat switch
        {
            ButtonCheat => _buttonCheatTemplate,
            InputFieldCheat => _inputFieldCheatTemplate,
            IncrementDecrementCheat => _incrementDecrementCheatTemplate,
            ToggleCheat => _toggleCheatTemplate,
            _ => null,
        };
        if (template == null) return;
        var row = template.Instantiate(_scrollView.content != null ? _scrollView.content.transform : _scrollView.transform);
        var view = row.GetComponent<CheatView>() ?? throw new InvalidOperationException(template.Address + " carries no cheat view");
        if (cheat is ToggleCheat toggle && view is ToggleCheatView toggleView) toggleView.Initialize(toggle);
        else view.Initialize(cheat);
        _rows.Add(view);
    }

    private static ObjectTemplate Load(string path) =>
        Resources.LoadTemplate(path) ?? throw new InvalidOperationException("The built-in resource " + path + " is missing");
}
