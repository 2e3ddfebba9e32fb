using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    /// <summary>The mixer parameter of <paramref name="channel"/>; empty for anything that is not a channel.</summary>
    public static string GetMizerGroupNameFromChannelType(eVolumeChannels channel) => channel switch
    {
        eVolumeChannels.MASTER => MIXER_PARAM_VOL_MASTER,
        eVolumeChannels.MUSIC_MASTER => MIXER_PARAM_VOL_MUSIC_MASTER,
        eVolumeChannels.SFX_MASTER => MIXER_PARAM_VOL_SFX_MASTER,
        eVolumeChannels.SFX_GUI => MIXER_PARAM_VOL_SFX_GUI,
        eVolumeChannels.SFX_GAME => MIXER_PARAM_VOL_SFX_GAME,
        _ => string.Empty,
    };

    /// <summary>Stores <paramref name="volume"/> (linear, clamped to [0.0001, 1]) as the channel's level and applies it.</summary>
    public static void SetVolumeLevel(eVolumeChannels channel, float volume)
    {
        MixerGroupVolume? v = Channel(channel);
        if (v == null)
        {
            return;
        }

        if (float.IsNaN(volume))
        {
            Log.Error(LOG_TAG + "Volume level NaN for " + channel + " ignored");
            return;
        }

        v._volume = Math.Clamp(volume, VOLUME_SCALAR_MIN, VOLUME_SCALAR_MAX);
        _instance.Value!.ApplyChannel(channel);
        _instance.Value.StoreChannel(channel, v);
    }

    /// <summary>The channel's stored level; 0 without a facade or mixer.</summary>
    public static float GetVolumeLevel(eVolumeChannels channel)
    {
        MixerGroupVolume? v = Channel(channel);
        return v != null ? v._volume : 0f;
    }

    public static void UserMuteChannel(eVolumeChannels channel, bool mute)
    {
        MixerGroupVolume? v = Channel(channel);
        if (v == null)
        {
            return;
        }

        v._userMute = mute;
        _instance.Value!.ApplyChannel(channel);
        _instance.Value.StoreChannel(channel, v);
    }

    /// <summary>The player's own mute of the channel; false without a facade or mixer.</summary>
    public static bool IsChannelMutedByUser(eVolumeChannels channel)
    {
        MixerGroupVolume? v = Channel(channel);
        return v != null && v._userMute;
    }

    /// <summary>Adds (or, with <paramref name="mute"/> false, withdraws) <paramref name="requester"/>'s request to silence the channel.</summary>
    public static void RequestMuteChannel(eVolumeChannels channel, bool mute, object requester, int priority)
    {
        MixerGroupVolume? v = Channel(channel);
        if (v == null)
        {
            return;
        }

        v.RequestMute(mute, requester, priority);
        _instance.Value!.ApplyChannel(channel);
    }

    /// <summary>The listener follows <paramref name="followTarget"/> from the end of this frame; null stops following.</summary>
    public static void MakeAudioListenerTrackTransform(Transform? followTarget)
    {
        if (Live() != null)
        {
            _audioListenerFollowTransform.Value = followTarget;
        }
    }

    /// <summary>Silence (-80 dB) when muted by the player or by request, else 20·log10(level).</summary>
    private void ApplyChannel(eVolumeChannels channel)
    {
        MixerGroupVolume v = _volumes[channel];
        SetMixerFloat(GetMizerGroupNameFromChannelType(channel), v.pMute ? VOLUME_DB_MIN : 20f * MathF.Log10(v._volume));
    }

    private static SoundFacade? Live()
    {
        SoundFacade? facade = pInstance;
        return facade != null && facade._mixerProject != null ? facade : null;
    }

    private static MixerGroupVolume? Channel(eVolumeChannels channel)
    {
        SoundFacade? facade = Live();
        return facade != null && facade._volumes.TryGetValue(channel, out MixerGroupVolume? v) ? v : null;
    }
}
