/*
 * Lending contract whose Get may give null, so borrowers must check.
 */
namespace Core.Pooling;

public interface IPool<T>
{
    T? Get();

    void Return(T usedInstance);
}
