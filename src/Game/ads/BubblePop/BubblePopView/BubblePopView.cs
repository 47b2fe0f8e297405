/*
 * Runs one bubble from spawn to burst. Initialise stores the rules, prepares the kind, the flight
 * and the countdown, and then starts the visuals. From there the timer's ticks bring on the wobble
 * and the automatic burst, while OnClick can end it earlier. Both endings go through Burst, whose
 * _hasBubbleBurst flag keeps later ticks and taps from ending the bubble twice. Dispose stops the
 * animations, unhooks the timer and releases the kind's content.
 */
using System.Globalization;
using Core;
using Kiln;
using Kiln.Animation;
using Tavrosa.BubblePop.BubblePopView.BubblePopAnimation;
using Tavrosa.Common_UI;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>
/// One bubble on the board: rises for its lifetime, wobbles, turns unstable near the end and bursts by
/// itself unless tapped first. What it holds and gives is its kind's.
/// </summary>
public class BubblePopView : Behaviour
{
    public const string POSITION_LINE = "Bubble Pop : bubble at {0}, {1}";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? holder;
    public FeedbackPlayer? spawnAnimation;
    public FeedbackPlayer? idleAnimation;
    public FeedbackPlayer? unstableAnimation;
    public FeedbackPlayer? burstAnimation;
    public BubbleMovement? bubblePopMovement;
#pragma warning restore IDE1006, CA1051

    private IBubblePop? _bubblePop;
    private StopWatchTimerCore? _stopWatchTimerCore;
    private int _timeElapsed;
    private int _unstableTime;
    private int _burstTime;
    private bool _isTappable;
    private bool _hasBubbleBurst;
    /// <summary>
    /// Tells a wobble that ended by itself, and should repeat, from one that was stopped on
    /// purpose.
    /// </summary>
    private bool _idleWanted;
    private GameReward _coinGameReward;
    private string _trackC = "";
    private string _trackF = "";
    private string _trackG = "";
    private Action<long>? _onTick;
    private bool _idleHooked;

    public bool IsTappable => _isTappable;

    public bool HasBubbleBurst => _hasBubbleBurst;

    public int TimeElapsed => _timeElapsed;

    public IBubblePop? Bubble => _bubblePop;

    public void Initialise(IBubblePop bubble, GameReward reward, int unstableTime, int burstTime, int timeToFly, string trackC, string trackF, string trackG)
    {
        _isTappable = true;
        _hasBubbleBurst = false;
        SetTakesTaps(true);
        _trackC = trackC;
        _trackF = trackF;
        _trackG = trackG;
        _bubblePop = bubble;
        _unstableTime = unstableTime;
        _burstTime = burstTime;
        _coinGameReward = reward;
        // The kind must be initialised before SetupVisuals asks it for content, because its loader
        // gives up without an asset provider.
        bubble.Initialise(reward);
        bubblePopMovement?.Initialise(timeToFly, OnFlyComplete);
        _stopWatchTimerCore = new StopWatchTimerCore();
        // The delegate is kept in a field so that Dispose removes the very one added here.
        _onTick ??= OnEverySecondElapsed;
        _stopWatchTimerCore.OnTimerTickEvent += _onTick;
        _stopWatchTimerCore.Initialise(timeToFly, true);
        SetupVisuals();
        TrackDialog("view");
        TrackBubble("view", _trackG);
    }

    private void SetupVisuals()
    {
        if (holder != null) _bubblePop?.SetupHeroContent(holder);
        PlaySpawnAnimation();
        PlayBubbleIdleAnimation();
        ResumeBubbleFlyAnimation();
    }

    /// <summary>
    /// Both thresholds are compared with the seconds left, not the seconds elapsed. With a lifetime
    /// of 10, an unstable time of 4 and a burst time of 1, the wobble starts when 4 are left and
    /// the bubble bursts when 1 is left. A tick that finds the wobble finished plays it again.
    /// </summary>
    public void OnEverySecondElapsed(long left)
    {
        _timeElapsed++;
        if (_unstableTime >= left && !_hasBubbleBurst)
        {
            PauseBubbleIdleAnimation();
            if (unstableAnimation != null && !unstableAnimation.IsPlaying)
            {
                unstableAnimation.Play();
                TrackDialog("unstable");
            }
        }

        if (_burstTime >= left && !_hasBubbleBurst)
        {
            PauseBubbleIdleAnimation();
            Burst();
            TrackDialog("auto_burst");
        }

        // Window tests tap the moving bubble where it last was.
        if (!_hasBubbleBurst && Log.MinimumLevel <= LogLevel.Debug)
        {
            Camera? camera = common_infra.ScreenManager.WFScreenManager.UICamera;
            if (camera != null)
            {
                var frame = camera.WorldToScreenPoint(transform.position);
                Debug.Log(string.Format(CultureInfo.InvariantCulture, POSITION_LINE, (int)frame.X, (int)frame.Y));
            }
        }
    }

    /// <summary>
    /// Halts the flight first, so the droplets spread from where the bubble was. It leaves the
    /// timer alone: a tap has already paused it, and after an automatic burst the flag makes
    /// further ticks do nothing.
    /// </summary>
    private void Burst()
    {
        PauseBubbleFlyAnimation();
        // The wobble gives way to the burst rather than playing on under it.
        unstableAnimation?.Stop();
        burstAnimation?.Play();
        _hasBubbleBurst = true;
        // Faded out, it would still take the taps meant for the tiles under where it burst.
        SetTakesTaps(false);
    }

    private void SetTakesTaps(bool takes)
    {
        var group = GetComponent<Kiln.UI.CanvasGroup>();
        if (group != null) group.blocksRaycasts = takes;
    }

    public void OnClick()
    {
        // Either flag blocks the tap: a burst bubble is finished, a paused one may still be
        // resumed.
        if (_hasBubbleBurst || !_isTappable) return;
        PauseBubbleIdleAnimation();
        PauseBubblePop();
        // The bubble is closed to taps before its kind acts, since that may grant coins or open a
        // dialog.
        Burst();
        _bubblePop?.OnClick();
        TrackDialog("burst");
        TrackBubble("tap", _timeElapsed.ToString(CultureInfo.InvariantCulture));
    }

    private void OnFlyComplete()
    {
        // A bubble that already burst has been tracked as such, so reaching the top counts only
        // for an unburst one.
        if (!_hasBubbleBurst) TrackDialog("fly_away");
    }

    /// <summary>
    /// Holds taps, countdown and flight together, so no lifetime is lost while the bubble stands
    /// still. The idle wobble keeps playing.
    /// </summary>
    public void PauseBubblePop()
    {
        _isTappable = false;
        _stopWatchTimerCore?.PauseTimer();
        PauseBubbleFlyAnimation();
    }

    public void ResumeBubblePop()
    {
        _isTappable = true;
        _stopWatchTimerCore?.ResumeCountdown();
        ResumeBubbleFlyAnimation();
    }

    public void PlaySpawnAnimation() => spawnAnimation?.Play();

    public void PlayBubbleIdleAnimation()
    {
        if (idleAnimation == null) return;
        // The listener is added once per view; adding it on each call would start the wobble
        // several times per cycle.
        if (!_idleHooked)
        {
            _idleHooked = true;
            // The wobble is one short timeline, played again while the bubble idles.
            idleAnimation.OnComplete.AddListener(OnIdleCycleEnded);
        }

        _idleWanted = true;
        idleAnimation.Play();
    }

    private void OnIdleCycleEnded()
    {
        if (_idleWanted && idleAnimation != null) idleAnimation.Play();
    }

    public void PauseBubbleIdleAnimation()
    {
        // Cleared before the stop, so a completion raised by it cannot start the wobble again.
        _idleWanted = false;
        idleAnimation?.Stop();
    }

    public void ResumeBubbleFlyAnimation()
    {
        if (bubblePopMovement != null) bubblePopMovement.IsFlying = true;
    }

    public void PauseBubbleFlyAnimation()
    {
        if (bubblePopMovement != null) bubblePopMovement.IsFlying = false;
    }

    public void Dispose()
    {
        PauseBubbleIdleAnimation();
        unstableAnimation?.Stop();
        burstAnimation?.Stop();
        spawnAnimation?.Stop();
        bubblePopMovement?.Dispose();
        // The field is nulled after disposal, so a second Dispose skips the timer.
        if (_stopWatchTimerCore != null)
        {
            if (_onTick != null) _stopWatchTimerCore.OnTimerTickEvent -= _onTick;
            _stopWatchTimerCore.Dispose();
            _stopWatchTimerCore = null;
        }

        _bubblePop?.Dispose();
    }

    private string Coins => _coinGameReward.Quantity.ToString(CultureInfo.InvariantCulture);

    private void TrackDialog(string moment) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "bubble", moment, _bubblePop?.GetTrackingString() ?? "", Coins);

    private void TrackBubble(string moment, string g) =>
        Track.TrackCounter("bubble", TrackingUtils.GetPackPuzzleId(), _trackC, moment, _trackF, g, Coins);
}
