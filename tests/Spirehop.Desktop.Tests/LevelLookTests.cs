using System.Collections.Generic;
using Spirehop.Debug;
using Spirehop.Game;
using Xunit;
using Xunit.Abstractions;

namespace Spirehop.Desktop.Tests;

public sealed class LevelLookTests
{
    private readonly ITestOutputHelper _output;

    public LevelLookTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [RaylibDisplayFact]
    public void Stones_keep_the_level_file_colours_from_every_side_across_a_climb()
    {
        foreach (int number in new[] { 3, 10 })
        {
            using var level = new LevelWindow(number);
            var finder = new SectionSwatches();
            var swatches = new List<Swatch>();
            var reading = new SwatchReading();
            Assert.True(level.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 600));
            for (int shot = 0; !LevelWindow.IsOver && shot < 40; shot++)
            {
                level.StepUntil(() => LevelWindow.IsOver, 45);
                string path = LevelWindow.ShotPath($"colours-{number}-{shot}.png");
                level.Step(path);
                if (GameController.pGameState != EGameState.RUNNING)
                {
                    break;
                }

                finder.Collect(swatches);
                System.IO.File.WriteAllLines(path + ".txt", System.Linq.Enumerable.Select(swatches, w => $"{w.Pixel.X:F0} {w.Pixel.Y:F0} {(w.IsLight ? 1 : 0)}"));
                using var image = new RaylibImageProbe(path);
                reading.Add(image, swatches, level.Level.SectionLight, level.Level.SectionDark);
            }

            _output.WriteLine($"level {number}: {reading}");
        }
    }
}
