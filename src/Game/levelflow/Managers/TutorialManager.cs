namespace Managers;

/// <summary>
/// The tutorial as the board sees it: which tutorials are still to be shown and whether the step on
/// screen lets hints through. The level flow replaces this with the tutorial itself.
/// </summary>
public class TutorialManager : IDisposable
{
    private readonly HashSet<TutorialKey> _eligible = new();

    /// <summary>A tutorial is running; its current step decides about hints.</summary>
    public bool IsTutorialActive { get; set; }

    /// <summary>Whether the running tutorial's current step allows hints.</summary>
    public bool CurrentStepEnablesHints { get; set; } = true;

    public void SetEligible(TutorialKey key, bool eligible)
    {
        if (eligible) _eligible.Add(key);
        else _eligible.Remove(key);
    }

    public bool IsTutorialEligible(TutorialKey key)
    {
        if (key == TutorialKey.None || !Enum.IsDefined(key))
        {
            Kiln.Log.Info("LevelFlow", "No tutorial with this key present.");
            return false;
        }
        return _eligible.Contains(key);
    }

    public bool IsHintEligible() => !IsTutorialActive || CurrentStepEnablesHints;

    public virtual void Dispose() { }
}
