using System.Globalization;
using Core;
using Kiln;
using Kiln.Tweening;

namespace Tavrosa.Loading;

/// <summary>
/// The splash's loading bar as start-up reports it: each report eases the bar to the new progress and
/// the first five are tracked as milestones; the first report above 99 runs the fully-loaded action once.
/// </summary>
public sealed class SplashScreenLoadingBar : Behaviour
{
    public const float FILL_SECONDS = 0.3f;
    public const float DOTS_SECONDS = 0.5f;
    public const int LAST_TRACKED_MILESTONE = 4;
    private static readonly string[] DOTS = ["", ".", "..", "..."];

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>The splash whose bar this drives.</summary>
    public SplashView? loadingBar;
#pragma warning restore IDE1006

    private int _progressMileStone;
    private Action? _onLoadingBarFullyLoaded;
    private bool _isLoadingBarFullyLoaded;
    private float _value;
    private Tween? _fill;

    /// <summary>The bar's value, 0 to 100.</summary>
    public float Value => _value;

    /// <summary>The dots after the loading text, growing and starting over.</summary>
    public string LoadingDots { get; private set; } = "";

    public bool IsFullyLoaded => _isLoadingBarFullyLoaded;

    public void Initialize(Action onLoadingBarFullyLoaded) => _onLoadingBarFullyLoaded = onLoadingBarFullyLoaded;

    protected override void Start()
    {
        SetValue(0f);
        LoadingDots = "";
        Tweens.To(() => 0, n => LoadingDots = DOTS[Math.Clamp(n, 0, DOTS.Length - 1)], DOTS.Length - 1, DOTS_SECONDS)
            .SetLoops(-1, LoopType.Restart).SetTarget(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    public void UpdateLoadingBar(float progress)
    {
        if (_isLoadingBarFullyLoaded) return;
        if (progress > 99f)
        {
            _isLoadingBarFullyLoaded = true;
            _onLoadingBarFullyLoaded?.Invoke();
        }

        if (_progressMileStone <= LAST_TRACKED_MILESTONE)
        {
            Track.TrackCounter("loading_bar", "", "", "view", string.Format(CultureInfo.InvariantCulture, "milestone{0}", _progressMileStone),
                WFUtil.GetCurrentLocalTimestampInMs().ToString(CultureInfo.InvariantCulture), "", "", "", "");
        }

        _fill?.Kill();
        _fill = Tweens.To(() => _value, SetValue, progress, FILL_SECONDS).SetTarget(this);
        _progressMileStone++;
    }

    /// <summary>The bar's value changed: the splash follows it, and a full bar goes away.</summary>
    public void OnUpdateValue()
    {
        if (loadingBar != null) loadingBar.Progress = _value;
        if (_value > 99f && !gameObject.destroyPending) GameObject.Destroy(gameObject);
    }

    private void SetValue(float value)
    {
        _value = value;
        OnUpdateValue();
    }
}
