using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.GameBoard;
using WFUI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>What the coin wallet reads of the screens on top: whether it shows, and how a tap on it is tracked.</summary>
public partial class CoinWallet
{
    public const string COLLECTABLES_POPUP = "CollectablesPopup";

    // Popups over which the wallet shows (the player may spend or earn coins there).
    private static readonly string[] WalletPopups = [STORE_POPUP, "CheatsPopup", "LevelPlayOnPopup", "LevelFailedPopup", "NoMatchPossiblePopup"];

    // Screens without the wallet.
    private static readonly string[] WalletlessScreens = ["DailyChallengeScreen", "PrivacyPolicyScreen"];

    public WFUIText? freeText;

    /// <summary>The first matching row wins: the collectables popup keeps the wallet as it is, non-tweened screens too.</summary>
    public override void CheckIsWalletVisible(BaseScreen? screen, object[]? args)
    {
        BaseScreen? top = WFScreenManager.GetTopMostBaseScreen();
        if (top is PopupScreen popup)
        {
            if (IsOfClass(popup, COLLECTABLES_POPUP)) return;
            ToggleWallet(IsOfAnyClass(popup, WalletPopups));
            return;
        }
        if (top is not TweenedScreen tweened) return;
        ToggleWallet(!IsOfAnyClass(tweened, WalletlessScreens));
    }

    private static bool IsOfAnyClass(BaseScreen view, string[] classNames)
    {
        foreach (string name in classNames)
        {
            if (IsOfClass(view, name)) return true;
        }
        return false;
    }

    private void SetFreeTagText(string text) => freeText?.SetText(text);

    /// <summary>Two counters per tap: where the player tapped from, then the tap itself with whether the free tag showed.</summary>
    private void ClickTracking()
    {
        TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        bool isHome = top is HomeScreen.HomeScreen;
        var gameplay = top as GameplayScreen;
        bool playEnded = gameplay != null && gameplay.HasPlayEnded();
        string p = TrackingUtils.GetPackId();
        string c = TrackingUtils.GetPuzzleId();
        string s = TrackingUtils.GetSumOfCoinsAndPowerUp() + "_" + TrackingUtils.GetCoinsCountInInventory();

        string k = isHome ? TrackingUtils.GetCurrentScreen() : gameplay == null ? "" : playEnded ? "dialog" : TrackingUtils.GetPuzzleKingdomTracking();
        string o = isHome ? "store_page" : playEnded ? OutroOrder() : "store_page";
        string f = playEnded ? "store_page" : "";
        string g = playEnded ? (gameplay!.IsLevelWon() ? "clear" : "fail") : "";
        Track.TrackCounter(k, p, c, o, f, g, s, "", "", "");

        bool tagShown = freeTag != null && freeTag.activeSelf;
        Track.TrackCounter("dialog", p, c, "wallet_tap", TrackingUtils.GetCurrentScreen(), tagShown ? "1" : "0", s, "", "", "");
    }

    private static string OutroOrder()
    {
        GameplayModes mode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.gameplayModes : GameplayModes.NormalGamePlay;
        return mode switch
        {
            GameplayModes.DailyChallenge => "dp_outro",
            GameplayModes.BonusLevel => "bonus_level_outro",
            _ => "outro",
        };
    }
}
