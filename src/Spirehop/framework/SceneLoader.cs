using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;

namespace Spirehop.Framework;

/// <summary>
/// Loads one scene by name, at once or over frames, single or additive, optionally from a scene bundle file,
/// and reports the outcome through a completion callback. Placed beside an <see cref="InitialisationProxy"/> it
/// loads its scene as a boot job. A new attempt supersedes the load in progress: that one is stopped before it
/// builds anything and its callback is told it failed.
/// </summary>
public sealed partial class SceneLoader : Behaviour, InitialisationProxy.ITarget
{
    public const int DELAY_FRAMES = 2;

    private static readonly RunState<List<string>> _sLoadedSceneNames = new(() => new List<string>());

    /// <summary>Diagnostic lines of the loader; off in shipped builds.</summary>
    internal static bool DO_DEBUG;

    internal string levelName = string.Empty;
    internal bool assetbundle;
    internal bool forceLoadIfAlreadyLoaded;
    internal bool loadAdditively;
    internal bool loadAsync = true;
    internal bool _isClearResourcesOnLoadComplete;
    internal SceneLoadOperation? levelLoader;
    internal bool _surviveSceneLoads = true;
    internal int _delayFrames = DELAY_FRAMES;

    private InitialisationState _initialisationState;
    private Action<bool>? _onLoadCompleteAction;

    public bool isLoading => levelLoader != null && !levelLoader.IsDone;

    public float pLoadingProgress => levelLoader != null ? levelLoader.Progress : 0f;

    public static string? pLastLoadedSceneName => Record.Count > 0 ? Record[^1] : null;

    public InitialisationState pInitialisationState
    {
        get => _initialisationState;
        set => _initialisationState = value;
    }

    internal static List<string> Record => _sLoadedSceneNames.Value;

    public static bool IsSceneLoaded(string name) => Record.Contains(name);

    public static bool IsSceneLoadedLast(string name) => Record.Count > 0 && string.Equals(Record[^1], name, StringComparison.Ordinal);

    public string GetPlatformFolder() => "Android";

    public void UpdateLoadingFeedback()
    {
    }

    public void OnStartInitialising()
    {
        _initialisationState = InitialisationState.INITIALISING;
        if (!AttemptLoadLevel(_ => _initialisationState = InitialisationState.FINISHED))
        {
            _initialisationState = InitialisationState.FINISHED;
        }
    }

    public InitialisationState OnUpdateInitialising() => _initialisationState;

    /// <summary>Starts loading <see cref="levelName"/>; true when a load was started.</summary>
    public bool AttemptLoadLevel(Action<bool>? onLoadComplete)
    {
        Diagnostic("Attempting to load level [" + levelName + "]");
        StopLoading();
        _delayFrames = DELAY_FRAMES;
        TakePending()?.Invoke(false);
        _onLoadCompleteAction = onLoadComplete;
        if (Record.Contains(levelName) && !forceLoadIfAlreadyLoaded)
        {
            TakePending()?.Invoke(true);
            return false;
        }

        if (!assetbundle)
        {
            StartSceneLoad();
            return true;
        }

        string streaming = BundlePath(Application.StreamingAssetsPath);
        if (File.Exists(streaming) || File.Exists(BundlePath(Application.PersistentDataPath)))
        {
            StartRoutine(LoadBundle());
            return true;
        }

        // Nothing will ever arrive: the caller hears so instead of waiting for ever.
        Diagnostic("Unable to find scene bundle at path [" + streaming + "]");
        TakePending()?.Invoke(false);
        return false;
    }

    protected override void Awake()
    {
        if (_surviveSceneLoads)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy() => StopLoading();

    private Action<bool>? TakePending()
    {
        Action<bool>? pending = _onLoadCompleteAction;
        _onLoadCompleteAction = null;
        return pending;
    }

    private static void Diagnostic(string line)
    {
        if (DO_DEBUG)
        {
            Log.Info("[SceneLoader] " + line);
        }
    }
}
