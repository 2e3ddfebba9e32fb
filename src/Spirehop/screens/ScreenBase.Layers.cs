using System;
using System.Collections.Generic;
using Spirehop.Framework;

namespace Spirehop.Screens;

public partial class ScreenBase
{
    /// <summary>Attaches a layer that shows and exits with this screen; shown now if this screen is up.</summary>
    public void AddLayer(ScreenBase? layer)
    {
        if (layer == null)
        {
            return;
        }

        _layers ??= new List<ScreenBase>();
        if (!_layers.Contains(layer))
        {
            _layers.Add(layer);
        }

        if (_isShowing && !layer._isShowing)
        {
            layer.ShowScreen(_screenFlow, false, null);
        }
    }

    public void RemoveLayer(ScreenBase? layer)
    {
        if (layer == null || _layers == null || !_layers.Contains(layer))
        {
            return;
        }

        if (_isShowing && layer._isShowing)
        {
            layer.ExitScreen(false, false);
        }

        _layers.Remove(layer);
    }

    public void RemoveAllLayers()
    {
        if (_layers == null)
        {
            return;
        }

        if (_isShowing)
        {
            for (int i = 0; i < _layers.Count; i++)
            {
                ScreenBase layer = _layers[i];
                if (layer != null && layer._isShowing)
                {
                    layer.ExitScreen(false, false);
                }
            }
        }

        _layers.Clear();
    }

    public void SetLayers(ScreenBase[]? layers)
    {
        RemoveAllLayers();
        if (layers == null)
        {
            return;
        }

        for (int i = 0; i < layers.Length; i++)
        {
            AddLayer(layers[i]);
        }
    }

    /// <summary>This screen first (when asked), then each live layer that matches, in list order.</summary>
    public void ForEachLayer(bool includeSelf, Action<ScreenBase>? action, Predicate<ScreenBase>? layerMatch = null)
    {
        if (action == null)
        {
            return;
        }

        if (includeSelf)
        {
            action(this);
        }

        // Read after visiting this screen: layers it adds while being visited are visited too.
        if (_layers == null)
        {
            return;
        }

        for (int i = 0; i < _layers.Count; i++)
        {
            ScreenBase layer = _layers[i];
            if (layer != null && (layerMatch == null || layerMatch(layer)))
            {
                action(layer);
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="asyncAction"/> on the same screens as <see cref="ForEachLayer"/>; <paramref name="onComplete"/>
    /// runs once every one has called its completion. Returns the counter while some are still open, else nothing.
    /// </summary>
    public JobCounter? ForEachLayerAsync(bool includeSelf, Action<ScreenBase, Action>? asyncAction, Action? onComplete, Predicate<ScreenBase>? layerMatch = null)
    {
        if (asyncAction == null)
        {
            onComplete?.Invoke();
            return null;
        }

        var jobs = new JobCounter(onComplete);
        jobs.BeginJob();
        ForEachLayer(includeSelf, screen => RunLayerJob(jobs, screen, asyncAction), layerMatch);
        jobs.EndJob();
        return jobs.pHasJobs ? jobs : null;
    }

    public ScreenBase? FindLayer(bool includeSelf, Predicate<ScreenBase>? pred)
    {
        if (includeSelf && (pred == null || pred(this)))
        {
            return this;
        }

        if (_layers == null)
        {
            return null;
        }

        for (int i = 0; i < _layers.Count; i++)
        {
            ScreenBase layer = _layers[i];
            if (layer != null && (pred == null || pred(layer)))
            {
                return layer;
            }
        }

        return null;
    }

    internal bool HasLayer(ScreenBase layer) => _layers != null && _layers.Contains(layer);

    private static void RunLayerJob(JobCounter jobs, ScreenBase screen, Action<ScreenBase, Action> asyncAction)
    {
        jobs.BeginJob();
        bool done = false;
        asyncAction(screen, () =>
        {
            // A completion reported twice must not close another screen's job.
            if (!done)
            {
                done = true;
                jobs.EndJob();
            }
        });
    }
}
