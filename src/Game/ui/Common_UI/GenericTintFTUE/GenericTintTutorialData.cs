/*
 * Carries the data of a tinted hint: what to say, what to lift, and where a lifted element must
 * return to. A feature fills a GenericTintTutorialData and passes it as a popup argument, as the
 * gallery page does. Nothing here checks or copies its input, and no property has a setter.
 */
using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;

/// <summary>Which toaster a tutorial hint uses.</summary>
public enum ToasterType
{
    GenericText = 0,
    ArrowText = 1,
}

/// <summary>One hint of the tinted tutorial overlay, built by the feature that shows it.</summary>
public readonly struct GenericTintTutorialData
{
    /// <summary>
    /// Keeps the highlight list by reference, so later changes to the caller's list show through
    /// here. A default value of the struct skips this constructor and leaves the strings and the
    /// list null, despite their non-nullable types.
    /// </summary>
    public GenericTintTutorialData(string trackG, string trackO, string toasterMessage, bool canTapAnywhereToContinue,
        IReadOnlyList<Transform> gameObjectsToHighlight, RectTransform? toasterTransform, ToasterAnchorType anchorType,
        ToasterType toasterType, string trackS, bool shouldPlayAnimation)
    {
        TrackG = trackG;
        TrackO = trackO;
        ToasterMessage = toasterMessage;
        CanTapAnywhereToContinue = canTapAnywhereToContinue;
        GameObjectsToHighlight = gameObjectsToHighlight;
        GetToasterTransform = toasterTransform;
        AnchorType = anchorType;
        GetToasterType = toasterType;
        TrackS = trackS;
        ShouldPlayAnimation = shouldPlayAnimation;
    }

    public string TrackG { get; }
    public string TrackO { get; }
    public string ToasterMessage { get; }
    public bool CanTapAnywhereToContinue { get; }
    public IReadOnlyList<Transform> GameObjectsToHighlight { get; }
    public RectTransform? GetToasterTransform { get; }
    public ToasterAnchorType AnchorType { get; }
    public ToasterType GetToasterType { get; }
    public string TrackS { get; }
    public bool ShouldPlayAnimation { get; }
}

/// <summary>Where a lifted element came from, to put it back.</summary>
public sealed class HighlightGameObjectData
{
    /// <summary>
    /// Read the parent and sibling index before moving the element; afterwards they would describe
    /// its new place. A null parent means it had none.
    /// </summary>
    public HighlightGameObjectData(Transform gameObjectTransform, Transform? originalParent, int originalSiblingIndex)
    {
        GameObjectTransform = gameObjectTransform;
        OriginalParent = originalParent;
        OriginalSiblingIndex = originalSiblingIndex;
    }

    public Transform GameObjectTransform { get; }
    public Transform? OriginalParent { get; }
    public int OriginalSiblingIndex { get; }
}
