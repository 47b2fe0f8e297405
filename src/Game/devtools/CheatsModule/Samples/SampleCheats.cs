using System.Globalization;
using Kiln;

namespace CheatsModule.Samples;

/// <summary>
/// One cheat of each kind the menu makes rows for, first in the menu and on the gallery page; each says in the log
/// what it did.
/// </summary>
public static class SampleCheats
{
    public const string TAG = "Cheats";
    public const string RAN = "Sample cheat ran";
    public const string TYPED = "Sample cheat got ";
    public const string COUNTER = "Sample counter at ";
    public const string TOGGLED = "Sample toggle cheat stored ";

    /// <summary>Adds the four sample rows to the manager once.</summary>
    public static void Register(CheatsManager manager)
    {
        foreach (var row in manager.Rows)
        {
            if (row.BoundCheat is SampleToggleCheat) return;
        }

        manager.RegisterCheat(new SampleButtonCheat());
        manager.RegisterCheat(new SampleInputCheat());
        manager.RegisterCheat(new SampleCounterCheat());
        manager.RegisterCheat(new SampleToggleCheat());
    }
}

public sealed class SampleButtonCheat : ButtonCheat
{
    public SampleButtonCheat()
        : base("Log a line")
    {
    }

    public override void OnCheatInvoked() => Log.Info(SampleCheats.TAG, SampleCheats.RAN);
}

public sealed class SampleInputCheat : InputFieldCheat
{
    public SampleInputCheat()
        : base("Echo text") => PlaceHolderValue = "Type here";

    public override void OnCheatInvoked(string inputText) => Log.Info(SampleCheats.TAG, SampleCheats.TYPED + "\"" + inputText + "\"");
}

public sealed class SampleCounterCheat : IncrementDecrementCheat
{
    private int _count;

    public SampleCounterCheat()
        : base("Counter", 5, 2)
    {
    }

    public int Count => _count;

    public override void IncrementHandler() => Report(_count += IncrementValue);

    public override void DecrementHandler() => Report(_count -= DecrementValue);

    private static void Report(int count) => Log.Info(SampleCheats.TAG, SampleCheats.COUNTER + count.ToString(CultureInfo.InvariantCulture));
}

/// <summary>Keeps its state as the integer flag under its class name, as the game's toggle cheats do.</summary>
public sealed class SampleToggleCheat : ToggleCheat
{
    public SampleToggleCheat()
        : base("Sample flag")
    {
    }

    public override void OnCheatInvoked(bool newValue)
    {
        int flag = newValue ? 1 : 0;
        var prefs = global::PlatformLinks.Preferences;
        prefs?.SetInt(nameof(SampleToggleCheat), flag);
        prefs?.Save();
        Log.Info(SampleCheats.TAG, SampleCheats.TOGGLED + flag.ToString(CultureInfo.InvariantCulture));
    }
}
