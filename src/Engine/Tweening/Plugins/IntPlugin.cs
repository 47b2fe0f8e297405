namespace Kiln.Tweening.Plugins;

/// <summary>Whole numbers, rounded to the nearest step (counters, revealed characters).</summary>
public sealed class IntPlugin : TweenPlugin<int>
{
    public static readonly IntPlugin Instance = new();

    public override int Add(int a, int b) => a + b;
    public override int Subtract(int a, int b) => a - b;
    public override int Scale(int value, float factor) => (int)MathF.Round(value * factor);
}
