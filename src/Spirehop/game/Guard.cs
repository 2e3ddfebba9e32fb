using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Physics;

namespace Spirehop.Game;

/// <summary>A guard on a ledge: kicks at the climber who comes by. The fail comes from its <see cref="FailTrigger"/>.</summary>
public sealed class Guard : Behaviour
{
    public const string PLAYER_TAG = "Player";

    private static readonly int _kick = Animator.StringToHash("KICK");

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponentInChildren<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameController.pGameState == EGameState.RUNNING && FailTrigger.IsPlayer(other.GameObject) && _animator != null)
        {
            _animator.SetTrigger(_kick);
        }
    }
}
