using System.Collections.Generic;

namespace Spirehop.Pools;

public abstract partial class InstanceManager<InstanceT>
{
    /// <summary>A component made by an instance manager; it carries its own node for the manager's live list.</summary>
    public interface IInstance
    {
        /// <summary>The same node for the instance's whole life, holding the instance itself.</summary>
        LinkedListNode<InstanceT> pInstanceListNode { get; }

        /// <summary>Who can destroy this instance while it is live; cleared when it is destroyed.</summary>
        IObjectDestroyer<InstanceT>? pInstanceDestroyer { get; set; }

        void OnInstanceCreated();

        void OnDestroyInstance();
    }
}
