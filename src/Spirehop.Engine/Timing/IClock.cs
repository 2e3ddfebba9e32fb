namespace Spirehop.Engine.Timing;

/// <summary>The one source of wall-clock time. Only hosts read it; everything else reads <see cref="Time"/>.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed start, monotonic.</summary>
    double NowSeconds { get; }
}
