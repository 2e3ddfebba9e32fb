namespace Spirehop.Engine.ImGui;

/// <summary>
/// A font the debug GUI asks for by family name; the backend finds it among the machine's fonts (fonts are
/// never shipped). A monospace request prefers a fixed-width face when the family itself is missing.
/// </summary>
public sealed class DebugGuiFont
{
    /// <summary>The font the rest of the UI draws with.</summary>
    public static readonly DebugGuiFont Default = new(string.Empty, false);

    private DebugGuiFont(string familyName, bool isMonospace)
    {
        FamilyName = familyName;
        IsMonospace = isMonospace;
    }

    /// <summary>Empty for <see cref="Default"/>.</summary>
    public string FamilyName { get; }

    public bool IsMonospace { get; }

    /// <summary>A system font by family name ("Droid Sans Mono"); one object per request, so keep it.</summary>
    public static DebugGuiFont FromSystem(string familyName, bool isMonospace) => new(familyName, isMonospace);
}
