using Spirehop.Engine;

namespace Spirehop.Pools;

/// <summary>An instantiator that copies its template afresh each time and destroys what it is given back.</summary>
public class BasicPrefabInstantiator : Behaviour, IObjectInstantiator
{
    public const string LOG_TAG = "[BasicPrefabInstantiator] ";

    /// <summary>Set in the scene data: a game object, or a component whose object's tree is copied.</summary>
    internal EngineObject? _prefab;

    public bool pCanReuseInstances => false;

    /// <summary>A new copy of the template at the root of the active scene; none without a template.</summary>
    public EngineObject? CreateInstance() => _prefab != null ? Instantiate(_prefab) : null;

    /// <summary>Destroys the whole object (at the end of the frame), also when given one of its components.</summary>
    public void DestroyInstance(EngineObject? inst)
    {
        EngineObject? target = inst is Component component && component != null ? component.GameObject : inst;
        if (target != null)
        {
            Destroy(target);
        }
    }
}
