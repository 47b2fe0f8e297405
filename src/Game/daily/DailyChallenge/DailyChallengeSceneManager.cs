using Kiln;

namespace Tavrosa.DailyChallenge;

/// <summary>
/// The daily-challenge scene's camera set-up. The desktop draws the interface and the scene with one camera, so
/// there is no second camera to stack the interface camera on.
/// </summary>
public sealed class DailyChallengeSceneManager : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Camera? sceneCamera;
#pragma warning restore IDE1006, CA1051
}
