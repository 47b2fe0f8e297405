/*
 * Tints a tag's outline with one of two gradients chosen by level type, touching no text, plate or
 * shadow. InitialiseView asks GetGradient for the match and assigns it to the outline component,
 * ignoring the holders.
 */
using Data.ConfigData.BaseClasses;
using Kiln;
using KilnGradient = Kiln.Animation.Gradient;

namespace Tavrosa.HardLevelTagging.HardLevelTaggingView.ViewPresets;

/// <summary>A tag coloured only through its outline's gradient.</summary>
public class GradientHardLevelTaggingView : Behaviour, IHardLevelTaggingView
{
#pragma warning disable IDE1006, CA1051 // authored fields
    public Kiln.UI.Gradient? outlineGradient;
    public KilnGradient? hardLevelGradient;
    public KilnGradient? superHardLevelGradient;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Gives null for other level types and for a gradient left unassigned; InitialiseView treats
    /// both as nothing to do.
    /// </summary>
    public KilnGradient? GetGradient(LevelType levelType) => levelType switch
    {
        LevelType.SuperHard => superHardLevelGradient,
        LevelType.Hard => hardLevelGradient,
        _ => null,
    };

    public virtual void InitialiseView(LevelType levelType, Transform topHolder, Transform bottomHolder)
    {
        // The type, the gradient and the outline must all be present; otherwise the outline keeps
        // its current gradient.
        if (levelType is not (LevelType.Hard or LevelType.SuperHard) || GetGradient(levelType) is not { } gradient || outlineGradient == null) return;
        outlineGradient.gradient = gradient;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
