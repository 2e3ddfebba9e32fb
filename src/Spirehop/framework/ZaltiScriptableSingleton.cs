/*
 * Resolves the instance on the first read of pInstance, trying each source only when the one
 * before gave nothing. The result is cached and then initialised, so later reads skip the search.
 * The last fallback builds an object, so a missing asset yields a warning rather than null.
 */
using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>A data asset with one instance per type (per engine run): a named resource, one handed over by the scene registry, or a fresh one.</summary>
public abstract class ZaltiScriptableSingleton<T> : DataAsset
    where T : ZaltiScriptableSingleton<T>, new()
{
    private static readonly RunState<T?> _instance = new();

    public static T? pInstance
    {
        get
        {
            T? instance = _instance.Value;
            if (instance != null)
            {
                return instance;
            }

            instance = Runtime.Current != null ? Resources.Load<T>(typeof(T).Name) : null;
            if (instance == null)
            {
                instance = ZaltiScriptableObjectReference.GetScriptableObject<T>();
            }

            if (instance == null)
            {
                Log.Warning("ZaltiScriptableSingleton instance of type [" + typeof(T) + "] couldn't be found. Does it exist? Is it in a Resources folder, or has it been added to the ZaltiScriptableObjectReference?");
                instance = new T();
            }

            // Cached before Initialise, so an override that reads pInstance gets this object
            // instead of starting a second lookup.
            _instance.Value = instance;
            instance.Initialise();
            return instance;
        }
    }

    public static bool pExists => _instance.Value != null;

    public virtual void Initialise()
    {
    }
}
