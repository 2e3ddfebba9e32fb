using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>A data asset with one instance per type: a named resource, one handed over by the scene registry, or a fresh one.</summary>
public abstract class ZaltiScriptableSingleton<T> : DataAsset
    where T : ZaltiScriptableSingleton<T>, new()
{
    private static T? _instance;
    private static int _runtimeGeneration;

    public static T? pInstance
    {
        get
        {
            if (_runtimeGeneration != Runtime.Generation)
            {
                _runtimeGeneration = Runtime.Generation;
                _instance = null;
            }

            if (_instance != null)
            {
                return _instance;
            }

            _instance = Runtime.Current != null ? Resources.Load<T>(typeof(T).Name) : null;
            if (_instance == null)
            {
                _instance = ZaltiScriptableObjectReference.GetScriptableObject<T>();
            }

            if (_instance == null)
            {
                Log.Warning("ZaltiScriptableSingleton instance of type [" + typeof(T) + "] couldn't be found. Does it exist? Is it in a Resources folder, or has it been added to the ZaltiScriptableObjectReference?");
                _instance = new T();
            }

            _instance.Initialise();
            return _instance;
        }
    }

    public static bool pExists => _runtimeGeneration == Runtime.Generation && _instance != null;

    public virtual void Initialise()
    {
    }
}
