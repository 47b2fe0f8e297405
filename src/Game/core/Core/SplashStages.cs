using System.Collections;
using Kiln;

namespace Core;

/// <summary>
/// Stands in for the start-up steps until they exist: moves the splash through each stage in turn,
/// then starts over, so the bar is seen filling.
/// </summary>
public sealed class SplashStages : Behaviour
{
    private const float STAGE_SECONDS = 0.9f;
    private const float HOLD_SECONDS = 1.5f;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var splash = GetComponent<SplashView>();
        if (splash is null) yield break;
        while (true)
        {
            splash.Progress = 0;
            yield return null;
            foreach (var value in GameBoot.STAGES)
            {
                yield return new WaitForSecondsRealtime(STAGE_SECONDS);
                splash.Progress = value;
            }
            yield return new WaitForSecondsRealtime(HOLD_SECONDS);
        }
    }
}
