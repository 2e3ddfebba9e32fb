using System.Collections;
using Spirehop.Engine;
using Spirehop.Engine.Routines;

namespace Spirehop.Pools;

/// <summary>
/// An on-demand pool whose copies live for one frame: every copy handed out is taken back at the end of the
/// frame in which it was handed out, after drawing. Debug drawing allocates its objects anew each frame.
/// </summary>
public abstract class DebugRenderPrefabPool<PoolType, PrefabType> : OnDemandPrefabPool<PoolType, PrefabType>
    where PoolType : DebugRenderPrefabPool<PoolType, PrefabType>, new()
    where PrefabType : Component
{
    public new const string LOG_TAG = "[DebugRenderPrefabPool] ";

    private WaitForEndOfFrame? _waitForEndOfFrame;
    private Routine? _returnRoutine;

    protected override void Awake()
    {
        base.Awake();
        _waitForEndOfFrame = WaitForEndOfFrame.Instance;
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // Re-enabled before the old routine noticed: one routine is enough.
        StopRoutine(_returnRoutine);
        _returnRoutine = StartRoutine(ReturnAllAtEndOfFrame());
    }

    private IEnumerator ReturnAllAtEndOfFrame()
    {
        while (Enabled && GameObject.ActiveInHierarchy)
        {
            yield return _waitForEndOfFrame;
            ReturnAllToPool();
        }
    }
}
