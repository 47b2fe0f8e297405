/*
 * Keeps the chosen star count and redraws the rating section from it. Initialise must run first:
 * it stores the callbacks and the popup, then resets to zero stars. OnStarClick reports the click,
 * stores the count and calls UpdateVisuals, which also tells the popup which section belongs to
 * that count. OnClickSubmit passes a count of four or five to the positive callback.
 */
using Kiln;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Popup.RateUs;

/// <summary>The star section of the rate-us popup: the stars, a face and a caption per rating, and its submit.</summary>
public sealed class RateUsUIController : Behaviour
{
    public const string SUBMIT_ACTIVE = "Submit_Active";
    public const string SUBMIT_DEACTIVATED = "Submit_Deactivated";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? lowerRatingText;
    public WFUIText? higherRatingText;
    public WFUIText? notRatedText;
    public ImageTextButtonController? submitButton;
    public GameObject?[] imageFeedback = [];
    public GameObject?[] starFills = [];
    public TweenAnimation?[] starInAnimations = [];
    public TweenAnimation?[] starOutAnimations = [];
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// The number of entries is also the highest rating OnStarClick accepts, so the keys must stay
    /// an unbroken run from 1.
    /// </summary>
    private static readonly Dictionary<int, string> RatingDescription = new()
    {
        [1] = "It's terrible!",
        [2] = "Somewhat meh.",
        [3] = "Can be better!",
        [4] = "Pretty Good!",
        [5] = "Thank you so much!",
    };

    private int _starsSelected;
    private Action<int>? _handleNegativeStarsSelection;
    private Action<int>? _onPositiveFeedback;
    private RateUsPopup? _rateUsPopup;

    public int StarsSelected => _starsSelected;

    public static string CaptionFor(int stars) => RatingDescription.TryGetValue(stars, out var caption) ? caption : "";

    /// <summary>
    /// The popup is stored before the redraw because UpdateVisuals may call it. At zero stars it
    /// does not, so opening only draws the unrated look.
    /// </summary>
    public void Initialise(Action<int> onNegative, Action<int> onPositive, RateUsPopup popup)
    {
        _handleNegativeStarsSelection = onNegative;
        _onPositiveFeedback = onPositive;
        _rateUsPopup = popup;
        _starsSelected = 0;
        UpdateVisuals();
    }

    /// <summary>A star button: 1 to 5.</summary>
    public void OnStarClick(int stars)
    {
        // A value such as 6 returns here, before tracking is sent or the selection changes.
        if (stars < 0 || stars > RatingDescription.Count) return;
        _rateUsPopup?.SendTracking("click", _rateUsPopup.GetAppearanceNumber(), stars);
        _starsSelected = stars;
        UpdateVisuals();
    }

    /// <summary>The star section's submit, shown for four and five stars.</summary>
    public void OnClickSubmit()
    {
        // A count of 3 does nothing here; 4 or 5 goes to the callback.
        if (_starsSelected < 4) return;
        _onPositiveFeedback?.Invoke(_starsSelected);
    }

    private void UpdateVisuals()
    {
        int count = _starsSelected;
        for (int p = 0; p < starFills.Length; p++)
        {
            // With 3 stars, indexes 0 to 2 play their in tween and the rest their out tween. A
            // star with no tween is switched on or off directly.
            var tween = p < count ? At(starInAnimations, p) : At(starOutAnimations, p);
            if (tween != null) tween.PlayTween();
            else starFills[p]?.SetActive(p < count);
        }

        // The index is the star count itself, so entry 0 is the unrated face and entry 5 the
        // five-star one.
        for (int i = 0; i < imageFeedback.Length; i++) imageFeedback[i]?.SetActive(i == count);
        lowerRatingText?.gameObject.SetActive(count is >= 1 and <= 3);
        higherRatingText?.gameObject.SetActive(count >= 4);
        notRatedText?.gameObject.SetActive(count == 0);
        if (count is >= 1 and <= 3) lowerRatingText?.SetText(CaptionFor(count));
        else if (count >= 4) higherRatingText?.SetText(CaptionFor(count));

        submitButton?.SetButtonState(count > 0 ? ButtonState.Active : ButtonState.Deactivated, count > 0 ? SUBMIT_ACTIVE : SUBMIT_DEACTIVATED);
        // Low ratings hide the submit button, so moving from 2 stars to 5 has to switch it on
        // again here. Zero stars leaves its visibility alone.
        if (count >= 4)
        {
            _rateUsPopup?.ShowStarSection();
            submitButton?.gameObject.SetActive(true);
        }
        else if (count >= 1)
        {
            _rateUsPopup?.HandleNegativeStarsSelected(count);
            submitButton?.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// A tween list may be shorter than starFills; a missing entry gives null and the caller falls
    /// back to SetActive.
    /// </summary>
    private static TweenAnimation? At(TweenAnimation?[] list, int i) => i < list.Length ? list[i] : null;
}
