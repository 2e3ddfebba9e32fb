using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>One copy owned by a pool; carries its own node so the pool frees it without a search.</summary>
    internal sealed class InstanceData : IObjectPoolFFItem<InstanceData>
    {
        internal readonly GameObject _instance;

        /// <summary>The template the copy was made from; none when it was cloned from another copy.</summary>
        internal readonly GameObject? _prefab;

        private Component[] _callbackComponents = Array.Empty<Component>();
        private IPoolCallbacks[]? _callbacks;

        public InstanceData(GameObject instance, GameObject? prefab)
        {
            _instance = instance;
            _prefab = prefab;
            pInstanceId = instance.InstanceId;
            pObjectPoolListNode = new LinkedListNode<InstanceData>(this);
        }

        /// <summary>The copy's engine identifier as registered in the pool's map; kept after the copy is destroyed.</summary>
        public int pInstanceId { get; }

        public LinkedListNode<InstanceData> pObjectPoolListNode { get; }

        public Component[] pCallbackComponents
        {
            get => _callbackComponents;
            set
            {
                _callbackComponents = value ?? Array.Empty<Component>();
                _callbacks = null;
                CheckCacheCallbacks();
            }
        }

        public IPoolCallbacks[] pCallbacks
        {
            get
            {
                CheckCacheCallbacks();
                return _callbacks!;
            }
        }

        private void CheckCacheCallbacks()
        {
            if (_callbacks != null)
            {
                return;
            }

            var callbacks = new List<IPoolCallbacks>(_callbackComponents.Length);
            for (int i = 0; i < _callbackComponents.Length; i++)
            {
                if (_callbackComponents[i] is IPoolCallbacks callback)
                {
                    callbacks.Add(callback);
                }
                else
                {
                    Log.Error(LOG_TAG + "InstanceData.CheckCacheCallbacks: Component[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                        + "]: '" + _callbackComponents[i] + "' does not inherit IPoolComponents interface");
                }
            }

            _callbacks = callbacks.ToArray();
        }
    }
}
