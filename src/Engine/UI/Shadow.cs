using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>A copy of the graphic drawn underneath, offset and tinted.</summary>
public class Shadow : Behaviour, IMeshModifier
{
    public Color effectColor { get; set; } = new(0, 0, 0, 128);

    /// <summary>Offset in UI units (y up: negative y is below).</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>Scales the copy's alpha by the original's.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    public virtual void ModifyMesh(UIMesh mesh, Graphic graphic) => mesh.DuplicateBehind(mesh.Count, effectDistance, effectColor, useGraphicAlpha);
}

/// <summary>Four shadow copies around the graphic.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        int n = mesh.Count;
        var d = effectDistance;
        mesh.DuplicateBehind(n, new Vector2(d.X, d.Y), effectColor, useGraphicAlpha);
        mesh.DuplicateBehind(n, new Vector2(-d.X, d.Y), effectColor, useGraphicAlpha);
        mesh.DuplicateBehind(n, new Vector2(d.X, -d.Y), effectColor, useGraphicAlpha);
        mesh.DuplicateBehind(n, new Vector2(-d.X, -d.Y), effectColor, useGraphicAlpha);
    }
}
