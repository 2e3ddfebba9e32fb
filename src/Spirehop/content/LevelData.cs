using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Content;

public enum HazardKind
{
    /// <summary>A block on the section's face that sweeps through jumps as the section turns.</summary>
    Block = 0,

    /// <summary>A thin, tall spike: narrow but reaching further up and down.</summary>
    Spike = 1,

    /// <summary>A guard standing on a ledge of the section, kicking at whoever comes by.</summary>
    Guard = 2,
}

/// <summary>One hazard riding on a section. Angles in degrees around the tower.</summary>
public sealed record HazardData(HazardKind Kind, float Angle);

/// <summary>One ring of the tower, bottom to top. Speed in degrees per second; direction +1 or −1.</summary>
public sealed record SectionData(float Speed, int Direction, float GrabAngle, IReadOnlyList<HazardData> Hazards, bool IsTop);

/// <summary>A bird circling the tower at a height.</summary>
public sealed record CondorData(float Height, float Radius, float Speed, int Direction, float StartAngle);

/// <summary>A slow ring of clouds around the tower.</summary>
public sealed record CloudRingData(float Height, float Radius, float Speed, int Direction);

/// <summary>Everything a level file says: look, sections, hazards and birds.</summary>
public sealed class LevelData
{
    public string Name { get; init; } = string.Empty;

    public int Number { get; init; }

    public Color SkyTop { get; set; } = Palette.SkyTop;

    public Color SkyHorizon { get; set; } = Palette.SkyHorizon;

    public Color SkyBottom { get; set; } = Palette.SkyBottom;

    public Color SectionLight { get; set; } = Palette.SectionLight;

    public Color SectionDark { get; set; } = Palette.SectionDark;

    public Color Rim { get; set; } = Palette.Rim;

    public Color Grabbed { get; set; } = Color.FromHex(0x7ED957);

    /// <summary>Seconds per jump.</summary>
    public float JumpDuration { get; set; } = 0.45f;

    public List<SectionData> Sections { get; } = new();

    public List<CondorData> Condors { get; } = new();

    public List<CloudRingData> Clouds { get; } = new();
}
