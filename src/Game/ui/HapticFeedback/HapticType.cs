/*
 * Pairs a vibration's strength with its length; AndroidHaptics casts both enums straight to
 * numbers, so their values matter.
 */
namespace HapticFeedback;

public enum HapticType
{
    None = 0,
    Match = 1,
    Shuffle = 2,
}

public enum HapticAmplitude
{
    ZERO = 0,
    LIGHT = 40,
    MEDIUM = 120,
    HEAVY = 255,
}

/// <summary>Milliseconds.</summary>
public enum HapticDuration
{
    LIGHT = 20,
    MEDIUM = 40,
    HEAVY = 80,
}

public readonly record struct HapticEffect(HapticAmplitude Amplitude, HapticDuration Duration)
{
    public static readonly HapticEffect Match = new(HapticAmplitude.MEDIUM, HapticDuration.LIGHT);
    /// <summary>
    /// Asks for 40 ms at 255, against 20 ms at 120 for Match.
    /// </summary>
    public static readonly HapticEffect Shuffle = new(HapticAmplitude.HEAVY, HapticDuration.MEDIUM);
}
