/*
 * Tests the asset logger from counting live assets to text reports, saved snapshots and the
 * differences between them. A snapshot groups equal assets; it can be saved in a numbered slot,
 * which is also written to a file, and compared with later. Live assets are counted for the whole
 * process, so each test names its own with the fixture's prefix and filters the report by it.
 * Tests that check totals or log counts cannot filter that way and depend on a clean start.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Platform;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class AssetLoggerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each one gets its
    /// own folder, host and prefix.
    /// </summary>
    private readonly AssetLoggerFixture _fixture = new();
    /// <summary>
    /// Holds on to the created assets. Without a reference the garbage collector could take them
    /// before a snapshot counts them.
    /// </summary>
    private readonly List<EngineObject> _keep = new();

    private string P => _fixture.Prefix;

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Identical_textures_form_one_group_listed_heaviest_first_with_its_count_and_memory()
    {
        // A 32 by 32 tile takes 32 x 32 x 4 bytes, or 4.0 KB, so the figure listed beside '2 x' is
        // that of one texture and not of both. The 16 by 16 tile shares the name but differs in
        // size, and so forms its own group.
        Keep(new Texture2D(P + "tile", 32, 32), new Texture2D(P + "tile", 32, 32), new Texture2D(P + "tile", 16, 16), new RenderTexture(P + "view", 64, 32));

        AssetLogger.Snapshot snapshot = AssetLogger.CreateSnapshot();

        List<string> lines = Lines(snapshot.ToString(), P);
        Assert.Equal(
            new[]
            {
                "  1 x  16.0 KB RenderTexture    64*32   format: ARGB32         name: " + P + "view",
                "  2 x   4.0 KB Texture2D        32*32   format: RGBA32         name: " + P + "tile",
                "  1 x   1.0 KB Texture2D        16*16   format: RGBA32         name: " + P + "tile",
            },
            lines);
    }

    [Fact]
    public void Each_kind_is_listed_with_its_own_fields_and_a_missing_name_is_said_so()
    {
        // The expected sizes follow from this data. 10 vertices of 12 bytes and 30 indices of 4
        // bytes make 240 bytes. The clip's 48000 floats take 192000 bytes, or 187.5 KB; over 2
        // channels at 48000 per second they last 0.5 seconds.
        var mesh = new Mesh(P + "ring") { Vertices = new System.Numerics.Vector3[10], Triangles = new int[30] };
        Keep(mesh, new Material(P + "paint", ShaderKind.Unlit), AudioClip.Create(P + "beep", new float[48000], 2, 48000, AudioClipLoadType.Streaming), new Mesh(string.Empty));

        string report = AssetLogger.CreateSnapshot().ToString();

        Assert.Contains("  1 x 240.0 B  vertexCount: 10    subMeshCount: 1    name: " + P + "ring", report);
        Assert.Contains("  1 x  16.0 B  passCount: 1  " + ("name: " + P + "paint").PadRight(50) + " shader: Spirehop/Unlit", report);
        Assert.Contains("  1 x 187.5 KB length: 0.5    channels: 2 loadType: Streaming          name: " + P + "beep", report);
        Assert.Contains("name: [no name]", report);
        // The test creates no shader itself, so this entry comes from the one its unlit material
        // uses.
        Assert.Contains("name: Spirehop/Unlit", report);
        Assert.StartsWith("Texture:    ", report);
        Assert.Contains("\nGameObject: ", report);
        Assert.Contains("\nAll:        ", report);
        Assert.Contains("---------------------------- AudioClip ----------------------------\n\n", report);
    }

    [Fact]
    public void A_difference_lists_what_grew_vanished_and_appeared_in_colour()
    {
        var gone = new Mesh(P + "gone");
        Keep(new Mesh(P + "grows"), gone);
        // The slot now holds one 'grows' and one 'gone', which the changes below are measured
        // against.
        AssetLogger.SaveSnapshot(0);

        Keep(new Mesh(P + "grows"), new Mesh(P + "grows"), new Mesh(P + "new"));
        // The list and the local variable still refer to the mesh, so it leaves the count because
        // it is destroyed and not because it was collected.
        EngineObject.DestroyImmediate(gone);
        AssetLogger.Snapshot? diff = AssetLogger.GetDiffWithSavedSnapshot(0);

        Assert.NotNull(diff);
        List<string> lines = Lines(diff.ToString(true), P);
        Assert.Equal(3, lines.Count);
        // 'grows' went from 1 to 3, hence +2. Growth is shown in red and loss in white.
        Assert.Contains(lines, l => l.StartsWith("<color=#FF0000>  +2 x</color>", StringComparison.Ordinal) && l.EndsWith(P + "grows", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("<color=#FFFFFF>  -1 x</color>", StringComparison.Ordinal) && l.EndsWith(P + "gone", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("<color=#FF0000>  +1 x</color>", StringComparison.Ordinal) && l.EndsWith(P + "new", StringComparison.Ordinal));
    }

    [Fact]
    public void A_difference_with_no_changes_has_no_group_lines_and_grey_zero_totals()
    {
        Keep(new Mesh(P + "still"));
        // Clears leftovers before the slot is saved. If they were collected between the two
        // snapshots instead, they would show up as a loss and the totals would not be zero.
        AssetLoggerFixture.Collect();
        AssetLogger.SaveSnapshot(1);

        string report = AssetLogger.GetDiffWithSavedSnapshot(1)!.ToString(true);

        Assert.DoesNotContain(" x</color>", report);
        // Unchanged groups are left out, but the totals for each kind stay in the report, in grey
        // and with a ± sign.
        Assert.Contains("Mesh:        <color=#7F7F7F>    ±0</color> (<color=#7F7F7F>  ±0.0 B </color>)\n", report);
        Assert.Contains("All:         <color=#7F7F7F>    ±0</color>\n", report);
    }

    [Fact]
    public void Saving_into_a_far_slot_leaves_the_ones_before_it_empty()
    {
        AssetLogger.SaveSnapshot(2);

        Assert.Null(AssetLogger.GetSavedSnapshot(0));
        Assert.Null(AssetLogger.GetSavedSnapshot(1));
        Assert.NotNull(AssetLogger.GetSavedSnapshot(2));
        // A slot past the end and a negative one both read as empty instead of throwing.
        Assert.Null(AssetLogger.GetSavedSnapshot(5));
        Assert.Null(AssetLogger.GetSavedSnapshot(-1));
    }

    [Fact]
    public void A_snapshot_saved_in_one_run_is_compared_against_in_the_next()
    {
        Keep(new Mesh(P + "kept"));
        AssetLogger.SaveSnapshot(1);
        _fixture.EndRun();

        // Runs over the first fixture's folder, where the saved slot lies. It also deletes that
        // folder when disposed; the first fixture then finds it gone, which raises an IOException
        // that its Dispose swallows.
        using var next = new AssetLoggerFixture(_fixture.Folder);
        AssetLogger.Snapshot? saved = AssetLogger.GetSavedSnapshot(1);
        Assert.NotNull(saved);
        Assert.Contains(saved.pMeshInfos, m => m._name == P + "kept" && m._count == 1);

        // P is still the first fixture's prefix, so this mesh falls into the same group as the
        // saved one, which is still held: 2 now against 1 then gives +1.
        Keep(new Mesh(P + "kept"));
        List<string> lines = Lines(AssetLogger.GetDiffWithSavedSnapshot(1)!.ToString(true), P);
        // The first 29 characters are exactly the coloured count, so the rest of the line does not
        // matter here.
        Assert.Equal(new[] { "<color=#FF0000>  +1 x</color>" }, lines.Select(l => l[..29]));
    }

    /// <summary>
    /// In order: no header, a time that cannot be read, a negative figure, an unknown kind, a line
    /// with its name missing, and an escape that does not exist.
    /// </summary>
    [Theory]
    [InlineData("not a snapshot\n")]
    [InlineData("spirehop-asset-snapshot 1\ntime yesterday\nsceneObjects 1\nassets 1\n")]
    [InlineData("spirehop-asset-snapshot 1\ntime 2024-01-02T03:04:05.0000000\nsceneObjects 1\nassets 1\nmesh\t1\t-5\t3\t1\tx\n")]
    [InlineData("spirehop-asset-snapshot 1\ntime 2024-01-02T03:04:05.0000000\nsceneObjects 1\nassets 1\nsound\t1\t5\tx\n")]
    [InlineData("spirehop-asset-snapshot 1\ntime 2024-01-02T03:04:05.0000000\nsceneObjects 1\nassets 1\nshader\t1\t5\n")]
    [InlineData("spirehop-asset-snapshot 1\ntime 2024-01-02T03:04:05.0000000\nsceneObjects 1\nassets 1\nshader\t1\t5\tbad \\q escape\n")]
    public void A_garbled_snapshot_file_is_reported_once_and_reads_as_no_snapshot(string content)
    {
        // Written before the slot is first read, so the logger meets the bad content on that read.
        File.WriteAllText(AssetLogger.GetSnapshotFilePath(0), content);

        Assert.Null(AssetLogger.GetSavedSnapshot(0));
        Assert.Null(AssetLogger.GetDiffWithSavedSnapshot(0));
        Assert.Null(AssetLogger.GetSavedSnapshot(0));

        // Three calls asked for the slot but only one error was logged, so the failure is
        // remembered and the file is not reported again. The difference adds its own warning that
        // there is nothing to compare with.
        Assert.Equal(1, _fixture.Host.CountLines(LogLevel.Error));
        Assert.True(_fixture.Host.HasLine(LogLevel.Error, AssetLogger.GetSnapshotFilePath(0)));
        Assert.True(_fixture.Host.HasLine(LogLevel.Warning, "No saved snapshot 0"));

        // Saving the slot again mends it.
        AssetLogger.SaveSnapshot(0);
        Assert.NotNull(AssetLogger.GetDiffWithSavedSnapshot(0));
        // Reads the file itself, to show that the bad content on disk was replaced and not just
        // the copy in memory.
        Assert.NotNull(AssetSnapshotFile.Parse(File.ReadAllText(AssetLogger.GetSnapshotFilePath(0))));
    }

    [Fact]
    public void Without_a_saved_snapshot_or_its_file_a_difference_is_none_and_says_so()
    {
        Assert.Null(AssetLogger.GetDiffWithSavedSnapshot(1));

        // A missing file is an ordinary case and gives only a warning, unlike one that cannot be
        // read.
        Assert.True(_fixture.Host.HasLine(LogLevel.Warning, "[AssetLogger] No saved snapshot 1 to compare with"));
        Assert.Equal(0, _fixture.Host.CountLines(LogLevel.Error));
    }

    [Fact]
    public void A_snapshot_file_keeps_every_name_and_figure()
    {
        // The tab, the backslash and the line break in the name would clash with the tab-separated
        // lines of the file unless they are escaped.
        Keep(
            new Texture2D(P + "a\tb\\c\nd", 8, 4),
            AudioClip.Create(P + "clip", new float[1000], 1, 44100, AudioClipLoadType.CompressedInMemory),
            new Material(P + "mat", ShaderKind.Transparent));
        AssetLogger.Snapshot snapshot = AssetLogger.CreateSnapshot();

        // Windows line ends must read the same. The replacement hits only the ends of lines: a raw
        // line break in the name would be altered too, and the comparison below would fail.
        AssetLogger.Snapshot read = AssetSnapshotFile.Parse(AssetSnapshotFile.Write(snapshot).Replace("\n", "\r\n", StringComparison.Ordinal));

        Assert.Equal(snapshot.ToString(), read.ToString());
        // The time is compared on its own, so a loss of precision in the file would be noticed
        // even if the report did not show it.
        Assert.Equal(snapshot.pTimeStamp, read.pTimeStamp);
    }

    [Fact]
    public void A_saved_report_is_named_for_the_local_time_and_holds_the_report()
    {
        // A fixed clock makes the file name predictable. It is written day first: 9 March 2024
        // becomes 09-03-24, followed by the time with dots.
        DeviceClock.SetNow(new DateTime(2024, 3, 9, 14, 5, 7));
        Keep(new Mesh(P + "reported"));

        string? path = AssetLogger.SaveReport();

        Assert.Equal(Path.Combine(_fixture.Folder, "asset_report_09-03-24_14.05.07.txt"), path);
        Assert.Contains("name: " + P + "reported", File.ReadAllText(path!));
    }

    /// <summary>
    /// Keeps the report lines with the given prefix, in their order, and so drops headings, totals
    /// and assets that belong to other tests.
    /// </summary>
    private static List<string> Lines(string report, string prefix) =>
        report.Split('\n').Where(l => l.Contains(prefix, StringComparison.Ordinal)).ToList();

    private void Keep(params EngineObject[] assets) => _keep.AddRange(assets);
}
