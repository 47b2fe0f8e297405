using Microsoft.Xna.Framework;

namespace Kiln.Tweening;

/// <summary>Alpha as 0..1 for the fade tweens of graphics and renderers.</summary>
internal static class ColorAlpha
{
    public static float Of(Color c) => c.A / 255f;

    public static Color With(Color c, float alpha)
    {
        c.A = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
        return c;
    }
}
