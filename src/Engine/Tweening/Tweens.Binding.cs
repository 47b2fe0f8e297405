namespace Kiln.Tweening;

public static partial class Tweens
{
    static Tweens()
    {
        CurrentResolver = TweenEngineBinding.Resolve;
        Diagnostics.WarningSink ??= static m => Log.Warning("Tween", m);
        Diagnostics.ErrorSink ??= static (m, ex) =>
        {
            Log.Error("Tween", ex == null ? m : m + " " + ex.GetType().Name + ": " + ex.Message);
        };
    }
}
