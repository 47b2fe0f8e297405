using Kiln;
using Kiln.Animation;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup.Wand;

/// <summary>
/// The full-screen wand sweep between a paid use and its effect: it blocks the board, plays, and at the
/// moment the wand strikes (a step of the sequence) asks the bar to run the Wand.
/// </summary>
public class WandAnimationViewHandler : Behaviour, IDisposable
{
    public const string TEMPLATE = "pf_WandAnimation";
    public const string PLAY_SOURCE = "WandAnimationViewHandler-PlayWandAnimation";

#pragma warning disable IDE1006 // template fields keep their authored names
    public FeedbackPlayer? wandFeedBackPlayer;
    public FeedbackPlayer? wandIn;
    public FeedbackPlayer? wandTap;
    public FeedbackPlayer? wandOut;
#pragma warning restore IDE1006

    private SignalBus? _signalBus;
    private bool _powerUpTileClick;

    /// <summary>Strikes so far, for checks.</summary>
    public int TriggerCount { get; private set; }

    public void Initialize()
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;
        _signalBus?.Register<GameBoardSignals.PlayWandPowerUp>(PlayWandAnimation);
    }

    public void PlayWandAnimation(GameBoardSignals.PlayWandPowerUp data)
    {
        _powerUpTileClick = data.IsForcedUse;
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(PLAY_SOURCE, true));
        gameObject.SetActive(true);
        if (wandFeedBackPlayer == null) TriggerWandPowerUp();
        else wandFeedBackPlayer.Play();
    }

    /// <summary>Called by the use sequence when the wand strikes the board.</summary>
    public void TriggerWandPowerUp()
    {
        TriggerCount++;
        _signalBus?.Fire(new GameBoardSignals.SignalPlayPowerUp(PowerUpType.Wand, _powerUpTileClick));
    }

    public void PlayWandIn(Action callBack) => PlayOnce(wandIn, callBack);

    public void PlayWandTap(Action callBack) => PlayOnce(wandTap, callBack);

    public void PlayWandOut(Action callBack) => PlayOnce(wandOut, callBack);

    public void Play(WandAnimType type, Action onAnimationEnd)
    {
        switch (type)
        {
            case WandAnimType.WandIn:
                PlayWandIn(onAnimationEnd);
                break;
            case WandAnimType.WandTap:
                PlayWandTap(onAnimationEnd);
                break;
            default:
                PlayWandOut(onAnimationEnd);
                break;
        }
    }

    private static void PlayOnce(FeedbackPlayer? player, Action callBack)
    {
        if (player == null)
        {
            callBack();
            return;
        }

        player.OnComplete.AddListenerOnce(callBack);
        player.Play();
    }

    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.PlayWandPowerUp>(PlayWandAnimation);
        _signalBus = null;
    }
}
