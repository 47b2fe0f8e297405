/*
 * Fills one dialog for two cases, chosen by the consent status that Initialize receives: the
 * policy question, or the locked account's countdown. Initialize looks the status up in PopupInfo
 * and sets the texts and the button from that entry. Once shown, OnShowComplete either carries on
 * at once for an unlocked account or starts listening for app pauses, so the countdown is redrawn
 * on resume. The button's click handlers only signal WFPrivacyHelper. CheckHide and OnDestroy both
 * end the pause listening.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Data;
using Kiln;
using Kiln.Rendering;
using Managers;
using WFUI;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace UserPrivacy;

/// <summary>
/// Asks the player to accept the privacy policy or, while a deletion request locks the account, shows the time left
/// to cancel it. It never closes itself: accepting or cancelling reaches the start-up through the privacy helper.
/// </summary>
public sealed class PrivacyPolicyScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_PrivacyPolicyScreen";
    public const string ACCEPT_PROFILE = "Accept";
    public const string DELETE_PROFILE = "Delete";
    public const string PRIVACY_DESC_ID = "id_Privacy_Policy_Desc";

    /// <summary>
    /// Title, Desc and Desc2 are text ids for Strings, not wording. An empty Desc2 hides the second
    /// text and an empty ButtonProfileKey hides the button.
    /// </summary>
    public sealed record Entry(string Title, string Desc, string Desc2, string ButtonProfileKey);

    /// <summary>
    /// None, Accepted and DeleteRequestCancelled have no entry; for them Initialize leaves the
    /// texts and button as the template built them.
    /// </summary>
    private static readonly Dictionary<WFPrivacyHelper.ConsentType, Entry> _popupInfo = new()
    {
        [WFPrivacyHelper.ConsentType.NotAsked] = new("id_Privacy_Policy_Title", "id_Privacy_Policy_Desc", "", ACCEPT_PROFILE),
        [WFPrivacyHelper.ConsentType.Rejected] = new("id_Privacy_Policy_Title", "id_Privacy_Policy_Desc", "", ACCEPT_PROFILE),
        [WFPrivacyHelper.ConsentType.RequestedDelete] = new("id_Data_Delete_Title", "id_Data_Delete_Desc", "", DELETE_PROFILE),
        [WFPrivacyHelper.ConsentType.DataDeleted] = new("id_Data_Delete_Title", "id_Data_Delete_Desc", "", ""),
    };

    /// <summary>
    /// Differs from _popupInfo only in Desc2, which adds the age line for NotAsked and Rejected.
    /// </summary>
    private static readonly Dictionary<WFPrivacyHelper.ConsentType, Entry> _popupInfoV2 = new()
    {
        [WFPrivacyHelper.ConsentType.NotAsked] = new("id_Privacy_Policy_Title", "id_Privacy_Policy_Desc", "id_privacy_policy_age_terms", ACCEPT_PROFILE),
        [WFPrivacyHelper.ConsentType.Rejected] = new("id_Privacy_Policy_Title", "id_Privacy_Policy_Desc", "id_privacy_policy_age_terms", ACCEPT_PROFILE),
        [WFPrivacyHelper.ConsentType.RequestedDelete] = new("id_Data_Delete_Title", "id_Data_Delete_Desc", "", DELETE_PROFILE),
        [WFPrivacyHelper.ConsentType.DataDeleted] = new("id_Data_Delete_Title", "id_Data_Delete_Desc", "", ""),
    };

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? title;
    public WFUIText? description;
    public WFUIText? description2;
    public ImageTextButtonController? buttonController;
    public DoTweenAnimationSequencer? inAnimation;
    public DoTweenAnimationSequencer? outAnimation;
#pragma warning restore IDE1006

    /// <summary>
    /// Stays None unless Initialize finds a locked account; the countdown and the tracking label
    /// both depend on it.
    /// </summary>
    private WFPrivacyHelper.ConsentType _consentStatus = WFPrivacyHelper.ConsentType.None;
    private Camera? _camera;
    private AudioManager? _audioManager;
    private bool _listensToPause;

    /// <summary>
    /// Variants 0 and 1 give the first table, 2 and up the one with the age line.
    /// </summary>
    public static Dictionary<WFPrivacyHelper.ConsentType, Entry> PopupInfo =>
        common_infra.ExperimentWrapper.Instance.GetChosenVariant(WFPrivacyHelper.PRIVACY_POLICY_ENTIRE_US) > 1 ? _popupInfoV2 : _popupInfo;

    public WFPrivacyHelper.ConsentType ShownStatus => _consentStatus;

    public override BaseScreen Initialize(object[] args)
    {
        var privacy = WFPrivacyHelper.Instance;
        // With no status as first argument, or with an unlocked account, no text is set here; the
        // unlocked case is passed over later by OnShowComplete.
        if (args is [WFPrivacyHelper.ConsentType status, ..] && privacy.IsAccountLocked())
        {
            // Must be stored before ShowTimeLeft runs, which reads it to choose the time left.
            _consentStatus = status;
            if (PopupInfo.TryGetValue(status, out Entry? entry))
            {
                title?.SetText(Strings.GetStringConstant(entry.Title));
                // A deleted account's notice shares the countdown text: it shows the time as run out, never bare placeholders.
                if (status is WFPrivacyHelper.ConsentType.RequestedDelete or WFPrivacyHelper.ConsentType.DataDeleted) ShowTimeLeft();
                else if (entry.Desc == PRIVACY_DESC_ID) description?.SetText(Strings.GetStringConstant(entry.Desc), PrivacyLinks.PrivacyPolicyUrl, PrivacyLinks.TermsOfServiceUrl);
                else description?.SetText(Strings.GetStringConstant(entry.Desc), []);
                InitDescription2(entry.Desc2);
                // Only DataDeleted has an empty key: there is nothing left to accept or cancel.
                if (entry.ButtonProfileKey.Length == 0) buttonController?.gameObject.SetActive(false);
                else buttonController?.SetButtonState(ButtonState.Active, entry.ButtonProfileKey);
            }
        }

        _camera = GetRenderingCamera();
        _audioManager = DependencyProvider.TryGetInstanceAsSingle(out AudioManager audio) ? audio : null;
        _audioManager?.SetupBackgroundMusic();
        // The screen-change overlay would hide the question the player must answer.
        WFScreenManager.HideTransition(null);
        return base.Initialize(args);
    }

    public void InitDescription2(string key)
    {
        if (description2 == null) return;
        description2.gameObject.SetActive(key.Length > 0);
        if (key.Length > 0) description2.SetText(Strings.GetStringConstant(key));
    }

    public static Camera? GetRenderingCamera() => WFScreenManager.UICamera ?? Camera.main;

    /// <summary>The deletion notice with its countdown; past the deadline it shows zeros and no cancel button.</summary>
    private void ShowTimeLeft()
    {
        // The deadline and the clock are both in seconds. DataDeleted forces 0, whatever deadline
        // is stored.
        long left = _consentStatus == WFPrivacyHelper.ConsentType.DataDeleted ? 0 : WFPrivacyHelper.Instance.DataDeletionTime - WFUtil.GetCurrentTimestamp();
        if (left <= 0)
        {
            left = 0;
            buttonController?.gameObject.SetActive(false);
        }

        // For example, 183900 seconds gives 2 days, 3 hours and 5 minutes. Seconds are dropped, so
        // in the last 59 seconds the text already reads 0, 0, 0 while the button is still there.
        var span = TimeSpan.FromSeconds(left);
        description?.SetText(Strings.GetStringConstant("id_Data_Delete_Desc"),
            ((int)span.TotalDays).ToString(CultureInfo.InvariantCulture), span.Hours.ToString(CultureInfo.InvariantCulture),
            span.Minutes.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateView()
    {
        if (_consentStatus == WFPrivacyHelper.ConsentType.RequestedDelete) ShowTimeLeft();
    }

    /// <summary>
    /// A false value means the app has resumed. The countdown does not tick by itself, so this is
    /// where time spent away shows up.
    /// </summary>
    public void RefreshOnApplicationPause(bool appPause)
    {
        if (!appPause) UpdateView();
    }

    public override void Show()
    {
        SendTracking("view");
        base.Show();
    }

    public override void Hide()
    {
        SendTracking("close");
        base.Hide();
    }

    public override void IntroAnimation()
    {
        if (inAnimation == null)
        {
            base.IntroAnimation();
            return;
        }

        // The base intro waits for the sequence to end; the listener is attached before Play so
        // that even an immediate end reaches it.
        inAnimation.onComplete.AddListenerOnce(() => base.IntroAnimation());
        inAnimation.Play();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (outAnimation == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        // onComplete is handed to the base outro, so the caller hears back only after both the
        // sequence and the base part.
        outAnimation.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        outAnimation.Play();
    }

    public override void OnShowComplete()
    {
        // An unlocked account has no question to answer, so acceptance is raised without a click
        // or an "accept" counter.
        if (!WFPrivacyHelper.Instance.IsAccountLocked())
        {
            ContinueToGame();
            return;
        }

        if (!_listensToPause)
        {
            GameEvents.RegisterForApplicationPause(RefreshOnApplicationPause);
            _listensToPause = true;
        }

        // Reached only when the account is locked: loading counts as complete once the player
        // faces this screen.
        common_infra.WFProfiler.Instance?.TrackLoadMilestone(common_infra.WFProfiler.LOAD_COMPLETE, true, common_infra.WFProfiler.LOAD_START);
    }

    public override bool CheckHide()
    {
        StopListening();
        return base.CheckHide();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>
    /// The flag makes a second call harmless, as both CheckHide and OnDestroy may run for one
    /// screen.
    /// </summary>
    private void StopListening()
    {
        if (!_listensToPause) return;
        GameEvents.UnregisterFromApplicationPause(RefreshOnApplicationPause);
        _listensToPause = false;
    }

    /// <summary>The device's back key only reports: the player must answer the screen.</summary>
    public override void HardwareBackButtonPressed() => SendTracking("back_btn");

    public void OnAcceptClicked()
    {
        SendTracking("accept");
        WFPrivacyHelper.Instance.RaiseUserAcceptedPrivacyPolicy();
    }

    public void OnCancelDeleteRequested()
    {
        // Offline, the click does nothing and the screen stays, so the player can try again.
        if (ConnectionWrapper.IsInternetConnected()) WFPrivacyHelper.TriggerCancelDeletion();
    }

    public void ContinueToGame() => WFPrivacyHelper.Instance.RaiseUserAcceptedPrivacyPolicy();

    /// <summary>
    /// Groups the counters by the case shown; statuses without their own arm, None included, count
    /// as "privacy_policy".
    /// </summary>
    public string GetTrackOrder() => _consentStatus switch
    {
        WFPrivacyHelper.ConsentType.NotAsked or WFPrivacyHelper.ConsentType.Rejected => "gdpr",
        WFPrivacyHelper.ConsentType.RequestedDelete or WFPrivacyHelper.ConsentType.DataDeleted => "account_locked",
        _ => "privacy_policy",
    };

    public void SendTracking(string trackF) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), GetTrackOrder(), trackF, WFUtil.GetCountry(), "", "", "", "");

    /// <summary>
    /// Sends the position as one field, such as "0.5_0.25"; the invariant culture keeps a decimal
    /// point in every locale.
    /// </summary>
    public void SendTapTracking(float x, float y) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), GetTrackOrder(), "tap", "",
            x.ToString(CultureInfo.InvariantCulture) + "_" + y.ToString(CultureInfo.InvariantCulture), "", "", "");

    protected override void Update()
    {
        if (_camera == null || !Input.GetPointerDown()) return;
        try
        {
            var viewport = _camera.ScreenToViewportPoint(Input.pointerPosition);
            SendTapTracking(viewport.X, viewport.Y);
        }
        catch (Exception e)
        {
            // A failure while tracking a tap is logged and goes no further, so the frame carries
            // on.
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// This and the three overrides below do nothing: Show and Hide send the view and close
    /// counters themselves.
    /// </summary>
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    public override void FireViewTracking()
    {
    }

    public override void FireCloseTracking()
    {
    }
}
