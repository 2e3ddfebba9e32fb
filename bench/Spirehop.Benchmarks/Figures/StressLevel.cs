using System;
using System.Globalization;
using System.IO;
using System.Text;
using Spirehop.Content;

namespace Spirehop.Benchmarks.Figures;

/// <summary>
/// A level folder holding the shipped levels and a generated stress level beside them: <see cref="Sections"/>
/// sections with two hazards each and a condor every few sections. Deleted on dispose.
/// </summary>
public sealed class StressLevel : IDisposable
{
    public StressLevel(int sections = 100, int condors = 30, int number = 99)
    {
        Sections = sections;
        Number = number;
        Folder = Path.Combine(Path.GetTempPath(), "spirehop-stress-" + Environment.ProcessId + "-" + sections);
        Directory.CreateDirectory(Folder);
        foreach (string file in Directory.GetFiles(LevelLibrary.DefaultFolder, "*" + LevelLibrary.EXTENSION))
        {
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)), overwrite: true);
        }

        File.WriteAllText(Path.Combine(Folder, SceneNames.LEVEL_PREFIX + number + LevelLibrary.EXTENSION), Text(sections, condors));
    }

    public int Sections { get; }

    public int Number { get; }

    public string Folder { get; }

    /// <summary>Sections turn slowly with their handles lined up, so the bot climbs steadily past the hazards.</summary>
    public static string Text(int sections, int condors)
    {
        var b = new StringBuilder();
        b.AppendLine("sky 23245E 5B4BAA E88D72");
        b.AppendLine("colours light=DCD3F0 dark=7F73B8 rim=FFFFFF grabbed=FFD23F");
        b.AppendLine("jump 0.42");
        for (int i = 0; i < sections - 1; i++)
        {
            int dir = i % 2 == 0 ? 1 : -1;
            b.Append(CultureInfo.InvariantCulture, $"section speed={40 + (i % 7)} dir={dir} grab={(i * 37) % 360} ");
            b.Append(CultureInfo.InvariantCulture, $"block={((i * 37) + 150) % 360} spike={((i * 37) + 230) % 360}");

            // 99 sections of two hazards and two of three make 200.
            b.AppendLine(i < 2 ? string.Create(CultureInfo.InvariantCulture, $" guard={((i * 37) + 300) % 360}") : string.Empty);
        }

        b.AppendLine("top speed=30 dir=1 grab=0");
        for (int c = 0; c < condors; c++)
        {
            float height = (1.6f * ((c * (sections - 4) / Math.Max(1, condors)) + 2)) + 0.38f;
            b.AppendLine(CultureInfo.InvariantCulture, $"condor height={height:0.00} radius=2.25 speed={25 + (c % 20)} dir={(c % 2 == 0 ? 1 : -1)} angle={(c * 53) % 360}");
        }

        b.AppendLine("clouds height=5.7 radius=7 speed=3 dir=1");
        return b.ToString();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
