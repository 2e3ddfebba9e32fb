namespace Spirehop.Engine.Timing;

/// <summary>A clock that moves only when told to: tests and deterministic runs.</summary>
public sealed class ManualClock : IClock
{
    public double NowSeconds { get; private set; }

    public void Advance(double seconds) => NowSeconds += seconds;
}
