/*
 * Shows and hides one page of the profile popup and reports the switch. Initialise hooks the tab's
 * toggle and sets the starting look without running a hook; after that each toggle change goes
 * through OnToggleValueChanged to ActivateTab or DeActivateTab, which run the subclass's hook
 * last. The in-view flag they keep tells ProfileTabManager whether the tab still needs OnClose
 * when the popup is disposed.
 */
using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace Tavrosa.Profile.Popup.ProfileTabs;

/// <summary>
/// A page of the profile popup behind its tab button. The tab marked first is shown at opening without a hook of
/// its own; after that the toggle group's switches call the selected and deselected hooks.
/// </summary>
public abstract class ProfileTab : Behaviour, IDisposable
{
    public const string ORDER = "profile";
    public const string GENUS = "stats";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public TabData TabData = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Set before the hooks run. A tab that was switched away from has already had OnTabDeselected,
    /// and with this flag false it gets no OnClose as well.
    /// </summary>
    private bool _profileTabInView;
    private Action<bool>? _onToggle;

    public abstract string GetTabTypeForTracking { get; }

    public virtual void Initialise(ProfilePopup profilePopup)
    {
        _onToggle ??= OnToggleValueChanged;
        if (TabData.tabToggle != null)
        {
            // Removing the cached delegate before adding it keeps a single listener when
            // Initialise runs again.
            TabData.tabToggle.onValueChanged.RemoveListener(_onToggle);
            TabData.tabToggle.onValueChanged.AddListener(_onToggle);
        }

        if (TabData.firstTabInView) ActivateTab(OnView, true);
        else DeActivateTab(null);
    }

    public abstract void OnView();

    public abstract void OnTabSelected();

    public abstract void OnTabDeselected();

    public abstract void OnClose();

    public abstract void Dispose();

    private void OnToggleValueChanged(bool isOn)
    {
        if (isOn)
        {
            // Sent in addition to whatever the hook sends. Selecting the statistics tab gives
            // "profile_stats" under the order "profile" here, then "view" under its own order from
            // OnTabSelected.
            SendTracking(GetTabTypeForTracking);
            ActivateTab(OnTabSelected, false);
        }
        else
        {
            DeActivateTab(OnTabDeselected);
        }
    }

    /// <summary>
    /// With isInitialized true the callback is skipped and only the look, the page and the flag
    /// change; the toggle path passes false so that the hook runs.
    /// </summary>
    public void ActivateTab(Action? onInView, bool isInitialized)
    {
        SetButtonLook(true, TabData.selectedTabColor);
        TabData.tabToggle?.transform.SetAsLastSibling();
        TabData.tabPage?.gameObject.SetActive(true);
        _profileTabInView = true;
        if (onInView != null && !isInitialized) onInView();
    }

    public void DeActivateTab(Action? onOutView)
    {
        SetButtonLook(false, TabData.deSelectedTabColor);
        TabData.tabPage?.gameObject.SetActive(false);
        _profileTabInView = false;
        onOutView?.Invoke();
    }

    private void SetButtonLook(bool selected, Kiln.Animation.Gradient? colours)
    {
        // Without a toggle there is no button to restyle, but the callers still switch the page
        // and the flag.
        if (TabData.tabToggle == null) return;
        var button = TabData.tabToggle.gameObject;
        if (button.GetComponent<Outline>() is { } outline) outline.enabled = selected;
        if (button.GetComponent<Kiln.UI.Gradient>() is { } gradient) gradient.gradient = colours;
    }

    public Tracking GetBaseInteractionTracking(string trackF) =>
        new(PopupScreenKingdom, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, trackF, GENUS, "");

    public void SendTracking(string trackF) => Track.TrackCounter(GetBaseInteractionTracking(trackF), "");

    public bool IsTabInView() => _profileTabInView;

    protected const string PopupScreenKingdom = common_infra.ScreenManager.PopupScreen.DIALOG_KINGDOM;

    /// <summary>A tab event of this tab's own order: "dialog", pack, puzzle, the order, family and genus.</summary>
    protected static void SendTabTracking(string order, string trackF, string trackG) =>
        Track.TrackCounter(PopupScreenKingdom, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, trackF, trackG, "", "", "", "");
}
