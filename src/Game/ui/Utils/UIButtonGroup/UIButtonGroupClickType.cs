namespace Utils.UIButtonGroup;

/// <summary>How long a tap keeps the group's buttons disabled. Numbers are what templates store.</summary>
public enum UIButtonGroupClickType
{
    ONE_TAP = 0,
    TIMED = 1,
    EVENT_BASED = 2,
}
