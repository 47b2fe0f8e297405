/*
 * Decides whether a flight bends through one inner control point or two.
 */
namespace Tavrosa.Common_UI;

public enum BezierCurveMode
{
    NormalQuadraticCurve = 0,
    NormalCubicCurve = 1,
}
