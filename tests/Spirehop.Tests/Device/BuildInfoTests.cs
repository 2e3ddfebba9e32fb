/*
 * Checks the build information from its text form up to the typed values built on it. Most tests
 * pass text to PlinthBuildInfo.Initialize and read the values back; one passes nothing, to see the
 * defaults. The last two use BuildInfoFile on real files: the one the build puts beside the
 * program, and paths that can't be read. AppVersionFacade is checked along the way because it
 * takes its version from the bundle version.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Spirehop.Content;
using Spirehop.Device;
using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Tests.Device;

public sealed class BuildInfoTests
{
    /// <summary>
    /// Lines end at a line feed, with a carriage return before it dropped; a lone carriage return
    /// stays in the value. The first of two equal keys wins, keys match by case and with their
    /// spaces, and an empty value counts as missing. In "a=b=c" the value is only "b".
    /// </summary>
    [Theory]
    [InlineData("VERSION=1.2.3", "VERSION", "1.2.3")]
    [InlineData("a=b=c", "a", "b")]
    [InlineData("KEY_ONLY", "KEY_ONLY", "default")]
    [InlineData("BUILD_ID=", "BUILD_ID", "default")]
    [InlineData("X=1\r\nY=2\r\n", "Y", "2")]
    [InlineData("X=1\rY=2", "X", "1\rY")]
    [InlineData("X=first\nX=second", "X", "first")]
    [InlineData("x=lower", "X", "default")]
    [InlineData(" X=padded", "X", "default")]
    [InlineData("\0\uFFFD=\n==\n=\u00FF", "", "default")]
    public void An_entry_is_the_text_before_the_first_equals_sign_and_up_to_the_second(string text, string key, string expected)
    {
        using var host = new HeadlessHost();
        PlinthBuildInfo.Initialize(text);

        Assert.Equal(expected, PlinthBuildInfo.GetVar(key, "default"));
        // The raw text comes back unchanged whatever the parser made of it.
        Assert.Equal(text, PlinthBuildInfo.GetData());
    }

    [Fact]
    public void Without_a_resource_every_value_takes_its_default()
    {
        using var host = new HeadlessHost();
        // Sizes that differ from each other, so the width and height read below can be seen to
        // come from the screen and not to be swapped.
        host.Runtime.ScreenWidth = 600;
        host.Runtime.ScreenHeight = 800;

        Assert.Equal(
            ("1985-08-26 01:20:00", "0", "KORVEL", "KORVEL", "Internal", "Project Title", "Web", "", "0", "0"),
            (PlinthBuildInfo.pBuildDate, PlinthBuildInfo.pBambooVersion, PlinthBuildInfo.pProject, PlinthBuildInfo.pProjectCode, PlinthBuildInfo.pBuildId,
                PlinthBuildInfo.pTitle, PlinthBuildInfo.pPlatform, PlinthBuildInfo.pOsVersion, PlinthBuildInfo.pVersion, PlinthBuildInfo.pBundleVersion));
        Assert.Equal(
            ("", "#000", "", "", "KORVEL", "", "", 600, 800, false, false, false),
            (PlinthBuildInfo.pDeviceCapabilities, PlinthBuildInfo.pColour, PlinthBuildInfo.pBundleId, PlinthBuildInfo.pCertificate, PlinthBuildInfo.pAppName,
                PlinthBuildInfo.pExportFormat, PlinthBuildInfo.pDefines, PlinthBuildInfo.pWidth, PlinthBuildInfo.pHeight, PlinthBuildInfo.pSplitApk,
                PlinthBuildInfo.pWantAab, PlinthBuildInfo.pWantBitcode));
        // Many values are read but one line is logged: the missing text is parsed once, as a
        // single entry with an empty key.
        Assert.Equal(1, host.CountLines(LogLevel.Info));
        Assert.True(host.HasLine(LogLevel.Info, "Plinth added key: "));
        Assert.Equal("0", AppVersionFacade.pAppVersionString);
    }

    [Fact]
    public void Typed_values_fall_back_on_what_does_not_parse_and_stay_fixed_for_the_run()
    {
        using var host = new HeadlessHost();
        PlinthBuildInfo.Initialize("VERSION=1.2.3\nEXPORT_FORMAT=AAB\nWIDTH=wide\nHEIGHT=700\nSPLIT_APK=TRUE\nDEFINES=FOO  MYLIB_V2 BAR\nBUNDLE_VERSION=2.5.1");

        Assert.Equal(("1.2.3", true, false), (PlinthBuildInfo.pVersion, PlinthBuildInfo.pWantAab, PlinthBuildInfo.pWantBitcode));
        // "wide" is no number, so the width falls back on the screen, while 700 is taken as given.
        // "TRUE" shows that the flag ignores case.
        Assert.Equal((Screen.Width, 700, true), (PlinthBuildInfo.pWidth, PlinthBuildInfo.pHeight, PlinthBuildInfo.pSplitApk));
        // GetDefine looks for a define that begins with the name and returns the rest: "MYLIB_V2"
        // without "MYLIB_V" leaves "2". An empty name matches the first define, so all of "FOO"
        // comes back.
        Assert.Equal(("2", "none", "FOO"), (PlinthBuildInfo.GetDefine("MYLIB_V", "none"), PlinthBuildInfo.GetDefine("NOPE", "none"), PlinthBuildInfo.GetDefine(string.Empty, "none")));
        Assert.Equal(new Version(2, 5, 1), AppVersionFacade.pAppVersion);
        Assert.True(host.HasLine(LogLevel.Info, "Plinth added value: 1.2.3"));

        PlinthBuildInfo.Initialize("HEIGHT=900\nSPLIT_APK=yes\nBUNDLE_VERSION=not a version");
        // The height was read before the second Initialize and keeps its 700 instead of 900. The
        // split flag follows the new text, where "yes" doesn't parse and gives false.
        Assert.Equal((700, false), (PlinthBuildInfo.pHeight, PlinthBuildInfo.pSplitApk));
        // A bundle version that can't be parsed gives 0.0 and does not throw.
        Assert.Equal(new Version(0, 0), AppVersionFacade.pAppVersion);
    }

    [Fact]
    public void The_build_writes_the_version_bundle_date_and_defines_beside_the_program()
    {
        using var host = new HeadlessHost();
        // The file lies in the output folder of the test program, so this checks what the build
        // really wrote.
        TextAsset? resource = BuildInfoFile.Load(Path.Combine(AppContext.BaseDirectory, BuildInfoFile.FILE_NAME));
        Assert.NotNull(resource);
        PlinthBuildInfo.Initialize(resource.Text);

        Assert.Equal(Application.Version, PlinthBuildInfo.pVersion);
        Assert.Equal("io.spirehop.climber", PlinthBuildInfo.pBundleId);
        Assert.True(DateTime.TryParseExact(PlinthBuildInfo.pBuildDate, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), PlinthBuildInfo.pBuildDate);
        // Split into words so that a longer define containing TRACE doesn't pass for it.
        Assert.Contains("TRACE", PlinthBuildInfo.pDefines.Split(' '));
        string commit = PlinthBuildInfo.GetVar("GIT_COMMIT", string.Empty);
        // The commit may be empty, and then there is nothing to compare. When present it is 40 hex
        // digits, and the build id is its first 12.
        if (commit.Length > 0)
        {
            Assert.Matches(new Regex("^[0-9a-f]{40}$"), commit);
            Assert.Equal(commit.Substring(0, 12), PlinthBuildInfo.pBuildId);
        }
    }

    [Theory]
    [InlineData("missing", LogLevel.Warning, "No build information at")]
    [InlineData("too big", LogLevel.Error, "is larger than 65536 bytes")]
    [InlineData("folder", LogLevel.Error, "Can't read")]
    [InlineData("pipe", LogLevel.Error, "Can't read")]
    public async Task A_build_info_file_that_can_not_be_read_gives_no_resource_and_says_why(string kind, LogLevel level, string message)
    {
        string folder = Path.Combine(Path.GetTempPath(), "spirehop-buildinfo-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, BuildInfoFile.FILE_NAME);
        Directory.CreateDirectory(folder);
        try
        {
            // "missing" has no case: the folder exists but nothing is put at the path.
            switch (kind)
            {
                case "too big":
                    // The first line adds 10 bytes to the MAX_BYTES that follow, so the file is
                    // just over the limit.
                    File.WriteAllText(path, "VERSION=9\n" + new string('x', BuildInfoFile.MAX_BYTES));
                    break;
                case "folder":
                    Directory.CreateDirectory(path);
                    break;
                case "pipe":
                    if (!OperatingSystem.IsLinux())
                    {
                        // Elsewhere this row passes without checking anything; the finally block
                        // still removes the folder.
                        return;
                    }

                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                    {
                        Assert.True(mkfifo.WaitForExit(5000) && mkfifo.ExitCode == 0, "mkfifo failed");
                    }

                    break;
            }

            using var host = new HeadlessHost();
            // Opening a pipe that nobody writes to can block for good. Loading on another task and
            // racing it against ten seconds turns such a hang into a failed test.
            Task<TextAsset?> load = Task.Run(() => BuildInfoFile.Load(path));
            Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, "reading build info waited on a " + kind);

            Assert.Null(await load);
            // Exactly one line at the expected level, so the cause is not reported twice.
            Assert.Equal(1, host.CountLines(level));
            Assert.True(host.HasLine(level, message));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
