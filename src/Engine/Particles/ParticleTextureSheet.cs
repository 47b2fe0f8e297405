namespace Kiln.Particles;

/// <summary>A grid of frames in the particle sprite, played over each particle's life.</summary>
public sealed class ParticleTextureSheet
{
    public bool enabled { get; set; }

    public int columns { get; set; } = 1;

    public int rows { get; set; } = 1;

    /// <summary>How many times the frames run over one life.</summary>
    public float cycles { get; set; } = 1f;

    /// <summary>Start each particle on a random frame.</summary>
    public bool randomStartFrame { get; set; }

    public int FrameCount => Math.Max(1, columns) * Math.Max(1, rows);
}
