/*
 * Applies one of two colour sets to a tag's parts according to the level type. The component
 * fields must be filled before InitialiseView runs, as HardLevelTagTemplates does when it builds a
 * tag. InitialiseView picks a set through GetGradient and copies its gradients, shadow colour and
 * name onto the parts. The holder transforms are accepted for the interface but not used.
 */
using Data.ConfigData.BaseClasses;
using Kiln;
using Microsoft.Xna.Framework;
using WFUI;
using KilnGradient = Kiln.Animation.Gradient;

namespace Tavrosa.HardLevelTagging.HardLevelTaggingView.ButtonViews;

/// <summary>A tag with an outline, a text plate, shadows and a name, each coloured for the level type.</summary>
public class ButtonHardLevelTaggingView : Behaviour, IHardLevelTaggingView
{
#pragma warning disable IDE1006, CA1051 // authored fields
    public Kiln.UI.Gradient? outlineGradient;
    public Kiln.UI.Gradient? textHolderGradient;
    public Kiln.UI.Shadow[] shadows = [];
    public WFUIText? tagText;
    public TagColorData? hardLevelGradient;
    public TagColorData? superHardLevelGradient;
#pragma warning restore IDE1006, CA1051

    /// <summary>The colours and the name of the tag for one level type, set on the object.</summary>
    [Serializable]
    public sealed class TagColorData
    {
#pragma warning disable IDE1006, CA1051 // authored fields
        public string tagName = "";
        public KilnGradient? outlineGradient;
        public KilnGradient? textHolderGradient;
        public Color shadowColor = Color.Black;
#pragma warning restore IDE1006, CA1051
    }

    /// <summary>
    /// Returns null both for a level type without a tag and for a set that was never assigned, so
    /// callers need one null check for both cases.
    /// </summary>
    public TagColorData? GetGradient(LevelType levelType) => levelType switch
    {
        LevelType.SuperHard => superHardLevelGradient,
        LevelType.Hard => hardLevelGradient,
        _ => null,
    };

    public virtual void InitialiseView(LevelType levelType, Transform topHolder, Transform bottomHolder)
    {
        // Without a matching set the method leaves the tag exactly as it was, including its
        // earlier name and colours.
        if (levelType is not (LevelType.Hard or LevelType.SuperHard) || GetGradient(levelType) is not { } data) return;
        // Each part is optional: a tag with no outline, plate or label still gets the rest of its
        // colours.
        if (outlineGradient != null) outlineGradient.gradient = data.outlineGradient;
        if (textHolderGradient != null) textHolderGradient.gradient = data.textHolderGradient;
        foreach (Kiln.UI.Shadow shadow in shadows) shadow.effectColor = data.shadowColor;
        tagText?.SetText(data.tagName);
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
