/*
 * Puts the hard-level tag on the level label as one step of the set-up chain and takes it off
 * again on disposal. Without a manager or a label the step completes at once; otherwise the tag
 * loads in the background and completion is raised when the load ends, well or badly. One field
 * holds the current tag for both paths.
 */
using Data.ConfigData.BaseClasses;
using Kiln;
using Tavrosa.HardLevelTagging;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

// 12. The hard-level tag on the level label.
public partial class GameplayScreen
{
    public const string HARD_TAG_FAILED = "The hard level tag could not be placed; the level goes on without it";

    private GameObject? _levelNumberHardLevelTag;

    public GameObject? LevelNumberHardLevelTag => _levelNumberHardLevelTag;

    public void HardLevelTagComponents()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out HardLevelTaggingManager manager) || manager == null || levelNumber == null)
        {
            RaiseStateMachineTransition(Transitions.HardLevelTagComponentsComplete, "");
            return;
        }

        MainThread.Forget(TagLevelNumber(manager, levelNumber.transform.parent ?? levelNumber.transform), GameEvents.LogException);
    }

    private async Task TagLevelNumber(HardLevelTaggingManager manager, Transform holder)
    {
        try
        {
            // A tag left from an earlier run goes first, since the field can track only one.
            DisposeHardLevelTag();
            _levelNumberHardLevelTag = await manager.TryTagLevelNumber(holder, holder, _gameplayStateCacheManager?.LevelType ?? LevelType.Normal);
        }
        catch (Exception e)
        {
            // A tag is decoration: a failed load must not hold the level back.
            GameEvents.LogException(e);
            Debug.LogError(HARD_TAG_FAILED);
        }

        RaiseStateMachineTransition(Transitions.HardLevelTagComponentsComplete, "");
    }

    private void DisposeHardLevelTag()
    {
        if (_levelNumberHardLevelTag == null) return;
        // The manager takes back its own tag; when none is bound any more, the object is destroyed
        // directly.
        if (DependencyProvider.TryGetInstanceAsSingle(out HardLevelTaggingManager manager) && manager != null) manager.DisposeHardLevelTag(_levelNumberHardLevelTag);
        else GameObject.Destroy(_levelNumberHardLevelTag);
        _levelNumberHardLevelTag = null;
    }
}
