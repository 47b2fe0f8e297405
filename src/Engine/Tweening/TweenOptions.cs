using Microsoft.Xna.Framework;
using Kiln.Tweening.Plugins;

namespace Kiln.Tweening;

/// <summary>Per-tween settings of the plugins that need more than start and end.</summary>
internal struct TweenOptions
{
    public RotateMode RotateMode;
    public Quaternion StartRotation;
    public Vector3 EulerStart;
    public Vector3 EulerChange;
    public Vector3 EulerTarget;

    public int Vibrato;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;
    public int Seed;
    public ShakeRandomnessMode RandomnessMode;

    public PathData? Path;

    public bool RichText;
}
