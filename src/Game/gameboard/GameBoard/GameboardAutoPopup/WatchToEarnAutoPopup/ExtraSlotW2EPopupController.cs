using Core;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.GameboardAutoPopup.WatchToEarnAutoPopup;

/// <summary>The extra rack slot for a video, offered to a player who is retrying the level.</summary>
public class ExtraSlotW2EPopupController : BaseW2EAutoPopupController
{
    public const string CLOSE_CLICK_CAP_EXTRA_SLOT = "clsrtry";
    public const int CLOSE_CLICK_CAP_EXTRA_SLOT_DEFAULT = 3;
    public const string W2E_CLICK_CAP_EXTRA_SLOT = "clkrtry";
    public const int W2E_CLICK_CAP_EXTRA_SLOT_DEFAULT = 3;
    public const string PUZZLE_VIEW_COOLDOWN_EXTRA_SLOT = "pvwrtry";
    public const int PUZZLE_VIEW_EXTRA_SLOT_COOLDOWN_DEFAULT = 3;
    public const string POPUP = "PuzzleWatchToEarnPopup";

    /// <summary>
    /// Whether the extra slot is offered to this player: the rule of the level's extra-slot manager, and not offered
    /// while no manager is bound; tests replace it.
    /// </summary>
    public Func<bool> IsExtraSlotOffered { get; set; } = DefaultExtraSlotOffered;

    public override (string Key, int Default) GetPuzzleViewCooldownRuntimeProperties() => (PUZZLE_VIEW_COOLDOWN_EXTRA_SLOT, PUZZLE_VIEW_EXTRA_SLOT_COOLDOWN_DEFAULT);

    public override (string Key, int Default) GetWatchToEarnCapRuntimeProperties() => (W2E_CLICK_CAP_EXTRA_SLOT, W2E_CLICK_CAP_EXTRA_SLOT_DEFAULT);

    public override (string Key, int Default) GetPopupCloseCapRuntimeProperties() => (CLOSE_CLICK_CAP_EXTRA_SLOT, CLOSE_CLICK_CAP_EXTRA_SLOT_DEFAULT);

    public override GameRewardType GetRewardType() => GameRewardType.EXTRA_SLOT;

    public bool HasPlayerRetriedThisLevel() => _playerSessionTracker?.IsCurrentLevelRetried ?? false;

    public bool IsPlayerInCorrectVariant() => IsExtraSlotOffered();

    public bool TrySurfacePopup(Action postAutoPopupComplete)
    {
        if (!HasPlayerRetriedThisLevel() || !IsPlayerInCorrectVariant() || !IsBaseConditionFulfilled()) return false;
        return ShowOffer(POPUP, [postAutoPopupComplete, new GameReward(GameRewardType.EXTRA_SLOT, 1)]);
    }

    // The level's extra-slot manager decides, as the rack and the bar do.
    private static bool DefaultExtraSlotOffered() =>
        DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Powerup.ExtraSlotPowerup.ExtraSlotPowerUpManager? manager)
        && manager != null && manager.IsPowerUpEligible();
}
