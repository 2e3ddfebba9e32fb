using System;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Audio;

/// <summary>
/// Plays one clip at a time through the <see cref="AudioSystem"/>, from its object's position. Play state
/// follows the mix: a sound that is playing reports it until its last sample has been mixed (or, with no
/// device, until its length has passed in unscaled time). Disabling or destroying the source stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    /// <summary>Highest pitch a source takes.</summary>
    public const float MAX_PITCH = 3f;

    private const string LOG_TAG = "[AudioSource] ";

    private AudioClip? _clip;
    private AudioMixerGroup? _outputAudioMixerGroup;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private float _panStereo;
    private float _spatialBlend;
    private float _dopplerLevel = 1f;
    private float _spread;
    private float _reverbZoneMix = 1f;
    private AudioRolloffMode _rolloffMode = AudioRolloffMode.Logarithmic;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>The mixer group this source feeds; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _outputAudioMixerGroup;
        set => _outputAudioMixerGroup = value;
    }

    /// <summary>Linear volume 0..1; values outside are clamped (and reported once).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value) || value < 0f || value > 1f)
            {
                if (AudioSystem.FirstWarning(AudioWarning.Volume))
                {
                    Log.Warning(LOG_TAG + "Volume " + value + " on '" + Name + "' is outside 0..1; clamped (said once)");
                }

                value = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
            }

            _volume = value;
        }
    }

    /// <summary>Playback rate (1 = as recorded), above 0 and at most <see cref="MAX_PITCH"/>; 0, negative or NaN is ignored (and reported once).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!(value > 0f))
            {
                if (AudioSystem.FirstWarning(AudioWarning.Pitch))
                {
                    Log.Warning(LOG_TAG + "Pitch " + value + " on '" + Name + "' is not above 0; ignored (said once)");
                }

                return;
            }

            _pitch = Math.Min(value, MAX_PITCH);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (Voice >= 0)
            {
                BoundSystem!.SetLoop(this);
            }
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>-1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays as 2D (no distance fade, own pan only); 1 fully 3D.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Kept for the scene data; the mix applies no doppler shift.</summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set => _dopplerLevel = value;
    }

    /// <summary>Kept for the scene data; the mix has no spread.</summary>
    public float Spread
    {
        get => _spread;
        set => _spread = value;
    }

    /// <summary>Kept for the scene data; there are no reverb zones.</summary>
    public float ReverbZoneMix
    {
        get => _reverbZoneMix;
        set => _reverbZoneMix = value;
    }

    public AudioRolloffMode RolloffMode
    {
        get => _rolloffMode;
        set => _rolloffMode = value;
    }

    /// <summary>Distance within which a 3D source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0f, value);
    }

    /// <summary>Distance beyond which a 3D source fades no further (linear roll-off reaches silence there).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0f, value);
    }
}
