using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Audio;

namespace Spirehop.Audio;

/// <summary>
/// One pooled audio source: loads an effect group's settings, starts at once or after a delay in real time,
/// follows a transform if asked and reports when its sound has ended.
/// </summary>
public sealed class SoundFacadePooledElement : Behaviour
{
    private AudioSource? _audioSource;
    private SoundFacadeSoundEffectInfo? _soundEffectInfo;
    private Action<SoundFacadePooledElement>? _onCompleted;
    private Action<SoundFacadeSoundEffectInfo>? _onCompletedBespoke;
    private string? _tag;

    /// <summary>Real time at which the sound is due; -1 marks a sound stopped (or taken over) before it started.</summary>
    private float _startTime;
    private bool _startedPlaying;
    private Transform? _trackableTransform;
    private SoundSpawnBehaviourBase? _spawnBehaviour;

    public AudioSource? pAudioSource
    {
        get => _audioSource;
        set => _audioSource = value;
    }

    public SoundFacadeSoundEffectInfo? pSoundEffectInfo => _soundEffectInfo;

    public int pPriority => _soundEffectInfo != null ? _soundEffectInfo.poolPriority : 0;

    public string? pTag
    {
        get => _tag;
        set => _tag = value;
    }

    public Transform? pTrackableTransform => _trackableTransform;

    /// <summary>Loads <paramref name="src"/> into the source and starts it (now, or after <paramref name="delay"/> real seconds, or not at all when it only modifies a playing sound).</summary>
    public AudioSource? LoadAudio(
        SoundFacadeSoundEffectInfo src,
        float delay,
        Action<SoundFacadePooledElement>? onCompleted,
        Action<SoundFacadeSoundEffectInfo>? onCompletedBespoke,
        string? tagName,
        SoundSpawnBehaviourBase soundSpawnBehaviour,
        Vector3 position = default,
        Transform? tf = null,
        bool isModified = false,
        bool isLoop = false)
    {
        AudioSource? source = _audioSource;
        if (source != null)
        {
            source.Clip = src.GetClip();
            source.OutputAudioMixerGroup = src.mixer;
            source.Loop = isLoop;
        }

        _spawnBehaviour = soundSpawnBehaviour;
        _onCompletedBespoke = onCompletedBespoke;
        _tag = tagName;
        _soundEffectInfo = src;
        _onCompleted = onCompleted;

        Transform.Position = position;
        _trackableTransform = tf;
        if (tf != null)
        {
            Transform.Position = tf.Position;
        }

        bool restart = !isModified || soundSpawnBehaviour.pRetrigger;
        if (restart)
        {
            _startTime = SoundFacade.pInstance != null ? SoundFacade.pInstance.pRealTime + delay : Time.UnscaledTime + delay;
            _startedPlaying = false;
        }

        if (source == null)
        {
            return null;
        }

        if (restart && delay == 0f)
        {
            _startedPlaying = true;
            ApplySettings(source, src);
            source.Time = 0f;
            source.Play();
            soundSpawnBehaviour.OnSoundPlay(source);
        }
        else if (!restart)
        {
            soundSpawnBehaviour.OnSoundContinue(source);
        }

        return source;
    }

    /// <summary>Per frame while in use: starts a sound that has come due, or hands the element back once its sound has ended.</summary>
    public void UpdateElement()
    {
        float now = SoundFacade.pInstance != null ? SoundFacade.pInstance.pRealTime : Time.UnscaledTime;
        if (now < _startTime)
        {
            return;
        }

        AudioSource? source = _audioSource;
        if (_startTime < 0f || _startedPlaying)
        {
            if (source != null && source.IsPlaying)
            {
                return;
            }

            if (_onCompletedBespoke != null && _soundEffectInfo != null)
            {
                _onCompletedBespoke(_soundEffectInfo);
            }

            _onCompleted?.Invoke(this);
            return;
        }

        _startedPlaying = true;
        if (source == null || _soundEffectInfo == null)
        {
            return;
        }

        ApplySettings(source, _soundEffectInfo);
        source.Play();
        if (_spawnBehaviour != null)
        {
            _spawnBehaviour.OnSoundPlay(source);
        }
    }

    /// <summary>End of frame while in use: keeps the element on its tracked transform.</summary>
    public void LateUpdateElement()
    {
        if (_trackableTransform != null)
        {
            Transform.Position = _trackableTransform.Position;
        }
    }

    public void Stop()
    {
        if (_audioSource != null)
        {
            _audioSource.Stop();
        }

        if (!_startedPlaying)
        {
            _startTime = -1f;
        }
    }

    /// <summary>
    /// The element is taken over by a more important sound: its sound stops and its caller is not told. It
    /// counts as stopped before starting, so an element that is then not reloaded goes back to its pool
    /// instead of replaying the stolen sound.
    /// </summary>
    public void OnHijack()
    {
        if (_audioSource != null)
        {
            _audioSource.Stop();
        }

        _startedPlaying = false;
        _startTime = -1f;
        _onCompletedBespoke = null;
    }

    private static void ApplySettings(AudioSource source, SoundFacadeSoundEffectInfo src)
    {
        source.Volume = src.volume;
        source.PanStereo = src.pan;
        source.SpatialBlend = src.space;
        source.DopplerLevel = src.dopplerLevel;
        source.Spread = src.spread;
        source.ReverbZoneMix = src.reverbZoneMix;
        source.RolloffMode = src.rolloffMode;
        source.MinDistance = src.minDistance;
        source.MaxDistance = src.maxDistance;
        source.Pitch = src.pitch;
    }
}
