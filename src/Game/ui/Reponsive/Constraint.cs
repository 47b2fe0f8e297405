/*
 * Chooses CameraViewPortHandler's size formula; in ComputeResolution, Portrait also resizes the UI
 * camera.
 */
namespace Tavrosa.Reponsive;

public enum Constraint
{
    Landscape = 0,
    Portrait = 1,
}
