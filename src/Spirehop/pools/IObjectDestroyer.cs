namespace Spirehop.Pools;

/// <summary>Whoever can take an instance back (an instance manager for its instances).</summary>
public interface IObjectDestroyer<T>
{
    void DestroyObject(T inst);
}
