/*
 * Takes a star rating inside the game and reports it through tracking counters.
 * RateUsPopupTemplates builds the view and wires its buttons to the click methods. Initialize
 * locks the submit button, a star tap stores the rating and unlocks it, and submit or discard
 * sends a counter and then hides the popup. The view and close records go a separate way, through
 * the delegates.
 */
using System.Globalization;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup.RateUs;

/// <summary>Our own small review popup: five stars, a submit and a discard; the answer goes only to tracking.</summary>
public sealed class InHouseReviewWidget : SequencedPopup
{
    public const string DISCARD_BUTTON_SECONDARY_TEXT = "Cancel";
    public const string TRACK_ORDER = "rate_us_internal";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Sprite? starFilled;
    public Sprite? starEmpty;
    public Color enabledButtonColor = Color.White;
    public Color disabledButtonColor = Color.Gray;
    public Image[] stars = [];
    public WFUIText? discardButtonText;
    public Button? submitButton;
#pragma warning restore IDE1006, CA1051

    private int _starsRated;
    private string? _trackSource;

    public int StarsRated => _starsRated;

    public override BaseScreen Initialize(object[] args)
    {
        // The pattern also covers null args and a first argument that is not a string: the source
        // is then null and Record writes it as empty text.
        _trackSource = args is { Length: > 0 } && args[0] is string source ? source : null;
        _starsRated = 0;
        HandleSubmitButtonInteractability(false);
        return base.Initialize(args);
    }

    public void OnStarButtonClicked(int i)
    {
        if (i < 0 || i >= stars.Length) return;
        HandleSubmitButtonInteractability(true);
        // A tap on index 2 fills stars 0 to 2 and gives a rating of 3; a later tap on index 0
        // empties the others again.
        for (int s = 0; s < stars.Length; s++) stars[s].sprite = s <= i ? starFilled : starEmpty;
        _starsRated = i + 1;
        UpdateDiscardButtonUI();
        Send("select", _starsRated.ToString(CultureInfo.InvariantCulture));
    }

    public void OnClickSubmit()
    {
        // Zero means that no star was tapped since Initialize, so there is no answer to send.
        if (_starsRated == 0) return;
        Send("submit", _starsRated.ToString(CultureInfo.InvariantCulture));
        Hide();
    }

    public void OnClickDiscard()
    {
        Send("not_now", "");
        Hide();
    }

    public void HandleSubmitButtonInteractability(bool interactable)
    {
        if (submitButton != null) submitButton.interactable = interactable;
    }

    private void UpdateDiscardButtonUI() => discardButtonText?.SetText(DISCARD_BUTTON_SECONDARY_TEXT);

    private void Send(string family, string genus) =>
        Track.TrackCounter(new Tracking("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, family, genus, ""), "");

    private Tracking Record() => new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, "", "", _trackSource ?? "");

    /// <summary>
    /// The method itself is handed over, so the pack and puzzle ids are read when the delegate
    /// runs, not here.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = Record;

    public override void SetCloseTracking() => CloseDelegate = Record;
}
