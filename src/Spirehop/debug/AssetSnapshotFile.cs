/*
 * Turns a snapshot into line-based text and back. Write puts out four fixed lines and then one
 * line per group through Line, which escapes every field so that tabs and line breaks only ever
 * separate. Parse checks the limits and the fixed lines first, then dispatches on each line's
 * first field, checks the field count with Expect, reads the kind's own fields and lets Common
 * fill the shared ones. The two must change together: field order, field counts and number formats
 * are agreed only by the code on both sides, and HEADER is what tells a reader which layout it
 * has.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Spirehop.Engine.Audio;

namespace Spirehop.Debug;

/// <summary>
/// A saved snapshot as text, so a later run can compare against it. The first line is "spirehop-asset-snapshot 1",
/// then "time", "sceneObjects" and "assets" lines, then one tab-separated line per group, the name last (tabs,
/// line breaks and backslashes in names escaped): texture count memory class width height format name; shader count
/// memory name; clip count memory length channels loadType name; mesh count memory vertices subMeshes name;
/// material count memory passes shader name. At most <see cref="MAX_CHARS"/> characters and <see cref="MAX_GROUPS"/>
/// groups. <see cref="Parse"/> throws only <see cref="AssetSnapshotFormatException"/>.
/// </summary>
public static class AssetSnapshotFile
{
    public const string HEADER = "spirehop-asset-snapshot 1";
    public const int MAX_CHARS = 16 * 1024 * 1024;
    public const int MAX_GROUPS = 100_000;
    public const int MAX_NAME_CHARS = 4096;

    /// <summary>
    /// Seven fraction digits keep a DateTime's full 100-nanosecond precision. No offset is written,
    /// so the time comes back with an unspecified kind.
    /// </summary>
    private const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    /// <summary>
    /// Meant for a snapshot as taken, not a difference: Parse refuses group counts below 1 and
    /// negative totals, both of which a difference can hold. Numbers use the invariant culture, so
    /// the file reads the same under any regional setting.
    /// </summary>
    public static string Write(AssetLogger.Snapshot snapshot)
    {
        var sb = new StringBuilder();
        sb.Append(HEADER).Append('\n');
        sb.Append("time ").Append(snapshot._timeStamp.ToString(TIME_FORMAT, CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("sceneObjects ").Append(Text(snapshot._pTotalSceneObjects)).Append('\n');
        sb.Append("assets ").Append(Text(snapshot._pTotalAssets)).Append('\n');
        foreach (AssetLogger.AssetInfo_Texture t in snapshot._textureInfos)
        {
            Line(sb, "texture", t._count, t._memSize, t._type, Text(t._dimensions.Width), Text(t._dimensions.Height), t._format, t._name);
        }

        foreach (AssetLogger.AssetInfo_Shader s in snapshot._shaderInfos)
        {
            Line(sb, "shader", s._count, s._memSize, s._name);
        }

        foreach (AssetLogger.AssetInfo_AudioClip c in snapshot._audioInfos)
        {
            // The "R" format writes a float so that parsing gives back the same value, which keeps
            // a reloaded clip's length equal to the saved one.
            Line(sb, "clip", c._count, c._memSize, c._length.ToString("R", CultureInfo.InvariantCulture), Text(c._channels), c._loadType.ToString(), c._name);
        }

        foreach (AssetLogger.AssetInfo_Mesh m in snapshot._meshInfos)
        {
            Line(sb, "mesh", m._count, m._memSize, Text(m._vertexCount), Text(m._subMeshCount), m._name);
        }

        foreach (AssetLogger.AssetInfo_Material m in snapshot._materialInfos)
        {
            Line(sb, "material", m._count, m._memSize, Text(m._passCount), m._shader, m._name);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Reads the text strictly: one bad line rejects the whole snapshot, with its line number, and
    /// no partial result is returned. Null throws ArgumentNullException instead.
    /// </summary>
    public static AssetLogger.Snapshot Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Tested before Split, which would allocate a string for every line of an oversized text.
        if (text.Length > MAX_CHARS)
        {
            throw new AssetSnapshotFormatException(1, "longer than " + MAX_CHARS + " characters");
        }

        string[] lines = text.Split('\n');
        if (lines.Length < 4 || Trim(lines[0]) != HEADER)
        {
            throw new AssetSnapshotFormatException(1, "not a snapshot file (expected \"" + HEADER + "\")");
        }

        // Four lines are fixed, and the line break after the last group makes Split yield one
        // empty entry more. A file with 100,000 groups therefore has 100,005 entries, and 100,001
        // after the four is still allowed. Blank lines count here too.
        if (lines.Length - 4 > MAX_GROUPS + 1)
        {
            throw new AssetSnapshotFormatException(5, "more than " + MAX_GROUPS + " groups");
        }

        string time = Field(lines[1], "time ", 2);
        if (!DateTime.TryParseExact(time, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime stamp))
        {
            throw new AssetSnapshotFormatException(2, "bad time \"" + time + "\"");
        }

        var snapshot = new AssetLogger.Snapshot(stamp)
        {
            _pTotalSceneObjects = Int(Field(lines[2], "sceneObjects ", 3), 3, 0),
            _pTotalAssets = Int(Field(lines[3], "assets ", 4), 4, 0),
        };
        var textures = new List<AssetLogger.AssetInfo_Texture>();
        var shaders = new List<AssetLogger.AssetInfo_Shader>();
        var clips = new List<AssetLogger.AssetInfo_AudioClip>();
        var meshes = new List<AssetLogger.AssetInfo_Mesh>();
        var materials = new List<AssetLogger.AssetInfo_Material>();
        for (int i = 4; i < lines.Length; i++)
        {
            int n = i + 1;
            string line = Trim(lines[i]);
            // Skips the empty entry after the final line break, and blank lines between groups.
            if (line.Length == 0)
            {
                continue;
            }

            string[] f = line.Split('\t');
            // The fields are kind, count and memory at 0 to 2, the kind's own from 3 on, and the
            // name last. Expect must run before any of them is indexed, since a short line would
            // otherwise fail with an index error instead of a format error.
            switch (f[0])
            {
                case "texture":
                    Expect(f, 8, n);
                    textures.Add(Common(new AssetLogger.AssetInfo_Texture
                    {
                        _type = Name(f[3], n),
                        _dimensions = (Int(f[4], n, 1), Int(f[5], n, 1)),
                        _format = Name(f[6], n),
                    }, f, n));
                    break;
                case "shader":
                    Expect(f, 4, n);
                    shaders.Add(Common(new AssetLogger.AssetInfo_Shader(), f, n));
                    break;
                case "clip":
                    Expect(f, 7, n);
                    clips.Add(Common(new AssetLogger.AssetInfo_AudioClip { _length = Seconds(f[3], n), _channels = Int(f[4], n, 0), _loadType = LoadType(f[5], n) }, f, n));
                    break;
                case "mesh":
                    Expect(f, 6, n);
                    meshes.Add(Common(new AssetLogger.AssetInfo_Mesh { _vertexCount = Int(f[3], n, 0), _subMeshCount = Int(f[4], n, 0) }, f, n));
                    break;
                case "material":
                    Expect(f, 6, n);
                    materials.Add(Common(new AssetLogger.AssetInfo_Material { _passCount = Int(f[3], n, 0), _shader = Name(f[4], n) }, f, n));
                    break;
                default:
                    throw new AssetSnapshotFormatException(n, "unknown kind \"" + Clip(f[0]) + "\"");
            }
        }

        // Groups stay in file order, which is the heaviest-first order they were saved in; nothing
        // sorts them again.
        snapshot._textureInfos = textures.ToArray();
        snapshot._shaderInfos = shaders.ToArray();
        snapshot._audioInfos = clips.ToArray();
        snapshot._meshInfos = meshes.ToArray();
        snapshot._materialInfos = materials.ToArray();
        return snapshot;
    }

    /// <summary>Count, memory and (the last field) name, shared by every kind.</summary>
    private static T Common<T>(T info, string[] f, int n)
        where T : class
    {
        // T says only that the info is a class, so the runtime type picks the case that gives Fill
        // its asset type. A new kind needs a case here, or its count, memory and name stay unset.
        switch (info)
        {
            case AssetLogger.AssetInfo_Texture t: Fill(t, f, n); break;
            case AssetLogger.AssetInfo_Shader s: Fill(s, f, n); break;
            case AssetLogger.AssetInfo_AudioClip c: Fill(c, f, n); break;
            case AssetLogger.AssetInfo_Mesh m: Fill(m, f, n); break;
            case AssetLogger.AssetInfo_Material m: Fill(m, f, n); break;
        }

        return info;
    }

    private static void Fill<TAsset>(AssetLogger.AssetInfo<TAsset> info, string[] f, int n)
        where TAsset : Engine.EngineObject
    {
        // A group exists because at least one asset was in it, hence the minimum of 1.
        info._count = Int(f[1], n, 1);
        info._memSize = Long(f[2], n);
        info._name = Name(f[^1], n);
    }

    /// <summary>
    /// Every field after the memory size goes through Escape, numbers too, which it leaves
    /// unchanged.
    /// </summary>
    private static void Line(StringBuilder sb, string kind, int count, long memory, params string[] fields)
    {
        sb.Append(kind).Append('\t').Append(Text(count)).Append('\t').Append(memory.ToString(CultureInfo.InvariantCulture));
        foreach (string field in fields)
        {
            sb.Append('\t');
            Escape(sb, field);
        }

        sb.Append('\n');
    }

    /// <summary>
    /// The backslash is escaped as well, so that a name holding a real backslash followed by "t" is
    /// not read back as a tab.
    /// </summary>
    private static void Escape(StringBuilder sb, string value)
    {
        foreach (char c in value)
        {
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                default: sb.Append(c); break;
            }
        }
    }

    /// <summary>
    /// Undoes Escape and enforces the name limit; texture types, formats and shader names come
    /// through here too.
    /// </summary>
    private static string Name(string field, int n)
    {
        // Escaping at most doubles a name, so anything beyond 8192 characters is too long whatever
        // it holds and is refused before decoding. 5000 plain characters pass here and fail the
        // exact test after the loop.
        if (field.Length > MAX_NAME_CHARS * 2)
        {
            throw new AssetSnapshotFormatException(n, "a name longer than " + MAX_NAME_CHARS + " characters");
        }

        var sb = new StringBuilder(field.Length);
        for (int i = 0; i < field.Length; i++)
        {
            char c = field[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            // Steps over the escaped character. A backslash at the very end yields '\0', which
            // matches no escape and is refused like any unknown one.
            char next = ++i < field.Length ? field[i] : '\0';
            sb.Append(next switch
            {
                '\\' => '\\',
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                _ => throw new AssetSnapshotFormatException(n, "bad escape in a name"),
            });
        }

        if (sb.Length > MAX_NAME_CHARS)
        {
            throw new AssetSnapshotFormatException(n, "a name longer than " + MAX_NAME_CHARS + " characters");
        }

        return sb.ToString();
    }

    /// <summary>
    /// Needs the exact count, so an unescaped tab inside a name is rejected and not taken for a
    /// separator.
    /// </summary>
    private static void Expect(string[] fields, int count, int n)
    {
        if (fields.Length != count)
        {
            throw new AssetSnapshotFormatException(n, "a " + fields[0] + " line has " + count + " fields, not " + fields.Length);
        }
    }

    /// <summary>
    /// The key includes its trailing space, so "sceneObjects 12" gives "12" and a line with the key
    /// alone is refused.
    /// </summary>
    private static string Field(string line, string key, int n)
    {
        line = Trim(line);
        if (!line.StartsWith(key, StringComparison.Ordinal))
        {
            throw new AssetSnapshotFormatException(n, "expected \"" + key.Trim() + "\"");
        }

        return line.Substring(key.Length);
    }

    /// <summary>
    /// Overflow, stray characters and values below min all end in the same error. A leading sign is
    /// accepted, so "-1" parses and is then turned away by the minimum.
    /// </summary>
    private static int Int(string text, int n, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
        {
            throw new AssetSnapshotFormatException(n, "bad number \"" + Clip(text) + "\"");
        }

        return value;
    }

    /// <summary>
    /// Digits only: with no sign allowed, a negative size cannot get through and needs no test of
    /// its own.
    /// </summary>
    private static long Long(string text, int n)
    {
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value))
        {
            throw new AssetSnapshotFormatException(n, "bad memory size \"" + Clip(text) + "\"");
        }

        return value;
    }

    /// <summary>
    /// The finite test is needed because "NaN" parses and is not less than zero, and "1E50" can
    /// parse to infinity.
    /// </summary>
    private static float Seconds(string text, int n)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value < 0f)
        {
            throw new AssetSnapshotFormatException(n, "bad length \"" + Clip(text) + "\"");
        }

        return value;
    }

    /// <summary>
    /// Compares with the enum's names, case included. Enum.TryParse would also accept bare numbers
    /// such as "7".
    /// </summary>
    private static AudioClipLoadType LoadType(string text, int n)
    {
        foreach (AudioClipLoadType type in Enum.GetValues<AudioClipLoadType>())
        {
            if (string.Equals(type.ToString(), text, StringComparison.Ordinal))
            {
                return type;
            }
        }

        throw new AssetSnapshotFormatException(n, "unknown load type \"" + Clip(text) + "\"");
    }

    /// <summary>
    /// Drops a single carriage return, so files with Windows line endings still parse. Other
    /// whitespace must stay: an empty name leaves a tab at the end of its line, and cutting it
    /// would lose a field.
    /// </summary>
    private static string Trim(string line) => line.EndsWith('\r') ? line[..^1] : line;

    /// <summary>
    /// Keeps a quoted field short in error messages: 41 characters become the first 40 and an
    /// ellipsis.
    /// </summary>
    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
