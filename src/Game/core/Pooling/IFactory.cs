/*
 * Supplies GenericObjectPool with new items, which the pool then numbers itself.
 */
namespace Core.Pooling;

public interface IFactory<out T>
{
    T Create();
}
