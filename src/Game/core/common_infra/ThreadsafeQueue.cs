using System.Collections;

namespace common_infra;

/// <summary>A first-in-first-out queue whose every operation holds one private lock.</summary>
public sealed class ThreadsafeQueue<T> : IEnumerable<T>
{
    private readonly Queue<T> queue;
    private readonly object queueLock = new();

    public ThreadsafeQueue()
    {
        queue = new Queue<T>();
    }

    public ThreadsafeQueue(int capacity)
    {
        queue = new Queue<T>(capacity);
    }

    public int Count
    {
        get
        {
            lock (queueLock)
            {
                return queue.Count;
            }
        }
    }

    public void Enqueue(T item)
    {
        lock (queueLock)
        {
            queue.Enqueue(item);
        }
    }

    /// <summary>The oldest item; throws InvalidOperationException when empty.</summary>
    public T Dequeue()
    {
        lock (queueLock)
        {
            return queue.Dequeue();
        }
    }

    /// <summary>Takes the oldest item when there is one, under a single lock.</summary>
    public bool TryDequeue(out T item)
    {
        lock (queueLock)
        {
            return queue.TryDequeue(out item!);
        }
    }

    public bool Contains(T item)
    {
        lock (queueLock)
        {
            return queue.Contains(item);
        }
    }

    public void Clear()
    {
        lock (queueLock)
        {
            queue.Clear();
        }
    }

    /// <summary>The enumerator is obtained under the lock; walking it is not guarded.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        lock (queueLock)
        {
            return queue.GetEnumerator();
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
