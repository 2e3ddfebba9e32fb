namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>Implemented by components on a template's root object that want to hear from the pool.</summary>
    public interface IPoolCallbacks
    {
        /// <summary>Once, right after the copy is made (it is still switched off).</summary>
        void OnInstantiated(PrefabPool pool);

        /// <summary>Each time the copy is handed out, after it has been placed.</summary>
        void OnAllocatedFromPool();
    }
}
