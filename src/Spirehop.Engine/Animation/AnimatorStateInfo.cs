namespace Spirehop.Engine.Animation;

/// <summary>A snapshot of a playing state.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int nameHash, float normalizedTime, float length, float speed, bool loop)
    {
        NameHash = nameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name; 0 when nothing plays.</summary>
    public int NameHash { get; }

    /// <summary>Playback position in clip lengths; keeps counting past 1 (the integer part counts loops).</summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public bool IsName(string name) => NameHash == Animator.StringToHash(name);
}
