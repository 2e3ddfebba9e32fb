using System;
using Spirehop.Framework;

namespace Spirehop.Screens;

public sealed partial class ScreenFacade
{
    // Shared by every facade of a run; a new run starts with no listeners.
    private static Action<ScreenBase>? _sOnRegisterScreen;
    private static Action? _sOnCurrentScreenChanged;
    private static Action? _sOnCurrentLocationChanged;
    private static int _runGeneration;

    public static event Action<ScreenBase>? pOnRegisterScreen
    {
        add
        {
            ResetIfNewRun();
            _sOnRegisterScreen += value;
        }

        remove
        {
            ResetIfNewRun();
            _sOnRegisterScreen -= value;
        }
    }

    public static event Action? pOnCurrentScreenChanged
    {
        add
        {
            ResetIfNewRun();
            _sOnCurrentScreenChanged += value;
        }

        remove
        {
            ResetIfNewRun();
            _sOnCurrentScreenChanged -= value;
        }
    }

    public static event Action? pOnCurrentLocationChanged
    {
        add
        {
            ResetIfNewRun();
            _sOnCurrentLocationChanged += value;
        }

        remove
        {
            ResetIfNewRun();
            _sOnCurrentLocationChanged -= value;
        }
    }

    private static void RaiseRegisterScreen(ScreenBase screen)
    {
        ResetIfNewRun();
        _sOnRegisterScreen?.Invoke(screen);
    }

    private static void RaiseCurrentScreenChanged()
    {
        ResetIfNewRun();
        _sOnCurrentScreenChanged?.Invoke();
    }

    private static void RaiseCurrentLocationChanged()
    {
        ResetIfNewRun();
        _sOnCurrentLocationChanged?.Invoke();
    }

    private static void ResetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _runGeneration))
        {
            _sOnRegisterScreen = null;
            _sOnCurrentScreenChanged = null;
            _sOnCurrentLocationChanged = null;
        }
    }
}
