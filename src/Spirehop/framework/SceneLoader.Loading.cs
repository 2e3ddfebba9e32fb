/*
 * Loads the scene levelName, either blocking or over frames, and reports the outcome to the
 * pending callback. StartSceneLoad picks the way: LoadAsync as a routine, or a tracked load that
 * ends in FinishBlockingLoad. Both finish in PostLoad, while a load that can't begin goes to
 * FailLoad. levelLoader holds the operation in progress and is cleared before any result is
 * reported.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Routines;
using Spirehop.Engine.Scenes;

namespace Spirehop.Framework;

public sealed partial class SceneLoader
{
    private static readonly WaitForSeconds _afterSweep = new(0.1f);

    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate.
    /// </summary>
    private Action<SceneLoadOperation>? _onBlockingLoadBuilt;

    private void StartSceneLoad()
    {
        if (loadAsync)
        {
            StartRoutine(LoadAsync());
            return;
        }

        Diagnostic((loadAdditively ? "Loading scene additively: " : "Loading scene now: ") + levelName);
        levelLoader = SceneManager.LoadSceneTracked(levelName, loadAdditively ? LoadSceneMode.Additive : LoadSceneMode.Single);
        if (levelLoader == null)
        {
            FailLoad();
            return;
        }

        if (levelLoader.IsDone)
        {
            FinishBlockingLoad();
            return;
        }

        // Asked for during a frame: the switch comes at the frame's safe point, and so does the post-load.
        _onBlockingLoadBuilt ??= OnBlockingLoadBuilt;
        levelLoader.Completed += _onBlockingLoadBuilt;
    }

    private void OnBlockingLoadBuilt(SceneLoadOperation operation)
    {
        operation.Completed -= _onBlockingLoadBuilt;
        // StopLoading clears levelLoader and a later load replaces it, so a superseded operation
        // is ignored here.
        if (this != null && ReferenceEquals(operation, levelLoader))
        {
            FinishBlockingLoad();
        }
    }

    private void FinishBlockingLoad()
    {
        SceneLoadOperation operation = levelLoader!;
        UnloadBundle();
        if (_isClearResourcesOnLoadComplete)
        {
            Resources.UnloadUnusedAssets();
        }

        // Cleared before PostLoad, whose callback may start another load that sets this field
        // again.
        levelLoader = null;
        PostLoad(operation);
    }

    private IEnumerator LoadAsync()
    {
        // Waits one end of frame per count; zero or less starts loading at once.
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
        // The scene is read from the bundle, so the bundle stays loaded until the operation is
        // done and that frame has ended.
        if (_bundle != null)
        {
            yield return WaitForEndOfFrame.Instance;
            UnloadBundle();
        }

        if (_isClearResourcesOnLoadComplete)
        {
            yield return Resources.UnloadUnusedAssets();
            yield return _afterSweep;
        }

        SceneLoadOperation operation = levelLoader;
        levelLoader = null;
        PostLoad(operation);
    }

    /// <summary>Stops the load in progress before it builds anything more (a later attempt supersedes it).</summary>
    private void StopLoading()
    {
        // Routines stop first, so LoadAsync can't resume and report an operation that is dropped
        // below. The pending callback is not taken here.
        StopAllRoutines();
        if (levelLoader != null)
        {
            // Built but not yet reported: the scene is loaded all the same.
            if (!levelLoader.Cancel())
            {
                UpdateRecord(levelLoader);
            }

            levelLoader = null;
        }

        UnloadBundle();
    }

    /// <summary>The scene can't be loaded (the engine or the bundle reader has said why): report failure instead of leaving the caller waiting.</summary>
    private void FailLoad()
    {
        levelLoader = null;
        UnloadBundle();
        TakePending()?.Invoke(false);
    }

    private void PostLoad(SceneLoadOperation operation)
    {
        // The record is updated before the callback runs, so the callback already finds the new
        // scene in it.
        UpdateRecord(operation);
        Diagnostic("Scene loading complete. Current level name [" + SceneManager.ActiveScene.Name + "]");
        TakePending()?.Invoke(true);
    }

    /// <summary>
    /// Keeps scene names in load order, latest last and without repeats. From A, B, C an additive
    /// load of B gives A, C, B; a single load of B leaves just B.
    /// </summary>
    private static void UpdateRecord(SceneLoadOperation operation)
    {
        string name = operation.SceneName;
        List<string> record = Record;
        if (operation.Mode == LoadSceneMode.Additive)
        {
            int last = record.Count - 1;
            int existing = record.IndexOf(name);
            // With an empty record both indexes are -1, so the second test is what lets the first
            // name in.
            if (existing != last || existing < 0)
            {
                if (existing >= 0)
                {
                    record.RemoveAt(existing);
                }

                record.Add(name);
            }
        }
        else
        {
            record.Clear();
            record.Add(name);
        }
    }
}
