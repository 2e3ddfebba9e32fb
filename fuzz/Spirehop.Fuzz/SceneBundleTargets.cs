using System;
using System.Collections.Generic;
using Spirehop.Engine.Scenes;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    static partial void RegisterSceneBundleTargets() => Register("scene-bundle", SceneBundleTarget);

    /// <summary>
    /// "scene-bundle": the bytes as a scene bundle file. Only <see cref="SceneBundleFormatException"/> may escape
    /// the parser, and whatever it accepts holds one to the maximum number of scenes, each with a unique,
    /// non-empty name of bounded length and a kind.
    /// </summary>
    private static void SceneBundleTarget(ReadOnlyMemory<byte> input)
    {
        IReadOnlyList<SceneBundleEntry> entries;
        try
        {
            entries = SceneBundleFile.Parse(input.Span);
        }
        catch (SceneBundleFormatException)
        {
            return;
        }

        if (entries.Count < 1 || entries.Count > SceneBundleFile.MAX_SCENES)
        {
            throw new InvalidOperationException("accepted a bundle of " + entries.Count + " scenes");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (SceneBundleEntry entry in entries)
        {
            if (entry.SceneName.Length == 0 || entry.SceneName.Length > SceneBundleFile.MAX_NAME_LENGTH || !names.Add(entry.SceneName)
                || entry.Kind.Length == 0 || entry.Line < 2)
            {
                throw new InvalidOperationException("accepted the entry " + entry);
            }
        }
    }
}
