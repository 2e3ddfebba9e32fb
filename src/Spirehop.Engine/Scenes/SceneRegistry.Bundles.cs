/*
 * Adds scenes from bundles to those of the build list. LoadBundleFile checks and reads a file,
 * then LoadBundle parses the bytes and turns each entry into a builder, through the reader
 * registered for its kind or, for the built-in kind, by looking in the build list. The bundle
 * joins the list only after its last entry has succeeded, so a malformed one contributes no
 * scenes; the problem is logged and null returned. TryGetBuilder then finds its scenes by name
 * until RemoveBundle takes it out.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Scenes;

internal sealed partial class SceneRegistry
{
    /// <summary>The built-in kind: the payload is one line, the name of a build-list scene whose builder makes this scene.</summary>
    public const string BUILDER_KIND = "builder";

    private readonly Dictionary<string, SceneBundleReader> _bundleKinds = new(StringComparer.Ordinal);
    private readonly List<SceneBundle> _bundles = new();

    /// <summary>
    /// Registering a kind again replaces its reader for later loads; bundles already loaded keep
    /// the builders the earlier reader made.
    /// </summary>
    public void RegisterBundleKind(string kind, SceneBundleReader reader) => _bundleKinds[kind] = reader;

    public SceneBundle? LoadBundleFile(string path)
    {
        byte[] data;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return BundleError(path, "can't be read: there is no such file");
            }

            // A pipe or a device reports no length; opening one could wait for ever.
            if (file.Length == 0)
            {
                return BundleError(path, "is empty or not a regular file");
            }

            // Parse has the same limit, which covers bytes handed straight to LoadBundle; checking
            // here as well avoids reading a large file into memory first.
            if (file.Length > SceneBundleFile.MAX_BYTES)
            {
                return BundleError(path, "is larger than " + SceneBundleFile.MAX_BYTES + " bytes");
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BundleError(path, "can't be read: " + e.Message);
        }

        return LoadBundle(path, data);
    }

    public SceneBundle? LoadBundle(string source, ReadOnlySpan<byte> data)
    {
        IReadOnlyList<SceneBundleEntry> entries;
        try
        {
            entries = SceneBundleFile.Parse(data);
        }
        catch (SceneBundleFormatException e)
        {
            return BundleError(source, "is malformed: " + e.Message);
        }

        var builders = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal);
        var names = new List<string>(entries.Count);
        foreach (SceneBundleEntry entry in entries)
        {
            // Two loaded bundles can't carry the same name, though a bundle may share one with the
            // build list. Repeats within this bundle were already refused by Parse.
            SceneBundle? holder = FindBundleHolding(entry.SceneName);
            if (holder != null)
            {
                return BundleError(source, "line " + entry.Line + ": scene '" + entry.SceneName + "' is already loaded from the bundle '" + holder.Source + "'");
            }

            // A reader registered under the built-in kind's name takes its place; past this check,
            // a null reader can only mean the built-in kind.
            if (!_bundleKinds.TryGetValue(entry.Kind, out SceneBundleReader? reader) && entry.Kind != BUILDER_KIND)
            {
                return BundleError(source, "line " + entry.Line + ": scene '" + entry.SceneName + "' is of the unknown kind '" + entry.Kind + "'");
            }

            // A FormatException is how a reader reports a bad payload, and it fails the whole
            // bundle; other exceptions go on to the caller.
            try
            {
                builders[entry.SceneName] = reader != null ? reader(entry.SceneName, entry.Payload) : BuilderNamedIn(entry.Payload);
            }
            catch (FormatException e)
            {
                return BundleError(source, "line " + entry.Line + ": scene '" + entry.SceneName + "' is malformed: " + e.Message);
            }

            names.Add(entry.SceneName);
        }

        var bundle = new SceneBundle(source, builders, names);
        _bundles.Add(bundle);
        return bundle;
    }

    public void RemoveBundle(SceneBundle bundle) => _bundles.Remove(bundle);

    /// <summary>The builder of a loaded bundle's scene of that name (the latest bundle first), else the build list's.</summary>
    private bool TryGetBuilder(string name, out Action<Scene>? builder)
    {
        for (int i = _bundles.Count - 1; i >= 0; i--)
        {
            if (_bundles[i].TryGetBuilder(name, out builder))
            {
                return true;
            }
        }

        return _builders.TryGetValue(name, out builder);
    }

    private SceneBundle? FindBundleHolding(string sceneName)
    {
        foreach (SceneBundle b in _bundles)
        {
            if (b.Contains(sceneName))
            {
                return b;
            }
        }

        return null;
    }

    private Action<Scene> BuilderNamedIn(string payload)
    {
        // Blank space around the name is dropped: "\nTown\n" gives "Town", while "Town\nCave" is
        // refused, as is an entry of 0 lines.
        string name = payload.Trim();
        if (name.Length == 0 || name.Contains('\n', StringComparison.Ordinal))
        {
            throw new FormatException("a " + BUILDER_KIND + " scene names one build-list scene on one line");
        }

        // Looks in the build list alone, not in bundles, so a bundle scene "Town" can be built by
        // the build list's own "Town". The builder is fetched now, so that scene must be
        // registered before the bundle loads.
        if (!_builders.TryGetValue(name, out Action<Scene>? builder))
        {
            throw new FormatException("there is no scene '" + name + "' in the build list to build it with");
        }

        return builder;
    }

    /// <summary>
    /// Returns null typed as a bundle, so callers can log and give up in one statement.
    /// </summary>
    private static SceneBundle? BundleError(string source, string problem)
    {
        Log.Error("Scene bundle '" + source + "' " + problem);
        return null;
    }
}
