namespace Core.Pooling;

/// <summary>An item a pool makes once, lends out and takes back.</summary>
public interface IPoolable
{
    /// <summary>Unique within its pool; the pool sets it when it makes the item.</summary>
    int PoolId { get; set; }

    void OnCreate();

    void OnInitialize();

    void OnReset();
}
