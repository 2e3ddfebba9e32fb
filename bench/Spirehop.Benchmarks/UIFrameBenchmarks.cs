using System;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;

namespace Spirehop.Benchmarks;

/// <summary>
/// A headless UI frame of 301 graphics at 540×960: the engine frame with the UI's event step (a pointer
/// sweeping over buttons: hit tests, enter and exit) and its late step (layout of every rectangle and the
/// draw list), the progress bar moving every frame. Goal: no bytes allocated per frame once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UIFrameBenchmarks
{
    private HeadlessHost? _host;
    private UIBenchScene? _scene;
    private UISystem? _ui;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _scene = new UIBenchScene();
        for (int i = 0; i < 240; i++)
        {
            Step();
        }

        _ui = UISystem.Require();
        Console.WriteLine("// UI: " + _ui.DrawList.Count + " draw commands, " + _ui.DrawList.Clips.Count + " clips");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void UIFrame() => Step();

    /// <summary>The late step alone: layout and the draw list.</summary>
    [Benchmark]
    public void LayoutAndDrawList() => _ui!.Build(540, 960);

    /// <summary>One pointer hit test over the last draw list.</summary>
    [Benchmark]
    public object? HitTest() => _ui!.HitTest(UIBenchScene.Pointer(_frame++, 540, 960));

    private void Step()
    {
        _frame++;
        _scene!.Animate(_frame);
        _host!.Input.SetMousePosition(UIBenchScene.Pointer(_frame, 540, 960));
        _host.Step();
    }
}
