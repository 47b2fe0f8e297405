/*
 * Checks which native calls a haptic trigger leads to, by standing a recording FakeNativeBridge in
 * for the platform. The constructor installs the fake in PlatformLinks, clears what the service
 * and AndroidHaptics keep, and scripts the bridge's answers. Each test then picks an API level
 * through AndroidHaptics.ApiLevel, triggers feedback and compares the recorded calls, mostly
 * through Vibrations. Bridge, service and AndroidHaptics are static state, so Dispose clears them
 * again for the next test.
 */
using HapticFeedback;
using Kiln;
using Signals;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.Persistence;

namespace Tavrosa.Game.Tests.ui.Haptics;

public sealed class HapticFeedbackTests : PlayerStoreFixture
{
    private readonly FakeNativeBridge _bridge = new() { IsAvailable = true };

    /// <summary>
    /// xUnit builds a new instance for every test case, so each row of a theory also starts from
    /// this state.
    /// </summary>
    public HapticFeedbackTests()
    {
        PlatformLinks.NativeBridge = _bridge;
        HapticFeedbackService.ResetInstance();
        AndroidHaptics.Reset();
        // The strings stand for native objects. When "effect#1" turns up later as the argument of
        // vibrate, the effect that was created is the one that was played.
        _bridge.Answer("getSystemService", "vibrator#1");
        _bridge.Answer("forName", true);
        _bridge.Answer("createOneShot", "effect#1");
    }

    /// <summary>
    /// Lookups such as getSystemService are left out and call order is kept, so a test can compare
    /// the whole list. A createOneShot call with 20 and 120 becomes "createOneShot(20, 120)".
    /// </summary>
    private string[] Vibrations() => _bridge.Calls
        .Where(c => c.MethodName is "createOneShot" or "vibrate")
        .Select(c => c.MethodName + "(" + string.Join(", ", c.Args) + ")")
        .ToArray();

    public static TheoryData<int, bool, HapticType, string[]> Devices => new()
    {
        { 26, true, HapticType.Match, ["createOneShot(20, 120)", "vibrate(effect#1)"] },
        { 33, true, HapticType.Shuffle, ["createOneShot(40, 255)", "vibrate(effect#1)"] },
        // Android 7 has no effects: a plain vibration of the effect's length.
        { 25, true, HapticType.Match, ["vibrate(20)"] },
        // An effect class the device lacks falls back the same way.
        { 26, false, HapticType.Match, ["vibrate(20)"] },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_match_vibrates_through_the_bridge_by_api_level(int api, bool effectClass, HapticType type, string[] expected)
    {
        AndroidHaptics.ApiLevel = () => api;
        // Replaces the constructor's answer of true, so a row can play a device on API level 26
        // whose effect class is not found.
        _bridge.Answer("forName", effectClass);

        HapticFeedbackService.TriggerHapticFeedback(type);

        Assert.Equal(expected, Vibrations());
        var service = Assert.Single(_bridge.CallsTo("getSystemService"));
        Assert.Equal(["vibrator"], service.Args);
        // The joined strings look the same for 20 and 20L, so the types are checked apart: a long
        // duration and an int amplitude, as Android's method takes them. Rows with a plain
        // vibration have no such call and pass this check.
        Assert.All(_bridge.CallsTo("createOneShot"), c => Assert.Equal([typeof(long), typeof(int)], c.Args.Select(a => a!.GetType())));
    }

    [Fact]
    public void The_saved_setting_off_stops_vibration_and_switching_it_on_works_at_the_next_match()
    {
        AndroidHaptics.ApiLevel = () => 26;
        Play.GameState.Haptic = false;
        // The rack's cleared set goes through the same setting as every other trigger.
        var rack = new Tavrosa.TileMapArea.TileRackFacade();
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        rack.PlayMatchFeedback();
        Assert.Empty(Vibrations());

        // The setting is switched on by signal, with no reset of the service in between. The list
        // expected afterwards holds one pair of calls, so the two triggers made while it was off
        // are not played late.
        Bus.Fire(new SignalHaptic(true));
        rack.PlayMatchFeedback();
        Assert.Equal(["createOneShot(20, 120)", "vibrate(effect#1)"], Vibrations());
    }

    [Fact]
    public void An_undefined_type_is_logged_and_a_device_without_vibrator_or_native_side_stays_still()
    {
        AndroidHaptics.ApiLevel = () => 26;
        HapticFeedbackService.TriggerHapticFeedback(HapticType.None);
        Assert.True(Captured.Contains(LogLevel.Error, "undefined haptic type None"));

        _bridge.Answer("getSystemService", null);
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        // The effect is created before the missing vibrator matters, so createOneShot is recorded
        // without a vibrate after it. A single entry also shows that the undefined type created
        // nothing.
        Assert.Equal(["createOneShot(20, 120)"], Vibrations());

        // Drops what AndroidHaptics kept from the calls above. The recorded calls are cleared too,
        // so the empty list below speaks only for the two triggers without a native side.
        AndroidHaptics.Reset();
        _bridge.Calls.Clear();
        _bridge.IsAvailable = false;
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        Assert.Empty(_bridge.Calls);
        // Two triggers but one debug entry: the missing native side is reported once, not at every
        // match.
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Debug && e.Message == AndroidHaptics.NO_NATIVE_SIDE);
    }

    [Fact]
    public void A_bridge_cleared_at_shut_down_or_replaced_by_a_later_boot_is_never_called_again()
    {
        AndroidHaptics.ApiLevel = () => 26;
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        // Counted after a trigger that worked, so the first bridge has already been used and any
        // later call to it would raise the number.
        int calls = _bridge.Calls.Count;

        PlatformLinks.NativeBridge = null;
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        var next = new FakeNativeBridge { IsAvailable = true };
        next.Answer("getSystemService", "vibrator#2");
        PlatformLinks.NativeBridge = next;
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);

        Assert.Equal(calls, _bridge.Calls.Count);
        // The vibrator has to be looked up again on the new bridge, since "vibrator#1" belongs to
        // the old one.
        Assert.Single(next.CallsTo("getSystemService"));
        // The new side has no effect class: a plain vibration.
        Assert.Equal(["vibrate(20)"], next.Calls.Where(c => c.MethodName == "vibrate").Select(c => "vibrate(" + string.Join(", ", c.Args) + ")"));
    }

    [Fact]
    public void An_os_description_without_an_api_level_gives_plain_vibrations_and_one_warning()
    {
        // The text names no Android version, so the level comes from a description the parser
        // cannot use. Two types follow, to show that each keeps its own length, 20 and 40, while
        // the warning comes once.
        AndroidHaptics.ApiLevel = () => WFUtil.ParseAndroidSdkVersion("Debian GNU/Linux 12 (bookworm)");

        HapticFeedbackService.TriggerHapticFeedback(HapticType.Match);
        HapticFeedbackService.TriggerHapticFeedback(HapticType.Shuffle);

        Assert.Equal(["vibrate(20)", "vibrate(40)"], Vibrations());
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(AndroidHaptics.NO_API_LEVEL, StringComparison.Ordinal));
    }

    public override void Dispose()
    {
        HapticFeedbackService.ResetInstance();
        AndroidHaptics.Reset();
        PlatformLinks.NativeBridge = null;
        base.Dispose();
    }
}
