/*
 * Shows the pot's coin total and animates it upwards as coins arrive. Initialize loads the
 * collected total and shows it at once; each UpdateCoinCount then raises the target and restarts
 * the count from the number on screen.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Kiln.Tweening;
using Tavrosa.Common_UI;
using Tavrosa.LevelStreakEvent;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Popup.LevelStreakEvent;

/// <summary>The pot at the end of the path: its coin count, which counts up as milestone coins land.</summary>
public sealed class LevelStreakEventFinalPathViewHandler : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public float updateDuration = 1f;
    public WFUIText? rewardLabel;
    public RectTransform? coinTransform;
    public DoTweenAnimationSequencer? coinPulse;
#pragma warning restore IDE1006, CA1051

    private LevelStreakEventManager? _levelStreakEventManager;
    /// <summary>
    /// The number on screen, which trails _amountToGo while a count is running and equals it at
    /// rest.
    /// </summary>
    private int _coinCount;
    private int _amountToGo;
    private Tween? _countTween;

    public int CoinCount => _coinCount;

    public int AmountToGo => _amountToGo;

    public void Initialize()
    {
        _levelStreakEventManager = DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager manager) ? manager : null;
        // A running count is stopped first, or it would keep overwriting the freshly loaded total.
        _countTween?.Kill();
        _countTween = null;
        _coinCount = _amountToGo = _levelStreakEventManager?.GetTotalStreakRewardsCollected() ?? 0;
        Show(_coinCount);
    }

    public void UpdateCoinCount(int count)
    {
        // Adds to the target, not to the shown number, so overlapping calls lose nothing: at 120
        // on the way to 150, a further 30 makes the target 180 and counting resumes from 120.
        _amountToGo += count;
        if (_amountToGo == _coinCount) return;
        _countTween?.Kill();
        _countTween = Tweens.To(() => _coinCount, v =>
        {
            _coinCount = v;
            Show(v);
        }, _amountToGo, updateDuration).OnComplete(() =>
        {
            _coinCount = _amountToGo;
            Show(_coinCount);
        });
    }

    private void Show(int count) => rewardLabel?.SetTranslatedText(count.ToString(CultureInfo.InvariantCulture));

    public RectTransform? GetCoinRect() => coinTransform;

    public void PlayWalletPulsateAnimation() => coinPulse?.Play();

    /// <summary>
    /// Stops the count so its callbacks do not write to the label after this object is destroyed.
    /// </summary>
    protected override void OnDestroy() => _countTween?.Kill();
}
