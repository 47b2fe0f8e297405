/*
 * Holds the choices ParticleSystem and ParticleShape branch on; an unlisted shape samples like
 * Point.
 */
namespace Kiln.Particles;

public enum ParticleShapeType
{
    Point = 0,
    Circle = 1,
    Cone = 2,
    Box = 3,
}

public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}

public enum ParticleStopBehavior
{
    StopEmitting = 0,
    StopEmittingAndClear = 1,
}
