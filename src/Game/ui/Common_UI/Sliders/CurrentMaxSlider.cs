using System.Collections;
using Kiln;
using Kiln.Events;
using Kiln.Tweening;

namespace DS.CommonUI;

/// <summary>
/// Progress shown as current over maximum, animated towards new values. With end padding the bar's range
/// runs past the maximum, so an almost complete value still leaves the end (often covered by a reward) empty
/// and only the exact maximum fills the bar.
/// </summary>
public class CurrentMaxSlider : CommonSlider
{
    public const string SKIP_LOG = "[IOD] Killed2 transition";
    private const string PROGRESS_PATTERN = "{0}/{1}";
    private const float FILLED_TOLERANCE = 0.05f;
    private const int MAX_END_PADDING = 1000;

    public struct Arguments
    {
        public int CurrentValue;
        public int MaxValue;

        public Arguments(int currentValue, int maxValue)
        {
            CurrentValue = currentValue;
            MaxValue = maxValue;
        }
    }

    public EngineEvent OnTransitionCompleteWithFullFill = new();
    public bool useEndPadding;
    public int endPadding;

    private readonly Action _completeHandler;
    private readonly Action<float> _progressSetter;
    private Arguments _args;
    private Tween? _transitionTween;
    private int _transitionGeneration;
    private bool _skipRequested;
    private int _shownValue = -1;
    private int _shownMax = -1;

    public CurrentMaxSlider()
    {
        _completeHandler = OnTransitionCompleteHandler;
        _progressSetter = SetProgress;
    }

    /// <summary>The event under its former name; templates that bind to it reach the same event.</summary>
    public EngineEvent OnTransitionComplete => OnTransitionCompleteWithFullFill;

    public Arguments Args => _args;

    /// <summary>The padding in force: 0 when padding is off.</summary>
    private int Padding => useEndPadding ? Math.Clamp(endPadding, 0, MAX_END_PADDING) : 0;

    /// <summary>The maximum as the text shows it: the slider's range without the padding.</summary>
    private int DisplayedMax => Math.Max(0, (int)MaxProgress - Padding);

    public virtual void Setup(Arguments args)
    {
        _args = args;
        _shownValue = _shownMax = -1;
        float sliderMax = args.MaxValue + Padding;
        if (slider != null)
        {
            slider.maxValue = sliderMax;
            slider.value = Math.Clamp(args.CurrentValue, 0f, Math.Max(0f, sliderMax));
        }
        UpdateProgressText(args.CurrentValue);
        _skipRequested = false;
    }

    public override void SetProgress(float currentValue)
    {
        currentValue = Padded(currentValue);
        float max = Math.Max(0f, MaxProgress);
        if (slider != null) slider.value = Math.Clamp(currentValue, 0f, max);
        UpdateProgressText(currentValue);
    }

    /// <summary>Animates the bar to the value; the task ends when the animation completes or is cut short.</summary>
    public Task TransitionTo(float currentValue, float duration)
    {
        if (_skipRequested) return Task.CompletedTask;
        // A new transition replaces a running one rather than fighting it for the bar.
        KillTransition();
        Tween tween = StartTransition(currentValue, duration);
        _transitionTween = tween;
        _transitionGeneration = tween.Generation;
        return tween.AwaitCompletion();
    }

    /// <summary>Starts the animation and ends one frame later while it runs on.</summary>
    public IEnumerator TransitionToRoutine(float currentValue, float duration)
    {
        yield return StartTransition(currentValue, duration);
    }

    public void SkipTransitionAnimation(float currentValue)
    {
        _skipRequested = true;
        Debug.Log(SKIP_LOG);
        KillTransition();
        if (slider != null) slider.value = currentValue;
        SetProgress(currentValue);
        OnTransitionCompleteHandler();
    }

    public bool IsSliderFilled() => Math.Abs(CurrentProgress - MaxProgress) < FILLED_TOLERANCE;

    /// <summary>The value truncated towards zero and kept within 0 and the displayed maximum.</summary>
    public int GetClampedValue(float currentValue)
    {
        float truncated = MathF.Truncate(currentValue);
        int max = DisplayedMax;
        if (float.IsNaN(truncated) || truncated <= 0f) return 0;
        return truncated >= max ? max : (int)truncated;
    }

    public override void SetProgressText(string value)
    {
        _shownValue = _shownMax = -1;
        base.SetProgressText(value);
    }

    private void KillTransition()
    {
        // Tweens are reused once finished: a handle from an older use must not kill another's tween.
        Tween? tween = _transitionTween;
        _transitionTween = null;
        if (tween != null && tween.Generation == _transitionGeneration && tween.IsActive()) tween.Kill(false);
    }

    private Tween StartTransition(float currentValue, float duration)
    {
        if (duration > 0f) sliderTransitionDuration = duration;
        float target = Padded(currentValue);
        return Tweens.To(() => CurrentProgress, _progressSetter, target, sliderTransitionDuration)
            .SetTarget(this)
            .OnComplete(_completeHandler);
    }

    private float Padded(float currentValue) =>
        useEndPadding && FloatMath.Approximately(currentValue, _args.MaxValue) ? _args.MaxValue + Padding : currentValue;

    private void OnTransitionCompleteHandler()
    {
        if (FloatMath.Approximately(CurrentProgress, MaxProgress)) OnTransitionCompleteWithFullFill.Invoke();
    }

    private void UpdateProgressText(float currentValue)
    {
        int shown = GetClampedValue(currentValue);
        int max = DisplayedMax;
        // Only whole steps change the text, so a running transition does not rebuild it every frame.
        if (shown == _shownValue && max == _shownMax) return;
        _shownValue = shown;
        _shownMax = max;
        progressText?.SetText(PROGRESS_PATTERN, shown, max);
    }
}
