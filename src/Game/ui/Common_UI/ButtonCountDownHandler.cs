using System.Collections;
using System.Globalization;
using Kiln;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// Counts a few seconds down on a button's own label, with an optional radial fill, on frame-stepped routines
/// in scaled time. Pausing stops both routines; resuming carries on from the counts reached.
/// </summary>
public class ButtonCountDownHandler : Behaviour
{
    public const float FILL_START_VALUE = 0f;
    public const float FILL_END_VALUE = 1f;
    private const string TEXT_ROUTINE = nameof(StartCountdownTextAnimation);
    private const string FILL_ROUTINE = nameof(FillAnimation);
    private static readonly WaitForSeconds OneSecond = new(1f);

    public WFUIText? textOnButton;
    public string countDownText = " {0}";
    public WFUIImage? countDownFill;
    public bool showFillAnimation;

    private bool _isInitialised;
    private int _timePassed;
    private int _countDownTime;
    private Action? _onCountDownComplete;
    private string _baseButtonText = "";
    private float _timeElapsed;

    public void Initialise(Action? onCountDownComplete, int countDownTime)
    {
        // A second start replaces the first, and counts from zero: left at the old counts, the first step
        // would find the countdown already over and complete at once.
        if (_isInitialised) StopAnimations();
        _countDownTime = countDownTime;
        _onCountDownComplete = onCountDownComplete;
        if (countDownFill != null) countDownFill.image.fillAmount = FILL_START_VALUE;
        _baseButtonText = textOnButton != null ? textOnButton.text : "";
        _timeElapsed = 0f;
        _timePassed = 0;
        _isInitialised = true;
        StartAnimations();
    }

    public void PauseAnimations() => StopAnimations();

    public void ResumeAnimations() => StartAnimations();

    public void Dispose()
    {
        if (_isInitialised) StopAnimations();
        _isInitialised = false;
    }

    private void StartAnimations()
    {
        StartRoutine(TEXT_ROUTINE);
        if (showFillAnimation) countDownFill?.gameObject.SetActive(true);
        StartRoutine(FILL_ROUTINE);
    }

    private void StopAnimations()
    {
        StopRoutine(TEXT_ROUTINE);
        StopRoutine(FILL_ROUTINE);
    }

    private IEnumerator StartCountdownTextAnimation()
    {
        while (_timePassed < _countDownTime)
        {
            if (textOnButton != null)
            {
                textOnButton.SetTranslatedText(_baseButtonText
                    + string.Format(CultureInfo.InvariantCulture, countDownText, _countDownTime - _timePassed));
            }
            yield return OneSecond;
            _timePassed++;
        }
        if (_timePassed == _countDownTime) _onCountDownComplete?.Invoke();
    }

    private IEnumerator FillAnimation()
    {
        while (_timeElapsed < _countDownTime)
        {
            yield return WaitForEndOfFrame.Instance;
            if (countDownFill != null) countDownFill.image.fillAmount = Math.Clamp(_timeElapsed / _countDownTime, 0f, 1f);
            _timeElapsed += Time.deltaTime;
        }
        if (countDownFill != null) countDownFill.image.fillAmount = FILL_END_VALUE;
    }
}
