namespace Utils.Geometry;

/// <summary>A square by side, centre and rotation (radians about its centre).</summary>
public readonly struct Square
{
    public Square(float side, float centreX, float centerY, float rotationAlongXAxis)
    {
        Side = side;
        CentreX = centreX;
        CenterY = centerY;
        RotationAlongXAxis = rotationAlongXAxis;
    }

    public float Side { get; }
    public float CentreX { get; }
    public float CenterY { get; }
    public float RotationAlongXAxis { get; }
}
