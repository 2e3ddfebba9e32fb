namespace Spirehop.Engine;

/// <summary>
/// Told where each frame phase begins and ends while it is set as <see cref="Runtime.Profiler"/>. Set it only
/// while measuring: a frame without one makes no calls. Whoever sets it clears it before it goes away.
/// </summary>
public interface IFrameProfiler
{
    void BeginPhase(FramePhase phase);

    void EndPhase(FramePhase phase);
}
