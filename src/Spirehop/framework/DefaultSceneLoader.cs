/*
 * Changes scenes from code through one shared SceneLoader whose object outlives scene changes.
 * LoadLevel creates the loader on first use, overwrites its settings and starts the load; the
 * clear and reload methods only fix some of its arguments. When the load reports back, completion
 * runs at once or is hooked to the end of the scene's initialisation.
 */
using System;
using Spirehop.Engine;

namespace Spirehop.Framework;

/// <summary>The code-side way to change scenes: one persistent <see cref="SceneLoader"/>, driven per call.</summary>
public static class DefaultSceneLoader
{
    public const string LOG_TAG = "[DefaultSceneLoader] ";

    private static readonly RunState<SceneLoader?> _instance = new();

    /// <summary>
    /// Loads <paramref name="sceneName"/>; with <paramref name="isWaitForSceneInit"/> the callback waits until the
    /// new scene's boot jobs have finished. False (and no callback) for an empty name.
    /// </summary>
    public static bool LoadLevel(string? sceneName, bool isAsync, bool isAdditive, bool isReload, Action? onComplete, bool isWaitForSceneInit, bool isIgnoreScreenFlowInit)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            return false;
        }

        CheckCreateInstance();
        SceneLoader loader = _instance.Value!;
        // The loader is shared, so a setting left out here would carry over from the previous
        // call.
        loader.levelName = sceneName;
        loader.assetbundle = false;
        loader.forceLoadIfAlreadyLoaded = isReload;
        loader.loadAdditively = isAdditive;
        loader.loadAsync = isAsync;
        if (isIgnoreScreenFlowInit)
        {
            ScreenFlowInitRequests.DisableAll?.Invoke(loader);
        }

        return loader.AttemptLoadLevel(isSuccess =>
        {
            void Finish()
            {
                if (isIgnoreScreenFlowInit)
                {
                    ScreenFlowInitRequests.ReenableAll?.Invoke(loader);
                }

                onComplete?.Invoke();
            }

            // Waits only while a finish event can still come; a failed load, absent facade or
            // finished initialisation completes now, so onComplete also runs after failure and is
            // not told which.
            if (!isWaitForSceneInit || !isSuccess || !InitialisationFacade.pExists || InitialisationFacade.pInstance!.pHasFinished)
            {
                Finish();
            }
            else
            {
                InitialisationFacade.pInstance!.pOnFinished += Finish;
            }
        });
    }

    public static void CheckCreateInstance()
    {
        if (_instance.Value != null)
        {
            return;
        }

        var go = new GameObject("DefaultSceneLoader");
        // Without this, a non-additive load would destroy the loader along with the old scene.
        EngineObject.DontDestroyOnLoad(go);
        _instance.Value = go.AddComponent<SceneLoader>();
    }

    public static bool ClearScene(bool isAsync, Action? onComplete) => LoadLevel("Empty", isAsync, false, false, onComplete, false, false);

    /// <summary>
    /// Forces the load because the scene may still be loaded; an empty last name returns false.
    /// </summary>
    public static bool ReloadLevel(Action? onComplete, bool isWaitForSceneInit, bool isIgnoreScreenFlowInit) =>
        LoadLevel(SceneLoader.pLastLoadedSceneName, true, false, true, onComplete, isWaitForSceneInit, isIgnoreScreenFlowInit);
}
