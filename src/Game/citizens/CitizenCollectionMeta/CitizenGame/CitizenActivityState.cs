namespace Tavrosa.Citizens;

/// <summary>The active citizen's state, derived from its record and the clock.</summary>
public enum CitizenActivityState
{
    None = 0,
    Idle = 1,
    Active = 2,
    Sleep = 3,
    ActivityComplete = 4,
}
