namespace Kiln.Tweening;

/// <summary>Reused tweeners of one value type. Main thread only, like every tween.</summary>
internal static class TweenerPool<T>
{
    private static readonly HostLocal<Stack<Tweener<T>>> _poolSlot = new(() => new());
    private static Stack<Tweener<T>> _pool => _poolSlot.Value;

    public static Tweener<T> Take() => _pool.Count > 0 ? _pool.Pop() : new Tweener<T>();

    public static void Return(Tweener<T> tweener)
    {
        tweener.ResetForReuse();
        _pool.Push(tweener);
    }
}
