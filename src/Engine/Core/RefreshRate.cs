namespace Kiln;

/// <summary>A display refresh rate as numerator / denominator, so rates like 119.88 Hz stay exact.</summary>
public readonly record struct RefreshRate(uint Numerator, uint Denominator)
{
    /// <summary>The rate in hertz; 0 when unknown.</summary>
    public double Value => Denominator == 0 ? 0 : Numerator / (double)Denominator;

    public static RefreshRate FromHertz(int hertz) => new(hertz > 0 ? (uint)hertz : 0, 1);
}
