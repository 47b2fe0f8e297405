/*
 * Shows the hidden tile count and turns the typed number into a request to the
 * HiddenSymbolManager. Intialize needs that manager to be in the registry already; it connects the
 * label to the manager's event and the submit button to RandomlyAssignHiddenSymbol. The count
 * label then follows the manager and not the number typed.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;

/// <summary>The hidden symbol panel: the count of hidden tiles, and a number of random tiles to hide.</summary>
public sealed class HiddenSymbolUIController : Behaviour
{
    public const string HIDDEN_COUNT = "Hidden Symbol Count - ";

#pragma warning disable IDE1006 // scene fields keep their authored names
    public GameObject? detailPanel;
    public WFUIText? totalHiddenTilesAdded;
    public GameObject? controlPanel;
    public InputField? numberOfHiddenSymbol;
    public Button? submitButton;
#pragma warning restore IDE1006

    private HiddenSymbolManager? _hiddenSymbolManager;

    public void Intialize()
    {
        // Must precede the lookup, which overwrites the field and with it the only reference to
        // the old manager held here.
        if (_hiddenSymbolManager != null) _hiddenSymbolManager.OnHiddenSymbolAssigned -= UpdateHiddenSymbolCount;
        DependencyProvider.TryGetInstanceAsSingle(out _hiddenSymbolManager);
        if (_hiddenSymbolManager != null) _hiddenSymbolManager.OnHiddenSymbolAssigned += UpdateHiddenSymbolCount;
        // Removing first keeps one listener after repeated initialisation, so one press sends one
        // request.
        submitButton?.onClick.RemoveListener(RandomlyAssignHiddenSymbol);
        submitButton?.onClick.AddListener(RandomlyAssignHiddenSymbol);
        // Shows tiles counted before this panel subscribed, or 0 without a manager.
        UpdateHiddenSymbolCount(_hiddenSymbolManager?.HiddenSymbolCount ?? 0);
    }

    public void SetupOverrideMode()
    {
        detailPanel?.SetActive(true);
        controlPanel?.SetActive(true);
    }

    public void HideOverrideMode()
    {
        detailPanel?.SetActive(false);
        controlPanel?.SetActive(false);
    }

    public void RandomlyAssignHiddenSymbol()
    {
        string text = numberOfHiddenSymbol?.text ?? "";
        // Empty text, "2.5" and numbers beyond the int range are refused with an error; outer
        // spaces and a leading sign are accepted.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Debug.LogError("The number of tiles to hide \"" + text + "\" is not a whole number");
            return;
        }
        _hiddenSymbolManager?.HiddenSymbolCountAssigned(count);
        // Logs the manager's total after the request's subscribers have run, not the number asked
        // for.
        Debug.Log(HIDDEN_COUNT + (_hiddenSymbolManager?.HiddenSymbolCount ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateHiddenSymbolCount(int count) => totalHiddenTilesAdded?.SetText(HIDDEN_COUNT + count.ToString(CultureInfo.InvariantCulture));

    protected override void OnDestroy()
    {
        if (_hiddenSymbolManager != null) _hiddenSymbolManager.OnHiddenSymbolAssigned -= UpdateHiddenSymbolCount;
        submitButton?.onClick.RemoveListener(RandomlyAssignHiddenSymbol);
    }
}
