using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Spirehop.Engine.Scenes;

/// <summary>
/// Reads the scene bundle file format, version 1: UTF-8 text (an optional byte-order mark), lines ending in
/// LF or CRLF.
/// <code>
/// spirehop-bundle 1                 the first line, always
/// # comments and blank lines may stand between entries
/// scene KIND LINES NAME             a scene called NAME (spaces allowed) made by the KIND reader from the next LINES lines
/// …LINES lines of payload, handed to the reader as they are…
/// </code>
/// At least one scene, names unique. Anything else is a <see cref="SceneBundleFormatException"/> naming the line.
/// </summary>
public static class SceneBundleFile
{
    public const string MAGIC = "spirehop-bundle";
    public const int VERSION = 1;

    /// <summary>Larger files are refused before they are read.</summary>
    public const int MAX_BYTES = 1 << 20;

    public const int MAX_SCENES = 256;
    public const int MAX_NAME_LENGTH = 128;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static IReadOnlyList<SceneBundleEntry> Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length > MAX_BYTES)
        {
            throw new SceneBundleFormatException(0, "the file is larger than " + MAX_BYTES + " bytes");
        }

        string[] lines = Decode(data).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].EndsWith('\r'))
            {
                lines[i] = lines[i][..^1];
            }
        }

        ReadHeader(lines[0]);
        var entries = new List<SceneBundleEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int index = 1;
        while (index < lines.Length)
        {
            string line = lines[index];
            int lineNumber = index + 1;
            index++;
            if (line.Trim().Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            (string kind, int count, string name) = ReadEntryHeader(line, lineNumber, lines.Length - index);
            if (!names.Add(name))
            {
                throw new SceneBundleFormatException(lineNumber, "a second scene named '" + name + "'");
            }

            if (entries.Count == MAX_SCENES)
            {
                throw new SceneBundleFormatException(lineNumber, "more than " + MAX_SCENES + " scenes");
            }

            entries.Add(new SceneBundleEntry(name, kind, string.Join('\n', lines, index, count), lineNumber));
            index += count;
        }

        if (entries.Count == 0)
        {
            throw new SceneBundleFormatException(lines.Length, "the bundle holds no scene");
        }

        return entries;
    }

    private static string Decode(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (data.StartsWith(bom))
        {
            data = data[bom.Length..];
        }

        try
        {
            return _strictUtf8.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            throw new SceneBundleFormatException(0, "the file is not UTF-8 text");
        }
    }

    private static void ReadHeader(string line)
    {
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2 || words[0] != MAGIC)
        {
            throw new SceneBundleFormatException(1, "not a scene bundle (the first line must be '" + MAGIC + " " + VERSION + "')");
        }

        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version != VERSION)
        {
            throw new SceneBundleFormatException(1, "format version '" + words[1] + "' is not supported (this build reads version " + VERSION + ")");
        }
    }

    /// <summary>"scene KIND LINES NAME"; LINES must fit in the <paramref name="linesLeft"/> lines that follow.</summary>
    private static (string Kind, int Count, string Name) ReadEntryHeader(string line, int lineNumber, int linesLeft)
    {
        string[] words = line.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length < 4 || words[0] != "scene")
        {
            throw new SceneBundleFormatException(lineNumber, "expected 'scene KIND LINES NAME'");
        }

        string kind = words[1];
        foreach (char c in kind)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                throw new SceneBundleFormatException(lineNumber, "the kind '" + kind + "' is not a word of letters, digits, '-' and '_'");
            }
        }

        if (!int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
        {
            throw new SceneBundleFormatException(lineNumber, "the line count '" + words[2] + "' is not a whole number");
        }

        if (count > linesLeft)
        {
            throw new SceneBundleFormatException(lineNumber, "the scene claims " + count + " lines but only " + linesLeft + " follow");
        }

        string name = words[3];
        if (name.Length > MAX_NAME_LENGTH)
        {
            throw new SceneBundleFormatException(lineNumber, "the scene name is longer than " + MAX_NAME_LENGTH + " characters");
        }

        foreach (char c in name)
        {
            if (char.IsControl(c))
            {
                throw new SceneBundleFormatException(lineNumber, "the scene name holds a control character");
            }
        }

        return (kind, count, name);
    }
}
