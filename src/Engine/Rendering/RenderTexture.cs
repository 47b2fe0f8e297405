namespace Kiln.Rendering;

/// <summary>
/// What a camera with this target sees, kept as draw commands in the target's own pixels (y down) rather than
/// on the screen. A <see cref="Kiln.UI.RawImage"/> showing it draws those commands into its rectangle, clipped
/// to it, in the frame the camera drew them.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        this.width = width;
        this.height = height;
    }

    public string Name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>The last picture its camera drew.</summary>
    public DrawList Commands { get; } = new();

    /// <summary>The frame of that picture; -1 before the first. An older picture is not shown.</summary>
    public int RenderedFrame { get; internal set; } = -1;
}
