/*
 * Shows one pretend system dialog and hands the player's choice to a callback. Show instantiates
 * the template and marks it as up; the caller then opens either the question or the settings page
 * on that instance, which stores the callback and wires the buttons. A button or the back key ends
 * it through Answer or CloseSettings, which destroy the object before they invoke the callback. An
 * instance serves for one dialog only.
 */
using common_infra;
using Kiln;
using Kiln.Assets;
using Kiln.UI;
using WFUI;

namespace Notifications.Desktop;

/// <summary>
/// The desktop's pretend system dialogs, above every screen: the question with "Allow" and "Don't allow" (Escape
/// dismisses it without a choice) and the settings page with its on/off switch (Escape closes it).
/// </summary>
public sealed class NotificationPermissionOverlay : Behaviour
{
    public const string RESOURCE = "pf_NotificationPermissionOverlay";
    public const string QUESTION = "Allow Tavrosa to send you notifications?";
    public const string SHOWN_LOG = "[NP] Permission overlay shown: ";

    /// <summary>
    /// The frame of the last close, or -1 before any; the key press that closed the overlay can
    /// still be read by other code in that frame.
    /// </summary>
    private static readonly HostLocal<int> ClosedFrameSlot = new(() => -1);
    private static readonly HostLocal<NotificationPermissionOverlay?> UpSlot = new();

#pragma warning disable IDE1006 // template fields keep their authored names
    public GameObject? question;
    public GameObject? settings;
    public Button? allowButton;
    public Button? dontAllowButton;
    public Button? switchButton;
    public Button? doneButton;
    public RectTransform? switchKnob;
    public Image? switchTrack;
#pragma warning restore IDE1006

    private Action<bool?>? _answered;
    private Action<bool>? _closed;
    private bool _switchOn;

    /// <summary>True while an overlay shows (and in the frame it closed), so the back key reaches no screen.</summary>
    public static bool TakesBackKey => UpSlot.Value != null || ClosedFrameSlot.Value == Time.frameCount;

    public bool SwitchOn => _switchOn;

    public static NotificationPermissionOverlay Show()
    {
        var template = Resources.LoadTemplate(RESOURCE) ?? throw new InvalidOperationException("The built-in resource " + RESOURCE + " is missing");
        var root = template.Instantiate();
        // Keeps the dialog alive over a scene change, so that its callback can still be answered.
        GameObject.DontDestroyOnLoad(root);
        var overlay = root.GetComponent<NotificationPermissionOverlay>() ?? throw new InvalidOperationException(RESOURCE + " carries no overlay");
        UpSlot.Value = overlay;
        return overlay;
    }

    public void Ask(Action<bool?> answered)
    {
        _answered = answered;
        question?.SetActive(true);
        settings?.SetActive(false);
        allowButton?.onClick.AddListener(() => Answer(true));
        dontAllowButton?.onClick.AddListener(() => Answer(false));
        Debug.Log(SHOWN_LOG + "question");
    }

    public void OpenSettings(bool granted, Action<bool> closed)
    {
        _closed = closed;
        question?.SetActive(false);
        settings?.SetActive(true);
        SetSwitch(granted);
        // Listeners are added at each opening, so opening the same instance twice would flip the
        // switch twice per tap and leave it where it was.
        switchButton?.onClick.AddListener(() => SetSwitch(!_switchOn));
        doneButton?.onClick.AddListener(CloseSettings);
        Debug.Log(SHOWN_LOG + "settings");
    }

    private void SetSwitch(bool on)
    {
        _switchOn = on;
        // The knob is 84 wide on a track of 180, so at 44 its edge lies at 44 + 42 = 86 of 90,
        // which leaves 4 units at either end.
        if (switchKnob != null) switchKnob.anchoredPosition = new Microsoft.Xna.Framework.Vector2(on ? 44 : -44, 0);
        if (switchTrack != null) switchTrack.color = on ? NotificationTemplates.SwitchOn : NotificationTemplates.SwitchOff;
    }

    protected override void Update()
    {
        if (!Input.GetBackDown()) return;
        // A null answer means dismissed, which the permission does not count as a refusal; on the
        // settings page the same key keeps the switch as it stands.
        if (_answered != null) Answer(null);
        else if (_closed != null) CloseSettings();
    }

    private void Answer(bool? allowed)
    {
        // The callback is taken out of the field first, so a second tap before the object is gone
        // finds null and answers nothing. It runs after Close, so it may open another overlay.
        var answered = _answered;
        _answered = null;
        Close();
        answered?.Invoke(allowed);
    }

    private void CloseSettings()
    {
        var closed = _closed;
        _closed = null;
        Close();
        // Reports the switch's place even if it was not touched.
        closed?.Invoke(_switchOn);
    }

    private void Close()
    {
        // Cleared only if it still points here, so that closing an older overlay does not unmark a
        // newer one.
        if (UpSlot.Value == this) UpSlot.Value = null;
        ClosedFrameSlot.Value = Time.frameCount;
        GameObject.Destroy(gameObject);
    }
}

/// <summary>The window's dialogs: the overlay.</summary>
public sealed class OverlayPermissionDialogs : IPermissionDialogs
{
    public void Ask(Action<bool?> answered) => NotificationPermissionOverlay.Show().Ask(answered);

    public void OpenSettings(bool granted, Action<bool> closed) => NotificationPermissionOverlay.Show().OpenSettings(granted, closed);
}
