/*
 * Holds one step's colour and, on an open milestone step, the coin placed there by the board,
 * which the step then owns: it listens for taps on the coin and destroys it when the step is
 * cleared, set up again or disposed with the board.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Microsoft.Xna.Framework;
using WFUI;

namespace Popup.LevelStreakEvent;

/// <summary>One step of the path: its colour says cleared or open, and an open milestone step carries its coin.</summary>
public sealed class LevelStreakEventPathViewHandler : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? pathImage;
    public Color pathCompleted = Color.White;
    public Color pathSprite = Color.White;
    public Transform? coinHolder;
#pragma warning restore IDE1006, CA1051

    private readonly Action _onCoinTapped;
    private GameObject? _coin;
    private WFUIButton? _coinButton;

    public LevelStreakEventPathViewHandler() => _onCoinTapped = OnCoinTapped;

    public GameObject? Coin => _coin;

    public bool IsCleared { get; private set; }

    public void Initialize(bool isCleared, GameObject? coin)
    {
        IsCleared = isCleared;
        if (pathImage != null) pathImage.image.color = isCleared ? pathCompleted : pathSprite;
        // A null coin leaves an earlier one in place, so DestroyCoin has to run before a step is
        // set up again.
        if (coin == null) return;
        _coin = coin;
        _coinButton = coin.GetComponent<WFUIButton>();
        _coinButton?.onClick.AddListener(_onCoinTapped);
    }

    private static void OnCoinTapped()
    {
        // The tap is tracked only while the streak popup is the topmost screen; otherwise it does
        // nothing.
        if (WFScreenManager.GetTopMostBaseScreen() is LevelStreakEventPopup popup) popup.SendButtonTracking("coins");
    }

    public void SetPathCleared()
    {
        IsCleared = true;
        if (pathImage != null) pathImage.image.color = pathCompleted;
        DestroyCoin();
    }

    public void DestroyCoin()
    {
        // The listener goes before the coin does. With both references cleared, a second call has
        // nothing left to do.
        _coinButton?.onClick.RemoveListener(_onCoinTapped);
        _coinButton = null;
        if (_coin != null && !_coin.destroyed && !_coin.destroyPending) GameObject.Destroy(_coin);
        _coin = null;
    }

    public Transform? GetCoinHolder() => coinHolder;
}
