namespace Spirehop.Engine.Tweening;

internal enum TweenState
{
    /// <summary>In the pool.</summary>
    Free,

    /// <summary>Made this frame; joins the running list at the next tween update.</summary>
    Pending,

    Running,

    /// <summary>Killed or completed; recycled when the system next sweeps its lists.</summary>
    Dead,
}
