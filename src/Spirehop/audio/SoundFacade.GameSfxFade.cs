using Spirehop.Engine;
using Spirehop.Engine.Scenes;
using Spirehop.Maths;

namespace Spirehop.Audio;

public sealed partial class SoundFacade
{
    /// <summary>
    /// Fades the in-game effects out over <paramref name="fadeTime"/> unscaled seconds (at once with 0); with
    /// <paramref name="resetFadeOnActiveSceneChange"/> the next change of active scene undoes it.
    /// </summary>
    public void FadeGameSFXOut(float fadeTime, bool resetFadeOnActiveSceneChange = true)
    {
        UnsubscribeSceneReset();
        float fade = FadeTime(fadeTime);
        if (fade != 0f)
        {
            _isGameSfxFading = true;
            _gameSfxFadeStartTime = pRealTime;
            _gameSfxFadeDuration = fade;
            _gameSfxFadeStartDB = GetMixerFloat(MIXER_PARAM_VOL_SFX_GAME);
        }
        else
        {
            SetMixerFloat(MIXER_PARAM_VOL_SFX_GAME, VOLUME_DB_MIN);
        }

        if (resetFadeOnActiveSceneChange)
        {
            SceneManager.ActiveSceneChanged += _onActiveSceneChanged;
            _resetOnSceneChangeSubscribed = true;
        }
    }

    /// <summary>
    /// Ends the effects fade and gives the in-game effects back the channel's own level, mutes included (so a
    /// channel the player muted stays silent rather than coming back at full volume).
    /// </summary>
    public void ResetGameSFXFade()
    {
        UnsubscribeSceneReset();
        _isGameSfxFading = false;
        ApplyChannel(eVolumeChannels.SFX_GAME);
    }

    private void UpdateGameSfxFade()
    {
        if (!_isGameSfxFading)
        {
            return;
        }

        float t = pRealTime - _gameSfxFadeStartTime;
        if (t / _gameSfxFadeDuration >= 1f)
        {
            SetMixerFloat(MIXER_PARAM_VOL_SFX_GAME, VOLUME_DB_MIN);
            _isGameSfxFading = false;
            return;
        }

        float amount = Easing.Ease(Easing.EaseType.EaseInCircle, t, _gameSfxFadeDuration, 0f, 1f);
        SetMixerFloat(MIXER_PARAM_VOL_SFX_GAME, Lerp(_gameSfxFadeStartDB, VOLUME_DB_MIN, amount));
    }

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        UnsubscribeSceneReset();
        ResetGameSFXFade();
    }

    private void UnsubscribeSceneReset()
    {
        if (!_resetOnSceneChangeSubscribed)
        {
            return;
        }

        _resetOnSceneChangeSubscribed = false;
        if (Runtime.Current != null)
        {
            SceneManager.ActiveSceneChanged -= _onActiveSceneChanged;
        }
    }
}
