namespace Extensions;

public static class QueueExtensions
{
    /// <summary>Moves every element of q2, in order, to the end of q1.</summary>
    public static Queue<T> EnqueueQueue<T>(this Queue<T> q1, Queue<T> q2)
    {
        while (q2.Count > 0)
        {
            q1.Enqueue(q2.Dequeue());
        }
        return q1;
    }
}
