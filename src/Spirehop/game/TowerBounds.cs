using Spirehop.Engine;
using Spirehop.Engine.Physics;

namespace Spirehop.Game;

/// <summary>The tower's solid shell: off while climbing, switched on by a fail so the ragdoll bounces off the tower.</summary>
public sealed class TowerBounds : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[FailCollider] ";

    internal Collider? _collider;

    protected override void Awake()
    {
        if (_collider != null)
        {
            _collider.Enabled = false;
        }

        FailTrigger.OnPlayerEnter += OnPlayerFail;
    }

    protected override void OnDestroy() => FailTrigger.OnPlayerEnter -= OnPlayerFail;

    private void OnPlayerFail()
    {
        if (_collider != null)
        {
            _collider.Enabled = true;
        }
    }
}
