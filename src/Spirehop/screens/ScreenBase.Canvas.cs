using System;
using Spirehop.Framework;

namespace Spirehop.Screens;

public partial class ScreenBase
{
    private static Action<ScreenBase>? _sOnScreenDepthChanged;
    private static int _runGeneration;

    /// <summary>Set in the scene data: the canvas sorting order; deeper screens draw on top.</summary>
    internal int _uguiScreenDepth;

    /// <summary>Raised whenever a screen's depth changes (shared by every screen of a run).</summary>
    public static event Action<ScreenBase>? pOnScreenDepthChanged
    {
        add
        {
            ResetIfNewRun();
            _sOnScreenDepthChanged += value;
        }

        remove
        {
            ResetIfNewRun();
            _sOnScreenDepthChanged -= value;
        }
    }

    public int pDepth
    {
        get => _uguiScreenDepth;
        protected set
        {
            if (_uguiScreenDepth == value)
            {
                return;
            }

            _uguiScreenDepth = value;
            ResetIfNewRun();
            _sOnScreenDepthChanged?.Invoke(this);
        }
    }

    private static void ResetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _runGeneration))
        {
            _sOnScreenDepthChanged = null;
        }
    }
}
