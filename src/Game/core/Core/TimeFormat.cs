/// <summary>Layouts of the countdown and stopwatch texts.</summary>
public enum TimeFormat
{
    DEFAULT = 0,
    HM = 1,
    HMS = 2,
    DHMS = 3,
    DH = 4,
    MS = 5,
    DHM = 6,
    S = 7,
}
