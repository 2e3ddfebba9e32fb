/*
 * Builds and drives the audio service: two pools of effect sources, two looping music sources and
 * one listener, all children of the facade's object. Awake fills the channel table and the
 * callbacks, then startInitialising makes the sources, fills the name lookups, reads stored levels
 * and sets _initialised last. Until then Update, LateUpdate and StoreChannel do nothing. Update
 * then advances the fades before the pools, whose elements hand themselves back through the
 * completion callbacks, while LateUpdate moves tracked sounds and the listener. OnDestroy writes
 * the channel levels out.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Routines;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;

namespace Spirehop.Audio;

/// <summary>
/// The game's audio service: volume channels with user mutes, mute requests and persisted levels; two music
/// tracks with immediate switches and timed cross-fades; a timed fade of the in-game effects; effect groups
/// played by name from a one-shot and a looping pool; the listener following a chosen object. A boot job that
/// survives scene loads. All fades and delays run on unscaled time.
/// </summary>
public sealed partial class SoundFacade : InitialisationObject
{
    public const string LOG_TAG = "[SoundFacade] ";

    public const float VOLUME_DB_MIN = -80f;
    public const float VOLUME_DB_MAX = 0f;
    /// <summary>
    /// 20 × log10(0.0001) = -80, so this floor is the same level as VOLUME_DB_MIN, just as a scalar
    /// of 1 is 0 dB. Zero itself has no finite decibel value.
    /// </summary>
    public const float VOLUME_SCALAR_MIN = 0.0001f;
    public const float VOLUME_SCALAR_MAX = 1f;
    public const string MIXER_PARAM_VOL_MUSIC1 = "Music1Volume";
    public const string MIXER_PARAM_VOL_MUSIC2 = "Music2Volume";
    public const string MIXER_PARAM_VOL_MUSIC_MASTER = "MusicMasterVolume";
    public const string MIXER_PARAM_VOL_SFX_MASTER = "SFXMaster";
    public const string MIXER_PARAM_VOL_SFX_GAME = "SFXGameVolume";
    public const string MIXER_PARAM_VOL_SFX_GUI = "SFXGUIVolume";
    public const string MIXER_PARAM_VOL_MASTER = "MasterVolume";
    public const string PREFS_KEY_PREFIX_MUTE = "sfm_";
    public const string PREFS_KEY_PREFIX_VOLUME = "sfv_";

    private const string LISTENER_NAME = "Listener";

    /// <summary>
    /// Indexed by the numeric value of eVolumeChannels, so both arrays need one entry for each
    /// channel below NUM_CHANNELS, in enum order. A sixth channel without a sixth key would make
    /// LoadLevels index past the end, and renumbering the enum would hand one channel another's
    /// stored level.
    /// </summary>
    private static readonly string[] _volumeKeys = { "sfv_0", "sfv_1", "sfv_2", "sfv_3", "sfv_4" };
    private static readonly string[] _muteKeys = { "sfm_0", "sfm_1", "sfm_2", "sfm_3", "sfm_4" };

    private static readonly RunState<SoundFacade?> _instance = new();
    private static readonly RunState<Transform?> _audioListenerFollowTransform = new();

    /// <summary>Set in the scene data: whether channel levels and mutes persist.</summary>
    internal bool _saveLevels;
    internal AudioMixer? _mixerProject;
    internal AudioMixerGroup? _mixerGroupMusicTrack1;
    internal AudioMixerGroup? _mixerGroupMusicTrack2;
    internal int _oneShotPoolSize = 32;
    internal int _loopingPoolSize = 16;
    internal List<SoundFacadeMusicInfo> _music = new();
    internal List<SoundFacadeSoundEffectInfo> _soundEffectGroups = new();
    internal bool _debugReportPoolStatus;

    private readonly Dictionary<string, SoundFacadeMusicInfo> _musicLookup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundFacadeSoundEffectInfo> _sfxLookup = new(StringComparer.Ordinal);
    private readonly Dictionary<eVolumeChannels, MixerGroupVolume> _volumes = new();
    private eMusicState _currentMusicState;
    private AudioSource? _asMusic1;
    private AudioSource? _asMusic2;
    private SoundFacadeMusicInfo? _currentMusicGroup;
    private AudioListener? _listener;
    private bool _isMusicFading;
    private float _musicFadeStartTime;
    private float _musicFadeDuration;
    private float _music1FadeStartDB;
    private float _music2FadeStartDB;
    private bool _isGameSfxFading;
    private float _gameSfxFadeStartTime;
    private float _gameSfxFadeDuration;
    private float _gameSfxFadeStartDB;
    private bool _initialised;
    private SoundFacadePool? _oneShotPool;
    private SoundFacadePool? _loopingPool;
    private Action<SoundFacadePooledElement>? _onOneShotCompleted;
    private Action<SoundFacadePooledElement>? _onLoopingCompleted;
    private Action<Scene, Scene>? _onActiveSceneChanged;
    private bool _resetOnSceneChangeSubscribed;

    public static SoundFacade? pInstance => _instance.Value;

    /// <summary>True from the start of initialisation while the facade lives.</summary>
    public static bool pExists => pInstance != null;

    public static Transform? pAudioListenerFollowTransform => pInstance != null ? _audioListenerFollowTransform.Value : null;

    /// <summary>Unscaled seconds since start: the clock of every audio fade and delay.</summary>
    public float pRealTime => Time.UnscaledTime;

    public eMusicState pMusicState => _currentMusicState;

    public bool pIsMusicFading => _isMusicFading;

    public bool pIsGameSfxFading => _isGameSfxFading;

    internal SoundFacadePool? pOneShotPool => _oneShotPool;

    internal SoundFacadePool? pLoopingPool => _loopingPool;

    internal AudioSource? pMusicSource1 => _asMusic1;

    internal AudioSource? pMusicSource2 => _asMusic2;

    protected override void Awake()
    {
        base.Awake();
        // Each channel needs its entry before LoadLevels or OnDestroy runs, as both index the
        // dictionary directly and a missing key would throw.
        for (int c = 0; c < (int)eVolumeChannels.NUM_CHANNELS; c++)
        {
            _volumes[(eVolumeChannels)c] = new MixerGroupVolume();
        }

        _onOneShotCompleted = OnOneShotSFXCompleted;
        _onLoopingCompleted = OnLoopingSFXCompleted;
        _onActiveSceneChanged = OnActiveSceneChanged;
        DontDestroyOnLoad(GameObject);
        StartRoutine(FollowListenerAfterEachFrame());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Runs before the early return, so the scene subscription is dropped whether or not levels
        // persist.
        UnsubscribeSceneReset();
        if (!_saveLevels)
        {
            return;
        }

        for (int c = 0; c < (int)eVolumeChannels.NUM_CHANNELS; c++)
        {
            // StoreChannel checks _initialised as well, so a facade destroyed before its levels
            // were read writes nothing.
            StoreChannel((eVolumeChannels)c, _volumes[(eVolumeChannels)c]);
        }
    }

    /// <summary>
    /// Writes the channel's level and mute to the store as soon as they change, as well as when the facade
    /// goes, so a run that ends without a clean quit keeps the player's choice. Nothing is written before the
    /// stored levels have been read back, which would put defaults over them.
    /// </summary>
    private void StoreChannel(eVolumeChannels channel, MixerGroupVolume v)
    {
        if (!_saveLevels || !_initialised)
        {
            return;
        }

        int c = (int)channel;
        StoredSettings.SetFloat(_volumeKeys[c], v._volume);
        StoredSettings.SetInt(_muteKeys[c], v._userMute ? 1 : 0);
    }

    protected override void startInitialising()
    {
        if (_currentState == InitialisationState.INITIALISING)
        {
            return;
        }

        _currentState = InitialisationState.INITIALISING;
        Log.Info("Initialising Sound Facade");
        _instance.Value = this;
        SoundSpawnBehaviourRegistrar.Register();
        _oneShotPool = new SoundFacadePool(_oneShotPoolSize, "OneShot", Transform);
        _loopingPool = new SoundFacadePool(_loopingPoolSize, "Looping", Transform);
        _asMusic1 = MakeMusicSource("Music1", _mixerGroupMusicTrack1);
        _asMusic2 = MakeMusicSource("Music2", _mixerGroupMusicTrack2);
        _listener = FindOrMakeListener();
        // A missing group is only logged: the source above already exists with a null output, and
        // initialisation carries on.
        if (_mixerGroupMusicTrack1 == null)
        {
            Log.Error("mixerMusicTrack1 has not been set on SoundFacade");
        }

        if (_mixerGroupMusicTrack2 == null)
        {
            Log.Error("mixerMusicTrack2 has not been set on SoundFacade");
        }

        foreach (SoundFacadeMusicInfo music in _music)
        {
            // The indexer overwrites, so of two groups with the same name the later in the list
            // wins, where Add would throw.
            _musicLookup[music.musicGroupName] = music;
        }

        foreach (SoundFacadeSoundEffectInfo group in _soundEffectGroups)
        {
            _sfxLookup[group.soundGroupName] = group;
        }

        // Both tracks start at the floor: a source that plays stays at -80 dB until its parameter
        // is raised.
        SetMixerFloat(MIXER_PARAM_VOL_MUSIC1, VOLUME_DB_MIN);
        SetMixerFloat(MIXER_PARAM_VOL_MUSIC2, VOLUME_DB_MIN);
        if (_saveLevels)
        {
            LoadLevels();
        }

        // Must follow LoadLevels, so that a StoreChannel call made while levels are being applied
        // returns early. Set sooner, restoring a channel's mute could write its default volume
        // over the stored one before that is read.
        _initialised = true;
        _currentState = InitialisationState.FINISHED;
    }

    protected override void Update()
    {
        if (!_initialised)
        {
            return;
        }

        UpdateMusicFade();
        UpdateGameSfxFade();
        _oneShotPool!.UpdateUsedElements();
        _loopingPool!.UpdateUsedElements();
        // Works as a one-time switch: setting the flag logs a single report of the one-shot pool
        // and clears it again.
        if (_debugReportPoolStatus)
        {
            Log.Info(_oneShotPool.ReportPools());
            _debugReportPoolStatus = false;
        }
    }

    protected override void LateUpdate()
    {
        if (!_initialised)
        {
            return;
        }

        // Tracked sounds and the listener are placed here rather than in Update, so they take the
        // positions objects reached during this frame's updates.
        _oneShotPool!.LateUpdateUsedElements();
        _loopingPool!.LateUpdateUsedElements();
        CopyListenerPose();
    }

    private AudioSource MakeMusicSource(string name, AudioMixerGroup? output)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        AudioSource source = go.AddComponent<AudioSource>();
        // A blend of 0 makes the music 2D, so moving the listener does not change its loudness or
        // direction.
        source.SpatialBlend = 0f;
        source.Loop = true;
        source.OutputAudioMixerGroup = output;
        return source;
    }

    private AudioListener FindOrMakeListener()
    {
        // A child of this name is reused, along with an AudioListener it already has, so no second
        // one is added beside it.
        Transform? child = Transform.Find(LISTENER_NAME);
        GameObject go;
        if (child != null)
        {
            go = child.GameObject;
        }
        else
        {
            go = new GameObject(LISTENER_NAME);
            go.Transform.SetParent(Transform, false);
        }

        AudioListener? listener = go.GetComponent<AudioListener>();
        return listener != null ? listener : go.AddComponent<AudioListener>();
    }

    private void LoadLevels()
    {
        for (int c = 0; c < (int)eVolumeChannels.NUM_CHANNELS; c++)
        {
            var channel = (eVolumeChannels)c;
            if (StoredSettings.HasKey(_muteKeys[c]))
            {
                // The store holds 1 or 0, and anything above 0 reads as muted. The mute goes in
                // before the volume, so SetVolumeLevel runs with it already set. A channel with no
                // stored keys keeps the state it got in Awake.
                _volumes[channel]._userMute = StoredSettings.GetInt(_muteKeys[c]) > 0;
                UserMuteChannel(channel, _volumes[channel]._userMute);
            }

            if (StoredSettings.HasKey(_volumeKeys[c]))
            {
                SetVolumeLevel(channel, StoredSettings.GetFloat(_volumeKeys[c], VOLUME_SCALAR_MAX));
            }
        }
    }

    private IEnumerator FollowListenerAfterEachFrame()
    {
        while (true)
        {
            // LateUpdate has already copied the pose once; this second copy picks up a followed
            // object that moved after it. The routine starts in Awake, and until initialisation
            // provides a listener the copy does nothing.
            yield return WaitForEndOfFrame.Instance;
            CopyListenerPose();
        }
    }

    private void CopyListenerPose()
    {
        Transform? follow = _audioListenerFollowTransform.Value;
        // With nothing to follow, the listener stays where it was last placed. Its pose is copied
        // rather than parented to the followed object, so destroying that object leaves the
        // listener alive.
        if (follow != null && _listener != null)
        {
            _listener.Transform.SetPositionAndRotation(follow.Position, follow.Rotation);
        }
    }

    /// <summary>
    /// Called from within UpdateUsedElements when an element finds its sound over. Each pool needs
    /// its own callback: ReturnToPool ignores an element it does not have in use, so the wrong pool
    /// would leave it taken and completing again every frame.
    /// </summary>
    private void OnOneShotSFXCompleted(SoundFacadePooledElement elem) => _oneShotPool?.ReturnToPool(elem);

    private void OnLoopingSFXCompleted(SoundFacadePooledElement elem) => _loopingPool?.ReturnToPool(elem);

    private void SetMixerFloat(string name, float db)
    {
        if (_mixerProject != null)
        {
            _mixerProject.SetFloat(name, db);
        }
    }

    /// <summary>
    /// Gives -80 both without a mixer and when the parameter can't be read, so a caller can't tell
    /// either from a real floor level.
    /// </summary>
    private float GetMixerFloat(string name) => _mixerProject != null && _mixerProject.GetFloat(name, out float db) ? db : VOLUME_DB_MIN;
}
