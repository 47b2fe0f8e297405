/*
 * Builds the reward row in code: a holder with a canvas group and horizontal layout, and in it a
 * fixed number of slots, each wired to a CitizenRewardView. The returned section shows no rewards
 * yet; its Initialize or ShowRewards fills the slots and hides the spare ones.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using WFUI;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>The reward row's parts: fixed slots of an icon over its "x{n}", laid out side by side.</summary>
public static class CitizenRewardSectionTemplates
{
    public const float SLOT_WIDTH = 120f;
    public const float ICON = 84f;
    private static readonly Color Ink = new(0x3A, 0x1E, 0x5C);

    public static CitizenRewardSection Build(Transform parent, string name, Vector2 position, int slots, Color? textColor = null)
    {
        // The row is exactly as wide as its slots: three slots give 3 * 120 = 360.
        var row = ViewKit.Place(parent, name, new Vector2(SLOT_WIDTH * slots, 130f), position);
        var section = row.gameObject.AddComponent<CitizenRewardSection>();
        section._canvasGroup = row.gameObject.AddComponent<CanvasGroup>();
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the layout only positions the slots and each keeps its
        // own 120 by 130 size.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        section.rewardHolderLayoutGroup = layout;
        // The array length is fixed here, and TransitionToAsync accepts only a reward list of the
        // same length.
        section.rewardItems = new CitizenRewardView[slots];
        for (int i = 0; i < slots; i++)
        {
            var slot = ViewKit.Place(row.transform, "Reward" + i, new Vector2(SLOT_WIDTH, 130f), Vector2.Zero);
            var view = slot.gameObject.AddComponent<CitizenRewardView>();
            // Created without a sprite; SetReward supplies the picture, or disables the image when
            // there is none.
            var icon = ViewKit.Image(slot.transform, "Icon", null, new Vector2(ICON, ICON), new Vector2(0, 18));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            view.rewardImage = icon.gameObject.AddComponent<WFUIImage>();
            var text = ViewKit.Label(slot.transform, "Count", "", 38f, textColor ?? Ink, new Vector2(SLOT_WIDTH, 46), new Vector2(0, -42));
            text.shouldTranslate = false;
            Tavrosa.Popup.LevelOutro.LevelOutroArt.WithIcons(text);
            view.rewardText = text;
            // The lock sits at the same position as the count, so SetReward empties the text
            // whenever it shows the lock.
            var locked = ViewKit.Image(slot.transform, "Lock", ViewKit.UiSprite(PowerUpArt.LOCK_MARK), new Vector2(44, 44), new Vector2(0, -42));
            locked.gameObject.SetActive(false);
            view.lockedIcon = locked.gameObject;
            section.rewardItems[i] = view;
        }

        return section;
    }
}
