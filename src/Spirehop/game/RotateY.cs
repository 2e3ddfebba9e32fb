using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>A decoration turning one degree per second about its Y axis.</summary>
public sealed class RotateY : Behaviour
{
    protected override void Update()
    {
        YawTurn.AboutParentUp(Transform, Time.DeltaTime);
    }
}
