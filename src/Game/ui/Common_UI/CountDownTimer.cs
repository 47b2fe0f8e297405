using Kiln;
using Kiln.Animation;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// A label that shows the time left until a moment, refreshed once per game-clock second, and reports when
/// the moment has passed. The core is either its own or one lent by a view that shares it between labels.
/// </summary>
public class CountDownTimer : Behaviour
{
    private const string DEFAULT_PATTERN = "{0}";

    public string? timerLabel;
    public WFUIText? timerText;
    public TimeFormat timeFormat;
    public bool useDynamicTimeFormat;
    public DoTweenAnimationSequencer? inSequenceAnimation;
    public DoTweenAnimationSequencer? outSequenceAnimation;
    public FeedbackPlayer? needleAnimation;

    private readonly Action _elapseHandler;
    private readonly Action _tickHandler;
    private readonly Action _languageHandler;
    private bool _listensToLanguage;
    private CountDownTimerCore? _core;
    private bool _isCoreBorrowed;
    private string _elapsedString = "";
    private bool _allowPrefixForElapsedString;
    private bool _hasTimeElapsed;

    // What the last tick wrote: a tick that would write the same text again writes nothing (a days-and-hours
    // count changes once an hour, and each write formats and queues a new string).
    private long _shownUnits = long.MinValue;
    private TimeFormat _shownFormat;
    private string? _shownPattern;

    public event Action? OnTimerElapsed;
    public event Action? OnTimerTick;

    public CountDownTimer()
    {
        _elapseHandler = TimerElapseHandler;
        _tickHandler = OnEverySecondHandler;
        _languageHandler = OnLanguageChanged;
    }

    /// <summary>The pattern in force: <see cref="timerLabel"/>, or the time alone when it is empty.</summary>
    public string Prefix => string.IsNullOrEmpty(timerLabel) ? DEFAULT_PATTERN : timerLabel;

    public bool HasTimeElapsed => _hasTimeElapsed;

    public bool IsRunning => _core != null;

    /// <summary>The core in use; null while idle.</summary>
    public CountDownTimerCore? Core => _core;

    public void Initialize()
    {
    }

    /// <summary>Counts to <paramref name="targetTime"/> on a core of its own, which it disposes when done.</summary>
    public void StartCountDown(long targetTime, string? label, string? elapsedString, bool allowPrefixForElapsedString)
    {
        _hasTimeElapsed = false;
        // A timer still running on another core lets go of it first, so its ticks stop reaching this label.
        if (_core != null) Dispose();
        StartCountDown(new CountDownTimerCore(targetTime), label, elapsedString, allowPrefixForElapsedString);
        _isCoreBorrowed = false;
    }

    /// <summary>Shows the count of a core that the caller owns and disposes.</summary>
    public void StartCountDown(CountDownTimerCore core, string? label, string? elapsedString, bool allowPrefixForElapsedString)
    {
        if (_core != null && !ReferenceEquals(_core, core)) Dispose();
        _isCoreBorrowed = true;
        _core = core;
        _allowPrefixForElapsedString = allowPrefixForElapsedString;
        _hasTimeElapsed = false;
        core.OnTimerElapsed -= _elapseHandler;
        core.OnTimerTick -= _tickHandler;
        core.OnTimerElapsed += _elapseHandler;
        core.OnTimerTick += _tickHandler;
        _elapsedString = elapsedString ?? "";
        timerLabel = label;
        _shownUnits = long.MinValue;
        if (!_listensToLanguage)
        {
            Engine.Localisation.WFUILocalisedTextManager.OnLanguageChange += _languageHandler;
            _listensToLanguage = true;
        }
        SetTime();
        if (needleAnimation != null)
        {
            needleAnimation.Stop();
            needleAnimation.Play();
        }
    }

    /// <summary>A text of the view's own inside the pattern; the elapsed text alone when the pattern is not allowed for it.</summary>
    public void SetText(string value)
    {
        _shownUnits = long.MinValue;
        WriteText(value);
    }

    private void WriteText(string value)
    {
        if (timerText == null) return;
        if (_hasTimeElapsed && !_allowPrefixForElapsedString) timerText.SetText(value);
        else timerText.SetText(Prefix, value);
    }

    /// <summary>Writes the text exactly as given: no translation, no pattern.</summary>
    public void SetTextRaw(string value)
    {
        _shownUnits = long.MinValue;
        timerText?.SetTranslatedText(value);
    }

    public void Show() => TimerLabels.Show(gameObject, inSequenceAnimation, outSequenceAnimation);

    public void Hide() => TimerLabels.Hide(gameObject, inSequenceAnimation, outSequenceAnimation);

    public void Pause() => _core?.Pause();

    public void Resume() => _core?.Resume();

    public void Dispose()
    {
        if (needleAnimation != null && needleAnimation.IsPlaying) needleAnimation.Stop();
        if (_listensToLanguage)
        {
            Engine.Localisation.WFUILocalisedTextManager.OnLanguageChange -= _languageHandler;
            _listensToLanguage = false;
        }
        CountDownTimerCore? core = _core;
        if (core == null) return;
        core.OnTimerElapsed -= _elapseHandler;
        core.OnTimerTick -= _tickHandler;
        // A lent core keeps counting for its owner.
        if (!_isCoreBorrowed) core.Dispose();
        _core = null;
    }

    protected override void OnDestroy() => Dispose();

    private void OnEverySecondHandler() => SetTime();

    // A count in hours or days would keep the old language's units until its next step.
    private void OnLanguageChanged()
    {
        if (_core == null || _hasTimeElapsed) return;
        _shownUnits = long.MinValue;
        WriteTime();
    }

    private void SetTime()
    {
        if (_core == null) return;
        WriteTime();
        OnTimerTick?.Invoke();
    }

    private void WriteTime()
    {
        CountDownTimerCore? core = _core;
        if (core == null) return;
        long left = core.TargetTime - WFUtil.GetCurrentTimestamp();
        if (useDynamicTimeFormat)
        {
            timeFormat = TimerLabels.DynamicFormat(left);
        }
        long units = left < 1 ? 0 : left / ShownUnitSeconds(timeFormat, left);
        string pattern = Prefix;
        if (units != _shownUnits || timeFormat != _shownFormat || !ReferenceEquals(pattern, _shownPattern))
        {
            WriteText(TimeManager.GetTimerStringWithFormat(left, timeFormat));
            _shownUnits = units;
            _shownFormat = timeFormat;
            _shownPattern = pattern;
        }
    }

    /// <summary>The smallest step of time the format shows.</summary>
    private static long ShownUnitSeconds(TimeFormat format, long left) => format switch
    {
        TimeFormat.DH => 3600,
        TimeFormat.HM or TimeFormat.DHM => 60,
        TimeFormat.DEFAULT when left >= 86400 => 60,
        _ => 1,
    };

    private void TimerElapseHandler()
    {
        CountDownTimerCore? core = _core;
        _hasTimeElapsed = true;
        SetText(_elapsedString);
        // Stopped even when lent: the moment has passed for every label on it.
        core?.Dispose();
        OnTimerElapsed?.Invoke();
        // A listener that started a new countdown keeps it.
        if (ReferenceEquals(_core, core)) Dispose();
    }
}
