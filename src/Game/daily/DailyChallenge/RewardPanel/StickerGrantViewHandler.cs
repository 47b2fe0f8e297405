/*
 * Fills in and fades the sticker-collected title by forwarding to a RewardTitleViewHandler;
 * Initialize has to run before the description is updated, since it looks up the level manager
 * that supplies the day.
 */
using Kiln;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyChallenge.RewardPanel;

/// <summary>The sticker-collected title shown over the book after the day's puzzle is won.</summary>
public sealed class StickerGrantViewHandler : Behaviour
{
    public const string DescriptionTemplate = "Day {0} - Sticker Collected.";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RewardTitleViewHandler? rewardTitleViewHandler;
#pragma warning restore IDE1006, CA1051

    private LevelManager? levelManager;

    public void Initialize() => levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levels) ? levels : null;

    public void UpdateStickerGrantDescription()
    {
        // Falls back to day 1 when Initialize found no level manager or has not run.
        int day = levelManager?.GetCurrentLevel() ?? 1;
        rewardTitleViewHandler?.UpdateDescription(DescriptionTemplate, day);
    }

    public void ShowStickerCollectionTitle() => rewardTitleViewHandler?.ShowRewardTitle();

    public void HideStickerCollectionTitle() => rewardTitleViewHandler?.HideRewardTitle();
}
