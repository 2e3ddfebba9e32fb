namespace Spirehop.Engine.Assets;

/// <summary>A text resource (build information, level files read through resources).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Text { get; }
}
