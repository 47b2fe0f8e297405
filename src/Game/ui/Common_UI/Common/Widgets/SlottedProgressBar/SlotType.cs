/*
 * Kinds of slot, which decide fill order and the hook called.
 */
namespace Tavrosa.Common_UI;

public enum SlotType
{
    NormalSlot = 0,
    RewardSlot = 1,
    LabledRewardSlot = 2,
}
