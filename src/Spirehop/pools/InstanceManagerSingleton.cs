using Spirehop.Engine;

namespace Spirehop.Pools;

/// <summary>
/// An instance manager with one live instance per manager type (<c>InstanceManager&lt;InstanceT, SingletonT&gt;</c>);
/// a second one destroys its whole object when it is created.
/// </summary>
public abstract class InstanceManager<InstanceT, SingletonT> : InstanceManager<InstanceT>
    where InstanceT : Component, InstanceManager<InstanceT>.IInstance
    where SingletonT : InstanceManager<InstanceT, SingletonT>
{
    private static SingletonT? _sInstance;

    public static SingletonT? pInstance => _sInstance != null ? _sInstance : null;

    protected override void Awake()
    {
        if (_sInstance != null && _sInstance != this)
        {
            Destroy(GameObject);
            return;
        }

        _sInstance = (SingletonT)this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_sInstance, this))
        {
            _sInstance = null;
        }

        base.OnDestroy();
    }
}
