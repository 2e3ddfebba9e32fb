/*
 * Exercises the file helper on real files: URL building, filtered copying, path containment,
 * operations that return false on failure, and line editing. xUnit builds a new instance per test
 * case, so each case gets its own folder under the temp path, and Dispose removes it together with
 * whatever the case left there. Tests that expect log lines open a HeadlessHost before calling the
 * helper and query it afterwards.
 */
using System;
using System.IO;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class FileHelperTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart when test classes run in parallel or an earlier run left its
    /// folder behind.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spirehop-files-" + Guid.NewGuid().ToString("N"));

    public FileHelperTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// The recursive flag is needed because the tests leave files, and deleting a non-empty folder
    /// without it throws.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// A rooted path brings the third slash itself, while a drive path gets one added; null and
    /// empty both give the bare scheme.
    /// </summary>
    [Theory]
    [InlineData("/data/file.txt", "file:///data/file.txt")]
    [InlineData("C:/data/file.txt", "file:///C:/data/file.txt")]
    [InlineData("", "file:///")]
    [InlineData(null, "file:///")]
    public void Local_paths_become_file_urls(string? path, string expected) =>
        Assert.Equal(expected, FileHelper.AddLocalFileUrlScheme(path));

    [Fact]
    public void Directory_copy_lets_the_filter_rename_targets_inside_the_destination_only()
    {
        string source = Path.Combine(_root, "src");
        Directory.CreateDirectory(Path.Combine(source, "sub"));
        File.WriteAllText(Path.Combine(source, "x.tmp"), "x");
        // Its new name, "../escaped.bin", resolves from dest to _root/escaped.bin, which is where
        // the test looks for a leak.
        File.WriteAllText(Path.Combine(source, "escape.tmp"), "e");
        File.WriteAllText(Path.Combine(source, "sub", "y.tmp"), "y");
        File.WriteAllText(Path.Combine(source, "skip.log"), "s");
        string dest = Path.Combine(_root, "dest");
        using var host = new HeadlessHost();

        // Null skips a file and other text renames its target. Folder names are not put through
        // the filter: "sub" would otherwise have become "sub.bin".
        FileHelper.DirectoryCopy(source, dest, true, name => name switch
        {
            "skip.log" => null,
            "escape.tmp" => "../escaped.bin",
            _ => Path.ChangeExtension(name, ".bin"),
        });

        Assert.True(File.Exists(Path.Combine(dest, "x.bin")));
        Assert.True(File.Exists(Path.Combine(dest, "sub", "y.bin")));
        Assert.False(File.Exists(Path.Combine(dest, "skip.log")));
        Assert.False(File.Exists(Path.Combine(_root, "escaped.bin")));
        Assert.True(host.HasLine(LogLevel.Warning, "../escaped.bin"));
    }

    /// <summary>
    /// "sub/../../a.txt" goes down one level and up two, so it ends beside the folder. An empty
    /// path is refused too, although it climbs nowhere.
    /// </summary>
    [Theory]
    [InlineData("a.txt", true)]
    [InlineData("sub/a.txt", true)]
    [InlineData("../a.txt", false)]
    [InlineData("sub/../../a.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Paths_from_outside_stay_inside_their_folder(string relative, bool inside) =>
        Assert.Equal(inside, FileHelper.TryGetPathInFolder(_root, relative, out _));

    [Fact]
    public void Safe_operations_report_failure_instead_of_throwing()
    {
        string file = Path.Combine(_root, "a.txt");
        File.WriteAllText(file, "a");

        // "deep" does not exist yet, so success also shows that the copy creates the parent
        // folder.
        Assert.True(FileHelper.SafeCopyFile(file, Path.Combine(_root, "deep", "b.txt")));
        // The same copy fails the second time because the target now exists and is not
        // overwritten.
        Assert.False(FileHelper.SafeCopyFile(file, Path.Combine(_root, "deep", "b.txt")));
        Assert.False(FileHelper.SafeMoveFile(Path.Combine(_root, "missing"), Path.Combine(_root, "c.txt")));
        Assert.False(FileHelper.SafeDeleteDirectory(Path.Combine(_root, "missing"), true));
        Assert.True(FileHelper.SafeMoveDirectory(Path.Combine(_root, "deep"), Path.Combine(_root, "moved")));
        Assert.True(File.Exists(Path.Combine(_root, "moved", "b.txt")));
    }

    [Fact]
    public void Writing_under_a_file_warns_and_does_not_throw()
    {
        string file = Path.Combine(_root, "a.txt");
        File.WriteAllText(file, "a");
        using var host = new HeadlessHost();

        // The parent of b.txt is a file, so no folder can be made there; both the folder step and
        // the write step leave a warning.
        FileHelper.WriteTextFile(Path.Combine(file, "b.txt"), "b");

        Assert.True(host.HasLine(LogLevel.Warning, "Failed to create directory: " + file));
        Assert.True(host.HasLine(LogLevel.Warning, "Failed to write file:" + Path.Combine(file, "b.txt")));
    }

    [Fact]
    public void For_each_line_may_edit_the_list_and_skip_lines_then_saves_it()
    {
        string file = Path.Combine(_root, "lines.txt");
        File.WriteAllLines(file, new[] { "keep", "drop-next", "dropped", "last" });
        string saved = Path.Combine(_root, "out", "lines.txt");

        // The callback's result is the number of following lines to pass over. Index 1 returns 1,
        // so index 2 is never visited and stays lower case, and work resumes at index 3.
        FileHelper.ForEachLine(file, (lines, i) =>
        {
            lines[i] = lines[i].ToUpperInvariant();
            return lines[i] == "DROP-NEXT" ? 1 : 0;
        }, saved);

        Assert.Equal(new[] { "KEEP", "DROP-NEXT", "dropped", "LAST" }, File.ReadAllLines(saved));
    }

    [Fact]
    public void For_each_line_logs_and_lets_a_read_failure_through()
    {
        using var host = new HeadlessHost();
        string missing = Path.Combine(_root, "missing.txt");

        // The null callback does not matter here, since reading fails first; the error is logged
        // and the exception still reaches the caller.
        Assert.Throws<FileNotFoundException>(() => FileHelper.ForEachLine(missing, null));
        Assert.True(host.HasLine(LogLevel.Error, "Failed to read file: " + missing));
    }
}
