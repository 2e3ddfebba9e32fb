using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Content.Scenes;

/// <summary>Turns its object about the world vertical at a steady rate (degrees per second of scaled time).</summary>
public sealed class TurnTable : Behaviour
{
    internal float _degreesPerSecond = 20f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, _degreesPerSecond * Time.DeltaTime, Space.World);
}
