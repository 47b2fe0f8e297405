using Core;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Reward;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Wrenfield.DependencyManagement;
using WFUI;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>One bonus line: the reward's icon, its text and a lock while the bonus cannot be earned.</summary>
public sealed class TraitInfoPanel : Behaviour
{
    public const string STAR_SPRITE = "sp_star_64";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? image;
    public WFUIText? descriptionText;
    public GameObject? lockIcon;
#pragma warning restore IDE1006, CA1051

    private GameRewardsManager? _gameRewardsManager;

    public bool IsLocked => lockIcon?.activeSelf == true;

    public void Initialise() => _gameRewardsManager = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) ? rewards : null;

    public void SetTraitText(string description, params object[] args) => descriptionText?.SetText(description, args);

    public void SetTraitIcon(GameRewardType type)
    {
        if (image == null || _gameRewardsManager == null) return;
        // The reward icons have no extra slot of their own: the power-up's picture stands in, as on the cards.
        image.image.sprite = type == GameRewardType.EXTRA_SLOT
            ? common_infra.ScreenManager.ViewKit.UiSprite(Tavrosa.Art.PowerUpArt.EXTRA_SLOT_PLUS)
            : _gameRewardsManager.GetSpriteForReward(type, type == GameRewardType.LEADERBOARD_STAR ? STAR_SPRITE : "");
        // A kind without an icon of its own shows none rather than a blank square.
        image.gameObject.SetActive(image.image.sprite != null);
    }

    /// <summary>Shows the lock, then lifts it for a bonus that can be earned now.</summary>
    public void TryToDisableTheLockIcon(GameRewardType type)
    {
        ToggleTheLockIcon(true);
        bool open = type switch
        {
            GameRewardType.QUORRIN_STAMP => DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge stamps) && stamps != null
                && stamps.GetEventState() == StampCollectionEventState.Active && !stamps.IsThemeCompleted(stamps.GetEventThemeName()),
            GameRewardType.LEADERBOARD_STAR => DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager board) && board != null
                && board.IsLeaderboardFeatureUnlocked() && board._collectionMetaLiveLeaderboardManager?.CanGrantEventToken() == true,
            GameRewardType.WISDOM_SCORE => true,
            // Coins, power-ups and gems are granted whenever their feature runs: no lock on what the citizen really gives.
            _ => _gameRewardsManager?.IsRewardEligible(type) == true,
        };
        if (open) ToggleTheLockIcon(false);
    }

    public void ToggleTheLockIcon(bool show) => lockIcon?.SetActive(show);

    public void Dispose()
    {
    }
}
