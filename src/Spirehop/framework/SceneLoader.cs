using System;
using System.Collections;
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Routines;
using Spirehop.Engine.Scenes;

namespace Spirehop.Framework;

/// <summary>
/// Loads one scene by name, at once or over frames, single or additive, and reports the outcome through a
/// completion callback. Placed beside an <see cref="InitialisationProxy"/> it loads its scene as a boot job.
/// </summary>
public sealed class SceneLoader : Behaviour, InitialisationProxy.ITarget
{
    public const int DELAY_FRAMES = 2;

    private static List<string> _sLoadedSceneNames = new();
    private static int _runGeneration;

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

    internal static List<string> Record
    {
        get
        {
            if (RunScoped.IsNewRun(ref _runGeneration))
            {
                _sLoadedSceneNames = new List<string>();
            }

            return _sLoadedSceneNames;
        }
    }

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
        string persistent = BundlePath(Application.PersistentDataPath);
        if (File.Exists(streaming) || File.Exists(persistent))
        {
            // Scene bundles are built by the phone pipeline only; this build has no bundle reader.
            Diagnostic("Unable to download: " + (File.Exists(streaming) ? streaming : persistent));
            return true;
        }

        Diagnostic("Unable to find scene bundle at path [" + streaming + "]");
        return false;
    }

    protected override void Awake()
    {
        if (_surviveSceneLoads)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    private string BundlePath(string folder) => folder + "/" + GetPlatformFolder() + "/" + levelName + ".assetbundle";

    private void StartSceneLoad()
    {
        if (loadAsync)
        {
            StartRoutine(LoadAsync());
            return;
        }

        Diagnostic((loadAdditively ? "Loading scene additively: " : "Loading scene now: ") + levelName);
        if (!SceneManager.LoadScene(levelName, loadAdditively ? LoadSceneMode.Additive : LoadSceneMode.Single))
        {
            FailLoad();
            return;
        }

        PostLoad();
    }

    private IEnumerator LoadAsync()
    {
        while (_delayFrames >= 1)
        {
            _delayFrames--;
            yield return WaitForEndOfFrame.Instance;
        }

        Diagnostic((loadAdditively ? "Loading scene additively: " : "Loading scene now: ") + levelName);
        levelLoader = SceneManager.LoadSceneAsync(levelName, loadAdditively ? LoadSceneMode.Additive : LoadSceneMode.Single);
        if (levelLoader == null)
        {
            FailLoad();
            yield break;
        }

        yield return levelLoader;
        if (_isClearResourcesOnLoadComplete)
        {
            yield return new WaitForSeconds(0.1f);
        }

        PostLoad();
        levelLoader = null;
    }

    /// <summary>A scene missing from the build list: the engine has logged it; report failure instead of leaving the caller waiting.</summary>
    private void FailLoad()
    {
        levelLoader = null;
        TakePending()?.Invoke(false);
    }

    private void PostLoad()
    {
        List<string> record = Record;
        if (loadAdditively)
        {
            int last = record.Count - 1;
            int existing = record.IndexOf(levelName);
            if (existing != last || existing < 0)
            {
                if (existing >= 0)
                {
                    record.RemoveAt(existing);
                }

                record.Add(levelName);
            }
        }
        else
        {
            record.Clear();
            record.Add(levelName);
        }

        Diagnostic("Scene loading complete. Current level name [" + SceneManager.ActiveScene.Name + "]");
        TakePending()?.Invoke(true);
    }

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
