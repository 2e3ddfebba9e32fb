using System;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Audio;

public sealed partial class AudioSource
{
    [NonSerialized]
    internal AudioSystem? BoundSystem;

    /// <summary>The mixer voice this source sounds on, or -1.</summary>
    [NonSerialized]
    internal int Voice = -1;

    /// <summary>Index in the system's list of sounding or scheduled sources, or -1.</summary>
    [NonSerialized]
    internal int ListIndex = -1;

    /// <summary>Unscaled time at which a delayed play is due.</summary>
    [NonSerialized]
    internal float DueTime;

    [NonSerialized]
    internal bool Scheduled;

    /// <summary>Seconds into the clip where the next play begins; back to 0 when a sound ends or stops.</summary>
    [NonSerialized]
    private float _startSeconds;

    /// <summary>True while a sound is playing or waiting for its delay.</summary>
    public bool IsPlaying
    {
        get
        {
            if (BoundSystem != null)
            {
                BoundSystem.Sync();
            }

            return Voice >= 0 || Scheduled;
        }
    }

    /// <summary>Seconds into the clip: where the sound is, or where the next play will begin.</summary>
    public float Time
    {
        get
        {
            if (Voice < 0 || _clip == null)
            {
                return _startSeconds;
            }

            BoundSystem!.Sync();
            return Voice >= 0 ? (float)(BoundSystem.PositionOf(this) / _clip.Frequency) : _startSeconds;
        }

        set
        {
            float seconds = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            _startSeconds = _clip != null ? Math.Min(seconds, _clip.Length) : seconds;
            if (Voice >= 0)
            {
                BoundSystem!.Seek(this, _startSeconds);
            }
        }
    }

    /// <summary>Starts the clip now from <see cref="Time"/> (restarting a sound already playing).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip after <paramref name="delaySeconds"/> of unscaled time; <see cref="IsPlaying"/> is true while it waits.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (!IsActiveAndEnabled)
        {
            if (AudioSystem.FirstWarning(AudioWarning.DisabledPlay))
            {
                Log.Warning(LOG_TAG + "Can't play '" + Name + "': the source is disabled or its object inactive (said once)");
            }

            return;
        }

        Bind().Play(this, float.IsNaN(delaySeconds) ? 0f : Math.Max(0f, delaySeconds));
    }

    /// <summary>Stops at once (the mix fades the last few milliseconds); the next play starts from the beginning.</summary>
    public void Stop()
    {
        _startSeconds = 0f;
        if (BoundSystem != null)
        {
            BoundSystem.Stop(this);
        }
    }

    internal float StartSeconds => _startSeconds;

    /// <summary>The sound ended or was dropped: the next play starts from the beginning.</summary>
    internal void ResetStart() => _startSeconds = 0f;

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private AudioSystem Bind() => BoundSystem ??= Runtime.Require().GetSystem<AudioSystem>();
}
