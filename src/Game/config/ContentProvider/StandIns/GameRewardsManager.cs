using Core;
using Kiln.Rendering;
using Tavrosa.Art;

namespace Managers;

/// <summary>Stand-in for the reward dispatcher until the economy lands: grants are logged and kept for inspection.</summary>
public class GameRewardsManager : IDisposable
{
    public List<(GameReward Reward, string TrackP, string Source)> Granted { get; } = new();

    public virtual void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate)
    {
        Granted.Add((reward, trackP, source));
        Kiln.Log.Info("Rewards", $"granted {reward.Quantity} {reward.RewardType} ({trackP}, {source})");
    }

    /// <summary>The icon of a reward type from the generated UI art, or the sprite at the override address when one is given.</summary>
    public virtual Sprite? GetSpriteForReward(GameRewardType rewardType, string overrideAddress = "")
    {
        string? address = !string.IsNullOrEmpty(overrideAddress) ? overrideAddress : rewardType switch
        {
            GameRewardType.COIN => "sp_Ico_Coin",
            GameRewardType.UNDO => "sp_Ico_PowerUp_Undo",
            GameRewardType.SHUFFLE => "sp_Ico_PowerUp_Shuffle",
            GameRewardType.WAND => "sp_Ico_PowerUp_Wand",
            GameRewardType.EXTRA_SLOT => "sp_Ico_PowerUp_ExtraSlot",
            _ => null,
        };
        Sprite? sprite = null;
        if (address != null)
        {
            foreach (AtlasRecipe recipe in GameArt.AllRecipes)
            {
                if (!recipe.Sprites.Any(s => s.Name == address || s.Aliases.Contains(address))) continue;
                sprite = GameArt.Get(recipe.Name).Atlas.GetSprite(address);
                break;
            }
        }

        if (sprite == null) Kiln.Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Game reward sprite not found. RT - {0} Address - {1} ", rewardType, overrideAddress));
        return sprite;
    }

    public void Dispose()
    {
    }
}
