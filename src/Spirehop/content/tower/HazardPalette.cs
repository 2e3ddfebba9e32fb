using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Content.Tower;

/// <summary>
/// The colours every hazard is made of. The standard set is red with yellow bands; the colour-blind-safe set
/// is near-black with the same bright yellow, the warning-tape pair that reads by lightness alone, so it
/// stands out for protanopia and deuteranopia on every tower and sky the levels use.
/// </summary>
public sealed class HazardPalette
{
    public static readonly HazardPalette Standard = new(
        "Standard",
        body: Palette.Danger,
        bodyShade: Color.FromHex(0xC22F2B),
        bands: Color.FromHex(0xFFD23F),
        studs: Color.FromHex(0x3A2B33),
        wingTips: Palette.Danger);

    public static readonly HazardPalette ColourBlindSafe = new(
        "ColourBlindSafe",
        body: Color.FromHex(0x1C1A26),
        bodyShade: Color.FromHex(0x0E0D14),
        bands: Color.FromHex(0xFFD23F),
        studs: Color.FromHex(0xFFD23F),
        wingTips: Color.FromHex(0xFFD23F));

    private HazardPalette(string name, Color body, Color bodyShade, Color bands, Color studs, Color wingTips)
    {
        Name = name;
        Body = body;
        BodyShade = bodyShade;
        Bands = bands;
        Studs = studs;
        WingTips = wingTips;
    }

    /// <summary>The set the player chose (<see cref="AccessibilitySettings.pColourBlindHazards"/>).</summary>
    public static HazardPalette Current => AccessibilitySettings.pColourBlindHazards ? ColourBlindSafe : Standard;

    public string Name { get; }

    /// <summary>Blocks, spikes and the guards' armour.</summary>
    public Color Body { get; }

    public Color BodyShade { get; }

    /// <summary>Warning bands, spike points and the condor's beak.</summary>
    public Color Bands { get; }

    public Color Studs { get; }

    /// <summary>The condor's wing tips, the part of a bird that reads as danger.</summary>
    public Color WingTips { get; }
}
