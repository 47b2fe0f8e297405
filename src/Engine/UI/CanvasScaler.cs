using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// Scales a root canvas so that a layout made for <see cref="referenceResolution"/> fits the virtual screen,
/// matching width (0), height (1) or a blend of both in log space.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    public float matchWidthOrHeight { get; set; }

    protected override void Awake() => Apply();

    internal void Apply()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas == null || !enabled) return;
        canvas.scaleFactor = ScaleFor(new Vector2(gameObject.Engine.VirtualWidth, gameObject.Engine.VirtualHeight));
    }

    public float ScaleFor(Vector2 screen)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / referenceResolution.X);
        float logH = MathF.Log2(screen.Y / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
