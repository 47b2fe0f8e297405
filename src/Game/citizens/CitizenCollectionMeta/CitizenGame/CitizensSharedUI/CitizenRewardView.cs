using System.Globalization;
using Core;
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Reward;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>One reward of a citizen's level: its icon and "x{n}", or greyed with a lock while the player cannot get it yet.</summary>
public sealed class CitizenRewardView : Behaviour
{
    public const string QUANTITY_FORMAT = "x{0}";
    public const string LOCK_GLYPH = "<size=150%><sprite name=\"SpriteAsset_14\"></size>";
    public const float SWELL = 1.2f;
    public const float SWELL_SECONDS = 0.2f;
    public static readonly Color Greyed = new(0x9A, 0x9A, 0xA4);

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIImage? rewardImage;
    public WFUIText? rewardText;
    public GameObject? lockedIcon;
#pragma warning restore IDE1006

    private GameRewardSpriteProvider? _rewardAssetProvider;
    private bool _showLocked;

    public GameRewardType GameRewardType { get; private set; } = GameRewardType.NONE;

    public int RewardQuantity { get; private set; }

    public bool IsGreyed { get; private set; }

    public void Initialize(bool showLocked)
    {
        _showLocked = showLocked;
        _rewardAssetProvider ??= DependencyProvider.TryGetInstanceAsSingle(out GameRewardSpriteProvider sprites) ? sprites : null;
    }

    public void SetReward(GameReward reward)
    {
        GameRewardType = reward.RewardType;
        RewardQuantity = reward.Quantity;
        bool eligible = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) && rewards != null && rewards.IsRewardEligible(reward.RewardType);
        if (eligible || !_showLocked)
        {
            SetGreyed(false);
            lockedIcon?.SetActive(false);
            WriteQuantity(reward.Quantity);
        }
        else
        {
            SetGreyed(true);
            if (lockedIcon != null)
            {
                lockedIcon.SetActive(true);
                rewardText?.SetTranslatedText("");
            }
            else
            {
                rewardText?.SetTranslatedText(LOCK_GLYPH);
            }
        }

        if (rewardImage != null)
        {
            // The reward icons have no extra slot of their own: the power-up's picture stands in for it.
            // Without the reward icons' provider (a gallery page) the same pictures come from the UI atlas.
            Kiln.Rendering.Sprite? sprite = reward.RewardType == GameRewardType.EXTRA_SLOT
                ? common_infra.ScreenManager.ViewKit.UiSprite(Tavrosa.Art.PowerUpArt.EXTRA_SLOT_PLUS)
                : _rewardAssetProvider != null
                    ? _rewardAssetProvider.GetSpriteForReward(reward.RewardType, "")
                    : common_infra.ScreenManager.ViewKit.UiSprite(GameRewardSpriteProvider.GetSpriteNameForReward(reward.RewardType));
            rewardImage.image.sprite = sprite;
            rewardImage.image.enabled = sprite != null;
        }
    }

    /// <summary>
    /// Swells the number, counts it to the new quantity and settles it back; the stored reward stays. A reward of
    /// another type takes this slot over: its picture and lock show at once and its number counts up from 0.
    /// </summary>
    public Task TransitionToAsync(GameReward reward, float duration)
    {
        var done = new TaskCompletionSource();
        int shown = RewardQuantity;
        if (reward.RewardType != GameRewardType)
        {
            SetReward(reward);
            shown = 0;
        }

        if (rewardText == null || IsGreyed)
        {
            done.SetResult();
            return done.Task;
        }

        Transform text = rewardText.transform;
        Vector3 scale = transform.localScale;
        WriteQuantity(shown);
        text.TweenScale(scale * SWELL, SWELL_SECONDS).SetEase(Ease.OutElastic);
        Tweens.To(() => shown, v =>
            {
                shown = v;
                WriteQuantity(v);
            }, reward.Quantity, duration)
            .OnComplete(() =>
            {
                text.TweenScale(scale, SWELL_SECONDS).SetEase(Ease.OutElastic).OnComplete(done.SetResult);
            });
        return done.Task;
    }

    private void WriteQuantity(int quantity) => rewardText?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, QUANTITY_FORMAT, quantity));

    private void SetGreyed(bool greyed)
    {
        IsGreyed = greyed;
        if (rewardImage != null) rewardImage.image.color = greyed ? Greyed : Color.White;
    }
}
