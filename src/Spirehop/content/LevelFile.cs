/*
 * Turns the text of one level into a LevelData, or throws a LevelFormatException at the first
 * fault it meets. Parse cuts the text into lines and words and picks a branch by the first word.
 * Most key=value statements go through a Values, which looks settings up, marks the words it has
 * read and at the end rejects leftovers. Numbers and colours pass through ParseFloat and
 * ParseColour, which check format and range. Working state stays in locals and in one Values per
 * statement, which matters because LevelLibrary parses several files at once.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Spirehop.Engine;

namespace Spirehop.Content;

/// <summary>
/// Reads the level text format. One statement per line; "#" starts a comment; words are
/// <c>keyword key=value key=value</c>:
/// <code>
/// sky 5BA8F0 BFE3FF FFE9C7               top, horizon and bottom colours of the sky
/// colours light=F6D6A8 dark=E0A86E rim=FFFFFF grabbed=7ED957
/// jump 0.45                              seconds per jump
/// section speed=40 dir=1 grab=0 block=180 spike=90 guard=270   (bottom first; hazards at angles)
/// top speed=30 dir=-1 grab=0             the last section, where the other character waits
/// condor height=9 radius=4.5 speed=35 dir=-1 angle=0
/// clouds height=6 radius=6.5 speed=4 dir=1
/// </code>
/// Anything else is a <see cref="LevelFormatException"/> naming the line.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// The top counts towards this limit, so the tallest tower is 199 plain sections and the top.
    /// </summary>
    public const int MAX_SECTIONS = 200;
    public const int MAX_HAZARDS_PER_SECTION = 8;
    /// <summary>
    /// Speeds are read from 0 up, since dir carries the sense of turning; for a section, 720 is two
    /// full turns a second.
    /// </summary>
    public const float MAX_SPEED = 720f;

    /// <summary>
    /// A sky, colours or jump statement may be left out, which keeps the LevelData defaults, or
    /// repeated, in which case the later values win.
    /// </summary>
    public static LevelData Parse(string name, int number, string text)
    {
        var level = new LevelData { Name = name, Number = number };
        string[] lines = text.Split('\n');
        bool hasTop = false;
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            // The cut comes before the split into words, so a colour can't carry a leading '#':
            // "sky #5BA8F0" shrinks to "sky" and fails the word count.
            if (hash >= 0)
            {
                line = line[..hash];
            }

            // A null separator splits on white space, which also removes the carriage return that
            // a Windows line ending leaves behind.
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            // The pattern covers both words, so this reads as hasTop and (section or top): a
            // second top is refused too, while sky, condor or clouds lines may still follow.
            if (hasTop && words[0] is "section" or "top")
            {
                throw new LevelFormatException(lineNumber, "no section may follow the top section");
            }

            switch (words[0])
            {
                case "sky":
                    Expect(words, 4, lineNumber);
                    level.SkyTop = ParseColour(words[1], lineNumber);
                    level.SkyHorizon = ParseColour(words[2], lineNumber);
                    level.SkyBottom = ParseColour(words[3], lineNumber);
                    break;
                case "colours":
                    ParseColours(level, words, lineNumber);
                    break;
                case "jump":
                    Expect(words, 2, lineNumber);
                    level.JumpDuration = ParseFloat(words[1], 0.1f, 3f, lineNumber);
                    break;
                case "section":
                case "top":
                    if (level.Sections.Count >= MAX_SECTIONS)
                    {
                        throw new LevelFormatException(lineNumber, "more than " + MAX_SECTIONS + " sections");
                    }

                    // Set before the call, which hands it on as the section's IsTop.
                    hasTop = words[0] == "top";
                    level.Sections.Add(ParseSection(words, hasTop, lineNumber));
                    break;
                case "condor":
                    {
                        var v = new Values(words, lineNumber);
                        level.Condors.Add(new CondorData(
                            v.Float("height", 0f, 1000f), v.Float("radius", 0.5f, 100f), v.Float("speed", 0f, MAX_SPEED),
                            v.Direction(), v.Float("angle", -3600f, 3600f, 0f)));
                        // Has to follow the reads above, since they mark the words; any earlier,
                        // valid settings would count as unknown.
                        v.EnsureAllUsed();
                        break;
                    }

                case "clouds":
                    {
                        var v = new Values(words, lineNumber);
                        level.Clouds.Add(new CloudRingData(
                            v.Float("height", -100f, 1000f), v.Float("radius", 0.5f, 100f), v.Float("speed", 0f, MAX_SPEED), v.Direction()));
                        v.EnsureAllUsed();
                        break;
                    }

                default:
                    throw new LevelFormatException(lineNumber, "unknown statement '" + Clip(words[0]) + "'");
            }
        }

        // The top is counted here, so the smallest level is one section and one top. Both closing
        // checks report the last line, as no single statement is to blame.
        if (level.Sections.Count < 2)
        {
            throw new LevelFormatException(lines.Length, "a level needs at least two sections");
        }

        if (!hasTop)
        {
            throw new LevelFormatException(lines.Length, "the last section must be a 'top' section");
        }

        return level;
    }

    /// <summary>
    /// Reads the named settings first, then walks the words again for hazards, because a hazard key
    /// may repeat: "block=0 block=180" gives two blocks in file order, where a second "speed="
    /// would throw.
    /// </summary>
    private static SectionData ParseSection(string[] words, bool isTop, int line)
    {
        var v = new Values(words, line);
        float speed = v.Float("speed", 0f, MAX_SPEED);
        int dir = v.Direction();
        float grab = v.Float("grab", -3600f, 3600f, 0f);
        var hazards = new List<HazardData>();
        for (int i = 1; i < words.Length; i++)
        {
            (string key, string value) = Values.Split(words[i], line);
            HazardKind? kind = key switch
            {
                "block" => HazardKind.Block,
                "spike" => HazardKind.Spike,
                "guard" => HazardKind.Guard,
                _ => null,
            };
            // Either a setting the reads above have marked, or an unknown key, which stays
            // unmarked for EnsureAllUsed to report.
            if (kind == null)
            {
                continue;
            }

            if (hazards.Count >= MAX_HAZARDS_PER_SECTION)
            {
                throw new LevelFormatException(line, "more than " + MAX_HAZARDS_PER_SECTION + " hazards on one section");
            }

            hazards.Add(new HazardData(kind.Value, ParseFloat(value, -3600f, 3600f, line)));
            // The index fits because v was built over this same words array.
            v.MarkUsed(i);
        }

        v.EnsureAllUsed();
        return new SectionData(speed, dir, grab, hazards, isTop);
    }

    private static void ParseColours(LevelData level, string[] words, int line)
    {
        for (int i = 1; i < words.Length; i++)
        {
            (string key, string value) = Values.Split(words[i], line);
            // Parsed before the key is looked at, so a word with both parts wrong is reported for
            // its value.
            Color c = ParseColour(value, line);
            switch (key)
            {
                case "light": level.SectionLight = c; break;
                case "dark": level.SectionDark = c; break;
                case "rim": level.Rim = c; break;
                case "grabbed": level.Grabbed = c; break;
                default: throw new LevelFormatException(line, "unknown colour '" + Clip(key) + "'");
            }
        }
    }

    private static void Expect(string[] words, int count, int line)
    {
        // The count includes the keyword: sky asks for 4 words and the message speaks of 3 values.
        if (words.Length != count)
        {
            throw new LevelFormatException(line, "'" + words[0] + "' takes " + (count - 1) + " value(s)");
        }
    }

    internal static Color ParseColour(string text, int line)
    {
        // The length test keeps short forms out, as "FFF" would otherwise parse as 0x000FFF. The
        // hex style accepts no sign, "0x" prefix or spaces.
        if (text.Length != 6 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
        {
            throw new LevelFormatException(line, "'" + Clip(text) + "' is not a colour (six hex digits)");
        }

        return Color.FromHex(rgb);
    }

    internal static float ParseFloat(string text, float min, float max, int line)
    {
        // The invariant culture makes the point the decimal sign on every machine. TryParse can
        // yield NaN or infinity, and NaN would slip through the range test below because its
        // comparisons are false, so IsFinite stops both here.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new LevelFormatException(line, "'" + Clip(text) + "' is not a number");
        }

        if (value < min || value > max)
        {
            throw new LevelFormatException(line, Clip(text) + " is outside " + min.ToString(CultureInfo.InvariantCulture) + "…" + max.ToString(CultureInfo.InvariantCulture));
        }

        return value;
    }

    /// <summary>
    /// Keeps error messages short when a broken file holds a huge word: 40 characters become the
    /// first 32 and an ellipsis.
    /// </summary>
    internal static string Clip(string text) => text.Length <= 32 ? text : text[..32] + "…";

    /// <summary>The key=value words of one statement, each to be used exactly once.</summary>
    private sealed class Values
    {
        private readonly string[] _words;
        /// <summary>
        /// Runs parallel to _words. Entry 0 is the keyword and is marked at once, so the array
        /// can't be empty; Parse skips blank lines before it gets here.
        /// </summary>
        private readonly bool[] _used;
        private readonly int _line;

        public Values(string[] words, int line)
        {
            _words = words;
            _used = new bool[words.Length];
            _used[0] = true;
            _line = line;
        }

        public static (string Key, string Value) Split(string word, int line)
        {
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            // Catches a missing '=' (-1), an empty key (0) and an empty value. The first '='
            // divides the word, so "a=b=c" gives the key "a" and the value "b=c".
            if (eq <= 0 || eq == word.Length - 1)
            {
                throw new LevelFormatException(line, "'" + Clip(word) + "' is not key=value");
            }

            return (word[..eq], word[(eq + 1)..]);
        }

        public void MarkUsed(int index) => _used[index] = true;

        /// <summary>
        /// Goes on past a match so that a duplicate is noticed. The range applies to the value in
        /// the file, not to the fallback, which the parsed value replaces; a null fallback makes
        /// the key required.
        /// </summary>
        public float Float(string key, float min, float max, float? fallback = null)
        {
            int seen = -1;
            for (int i = 1; i < _words.Length; i++)
            {
                (string k, string value) = Split(_words[i], _line);
                if (k != key)
                {
                    continue;
                }

                if (seen >= 0)
                {
                    throw new LevelFormatException(_line, "'" + key + "' given twice");
                }

                seen = i;
                _used[i] = true;
                float parsed = ParseFloat(value, min, max, _line);
                fallback = parsed;
            }

            return fallback ?? throw new LevelFormatException(_line, "'" + _words[0] + "' needs " + key + "=…");
        }

        public int Direction()
        {
            // The range alone would let 0 or 0.5 through, hence the exact test that follows. A
            // statement without dir gets 1.
            float d = Float("dir", -1f, 1f, 1f);
            if (d != 1f && d != -1f)
            {
                throw new LevelFormatException(_line, "dir must be 1 or -1");
            }

            return (int)d;
        }

        public void EnsureAllUsed()
        {
            for (int i = 1; i < _words.Length; i++)
            {
                if (!_used[i])
                {
                    throw new LevelFormatException(_line, "unknown setting '" + Clip(_words[i]) + "'");
                }
            }
        }
    }
}
