using System;
using System.Collections.Generic;
using Spirehop.Framework;

namespace Spirehop.Screens;

public sealed partial class ScreenTransition
{
    private void BeginOutStage()
    {
        _currStage = EStage.OUT;
        ScreenBase? screenOut = _screenOut;
        if (screenOut == null)
        {
            _currStage = EStage.NULL;
            BeginInStage();
            return;
        }

        var jobs = new JobCounter(_onOutStageEnd);
        _currJobs = jobs;

        // The guard keeps the stage open while the exits are still being started.
        jobs.BeginJob();
        screenOut.ForEachLayer(true, ExitInTransition, _isNotKept);
        jobs.EndJob();
    }

    private void EndOutStage()
    {
        _currStage = EStage.NULL;
        _currJobs = null;
        BeginInStage();
    }

    private void BeginInStage()
    {
        _currStage = EStage.IN;
        ScreenBase? screenIn = _screenIn;
        if (screenIn == null)
        {
            Complete();
            return;
        }

        JobCounter? jobs = screenIn.ForEachLayerAsync(true, _showInFlow, _onInStageEnd, _isNotKept);

        // The stage may already be over (nothing animated), or a callback may have started another transition.
        if (_currStage == EStage.IN && ReferenceEquals(_screenIn, screenIn) && _currJobs == null)
        {
            _currJobs = jobs;
        }
    }

    private void EndInStage()
    {
        if (_currStage != EStage.IN)
        {
            return;
        }

        Complete();
    }

    private void Complete()
    {
        Action? onComplete = _onComplete;
        _onComplete = null;
        _currStage = EStage.NULL;
        _currJobs = null;
        onComplete?.Invoke();
    }

    private void ShowInFlow(ScreenBase screen, Action done) => screen.ShowScreen(_screenFlow, false, done);

    private static void ExitInTransition(ScreenBase screen) => screen.ExitScreen(true, false);

    /// <summary>Layers of the outgoing screen that the incoming screen has too, in the outgoing screen's order.</summary>
    private void FindKeptLayers()
    {
        _keepLayers.Clear();
        ScreenBase? screenOut = _screenOut;
        ScreenBase? screenIn = _screenIn;
        if (screenOut == null || screenIn == null)
        {
            return;
        }

        IReadOnlyList<ScreenBase>? outLayers = screenOut.pLayers;
        if (outLayers == null || screenIn.pLayers == null)
        {
            return;
        }

        for (int i = 0; i < outLayers.Count; i++)
        {
            ScreenBase layer = outLayers[i];
            if (layer != null && screenIn.HasLayer(layer))
            {
                _keepLayers.Add(layer);
            }
        }
    }

    /// <summary>Retargets the out-stage; layers kept for the old target but not the new one join the exits.</summary>
    private void ChangeScreenIn(ScreenBase? screenIn)
    {
        _screenIn = screenIn;
        _keepLayersScratch.Clear();
        _keepLayersScratch.AddRange(_keepLayers);
        FindKeptLayers();
        for (int i = 0; i < _keepLayersScratch.Count; i++)
        {
            ScreenBase layer = _keepLayersScratch[i];
            if (layer != null && !_keepLayers.Contains(layer))
            {
                layer.ExitScreen(true, false);
            }
        }

        _keepLayersScratch.Clear();
    }
}
