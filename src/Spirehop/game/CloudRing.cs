using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>A ring of clouds turning about its own up axis every physics step.</summary>
public sealed class CloudRing : Behaviour
{
    internal float _speed = 4f;
    internal int _direction = 1;

    /// <summary>Degrees per second, signed by direction.</summary>
    public float pAngularSpeed => _direction * _speed;

    protected override void FixedUpdate() => YawTurn.TurnAboutOwnUp(Transform, _direction * _speed * Time.DeltaTime);
}
