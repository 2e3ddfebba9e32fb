using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>
/// Moves a flow from one screen to the next in two stages: the old screen and its layers exit (up to their
/// soft exits), then the new screen and its layers show. Layers both screens share stay up throughout.
/// </summary>
public sealed partial class ScreenTransition : IScreenTransitionManager
{
    public const string LOG_TAG = "[ScreenTransition] ";

    private ScreenFlow? _screenFlow;
    private readonly ScreenFlow _ownerFlow;
    private ScreenBase? _screenOut;
    private ScreenBase? _screenIn;
    private readonly List<ScreenBase> _keepLayers = new();
    private readonly List<ScreenBase> _keepLayersScratch = new();
    private Action? _onComplete;
    private EStage _currStage;
    private JobCounter? _currJobs;

    // Cached so that starting a stage makes no delegates.
    private readonly Action _onOutStageEnd;
    private readonly Action _onInStageEnd;
    private readonly Action<ScreenBase, Action> _showInFlow;
    private readonly Predicate<ScreenBase> _isNotKept;

    public ScreenTransition(ScreenFlow ownerFlow)
    {
        _ownerFlow = ownerFlow;
        _onOutStageEnd = EndOutStage;
        _onInStageEnd = EndInStage;
        _showInFlow = ShowInFlow;
        _isNotKept = IsNotKept;
    }

    public EStage pCurrentStage => _currStage;

    public ScreenBase? pScreenOut => _screenOut;

    public ScreenBase? pScreenIn => _screenIn;

    /// <summary>The screen moving in the running stage, or none.</summary>
    public ScreenBase? pCurrentScreen => _currStage switch
    {
        EStage.OUT => _screenOut,
        EStage.IN => _screenIn,
        _ => null,
    };

    /// <summary>Starts with an out-stage from <paramref name="screenOut"/> (which names the flow).</summary>
    public void Init(ScreenBase? screenOut, ScreenBase? screenIn, Action? onComplete)
    {
        Reset();
        if (screenOut == null)
        {
            Log.Error(LOG_TAG + "Null screenOut");
            return;
        }

        // An outgoing screen always belongs to the flow moving it; the owner covers one half-switched off.
        _screenFlow = screenOut.pScreenFlow ?? _ownerFlow;
        _screenOut = screenOut;
        _screenIn = screenIn;
        FindKeptLayers();
        _onComplete = onComplete;
        BeginOutStage();
    }

    /// <summary>Starts straight with the in-stage.</summary>
    public void Init(ScreenFlow screenFlow, ScreenBase? screenIn, Action? onComplete)
    {
        Reset();
        _screenFlow = screenFlow;
        _screenIn = screenIn;
        _onComplete = onComplete;
        BeginInStage();
    }

    /// <summary>Redirects a running out-stage to <paramref name="screenIn"/>; the earlier callback is dropped.</summary>
    public void Modify(ScreenBase? screenIn, Action? onComplete)
    {
        if (_currStage != EStage.OUT)
        {
            Log.Error(LOG_TAG + "Can only modify transition in OUT stage!");
            return;
        }

        ChangeScreenIn(screenIn);
        _onComplete = onComplete;
    }

    public void Modify(ScreenBase? screenIn)
    {
        if (_currStage != EStage.OUT)
        {
            Log.Error(LOG_TAG + "Can only modify transition in OUT stage!");
            return;
        }

        ChangeScreenIn(screenIn);
    }

    public void Modify(Action? onComplete) => _onComplete = onComplete;

    /// <summary>Stops an in-stage: the screens coming in are switched off at once and the callback is dropped.</summary>
    public void Cancel()
    {
        if (_currStage != EStage.IN)
        {
            Log.Error(LOG_TAG + "Can only cancel transition in IN stage!");
            return;
        }

        ScreenBase? screenIn = _screenIn;
        if (screenIn != null)
        {
            screenIn.ForEachLayer(true, CancelIfVisible, _isNotKept);
        }

        _onComplete = null;
        _currStage = EStage.NULL;
        _currJobs = null;
    }

    public void Reset()
    {
        _screenFlow = null;
        _screenOut = null;
        _screenIn = null;
        _onComplete = null;
        _keepLayers.Clear();
        _currStage = EStage.NULL;
        _currJobs = null;
    }

    public void BeginExitScreenJob()
    {
    }

    public void EndExitScreenJob()
    {
    }

    public void BeginBlockNextScreenJob()
    {
        if (_currStage != EStage.OUT || _currJobs == null)
        {
            Log.Error(LOG_TAG + "Unexpected stage: " + _currStage.ToString());
            return;
        }

        _currJobs.BeginJob();
    }

    public void EndBlockNextScreenJob()
    {
        if (_currStage != EStage.OUT || _currJobs == null)
        {
            Log.Error(LOG_TAG + "Unexpected stage: " + _currStage.ToString());
            return;
        }

        _currJobs.EndJob();
    }

    private static void CancelIfVisible(ScreenBase screen)
    {
        if (screen.pIsVisible)
        {
            screen.CancelShowScreen();
        }
    }

    private bool IsNotKept(ScreenBase layer) => !_keepLayers.Contains(layer);
}
