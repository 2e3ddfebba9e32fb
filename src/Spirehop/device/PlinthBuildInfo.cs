using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Logging;

namespace Spirehop.Device;

/// <summary>
/// The build's own description, read once per run from the "BuildInfo" text resource that the build writes:
/// one KEY=value entry per line. Every value has a fixed default for when the resource lacks it (or has it
/// empty), so a missing or garbled resource gives a working set of answers, never an error.
/// </summary>
public static partial class PlinthBuildInfo
{
    public const string RESOURCE_NAME = "BuildInfo";

    private static readonly RunState<List<string>?> _keys = new();
    private static readonly RunState<List<string>?> _values = new();
    private static readonly RunState<string> _data = new(string.Empty);
    private static readonly RunState<int?> _width = new();
    private static readonly RunState<int?> _height = new();

    /// <summary>Reads the resource (the empty text when there is none), unless the entries are loaded already.</summary>
    public static void Initialize()
    {
        if (_keys.Value != null)
        {
            return;
        }

        TextAsset? resource = Runtime.Current != null ? Resources.Load<TextAsset>(RESOURCE_NAME) : null;
        Initialize(resource != null ? resource.Text : string.Empty);
    }

    /// <summary>
    /// Reads <paramref name="text"/>: lines end with "\r\n" or "\n"; the key is the text before the first '=',
    /// the value what follows it up to a second '=' (a=b=c gives b); a line without '=' is a key with an empty value.
    /// </summary>
    public static void Initialize(string text)
    {
        _data.Value = text;
        var newKeys = new List<string>();
        var newValues = new List<string>();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            int length = stop > start && text[stop - 1] == '\r' ? stop - start - 1 : stop - start;
            AddEntry(text.AsSpan(start, length), newKeys, newValues);
            if (end < 0)
            {
                break;
            }

            start = end + 1;
        }

        _keys.Value = newKeys;
        _values.Value = newValues;
    }

    /// <summary>The first entry's value for exactly <paramref name="key"/>; <paramref name="defaultValue"/> when there is none or it is empty.</summary>
    public static string GetVar(string key, string defaultValue)
    {
        Initialize();
        List<string> loadedKeys = _keys.Value!;
        for (int i = 0; i < loadedKeys.Count; i++)
        {
            if (loadedKeys[i] == key)
            {
                string value = _values.Value![i];
                return value.Length > 0 ? value : defaultValue;
            }
        }

        return defaultValue;
    }

    /// <summary>
    /// The first of the blank-separated compile defines that contains <paramref name="partialKey"/>, less as many
    /// leading characters as the partial key has (MYLIB_V2 asked for MYLIB_V gives 2); the default when none does.
    /// </summary>
    public static string GetDefine(string partialKey, string defaultValue)
    {
        foreach (string define in pDefines.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (define.Contains(partialKey, StringComparison.Ordinal))
            {
                return define.Substring(Math.Min(partialKey.Length, define.Length));
            }
        }

        return defaultValue;
    }

    /// <summary>The whole resource text.</summary>
    public static string GetData()
    {
        Initialize();
        return _data.Value;
    }

    private static void AddEntry(ReadOnlySpan<char> line, List<string> newKeys, List<string> newValues)
    {
        int equals = line.IndexOf('=');
        if (equals < 0)
        {
            string whole = line.ToString();
            newKeys.Add(whole);
            newValues.Add(string.Empty);
            Log.Info("Plinth added key: " + whole);
            return;
        }

        string key = line.Slice(0, equals).ToString();
        ReadOnlySpan<char> rest = line.Slice(equals + 1);
        int second = rest.IndexOf('=');
        string value = (second < 0 ? rest : rest.Slice(0, second)).ToString();
        newKeys.Add(key);
        newValues.Add(value);
        Log.Info("Plinth added key: " + key);
        Log.Info("Plinth added value: " + value);
    }
}
