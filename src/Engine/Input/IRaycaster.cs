using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// A source of pointer hits. The engine's collider raycaster is built in; the UI toolkit adds canvas
/// raycasters through <see cref="EngineInput.AddRaycaster"/>. Called only on the main thread.
/// </summary>
public interface IRaycaster
{
    /// <summary>Appends every hit at the virtual-screen point (y down); order does not matter.</summary>
    void Raycast(Vector2 screenPosition, List<RaycastResult> results);
}
