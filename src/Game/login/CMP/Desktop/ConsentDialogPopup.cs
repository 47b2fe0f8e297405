/*
 * Shows one of two consent layers and turns the player's choice into a single answer string for
 * the callback given at opening. Initialize reads its arguments by position: first a bool for the
 * layer, then the answer callback. The buttons call the On... methods, and those that make a
 * choice end in Answer, which closes the popup and runs the callback once.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;

namespace CMP;

/// <summary>
/// The desktop consent platform's dialog: a first layer (accept all, deny, settings) and a second layer with the
/// advertising and marketing switches. Each choice answers the platform and closes the dialog.
/// </summary>
public sealed class ConsentDialogPopup : SequencedPopup
{
    public const string TEMPLATE_ID = "pf_ConsentDialogPopup";
    public const string SHOWN_FIRST = "Consent dialog shown: first layer";
    public const string SHOWN_SECOND = "Consent dialog shown: second layer";

#pragma warning disable IDE1006 // template fields keep their authored names
    public GameObject? firstLayer;
    public GameObject? secondLayer;
    public WFUIText? title;
    public WFUIToggle? advertisingToggle;
    public WFUIToggle? marketingToggle;
#pragma warning restore IDE1006

    private Action<string>? _answer;
    /// <summary>
    /// Written by the switches' callbacks and read by OnSave; both start false, so saving with
    /// untouched switches refuses both consents.
    /// </summary>
    private bool _advertising;
    private bool _marketing;
    private bool _answered;

    public bool ShowsFirstLayer => firstLayer != null && firstLayer.activeSelf;

    public override BaseScreen Initialize(object[] args)
    {
        // Missing arguments or a first item that is not a bool give the first layer; [false,
        // callback] opens the second.
        bool first = args is not [bool layer, ..] || layer;
        // Without a callback in second place the dialog still works and closes, but its answer
        // goes nowhere.
        _answer = args is [_, Action<string> answer, ..] ? answer : null;
        ShowLayer(first);
        Log.Info(DesktopConsentPlatform.TAG, first ? SHOWN_FIRST : SHOWN_SECOND);
        advertisingToggle?.Initialise(false, on => _advertising = on);
        marketingToggle?.Initialise(false, on => _marketing = on);
        return base.Initialize(args);
    }

    private void ShowLayer(bool first)
    {
        firstLayer?.SetActive(first);
        secondLayer?.SetActive(!first);
        title?.SetText(first ? "Your privacy" : "Privacy settings");
    }

    public void OnAcceptAll() => Answer(ConsentPlatformAnswers.Response(ConsentPlatformAnswers.ACCEPT_ALL, true, true));

    public void OnDeny() => Answer(ConsentPlatformAnswers.Response(ConsentPlatformAnswers.DENY_ALL, false, false));

    /// <summary>
    /// Swaps the layers inside the same popup and sends no answer, so the platform keeps waiting
    /// until OnSave.
    /// </summary>
    public void OnSettings()
    {
        ShowLayer(first: false);
        Log.Info(DesktopConsentPlatform.TAG, SHOWN_SECOND);
    }

    public void OnSave() => Answer(ConsentPlatformAnswers.Response(ConsentPlatformAnswers.SAVE, _advertising, _marketing));

    /// <summary>The platform's dialog must be answered: the back key does not dismiss it.</summary>
    public override void HardwareBackButtonPressed()
    {
    }

    private void Answer(string answer)
    {
        if (_answered) return;
        // Set before hiding and answering, so a second tap, say on Deny right after Accept all,
        // returns at the test above.
        _answered = true;
        CheckHide();
        _answer?.Invoke(answer);
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
