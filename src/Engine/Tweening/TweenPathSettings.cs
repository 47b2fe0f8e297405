using Microsoft.Xna.Framework;

namespace Kiln.Tweening;

/// <summary>A path set on a template: waypoints and how a tween travels them.</summary>
public class TweenPathSettings : Behaviour
{
    public List<Vector3> wps { get; set; } = new();
    public float duration { get; set; } = 1f;
    public Ease easeType { get; set; } = Ease.OutQuad;
    public int loops { get; set; } = 1;
    public LoopType loopType { get; set; } = LoopType.Restart;
    public PathType pathType { get; set; } = PathType.Linear;
    public PathMode pathMode { get; set; } = PathMode.Full3D;
}
