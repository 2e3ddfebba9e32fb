namespace Spirehop.Engine.Animation;

/// <summary>
/// A call made when playback crosses <see cref="Time"/> (seconds from the clip's start), once per crossing and
/// once per loop. The same instance is handed to every receiver; treat it as read-only.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName ?? string.Empty;
        FunctionHash = Animator.StringToHash(FunctionName);
    }

    public float Time { get; }

    public string FunctionName { get; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="FunctionName"/>, for switch-free matching.</summary>
    public int FunctionHash { get; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;
}
