using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Content;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Rendering;

namespace Spirehop.Benchmarks;

/// <summary>
/// Recording about 1,000 debug segments headless: as plain lines, as 84 boxes (1,008 edges), as 250 filled triangles
/// with outlines (750 edges); each op empties the frame's list first. Goal: nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DebugDrawBenchmarks
{
    internal const int SEGMENTS = 1000;

    private HeadlessHost? _host;
    private DebugDrawList _list = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        DebugAssets.Register();
        _list = Runtime.Require().Render.Debug;
        RecordLines();
        RecordTriangles();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int RecordLines()
    {
        _list.Clear();
        Lines();
        return _list.SegmentCount;
    }

    [Benchmark]
    public int RecordBoxes()
    {
        _list.Clear();
        for (int i = 0; i < 84; i++)
        {
            DebugDraw.DrawBox(new Vector3((i % 12) - 6f, (i / 12) - 3f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Color.Red);
        }

        return _list.SegmentCount;
    }

    [Benchmark]
    public int RecordTriangles()
    {
        _list.Clear();
        for (int i = 0; i < 250; i++)
        {
            var p = new Vector3((i % 25) - 12f, (i / 25) - 5f, 0f);
            DebugDraw.DrawTriImmediate(p, p + Vector3.UnitX, p + Vector3.UnitY, new Color(0f, 1f, 1f, 0.4f), Color.White);
        }

        return _list.TriangleCount;
    }

    /// <summary>A fan of <see cref="SEGMENTS"/> short lines in front of a camera at z = −12.</summary>
    internal static void Lines()
    {
        for (int i = 0; i < SEGMENTS; i++)
        {
            float a = i * 0.0063f;
            float y = (i * 0.008f) - 4f;
            DebugDraw.DrawLine(new Vector3(MathF.Cos(a) * 4f, y, 0f), new Vector3(MathF.Sin(a) * 4f, y, 1f), Color.Green);
        }
    }
}
