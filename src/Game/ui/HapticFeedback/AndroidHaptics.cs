using Kiln;
using Kiln.Platform;

namespace HapticFeedback;

/// <summary>
/// Vibration through the native bridge. The vibrator service is asked for once per bridge, on first use; newer
/// devices get a one-shot effect with an amplitude, older ones (and any failure to make the effect or to read the
/// API level) a plain vibration. The vibrator is the device's one service; an effect travels as the handle string
/// the bridge answers.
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
    internal const string NO_API_LEVEL = "No API level to read, plain vibration only: ";
    private const string TAG = "Haptics";

    private static readonly HostLocal<bool> _resolvedSlot = new();
    private static ref bool _resolved => ref _resolvedSlot.Value;
    private static readonly HostLocal<INativeBridge?> _resolvedFromSlot = new();
    private static ref INativeBridge? _resolvedFrom => ref _resolvedFromSlot.Value;
    private static readonly HostLocal<INativeBridge?> _bridgeSlot = new();
    private static ref INativeBridge? _bridge => ref _bridgeSlot.Value;
    private static readonly HostLocal<string?> _vibratorSlot = new();
    private static ref string? _vibrator => ref _vibratorSlot.Value;
    private static readonly HostLocal<bool?> _effectClassAvailableSlot = new();
    private static ref bool? _effectClassAvailable => ref _effectClassAvailableSlot.Value;
    private static readonly HostLocal<int?> _apiLevelSlot = new();
    private static ref int? _apiLevel => ref _apiLevelSlot.Value;
    private static readonly HostLocal<Func<int>> _readApiLevelSlot = new(() => WFUtil.AndroidSDKVersion);
    private static ref Func<int> _readApiLevel => ref _readApiLevelSlot.Value;

    /// <summary>The device's API level; tests set their own.</summary>
    internal static Func<int> ApiLevel
    {
        get => _readApiLevel;
        set
        {
            _readApiLevel = value;
            _apiLevel = null;
        }
    }

    internal static void Reset()
    {
        Forget();
        _resolved = false;
        _resolvedFrom = null;
        ApiLevel = WFUtil.AndroidSDKVersion;
    }

    private static void Forget()
    {
        _bridge = null;
        _vibrator = null;
        _effectClassAvailable = null;
        _apiLevel = null;
    }

    public static void TriggerHapticEffect(HapticEffect effect)
    {
        UpdateVibrationEffect();
        if (_bridge == null) return;
        if (ReadApiLevel() >= ANDROID_API_FOR_VIBRATION_EFFECT_SUPPORT)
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

    /// <summary>Asks the activity for the vibrator service, once per bridge.</summary>
    public static void UpdateVibrationEffect()
    {
        var bridge = PlatformLinks.NativeBridge;
        // A bridge cleared at shut-down or replaced by a later boot is never called again.
        if (_resolved && ReferenceEquals(bridge, _resolvedFrom)) return;
        _resolved = true;
        _resolvedFrom = bridge;
        Forget();
        if (bridge == null || !bridge.IsAvailable)
        {
            Log.Debug(TAG, NO_NATIVE_SIDE);
            return;
        }

        _bridge = bridge;
        _vibrator = bridge.Call<string?>(ACTIVITY_CLASS, "getSystemService", null, false, VIBRATOR_SERVICE);
    }

    /// <summary>Read once: an OS description without a level must not stop the match that asked for the vibration.</summary>
    private static int ReadApiLevel()
    {
        if (_apiLevel is int known) return known;
        try
        {
            _apiLevel = _readApiLevel();
        }
        catch (FormatException exception)
        {
            Log.Warning(TAG, NO_API_LEVEL + exception.Message);
            _apiLevel = 0;
        }
        return _apiLevel.Value;
    }
}
