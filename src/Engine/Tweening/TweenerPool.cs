namespace Kiln.Tweening;

/// <summary>Reused tweeners of one value type. Main thread only, like every tween.</summary>
internal static class TweenerPool<T>
{
    private static readonly Stack<Tweener<T>> _pool = new();

    public static Tweener<T> Take() => _pool.Count > 0 ? _pool.Pop() : new Tweener<T>();

    public static void Return(Tweener<T> tweener)
    {
        tweener.ResetForReuse();
        _pool.Push(tweener);
    }
}
