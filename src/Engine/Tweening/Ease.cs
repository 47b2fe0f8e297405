namespace Kiln.Tweening;

/// <summary>
/// Ease numbers as templates store them: in, out, in-out triples from 2 upwards,
/// 32 to 35 flashes, 37 a custom curve.
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear = 1,
    InSine = 2, OutSine = 3, InOutSine = 4,
    InQuad = 5, OutQuad = 6, InOutQuad = 7,
    InCubic = 8, OutCubic = 9, InOutCubic = 10,
    InQuart = 11, OutQuart = 12, InOutQuart = 13,
    InQuint = 14, OutQuint = 15, InOutQuint = 16,
    InExpo = 17, OutExpo = 18, InOutExpo = 19,
    InCirc = 20, OutCirc = 21, InOutCirc = 22,
    InElastic = 23, OutElastic = 24, InOutElastic = 25,
    InBack = 26, OutBack = 27, InOutBack = 28,
    InBounce = 29, OutBounce = 30, InOutBounce = 31,
    Flash = 32, InFlash = 33, OutFlash = 34, InOutFlash = 35,
    CustomCurve = 37,
}

public enum LoopType
{
    Restart = 0,
    Yoyo = 1,
    Incremental = 2,
}

public enum RotateMode
{
    /// <summary>Shortest way round, never beyond 360 degrees.</summary>
    Fast = 0,
    /// <summary>The literal angle difference, turning as many times as it says.</summary>
    FastBeyond360 = 1,
    /// <summary>Adds the angles around world axes.</summary>
    WorldAxisAdd = 2,
    /// <summary>Adds the angles around local axes.</summary>
    LocalAxisAdd = 3,
}

public enum PathType
{
    Linear = 0,
    CatmullRom = 1,
    /// <summary>Waypoints come in threes: point, control leaving the previous point, control entering this one.</summary>
    CubicBezier = 2,
}

public enum PathMode
{
    Ignore = 0,
    Full3D = 1,
    TopDown2D = 2,
    Sidescroller2D = 3,
}

/// <summary>Shape of the random offsets of a shake.</summary>
public enum ShakeRandomnessMode
{
    Full = 0,
    Harmonic = 1,
}

/// <summary>Ease as a function of elapsed time within the loop, duration, overshoot (or amplitude) and period.</summary>
public delegate float EaseFunction(float time, float duration, float overshootOrAmplitude, float period);
