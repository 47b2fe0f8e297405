/*
 * Runs the update prompt and opens the store page it points to. Initialize reads the arguments,
 * picks hard or soft wording, hides the cross for a hard update and records the showing. The cross
 * and the back key both check the hard flag before they reach CheckHide, which runs the close
 * action once and then lets the base popup hide. The update button goes through StoreLinks, which
 * builds the address from the configured identifier.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Platform;
using Managers;
using Tavrosa.Common_UI;
using WFUI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>
/// The update prompt: [0] the build that triggered it, [1] this showing's number, [2] hard, [3] the close
/// action. A hard update cannot be dismissed; the update button opens the store page and the prompt stays.
/// </summary>
public sealed class ForceUpdatePopup : SequencedPopup
{
    public const string HARD_UPDATE_TITLE = "UPDATE REQUIRED";
    public const string SOFT_UPDATE_TITLE = "PLEASE UPDATE";
    public const string HARD_ORDER = "force_update";
    public const string SOFT_ORDER = "soft_update";
    public const string UPDATE_PROFILE = "ForceUpdate";
    public const string STORE_LINK_FORMAT = "https://play.google.com/store/apps/details?id={0}";

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? header;
    public GameObject? closeButton;
    public ImageTextButtonController? updateButton;
#pragma warning restore IDE1006

    private string _trackO = SOFT_ORDER;
    private string _trackG = "";
    private string _trackS = "";
    private bool _isHardForceUpdate;
    private Action? _callback;

    public bool IsHard => _isHardForceUpdate;

    public override BaseScreen Initialize(object[] args)
    {
        // With fewer than four arguments the fields keep their current values, which on a fresh
        // popup means a soft prompt with empty tracking texts and no close action.
        if (args is { Length: >= 4 })
        {
            _trackG = args[0] as string ?? "";
            _trackS = args[1] as string ?? "";
            // Only a boxed true makes the prompt hard; null or another type counts as soft.
            _isHardForceUpdate = args[2] is true;
            _callback = args[3] as Action;
        }

        // Must follow the reading of the flag, because the tracking calls send this value to tell
        // hard prompts from soft ones.
        _trackO = _isHardForceUpdate ? HARD_ORDER : SOFT_ORDER;
        UpdateUI();
        UpdateAttributesData();
        return base.Initialize([]);
    }

    private void UpdateUI()
    {
        closeButton?.SetActive(!_isHardForceUpdate);
        header?.SetText(_isHardForceUpdate ? HARD_UPDATE_TITLE : SOFT_UPDATE_TITLE);
        updateButton?.SetButtonState(ButtonState.Active, UPDATE_PROFILE);
    }

    // Every showing counts, soft or hard.
    private static void UpdateAttributesData()
    {
        // Without an attributes manager the showing goes uncounted and the prompt still opens.
        if (!DependencyProvider.TryGetInstanceAsSingle(out AttributesManager attributes) || attributes == null) return;
        attributes.ForceUpdatePopupSurfacingCount += 1;
        attributes.LastSeenForceUpdatePopup = WFUtil.GetAbsoluteDayFromEpoch(true);
    }

    public void UpgradeButtonClicked()
    {
        // The tap is tracked whatever OpenStorePage returns, and nothing here closes the popup.
        StoreLinks.OpenStorePage();
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _trackO, "update", _trackG, _trackS, "", "", "");
    }

    public void ClosePopup()
    {
        if (_isHardForceUpdate) return;
        CheckHide();
    }

    public override void HardwareBackButtonPressed()
    {
        if (!_isHardForceUpdate) CheckHide();
    }

    /// <summary>
    /// Does not test the hard flag itself, so a new way out must make that test before calling it.
    /// Returns false when a close is already under way.
    /// </summary>
    public override bool CheckHide()
    {
        if (IsClosing) return false;
        var callback = _callback;
        // Cleared before the call, so an action that leads back into CheckHide cannot run a second
        // time.
        _callback = null;
        callback?.Invoke();
        updateButton?.Dispose();
        return base.CheckHide();
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    public Tracking GetTracking() => new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _trackO, "", _trackG, _trackS);
}

/// <summary>The game's page in the store, from the "links" settings; an empty identifier logs and opens nothing.</summary>
public static class StoreLinks
{
    public const string STORE_ID_KEY = "store_id";
    public const string NO_STORE_ID = "No store identifier is set (links.store_id): the store page cannot open";

    public static bool OpenStorePage()
    {
        // Missing settings and a missing link both become an empty string, so the one length test
        // below covers them.
        string id = PlatformLinks.Settings?.GetLink(STORE_ID_KEY) ?? "";
        if (id.Length == 0)
        {
            Log.Warning(SystemBrowserLinks.TAG, NO_STORE_ID);
            return false;
        }

        // The identifier is escaped because it lands in a query string: "a b" would become
        // "a%20b".
        return SystemBrowserLinks.Open(PlatformLinks.Browser, string.Format(System.Globalization.CultureInfo.InvariantCulture, ForceUpdatePopup.STORE_LINK_FORMAT, Uri.EscapeDataString(id)));
    }
}
