/*
 * Repaints a quest card in its completed colours by copying a stored colour set onto the card's
 * live graphics. SetClaimColors is the entry point: it sends both halves' gradients through Apply,
 * then sets the shadows and the text colour directly. The targets are optional, and a missing one
 * is skipped without stopping the rest.
 */
using Kiln;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.QuestCenter.Game.UI.Popup.DailySection;

/// <summary>The card's completed colours: both halves' gradients and shadows and the task text. The normal set is the layout's own look.</summary>
public class QuestSlotColorHandler : Behaviour
{
    /// <summary>A two-colour gradient, top then bottom.</summary>
    public readonly record struct GradientColors(Color Top, Color Bottom);

#pragma warning disable IDE1006, CA1051 // template fields
    public GradientColors normalGradientLeftPart;
    public GradientColors normalGradientRightPart;
    public GradientColors completedGradientLeftPart;
    public GradientColors completedGradientRightPart;
    public Color normalShadowLeftPart;
    public Color normalShadowRightPart;
    public Color normalTextColor;
    public Color completedShadowLeftPart;
    public Color completedShadowRightPart;
    public Color completedTextColor;
    public Kiln.UI.Gradient? leftGradient;
    public Kiln.UI.Gradient? rightGradient;
    public Kiln.UI.Shadow? leftShadow;
    public Kiln.UI.Shadow? rightShadow;
    public WFUIText? taskText;
    public GameObject? stateHolder;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Overwrites the live colours in place, so a second call changes nothing more. The completed
    /// fields must be filled before it runs.
    /// </summary>
    public void SetClaimColors()
    {
        Apply(leftGradient, completedGradientLeftPart);
        Apply(rightGradient, completedGradientRightPart);
        if (leftShadow != null) leftShadow.effectColor = completedShadowLeftPart;
        if (rightShadow != null) rightShadow.effectColor = completedShadowRightPart;
        if (taskText != null) taskText.label.color = completedTextColor;
    }

    /// <summary>
    /// Gradient's colorA takes the top colour and colorB the bottom.
    /// </summary>
    private static void Apply(Kiln.UI.Gradient? gradient, GradientColors colors)
    {
        if (gradient == null) return;
        gradient.colorA = colors.Top;
        gradient.colorB = colors.Bottom;
    }
}
