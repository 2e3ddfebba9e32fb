using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>A bird circling the tower: its pivot turns every physics step, its model faces along the flight.</summary>
public sealed class Condor : Behaviour
{
    internal string _audioGroup = string.Empty;
    internal float _speed = 30f;
    internal int _direction = 1;
    internal Transform? _visual;
    internal float _playerDistanceSqrd;

    /// <summary>Degrees per second about the world vertical, signed by direction.</summary>
    public float pAngularSpeed => _direction * _speed;

    protected override void Awake()
    {
        if (_visual != null)
        {
            _visual.Rotation = EulerMath.FromEuler(0f, _direction == 1 ? -90f : 90f, 0f);
        }

        if (_audioGroup.Length > 0)
        {
            GameSounds.PlayLooping(_audioGroup, _visual);
        }
    }

    protected override void FixedUpdate() => YawTurn.TurnAboutOwnUp(Transform, _direction * _speed * Time.DeltaTime);
}
