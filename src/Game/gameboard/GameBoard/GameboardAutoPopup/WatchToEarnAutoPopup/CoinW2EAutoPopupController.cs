/*
 * Decides whether a player is offered coins for a video before a level, and opens that offer.
 * TrySurfacePopup picks one of three rule sets by Variant(); each tests level progress, coin
 * balance and the base conditions, and ends in ShowOffer with the same arguments. The managers are
 * looked up again on each check, and an unbound one is replaced by a fallback value: no level
 * manager reads as level 0 and stops the offer, while no economy manager reads as 0 coins and does
 * not. The overrides hand the base class this offer's parameter keys, defaults and reward type.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Tavrosa.Reward;
using Wrenfield.Persistence;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Tavrosa.WatchToEarnHistory;
using Utils;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.GameboardAutoPopup.WatchToEarnAutoPopup;

/// <summary>Coins for a video before the level, for players past the early levels who are short of coins.</summary>
public class CoinW2EAutoPopupController : BaseW2EAutoPopupController
{
    public const string COIN_VALUE = "coingrnt";
    public const int COIN_VALUE_DEFAULT = 200;
    public const string CLOSE_CLICK_CAP = "clscoin";
    public const int CLOSE_CLICK_CAP_DEFAULT = 3;
    public const string W2E_CLICK_CAP = "clkcoin";
    public const int W2E_CLICK_CAP_DEFAULT = 3;
    public const string PUZZLE_VIEW_COOLDOWN = "pvwcoin";
    public const int PUZZLE_VIEW_COOLDOWN_DEFAULT = 3;
    /// <summary>
    /// Used as an upper limit: only a balance above 200 counts as high, so a player with exactly
    /// 200 coins still qualifies.
    /// </summary>
    public const int MIN_BALANCE = 200;
    /// <summary>
    /// Compared with a strict greater-than, so 15 is refused and 16 passes.
    /// </summary>
    public const int MIN_LEVEL_CLEARS = 15;
    public const string EXP_PARAM_SCFPNP = "scpnp";
    public const string EXP_PARAM_SCFPNP_DEFAULT = "1-1";
    public const string POPUP = "PuzzleWatchToEarnPopup";
    public const string POPUP_VAR3 = "PuzzleWatchToEarnPopupVar3";
    public const string SCPNP_FETCH_FAILED = "Failed to fetch w2e_popup.scpnp parameter! Falling back to default";
    public const string SCPNP_PARSE_FAILED = "Failed to parse w2e_popup.scpnp parameter!";

    /// <summary>The player's watch-to-earn tag from the watch history; none (no tag valid) while no keeper is bound.</summary>
    public Func<WatchToEarnPlayerTag?> PlayerTag { get; set; } = static () => Bound<WatchToEarnRecordKeeper>()?.GetWatchToEarnPlayerTag();

    public override (string Key, int Default) GetPuzzleViewCooldownRuntimeProperties() => (PUZZLE_VIEW_COOLDOWN, PUZZLE_VIEW_COOLDOWN_DEFAULT);

    public override (string Key, int Default) GetWatchToEarnCapRuntimeProperties() => (W2E_CLICK_CAP, W2E_CLICK_CAP_DEFAULT);

    public override (string Key, int Default) GetPopupCloseCapRuntimeProperties() => (CLOSE_CLICK_CAP, CLOSE_CLICK_CAP_DEFAULT);

    public override GameRewardType GetRewardType() => GameRewardType.COIN;

    /// <summary>
    /// Values other than 0, 1 and 2 fall through to the third rule set, which itself accepts only
    /// 3, so a variant of 4 shows nothing.
    /// </summary>
    public bool TrySurfacePopup(Action postAutoPopupComplete) => Variant() switch
    {
        0 => false,
        1 => TrySurfaceVar1Popup(postAutoPopupComplete),
        2 => TrySurfaceVar2Popup(postAutoPopupComplete),
        _ => TrySurfaceVar3Popup(postAutoPopupComplete),
    };

    /// <summary>
    /// Here the balance rule holds for payers and non-payers alike; the "scpnp" parameter is not
    /// read.
    /// </summary>
    public bool TrySurfaceVar1Popup(Action postAutoPopupComplete)
    {
        // A high balance is forgiven once a power-up has run out: 250 coins with everything in
        // stock is refused, 250 with one exhausted goes on to the base conditions.
        if (!IsLevelReached() || (IsBalanceHigh() && !IsAnyPowerUpExhausted()) || !IsBaseConditionFulfilled()) return false;
        return ShowOffer(POPUP, OfferArguments(postAutoPopupComplete));
    }

    /// <summary>
    /// Same as the first rule set, except that "scpnp" can lift the balance rule for payers or for
    /// non-payers.
    /// </summary>
    public bool TrySurfaceVar2Popup(Action postAutoPopupComplete)
    {
        if (!IsLevelReached() || BalanceBlocks() || !IsBaseConditionFulfilled()) return false;
        return ShowOffer(POPUP, OfferArguments(postAutoPopupComplete));
    }

    public bool TrySurfaceVar3Popup(Action postAutoPopupComplete)
    {
        try
        {
            // The checks short-circuit, so the parameter is read, and its failures logged, only
            // for players past the level and variant checks.
            if (!IsLevelReached() || !IsVar3Eligible() || BalanceBlocks() || !IsBaseConditionFulfilled() || !HasValidPlayerTag()) return false;
            // Needs a count of at least 2 puzzle starts for the day; an unbound manager counts as
            // 0 and refuses.
            if ((Bound<AttributesManager>()?.GetAnyPuzzleStartCountPerDay() ?? 0) <= 1) return false;
            return ShowOffer(POPUP_VAR3, OfferArguments(postAutoPopupComplete));
        }
        catch (Exception e)
        {
            // A failure in any check or in opening the popup is logged and reported as not shown,
            // instead of reaching the caller.
            GameEvents.LogException(e);
            return false;
        }
    }

    public bool IsVar3Eligible() => Variant() == 3;

    /// <summary>
    /// A null tag matches neither pattern, so a player without one is refused.
    /// </summary>
    public bool HasValidPlayerTag() => PlayerTag() is WatchToEarnPlayerTag.LessWatchToEarn or WatchToEarnPlayerTag.WatchToEarnFriendly;

    public bool IsAnyPowerUpExhausted() => Bound<InventoryDataManager>()?.IsAnyPowerUpExhausted() ?? false;

    /// <summary>Whether the balance rule applies to this player: "scpnp" is "payers-nonpayers", 0 switching it off.</summary>
    public bool CanUseW2ESurfacingCondition()
    {
        string value = ParameterText(EXP_PARAM_SCFPNP);
        if (string.IsNullOrEmpty(value))
        {
            GameEvents.Log("scpnp:" + value + " default value:" + EXP_PARAM_SCFPNP_DEFAULT);
            // The exception is only logged, not thrown; the default then goes through the same
            // parsing below.
            GameEvents.LogException(new InvalidOperationException(SCPNP_FETCH_FAILED));
            value = EXP_PARAM_SCFPNP_DEFAULT;
        }

        List<int> numbers;
        try
        {
            numbers = WFUtil.ConvertStringToIntList(value, '-');
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // An empty list sends unparsable text into the count check below, so both kinds of bad
            // value end as 1 and 1.
            numbers = [];
        }

        if (numbers.Count != 2)
        {
            GameEvents.Log("scpnp:" + value);
            GameEvents.LogException(new FormatException(SCPNP_PARSE_FAILED));
            numbers = [1, 1];
        }

        bool payer = _gameStateManager?.GetPayerStatus() ?? false;
        // With "1-0" the rule applies to payers and is off for non-payers; without a game state
        // manager the player counts as a non-payer.
        return (payer ? numbers[0] : numbers[1]) != 0;
    }

    /// <summary>
    /// True only when the rule applies, the balance is high and no power-up has run out.
    /// </summary>
    private bool BalanceBlocks() => CanUseW2ESurfacingCondition() && IsBalanceHigh() && !IsAnyPowerUpExhausted();

    private bool IsLevelReached() => (Bound<LevelManager>()?.GetLatestLevelForNormalChallenge() ?? 0) > MIN_LEVEL_CLEARS;

    private static bool IsBalanceHigh() => (Bound<EconomyManager>()?.GetInventoryCountForEconomy(EconomyType.Coin) ?? 0) > MIN_BALANCE;

    /// <summary>
    /// The order is positional: callback, reward, then view source. The coin amount is read at
    /// runtime, with 200 as its default.
    /// </summary>
    private object[] OfferArguments(Action postAutoPopupComplete) =>
        [postAutoPopupComplete, new GameReward(GameRewardType.COIN, GetRuntimeValue(COIN_VALUE, COIN_VALUE_DEFAULT)), WatchToEarnViewSourceType.GAME_START];

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
