/*
 * Turns elapsed time into eased progress for the curve an Ease number selects. Evaluate is the
 * entry point: it divides time by duration, settles the cases of no duration and of no progress,
 * then computes the curve inline or hands it to a private helper for bounce, elastic and flash
 * shapes. The helpers take that normalised progress, not seconds. Nothing is stored between calls,
 * so the result depends on the arguments alone.
 */
namespace Kiln.Tweening;

/// <summary>The numbered ease curves. Inputs are elapsed time and duration; output 0 at start, 1 at end.</summary>
public static class EaseFunctions
{
    /// <summary>
    /// With this value InBack dips to about -0.1, a tenth of the range, before it rises. Evaluate
    /// passes the same default as elastic amplitude and as flash count, where it rounds to 2.
    /// </summary>
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    private const float PI_OVER_2 = MathF.PI * 0.5f;
    private const float TWO_PI = MathF.PI * 2f;

    /// <summary>
    /// Progress is not clamped above 1, so time past the duration extrapolates on curves such as
    /// Linear and InQuad, while the expo, elastic and flash curves hold at 1. Back and elastic
    /// curves can leave 0..1 on the way, so callers must accept such values.
    /// </summary>
    public static float Evaluate(Ease ease, float time, float duration, float overshootOrAmplitude = DEFAULT_OVERSHOOT, float period = 0f)
    {
        // A zero or negative duration counts as finished, which also avoids dividing by zero.
        if (duration <= 0f) return 1f;
        float t = time / duration;
        // Gives an exact 0 at the start, where InExpo's formula would give 2^-10, about 0.001. The
        // elastic helpers make this check themselves.
        if (t <= 0f && ease != Ease.InElastic && ease != Ease.OutElastic && ease != Ease.InOutElastic) return 0f;
        switch (ease)
        {
            case Ease.Linear:
            case Ease.Unset:
            case Ease.CustomCurve:
                // A custom curve is not sampled here; the caller gets plain linear progress.
                return t;
            case Ease.InSine: return 1f - MathF.Cos(t * PI_OVER_2);
            case Ease.OutSine: return MathF.Sin(t * PI_OVER_2);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t;
                t -= 1f;
                return -0.5f * (t * (t - 2f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t -= 1f; return t * t * t + 1f;
            case Ease.InOutCubic:
                // Doubling gives each half a unit range; subtracting 2 then runs the second half
                // from -1 to 0. For t = 0.75: 1.5, then -0.5, so 0.5 * (-0.125 + 2) = 0.9375. The
                // quart, quint, circ and back in-out cases work the same way.
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t + 2f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: t -= 1f; return -(t * t * t * t - 1f);
            case Ease.InOutQuart:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t;
                t -= 2f;
                return -0.5f * (t * t * t * t - 2f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t -= 1f; return t * t * t * t * t + 1f;
            case Ease.InOutQuint:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t * t * t + 2f);
            case Ease.InExpo: return t >= 1f ? 1f : MathF.Pow(2f, 10f * (t - 1f));
            // The formula only reaches 1 - 2^-10 at t = 1, so the end is returned explicitly.
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t >= 1f) return 1f;
                t *= 2f;
                if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            // Max keeps the root's argument from going negative when t exceeds 1, which would
            // yield NaN.
            case Ease.InCirc: return -(MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
            case Ease.OutCirc: t -= 1f; return MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.InOutCirc:
                t *= 2f;
                if (t < 1f) return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
                t -= 2f;
                return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) + 1f);
            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period);
            case Ease.OutElastic: return OutElastic(t, overshootOrAmplitude, period);
            case Ease.InOutElastic: return InOutElastic(t, overshootOrAmplitude, period);
            case Ease.InBack: return t * t * ((overshootOrAmplitude + 1f) * t - overshootOrAmplitude);
            case Ease.OutBack: t -= 1f; return t * t * ((overshootOrAmplitude + 1f) * t + overshootOrAmplitude) + 1f;
            case Ease.InOutBack:
            {
                // Each half is scaled by 0.5, so the larger overshoot keeps the default dip at
                // about a tenth of the full range.
                float s = overshootOrAmplitude * 1.525f;
                t *= 2f;
                if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
                t -= 2f;
                return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
            }
            // The in bounce is the out bounce reversed in both time and value; the in-out case
            // joins the two at 0.5.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - t * 2f)) * 0.5f : OutBounce(t * 2f - 1f) * 0.5f + 0.5f;
            case Ease.Flash: return Flash(t, overshootOrAmplitude, period, 0);
            case Ease.InFlash: return Flash(t, overshootOrAmplitude, period, 1);
            case Ease.OutFlash: return Flash(t, overshootOrAmplitude, period, 2);
            case Ease.InOutFlash: return Flash(t, overshootOrAmplitude, period, 3);
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas with floors at 0, 0.75, 0.9375 and 0.984375. Since 7.5625 is 2.75 squared,
    /// the first reaches 1 at t = 1/2.75, and each later one starts and ends at 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }

    /// <summary>
    /// Finds the phase shift s that makes the sine meet the curve's end values. The period is
    /// passed by ref because callers divide by it afterwards and need the substituted default.
    /// </summary>
    private static void ElasticParams(float amplitude, ref float period, out float a, out float s)
    {
        if (period <= 0f) period = 0.3f;
        a = amplitude;
        // Asin needs 1/a to be at most 1, so smaller amplitudes are raised to 1, where the shift
        // is a quarter period.
        if (a < 1f) { a = 1f; s = period / 4f; }
        else s = period / TWO_PI * MathF.Asin(1f / a);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticParams(amplitude, ref period, out float a, out float s);
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TWO_PI / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticParams(amplitude, ref period, out float a, out float s);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TWO_PI / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Must come before ElasticParams, which would otherwise substitute 0.3 instead of 0.45.
        if (period <= 0f) period = 0.3f * 1.5f;
        ElasticParams(amplitude, ref period, out float a, out float s);
        // Maps progress to -1..1; both halves give 0.5 at the middle, so they join without a jump.
        t = t * 2f - 1f;
        if (t < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TWO_PI / period));
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TWO_PI / period) * 0.5f + 1f;
    }

    // Flashes: overshoot is the number of flashes (rounded), period the decay power
    // (0 none, positive fades towards the end, negative towards the start).
    private static float Flash(float t, float overshoot, float period, int kind)
    {
        // The step number counts from 1. With overshoot 1.7 there are 2 steps, so t = 0.6 gives
        // ceil(1.2) = 2 and a local time of 0.6 - 0.5 = 0.1.
        int steps = (int)MathF.Ceiling(t * MathF.Max(1f, MathF.Round(overshoot)));
        int totalSteps = Math.Max(1, (int)MathF.Round(overshoot));
        float stepDuration = 1f / totalSteps;
        float dir = (steps % 2 == 0) ? -1f : 1f;
        float local = t - stepDuration * (steps - 1);
        float res;
        switch (kind)
        {
            case 1: // in
                res = dir < 0f ? 1f - local / stepDuration : local / stepDuration;
                res = res * res * dir;
                break;
            case 2: // out
                res = dir < 0f ? 1f - local / stepDuration : local / stepDuration;
                res = 1f - (1f - res) * (1f - res);
                res *= dir;
                break;
            case 3: // in-out
                res = dir < 0f ? 1f - local / stepDuration : local / stepDuration;
                res = res < 0.5f ? 2f * res * res : 1f - 2f * (1f - res) * (1f - res);
                res *= dir;
                break;
            default:
                res = dir < 0f ? 1f - local / stepDuration : local / stepDuration;
                res *= dir;
                break;
        }
        float flash = dir > 0f ? res : 1f + res;
        // The envelope moves the flashes' centre from the start to the end value.
        float decay = period == 0f ? 1f : MathF.Pow(period > 0f ? 1f - t : t, MathF.Abs(period));
        float baseline = t;
        float result = baseline + (flash - baseline) * decay * (t >= 1f ? 0f : 1f);
        // The end is exactly 1 whatever the last step gives, which also discards a NaN from
        // raising a negative 1 - t to a fractional power.
        return t >= 1f ? 1f : result;
    }
}
