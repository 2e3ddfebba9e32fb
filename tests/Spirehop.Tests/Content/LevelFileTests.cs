/*
 * Covers reading level text into LevelData and loading a whole folder of levels. LevelFile.Parse
 * throws a LevelFormatException for bad text, while LevelLibrary.LoadFrom logs the trouble, skips
 * that file and returns the rest. The tests therefore expect an exception from the first and log
 * lines from the second.
 */
using System.IO;
using Spirehop.Content;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Tests.Content;

public class LevelFileTests
{
    /// <summary>
    /// Holds a comment on a line of its own and one behind a statement, and leaves out the
    /// direction of the top section. The folder test also uses it as the content of its good files.
    /// </summary>
    private const string VALID = """
        # a small level
        sky 5BA8F0 BFE3FF FFE9C7
        colours light=F6D6A8 dark=E0A86E grabbed=7ED957
        jump 0.5
        section speed=40 dir=1 grab=0
        section speed=55 dir=-1 grab=120 block=200 spike=300   # two hazards
        top speed=30 grab=10
        condor height=3.2 radius=2.4 speed=35 dir=-1
        clouds height=6 radius=6.5 speed=4
        """;

    [Fact]
    public void A_valid_file_gives_its_sections_hazards_and_birds()
    {
        LevelData level = LevelFile.Parse("lvl 4", 4, VALID);
        Assert.Equal(3, level.Sections.Count);
        Assert.Equal(0.5f, level.JumpDuration);
        Assert.Equal(-1, level.Sections[1].Direction);
        // Hazards are compared in the order they are written on the line, each with its kind and
        // its value.
        Assert.Equal(new[] { new HazardData(HazardKind.Block, 200), new HazardData(HazardKind.Spike, 300) }, level.Sections[1].Hazards);
        Assert.True(level.Sections[2].IsTop);
        // The top line gives no direction, so this is the default of 1.
        Assert.Equal(1, level.Sections[2].Direction);
        Assert.Single(level.Condors);
        Assert.Single(level.Clouds);
    }

    /// <summary>
    /// Each text is wrong in one way, and lines are counted from 1. A direction of 2 fails the
    /// range check, while 0.5 lies within the range and needs the check for exactly 1 or -1. NaN
    /// has its own case because .NET number parsing accepts that word.
    /// </summary>
    [Theory]
    [InlineData("section speed=40\n", "at least two sections")]
    [InlineData("section speed=40\nsection speed=20\n", "must be a 'top' section")]
    [InlineData("section speed=40\ntop speed=20\nsection speed=1\n", "line 3: no section may follow")]
    [InlineData("volcano size=3\n", "line 1: unknown statement 'volcano'")]
    [InlineData("section speed=fast\ntop speed=1\n", "line 1: 'fast' is not a number")]
    [InlineData("section speed=40 dir=2\ntop speed=1\n", "line 1: 2 is outside")]
    [InlineData("section speed=40 dir=0.5\ntop speed=1\n", "dir must be 1 or -1")]
    [InlineData("section speed=40 wobble=3\ntop speed=1\n", "unknown setting 'wobble=3'")]
    [InlineData("section speed=40 speed=3\ntop speed=1\n", "'speed' given twice")]
    [InlineData("section grab=3\ntop speed=1\n", "needs speed=")]
    [InlineData("sky 12345 BFE3FF FFE9C7\n", "not a colour")]
    [InlineData("section speed=NaN\ntop speed=1\n", "not a number")]
    [InlineData("section speed=40 =3\ntop speed=1\n", "not key=value")]
    [InlineData("jump\n", "'jump' takes 1 value")]
    public void Malformed_files_name_the_line_and_the_reason(string text, string expected)
    {
        // Only a part of the message is compared, so its remaining wording can change without
        // breaking the cases.
        LevelFormatException e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("lvl 1", 1, text));
        Assert.Contains(expected, e.Message, System.StringComparison.Ordinal);
    }

    [Fact]
    public void The_library_skips_malformed_and_misnamed_files_by_name_and_sorts_by_number()
    {
        // A unique name keeps runs at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "spirehop-levels-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "lvl 10.level"), VALID);
            File.WriteAllText(Path.Combine(folder, "lvl 2.level"), VALID);
            // A bad text under a good name is logged as an error; the good text under a wrong name
            // below gives only a warning.
            File.WriteAllText(Path.Combine(folder, "lvl 3.level"), "section speed=oops\n");
            File.WriteAllText(Path.Combine(folder, "bonus.level"), VALID);
            // Has to exist before the folder is loaded, because the log lines checked below are
            // read from it.
            using var host = new HeadlessHost();

            var levels = LevelLibrary.LoadFrom(folder);

            // Sorted as text, 'lvl 10' would come before 'lvl 2'; the order 2, 10 shows that the
            // numbers are compared.
            Assert.Equal(new[] { 2, 10 }, levels.ConvertAll(l => l.Number));
            Assert.True(host.HasLine(LogLevel.Error, "Level file 'lvl 3.level' is malformed and was skipped: line 1"));
            Assert.True(host.HasLine(LogLevel.Warning, "Skipping 'bonus.level'"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
