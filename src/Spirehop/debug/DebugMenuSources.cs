using System;
using Spirehop.Engine;

namespace Spirehop.Debug;

/// <summary>
/// Where the debug menu's built-in pages get what this folder cannot reach by itself: the asset logger, and a
/// device report richer than the engine's; until they are set the pages show what the engine knows, or say
/// that the service is missing. Each lasts one run.
/// </summary>
public static class DebugMenuSources
{
    private static readonly RunState<Func<string, string?>?> _systemInfo = new();
    private static readonly RunState<IDebugAssetReport?> _assetReport = new();

    /// <summary>A device property by name ("DeviceModel", "GraphicsMemorySize" …); null leaves the engine's answer.</summary>
    public static Func<string, string?>? pSystemInfo
    {
        get => _systemInfo.Value;
        set => _systemInfo.Value = value;
    }

    public static IDebugAssetReport? pAssetReport
    {
        get => _assetReport.Value;
        set => _assetReport.Value = value;
    }
}

/// <summary>What the "ASSET REPORT" page asks of the asset logger.</summary>
public interface IDebugAssetReport
{
    /// <summary>A fresh snapshot of the loaded assets as report text.</summary>
    string CreateReport();

    /// <summary>Stores a fresh snapshot in slot <paramref name="index"/> (0 to 2).</summary>
    void SaveSnapshot(int index);

    /// <summary>When the snapshot in slot <paramref name="index"/> was taken; false when the slot is empty.</summary>
    bool TryGetSnapshotTime(int index, out DateTime time);

    /// <summary>The difference between a fresh snapshot and slot <paramref name="index"/> as report text; null when the slot is empty.</summary>
    string? CreateDiffReport(int index);

    /// <summary>Engine objects loaded now (to tell how many an unload let go).</summary>
    int CountLoadedObjects();
}
