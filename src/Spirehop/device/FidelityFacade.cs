using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Framework;

namespace Spirehop.Device;

/// <summary>
/// Rates the device once, in its boot job, and on a device rated below the threshold (or when forced)
/// switches to the low-fidelity quality level; scene components ask <see cref="pIsLowFidelity"/> when they are
/// created. Until the job has run the score is -1, so everything made before it sees a low-fidelity device.
/// </summary>
public sealed class FidelityFacade : ZaltiMonoSingleton<FidelityFacade>, InitialisationProxy.ITarget
{
    public const string LOG_TAG = "[FidelityFacade] ";
    public const int LOW_FIDELITY_THRESHOLD_DEFAULT = 750;
    public const int TARGET_FRAME_RATE_DEFAULT = 300;

    /// <summary>Set in the scene data.</summary>
    internal int _lowFidelityThreshold = LOW_FIDELITY_THRESHOLD_DEFAULT;

    /// <summary>Set in the scene data: the quality level's name for low fidelity; empty leaves the quality alone.</summary>
    internal string _lowFidelityQuality = string.Empty;

    /// <summary>Set in the scene data: switch with the expensive changes too.</summary>
    internal bool _isApplyFullLoFiQualitySettings;

    /// <summary>Set in the scene data: cameras' far clip on low fidelity; 0 or less leaves them alone.</summary>
    internal float _lowFidelityCameraFarClip;

    /// <summary>Set in the scene data (and by the low-fidelity switch of the command line).</summary>
    internal bool _isForceLowFidelity;

    /// <summary>Set in the scene data: frames per second the app asks for, whatever the rating.</summary>
    internal int _targetFrameRate = TARGET_FRAME_RATE_DEFAULT;

    private readonly DeviceAnalyser _deviceAnalyser = new();
    private int _deviceScore = -1;
    private InitialisationState _initState;

    public bool pIsLowFidelity => _deviceScore < _lowFidelityThreshold || _isForceLowFidelity;

    /// <summary>The overall rating truncated to a whole number; -1 until the boot job ran.</summary>
    public int pDeviceScore => _deviceScore;

    public DeviceAnalyser pDeviceAnalyser => _deviceAnalyser;

    public InitialisationState pInitialisationState
    {
        get => _initState;
        set => _initState = value;
    }

    public void ApplyCameraSettings(Camera? camera)
    {
        if (camera != null && pIsLowFidelity && _lowFidelityCameraFarClip > 0f)
        {
            camera.FarClip = _lowFidelityCameraFarClip;
        }
    }

    public void OnStartInitialising()
    {
        _initState = InitialisationState.INITIALISING;
        _deviceAnalyser.CalculateScores();
        _deviceScore = (int)_deviceAnalyser.pOverallScore;
        Log.Info(LOG_TAG + "Device rated " + _deviceScore + " (processors " + (int)_deviceAnalyser.pProcessorScore + ", memory "
            + (int)_deviceAnalyser.pRAMScore + ", graphics memory " + (int)_deviceAnalyser.pGraphicsRAMScore + "; graphics: "
            + (SystemInfo.GraphicsDeviceName.Length > 0 ? SystemInfo.GraphicsDeviceName : "none") + "): " + (pIsLowFidelity ? "low fidelity" + (_isForceLowFidelity ? " (forced)" : string.Empty) : "full fidelity"));
        if (pIsLowFidelity && !string.IsNullOrEmpty(_lowFidelityQuality))
        {
            SwitchQuality(_lowFidelityQuality);
        }

        Application.TargetFrameRate = _targetFrameRate;
        _initState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initState;

    private void SwitchQuality(string name)
    {
        int index = Array.IndexOf(QualitySettings.Names, name);
        if (index < 0)
        {
            Log.Error(LOG_TAG + "Failed to find quality settings: " + name);
            return;
        }

        if (index == QualitySettings.GetQualityLevel())
        {
            return;
        }

        if (_isApplyFullLoFiQualitySettings)
        {
            Log.Warning(LOG_TAG + "Changing quality to '" + name + "', including expensive changes");
        }

        QualitySettings.SetQualityLevel(index, _isApplyFullLoFiQualitySettings);
    }
}
