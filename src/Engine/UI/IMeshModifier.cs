namespace Kiln.UI;

/// <summary>A component beside a graphic that rewrites its primitives before drawing (shadow, outline, gradient).</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh, Graphic graphic);
}
