using System;
using System.Text;
using Spirehop.Content;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    static partial void RegisterLevelTargets() => Register("level", LevelTarget);

    /// <summary>
    /// "level": the text as a level file. Only <see cref="LevelFormatException"/> may escape the parser, and
    /// whatever it accepts must be a level the game can build: two or more sections, the top one last and
    /// only there, bounded hazards and speeds.
    /// </summary>
    private static void LevelTarget(ReadOnlyMemory<byte> input)
    {
        string text = Encoding.UTF8.GetString(input.Span);
        LevelData level;
        try
        {
            level = LevelFile.Parse("fuzz", 1, text);
        }
        catch (LevelFormatException)
        {
            return;
        }

        CheckLevel(level);
    }

    private static void CheckLevel(LevelData level)
    {
        int count = level.Sections.Count;
        if (count < 2 || count > LevelFile.MAX_SECTIONS)
        {
            throw new InvalidOperationException("accepted a level with " + count + " sections");
        }

        for (int i = 0; i < count; i++)
        {
            SectionData section = level.Sections[i];
            if (section.IsTop != (i == count - 1))
            {
                throw new InvalidOperationException("section " + i + " of " + count + " has IsTop=" + section.IsTop);
            }

            if (!(section.Speed >= 0f && section.Speed <= LevelFile.MAX_SPEED) || (section.Direction != 1 && section.Direction != -1)
                || !float.IsFinite(section.GrabAngle))
            {
                throw new InvalidOperationException("section " + i + " accepted out of range: " + section);
            }

            if (section.Hazards.Count > LevelFile.MAX_HAZARDS_PER_SECTION)
            {
                throw new InvalidOperationException("section " + i + " accepted " + section.Hazards.Count + " hazards");
            }
        }

        if (!(level.JumpDuration >= 0.1f && level.JumpDuration <= 3f))
        {
            throw new InvalidOperationException("accepted a jump of " + level.JumpDuration + " s");
        }
    }
}
