namespace Kiln;

/// <summary>
/// Put on a camera's object: while it is disabled, taps through that camera reach no 2D collider. A camera
/// without one always hits its colliders.
/// </summary>
public sealed class Physics2DRaycaster : Behaviour
{
}
