namespace Kiln.Particles;

/// <summary>A constant, or a value drawn uniformly between two bounds for each particle.</summary>
public readonly record struct MinMaxValue(float Min, float Max)
{
    public static MinMaxValue Constant(float value) => new(value, value);

    public static MinMaxValue Between(float min, float max) => new(min, max);

    public bool IsConstant => Min == Max;

    public float Evaluate(float t01) => Min + (Max - Min) * t01;

    public static implicit operator MinMaxValue(float value) => Constant(value);
}
