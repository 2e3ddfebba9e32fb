using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Spirehop.Fuzz;

/// <summary>
/// The registry of fuzz targets. Each target parses one input and may throw only the parser's documented
/// error (caught inside the target); anything else escaping is a finding.
/// </summary>
public static partial class FuzzTargets
{
    private static readonly Dictionary<string, Action<ReadOnlyMemory<byte>>> _targets = new(StringComparer.Ordinal);

    static FuzzTargets()
    {
        RegisterAll();
    }

    public static IEnumerable<string> Names => _targets.Keys;

    public static bool TryGet(string name, [NotNullWhen(true)] out Action<ReadOnlyMemory<byte>>? target) =>
        _targets.TryGetValue(name, out target);

    internal static void Register(string name, Action<ReadOnlyMemory<byte>> target) => _targets[name] = target;

    /// <summary>Each harness file adds one line here through a partial method of its own.</summary>
    private static void RegisterAll()
    {
        RegisterStoreTargets();
        RegisterSaveDataTargets();
        RegisterExpressionTargets();
        RegisterLevelTargets();
        RegisterSceneBundleTargets();
        RegisterBuildInfoTargets();
        RegisterWebTargets();
        RegisterAssetSnapshotTargets();
    }

    static partial void RegisterStoreTargets();

    static partial void RegisterSaveDataTargets();

    static partial void RegisterExpressionTargets();

    static partial void RegisterLevelTargets();

    static partial void RegisterSceneBundleTargets();

    static partial void RegisterBuildInfoTargets();

    static partial void RegisterWebTargets();

    static partial void RegisterAssetSnapshotTargets();
}
