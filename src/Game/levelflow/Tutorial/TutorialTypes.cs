/*
 * Holds the data model for tutorials: a TutorialInfos list of tutorials, each with a trigger and
 * ordered steps, and each step with its target, marker and dialog box. The classes carry no logic;
 * other code reads the fields, as TutorialTargetHighlighter does with targetInfo and showOverlay.
 * The enum members have explicit numbers, so data that stores them as integers keeps its meaning
 * only while those numbers stay unchanged.
 */
using Newtonsoft.Json;
using Tavrosa.Tile;

namespace Tavrosa.Tutorial;

public enum TutorialKey
{
    None = 0,
    Level1 = 1,
    Level1Variant0 = 2,
    Level1Variant1 = 3,
    Level1ContextualFTUE = 4,
    RackContextualFTUE = 5,
}

public enum TriggerCondition
{
    LevelEqual = 0,
    LevelGreater = 1,
    LevelLesser = 2,
    LevelBetweenInclusiveBothSides = 3,
    Custom = 4,
}

public enum MarkTutorialSeenTrigger
{
    OnStepComplete = 0,
    OnLevelComplete = 1,
    OnStepShown = 2,
}

public enum DismissalType
{
    PlayTileDismissalType = 0,
    TapAnywhere = 1,
    LevelEnd = 2,
    OnAnyTileTap = 3,
}

/// <summary>
/// Zero is the board tile and not None, so a TargetInfo that leaves targetElement unset asks for a
/// board highlight. A step without a target must say None (2) explicitly.
/// </summary>
public enum TargetElement
{
    PlayAreaMatchingTileWithTileRack = 0,
    TileRackTile = 1,
    None = 2,
}

/// <summary>
/// Hand is the zero value, so a step that leaves markerType unset gets Hand; None has to be chosen.
/// </summary>
public enum MarkerType
{
    Hand = 0,
    None = 1,
}

public enum MarkerPosition
{
    TopRight = 0,
    TopLeft = 1,
    BottomRight = 2,
    BottomLeft = 3,
}

public enum FinishTutorial
{
    None = 0,
    OnSetMatch = 1,
}

public enum DialogBoxPosition
{
    Top = 0,
    Center = 1,
}

/// <summary>Every tutorial the game knows, loaded from the "TutorialInfo" asset.</summary>
public sealed class TutorialInfos
{
    public List<TutorialInfo> tutorialInfos = new();
}

/// <summary>One tutorial: its key, when it may run, when it counts as seen, and its steps in order.</summary>
public sealed class TutorialInfo
{
    public TutorialKey tutorialKey;
    public bool shouldHappenOnce;
    public List<Step> steps = new();
    public Trigger trigger = new();
    public MarkTutorialSeenTrigger markTutorialSeenTrigger;
}

/// <summary>One screen of a tutorial.</summary>
public sealed class Step
{
    public bool showOverlay;
    public MarkerType markerType;
    public MarkerPosition markerPosition;
    public DialogBox dialogBox = new();
    public float delayBeforeDismissal;
    public DismissalType dismissalType;
    /// <summary>
    /// Created up front so that a step whose data omits it can still be read without a null check.
    /// </summary>
    public TargetInfo targetInfo = new();
    public bool enableHints;
    public FinishTutorial finishTutorial;
    public float autoDismissDelay = 6f;
}

public sealed class TargetInfo
{
    public TargetElement targetElement;

    /// <summary><see cref="Tiletype.none"/> stands for the tile the best-move finder proposes.</summary>
    public Tiletype tileTypeToHighlight;
}

public sealed class Trigger
{
    public TriggerCondition triggerCondition;
    public int triggerValue;
    public int triggerValueMin;
    public int triggerValueMax;
}

public sealed class DialogBox
{
    public bool showDialogBox;
    public DialogBoxPosition dialogBoxPosition;
    public string dialogBoxText = "";
    public bool playDialogBoxIn;
}
