using Kiln;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>One slot of a slotted bar: the step it belongs to, its kind, its fill and connector, and a reward box.</summary>
[Serializable]
public sealed class SlotsData
{
    public int index;
    public SlotType slotType;
    public WFUIImage? slotFill;
    public WFUIImage? connectorFill;
    public LabeledGiftBoxView? labeledGiftBoxView;

    // Read only by derived bars.
    public bool useDynamicFillAnchor;
    public Transform? rewardToolTipParent;
    public Vector2 fillAnchorMinBeforeClaim;
    public Vector2 fillAnchorMaxBeforeClaim;
    public Vector2 fillAnchorMinAfterClaim;
    public Vector2 fillAnchorMaxAfterClaim;
}
