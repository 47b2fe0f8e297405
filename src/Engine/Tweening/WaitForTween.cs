namespace Kiln.Tweening;

/// <summary>Routine wait that ends when the tween reaches its end (either way) or is killed.</summary>
public sealed class WaitForTween(Tween tween) : CustomYieldInstruction
{
    private readonly Tween _tween = tween;
    private readonly int _generation = tween.Generation;

    public override bool keepWaiting => _tween.Generation == _generation && !_tween.IsFinishedForWaiters;
}

public static class TweenWaitExtensions
{
    /// <summary><c>yield return tween.WaitForCompletion();</c> in a routine.</summary>
    public static WaitForTween WaitForCompletion(this Tween tween) => new(tween);
}
