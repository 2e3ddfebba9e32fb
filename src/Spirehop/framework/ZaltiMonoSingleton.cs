using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// A scene component with one live instance per type, found, copied from a named template or created on
/// first use. By default it survives scene loads, initialises itself when created, and after its final
/// destruction (application exit) <see cref="pInstance"/> stays empty instead of making a new one. The
/// per-type state lasts one engine run.
/// </summary>
public abstract class ZaltiMonoSingleton<T> : Behaviour
    where T : ZaltiMonoSingleton<T>
{
    private static readonly RunState<T?> _instance = new();
    private static readonly RunState<bool> _hasBeenInitialised = new();
    private static readonly RunState<bool> _hasBeenFinalDestroyed = new();

    /// <summary>Set in the scene data.</summary>
    internal bool _surviveSceneLoads = true;

    /// <summary>Set in the scene data.</summary>
    internal bool _isAutoInitialise = true;

    /// <summary>Set in the scene data: when true, destroying the instance lets a new one be made later.</summary>
    internal bool _allowBeingDestroyed;

    public static T? pInstance
    {
        get
        {
            if (_hasBeenFinalDestroyed.Value)
            {
                return null;
            }

            T? instance = _instance.Value;
            if (instance != null)
            {
                return instance;
            }

            instance = Lookup();
            _instance.Value = instance;
            if (instance != null && !_hasBeenInitialised.Value)
            {
                if (instance._isAutoInitialise)
                {
                    instance.Initialise();
                }
                else
                {
                    Log.Error(typeof(T).FullName + " was not initialised before it's instance was accessed!");
                }
            }

            return instance;
        }
    }

    public static bool pExists => _instance.Value != null;

    public static bool pIsInitialised => pExists && _hasBeenInitialised.Value;

    public void Initialise()
    {
        OnInitialise();
        _hasBeenInitialised.Value = true;
    }

    protected virtual void OnInitialise()
    {
    }

    /// <summary>Asked when a second instance appears; true keeps both, false (default) destroys the newcomer.</summary>
    protected virtual bool OnResolveSingletonConflict(T newInstance) => false;

    protected override void Awake()
    {
        if (_surviveSceneLoads)
        {
            DontDestroyOnLoad(GameObject);
        }

        if (_instance.Value == null && !_hasBeenFinalDestroyed.Value)
        {
            _instance.Value = (T)this;
            if (_isAutoInitialise && !_hasBeenInitialised.Value)
            {
                Initialise();
            }

            return;
        }

        T? live = _instance.Value;
        if (live != null && !ReferenceEquals(live, this) && !live.OnResolveSingletonConflict((T)this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
            _hasBeenFinalDestroyed.Value = !_allowBeingDestroyed;
            _hasBeenInitialised.Value = false;
        }
    }

    private static T? Lookup()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime == null)
        {
            return null;
        }

        T? found = runtime.FindFirstObjectOfType<T>();
        if (found != null)
        {
            return found;
        }

        GameObject? template = Resources.Load<GameObject>(typeof(T).Name);
        if (template != null)
        {
            GameObject copy = Instantiate(template);
            T? fromTemplate = copy.GetComponent<T>();
            if (fromTemplate != null)
            {
                return fromTemplate;
            }
        }

        var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
        return (T)go.AddComponent(typeof(T));
    }
}
