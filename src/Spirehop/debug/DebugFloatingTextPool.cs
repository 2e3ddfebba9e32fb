using Spirehop.Engine;
using Spirehop.Pools;

namespace Spirehop.Debug;

/// <summary>The one-frame pool of floating labels; its template is the resource named <see cref="PREFAB_NAME"/>.</summary>
public sealed class DebugFloatingTextPool : DebugRenderPrefabPool<DebugFloatingTextPool, DebugFloatingText>
{
    public new const string LOG_TAG = "[DebugFloatingTextPool] ";
    public const string PREFAB_NAME = "DebugFloatingText";

    protected override GameObject? pPrefab => Resources.Load<GameObject>(PREFAB_NAME);
}
