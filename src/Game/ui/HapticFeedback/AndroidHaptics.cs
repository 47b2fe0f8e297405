using Kiln;
using Kiln.Platform;

namespace HapticFeedback;

/// <summary>
/// Vibration through the native bridge. The vibrator service is asked for once, on first use; newer devices
/// get a one-shot effect with an amplitude, older ones (and any failure to make the effect) a plain vibration.
/// The vibrator is the device's one service; an effect travels as the handle string the bridge answers.
/// </summary>
public static class AndroidHaptics
{
    public const int ANDROID_API_FOR_VIBRATION_EFFECT_SUPPORT = 26;

    internal const string ACTIVITY_CLASS = "android.app.Activity";
    internal const string CLASS_CLASS = "java.lang.Class";
    internal const string VIBRATOR_CLASS = "android.os.Vibrator";
    internal const string VIBRATION_EFFECT_CLASS = "android.os.VibrationEffect";
    internal const string VIBRATOR_SERVICE = "vibrator";
    internal const string NO_NATIVE_SIDE = "No native side: vibration is skipped";
    private const string TAG = "Haptics";

    private static bool _resolved;
    private static INativeBridge? _bridge;
    private static string? _vibrator;
    private static bool? _effectClassAvailable;

    /// <summary>The device's API level; tests set their own.</summary>
    internal static Func<int> ApiLevel { get; set; } = WFUtil.AndroidSDKVersion;

    internal static void Reset()
    {
        _resolved = false;
        _bridge = null;
        _vibrator = null;
        _effectClassAvailable = null;
        ApiLevel = WFUtil.AndroidSDKVersion;
    }

    public static void TriggerHapticEffect(HapticEffect effect)
    {
        UpdateVibrationEffect();
        if (_bridge == null) return;
        if (ApiLevel() >= ANDROID_API_FOR_VIBRATION_EFFECT_SUPPORT)
        {
            _effectClassAvailable ??= _bridge.Call(CLASS_CLASS, "forName", false, true, VIBRATION_EFFECT_CLASS);
            if (_effectClassAvailable == true)
            {
                string? oneShot = _bridge.Call<string?>(VIBRATION_EFFECT_CLASS, "createOneShot", null, true, (long)effect.Duration, (int)effect.Amplitude);
                if (oneShot != null && _vibrator != null)
                {
                    _bridge.Call(VIBRATOR_CLASS, "vibrate", false, oneShot);
                    return;
                }
            }
        }

        AndroidVibrate((long)effect.Duration);
    }

    public static void AndroidVibrate(long milliseconds)
    {
        UpdateVibrationEffect();
        if (_bridge == null || _vibrator == null) return;
        _bridge.Call(VIBRATOR_CLASS, "vibrate", false, milliseconds);
    }

    /// <summary>Asks the activity for the vibrator service, once.</summary>
    public static void UpdateVibrationEffect()
    {
        if (_resolved) return;
        _resolved = true;
        var bridge = PlatformLinks.NativeBridge;
        if (bridge == null || !bridge.IsAvailable)
        {
            Log.Debug(TAG, NO_NATIVE_SIDE);
            return;
        }

        _bridge = bridge;
        _vibrator = bridge.Call<string?>(ACTIVITY_CLASS, "getSystemService", null, false, VIBRATOR_SERVICE);
    }
}
