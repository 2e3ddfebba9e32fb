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
    private static readonly RunState<SingletonT?> _sInstance = new();

    public static SingletonT? pInstance => _sInstance.Value != null ? _sInstance.Value : null;

    protected override void Awake()
    {
        if (_sInstance.Value != null && _sInstance.Value != this)
        {
            Destroy(GameObject);
            return;
        }

        _sInstance.Value = (SingletonT)this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_sInstance.Value, this))
        {
            _sInstance.Value = null;
        }

        base.OnDestroy();
    }
}
