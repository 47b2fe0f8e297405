using System.Globalization;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Core;
using Tavrosa.Popup.RewardView;
using WFUI;

namespace Tavrosa.GoldenTile;

/// <summary>The active tier's rewards beside the bar: one coin amount, or up to three icons laid out by count.</summary>
public sealed class GoldenTileRewardViewHandler : Behaviour
{
    public const string REWARD_QUANTITY_TEXT = "x{0}";
    public const float SCALE_MULTIPLIER = 1.8f;
    public const float TWO_REWARD_SCALE = 1.35f;
    public const float THREE_REWARD_SCALE = 1.25f;

    public WFUIText? rewardCountText;
    public List<RewardItem> rewardItems = [];
    public GameObject? coinRewardItem;
    public TweenAnimation? fadeIn;
    public TweenAnimation? fadeOut;

    private readonly List<GameReward> _gameRewards = [];
    private bool _isCoinReward;

    public static readonly Vector3 SinglePosition = new(0f, -7.5f, 0f);
    public static readonly Vector3[] TwoPositions = [new(-21f, -2f, 0f), new(21f, -2f, 0f)];
    public static readonly Vector3[] ThreePositions = [new(21f, -9f, 0f), new(-21f, -9f, 0f), new(0f, 21.5f, 0f)];

    public IReadOnlyList<GameReward> GameRewards => _gameRewards;

    public void SetupRewardView(List<GameReward> gameRewards)
    {
        foreach (RewardItem item in rewardItems) item.gameObject.SetActive(false);
        coinRewardItem?.SetActive(false);

        if (gameRewards.Count == 1 && gameRewards[0].RewardType == GameRewardType.COIN)
        {
            coinRewardItem?.SetActive(true);
            rewardCountText?.SetText(gameRewards[0].Quantity.ToString(CultureInfo.InvariantCulture));
            _isCoinReward = true;
            return;
        }

        _gameRewards.Clear();
        _gameRewards.AddRange(gameRewards);
        if (gameRewards.Count > 0) rewardCountText?.SetText(REWARD_QUANTITY_TEXT, gameRewards[0].Quantity);
        switch (gameRewards.Count)
        {
            case 1:
                Place(0, SinglePosition, SCALE_MULTIPLIER);
                break;
            case 2:
                for (int i = 0; i < 2; i++) Place(i, TwoPositions[i], TWO_REWARD_SCALE);
                break;
            case 3:
                for (int i = 0; i < 3; i++) Place(i, ThreePositions[i], THREE_REWARD_SCALE);
                break;
        }

        // A tier never holds more rewards than the template has icons; extra ones are not shown.
        for (int i = 0; i < gameRewards.Count && i < rewardItems.Count; i++)
        {
            rewardItems[i].gameObject.SetActive(true);
            rewardItems[i].Initialize(gameRewards[i], "");
            // Without the rewards service (the view gallery) the icon comes from the art by the reward's name.
            if (rewardItems[i].rewardIcon is { } icon && icon.image.sprite == null)
            {
                icon.image.sprite = common_infra.ScreenManager.ViewKit.UiSprite(Tavrosa.Reward.GameRewardSpriteProvider.GetSpriteNameForReward(gameRewards[i].RewardType));
            }
        }

        _isCoinReward = false;
    }

    private void Place(int index, Vector3 position, float scale)
    {
        if (index >= rewardItems.Count) return;
        Transform icon = rewardItems[index].transform;
        icon.localPosition = position;
        icon.localScale = new Vector3(scale, scale, 1f);
    }

    public bool IsCoinReward() => _isCoinReward;

    public void FadeInRewardView() => fadeIn?.PlayTween();

    public void FadeOutRewardView() => fadeOut?.PlayTween();

    public void FadeOutRewardViewImmediate()
    {
        if (fadeOut == null) return;
        fadeOut.PlayTween();
        fadeOut.Tween?.Complete();
    }
}
