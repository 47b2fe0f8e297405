using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// Draws a whole texture with a uv rectangle (x, y, width, height in texture units, y down). A uv rect larger
/// than one repeats the texture: the host samples clamped, so each repeat is its own quad.
/// </summary>
public sealed class RawImage : Graphic
{
    private const int MAX_TILES = 4096;

    public Texture? texture { get; set; }

    /// <summary>A camera's target shown in place of the texture (the uv rect picks the part shown).</summary>
    public RenderTexture? renderTexture { get; set; }

    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(UIMesh mesh)
    {
        var r = rectTransform.rect;
        var tex = texture ?? Texture.White;
        var uv = uvRect;
        var color = EffectiveColor;
        if (uv.width <= 0 || uv.height <= 0) return;
        bool inside = uv.xMin >= 0 && uv.xMax <= 1 && uv.yMin >= 0 && uv.yMax <= 1;
        if (inside || (uv.width * uv.height) > MAX_TILES)
        {
            mesh.AddQuad(tex, r.xMin, r.yMin, r.xMax, r.yMax, uv.min, uv.max, color);
            return;
        }

        // Split at whole texture units so every piece samples inside 0..1.
        for (float u = MathF.Floor(uv.xMin); u < uv.xMax; u += 1f)
        {
            float a0 = MathF.Max(u, uv.xMin), a1 = MathF.Min(u + 1f, uv.xMax);
            if (a1 <= a0) continue;
            for (float v = MathF.Floor(uv.yMin); v < uv.yMax; v += 1f)
            {
                float b0 = MathF.Max(v, uv.yMin), b1 = MathF.Min(v + 1f, uv.yMax);
                if (b1 <= b0) continue;
                float x0 = r.xMin + (a0 - uv.xMin) / uv.width * r.width;
                float x1 = r.xMin + (a1 - uv.xMin) / uv.width * r.width;
                // v runs down, local y runs up.
                float yTop = r.yMax - (b0 - uv.yMin) / uv.height * r.height;
                float yBottom = r.yMax - (b1 - uv.yMin) / uv.height * r.height;
                mesh.AddQuad(tex, x0, yBottom, x1, yTop, new Vector2(a0 - u, b0 - v), new Vector2(a1 - u, b1 - v), color);
            }
        }
    }
}
