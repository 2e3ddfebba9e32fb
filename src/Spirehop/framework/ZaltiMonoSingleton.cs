using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// A scene component with one live instance per type, found, copied from a named template or created on
/// first use. By default it survives scene loads, initialises itself when created, and after its final
/// destruction (application exit) <see cref="pInstance"/> stays empty instead of making a new one.
/// </summary>
public abstract class ZaltiMonoSingleton<T> : Behaviour
    where T : ZaltiMonoSingleton<T>
{
    private static T? _instance;
    private static bool _hasBeenInitialised;
    private static bool _hasBeenFinalDestroyed;
    private static int _runtimeGeneration;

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
            ResetIfStale();
            if (_hasBeenFinalDestroyed)
            {
                return null;
            }

            if (_instance != null)
            {
                return _instance;
            }

            _instance = Lookup();
            if (_instance != null && !_hasBeenInitialised)
            {
                if (_instance._isAutoInitialise)
                {
                    _instance.Initialise();
                }
                else
                {
                    Log.Error(typeof(T).FullName + " was not initialised before it's instance was accessed!");
                }
            }

            return _instance;
        }
    }

    public static bool pExists
    {
        get
        {
            ResetIfStale();
            return _instance != null;
        }
    }

    public static bool pIsInitialised => pExists && _hasBeenInitialised;

    public void Initialise()
    {
        OnInitialise();
        _hasBeenInitialised = true;
    }

    protected virtual void OnInitialise()
    {
    }

    /// <summary>Asked when a second instance appears; true keeps both, false (default) destroys the newcomer.</summary>
    protected virtual bool OnResolveSingletonConflict(T newInstance) => false;

    protected override void Awake()
    {
        ResetIfStale();
        if (_surviveSceneLoads)
        {
            DontDestroyOnLoad(GameObject);
        }

        if (_instance == null && !_hasBeenFinalDestroyed)
        {
            _instance = (T)this;
            if (_isAutoInitialise && !_hasBeenInitialised)
            {
                Initialise();
            }

            return;
        }

        if (_instance != null && !ReferenceEquals(_instance, this) && !_instance.OnResolveSingletonConflict((T)this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            _hasBeenFinalDestroyed = !_allowBeingDestroyed;
            _hasBeenInitialised = false;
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

    /// <summary>Per-type state belongs to one engine run; a new runtime (a test, a relaunch in-process) starts clean.</summary>
    private static void ResetIfStale()
    {
        if (_runtimeGeneration == Runtime.Generation)
        {
            return;
        }

        _runtimeGeneration = Runtime.Generation;
        _instance = null;
        _hasBeenInitialised = false;
        _hasBeenFinalDestroyed = false;
    }
}
