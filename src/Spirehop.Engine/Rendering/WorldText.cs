namespace Spirehop.Engine.Rendering;

/// <summary>
/// A line of text standing in the world: centred on its object, on the object's XY plane, read from the side its
/// forward axis points away from (turn the object to face a camera). Drawn unlit over the scene.
/// </summary>
public sealed class WorldText : Renderer
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in the object's local units.</summary>
    public float CharacterSize { get; set; } = 0.25f;
}
